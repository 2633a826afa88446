namespace Fizzmoor;

/// <summary>The special offer that comes back periodically after the initial one.</summary>
public sealed class SpecialOfferPeriodic : AOffer
{
    public const string NAME = "special_offer_periodic";

    public SpecialOfferPeriodic() : base(WindowName.SpecialOfferPeriodic, NAME)
    {
        if (controller.OfferController.getOfferByName(SpecialOfferInitial.NAME) == null)
            throw new InvalidOperationException("The periodic special offer needs the initial one to be created first.");
        unlockLevelNumber = 1;
    }

    public override void loginCheckingCompleteHandler(string context) => settleAsNotAvailable(ProductController.PRODUCT_KEY_OFFER_PERIODIC);

    public override bool hasButton() => true;
}
