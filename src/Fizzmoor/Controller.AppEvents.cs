using Fizzmoor.Engine;

namespace Fizzmoor;

// App-wide background and quit events; the profile store saves on both.
public sealed partial class Controller
{
    /// <summary>The app went to the background.</summary>
    public event Action? OnAppDeactivatedAction;

    /// <summary>The app is quitting.</summary>
    public event Action? OnAppQuitAction;

    /// <summary>Raises <see cref="OnAppDeactivatedAction"/>.</summary>
    public void dispatchAppDeactivated() => OnAppDeactivatedAction?.Invoke();

    /// <summary>Raises <see cref="OnAppQuitAction"/>.</summary>
    public void dispatchAppQuit()
    {
        OnAppQuitAction?.Invoke();
        // Writes already handed to the cloud get a moment to land before the process ends.
        if (_firebase != null && !_firebase.Cloud.WaitIdle(TimeSpan.FromSeconds(2)))
            Log.Debug("Quit: cloud calls still pending after 2 s");
    }
}
