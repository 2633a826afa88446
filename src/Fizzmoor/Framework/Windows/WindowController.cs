/*
 * Windows come in through CreateWindowAndShow, which builds one from its template and calls its
 * open method, which in turn calls openWindow. With no current window it is pushed and shown
 * directly; otherwise it waits in _nextWindow while the current one closes, and
 * onCurrentWindowClosed finishes the job. After that the windows' own events drive the flags, the
 * list and the cover. Init supplies the containers and cover settings and empties the list, so it
 * belongs before the first open.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The window stack: only the top window is shown, opening one closes the shown one, removing the top
/// re-creates the one beneath, and a dimming cover fades in with the first window and out after the last.
/// </summary>
public sealed class WindowController : Component
{
    public const float BEHIND_COVER_FADE_IN_DURATION = 500;
    public const float BEHIND_COVER_FADE_OUT_DURATION = 500;
    /// <summary>
    /// The level set without animation; it equals the end value of the fade-in, so both ways give
    /// the same dimming.
    /// </summary>
    public const float BEHIND_COVER_ALPHA_MEDIUM = 0.65f;
    public const float BEHIND_COVER_ALPHA_MIN_VALUE = 0;
    public const float BEHIND_COVER_ALPHA_MAX_VALUE = 0.65f;

    public static WindowController? Instance { get; private set; }

    public Action<Window, Window?>? OnWindowShowingAction;
    public Action<bool>? OnWindowClosedAction;
    public Action<Window, bool>? OnWindowClosingAction;
    public Action? OnWindowOpenedAction;
    public Action? OnLastWindowRemovedAction;
    public Action? OnCoverFadeOutTweenCompletedAction;

    /// <summary>The dimming cover (an image; set in the template).</summary>
    public RectTransform? _behindCover;

    /// <summary>Window names and their templates (entries set in the template).</summary>
    public List<WindowNameToPrefab> _windowNameToPrefabsList = new();

    /// <summary>
    /// Bottom to top. Windows closed without removal stay listed, so they can be made again later.
    /// </summary>
    private List<Window> _windows = new();
    private Window? _currWindow;
    /// <summary>
    /// Set while the current window closes to make room; it also keeps isLastWindow false, so the
    /// cover is not taken away between the two.
    /// </summary>
    private Window? _nextWindow;
    private RectTransform? _windowContainer;
    private RectTransform? _behindCoverContainer;
    /// <summary>
    /// Reported through IsBusy but not tested here; refusing an open rests on _isClosing.
    /// </summary>
    private bool _isBusy;
    /// <summary>
    /// True from a window's closing event to its closed event.
    /// </summary>
    private bool _isClosing;
    private AlphaTween? _behindCoverFadeTween;
    private bool _isBehindCoverAnimEnabled;
    private bool _hasBehindCover;

    public Window? CurrWindow => _currWindow;
    public Window? NextWindow => _nextWindow;
    public IReadOnlyList<Window> Windows => _windows;
    public bool IsBusy => _isBusy;

    public bool HasBehindCover
    {
        get => _hasBehindCover;
        set => _hasBehindCover = value;
    }

    public bool IsBehindCoverAnimEnabled
    {
        get => _isBehindCoverAnimEnabled;
        set => _isBehindCoverAnimEnabled = value;
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        // The latest controller created holds Instance, so an older one destroyed afterwards must
        // not wipe it.
        if (Instance == this) Instance = null;
    }

    public void Init(RectTransform? windowContainer, RectTransform? behindCoverContainer, bool hasBehindCover, bool isBehindCoverAnimEnabled)
    {
        _windowContainer = windowContainer;
        _behindCoverContainer = behindCoverContainer;
        _hasBehindCover = hasBehindCover;
        _isBehindCoverAnimEnabled = isBehindCoverAnimEnabled;
        _windows = new List<Window>();
        // An inactive cover is what lets openWindow bring it up with the first window.
        if (_hasBehindCover) HideBehindCover();
    }

    /// <summary>Points <paramref name="name"/> at another template (galleries and tests show sample windows this way).</summary>
    public void SetWindowTemplate(WindowName name, string prefab)
    {
        var entry = _windowNameToPrefabsList.Find(p => p != null && p.windowName == name);
        if (entry == null)
        {
            entry = Node.AddComponent<WindowNameToPrefab>();
            entry.windowName = name;
            _windowNameToPrefabsList.Add(entry);
        }
        // Takes effect the next time the window is made, which includes re-creating it from
        // beneath another; windows already built keep their look.
        entry.prefab = prefab;
    }

    public void CreateWindowAndShow(WindowName name, Dictionary<string, object>? data, bool removeCurrent)
    {
        Log.Debug("name = " + name);
        var entry = _windowNameToPrefabsList.Find(p => p != null && p.windowName == name);
        if (entry == null)
        {
            Log.Error("WindowController: no template for window " + name);
            return;
        }
        var node = instantiate(entry.prefab);
        // The component must be an FZMWindow. A failed instantiate gives a null node and ends in
        // the same branch.
        var window = node?.GetComponent<FZMWindow>();
        if (window == null)
        {
            Log.Error("WindowController: template " + entry.prefab + " of window " + name + " has no window component");
            node?.Destroy();
            return;
        }
        // Stays hidden until appear, so it is not seen before its fields and buttons are ready.
        node!.SetActive(false);
        window.open(removeCurrent, data);
        // The open call returns no result, so acceptance is read from the state: an accepted
        // window is either waiting or in the list.
        if (_nextWindow != window && !_windows.Contains(window))
        {
            // The open was dropped because a window is closing; do not leave the made window behind.
            Log.Warning("WindowController: open of window " + name + " dropped while a window closes");
            node.Destroy();
        }
    }

    public void openWindow(Window window, bool removeCurrent)
    {
        // Opening from a handler of the closing event ends here, because the stack is still
        // between two windows.
        if (_isClosing) return;
        var breadcrumb = "WindowController openWindow()  name: " + window.Name;
        Log.Debug(breadcrumb);
        GoogleAnalyticsManager.LogBreadcrumb(breadcrumb);
        _isBusy = true;
        if (_currWindow != null)
        {
            _nextWindow = window;
            // Added after the hook pushWindow made, so onWindowClosed runs first and has reset
            // _isClosing before the next window is shown.
            _currWindow.OnClosedAction += onCurrentWindowClosed;
            // With removeCurrent false the closed window stays in the list beneath the new one;
            // with true it is removed once the new one is already current.
            _currWindow.close(removeCurrent);
            return;
        }
        pushWindow(window);
        window.show();
        // A cover that is already up is left alone, as when a window beneath is re-created. One
        // that is fading out counts as gone and is brought back.
        if (_hasBehindCover && _behindCover != null && (!_behindCover.Node.ActiveSelf || isCoverFadingOut))
        {
            if (_isBehindCoverAnimEnabled) showBehindCoverFadeInTween();
            else showBehindCoverAtOnce();
        }
        attach(window);
        OnWindowShowingAction?.Invoke(window, null);
    }

    /// <summary>
    /// Returns null without a host or on a caught template error, which the caller reports and
    /// gives up on. If DamagedDataScreen.EndsDamage returns true, the filter does not match and the
    /// exception travels on to the caller.
    /// </summary>
    private Node? instantiate(string prefab)
    {
        var host = Host;
        if (host == null) return null;
        try
        {
            return host.Templates.Instantiate(prefab, _windowContainer?.Node);
        }
        catch (TemplateException e) when (!DamagedDataScreen.EndsDamage(host))
        {
            Log.Error("WindowController: " + e.Message);
            return null;
        }
    }

    public void HideBehindCover()
    {
        // Released first, so a running fade cannot write another alpha after the zero set below.
        releaseCoverTween();
        if (_behindCover == null) return;
        _behindCover.Node.SetActive(false);
        setCoverAlpha(0);
    }

    // The window stack: what opens after the current window closes.
    private void onCurrentWindowClosed(Window closed)
    {
        if (_currWindow != null) _currWindow.OnClosedAction -= onCurrentWindowClosed;
        // Unhooked before the next window is shown, so this handler serves one replacement and
        // does not fire for a later one.
        closed.OnClosedAction -= onCurrentWindowClosed;
        var next = _nextWindow;
        if (next == null) return;
        pushWindow(next);
        _isBusy = true;
        next.show();
        attach(next);
        // Cleared after show, so during OnWindowOpenedAction both CurrWindow and NextWindow are
        // the new window; by OnWindowShowingAction NextWindow is null.
        _nextWindow = null;
        OnWindowShowingAction?.Invoke(next, closed);
    }

    private void pushWindow(Window window)
    {
        window.OnOpenedAction += onWindowOpened;
        window.OnClosedAction += onWindowClosed;
        window.OnClosingAction += onWindowClosing;
        window.OnRemovedAction += onWindowRemoved;
        _windows.Add(window);
        _currWindow = window;
    }

    /// <summary>
    /// Undoes pushWindow except for _currWindow, which the caller has to set itself.
    /// </summary>
    private void removeWindow(Window window)
    {
        window.OnOpenedAction -= onWindowOpened;
        window.OnClosedAction -= onWindowClosed;
        window.OnClosingAction -= onWindowClosing;
        window.OnRemovedAction -= onWindowRemoved;
        _windows.Remove(window);
    }

    private void attach(Window window)
    {
        window.Node.SetParent(_windowContainer?.Node);
        window.Node.SetActive(true);
    }

    /// <summary>
    /// A closing window is still listed while its events run, so the last one is seen at a count of
    /// 1, not 0.
    /// </summary>
    private bool isLastWindow => _windows.Count == 1 && _nextWindow == null;

    private void onWindowOpened(Window window)
    {
        _isBusy = false;
        OnWindowOpenedAction?.Invoke();
    }

    private void onWindowClosing(Window window)
    {
        _isBusy = true;
        _isClosing = true;
        OnWindowClosingAction?.Invoke(window, isLastWindow);
    }

    private void onWindowClosed(Window window)
    {
        _isClosing = false;
        // Taken once, so the cover and the listeners of OnWindowClosedAction act on the same
        // answer whatever handlers change meanwhile.
        var isLast = isLastWindow;
        if (isLast && _hasBehindCover)
        {
            if (_isBehindCoverAnimEnabled) showBehindCoverFadeOutTween();
            else HideBehindCover();
        }
        _isBusy = false;
        OnWindowClosedAction?.Invoke(isLast);
    }

    /// <summary>
    /// With A beneath B, removing B leaves A, which is dropped and rebuilt from its name and copied
    /// data, so the list ends with a fresh A. Removing the sole window instead ends with no current
    /// window and the last-window event.
    /// </summary>
    private void onWindowRemoved(Window window)
    {
        var wasTop = window == _currWindow;
        removeWindow(window);
        Log.Debug("WindowController: " + window.Name + " removed");
        if (_windows.Count == 0)
        {
            _currWindow = null;
            OnLastWindowRemovedAction?.Invoke();
        }
        else if (wasTop)
        {
            // The window beneath was closed and cleared when this one opened over it: make it afresh.
            var beneath = _windows[^1];
            var name = beneath.Name;
            var data = beneath.GetDataClone();
            // Unhooked and unlisted before its removal, so its own teardown cannot come back into
            // this handler.
            removeWindow(beneath);
            beneath.RemoveWithoutDispatching();
            // Cleared so that openWindow pushes the new window directly instead of trying to close
            // one that is already gone.
            _currWindow = null;
            CreateWindowAndShow(name, data, true);
        }
        window.Node.SetParent(null);
    }

    // The cover behind the windows.
    /// <summary>The cover's current alpha (0 without a cover).</summary>
    public float BehindCoverAlpha => coverImage?.Color.A ?? 0;

    private Image? coverImage => _behindCover?.Node.GetComponent<Image>();

    private void setCoverAlpha(float alpha)
    {
        var image = coverImage;
        if (image != null) View.UpdateUIImageAlpha(image, alpha);
    }

    /// <summary>
    /// Lets openWindow tell a cover on its way out, though still active, from one that is staying.
    /// </summary>
    private bool isCoverFadingOut => _behindCoverFadeTween != null && _behindCoverFadeTween.IsPlaying() && _behindCoverFadeTween.TargetValue == BEHIND_COVER_ALPHA_MIN_VALUE;

    private void showBehindCoverAtOnce()
    {
        if (_behindCover == null) return;
        releaseCoverTween();
        _behindCover.Node.SetActive(true);
        setCoverAlpha(BEHIND_COVER_ALPHA_MEDIUM);
    }

    private void showBehindCoverFadeInTween()
    {
        Log.Debug("showBehindCoverFadeInTween");
        var image = coverImage;
        if (_behindCover == null || image == null) return;
        // An active cover here is still fading out: turn it round from where it is.
        var from = _behindCover.Node.ActiveSelf ? image.Color.A : 0f;
        releaseCoverTween();
        _behindCover.Node.SetActive(true);
        // Sets the alpha in the same step as the activation: 0 for a hidden cover, or the level
        // reached if a fade-out was interrupted.
        setCoverAlpha(from);
        _behindCoverFadeTween = AlphaTween.create(image, from, BEHIND_COVER_ALPHA_MAX_VALUE, BEHIND_COVER_FADE_IN_DURATION, Strong.easeOut, 0, false, true);
        _behindCoverFadeTween.play();
    }

    private void showBehindCoverFadeOutTween()
    {
        var image = coverImage;
        // Without a cover image no fade starts, so OnCoverFadeOutTweenCompletedAction is not
        // raised either.
        if (image == null) return;
        if (_behindCoverFadeTween != null) releaseCoverTween();
        _behindCoverFadeTween = AlphaTween.create(image, image.Color.A, BEHIND_COVER_ALPHA_MIN_VALUE, BEHIND_COVER_FADE_OUT_DURATION, Strong.easeOut, 0, false, true);
        _behindCoverFadeTween.OnCompleted += onCoverFadeOutCompleted;
        _behindCoverFadeTween.play();
    }

    /// <summary>
    /// Hooked to fade-outs alone, so a finished fade-in leaves the cover showing. The cover is
    /// hidden before the event goes out, so listeners find it gone.
    /// </summary>
    private void onCoverFadeOutCompleted(IPlayableObject tween)
    {
        releaseCoverTween();
        HideBehindCover();
        Log.Debug("WindowController: cover faded out");
        OnCoverFadeOutTweenCompletedAction?.Invoke();
    }

    private void releaseCoverTween() => TweenSlot.Drop(ref _behindCoverFadeTween, onCoverFadeOutCompleted);
}
