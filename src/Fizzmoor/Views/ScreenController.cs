using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Loads each screen's scene and shows it; says when a screen is displayed.</summary>
public sealed class ScreenController : Component
{
    /// <summary>Scene name of each screen.</summary>
    public static string SceneName(ScreenName screen) => "Screen_" + screen;

    private bool _isStayingOnLoadingScreen;
    private IScreen? _currentScreen;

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
