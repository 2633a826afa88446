namespace Fizzmoor;

/// <summary>Fades a melody's source to a target volume in 40 timer steps; it ignores the mute flags.</summary>
public sealed class MelodyFadeTween : IPlayableObject
{
    private const int STEPS = 40;

    private AudioSource? _audioSource;
    private Timer? _timer;
    private bool _isPlaying;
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
        _timer = new Timer(duration / STEPS, STEPS);
        _timer.OnTimerTick += OnTick;
        _timer.OnTimerComplete += complete;
    }

    public Action<IPlayableObject>? OnCompleted { get; set; }

    public void play()
    {
        if (_duration == 0)
        {
            complete();
            return;
        }
        _isPlaying = true;
        _timer?.play();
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
        // The timer goes even when the source is gone, so nothing fires after teardown.
        if (_timer != null)
        {
            _timer.stop();
            _timer.OnTimerTick -= OnTick;
            _timer.OnTimerComplete -= complete;
        }
        _timer = null;
        _audioSource = null;
        _isPlaying = false;
    }

    public void stop() { }

    public void reset() { }

    public void advanceTime(float time) { }

    public bool IsPlaying() => _isPlaying;

    private void OnTick()
    {
        if (_audioSource is not { Exists: true } || _timer == null) return;
        _audioSource.Volume = _startVolume + _step * _timer.CurrentCount;
    }
}
