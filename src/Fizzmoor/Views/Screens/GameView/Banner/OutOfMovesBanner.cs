/*
 * Decides how the level goes on once the moves are gone. The buttons work only while the banner
 * stands still; buying and closing both go through hide, and onFadeOutFinish reads
 * _gainedExtraMovesAfterClosing to tell them apart. With too few coins a separate pair of tweens
 * takes the banner away and back without reaching onFadeOutFinish, so the level stays undecided
 * while the coin shop is open. The window controller's last-window event brings the banner back.
 */
using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The moves have run out: the goal with a mark per item and the offer of five moves for 50 coins. Too few coins:
/// the banner slides away for the coin shop and comes back once the last window has gone. Close ends the level by moves.
/// </summary>
public sealed class OutOfMovesBanner : FZMBanner
{
    public const int EXTRA_MOVES = 5;
    public const float FADE_DURATION = 300f;
    public const float SHOW_AFTER_LAST_WINDOW_DELAY = 200f;
    /// <summary>
    /// Only the label. The amount checked against the player's coins comes from the product, so the
    /// two have to agree.
    /// </summary>
    public const string PRICE_TEXT = "50";

    public RectTransform? _goalsContainer;
    public FZMButton? _btnPlayOn;
    public FZMButton? _btnClose;
    public Text? _header;
    public Text? _text1;
    private List<GoalItemContent> _goalItemContentList = new();
    private List<GoalItemView>? _goalItemsViews;
    private WindowController? _windowController;
    /// <summary>
    /// Zero means the offer was not taken; a purchase sets it before hide, and the end of the
    /// drop-out acts on it.
    /// </summary>
    private int _gainedExtraMovesAfterClosing;
    private bool _isInWithCoinWindowTransformMode;
    private IPlayableObject? _tempTween;

    public IReadOnlyList<GoalItemView> GoalItemsViews => (IReadOnlyList<GoalItemView>?)_goalItemsViews ?? Array.Empty<GoalItemView>();
    public bool IsAwayForCoinShop => _isInWithCoinWindowTransformMode;

    public void Init()
    {
        _windowController = WindowController.Instance;
        // A freeze time of -1 and no hiding by tap: the banner waits for one of its buttons.
        Init(-1, FADE_DURATION, false, true);
        _gainedExtraMovesAfterClosing = 0;
    }

    public override void UpdateLayout()
    {
        base.UpdateLayout();
        if (!View.IsLongDevice() || _btnClose?.GetRectTransform() is not { } r) return;
        r.AnchoredPosition = r.AnchoredPosition with { X = 459 };
        // the banner's long-device scale takes that corner past a tall phone's edge: the button comes in as far as it must
        var over = r.WorldRect.XMax - (Screen.CanvasWidth * 0.5f - FZMWindow.SCREEN_FIT_MARGIN);
        var scale = r.Rect.Width > 0 ? r.WorldRect.Width / r.Rect.Width : 1f;
        // The overshoot is measured on the canvas but the position is set in local units, so it is
        // divided by the scale. At a scale of 1.07 an overshoot of 10.7 moves the button 10 units,
        // from 459 to 449.
        if (over > 0) r.AnchoredPosition = r.AnchoredPosition with { X = 459 - over / scale };
    }

    protected override void InitContent()
    {
        _goalItemContentList = LevelWindowParts.BuildGoalLayouts(_goalsContainer);
        var items = Controller.Instance.Game.CurrentLevel?.Goal?.GoalItems ?? Array.Empty<AGoalItem>();
        var layout = LevelWindowParts.KeepLayout(_goalItemContentList, Math.Clamp(items.Count, 1, 2));
        _goalItemsViews = LevelWindowParts.FillGoals(layout, items, (v, item) => LevelWindowParts.MarkResult(v, item, false));
        if (_btnPlayOn != null)
        {
            _btnPlayOn.Init("", "", true);
            _btnPlayOn.showPulseAnim();
            _btnPlayOn.SetTextExtra(PRICE_TEXT);
        }
        _btnClose?.Init("", "", false);
    }

    protected override void updateTexts()
    {
        if (_header != null) _header.Value = ViewTexts.Get("out_of_moves_banner_header");
        if (_text1 != null) _text1.Value = ViewTexts.Get("out_of_moves_banner_field_1");
        _btnPlayOn?.SetText(ViewTexts.Get("btn_play_on") + "  " + PRICE_TEXT);
    }

    /// <summary>
    /// The buttons stay unhooked during the drop-in; onFadeInFinish hooks them.
    /// </summary>
    public override void show()
    {
        base.show();
        removeButtonListeners();
    }

    protected override void onFadeInFinish()
    {
        base.onFadeInFinish();
        addButtonListeners();
        LevelWindowParts.LogControl("OutOfMovesBanner", "PlayOn", _btnPlayOn);
        LevelWindowParts.LogControl("OutOfMovesBanner", "Close", _btnClose);
    }

    /// <summary>
    /// Unhooking here keeps a second press during the drop-out from buying or closing again.
    /// </summary>
    public override void hide()
    {
        base.hide();
        removeButtonListeners();
    }

    private void addButtonListeners()
    {
        // Both the first drop-in and the return from the shop end here; removing first keeps one
        // handler per button.
        removeButtonListeners();
        if (_btnPlayOn != null) _btnPlayOn.OnClick += onBtnPlayOnClick;
        if (_btnClose != null) _btnClose.OnClick += onBtnCloseClick;
    }

    private void removeButtonListeners()
    {
        if (_btnPlayOn != null) _btnPlayOn.OnClick -= onBtnPlayOnClick;
        if (_btnClose != null) _btnClose.OnClick -= onBtnCloseClick;
    }

    private void onBtnPlayOnClick(FZMButton button)
    {
        var controller = Controller.Instance;
        var product = controller.ProductController.GetProductByKey(ProductController.PRODUCT_KEY_EXTRA_MOVES_FINAL);
        if (product == null)
        {
            Log.Error("OutOfMovesBanner: no product " + ProductController.PRODUCT_KEY_EXTRA_MOVES_FINAL);
            return;
        }
        var price = product.getPrice("");
        // A price that is not a number counts as 0 coins, and a fraction is cut off.
        var coins = float.IsNaN(price) ? 0 : (int)price;
        if (!controller.Me.canBuy(coins))
        {
            playTempHideTween();
            return;
        }
        controller.PurchaseController.buyWithCoins(product.Key, "", onBuySuccess, null);
    }

    /// <summary>
    /// Runs as the purchase's success callback. The gain is noted before hide, but the moves reach
    /// the game only when the drop-out has ended.
    /// </summary>
    private void onBuySuccess()
    {
        _gainedExtraMovesAfterClosing = EXTRA_MOVES;
        var game = Controller.Instance.Game;
        game.IsLevelMadeEasier = true;
        game.onFinalExtraMovesUsed();
        hide();
    }

    private void onBtnCloseClick(FZMButton button) => hide();

    /// <summary>
    /// The game hears the outcome before the base call clears the banner. A gain of 5 adds the
    /// moves; a gain of 0, left by the close button, ends the main period as lost by moves and
    /// checks for the end.
    /// </summary>
    protected override void onFadeOutFinish()
    {
        var game = Controller.Instance.Game;
        if (_gainedExtraMovesAfterClosing > 0)
        {
            game.addFinalExtraMoves(_gainedExtraMovesAfterClosing);
        }
        else
        {
            game.endGameMainPeriod(Game.GAME_END_TYPE_LOSE_MOVES);
            game.checkGameEnd();
        }
        base.onFadeOutFinish();
    }

    /// <summary>
    /// Uses the base drop-out tween but not hide, so neither the loss nor clear follows. The
    /// cover's fade-out is not started either, so the dimming stays up while the banner is away.
    /// </summary>
    private void playTempHideTween()
    {
        removeButtonListeners();
        _isInWithCoinWindowTransformMode = true;
        var t = getFromMiddleToDownTween();
        t.OnCompleted = _ => onTempHideFinished();
        _tempTween = t;
        t.play();
    }

    private void onTempHideFinished()
    {
        clearTempTween();
        Node.SetActive(false);
        if (_windowController != null)
        {
            // Subscribed before the shop window opens, and removed first so that repeated trips to
            // the shop leave one handler. HasBehindCover stays off until the banner is back.
            _windowController.OnLastWindowRemovedAction -= onLastWindowClosed;
            _windowController.OnLastWindowRemovedAction += onLastWindowClosed;
            _windowController.HasBehindCover = false;
        }
        View.Instance?.showWindow(WindowName.BuyCoins, null, true);
    }

    private void onLastWindowClosed()
    {
        // One event brings the banner back once; the next trip subscribes anew.
        if (_windowController != null) _windowController.OnLastWindowRemovedAction -= onLastWindowClosed;
        var d = DelayFunction.create(SHOW_AFTER_LAST_WINDOW_DELAY, _ => playTempShowTween());
        d.play();
    }

    private void playTempShowTween()
    {
        // The 200 ms delay is not kept in a field, so clear cannot stop it. This check stops a
        // late call from touching a destroyed node.
        if (IsCleared) return;
        Node.SetActive(true);
        var t = getFromUpToDownTween();
        t.OnCompleted = _ => onTempShowFinished();
        _tempTween = t;
        t.play();
    }

    /// <summary>
    /// Only now can the buttons be pressed again, so a player who now has the coins has to press
    /// play on once more; the shop does not buy the moves by itself.
    /// </summary>
    private void onTempShowFinished()
    {
        clearTempTween();
        _isInWithCoinWindowTransformMode = false;
        if (_windowController != null) _windowController.HasBehindCover = true;
        addButtonListeners();
    }

    private void clearTempTween() => TweenSlot.Drop(ref _tempTween);

    public override void clear()
    {
        if (IsCleared) return;
        clearTempTween();
        // The banner may be cleared while the shop is open; without this the controller would go
        // on calling it.
        if (_windowController != null) _windowController.OnLastWindowRemovedAction -= onLastWindowClosed;
        _windowController = null;
        removeButtonListeners();
        _btnPlayOn?.clear();
        _btnClose?.clear();
        _btnPlayOn = null;
        _btnClose = null;
        LevelWindowParts.ClearGoals(_goalItemsViews);
        _goalItemsViews = null;
        _goalItemContentList.Clear();
        base.clear();
    }
}
