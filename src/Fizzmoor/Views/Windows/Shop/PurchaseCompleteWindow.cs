/*
 * Shows what was bought and, on OK, plays the reward flights. initFields builds the list of
 * product pictures, and appear shows the one for the product in the window data. Outside a level,
 * OK starts the flights, schedules the close and fades the picture; during a level it closes at
 * once. flightsStarted records which way was taken, so that onClosed knows whether it must refresh
 * the coin bar. Moving icons are placed in the view's front container, because they run on while
 * this window closes.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Confirms a store purchase with the product's picture. OK outside a level sends the bought coins to the coin bar
/// and the bought lives to the inbox button while the picture fades away; during a level it only closes.
/// </summary>
public sealed class PurchaseCompleteWindow : FZMWindow
{
    public const string DATA_KEY_PRODUCT = "product";
    /// <summary>
    /// Duration of the first life flight of an item; each further one is FLIGHT_DURATION_STEP
    /// shorter.
    /// </summary>
    public const float FLIGHT_DURATION = 1570;
    public const float FLIGHT_DURATION_STEP = 100;
    public const float CLOSE_DELAY = 250;
    public const int COIN_FLY_COUNT = 10;
    public const float COIN_FLY_DELAY = 30;

    public FZMButton? btnOk;
    public Image? heartIcon;
    public string lifeIconPrefab = "";
    public List<string> iconKeys = new();
    public List<Image> icons = new();

    private List<CoinStolIconInfo> coinStolIconInfoList = new();
    private bool flightsStarted;

    /// <summary>
    /// Null when the window got no data, or when the entry is not a RealProduct; the users of this
    /// property allow for that.
    /// </summary>
    public RealProduct? Product => _data?.GetValueOrDefault(DATA_KEY_PRODUCT) as RealProduct;

    public IReadOnlyList<CoinStolIconInfo> Icons => coinStolIconInfoList;

    /// <summary>Durations of the life flights started by the last OK, in start order (for the windows that follow them).</summary>
    public List<float> LifeFlightDurations { get; } = new();

    public override void initFields()
    {
        base.initFields();
        coinStolIconInfoList = PurchaseResultIcons.Build(iconKeys, icons);
    }

    public override void appear()
    {
        base.appear();
        var product = Product;
        if (heartIcon != null)
        {
            // With lives in the product the heart is only made transparent, since its position is
            // the start of the flights and flyLife makes it visible again. Without lives, or
            // without a product, it is switched off.
            if (product?.getItemsListByType(ProductItem.ITEM_TYPE_LIFE).Count > 0) View.UpdateUIImageAlpha(heartIcon, 0);
            else heartIcon.Node.SetActive(false);
        }
        PurchaseResultIcons.Show(coinStolIconInfoList, product?.Key);
    }

    protected override IEnumerable<WindowButton> WindowButtons() => [new(btnOk, onBtnOkClick)];

    private void onBtnOkClick(FZMButton button)
    {
        // Comes first, so a second press during the close delay cannot start the flights again.
        removeButtonListeners();
        // flightsStarted stays false on this way out, so onClosed refreshes the coin bar instead.
        if (Controller.Instance.IsInGameplay)
        {
            close(true);
            return;
        }
        flightsStarted = true;
        var picture = PurchaseResultIcons.Find(coinStolIconInfoList, Product?.Key);
        showFlyToTargetAnim();
        // The close is timed from the click and does not wait for the flights to land.
        DelayFunction.create(CLOSE_DELAY, _ => close(true)).play();
        if (picture != null) showImageFadeOutTween(picture);
    }

    private void showFlyToTargetAnim()
    {
        var product = Product;
        if (product == null) return;
        var shell = View.Instance?.OutGameGroupView;
        var from = Node.Position;
        LifeFlightDurations.Clear();
        foreach (var item in product.Items)
        {
            // Coins take one pass whatever their number, because a single call receives the whole
            // amount; other items take one pass per unit. So 500 coins make one call, and 3 lives
            // make three flights with durations 1570, 1470 and 1370.
            var n = item.type == ProductItem.ITEM_TYPE_COINS ? 1 : item.count;
            var duration = FLIGHT_DURATION;
            for (var i = 0; i < n; i++)
            {
                switch (item.type)
                {
                    case ProductItem.ITEM_TYPE_COINS:
                        shell?.showGainedCoinsFlyToCoinBarAnimations(COIN_FLY_COUNT, item.count, from, COIN_FLY_DELAY);
                        break;
                    case ProductItem.ITEM_TYPE_BOOSTER or ProductItem.ITEM_TYPE_LIFE:
                        flyLife(shell, duration);
                        break;
                }
                duration -= FLIGHT_DURATION_STEP;
            }
        }
    }

    private void flyLife(OutGameGroupView? shell, float duration)
    {
        SoundManager.Instance?.playEffect(SoundName.DailyRewardBoosterFlyStart, 1, 0.6f, 0, 0, 50);
        // Recorded before the checks below, so the list has an entry for each life or booster even
        // when no icon can be shown.
        LifeFlightDurations.Add(duration);
        if (heartIcon != null) View.UpdateUIImageAlpha(heartIcon, 1);
        var front = View.Instance?.FrontContainer;
        if (lifeIconPrefab.Length == 0 || front == null || heartIcon == null) return;
        var icon = Host?.Templates.Instantiate(lifeIconPrefab, front.Node);
        if (icon == null) return;
        var start = heartIcon.Node.Position;
        // Without a shell the target is the start itself, so the icon stays where it is until its
        // flight ends.
        var target = shell?.getInboxWorldPos() ?? start;
        // Placed before it is switched on, so it does not show up elsewhere first.
        icon.Position = start;
        icon.SetActive(true);
        var flight = PositionTween.create(icon, start, target, duration, Strong.easeOut);
        flight.OnCompleted = _ =>
        {
            icon.Destroy();
            shell?.showInboxReceiveLifeAnimation();
        };
        flight.play();
    }

    private static void showImageFadeOutTween(Image picture)
    {
        var front = View.Instance?.FrontContainer;
        var node = picture.Node;
        // The world position is saved before the parent changes and written back afterwards, so
        // the picture does not jump when it moves to the front container.
        var world = node.Position;
        if (front != null)
        {
            node.SetParent(front.Node);
            node.Position = world;
        }
        var scale = new Vector2(node.LocalScale.X, node.LocalScale.Y);
        var group = TweenList.create(new List<IPlayableObject>
        {
            AlphaTween.create(picture, 1, 0, 350, Strong.easeOut, 200),
            ScaleTween.create(node, scale, Vector2.Zero, 600, Strong.easeOut),
        });
        // Runs when the group ends: the picture was taken out of the window's own tree, so it has
        // to be destroyed here.
        group.OnCompleted = _ =>
        {
            group.OnCompleted = null;
            node.SetActive(false);
            node.Destroy();
            group.clear();
        };
        group.play();
    }

    public override void onFadeInFinish()
    {
        base.onFadeInFinish();
        Log.Debug("PurchaseCompleteWindow " + Product?.Key + " ok@" + CanvasPoint.Of(btnOk?._hitter));
    }

    public override void onClosed()
    {
        // closed without its flights (back key, close button, or during a level): the coin bar shows the saved balance
        if (!flightsStarted) View.Instance?.OutGameGroupView?.updateCoinBar();
        Log.Debug("PurchaseCompleteWindow closed" + (flightsStarted ? " after its flights" : ""));
        base.onClosed();
    }

    public override string GetWindowFormType() => WINDOW_FORM_TYPE_SQUARE;

    public override void clear()
    {
        if (btnOk != null)
        {
            // OK may already have detached this handler; removing it again does nothing.
            btnOk.OnClick -= onBtnOkClick;
            btnOk.clear();
            btnOk = null;
        }
        heartIcon = null;
        coinStolIconInfoList = new List<CoinStolIconInfo>();
        base.clear();
    }
}
