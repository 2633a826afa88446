/*
 * Shows one coin pack and reports its buy click to the shop window. Init stores the window,
 * product, index and status, then createContent fills the controls from these fields. A click
 * passes the slot itself to the window, which reads Product from it. clear drops the button and
 * the references, after which the slot can no longer reach the window.
 */
using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One coin pack in the coin shop: its picture, coin amount, badge and a buy button with the store's price.</summary>
public sealed class CoinsPackSlot : Component
{
    /// <summary>
    /// The status selects the badge by string comparison. none matches neither test in
    /// createContent, so both badges are hidden.
    /// </summary>
    public const string STATUS_BEST_OFFER = "best_offer";
    public const string STATUS_POPULAR = "popular";
    public const string STATUS_NONE = "none";

    public RectTransform? iconContainer;
    public Text? coinText;
    public Node? statusIconBestValue;
    public Node? statusIconPopular;
    public FZMButton? btnBuy;
    public Node? lifeGO;

    private BuyCoinsWindow? buyCoinsWindow;
    private int index;
    private string status = STATUS_NONE;
    private RealProduct? product;
    private ProductItem? coinsItem;

    public int Index => index;
    public RealProduct? Product => product;
    public ProductItem? CoinsItem => coinsItem;
    public string Status => status;

    public void Init(BuyCoinsWindow window, RealProduct product, int index, string status)
    {
        buyCoinsWindow = window;
        this.product = product;
        this.status = status;
        this.index = index;
        // Null when the product contains no coins; of several coin items only the first is kept.
        coinsItem = product.getCoinsItems().FirstOrDefault();
        // Reads the fields set above, so it has to come after them. The lives picture is filled in
        // for each pack and then hidden below, unless the product is one of the three offers.
        createContent();
        if (product.Key is not (ProductController.PRODUCT_KEY_OFFER_INITIAL or ProductController.PRODUCT_KEY_OFFER_PERIODIC or ProductController.PRODUCT_KEY_JUICY_OFFER))
            lifeGO?.SetActive(false);
    }

    private void createContent()
    {
        if (btnBuy != null)
        {
            btnBuy.Init(product?.PriceWithCurrencyText ?? "", "", true);
            // Removed before it is added, so a repeated Init does not make one click buy twice.
            btnBuy.OnClick -= onBtnBuyClick;
            btnBuy.OnClick += onBtnBuyClick;
        }
        statusIconBestValue?.SetActive(status == STATUS_BEST_OFFER);
        statusIconPopular?.SetActive(status == STATUS_POPULAR);
        var icon = buyCoinsWindow?.CreateCoinPackIcon(index);
        foreach (var item in product?.getCoinsItems() ?? new List<ProductItem>())
        {
            // Each pass overwrites the label, so with several coin items the last count stands.
            // The invariant culture keeps the digits the same in each language.
            if (coinText != null) coinText.Value = item.count.ToString(CultureInfo.InvariantCulture);
            if (icon != null && iconContainer != null) icon.Node.SetParent(iconContainer.Node);
        }
        // the lives picture says how many lives come with the coins
        var lives = product?.getItemsListByType(ProductItem.ITEM_TYPE_LIFE).Sum(i => i.count) ?? 0;
        // The counts of all life items are added up: items of 1 and 2 give "+3", and a product
        // without lives gives "+0".
        if (lifeGO?.GetComponentInChildren<Text>(true) is { } livesText) livesText.Value = "+" + lives.ToString(CultureInfo.InvariantCulture);
    }

    private void onBtnBuyClick(FZMButton button) => buyCoinsWindow?.onBtnBuyClick(this);

    public void addButtonListeners()
    {
        if (btnBuy == null) return;
        // The window may call this while the handler from createContent is still attached, so it
        // is taken off first.
        btnBuy.OnClick -= onBtnBuyClick;
        btnBuy.OnClick += onBtnBuyClick;
    }

    public void removeButtonListeners()
    {
        if (btnBuy != null) btnBuy.OnClick -= onBtnBuyClick;
    }

    public void updateTexts() { }

    public void clear()
    {
        if (btnBuy != null)
        {
            btnBuy.OnClick -= onBtnBuyClick;
            btnBuy.clear();
            btnBuy = null;
        }
        buyCoinsWindow = null;
        product = null;
        coinsItem = null;
        iconContainer = null;
        coinText = null;
        statusIconBestValue = null;
        statusIconPopular = null;
        lifeGO = null;
    }
}
