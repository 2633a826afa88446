namespace Fizzmoor;

/// <summary>
/// The weekend special offer, after the initial one is over: from Friday 20:00:01 to Sunday 23:59:58 local time,
/// until it is bought that weekend. A weekend in which the initial offer ended gets none.
/// </summary>
public sealed class SpecialOfferPeriodic : AOffer
{
    public const string NAME = "special_offer_periodic";
    public const WindowName WINDOW_NAME = WindowName.SpecialOfferPeriodic;
    public const int UNLOCK_LEVEL_NUMBER = 1;
    public const int POPUP_AUTO_SHOW_DELAY = Controller.DAY_DURATION;

    public SpecialOfferPeriodic() : base(WINDOW_NAME, NAME)
    {
        if (controller.OfferController.getOfferByName(SpecialOfferInitial.NAME) == null)
            throw new InvalidOperationException("instance of SpecialOfferInitial Class should be created before instance of SpecialOfferPeriodic!");
        unlockLevelNumber = UNLOCK_LEVEL_NUMBER;
    }

    public override bool hasButton() => true;

    /// <summary>The offer's record in the profile.</summary>
    public SpecialOfferData Record => playerData.Raw!.specialOfferPeriodic ??= new SpecialOfferData();

    private SpecialOfferData InitialRecord => playerData.Raw!.specialOfferInitial ??= new SpecialOfferData();

    public override void loginCheckingCompleteHandler(string context)
    {
        if (!InitialRecord.isOver || !WeekendWindow.IsOpen(Now))
        {
            clearTimer();
            disable();
            return;
        }
        var record = Record;
        var end = getEndTime();
        if (!record.isOver || record.endTime == -1 || record.endTime != end)
        {
            record.endTime = end;
            record.isOver = false;
            product = controller.ProductController.GetProductByKey(ProductController.PRODUCT_KEY_OFFER_PERIODIC);
            createTimer(Now, end);
            enable();
            return;
        }
        clearTimer();
        disable();
    }

    /// <summary>The initial offer just ended: inside a weekend window, this weekend is skipped.</summary>
    public void onInitialOfferIsOver()
    {
        if (!WeekendWindow.IsOpen(Now)) return;
        Record.endTime = getEndTime();
        Record.isOver = true;
    }

    /// <summary>The store purchase of the offer's bundle succeeded: no more offer this weekend.</summary>
    public void onPurchased()
    {
        Record.isOver = true;
        playerData.update();
        disable();
    }

    public override Dictionary<string, object?>? getOfferObjOnEnterGame()
    {
        if (isDisabled) return null;
        var last = Record.popupLastAutoShowTime;
        if (last != -1 && Now - last < POPUP_AUTO_SHOW_DELAY) return null;
        return base.getOfferObjOnEnterGame();
    }

    /// <summary>Whether the date's (weekday, hour, minute, second) is strictly later (or earlier) than the edge.</summary>
    public static bool isTimeLaterOrEarlier(DateTime date, int edgeWeekDay, int edgeHours, int edgeMinutes, int edgeSeconds, bool checkIfLater) =>
        checkIfLater
            ? WeekendWindow.IsLater(date, edgeWeekDay, edgeHours, edgeMinutes, edgeSeconds)
            : WeekendWindow.IsEarlier(date, edgeWeekDay, edgeHours, edgeMinutes, edgeSeconds);

    /// <summary>Whether now is strictly before Sunday 23:59:59.</summary>
    public bool isTimeEarlierThanEndTime() => WeekendWindow.IsEarlier(WeekendWindow.LocalDate(Now), 7, 23, 59, 59);

    /// <summary>This weekend's end: the coming Sunday (today when it is Sunday) at 23:59:59, local wall-clock ms.</summary>
    public long getEndTime() => WeekendWindow.EndOf(Now);

    private static long Now => Controller.GetCurrentUnixTime();
}
