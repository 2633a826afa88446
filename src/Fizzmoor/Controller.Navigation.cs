using Fizzmoor.Engine;

namespace Fizzmoor;

// Screen navigation and the app-wide events: screen changes are only requested here (the root view carries
// them out); background, foreground, back key and quit are announced here.
public sealed partial class Controller
{
    public const string NAVIGATION_KEY_DURATION = "duration";
    public const string NAVIGATION_KEY_SCREEN_DATA = "screenData";
    public const string NAVIGATION_KEY_STAY_ON_LOADING_SCREEN = "stayOnLoadingScreen";

    /// <summary>True only while <see cref="updateScreenAfterLogInOut"/> runs its navigation.</summary>
    public static bool isScreenNavigationOnlyForLoginOut;

    private ScreenName _currentScreenName;

    /// <summary>A screen change was requested; carries "duration", "screenData" and "stayOnLoadingScreen".</summary>
    public Action<Dictionary<string, object?>>? OnScreenNavigating;

    public Action? OnCoverGameAction;

    public Action? OnUncoverGameAction;

    public ScreenName CurrentScreenName => _currentScreenName;

    /// <summary>The only way to change screens; <paramref name="duration"/> in ms, -1 for the root view's default.</summary>
    public void goToScreen(ScreenName screenName, float duration, Dictionary<string, object>? screenData, bool stayOnLoadingScreen)
    {
        Log.Debug("Controller goToScreen()");
        if (screenName == ScreenName.map) _clockLocal?.start();
        else if (screenName == ScreenName.gameplay) _clockLocal?.stop();
        _currentScreenName = screenName;
        OnScreenNavigating?.Invoke(new Dictionary<string, object?>
        {
            [NAVIGATION_KEY_DURATION] = duration,
            [NAVIGATION_KEY_SCREEN_DATA] = screenData,
            [NAVIGATION_KEY_STAY_ON_LOADING_SCREEN] = stayOnLoadingScreen,
        });
        GoogleAnalyticsManager.LogScreenViewEvent(screenName.ToString());
    }

    /// <summary>After a log-in or log-out the game always returns to the map, whatever screen is named.</summary>
    public void updateScreenAfterLogInOut(ScreenName screenName, float duration, Dictionary<string, object>? screenData, bool stayOnLoadingScreen)
    {
        isScreenNavigationOnlyForLoginOut = true;
        try
        {
            goToScreen(ScreenName.map, duration, screenData, stayOnLoadingScreen);
        }
        finally
        {
            isScreenNavigationOnlyForLoginOut = false;
        }
    }

    public void coverGame() => OnCoverGameAction?.Invoke();

    public void uncoverGame() => OnUncoverGameAction?.Invoke();

    public static void QuitApp()
    {
        Log.Debug("Controller.QuitApp()");
        Instance.Host?.Quit();
    }

    // App-wide background and quit events; the profile store saves on both.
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

    // Background and foreground: the sounds go quiet in the background without touching the stored settings.
    /// <summary>The app came back to the foreground.</summary>
    public Action? OnAppActivatedAction;

    /// <summary>Called by the common scene's main object: false when the app pauses, true when it resumes.</summary>
    /// <remarks>
    /// The pause silences the sound manager on a flag of its own rather than muting it: a desktop window without
    /// focus still takes clicks, and the settings window must show and store the player's own mute flags.
    /// </remarks>
    public void onAppActivityChanged(bool isActivated)
    {
        var sound = SoundManager.Instance;
        var handlesSound = !AppPlatform.IsIos && _isAudioSettingsRead && sound != null;
        if (!isActivated)
        {
            if (handlesSound) sound!.silence(true);
            dispatchAppDeactivated();
            return;
        }
        OnAppActivatedAction?.Invoke();
        if (handlesSound) sound!.silence(false);
    }

    /// <summary>Raised when the device back key was pressed.</summary>
    public Action? OnGlobalBackClickedAction;

    /// <summary>Announces one press of the back key.</summary>
    public void OnGlobalBackClicked() => OnGlobalBackClickedAction?.Invoke();
}
