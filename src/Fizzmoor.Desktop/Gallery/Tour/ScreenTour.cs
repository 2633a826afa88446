using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// Every screen and window of the game in the order a player meets them, each opened by the game's own road: the
/// title screen and its windows, the map at level 1 and its windows and popups, level 1 paused, lost and won, then
/// a player further on (level 20) with the offers, the boost unlock, the chapters and the meta screen (and back), and a level
/// with obstacle goals run out of moves, the map of a player at level 50, and the title screen after it.
/// </summary>
public static class ScreenTour
{
    /// <summary>Levels passed before the stops of the player further on.</summary>
    public const int LATER_LEVEL = 20;

    /// <summary>The last stop's level: a player far along the map, among trees and sand.</summary>
    public const int FAR_LEVEL = 50;

    /// <summary>A level whose goals are obstacles and jam.</summary>
    public const int OBSTACLE_LEVEL = 7;

    private const string FIRST_CHAPTER = "chapter_1";

    /// <summary>The stops, in order.</summary>
    public static IReadOnlyList<TourStop> Stops()
    {
        var stops = new List<TourStop>
        {
            new("story", ScreenName.story),
            new("title", ScreenName.intro),
        };
        foreach (var name in new[]
                 {
                     WindowName.Settings, WindowName.AppQuitWindow, WindowName.ConnectionIssue, WindowName.ComingSoon, WindowName.SocialLogin,
                     WindowName.FBLoginComplete, WindowName.FBLogoutComplete, WindowName.AppleLoginComplete, WindowName.AppleLogoutComplete,
                 })
            stops.Add(Window(name, ScreenName.intro));
        stops.Add(Window(WindowName.Settings, ScreenName.intro, "settings-muted", before: Mute));

        stops.Add(new TourStop("map", ScreenName.map));
        stops.Add(new TourStop("map-tournament-tooltip", ScreenName.map, () => View.Instance?.OutGameGroupView?.navigateTo(ScreenName.tournament, null),
            () => TooltipShower.Instance?.TooltipTransform is { } t && t.Node.ActiveInHierarchy) { SettleFrames = 50 });
        stops.Add(Window(WindowName.Intro, ScreenName.map, "level-start", open: () => MapScreenNow()?.showIntroWindowByChecking(0)));
        stops.Add(Window(WindowName.BuyBoost, ScreenName.map, data: () => new() { [BuyBoostWindow.DATA_KEY_BOOST] = Boost(BoostController.BOOST_B_G_LINE_BOMB_ID) }));
        stops.Add(Window(WindowName.BuyLives, ScreenName.map));
        stops.Add(Window(WindowName.BuyCoins, ScreenName.map));
        stops.Add(Window(WindowName.PurchaseComplete, ScreenName.map, data: () => new() { [PurchaseCompleteWindow.DATA_KEY_PRODUCT] = Product(ProductController.PRODUCT_KEY_COINS_PACK_2) }));
        stops.Add(Window(WindowName.PurchaseError, ScreenName.map, data: () => new() { [PurchaseCompleteWindow.DATA_KEY_PRODUCT] = Product(ProductController.PRODUCT_KEY_COINS_PACK_2) }));
        stops.Add(Window(WindowName.InboxWindow, ScreenName.map));
        stops.Add(Window(WindowName.RequestWindow, ScreenName.map, "ask-lives", open: () => View.Instance?.showAskLifeWindow(null, true)));
        stops.Add(Window(WindowName.RequestWindow, ScreenName.map, "send-lives", open: () => View.Instance?.showSendLifeWindow(null, true)));
        // friends asked and sent a life today say so where their check box was
        stops.Add(Window(WindowName.RequestWindow, ScreenName.map, "ask-lives-friends", open: () => View.Instance?.showAskLifeWindow(null, true), before: TourFriends.Give) with { After = TourFriends.Take });
        foreach (var popup in RewardPopupPreview.NAMES)
            stops.Add(new TourStop("popup-" + popup, ScreenName.map, () => RewardPopupPreview.Open(popup), PopupShows) { After = ClosePopups });

        stops.Add(new TourStop("game", ScreenName.gameplay) { SettleFrames = 300 });
        stops.Add(Window(WindowName.Quit, ScreenName.gameplay, "paused"));
        stops.Add(Window(WindowName.Lose, ScreenName.gameplay, "lose-after-quit", open: () => Click((WindowController.Instance?.CurrWindow as QuitWindow)?._btnQuit)) with { FromOpenWindow = true });
        stops.Add(new TourStop("game-again", ScreenName.gameplay) { SettleFrames = 300, Before = () => GameLevelRoad.Open(0) });
        stops.Add(Window(WindowName.Win, ScreenName.gameplay, open: () => Controller.Instance.Game.endGameMainPeriod(Game.GAME_END_TYPE_WIN)) with { SettleFrames = 240 });

        stops.Add(new TourStop("map-after-win", ScreenName.map)
        {
            FromOpenWindow = true,
            Road = () => Click((WindowController.Instance?.CurrWindow as WinWindow)?._btnContinue),
            SettleFrames = 420,
        });
        stops.Add(new TourStop("map-level-2", ScreenName.map) { SettleFrames = 240 });
        foreach (var level in new[] { 3, 8, 10 })
        {
            stops.Add(new TourStop("map-level-" + level, ScreenName.map) { Before = () => PassLevels(level) });
            // at level 8 the three before-game bombs unlock, one of each given
            if (level == 8) stops.Add(Window(WindowName.BoostUnlock, ScreenName.map, "boost-unlock-bombs"));
        }
        stops.Add(new TourStop("map-later", ScreenName.map) { Before = () => PassLevels(LATER_LEVEL) });
        stops.Add(Window(WindowName.BoostUnlock, ScreenName.map));
        stops.Add(Window(WindowName.Intro, ScreenName.map, "level-start-later", open: () => MapScreenNow()?.showIntroWindowByChecking(LATER_LEVEL)));
        stops.Add(Window(WindowName.OutOfStars, ScreenName.map));
        stops.Add(new TourStop("chapters", ScreenName.chapters));
        stops.Add(new TourStop("meta", ScreenName.meta) { SettleFrames = 240, Road = () => Click((View.Instance?.CurrentScreen as ChapterScreen)?.GetButtonByChapterId(FIRST_CHAPTER)) });
        // the meta screen's back button, pressed on a story page that has slid the bars away
        stops.Add(new TourStop("chapters-after-meta", ScreenName.chapters) { SettleFrames = 120, Road = () => Click(View.Instance?.OutGameGroupView?._btnMetaBack) });
        stops.Add(new TourStop("map-offers", ScreenName.map) { Before = () => OfferRoad.Open(OfferRoad.DEFAULT_LEVEL_NUMBER, false) });
        foreach (var offer in new[] { WindowName.SpecialOfferInitial, WindowName.LevelPassChest })
            stops.Add(Window(offer, ScreenName.map, open: () => OpenOffer(offer)));
        stops.Add(new TourStop("game-obstacles", ScreenName.gameplay) { SettleFrames = 300, Before = () => GameLevelRoad.Open(OBSTACLE_LEVEL - 1) });
        // the pause button's fan of quit, music and sound buttons, opened and closed again by the pause button
        stops.Add(new TourStop("game-pause-buttons", ScreenName.gameplay, () => Click(PauseButton())) { After = () => Click(PauseButton()) });
        stops.Add(new TourStop("out-of-moves", ScreenName.gameplay, () => Controller.Instance.Game.dispatchMovesExpiredEvent(), OutOfMovesShows) { FromOpenWindow = true });
        stops.Add(new TourStop("map-level-" + FAR_LEVEL, ScreenName.map) { Before = () => PassLevels(FAR_LEVEL) });
        // back to the title screen from a map the task reminder stands on, looked at as soon as it shows
        stops.Add(new TourStop("title-after-map", ScreenName.intro) { SettleFrames = 1 });
        return stops;
    }

    /// <summary>A window opened by name (removing the one shown), ready once it has dropped in.</summary>
    private static TourStop Window(WindowName window, ScreenName screen, string? name = null, Action? open = null, Func<Dictionary<string, object>>? data = null, Action? before = null) =>
        new(name ?? window.ToString(), screen, open ?? (() => View.Instance?.showWindow(window, data?.Invoke(), true)),
            () => WindowController.Instance?.CurrWindow is FZMWindow { IsFadingIn: false } w && w.Name == window) { Before = before };

    private static FZMButton? PauseButton() => ((View.Instance?.CurrentScreen as GameScreen)?._buttonsView as GameplayButtonsView)?._btnSettings;

    private static MapScreen? MapScreenNow() => View.Instance?.CurrentScreen as MapScreen;

    private static void Click(FZMButton? button) => button?.OnClick?.Invoke(button);

    private static ABoost Boost(string id) => Controller.Instance.BoostController.getBoostById(id)!;

    private static AProduct Product(string key) => Controller.Instance.ProductController.GetProductByKey(key)!;

    private static void Mute()
    {
        SoundManager.Instance?.muteEffects(true);
        SoundManager.Instance?.muteMelodies(true);
    }

    // the scene of the host the game's root view runs on
    private static Node? SceneRoot => View.Instance?.Host?.Scenes.SceneRoot;

    private static bool OutOfMovesShows() =>
        SceneRoot?.GetComponentInChildren<OutOfMovesBanner>() is { } b && b.Node.ActiveInHierarchy
        || View.Instance?.Node.GetComponentInChildren<OutOfMovesBanner>() is { } v && v.Node.ActiveInHierarchy;

    private static bool PopupShows() =>
        SceneRoot is { } root && (root.GetComponentInChildren<ChestGainPopup>() != null || root.GetComponentInChildren<DailyRewardPopup>() != null)
        || View.Instance?.Node.GetComponentInChildren<ChestGainPopup>() != null || View.Instance?.Node.GetComponentInChildren<DailyRewardPopup>() != null;

    private static void ClosePopups()
    {
        foreach (var root in new[] { SceneRoot, View.Instance?.Node })
        {
            if (root == null) continue;
            foreach (var popup in new Component?[] { root.GetComponentInChildren<ChestGainPopup>(), root.GetComponentInChildren<DailyRewardPopup>() })
                popup?.Node.Destroy();
        }
    }

    // The levels before level number `level` passed with three stars, as a player who got there.
    private static void PassLevels(int level)
    {
        var c = Controller.Instance;
        var data = c.Me.PlayerData;
        var levels = new List<LevelData>(data.Raw?.levels ?? new List<LevelData>());
        while (levels.Count < level - 1) levels.Add(new LevelData { score = 3000, stars = 3 });
        data.updateLevels(levels);
        c.LevelProgressController.ReinitProgress();
        c.MetaGameManager.loginCheckingCompleteHandler();
        MapRoad.Open(level - 1);
    }

    private static void OpenOffer(WindowName window)
    {
        var icons = new List<MapOfferIconView>();
        SceneRoot?.GetComponentsInChildren(icons);
        View.Instance?.Node.GetComponentsInChildren(icons);
        foreach (var icon in icons)
        {
            if (icon.Offer?.getOfferObjOnMapButtonClick() is { } obj && obj.GetValueOrDefault(AOffer.OFFER_OBJ_WINDOW_NAME) is WindowName w && w == window)
            {
                icon.onIconClick(icon._mainButton!);
                return;
            }
        }
        Log.Error("ScreenTour: no map offer icon opens " + window);
    }
}
