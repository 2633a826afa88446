/*
 * Takes the boost from the opening data: open derives the coin bar from it, and appear stores the
 * boost and shows its icon, which updateTexts and the buy click then rely on. The click looks up
 * the product by the boost's id, checks the coins and hands onBought to the purchase controller.
 * onBought hangs the arming of an in-game boost on OnClosedAction and closes the window. The icon
 * pairs come from initFields, which has to run before appear for an icon to be switched on.
 */
using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Offers a pack of a boost the player has none of, for coins: its icon, name and a buy button with the price.
/// Without enough coins the coin shop opens above it; an in-game boost bought here is armed once the window has closed.
/// </summary>
public sealed class BuyBoostWindow : FZMWindow
{
    public const string DATA_KEY_BOOST = "boost";

    public FZMButton? btnBuy;
    public Text? header;
    public Text? text1;

    /// <summary>Boost ids of <see cref="boostIcons"/>, in the same order.</summary>
    public List<string> boostIconKeys = new();
    public List<RectTransform> boostIcons = new();

    private List<BoostIconInfo> boostIconInfoList = new();

    private ABoost? boost;
    private bool needCoinBar;
    private Action<Window>? _armAfterClose;

    public ABoost? Boost => boost;

    public IReadOnlyList<BoostIconInfo> BoostIcons => boostIconInfoList;

    /// <summary>
    /// Pairs ids and icons by index, up to the shorter list: three ids with two icons log an error
    /// and give two pairs, and the third id has no icon.
    /// </summary>
    public override void initFields()
    {
        base.initFields();
        if (boostIconKeys.Count != boostIcons.Count) Log.Error("BuyBoostWindow: " + boostIconKeys.Count + " boost ids for " + boostIcons.Count + " icons");
        boostIconInfoList = new List<BoostIconInfo>();
        for (var i = 0; i < Math.Min(boostIconKeys.Count, boostIcons.Count); i++)
            boostIconInfoList.Add(new BoostIconInfo { Key = boostIconKeys[i], Icon = boostIcons[i].Node });
    }

    /// <summary>The icon shown for <paramref name="key"/>, or null when the window has none.</summary>
    public RectTransform? GetBoostIcon(string key) => boostIconInfoList.FirstOrDefault(i => i.Key == key)?.Icon?.GetComponent<RectTransform>();

    public override void open(bool removeCurrent, Dictionary<string, object>? data)
    {
        // Read from the argument and set before the base opens, so NeedCoinBar already answers for
        // this opening. Only a BeforeGameBoost gives true; an in-game boost, another type or
        // missing data gives false.
        needCoinBar = data?.GetValueOrDefault(DATA_KEY_BOOST) is BeforeGameBoost;
        base.open(removeCurrent, data);
    }

    public override void appear()
    {
        // Missing data or a value of another type leaves this null; then the texts stay as they
        // are and a buy click does nothing. It is set before base.appear, so code run from there
        // sees the new boost.
        boost = _data?.GetValueOrDefault(DATA_KEY_BOOST) as ABoost;
        foreach (var info in boostIconInfoList) info.Icon?.SetActive(info.Key == boost?.Id);
        base.appear();
    }

    protected override IEnumerable<WindowButton> WindowButtons() => [new(btnBuy, onBtnBuyClick)];

    public override void updateTexts()
    {
        base.updateTexts();
        if (boost == null) return;
        var name = ViewTexts.Get(boost.Id + "_name");
        if (header != null) header.Value = name;
        if (text1 != null) text1.Value = ViewTexts.Get("buy_boost_window_field_1", "boosterName", name);
        btnBuy?.SetTextExtra(Price().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Price in whole coins with the fraction cut off, so 99.9 becomes 99. No boost, no product or
    /// a NaN price gives 0.
    /// </summary>
    private int Price()
    {
        var price = boost == null ? float.NaN : Controller.Instance.ProductController.GetProductByKey(boost.Id)?.getPrice("") ?? float.NaN;
        return float.IsNaN(price) ? 0 : (int)price;
    }

    private void onBtnBuyClick(FZMButton button)
    {
        if (boost == null) return;
        var controller = Controller.Instance;
        var product = controller.ProductController.GetProductByKey(boost.Id);
        // Checked ahead of the coins because Price returns 0 for a missing product, which would
        // otherwise go on as a boost that costs nothing.
        if (product == null)
        {
            Log.Error("BuyBoostWindow: no product for the boost " + boost.Id);
            return;
        }
        if (!controller.Me.canBuy(Price()))
        {
            View.Instance?.showWindow(WindowName.BuyCoins, null, false);
            return;
        }
        controller.PurchaseController.buyWithCoins(product.Key, PurchaseController.PURCHASE_AREA_MAP_SCREEN, onBought, null);
    }

    private void onBought()
    {
        if (boost is InGameBoost inGame)
        {
            // The handler is kept in a field so that it can take itself off OnClosedAction and run
            // for this one closing. It captures inGame rather than reading the boost field, which
            // clear sets to null.
            _armAfterClose = _ =>
            {
                OnClosedAction -= _armAfterClose;
                Controller.Instance.BoostController.onInGameBoostAutoSelecting(inGame);
            };
            OnClosedAction += _armAfterClose;
        }
        // Closing comes after the handler is attached; the other way round, the closing could pass
        // without arming the boost.
        close(true);
    }

    public override void onFadeInFinish()
    {
        base.onFadeInFinish();
        Log.Debug("BuyBoostWindow open for " + (boost?.Id ?? "no boost"));
    }

    public override void onClosed()
    {
        Log.Debug("BuyBoostWindow closed");
        base.onClosed();
    }

    public override bool NeedCoinBar() => needCoinBar;

    public override string GetWindowFormType() => WINDOW_FORM_TYPE_SQUARE;

    /// <summary>
    /// Lets go of the boost, the icon pairs and the button before the base clears its own state.
    /// The click handler comes off while the button reference still exists.
    /// </summary>
    public override void clear()
    {
        boost = null;
        boostIconInfoList = new List<BoostIconInfo>();
        if (btnBuy != null)
        {
            btnBuy.OnClick -= onBtnBuyClick;
            btnBuy.clear();
            btnBuy = null;
        }
        base.clear();
    }
}
