/*
 * Sells coin packs from a column of slots. createWindowSprite makes one slot per catalogue
 * product, and appear checks whether the store is ready and asks for its products if not. A slot's
 * buy button calls back into onBtnBuyClick, which remembers the pack in purchasingCoinPack and
 * starts the purchase. The store's callbacks carry no product, so they read that field to tell the
 * result window what was bought. clear releases the slots and empties the field.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The coin shop: one slot per coin pack of the catalogue's shop list, each bought through the store.
/// A success replaces the shop with the purchase-complete window; a failure or cancel puts the error window over it.
/// </summary>
public sealed class BuyCoinsWindow : FZMWindow
{
    /// <summary>
    /// Distance between neighbouring slots in the column, which is centred on the container. With 6
    /// packs the first stands at 5 * 176 * 0.5 = 440, the second at 264 and the last at -440.
    /// </summary>
    public const float SLOT_STEP = 176;

    public RectTransform? slotsContainer;
    public string slotPrefab = "";
    public List<string> coinPackIconPrefabList = new();

    private bool isProductFetched;
    private List<CoinsPackSlot>? currentCoinsPackSlotsList;
    /// <summary>
    /// Set by a buy click and never reset by the callbacks, only replaced by the next click or
    /// nulled in clear.
    /// </summary>
    private RealProduct? purchasingCoinPack;

    public bool IsProductFetched => isProductFetched;

    /// <summary>
    /// Gives an empty list while there are no slots, so the loops below need no null check.
    /// </summary>
    public IReadOnlyList<CoinsPackSlot> Slots => currentCoinsPackSlotsList ?? new List<CoinsPackSlot>();

    public override void createWindowSprite()
    {
        base.createWindowSprite();
        // Slots of an earlier call are released first, so building again does not leave a second
        // set behind.
        clearSlots();
        currentCoinsPackSlotsList = new List<CoinsPackSlot>();
        var host = Host;
        // The list already exists here, so a missing container or template gives a shop without
        // slots instead of an error.
        if (host == null || slotsContainer == null || slotPrefab.Length == 0) return;
        var products = Controller.Instance.ProductController.CoinsPackProducts;
        for (var i = 0; i < products.Count; i++)
        {
            var node = host.Templates.Instantiate(slotPrefab, null);
            var slot = node.GetComponent<CoinsPackSlot>();
            // A template without the component would fail for each product alike, so the building
            // stops. The loose node is destroyed because it has no parent that would take it
            // along.
            if (slot == null)
            {
                Log.Error("BuyCoinsWindow: the slot template " + slotPrefab + " has no CoinsPackSlot");
                node.Destroy();
                return;
            }
            currentCoinsPackSlotsList.Add(slot);
            node.SetParent(slotsContainer.Node);
            node.SetActive(true);
            // the container's own layout: a column from the top, in list order
            if (node.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(0, (products.Count - 1) * SLOT_STEP * 0.5f - i * SLOT_STEP);
            // The badge goes by position, not by product: the third slot is popular and the sixth
            // the best offer. A list of fewer than six packs shows no best offer, and reordering
            // the catalogue moves the badges to other packs.
            var status = i == 2 ? CoinsPackSlot.STATUS_POPULAR : i == 5 ? CoinsPackSlot.STATUS_BEST_OFFER : CoinsPackSlot.STATUS_NONE;
            slot.Init(this, products[i], i, status);
        }
    }

    /// <summary>A new instance of the pack picture of slot <paramref name="index"/>; null when the list has no such entry.</summary>
    public RectTransform? CreateCoinPackIcon(int index)
    {
        // The pictures form a list of their own, matched to the packs by index only, so it can be
        // shorter than the catalogue.
        if (index < 0 || index >= coinPackIconPrefabList.Count)
        {
            Log.Error("BuyCoinsWindow: no pack picture for slot " + index);
            return null;
        }
        var node = Host?.Templates.Instantiate(coinPackIconPrefabList[index], null);
        node?.SetActive(true);
        return node?.GetComponent<RectTransform>();
    }

    public override void appear()
    {
        isProductFetched = Controller.Instance.PurchaseController.InAppBilling.IsInitialized();
        if (!isProductFetched) Controller.Instance.PurchaseController.fetchProducts();
        base.appear();
    }

    public void onBtnBuyClick(CoinsPackSlot slot)
    {
        Log.Debug("onBtnBuyClick");
        // Buying needs a network, a store that was ready when the window appeared, and a slot that
        // still has its product. If one is missing, the connection notice opens and no purchase
        // starts.
        if (NetworkInfoWrapper.IsReachable() && isProductFetched && slot.Product != null)
        {
            // Stored before the purchase starts, so even a callback that runs at once finds the
            // pack.
            purchasingCoinPack = slot.Product;
            Controller.Instance.PurchaseController.PurchaseProduct(slot.Product, onPurchase, onFail, onCancel);
        }
        else
        {
            View.Instance?.showWindow(WindowName.ConnectionIssue, null, false);
        }
    }

    private void onPurchase()
    {
        // Without a remembered pack, as after clear, a late callback opens no window.
        if (purchasingCoinPack == null) return;
        View.Instance?.showWindow(WindowName.PurchaseComplete, new Dictionary<string, object> { [PurchaseCompleteWindow.DATA_KEY_PRODUCT] = purchasingCoinPack }, true);
    }

    private void onFail() => showError();

    private void onCancel() => showError();

    private void showError()
    {
        if (purchasingCoinPack == null) return;
        View.Instance?.showWindow(WindowName.PurchaseError, new Dictionary<string, object>
        {
            [PurchaseCompleteWindow.DATA_KEY_PRODUCT] = purchasingCoinPack,
            [PurchaseErrorWindow.DATA_KEY_IS_CANCELED] = true,
        }, false);
    }

    public override void addButtonListeners()
    {
        base.addButtonListeners();
        // The slots already subscribed when they were built; their own method removes before it
        // adds, so this does not double the click.
        foreach (var slot in Slots) slot.addButtonListeners();
    }

    public override void removeButtonListeners()
    {
        base.removeButtonListeners();
        foreach (var slot in Slots) slot.removeButtonListeners();
    }

    public override void updateTexts()
    {
        base.updateTexts();
        foreach (var slot in Slots) slot.updateTexts();
    }

    public override void onFadeInFinish()
    {
        base.onFadeInFinish();
        Log.Debug("BuyCoinsWindow open with a balance of " + Controller.Instance.Me.PlayerData.Raw?.coins);
        foreach (var slot in Slots) Log.Debug("BuyCoinsWindow slot " + slot.Index + "@" + CanvasPoint.Of(slot.btnBuy?._hitter));
    }

    public override bool NeedCoinBar() => true;

    public override string GetWindowFormType() => WINDOW_FORM_TYPE_TALL;

    private void clearSlots()
    {
        if (currentCoinsPackSlotsList == null) return;
        // Each slot lets go of its button and its link to this window before the list is dropped.
        foreach (var slot in currentCoinsPackSlotsList) slot.clear();
        currentCoinsPackSlotsList.Clear();
        currentCoinsPackSlotsList = null;
    }

    public override void clear()
    {
        clearSlots();
        coinPackIconPrefabList = new List<string>();
        slotPrefab = "";
        purchasingCoinPack = null;
        slotsContainer = null;
        base.clear();
    }
}
