using System.Globalization;
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

// After a win: the new stars appear on the played badge and fly to the meta button, a tenth level's coins fly to the
// coin bar, the player's frame walks to the unlocked level and its badge cross-fades open; then the next window.
public sealed partial class MapView
{
    public const float STARS_PAUSE = 1000f;
    public const float COIN_REWARD_PAUSE_BEFORE = 400f;
    public const float COIN_REWARD_PAUSE_AFTER = 2400f;
    public const float FRAME_WALK_DURATION = 900f;
    public const float CLICKABLE_PAUSE = 10f;
    public const int COIN_FLY_COUNT = 10;
    public const float COIN_FLY_DELAY = 50f;

    private bool _isShowingProgressAnim;
    private bool _progressHasChestAnim;

    /// <summary>True from the start of the progress animations until their finishing step.</summary>
    public bool IsShowingProgressAnim => _isShowingProgressAnim;

    /// <summary>Fired when the finishing step has run, with the unlocked level index (-1 for none).</summary>
    public Action<int>? OnProgressAnimationsFinishedAction;

    /// <summary>Builds and plays the after-win sequence; without a win result nothing happens.</summary>
    public void showProgressAnimations()
    {
        Log.Debug("showProgressAnimations1");
        var progress = _levelProgressController;
        var win = progress?.winData;
        if (win == null) return;
        Log.Debug("showProgressAnimations2");
        var played = win.currentLevelIndex;
        if (win.ChangesNothingOnMap)
        {
            onProgressAnimationsFinished(-1, played);
            return;
        }
        _isShowingProgressAnim = true;
        _progressHasChestAnim = false;
        var group = SequenceTween.create();
        var u = win.unlockedLevelIndex;
        if (win.currentStars > win.lastStarsCount && (win.unlockedPackIndex == -1 || u == played + 1) && GetBadgeView(played) is { } badge)
        {
            group.add(badge.getStarsAddingAnimation(win.lastStarsCount, win.currentStars - win.lastStarsCount));
            group.add(DelayFunction.create(STARS_PAUSE, null));
        }
        if (progress!.IsLevelPassingContainsCoinReward())
        {
            group.add(DelayFunction.create(COIN_REWARD_PAUSE_BEFORE, null));
            group.add(DelayFunction.create(0, _ => ShowCoinRewardForLevelComplete()));
            group.add(DelayFunction.create(COIN_REWARD_PAUSE_AFTER, null));
        }
        _controller?.coverGame();
        Log.Debug("showProgressAnimations2");
        if (u != -1) addUnlockSteps(group, u);
        group.OnCompleted = _ =>
        {
            Log.Debug("tween.OnCompleted");
            group.OnCompleted = null;
            _controller?.uncoverGame();
            // a badge with a chest picture has no chest road here; the finishing step still runs, or the back key
            // would stay blocked for the rest of the visit
            onProgressAnimationsFinished(u, played);
            if (progress.winData == win) progress.winData = null;
            group.clear();
        };
        group.play();
    }

    private void addUnlockSteps(SequenceTween group, int u)
    {
        var unlocked = GetBadgeView(u);
        if (_myImageFrameParent != null && _myImageFrameParent.IsAlive)
        {
            var from = new Vector2(_myImageFrameParent.LocalPosition.X, _myImageFrameParent.LocalPosition.Y);
            var to = getMyUserFramePositionInLevel(u);
            Log.Debug("_____frameStartPos = " + Fmt(from));
            Log.Debug("_____frameTargetPos = " + Fmt(to));
            group.add(DelayFunction.create(0, _ => Log.Debug("MapView: the frame walks to level " + (u + 1))));
            var walk = LocalPositionTween.create(_myImageFrameParent, from, to, FRAME_WALK_DURATION);
            // the pin crosses to the side the next badge leaves free on the way
            group.add(Pin is { } pin
                ? TweenList.create(new IPlayableObject[] { walk, LocalPositionTween.create(pin, new Vector2(pin.LocalPosition.X, pin.LocalPosition.Y), getMyPinOffsetInLevel(u), FRAME_WALK_DURATION) })
                : walk);
        }
        if (unlocked == null) return;
        _progressHasChestAnim = unlocked.hasChest();
        if (_progressHasChestAnim) group.add(DelayFunction.create(0, null));
        group.add(unlocked.getUnlockingAnimation());
        group.add(DelayFunction.create(CLICKABLE_PAUSE, null));
        group.add(DelayFunction.create(0, _ => unlocked.makeClickable()));
    }

    private static string Fmt(Vector2 p) => "(" + p.X.ToString("0.00", CultureInfo.InvariantCulture) + ", " + p.Y.ToString("0.00", CultureInfo.InvariantCulture) + ")";

    /// <summary>Where the player's frame stands at a level, in the map's own space; its present place when the badge is not made.</summary>
    public Vector2 getMyUserFramePositionInLevel(int levelIndex)
    {
        var badge = GetBadgeView(levelIndex);
        if (badge == null || _mapSprite == null)
            return _myImageFrameParent != null ? new Vector2(_myImageFrameParent.LocalPosition.X, _myImageFrameParent.LocalPosition.Y) : Vector2.Zero;
        return _mapSprite.WorldToLocal(new Vector2(badge.WorldPosition.X, badge.WorldPosition.Y));
    }

    /// <summary>The tenth level's coins fly from the map to the coin bar (they are in the profile already).</summary>
    public void ShowCoinRewardForLevelComplete()
    {
        var product = _controller?.ProductController.GetProductByKey(ProductController.PRODUCT_LEVEL_COINS);
        var count = product is { Items.Count: > 0 } ? product.Items[0].count : 0;
        Log.Debug("MapView: " + count + " level coins fly to the coin bar");
        View.Instance?.OutGameGroupView?.showGainedCoinsFlyToCoinBarAnimations(COIN_FLY_COUNT, count, Node.Position, COIN_FLY_DELAY);
    }

    /// <summary>What follows the animations: coming soon, the next level's start window, the initial offer or the meta tutorial.</summary>
    public void onProgressAnimationsFinished(int unlockedLevelIndex, int currentLevelIndex)
    {
        _isShowingProgressAnim = false;
        Log.Debug("MapView: progress animations finished, unlocked level index " + unlockedLevelIndex);
        var view = View.Instance;
        var progress = _levelProgressController;
        var win = progress?.winData;
        if (unlockedLevelIndex == -1)
        {
            if (win is { isLastLevelWin: true }) view?.showWindow(WindowName.ComingSoon, null, true);
            else if (_showNextLevelAfterAnimations && progress != null && progress.hasNextLevel(currentLevelIndex) && _controller != null)
            {
                _controller.Game.ChosenLevelIndex = currentLevelIndex + 1;
                view?.showWindow(WindowName.Intro, null, true);
            }
            OnProgressAnimationsFinishedAction?.Invoke(unlockedLevelIndex);
            return;
        }
        var offer = _controller?.OfferController.getOfferByName(SpecialOfferInitial.NAME)?.getOfferObjOnEnterGame();
        if (unlockedLevelIndex == 1 && offer != null && offer.GetValueOrDefault(AOffer.OFFER_OBJ_WINDOW_NAME) is WindowName offerWindow)
        {
            offer[WindowDataKey.SHOW_INTRO_WINDOW_AFTER_CLOSING] = _showNextLevelAfterAnimations;
            var data = new Dictionary<string, object>();
            foreach (var (k, v) in offer)
            {
                if (v != null) data[k] = v;
            }
            view?.showWindow(offerWindow, data, true);
        }
        else
        {
            Log.Debug("onProgressAnimationsFinished 3");
            if (unlockedLevelIndex == MetaGameManager.UNLOCK_LEVEL_INDEX) view?.OutGameGroupView?.showMetaButtonTutorial();
            else if (_showNextLevelAfterAnimations && view?.CurrentScreen is MapScreen map) map.showIntroWindowByChecking(unlockedLevelIndex);
        }
        OnProgressAnimationsFinishedAction?.Invoke(unlockedLevelIndex);
    }

    private SequenceTween? _myImageHitTween;

    /// <summary>The player's frame springs when a flying booster lands on it; nothing without a frame.</summary>
    public void showMyImageReceiveBoostAnimation()
    {
        if (_myImageFrameParent == null || !_myImageFrameParent.IsAlive) return;
        removeMyImageHitTween();
        var tween = View.CreateSprSpringTween(_myImageFrameParent, 0, 0);
        _myImageHitTween = tween;
        tween.OnCompleted = _ =>
        {
            if (_myImageHitTween == tween) removeMyImageHitTween();
        };
        tween.play();
        SoundManager.Instance?.playEffect(SoundName.ColorChamomileLayerResolve, 1, 0.5f, 0, 0, 50);
    }

    private void removeMyImageHitTween()
    {
        if (!TweenSlot.Drop(ref _myImageHitTween)) return;
        if (_myImageFrameParent != null && _myImageFrameParent.IsAlive) _myImageFrameParent.LocalScale = Vector3.One;
    }
}
