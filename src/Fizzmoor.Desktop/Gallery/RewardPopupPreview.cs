using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// Opens a reward popup once the map is on screen, for people and play tests to look at: "chest" (the level-pass
/// chest), "gift" (the first chapter chest) or "daily" (the daily reward, with a boost when the offer holds none).
/// </summary>
public static class RewardPopupPreview
{
    public static readonly IReadOnlyList<string> NAMES = new[] { "chest", "gift", "daily" };

    /// <summary>Waits for the map and opens the popup named <paramref name="name"/> over it.</summary>
    public static void Arm(EngineHost host, string name) => host.Wait(0.5f, () => TryOpen(host, name));

    private static void TryOpen(EngineHost host, string name)
    {
        var view = View.Instance;
        if (view?.CurrentScreen is not MapScreen || WindowController.Instance?.CurrWindow != null)
        {
            Arm(host, name);
            return;
        }
        Open(name);
    }

    /// <summary>Opens the popup named <paramref name="name"/> over the screen as it is.</summary>
    public static void Open(string name)
    {
        var products = Controller.Instance.ProductController;
        switch (name)
        {
            case "chest":
            case "gift":
                var key = name == "chest" ? ProductController.PRODUCT_KEY_LEVEL_PASS_CHEST_1 : ProductController.META_CHEST_PREFIX + "1";
                if (products.GetProductByKey(key) is VirtualProduct chest)
                    ChestGainPopup.Show(name == "chest" ? ChestGainPopup.CHEST_TYPE_LEVEL_PASS : ChestGainPopup.CHEST_TYPE_META_CHAPTER_PASS, chest);
                break;
            case "daily":
                var offer = Controller.Instance.OfferController.getOfferByName(DailyReward.NAME);
                if ((offer?.Product ?? products.GetProductByKey(ProductController.PRODUCT_DAILY_REWARD)) is not AProduct product) return;
                if (product.Items.Count == 0) product.addItem(products.CreateBoosterItem(BoostController.BOOST_I_G_RADIAL_ID, 1));
                DailyRewardPopup.Show(new Dictionary<string, object?> { [AOffer.OFFER_OBJ_PRODUCT] = product });
                break;
        }
    }
}
