using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The four timed offers, made in a fixed order, found by name and told about the end of every login check.</summary>
public sealed class OfferController
{
    public readonly List<Type> OFFER_CLASSES_LIST = new();

    private readonly Dictionary<string, AOffer> offerNameDict = new();
    private readonly List<AOffer> offerList = new();

    public OfferController()
    {
        OFFER_CLASSES_LIST.Add(typeof(DailyReward));
        OFFER_CLASSES_LIST.Add(typeof(LevelPassChest));
        OFFER_CLASSES_LIST.Add(typeof(SpecialOfferInitial));
        OFFER_CLASSES_LIST.Add(typeof(SpecialOfferPeriodic));
    }

    /// <summary>The offers in creation order.</summary>
    public IReadOnlyList<AOffer> OfferList => offerList;

    public int OffersCount => offerList.Count;

    public void createOffers()
    {
        foreach (var type in OFFER_CLASSES_LIST)
        {
            var offer = (AOffer)Activator.CreateInstance(type)!;
            offerList.Add(offer);
            offerNameDict[offer.Name] = offer;
        }
    }

    public AOffer? getOfferByName(string name) => offerNameDict.GetValueOrDefault(name);

    public void loginCheckingCompleteHandler(string context)
    {
        Log.Debug("OfferController.loginCheckingCompleteHandler context = " + context);
        foreach (var offer in offerList) offer.loginCheckingCompleteHandler(context);
    }
}
