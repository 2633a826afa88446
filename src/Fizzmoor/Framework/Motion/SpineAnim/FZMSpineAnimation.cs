using System.Numerics;
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>
/// One animated skeleton: restarts its first animation whenever its object is activated, may play a start sound,
/// reports the end of a non-looping run and hides the object then. Pooled effects rely on the restart.
/// </summary>
public class FZMSpineAnimation : Component
{
    public float skipTime;
    public float speed = 1f;
    public bool _autoPlay = true;
    public bool _hideOnComplete = true;
    public bool _autoSetSkeletonColor = true;
    public bool _stopOnDisabling = true;
    public List<SoundName> _soundNameList = new();
    public float _soundVolume = 1f;
    public Color clearColor = new(0, 0, 0, 0);
    public string startingAnimation = "";
    public SkeletonAnimation? skeletonAnimation;
    public SkeletonGraphic? skeletonGraphics;

    protected bool _isFromCanvas;
    protected bool _isCleared;
    protected Vector2 _scale;
    protected bool _isPlaying;
    protected bool _isFinished;
    protected Action<FZMSpineAnimation>? _onFinishedCallback;
    protected float _initialSpeed = -1f;

    private AnimationState? _attachedState;
    private Engine.WaitHandle? _closeWait;

    public bool IsPlaying => _isPlaying;

    /// <summary>The current run has ended (completed or closed).</summary>
    public bool IsFinished => _isFinished;

    public Action<FZMSpineAnimation>? OnFinishedCallback
    {
        get => _onFinishedCallback;
        set => _onFinishedCallback = value;
    }

    /// <summary>The speed the component was created with.</summary>
    public float InitialSpeed => _initialSpeed == -1f ? speed : _initialSpeed;

    public float GetSpeed() => speed;

    /// <summary>Sets the speed; with <paramref name="updateAnim"/> the playing animation changes at once, otherwise at the next (re)start or play.</summary>
    public void SetSpeed(float value, bool updateAnim)
    {
        speed = value;
        if (updateAnim && GetAnimState() is { } state) state.TimeScale = value;
    }

    /// <summary>Puts the speed back to <see cref="InitialSpeed"/>; the running animation keeps its pace.</summary>
    public void Reset() => speed = InitialSpeed;

    public AnimationState? GetAnimState() => _isFromCanvas ? skeletonGraphics?.AnimationState : skeletonAnimation?.AnimationState;

    public SkeletonAnimation? GetSkeletonAnimation() => skeletonAnimation;

    public void SetSkeletonGraphicColor(Color color)
    {
        if (_isFromCanvas) { if (skeletonGraphics != null) skeletonGraphics.Color = color; }
        else if (skeletonAnimation != null) skeletonAnimation.Color = color;
    }

    protected override void OnCreate()
    {
        _initialSpeed = speed;
        _isFromCanvas = Node.GetComponent<RectTransform>() != null;
        if (_isFromCanvas) skeletonGraphics ??= Node.GetComponent<SkeletonGraphic>();
        else skeletonAnimation ??= Node.GetComponent<SkeletonAnimation>();
        Init();
    }

    protected override void OnEnable() => ResetAnim();

    protected override void OnStart()
    {
        _isCleared = false;
        try
        {
            AttachCompletion();
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            Log.Debug($"FZMSpineAnimation {Name}: completion handler not attached: {e.Message}");
        }
        _scale = new Vector2(Node.LocalScale.X, Node.LocalScale.Y);
        AspectRatFix();
    }

    protected override void OnDisable()
    {
        if (_stopOnDisabling) Close();
    }

    protected override void OnDestroy() => Clear();

    public virtual void Init() { }

    public virtual void AspectRatFix() { }

    private void AttachCompletion()
    {
        var state = GetAnimState() ?? throw new InvalidOperationException("no skeleton on the object");
        if (_attachedState != null) _attachedState.Complete -= OnAnimCompleted;
        state.Complete -= OnAnimCompleted;
        state.Complete += OnAnimCompleted;
        _attachedState = state;
    }

    private bool SkeletonLoops => _isFromCanvas ? skeletonGraphics?.startingLoop ?? false : skeletonAnimation?.loop ?? false;

    private void OnAnimCompleted(TrackEntry entry)
    {
        if (SkeletonLoops || _isFinished) return;
        OnFinished(true);
        if (_hideOnComplete) Node.SetActive(false);
    }

    // Building a canvas animation in code from a parameter set.
    /// <summary>Makes an inactive UI object with a skeleton graphic of the params' data and an animation copying the params.</summary>
    public static FZMSpineAnimation Create(FZMSpineAnimParams animParams, string objectName, Node? parent)
    {
        ArgumentNullException.ThrowIfNull(animParams);
        var host = animParams.Host ?? throw new InvalidOperationException("The animation's parameters belong to no engine host.");
        var node = host.CreateRoot(string.IsNullOrEmpty(objectName) ? nameof(FZMSpineAnimation) : objectName);
        node.SetActive(false);
        node.AddComponent<RectTransform>();
        var graphic = node.AddComponent<SkeletonGraphic>();
        graphic.timeScale = 1f;
        if (animParams.SkeletonDataAsset != null) graphic.Initialize(animParams.SkeletonDataAsset);
        var anim = node.AddComponent<FZMSpineAnimation>();
        anim.startingAnimation = animParams.Name;
        anim.skipTime = animParams.SkipTime;
        anim.speed = animParams.Speed;
        anim._initialSpeed = animParams.Speed;
        anim._hideOnComplete = animParams.HideOnComplete;
        anim._autoSetSkeletonColor = animParams.AutoSetSkeletonColor;
        anim._soundNameList = new List<SoundName>(animParams.SoundNameList);
        anim._soundVolume = animParams.SoundVolume;
        if (parent != null) node.SetParent(parent);
        node.LocalScale = new Vector3(animParams.Scale, animParams.Scale, animParams.Scale);
        return anim;
    }

    // Runs: (re)start, play, stop, close and teardown.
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
        Host?.Wait(0.01f, Nothing);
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
        _closeWait = Host?.Wait(0.1f, Close, realTime: true);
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
