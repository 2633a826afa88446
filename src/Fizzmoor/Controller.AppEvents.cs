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
    public void dispatchAppQuit() => OnAppQuitAction?.Invoke();
}
