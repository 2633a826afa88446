using Fizzmoor.Engine;

namespace Fizzmoor;

// The chest given at the end of a chapter passed during this visit.
public sealed partial class MetaScreen
{
    public const float CHAPTER_DONE_AFTER_CHEST_DELAY = 2500;

    private ChestGainPopup? _metaChestPopup;

    /// <summary>The product key of the last chest opened here (for the log and tests).</summary>
    public string? OpenedChestKey { get; private set; }

    public ChestGainPopup? MetaChestPopup => _metaChestPopup;

    private void showMetaChestPopup(string productKey)
    {
        OpenedChestKey = productKey;
        Log.Debug("MetaScreen chest " + productKey);
        var product = Controller.Instance.ProductController.GetProductByKey(productKey) as VirtualProduct;
        _metaChestPopup = product == null ? null : ChestGainPopup.Show(ChestGainPopup.CHEST_TYPE_META_CHAPTER_PASS, product, onMetaChestPopupClosed);
        if (_metaChestPopup != null) return;
        // no chest to show must not strand the player on the last page
        Log.Error("MetaScreen: no chest popup for " + productKey);
        onMetaChestPopupClosed();
    }

    private void onMetaChestPopupClosed()
    {
        _metaChestPopup = null;
        later(CHAPTER_DONE_AFTER_CHEST_DELAY, onChapterDone);
    }
}
