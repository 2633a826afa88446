using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Loads each screen's scene and shows it; says when a screen is displayed.</summary>
public sealed class ScreenController : Component
{
    /// <summary>Scene name of each screen.</summary>
    public static string SceneName(ScreenName screen) => "Screen_" + screen;

    /// <summary>Seconds of frame time between two repeats of the current screen's view event.</summary>
    public const float SCREEN_VIEW_REPEAT_SECONDS = 120f;

    private bool _isStayingOnLoadingScreen;
    private IScreen? _currentScreen;
    private float _secondsAfterSessionScreenViewEvent;

    /// <summary>A screen has been shown.</summary>
    public Action? OnScreenDisplayed;

    public IScreen? CurrentScreen => _currentScreen;

    public bool IsChangingScreen { get; private set; }

    public bool IsStayingOnLoadingScreen => _isStayingOnLoadingScreen;

    /// <summary>Starts the change to <paramref name="screen"/>; it is displayed once its scene has loaded.</summary>
    public void ShowScreen(ScreenName screen, float duration, Dictionary<string, object>? screenData, bool stayOnLoadingScreen)
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");
        var scene = SceneName(screen);
        if (!host.Scenes.Has(scene))
        {
            Log.Error("No scene for the " + screen + " screen; staying on the current screen");
            return;
        }
        _isStayingOnLoadingScreen = stayOnLoadingScreen;
        IsChangingScreen = true;
        host.Scenes.Load(scene, root => OnScreenLoaded(root, screen));
    }

    protected override void OnUpdate()
    {
        // a fixed rhythm of frame time: navigation does not restart the count
        _secondsAfterSessionScreenViewEvent += Time.DeltaTime;
        if (_secondsAfterSessionScreenViewEvent <= SCREEN_VIEW_REPEAT_SECONDS) return;
        _secondsAfterSessionScreenViewEvent = 0;
        if (_currentScreen != null) GoogleAnalyticsManager.LogScreenViewEvent(_currentScreen.ScreenName.ToString());
    }

    public void cancelStayOnLoadingScreen() => _isStayingOnLoadingScreen = false;

    private void OnScreenLoaded(Node root, ScreenName screen)
    {
        IsChangingScreen = false;
        _currentScreen = root.GetComponentInChildren<IScreen>(true);
        if (_currentScreen == null) Log.Error("The " + screen + " scene holds no screen");
        Log.Debug("ScreenController: " + screen + " displayed");
        OnScreenDisplayed?.Invoke();
    }
}
