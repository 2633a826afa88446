using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// A clickable control: one state child per look, polled against the pointer once per frame,
/// raising <see cref="OnClick"/> on a completed press and playing the click sound.
/// </summary>
public partial class FZMButton : Component
{
    public const string UP = "StateUp";
    public const string DOWN = "StateDown";
    public const string INACTIVE = "StateInactive";
    public static readonly IReadOnlyList<string> STATE_TYPE_LIST = new[] { UP, DOWN, INACTIVE };
    public static readonly SoundName SFX_NAME_DEFAULT = SoundName.ButtonClick;
    public static readonly SoundName SFX_NAME_WITH_ANIM_DEFAULT = SoundName.ButtonClickAnim;

    private static Type? _stateChangeAnimatorClass;

    /// <summary>Raised with the button on a completed click.</summary>
    public Action<FZMButton>? OnClick;

    /// <summary>The touch area (set in the template).</summary>
    public RectTransform? _hitter;

    protected Camera? _camera;
    protected Dictionary<string, ButtonState>? _statesMap;
    protected string _currentStateType = "";
    protected bool _isActive;
    protected bool _isTouchDisabled;
    protected string _text = "";
    protected SoundName _sfxName = SoundName.ButtonClick;
    protected float _sfxVolume = 1f;
    protected bool _sfxDisabled;
    protected Vector3 _originalScale = Vector3.One;
    protected AButtonStateChangeAnimator? _stateChangeAnimator;
    protected bool _isClicked;
    protected bool _isMouseDownOnButton;
    protected bool _isCleared;
    private float _hitterInitialWidth;

    /// <summary>Sets the press animator class animated buttons create (a subclass of <see cref="AButtonStateChangeAnimator"/> taking the states map).</summary>
    public static void setStateChangeAnimatorClass(Type? type) => _stateChangeAnimatorClass = type;

    public bool IsActive
    {
        get => _isActive;
        set
        {
            if (value == _isActive) return;
            if (value) activate(); else inactivate();
        }
    }

    public Dictionary<string, ButtonState>? StatesMap => _statesMap;

    public string Text => _text;

    public bool SfxDisabled
    {
        get => _sfxDisabled;
        set => _sfxDisabled = value;
    }

    /// <summary>Name of the shown state; "" before the first one.</summary>
    public string CurrentStateType => _currentStateType;

    /// <summary>True once <see cref="clear"/> has run.</summary>
    public bool IsCleared => _isCleared;

    public virtual void Init(string text, string? sfxName, bool changeStateWithAnim)
    {
        _text = text ?? "";
        _originalScale = Node.LocalScale;
        _sfxVolume = 1f;
        if (changeStateWithAnim)
        {
            _sfxName = SFX_NAME_WITH_ANIM_DEFAULT;
            _sfxVolume = 0.8f;
        }
        else
        {
            _sfxName = SFX_NAME_DEFAULT;
        }
        _currentStateType = "";
        _sfxDisabled = false;
        buildStatesMap();
        _hitter?.Node.SetActive(true);
        activate();
        if (changeStateWithAnim && _stateChangeAnimatorClass != null && _statesMap != null)
            _stateChangeAnimator = Activator.CreateInstance(_stateChangeAnimatorClass, _statesMap) as AButtonStateChangeAnimator;
    }

    public virtual void activate()
    {
        _isActive = true;
        _isTouchDisabled = false;
        setState(UP);
    }

    public virtual void inactivate()
    {
        _isActive = false;
        _isTouchDisabled = true;
        setState(INACTIVE);
    }

    public virtual IReadOnlyList<string> getStateTypeList() => STATE_TYPE_LIST;

    public virtual void setState(string stateType)
    {
        if (_statesMap == null || !_statesMap.TryGetValue(stateType, out var state)) return;
        var previous = _currentStateType;
        if (previous != "" && _statesMap.TryGetValue(previous, out var shown)) shown.Node.SetActive(false);
        _currentStateType = stateType;
        state.Node.SetActive(true);
        if (_stateChangeAnimator != null && canAnimate(previous, stateType))
            _stateChangeAnimator.showStateChangeTween(stateType);
    }

    public virtual bool canAnimate(string fromStateType, string toStateType) =>
        (fromStateType == UP && toStateType == DOWN) || (fromStateType == DOWN && toStateType == UP);

    public void EnableTouch() => _isTouchDisabled = false;

    public void DisableTouch() => _isTouchDisabled = true;

    public void ResetCamera(Camera? camera) => _camera = camera;

    public RectTransform? GetRectTransform() => Node.GetComponent<RectTransform>();

    /// <summary>Adds <paramref name="change"/> to the hitter's width; later text fits keep it.</summary>
    public void ChangeHitterWidthWith(float change)
    {
        _hitterInitialWidth += change;
        if (_hitter != null) _hitter.SizeDelta = new Vector2(_hitter.SizeDelta.X + change, _hitter.SizeDelta.Y);
    }

    public void showStateChangeAnim(string toStateType) => _stateChangeAnimator?.showStateChangeTween(toStateType);

    private void buildStatesMap()
    {
        _statesMap = new Dictionary<string, ButtonState>();
        foreach (var name in getStateTypeList())
        {
            var child = ChildGetter.GetChildByName(Node, name);
            var state = child?.GetComponent<ButtonState>();
            if (child == null || state == null) continue;
            state.Init(name, _text);
            child.SetActive(false);
            _statesMap[name] = state;
        }
        _hitterInitialWidth = _hitter?.SizeDelta.X ?? 0;
        fitHitterToText();
    }

    /// <summary>A state fitted its background again to a text changed from outside: the hitter follows.</summary>
    internal void onStateTextRefitted() => fitHitterToText();

    /// <summary>The hitter is as wide as in the template plus the up state's background growth.</summary>
    private void fitHitterToText()
    {
        if (_hitter == null) return;
        var growth = _statesMap != null && _statesMap.TryGetValue(UP, out var up) ? up.BgWidthChangeAfterTextUpdate : 0;
        _hitter.SizeDelta = new Vector2(_hitterInitialWidth + growth, _hitter.SizeDelta.Y);
    }

    // The label texts of every state.
    public void SetText(string text)
    {
        _text = text;
        forEachState(s => s.updateText(text));
        fitHitterToText();
    }

    public void SetTextExtra(string text) => forEachState(s => s.updateTextExtra(text));

    // Font sizes do not refit the background, so the hitter stays as it is.
    public void UpdateTextFontSizeText(float size) => forEachState(s => s.updateTextFontSize(size));

    public void UpdateTextExtraFontSizeText(float size) => forEachState(s => s.updateTextExtraFontSize(size));

    public void setBgMiddleTileFixedWidth(float width) => forEachState(s => s.setBgMiddleTileFixedWidth(width));

    private void forEachState(Action<ButtonState> action)
    {
        if (_statesMap == null) return;
        foreach (var state in _statesMap.Values) action(state);
    }

    // Pulse and press effects.
    private const int PULSE_FPS = 55;

    protected bool _isPulsing;
    protected SequenceTween? _zoomOutInTween;

    /// <summary>The endless pulse, or null.</summary>
    public JellyButtonAnimation? PulseJellyButton { get; private set; }

    /// <summary>Starts the endless jelly pulse; does nothing while it runs.</summary>
    public void showPulseAnim()
    {
        if (PulseJellyButton != null) return;
        _isPulsing = true;
        var rect = GetRectTransform();
        var x = rect?.AnchoredPosition.X ?? 0;
        var y = rect?.AnchoredPosition.Y ?? 0;
        var s = Node.LocalScale;
        var keyframes = new List<LayerData>
        {
            new(x, y, s.X * 100, s.Y * 100, 39),
            new(x, y, s.X * 102.0203f, s.Y * 92.7795f, 40),
            new(x, y, s.X * 100, s.Y * 100, 0),
        };
        var group = JellyButtonAnimation.fromObjectListToLayerGroup(new List<(string, List<LayerData>)> { (Node.Name, keyframes) }, PULSE_FPS);
        PulseJellyButton = new JellyButtonAnimation(Node.Parent?.GetComponent<RectTransform>(), group, false, true, false);
        PulseJellyButton.play();
    }

    /// <summary>Starts the endless attention zoom; a second call while one runs does nothing.</summary>
    public void showZoomOutInTween()
    {
        if (_zoomOutInTween != null) return;
        var s = Node.LocalScale.X;
        _zoomOutInTween = SequenceTween.create(new List<IPlayableObject>
        {
            ZoomTween.create(Node, s, 1.04f * s, 1000, null, 0, false, true),
            ZoomTween.create(Node, 1.04f * s, s, 1000, null, 0, false, true),
        }, 0, true, true);
        _zoomOutInTween.play();
    }

    private void removePulseAnim()
    {
        if (!_isPulsing) return;
        _isPulsing = false;
        PulseJellyButton?.clear();
        PulseJellyButton = null;
        Node.LocalScale = _originalScale;
    }

    private void removeZoomInOutAnim()
    {
        if (!TweenSlot.Drop(ref _zoomOutInTween)) return;
        Node.LocalScale = _originalScale;
    }

    /// <summary>An owner's teardown of one button: unhooks its handler, clears it and forgets it.</summary>
    public static void Release<T>(ref T? button, Action<FZMButton> handler) where T : FZMButton
    {
        if (button == null) return;
        button.OnClick -= handler;
        button.clear();
        button = null;
    }

    /// <summary>Tears the button down once and destroys its object at the end of the frame.</summary>
    public virtual void clear()
    {
        if (_isCleared) return;
        _isCleared = true;
        _stateChangeAnimator?.clear();
        _stateChangeAnimator = null;
        _hitter = null;
        OnClick = null;
        removeZoomInOutAnim();
        removePulseAnim();
        if (_statesMap != null)
        {
            foreach (var state in _statesMap.Values) state.clear();
            _statesMap.Clear();
            _statesMap = null;
        }
        Node.Destroy();
    }
}
