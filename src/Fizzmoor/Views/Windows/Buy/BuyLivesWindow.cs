/*
 * Builds its layout from the current lives and keeps it up to date through two LifeController
 * events, one for the timer and one for the lives. createWindowSprite fetches the controller and
 * the refill product, so it has to run before appear, which subscribes. The ask button leads to a
 * Facebook log-in, the ask-life window or a connection notice, depending on the connection. The
 * refill button checks the coins, stops the life updates and starts the purchase, whose success
 * opens a requested window or closes this one. clear undoes the subscriptions and drops the
 * references.
 */
using System.Globalization;
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The player's lives and the time to the next one, asking friends for lives, and with no life left a refill for coins.
/// </summary>
public sealed class BuyLivesWindow : FZMWindow
{
    /// <summary>
    /// Optional opening data; the value must be a WindowName, and anything else makes a successful
    /// refill just close the window.
    /// </summary>
    public const string DATA_KEY_WINDOW_TO_SHOW_ON_BUY_SUCCESS = "windowToShowOnBuySuccess";
    public const string CLOSE_DATA_KEY_WINDOW_NAME = "windowName";
    public const string TEXT_FULL = "FULL";

    public RectTransform? bgShort;
    public RectTransform? bgLong;
    public FZMButton? btnAskSingle;
    public FZMButton? btnAskMulti;
    public FZMButton? btnRefillMulti;
    public RectTransform? singleContent;
    public RectTransform? multiContent;
    public RectTransform? timerContent;
    public Text? headerText;
    public Text? fieldTimeCounter;
    public RectTransform? heartImage;
    public RectTransform? character;

    private LifeController? lifeController;
    private VirtualProduct? refillProduct;
    private readonly WindowLogInOutEnd _logInOutEnd = new();

    /// <summary>
    /// Without raw player data this is 0, so the window takes the layout for no lives.
    /// </summary>
    public int Lives => Controller.Instance.Me.PlayerData.Raw?.lives ?? 0;

    public override void createWindowSprite()
    {
        base.createWindowSprite();
        // the services are taken when the window is built in the running game, not when its template is loaded
        lifeController = Controller.Instance.LifeController;
        // A product of another type becomes null here, which makes the refill price 0 and the
        // refill click do nothing.
        refillProduct = Controller.Instance.ProductController.GetProductByKey(ProductController.PRODUCT_KEY_LIFE_REFILL) as VirtualProduct;
        _bg = Lives <= 0 ? bgLong : bgShort;
        updateLives(Lives);
    }

    public override void appear()
    {
        subscribeLives();
        base.appear();
    }

    /// <summary>
    /// Unsubscribes first, so repeated calls of appear leave each handler attached once and a tick
    /// is not handled twice. Before createWindowSprite there is no controller and nothing happens.
    /// </summary>
    private void subscribeLives()
    {
        if (lifeController == null) return;
        unsubscribeLives();
        lifeController.OnTimerTickAction += onTimerTick;
        lifeController.OnLivesUpdatedAction += onLivesUpdated;
    }

    private void unsubscribeLives()
    {
        if (lifeController == null) return;
        lifeController.OnTimerTickAction -= onTimerTick;
        lifeController.OnLivesUpdatedAction -= onLivesUpdated;
    }

    /// <summary>
    /// Whole coins with the fraction dropped; a missing product or a NaN price gives 0.
    /// </summary>
    private int RefillPrice => refillProduct == null || float.IsNaN(refillProduct.getPrice("")) ? 0 : (int)refillProduct.getPrice("");

    protected override IEnumerable<WindowButton> WindowButtons() =>
        [new(btnAskSingle, onBtnAskClick), new(btnAskMulti, onBtnAskClick), new(btnRefillMulti, onBtnRefillClick)];

    public override void initButtons()
    {
        base.initButtons();
        btnRefillMulti?.SetTextExtra(RefillPrice.ToString(CultureInfo.InvariantCulture));
    }

    public override void onFadeInFinish()
    {
        base.onFadeInFinish();
        // The ask button is picked by the same test as the layout, lives at or below 0. The refill
        // button needs no test, since LogPlace writes nothing for a button that is not active.
        ViewDebug.LogPlace("BuyLivesWindow btnAsk", Lives <= 0 ? btnAskMulti : btnAskSingle);
        ViewDebug.LogPlace("BuyLivesWindow btnRefill", btnRefillMulti);
    }

    private void onTimerTick() => updateTimeField();

    private void onLivesUpdated() => updateLives(Lives);

    /// <summary>The countdown text and the layout for <paramref name="lives"/>.</summary>
    public void updateLives(int lives)
    {
        if (lifeController != null && fieldTimeCounter != null)
        {
            // Full lives win over a running timer. With the timer stopped below the maximum, the
            // whole delay is shown, turned from milliseconds into minutes: a delay of 1800000
            // would read 30:00.
            if (lives >= lifeController.MaxLivesCount) fieldTimeCounter.Value = TEXT_FULL;
            else if (lifeController.IsTimerRunning) updateTimeField();
            else fieldTimeCounter.Value = (LifeController.REGAIN_DELAY / 60000).ToString(CultureInfo.InvariantCulture) + ":00";
        }
        // No lives selects the long background with the multi-button content; one or more selects
        // the short background with the single button. Both sides are set on each call, so the
        // layout can switch in either direction while the window is open.
        var none = lives <= 0;
        bgLong?.Node.SetActive(none);
        bgShort?.Node.SetActive(!none);
        multiContent?.Node.SetActive(none);
        singleContent?.Node.SetActive(!none);
        // The taller layout moves these parts up by 53 to 57 units, the close button for example
        // from 252 to 305. SetY keeps the x position and skips a missing part.
        SetY(_btnClose?.Node.GetComponent<RectTransform>(), none ? 305 : 252);
        SetY(HeaderRect, none ? 405 : 348);
        SetY(heartImage, none ? 87 : 31);
        SetY(timerContent, none ? 247 : 190);
        // exactly five lives: the character instead of the heart and countdown
        var five = lives == 5;
        timerContent?.Node.SetActive(!five);
        heartImage?.Node.SetActive(!five);
        character?.Node.SetActive(five);
    }

    /// <summary>The header's place in the content: its ribbon when it sits on one.</summary>
    public RectTransform? HeaderRect =>
        headerText?.Node.Parent is { Name: "Ribbon" } ribbon ? ribbon.GetComponent<RectTransform>() : headerText?.Node.GetComponent<RectTransform>();

    private static void SetY(RectTransform? rect, float y)
    {
        if (rect != null) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
    }

    /// <summary>
    /// Takes the remaining time in seconds, cuts off the fraction and writes minutes and seconds:
    /// 125.8 becomes 125 and reads 02:05. Minutes are not wrapped into hours, so 3600 reads 60:00.
    /// </summary>
    private void updateTimeField()
    {
        if (lifeController == null || fieldTimeCounter == null) return;
        var t = (int)lifeController.RegainLeftTime;
        fieldTimeCounter.Value = TwoDigits(t / 60) + ":" + TwoDigits(t % 60);
    }

    private static string TwoDigits(int n) => (n <= 9 ? "0" : "") + n.ToString(CultureInfo.InvariantCulture);

    private void onBtnAskClick(FZMButton button)
    {
        var controller = Controller.Instance;
        if (!controller.FbConnectionController.IsConnected)
        {
            // Removing before adding keeps one subscription when the button is clicked again
            // before the log-in has finished.
            controller.OnLogInOutFinishedAction -= onFbLogInOutFinished;
            controller.OnLogInOutFinishedAction += onFbLogInOutFinished;
            controller.facebookLogin();
        }
        else if (NetworkInfoWrapper.IsReachable())
        {
            View.Instance?.showAskLifeWindow(null, true);
        }
        else
        {
            View.Instance?.showWindow(WindowName.ConnectionIssue, null, false);
        }
    }

    private void onFbLogInOutFinished()
    {
        var controller = Controller.Instance;
        // The handler serves one log-in, so it takes itself off before passing the result on;
        // clear does the same if the window goes first.
        controller.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        var fb = controller.FbConnectionController;
        _logInOutEnd.Finish(this, WindowLogInOutEnd.ResultOf(fb.IsLastActionLogin, fb.IsConnected, WindowName.FBLoginComplete, null));
    }

    public override void onFadeOutFinish()
    {
        // Runs before the base step, which calls onClosed and clear and may remove the window.
        _logInOutEnd.OnFadeOutFinish();
        base.onFadeOutFinish();
    }

    private void onBtnRefillClick(FZMButton button)
    {
        if (refillProduct == null) return;
        var controller = Controller.Instance;
        if (!controller.Me.canBuy(RefillPrice))
        {
            View.Instance?.showWindow(WindowName.BuyCoins, null, false);
            return;
        }
        // Stops the life events before buying, so a change of lives from here on does not switch
        // the layout of the window. appear is what subscribes again. unsubscribeLives is also
        // passed as the last callback, where a second call changes nothing.
        unsubscribeLives();
        controller.PurchaseController.buyWithCoins(ProductController.PRODUCT_KEY_LIFE_REFILL, PurchaseController.PURCHASE_AREA_MAP_SCREEN, onBuySuccess, unsubscribeLives);
    }

    private void onBuySuccess()
    {
        if (_data?.GetValueOrDefault(DATA_KEY_WINDOW_TO_SHOW_ON_BUY_SUCCESS) is WindowName next) View.Instance?.showWindow(next, null, true);
        else close(true);
    }

    public override bool NeedCoinBar() => true;

    public override bool NeedLifeBar() => true;

    public override string GetWindowFormType() => WINDOW_FORM_TYPE_SQUARE;

    public override void clear()
    {
        // Has to come before lifeController is set to null, because unsubscribeLives returns early
        // without a controller and the handlers would stay attached.
        unsubscribeLives();
        Controller.Instance.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        lifeController = null;
        refillProduct = null;
        bgShort = bgLong = null;
        singleContent = multiContent = null;
        heartImage = character = null;
        foreach (var b in new[] { btnAskSingle, btnAskMulti, btnRefillMulti })
        {
            if (b == null) continue;
            // Both handlers are removed from each button without asking which one it had; removing
            // a handler that is not attached has no effect.
            b.OnClick -= onBtnAskClick;
            b.OnClick -= onBtnRefillClick;
            b.clear();
        }
        btnAskSingle = btnAskMulti = btnRefillMulti = null;
        fieldTimeCounter = null;
        base.clear();
    }
}
