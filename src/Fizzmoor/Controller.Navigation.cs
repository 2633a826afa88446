using Fizzmoor.Engine;

namespace Fizzmoor;

// Screen changes are only requested here; the root view carries them out.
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
        EngineHost.Current?.Quit();
    }
}
