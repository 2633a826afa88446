using Fizzmoor.Engine;

namespace Fizzmoor;

// Screen changes announced by the service root, and the first screen once the profile is loaded.
public sealed partial class View
{
    /// <summary>Loads and shows the screens (set in the template).</summary>
    public ScreenController? _screenController;

    private Controller? _subscribedController;

    public ScreenController screenController => _screenController ??= Node.GetOrAddComponent<ScreenController>();

    /// <summary>The screen now shown.</summary>
    public IScreen? CurrentScreen => screenController.CurrentScreen;

    protected override void OnEnable()
    {
        var controller = Controller.Instance;
        if (_subscribedController == controller) return;
        Unsubscribe();
        _subscribedController = controller;
        controller.OnAppDataLoadedAction += onAppDataLoaded;
        controller.OnScreenNavigating += onScreenNavigating;
    }

    protected override void OnDisable() => Unsubscribe();

    /// <summary>The first screen after start-up: the story on a new install, the intro otherwise.</summary>
    public void onAppDataLoaded(bool isInitial)
    {
        var controller = Controller.Instance;
        if (!isInitial)
        {
            screenController.cancelStayOnLoadingScreen();
            return;
        }
        if (GameLevelRoad.PendingLevelIndex >= 0)
        {
            var level = GameLevelRoad.PendingLevelIndex;
            GameLevelRoad.PendingLevelIndex = -1;
            Log.Debug("View: first screen is level " + (level + 1));
            GameLevelRoad.Open(level);
            return;
        }
        var first = controller.Me.PlayerData.IsNewInstall ? ScreenName.story : ScreenName.intro;
        Log.Debug("View: first screen " + first);
        controller.goToScreen(first, -1, null, false);
    }

    public void onScreenNavigating(Dictionary<string, object?> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var duration = data.GetValueOrDefault(Controller.NAVIGATION_KEY_DURATION) is float d ? d : -1f;
        var screenData = data.GetValueOrDefault(Controller.NAVIGATION_KEY_SCREEN_DATA) as Dictionary<string, object>;
        var stay = data.GetValueOrDefault(Controller.NAVIGATION_KEY_STAY_ON_LOADING_SCREEN) is true;
        screenController.ShowScreen(Controller.Instance.CurrentScreenName, duration, screenData, stay);
    }

    private void Unsubscribe()
    {
        if (_subscribedController == null) return;
        _subscribedController.OnAppDataLoadedAction -= onAppDataLoaded;
        _subscribedController.OnScreenNavigating -= onScreenNavigating;
        _subscribedController = null;
    }
}
