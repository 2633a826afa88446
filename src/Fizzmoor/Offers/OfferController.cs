namespace Fizzmoor;

/// <summary>The timed offers; none are made yet, so the login check has nothing to hand over.</summary>
public sealed class OfferController
{
    private readonly List<object> _offers = new();

    public int OffersCount => _offers.Count;

    public void createOffers()
    {
    }

    public void loginCheckingCompleteHandler(string context) =>
        Engine.Log.Debug("OfferController.loginCheckingCompleteHandler context = " + context);
}
