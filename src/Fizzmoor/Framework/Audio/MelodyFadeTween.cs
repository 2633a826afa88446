namespace Fizzmoor;

/// <summary>
/// Fades a melody's source to a target volume in 40 equal steps over its duration; it ignores the mute flags.
/// The steps follow the elapsed time, so a short fade skips steps on a frame rather than stretching over 40 frames.
/// </summary>
public sealed class MelodyFadeTween : IPlayableObject
{
    private const int STEPS = 40;

    private AudioSource? _audioSource;
    private bool _isPlaying;
    private float _elapsed;
    private int _stepsDone;
    private readonly float _step;
    private readonly float _startVolume;
    private readonly float _targetVolume;
    private readonly float _duration;

    /// <summary>Prepares a fade of <paramref name="duration"/> ms from the source's current volume; <see cref="play"/> starts it.</summary>
    public MelodyFadeTween(AudioSource audioSource, float targetVolume, float duration)
    {
        _audioSource = audioSource ?? throw new ArgumentNullException(nameof(audioSource));
        _targetVolume = targetVolume;
        _duration = duration / 1000f;
        _startVolume = audioSource.Volume;
        _step = (targetVolume - _startVolume) / STEPS;
    }

    public Action<IPlayableObject>? OnCompleted { get; set; }

    public void play()
    {
        if (_duration <= 0)
        {
            complete();
            return;
        }
        if (_audioSource == null) return;
        _isPlaying = true;
        PlayableObjectManager.Add(this);
    }

    /// <summary>Ends the fade at once at the target volume and raises <see cref="OnCompleted"/>.</summary>
    public void complete()
    {
        clear();
        OnCompleted?.Invoke(this);
    }

    public void clear()
    {
        if (_audioSource is { Exists: true }) _audioSource.Volume = _targetVolume;
        // Leaves the driver even when the source is gone, so nothing fires after teardown.
        PlayableObjectManager.Remove(this);
        _audioSource = null;
        _isPlaying = false;
    }

    public void stop() { }

    public void reset() { }

    public void advanceTime(float time)
    {
        if (!_isPlaying) return;
        _elapsed += time;
        var steps = Math.Min(STEPS, (int)(_elapsed / (_duration / STEPS) + 1e-4f));
        if (steps == _stepsDone) return;
        _stepsDone = steps;
        if (steps >= STEPS)
        {
            complete();
            return;
        }
        if (_audioSource is { Exists: true }) _audioSource.Volume = _startVolume + _step * steps;
    }

    public bool IsPlaying() => _isPlaying;
}
