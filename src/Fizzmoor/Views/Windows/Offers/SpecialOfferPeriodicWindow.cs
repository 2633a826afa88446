/*
 * Ties the shared offer window to the periodic offer: the base takes its countdown from that
 * offer, purchases are reported to it, and openings by the game stamp the current time in the
 * player's record, if there is one.
 */
namespace Fizzmoor;

/// <summary>The weekend special offer's window.</summary>
public sealed class SpecialOfferPeriodicWindow : ASpecialOfferWindow
{
    public override AOffer? getOfferModel() => Controller.Instance.OfferController.getOfferByName(SpecialOfferPeriodic.NAME) as SpecialOfferPeriodic;

    public override void callModelOnPurchaseFunction() => (getOfferModel() as SpecialOfferPeriodic)?.onPurchased();

    public override void saveLastAutoOpenStatus()
    {
        if (IsOpenedByGame && Controller.Instance.Me.PlayerData.Raw?.specialOfferPeriodic is { } record)
            record.popupLastAutoShowTime = Controller.GetCurrentUnixTime();
    }
}
