using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Runs: (re)start, play, stop, close and teardown.</summary>
public partial class FZMSpineAnimation
{
    private const float MIN_SOUND_DELAY_MS = 50f;
    private static readonly Action Nothing = () => { };

    /// <summary>Starts a new run at <see cref="skipTime"/>: playing at <see cref="speed"/> with auto-play, held otherwise.</summary>
    public virtual void ResetAnim()
    {
        // A delayed close belongs to the run it was asked for, not to this new one.
        CancelDelayedClose();
        _isFinished = false;
        var loop = SkeletonLoops;
        _isPlaying = _autoPlay;
        try
        {
            var state = GetAnimState() ?? throw new InvalidOperationException("no skeleton on the object");
            state.ClearTracks();
            state.SetAnimation(0, startingAnimation, loop).TrackTime = skipTime;
            state.TimeScale = _autoPlay ? speed : 0f;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Debug($"FZMSpineAnimation {Name}: {e.Message}");
        }
        EngineHost.Current?.Wait(0.01f, Nothing);
        if (_soundNameList.Count > 0)
        {
            var name = _soundNameList[GlobalRandom.Range(0, _soundNameList.Count)];
            SoundManager.Instance?.playEffect(name, 1, _soundVolume, 0, 0, MIN_SOUND_DELAY_MS);
        }
    }

    public virtual void OnFinished(bool isAutoFinish)
    {
        _isPlaying = false;
        _isFinished = true;
        if (isAutoFinish) _onFinishedCallback?.Invoke(this);
    }

    /// <summary>Ends the run without the callback and hides the object.</summary>
    public void Close()
    {
        if (_isFinished) return;
        OnFinished(false);
        if (Node.ActiveSelf) Node.SetActive(false);
    }

    /// <summary>Closes after 0.1 s of real time.</summary>
    public void CloseAfterDelay()
    {
        CancelDelayedClose();
        _closeWait = EngineHost.Current?.Wait(0.1f, Close, realTime: true);
    }

    private void CancelDelayedClose()
    {
        _closeWait?.Cancel();
        _closeWait = null;
    }

    public void Play()
    {
        if (_isPlaying) return;
        if (_isFinished) ResetAnim();
        if (GetAnimState() is { } state) state.TimeScale = speed;
    }

    public void Stop()
    {
        if (_isPlaying && GetAnimState() is { } state) state.TimeScale = 0f;
    }

    /// <summary>Holds the first frame of the run; the animation still counts as playing.</summary>
    public void StopAndGoToStartFrame()
    {
        if (!_isPlaying || GetAnimState() is not { } state) return;
        var track = state.GetCurrent(0);
        if (track != null) track.TrackTime = skipTime;
        state.TimeScale = 0f;
    }

    public virtual void Clear()
    {
        if (_isCleared) return;
        _isCleared = true;
        CancelDelayedClose();
        if (_attachedState != null) _attachedState.Complete -= OnAnimCompleted;
        GetAnimState()?.Complete -= OnAnimCompleted;
        _attachedState = null;
        skeletonAnimation = null;
        skeletonGraphics = null;
        _onFinishedCallback = null;
    }
}
