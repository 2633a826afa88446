using System.Numerics;
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>
/// One animated skeleton: restarts its first animation whenever its object is activated, may play a start sound,
/// reports the end of a non-looping run and hides the object then. Pooled effects rely on the restart.
/// </summary>
public partial class FZMSpineAnimation : Component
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
}
