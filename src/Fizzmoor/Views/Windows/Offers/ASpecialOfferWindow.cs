/*
 * Runs the shared life of an offer window, from filling it to reporting the purchase. Opening goes
 * through appear, which lets the subclass record the opening, fetches its offer, writes the counts
 * and starts the countdown. The product is read from the window data on each use, while the offer
 * comes from getOfferModel. Buying hands the product to the purchase controller, whose callbacks
 * open the result window. Subclasses plug in through three virtual methods that do nothing here.
 */
using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// A special offer's window: the bundle's coins and lives, the old and the new price, the offer's countdown,
/// and a buy button that buys the bundle from the store.
/// </summary>
public abstract class ASpecialOfferWindow : FZMWindow
{
    public FZMButton? btnBuy;
    public TimerCountDownView? timerCountDownView;
    public StateZoomButton? closeButton;
    public RectTransform? coinIcon;
    public RectTransform? heartIcon;
    public Text? coinCountText;
    public Text? lifeCountText;
    public Text? prevPriceText;

    /// <summary>
    /// Fetched on each appear and used for the countdown; stays null when the subclass gives no
    /// offer.
    /// </summary>
    private AOffer? offer;

    /// <summary>The store product the window was opened with; null when missing or not a store product.</summary>
    public RealProduct? GetProduct() => _data?.GetValueOrDefault(WindowDataKey.PRODUCT) as RealProduct;

    /// <summary>The offer this window shows.</summary>
    public virtual AOffer? getOfferModel() => null;

    /// <summary>Tells the offer its product was bought.</summary>
    public virtual void callModelOnPurchaseFunction() { }

    /// <summary>Records an opening by the game itself.</summary>
    public virtual void saveLastAutoOpenStatus() { }

    protected string? Location => _data?.GetValueOrDefault(WindowDataKey.LOCATION) as string;

    /// <summary>
    /// A missing location, or one that is not a string, counts as an opening by the game, so a
    /// player's opening must pass a location of its own.
    /// </summary>
    protected bool IsOpenedByGame => Location is null or AOffer.OPEN_LOCATION_ENTER_GAME;

    public override void appear()
    {
        base.appear();
        saveLastAutoOpenStatus();
        offer = getOfferModel();
        fillCounts();
        if (closeButton != null)
        {
            // This button is not listed in WindowButtons, so it is set up here and let go in
            // clear. Removing the handler before adding it keeps one subscription if appear runs
            // again.
            closeButton.Init("", null, false);
            closeButton.OnClick -= onCloseClick;
            closeButton.OnClick += onCloseClick;
        }
        // Made fully transparent while its node stays active.
        if (heartIcon?.Node.GetComponent<Image>() is { } heart) View.UpdateUIImageAlpha(heart, 0);
        timerCountDownView?.SetText("00:00:00");
        timerCountDownView?.Init(offer?.TimerCountDown, true);
        Log.Debug(GetType().Name + " open, location = " + (Location ?? "none"));
    }

    /// <summary>
    /// Without a product the counts keep their template text. If two items share a type, the later
    /// one wins. A life count of 3 reads "x3", while coins are shown as the bare number.
    /// </summary>
    private void fillCounts()
    {
        var product = GetProduct();
        if (product != null)
        {
            foreach (var item in product.Items)
            {
                if (item.type == ProductItem.ITEM_TYPE_COINS && coinCountText != null) coinCountText.Value = item.count.ToString(CultureInfo.InvariantCulture);
                if (item.type == ProductItem.ITEM_TYPE_LIFE && lifeCountText != null) lifeCountText.Value = "x" + item.count.ToString(CultureInfo.InvariantCulture);
            }
        }
        // The old price comes from the product under this fixed key, whichever product the window
        // was opened with.
        var juicy = Controller.Instance.ProductController.GetProductByKey(ProductController.PRODUCT_KEY_JUICY_OFFER);
        if (prevPriceText != null && juicy != null) prevPriceText.Value = "€" + juicy.getPrevPrice("").ToString(CultureInfo.InvariantCulture);
    }

    public override void onFadeInFinish()
    {
        base.onFadeInFinish();
        Log.Debug(GetType().Name + " " + (GetProduct()?.Key ?? "no product") + " buy@" + CanvasPoint.Of(btnBuy?._hitter) + " close@" + CanvasPoint.Of(closeButton?._hitter));
    }

    public override void updateTexts()
    {
        base.updateTexts();
        btnBuy?.SetText(GetProduct()?.PriceWithCurrencyText ?? "");
    }

    /// <summary>
    /// No text key is given, because the label is the price that updateTexts writes.
    /// </summary>
    protected override IEnumerable<WindowButton> WindowButtons() => [new(btnBuy, onBuyClick)];

    private void onCloseClick(FZMButton button)
    {
        // Unsubscribes first, so a second click during the closing does not call close again.
        button.OnClick -= onCloseClick;
        close(true);
    }

    private void onBuyClick(FZMButton button)
    {
        var product = GetProduct();
        var purchases = Controller.Instance.PurchaseController;
        // A missing product, no network and an uninitialised store all end in the connection
        // window, opened over this one.
        if (product != null && NetworkInfoWrapper.IsReachable() && purchases.InAppBilling.IsInitialized())
        {
            // The same handler serves both failure callbacks, so the error window gets IS_CANCELED
            // as true either way.
            purchases.PurchaseProduct(product, onPurchased, onFailed, onFailed);
            return;
        }
        View.Instance?.showWindow(WindowName.ConnectionIssue, null, false);
    }

    /// <summary>
    /// The offer is told first, so its state is already updated when the completion window is
    /// opened.
    /// </summary>
    private void onPurchased()
    {
        callModelOnPurchaseFunction();
        var product = GetProduct();
        View.Instance?.showWindow(WindowName.PurchaseComplete, product == null ? null : new Dictionary<string, object> { [WindowDataKey.PRODUCT] = product }, true);
    }

    private void onFailed()
    {
        var data = new Dictionary<string, object> { [WindowDataKey.IS_CANCELED] = true };
        if (GetProduct() is { } product) data[WindowDataKey.PRODUCT] = product;
        View.Instance?.showWindow(WindowName.PurchaseError, data, false);
    }

    public override void clear()
    {
        // Handlers come off before the buttons are cleared and their references dropped; the base
        // teardown runs last.
        timerCountDownView?.clear();
        timerCountDownView = null;
        if (closeButton != null)
        {
            closeButton.OnClick -= onCloseClick;
            closeButton.clear();
            closeButton = null;
        }
        if (btnBuy != null)
        {
            btnBuy.OnClick -= onBuyClick;
            btnBuy.clear();
            btnBuy = null;
        }
        coinIcon = heartIcon = null;
        coinCountText = lifeCountText = prevPriceText = null;
        offer = null;
        base.clear();
    }

    public override string GetWindowFormType() => WINDOW_FORM_TYPE_TALL;
}
