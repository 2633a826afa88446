/*
 * Keeps the list of windows and the current window in step with the events windows raise. A pushed
 * window is hooked to four handlers, which maintain the busy and closing flags, the cover and the
 * list until removeWindow unhooks them. When one window replaces another, the old one's closed
 * event brings in the waiting one; when the top one is removed, the one beneath is built again.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

public sealed partial class WindowController
{
    private void onCurrentWindowClosed(Window closed)
    {
        if (_currWindow != null) _currWindow.OnClosedAction -= onCurrentWindowClosed;
        closed.OnClosedAction -= onCurrentWindowClosed;
        var next = _nextWindow;
        if (next == null) return;
        // Pushed before show, so the opened event raised in show reaches onWindowOpened and ends
        // the busy state.
        pushWindow(next);
        _isBusy = true;
        next.show();
        attach(next);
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
    /// A waiting window counts as well: replacing the sole window gives a count of 1 but a set
    /// _nextWindow, so the result is false and the cover stays.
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
        // From here until onWindowClosed, openWindow refuses new windows.
        _isClosing = true;
        OnWindowClosingAction?.Invoke(window, isLastWindow);
    }

    private void onWindowClosed(Window window)
    {
        _isClosing = false;
        var isLast = isLastWindow;
        if (isLast && _hasBehindCover)
        {
            if (_isBehindCoverAnimEnabled) showBehindCoverFadeOutTween();
            else HideBehindCover();
        }
        _isBusy = false;
        OnWindowClosedAction?.Invoke(isLast);
    }

    private void onWindowRemoved(Window window)
    {
        // False when a replaced window is removed, since its successor is already current; then
        // nothing is re-created.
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
            // Copied now, because RemoveWithoutDispatching empties the window's own dictionary.
            var data = beneath.GetDataClone();
            removeWindow(beneath);
            beneath.RemoveWithoutDispatching();
            _currWindow = null;
            CreateWindowAndShow(name, data, true);
        }
        window.Node.SetParent(null);
    }
}
