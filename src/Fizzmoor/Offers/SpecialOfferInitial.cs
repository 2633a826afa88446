/*
 * Offers the starter bundle once, driven by the login check: the first check at level 11 or later
 * fixes the end time, and later checks count down to it. When the countdown runs out, the base
 * class only disables the offer; a later login check marks the record as over. That flag is final,
 * and markAsOver also tells the periodic offer, which may then skip the current weekend.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The first special offer of coins and lives: once in a player's life, for 24 hours from level 11.</summary>
public sealed class SpecialOfferInitial : AOffer
{
    public const string NAME = "special_offer_initial";
    public const WindowName WINDOW_NAME = WindowName.SpecialOfferInitial;
    public const int START_LEVEL_NUMBER = 11;
    public const int UNLOCK_LEVEL_NUMBER = 1;

    public SpecialOfferInitial() : base(WINDOW_NAME, NAME) => unlockLevelNumber = UNLOCK_LEVEL_NUMBER;

    public override bool hasButton() => true;

    /// <summary>The offer's record in the profile.</summary>
    public SpecialOfferData Record => playerData.Raw!.specialOfferInitial ??= new SpecialOfferData();

    public override void loginCheckingCompleteHandler(string context)
    {
        var record = Record;
        var now = Controller.GetCurrentUnixTime();
        if (playerData.ActiveLevelIndex + 1 >= START_LEVEL_NUMBER && !record.isOver)
        {
            // -1 means not started yet. Once set, the end time is kept, so the 24 hours go on
            // while the game is closed.
            if (record.endTime == -1)
            {
                record.endTime = now + Controller.DAY_DURATION;
                Log.Debug("SpecialOfferInitial: runs until " + record.endTime);
            }
            if (record.endTime < now)
            {
                markAsOver();
                clearTimerAndDisable();
                return;
            }
            product = controller.ProductController.GetProductByKey(ProductController.PRODUCT_KEY_OFFER_INITIAL);
            // the countdown first: the map icon reads it when the offer announces itself
            createTimer(now, record.endTime);
            enable();
            return;
        }
        clearTimerAndDisable();
    }

    public void markAsOver()
    {
        // The lookup below gives null until the periodic offer has been created, and the notice is
        // then skipped.
        Record.isOver = true;
        (controller.OfferController.getOfferByName(SpecialOfferPeriodic.NAME) as SpecialOfferPeriodic)?.onInitialOfferIsOver();
        playerData.update();
    }

    /// <summary>The store purchase of the offer's bundle succeeded.</summary>
    public void onPurchased()
    {
        markAsOver();
        disable();
    }

    /// <summary>
    /// The timer is cleared separately because disable returns early on an offer that is already
    /// disabled.
    /// </summary>
    public void clearTimerAndDisable()
    {
        clearTimer();
        disable();
    }

    public override void sync(UserProgressData remoteRawData, UserProgressData localRawData)
    {
        ArgumentNullException.ThrowIfNull(remoteRawData);
        ArgumentNullException.ThrowIfNull(localRawData);
        var remote = remoteRawData.specialOfferInitial ??= new SpecialOfferData();
        var local = localRawData.specialOfferInitial ??= new SpecialOfferData();
        // Over on either side means over on both; endTime is not merged, and the offer's enabled
        // state is left to the login check.
        if (local.isOver) remote.isOver = true;
        else if (remote.isOver) markAsOver();
    }
}
