/*
 * Ties the controller's events to screen changes. OnEnable hooks the events and Unsubscribe
 * removes them; the first onAppDataLoaded picks the opening screen. Each navigation event reaches
 * onScreenNavigating, which prepares the shell and the loader's parent and passes on to
 * ShowScreen. For gameplay, ShowScreen also prepares the level: onGameScreenDisplayed then
 * announces it, onLevelStartLoadingFinished releases the loading view, and onLevelLoadFailed leads
 * back to an out-of-play screen.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// Screen changes announced by the service root: the shell is armed, the loading view's content and parent chosen.
public sealed partial class View
{
    /// <summary>Loads and shows the screens (set in the template).</summary>
    public ScreenController? _screenController;

    /// <summary>
    /// The controller whose events are hooked, or null for none. It is remembered so that
    /// Unsubscribe removes the handlers from that same object even if Controller.Instance has
    /// changed since.
    /// </summary>
    private Controller? _subscribedController;
    /// <summary>
    /// Set once a new install has had the standard loading content for its first gameplay; later
    /// entries get a random shape.
    /// </summary>
    private bool _initialLoadingBgShown;
    /// <summary>
    /// Written just before gameplay is shown and read only when its level fails to load, to choose
    /// the way back.
    /// </summary>
    private ScreenName? _screenBeforeGameplay;

    /// <summary>
    /// Adds the component on first use if the template set none.
    /// </summary>
    public ScreenController screenController => _screenController ??= Node.GetOrAddComponent<ScreenController>();

    /// <summary>The screen now shown.</summary>
    public IScreen? CurrentScreen => screenController.CurrentScreen;

    /// <summary>
    /// Can run again each time the node is enabled. The same controller returns early, so no
    /// handler is hooked twice; a different one first has the old hooks removed.
    /// </summary>
    protected override void OnEnable()
    {
        var controller = Controller.Instance;
        if (_subscribedController == controller) return;
        Unsubscribe();
        _subscribedController = controller;
        controller.OnAppDataLoadedAction += onAppDataLoaded;
        controller.OnScreenNavigating += onScreenNavigating;
        controller.OnCoverGameAction += onCoverGame;
        controller.OnUncoverGameAction += onUncoverGame;
        controller.OnLogInOutStartedAction += onLogInOutStarted;
        controller.OnLogInOutFinishedAction += removeLoader;
        controller.Game.OnLevelStartLoadingFinishedAction += onLevelStartLoadingFinished;
        controller.Game.OnLevelLoadFailedAction += onLevelLoadFailed;
    }

    /// <summary>
    /// Mirrors OnEnable plus the three purchase hooks made in onAppDataLoaded, so an event added
    /// there needs its removal here. Without a hooked controller it does nothing.
    /// </summary>
    private void Unsubscribe()
    {
        var c = _subscribedController;
        if (c == null) return;
        c.OnAppDataLoadedAction -= onAppDataLoaded;
        c.OnScreenNavigating -= onScreenNavigating;
        c.OnCoverGameAction -= onCoverGame;
        c.OnUncoverGameAction -= onUncoverGame;
        c.OnLogInOutStartedAction -= onLogInOutStarted;
        c.OnLogInOutFinishedAction -= removeLoader;
        c.Game.OnLevelStartLoadingFinishedAction -= onLevelStartLoadingFinished;
        c.Game.OnLevelLoadFailedAction -= onLevelLoadFailed;
        // The purchase hooks are made only on the initial data load, so PurchaseController is
        // touched only once the controller is initialised. Removing a handler that was never added
        // has no effect.
        if (c.IsInitialized)
        {
            c.PurchaseController.OnPurchaseStartedAction -= onPurchaseStarted;
            c.PurchaseController.OnPurchaseFinishedAction -= removeLoader;
            c.PurchaseController.OnLatePurchaseGrantedAction -= onLatePurchaseGranted;
        }
        _subscribedController = null;
    }

    /// <summary>The first screen after start-up: the story on a new install, the intro otherwise; later loads release the hold.</summary>
    public void onAppDataLoaded(bool isInitial)
    {
        var controller = Controller.Instance;
        if (!isInitial)
        {
            screenController.cancelStayOnLoadingScreenStatus();
            return;
        }
        controller.PurchaseController.OnPurchaseStartedAction += onPurchaseStarted;
        controller.PurchaseController.OnPurchaseFinishedAction += removeLoader;
        controller.PurchaseController.OnLatePurchaseGrantedAction += onLatePurchaseGranted;
        var start = controller.StartOptions;
        // Start options are tried in the order level, offer, map, window, and the first one set
        // wins. The level index counts from 0, so index 4 is logged as level 5.
        if (start.LevelIndex is int levelIndex)
        {
            Log.Debug("View: first screen is level " + (levelIndex + 1));
            GameLevelRoad.Open(levelIndex);
            return;
        }
        if (start.OfferLevelNumber is int number)
        {
            OfferRoad.Open(number, start.OfferWeekend);
            return;
        }
        if (start.MapLevelIndex is int mapIndex)
        {
            if (start.MapAfterWin) MapRoad.OpenAfterWin(mapIndex);
            else MapRoad.Open(mapIndex);
            return;
        }
        if (start.Window is WindowName window)
        {
            // a developer's start: the title screen with a window over it
            Log.Debug("View: first screen intro with the " + window + " window");
            controller.goToScreen(ScreenName.intro, -1, new Dictionary<string, object> { [ScreenDataKey.WINDOW_NAME] = window }, false);
            return;
        }
        var first = controller.Me.PlayerData.IsNewInstall ? ScreenName.story : ScreenName.intro;
        Log.Debug("View: first screen " + first);
        controller.goToScreen(first, -1, null, false);
    }

    public void onScreenNavigating(Dictionary<string, object?> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Values that are missing or of another type fall back to -1, null and false. The match is
        // exact: a duration boxed as the int 300 is not a float and gives -1.
        var duration = data.GetValueOrDefault(Controller.NAVIGATION_KEY_DURATION) is float d ? d : -1f;
        var screenData = data.GetValueOrDefault(Controller.NAVIGATION_KEY_SCREEN_DATA) as Dictionary<string, object>;
        var stay = data.GetValueOrDefault(Controller.NAVIGATION_KEY_STAY_ON_LOADING_SCREEN) is true;
        var current = screenController.CurrentScreen;
        // The target is read from the controller, not from the event data, so CurrentScreenName
        // must already be the new screen when the event is raised; screenController still holds
        // the old one.
        var next = Controller.Instance.CurrentScreenName;
        var currentOut = current != null && IsOutGame(current.Name);
        var nextOut = IsOutGame(next);
        var shell = _outGameGroupView;
        if (Controller.isScreenNavigationOnlyForLoginOut)
        {
            // Navigation only for log-in or log-out prepares the shell for both showing and
            // hiding, whatever the two screens are. Otherwise it is prepared only when the
            // out-of-game group is entered or left: intro to map shows, map to gameplay hides, map
            // to chapters does neither.
            shell?.prepareForShowing();
            shell?.prepareForHiding();
        }
        else if (!currentOut && nextOut) shell?.prepareForShowing();
        else if (currentOut && !nextOut) shell?.prepareForHiding();
        if (!Controller.isScreenNavigationOnlyForLoginOut && currentOut && nextOut)
        {
            // Between two out-of-game screens the loader sits in the map highlight container.
            // SLIDE_TYPE is static and keeps its value for a move such as map to chapters, but is
            // reset between chapters and meta.
            screenController.InGameLoaderParentContainer = _mapUiHighlightContainer;
            if (IsMetaBased(current!.Name) && IsMetaBased(next)) ScreenController.SLIDE_TYPE = ScreenController.SLIDE_TYPE_TO_NONE;
        }
        else
        {
            ScreenController.SLIDE_TYPE = ScreenController.SLIDE_TYPE_TO_NONE;
            screenController.InGameLoaderParentContainer = _inGameLoadingViewContainer;
        }
        ShowScreen(next, duration, screenData, stay);
    }

    /// <summary>Chooses the loading view's content and starts the transition; level play also prepares its level.</summary>
    public void ShowScreen(ScreenName name, float duration, Dictionary<string, object>? data, bool stayOnLoadingScreen)
    {
        var loader = screenController.InGameLoader;
        if (name != ScreenName.gameplay)
        {
            loader?.setCurrentContent(InGameLoadingView.CONTENT_STANDARD);
            screenController.showScreen(name, duration, data, stayOnLoadingScreen);
            return;
        }
        var controller = Controller.Instance;
        if (controller.Me.PlayerData.IsNewInstall && !_initialLoadingBgShown)
        {
            _initialLoadingBgShown = true;
            loader?.setCurrentContent(InGameLoadingView.CONTENT_STANDARD);
        }
        else
        {
            loader?.setCurrentContent(InGameLoadingView.getRandomShapeName());
        }
        // Read before showScreen, so that it names the screen being left.
        _screenBeforeGameplay = screenController.CurrentScreen?.Name;
        screenController.showScreen(ScreenName.gameplay, duration, data, stayOnLoadingScreen);
        // Removing before adding keeps a single subscription when gameplay is requested again
        // before it was displayed.
        screenController.OnScreenDisplayed -= onGameScreenDisplayed;
        screenController.OnScreenDisplayed += onGameScreenDisplayed;
        // Comes last, so the transition is already requested and the display handler hooked when
        // the level reports back; the finished and failed handlers both check for a running
        // transition.
        controller.Game.prepareLevel(false);
    }

    public static bool IsOutGame(ScreenName name) => name is ScreenName.map or ScreenName.chapters or ScreenName.meta;

    public static bool IsMetaBased(ScreenName name) => name is ScreenName.chapters or ScreenName.meta;

    /// <summary>
    /// Runs once per request: it unhooks itself first, even when another screen turns out to be
    /// shown.
    /// </summary>
    private void onGameScreenDisplayed()
    {
        screenController.OnScreenDisplayed -= onGameScreenDisplayed;
        // a later navigation may have taken the game screen's place behind the loading view
        if (screenController.CurrentScreen?.Name != ScreenName.gameplay) return;
        Controller.Instance.Game.dispatchLevelPreparedEvent();
    }

    private void onLevelStartLoadingFinished()
    {
        if (screenController.GetIsTransforming()) screenController.cancelStayOnLoadingScreenStatus();
    }

    // A level file that cannot be read must not leave the player on the loading view: back to where they came from.
    private void onLevelLoadFailed(int levelNumber, string reason)
    {
        // Only a running transition towards gameplay is turned back; a failure that arrives after
        // the player has gone elsewhere is ignored.
        if (!screenController.GetIsTransforming() || screenController.TransformData?[ScreenController.KEY_NEXT_SCREEN_NAME] is not ScreenName.gameplay) return;
        // The game screen is being abandoned, so its display must no longer announce a prepared
        // level.
        screenController.OnScreenDisplayed -= onGameScreenDisplayed;
        // Intro, chapters and meta are returned to as they are; anything else, such as story,
        // gameplay or no recorded screen, becomes the map.
        var back = _screenBeforeGameplay is ScreenName.intro or ScreenName.chapters or ScreenName.meta ? _screenBeforeGameplay.Value : ScreenName.map;
        Log.Error("View: level " + levelNumber + " cannot be played (" + reason + "); back to the " + back + " screen");
        Controller.Instance.goToScreen(back, -1, new Dictionary<string, object> { [ScreenDataKey.WINDOW_NAME] = WindowName.ConnectionIssue }, false);
    }

    // The purchase the player was told might still come has come: they see what they got.
    private void onLatePurchaseGranted(RealProduct product)
    {
        Log.Debug("View: the late purchase " + product.Key + " arrived");
        showWindow(WindowName.PurchaseComplete, new Dictionary<string, object> { [PurchaseCompleteWindow.DATA_KEY_PRODUCT] = product }, false);
    }

    private void onCoverGame() => _gameCover?.SetActive(true);

    private void onUncoverGame() => _gameCover?.SetActive(false);
}
