namespace Fizzmoor;

/// <summary>The first special offer of coins and lives.</summary>
public sealed class SpecialOfferInitial : AOffer
{
    public const string NAME = "special_offer_initial";

    public SpecialOfferInitial() : base(WindowName.SpecialOfferInitial, NAME) => unlockLevelNumber = 1;

    public override void loginCheckingCompleteHandler(string context) => settleAsNotAvailable(ProductController.PRODUCT_KEY_OFFER_INITIAL);

    public override bool hasButton() => true;
}
