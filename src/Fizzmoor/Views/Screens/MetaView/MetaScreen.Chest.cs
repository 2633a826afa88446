using Fizzmoor.Engine;

namespace Fizzmoor;

// The chest given at the end of a chapter passed during this visit.
public sealed partial class MetaScreen
{
    public const float CHAPTER_DONE_AFTER_CHEST_DELAY = 2500;

    /// <summary>The product key of the last chest opened here (for the log and tests).</summary>
    public string? OpenedChestKey { get; private set; }

    private void showMetaChestPopup(string productKey)
    {
        OpenedChestKey = productKey;
        Log.Debug("MetaScreen chest " + productKey);
        var product = Controller.Instance.ProductController.GetProductByKey(productKey) as VirtualProduct;
        if (product == null) Log.Error("MetaScreen: no chest product " + productKey);
        // until the chest popup is in the game the chest is granted as it opens
        else Controller.Instance.PurchaseController.buyWithCoins(productKey, "meta", null, () => Log.Error("MetaScreen: the chest " + productKey + " was not granted"));
        onMetaChestPopupClosed();
    }

    private void onMetaChestPopupClosed() => later(CHAPTER_DONE_AFTER_CHEST_DELAY, onChapterDone);
}
