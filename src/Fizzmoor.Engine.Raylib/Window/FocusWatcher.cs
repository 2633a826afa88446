namespace Fizzmoor.Engine.Raylib;

/// <summary>Turns focus and minimise changes into pause and resume, starting from the window's state at open.</summary>
internal sealed class FocusWatcher
{
    private bool _inactive;
    private bool _pauseRaised;

    public FocusWatcher(bool inactiveAtStart) => _inactive = inactiveAtStart;

    /// <summary>Feeds this frame's state; returns true (pause), false (resume) or null (no change).</summary>
    public bool? Update(bool focused, bool minimized)
    {
        var inactive = !focused || minimized;
        if (inactive == _inactive) return null;
        _inactive = inactive;
        if (inactive)
        {
            _pauseRaised = true;
            return true;
        }
        // A window that opened unfocused gains focus without having been paused: no resume for it.
        if (!_pauseRaised) return null;
        _pauseRaised = false;
        return false;
    }
}
