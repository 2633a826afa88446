namespace Fizzmoor;

/// <summary>The initial special offer's window; opened by the game itself it leads on to the active level's start window.</summary>
public sealed class SpecialOfferInitialWindow : ASpecialOfferWindow
{
    /// <summary>
    /// After the map's progress animations: opens this window with the initial offer's enter-game object when the
    /// offer has one (enabled, not locked by level); false when there is nothing to open.
    /// </summary>
    public static bool ShowOnEnterGame(bool showIntroWindowAfterClosing)
    {
        var obj = Controller.Instance.OfferController.getOfferByName(SpecialOfferInitial.NAME)?.getOfferObjOnEnterGame();
        if (obj?.GetValueOrDefault(AOffer.OFFER_OBJ_WINDOW_NAME) is not WindowName window) return false;
        obj[WindowDataKey.SHOW_INTRO_WINDOW_AFTER_CLOSING] = showIntroWindowAfterClosing;
        View.Instance?.showWindow(window, AOffer.ToWindowData(obj), true);
        return true;
    }

    public override AOffer? getOfferModel() => Controller.Instance.OfferController.getOfferByName(SpecialOfferInitial.NAME) as SpecialOfferInitial;

    public override void callModelOnPurchaseFunction() => (getOfferModel() as SpecialOfferInitial)?.onPurchased();

    public override void saveLastAutoOpenStatus()
    {
        if (IsOpenedByGame && Controller.Instance.Me.PlayerData.Raw?.specialOfferInitial is { } record)
            record.popupLastAutoShowTime = Controller.GetCurrentUnixTime();
    }

    public override void onFadeOutFinish()
    {
        // the teardown drops the window data
        var isEnterGame = Location == AOffer.OPEN_LOCATION_ENTER_GAME;
        base.onFadeOutFinish();
        if (!isEnterGame) return;
        var c = Controller.Instance;
        c.Game.ChosenLevelIndex = c.LevelProgressController.ActiveLevelIndex;
        View.Instance?.showWindow(WindowName.Intro, null, true);
    }
}
