/*
 * Runs a window from opening to removal through virtual hooks. The open method hands the window to
 * WindowController, which calls show: Init if still needed, then create, then appear. The close
 * method announces the closing, hides the window, clears it and, if asked, removes it. The four
 * actions report these steps to the controller, whose stack depends on their order.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Base of the game's modal windows: a fixed lifecycle of hooks (create, appear, close, clear, remove)
/// that the window stack drives and every window fills in.
/// </summary>
public class Window : Component
{
    public Action<Window>? OnOpenedAction;
    public Action<Window>? OnClosedAction;
    public Action<Window>? OnClosingAction;
    public Action<Window>? OnRemovedAction;

    /// <summary>The window's name (set in the template).</summary>
    public WindowName _name = WindowName.none;

    /// <summary>Everything that moves and scales (set in the template).</summary>
    public RectTransform? _windowContent;

    /// <summary>The window's background, whose size is the content's size (set in the template).</summary>
    public RectTransform? _bg;

    /// <summary>The close button, or null (set in the template).</summary>
    public FZMButton? _btnClose;

    protected bool _isInitialized;
    protected bool _removeAfterClosing;
    protected Dictionary<string, object>? _data;

    public new WindowName Name => _name;

    public Dictionary<string, object>? Data
    {
        get => _data;
        set => _data = value;
    }

    public RectTransform? WindowContent => _windowContent;

    protected override void OnCreate()
    {
        // The flag is tested here and in show, so Init runs once whichever comes first, provided
        // an override calls the base.
        if (!_isInitialized) Init();
    }

    public virtual void Init() => _isInitialized = true;

    public virtual void open(bool removeCurrent, Dictionary<string, object>? data)
    {
        Log.Debug("open() name = " + _name + "   removeCurrent = " + removeCurrent);
        Data = data;
        // Without a controller the data is stored but nothing is shown.
        WindowController.Instance?.openWindow(this, removeCurrent);
    }

    public virtual void show()
    {
        if (!_isInitialized) Init();
        create();
        appear();
    }

    public virtual void create()
    {
        createWindowSprite();
        // Hidden while fields and buttons are set up; appear turns it on again.
        Node.SetActive(false);
        initFields();
        initButtons();
    }

    public virtual void createWindowSprite() { }

    public virtual void appear()
    {
        Node.SetActive(true);
        initPosition();
        updateTexts();
        // Raised last, so listeners meet a window already placed and filled with text.
        OnOpenedAction?.Invoke(this);
    }

    public virtual void close(bool removeAfterClosing)
    {
        _removeAfterClosing = removeAfterClosing;
        OnClosingAction?.Invoke(this);
        // When another window is waiting, the controller shows it inside this call, before this
        // window is cleared or removed.
        onClosed();
        clear();
        if (removeAfterClosing) remove(true);
    }

    public virtual void initPosition() { }

    public virtual void initFields() { }

    public virtual void initButtons()
    {
        if (_btnClose == null) return;
        _btnClose.Init("", "", false);
        _btnClose.OnClick += onBtnCloseClick;
    }

    /// <summary>
    /// Does not check for an existing hook, and initButtons already adds one; a second would call
    /// the handler twice per click.
    /// </summary>
    public virtual void addButtonListeners()
    {
        if (_btnClose != null) _btnClose.OnClick += onBtnCloseClick;
    }

    public virtual void removeButtonListeners()
    {
        if (_btnClose != null) _btnClose.OnClick -= onBtnCloseClick;
    }

    public virtual void updateTexts() { }

    public virtual void onBtnCloseClick(FZMButton button) => close(true);

    public virtual void onClosed()
    {
        Node.SetActive(false);
        OnClosedAction?.Invoke(this);
    }

    /// <summary>
    /// Leaves _data in place, because a window closed but kept on the stack passes it on through
    /// GetDataClone when it is made again.
    /// </summary>
    public virtual void clear()
    {
        if (_btnClose != null)
        {
            _btnClose.OnClick -= onBtnCloseClick;
            _btnClose.clear();
            _btnClose = null;
        }
        _windowContent = null;
        Node.SetActive(false);
    }

    /// <summary>
    /// A background 400 wide at scale 1.5 in content at scale 0.5 gives 300. After clear the result
    /// is 0, as the content reference is gone.
    /// </summary>
    public float GetContentWidth() =>
        _bg == null || _windowContent == null ? 0 : _bg.Width * _bg.Node.LocalScale.X * _windowContent.Node.LocalScale.X;

    public float GetContentHeight() =>
        _bg == null || _windowContent == null ? 0 : _bg.Height * _bg.Node.LocalScale.Y * _windowContent.Node.LocalScale.Y;

    public void remove(bool dispatch)
    {
        // This empties the very dictionary given to open, so anyone who needs the data must copy
        // it before this call.
        _data?.Clear();
        _data = null;
        // Without the dispatch the controller does not react, so no window beneath is re-created.
        if (dispatch) OnRemovedAction?.Invoke(this);
        Node.Destroy();
    }

    /// <summary>
    /// The copy is shallow: it survives the clearing in remove, but its values are shared.
    /// </summary>
    public Dictionary<string, object>? GetDataClone() => _data == null ? null : new Dictionary<string, object>(_data);

    public void RemoveWithoutDispatching() => remove(false);
}
