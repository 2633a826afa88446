using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// What a window does when a log-in or log-out it started finishes: a success closes it and, once it has faded out,
/// reloads the current screen with the result window; a failure stacks the connection notice over it.
/// </summary>
public sealed class WindowLogInOutEnd
{
    private bool _isClosedByResult;

    /// <summary>The data the screen is reloaded with after a finished log-in or log-out (null before one).</summary>
    public Dictionary<string, object>? CloseData { get; private set; }

    /// <summary>
    /// The result window of a finished action: <paramref name="loginComplete"/> after a log-in that connected,
    /// <paramref name="logoutComplete"/> after a log-out that disconnected, null (a failure) otherwise.
    /// </summary>
    public static WindowName? ResultOf(bool isLastActionLogin, bool isConnected, WindowName loginComplete, WindowName? logoutComplete) =>
        isLastActionLogin ? (isConnected ? loginComplete : null) : (isConnected ? null : logoutComplete);

    /// <summary>Ends the action <paramref name="window"/> started on its result window, or on the connection notice when <paramref name="resultWindow"/> is null.</summary>
    public void Finish(FZMWindow window, WindowName? resultWindow)
    {
        Log.Debug(window.GetType().Name + ": log-in or log-out finished, result " + (resultWindow?.ToString() ?? "none"));
        CloseData = new Dictionary<string, object>();
        if (resultWindow is { } name)
        {
            CloseData[ScreenDataKey.WINDOW_NAME] = name;
            _isClosedByResult = true;
            window.close(true);
            return;
        }
        View.Instance?.showWindow(WindowName.ConnectionIssue, null, false);
    }

    /// <summary>From the window's fade-out end: after a success the current screen is reloaded with the result window.</summary>
    public void OnFadeOutFinish()
    {
        if (!_isClosedByResult) return;
        var current = View.Instance?.CurrentScreen?.Name ?? ScreenName.map;
        Controller.Instance.updateScreenAfterLogInOut(current, -1, CloseData, false);
    }
}
