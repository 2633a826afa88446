/*
 * Takes the popup from the claim click to its destruction. The click starts one flight per reward,
 * queues the closing animation, grants the product and then tells the caller. Flights and grant
 * both read the product set by Init, so they have to run before clear() drops it. The closing
 * tween shares the fadeTween slot with the opening fade, and its completion raises OnClosed, which
 * Show() has wired to clear().
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The claim: flights to the receivers, the grant, the closing drop and the teardown.</summary>
public sealed partial class ChestGainPopup
{
    public const int COIN_FLY_COUNT = 10;
    public const float COIN_FLY_DELAY = 30f;
    public const float LEVEL_PASS_BOOST_FLIGHT_DURATION = 1150f;
    public const float META_BOOST_FLIGHT_DURATION = 800f;
    public const float LIFE_FLIGHT_DURATION = 1100f;
    /// <summary>
    /// Each further life of one item flies this much faster: three lives take 1100, 900 and 700, so
    /// they don't move as one.
    /// </summary>
    public const float LIFE_FLIGHT_DURATION_STEP = 200f;
    public const float CLOSE_COVER_ALPHA = 0.8f;
    public const float CLOSE_SQUASH_DURATION = 220f;
    public const float CLOSE_DROP_DURATION = 220f;
    public const float CLOSE_COVER_FADE_DURATION = 660f;
    public const float CLOSE_DROP_Y = -1350f;

    /// <summary>Durations of the flights started by the claim, in start order (coins excluded).</summary>
    public List<float> FlightDurations { get; } = new();

    public bool IsClaimed { get; private set; }

    private void onClaimClick_(FZMButton button)
    {
        // Unsubscribing first keeps a second click during the closing animation from granting the
        // product again.
        if (btnClaim != null) btnClaim.OnClick -= onClaimClick_;
        IsClaimed = true;
        showItemsFlyAnim();
        // Queued through later(), so the close sits in delayedCalls and clear() can still cancel
        // it.
        later(0, showCloseAnim);
        grant();
        claimClickCallback?.Invoke();
    }

    private void grant()
    {
        // Without a product or controller nothing is granted, yet the closing animation and the
        // claim callback still run.
        if (product == null || controller == null) return;
        // A level-pass chest is claimed through its offer; any other type is granted as a purchase
        // of the product's key.
        if (IsLevelPass)
        {
            if (controller.OfferController.getOfferByName(LevelPassChest.NAME) is LevelPassChest chest) chest.useLevelPassChest(true);
            else Log.Error("ChestGainPopup: no level-pass chest offer to claim");
        }
        else controller.PurchaseController.buyWithCoins(product.Key, PurchaseController.PURCHASE_AREA_MAP_SCREEN, null, null);
    }

    private void showItemsFlyAnim()
    {
        var items = product?.Items ?? new List<ProductItem>();
        var shell = view?.OutGameGroupView;
        FlightDurations.Clear();
        for (var i = 0; i < items.Count && i < itemAnimList.Count; i++)
        {
            var item = items[i];
            var anim = itemAnimList[i];
            // The start point is read before showHideAnim() begins to change the item view.
            var start = anim.Node.Position;
            anim.showHideAnim();
            // Coins take one call that carries the whole amount, while other types fly once per
            // unit: a booster with count 2 makes two flights.
            var repeats = item.type == ProductItem.ITEM_TYPE_COINS ? 1 : item.count;
            for (var j = 0; j < repeats; j++)
            {
                switch (item.type)
                {
                    case ProductItem.ITEM_TYPE_COINS:
                        shell?.showGainedCoinsFlyToCoinBarAnimations(COIN_FLY_COUNT, item.count, start, COIN_FLY_DELAY);
                        break;
                    case ProductItem.ITEM_TYPE_BOOSTER:
                        var (target, duration, arrived) = boostTarget(shell);
                        fly(item, i, start, target, duration, arrived);
                        break;
                    case ProductItem.ITEM_TYPE_LIFE:
                        // Without an inbox position the target is the start itself, so the life
                        // stays in place.
                        fly(item, i, start, shell?.getInboxWorldPos() ?? start, LIFE_FLIGHT_DURATION - LIFE_FLIGHT_DURATION_STEP * j,
                            () => shell?.showInboxReceiveLifeAnimation());
                        break;
                }
            }
        }
    }

    // the level-pass chest's boosts go to the player's frame on the map, the chapter chest's to the map button
    private (Vector3 Target, float Duration, Action? Arrived) boostTarget(OutGameGroupView? shell)
    {
        if (IsLevelPass)
        {
            // Off the map screen there is no player frame: the boost flies to the popup's own
            // position and nothing plays on arrival.
            var map = (view?.CurrentScreen as MapScreen)?.MapView;
            return (map?.getMyImageFrameGlobalPos() ?? Node.Position, LEVEL_PASS_BOOST_FLIGHT_DURATION, map != null ? map.showMyImageReceiveBoostAnimation : null);
        }
        return (RewardReceivers.MapButtonWorldPos(shell) ?? Node.Position, META_BOOST_FLIGHT_DURATION, () => shell?.showMapButtonHitTween());
    }

    private void fly(ProductItem item, int index, Vector3 start, Vector3 target, float duration, Action? arrived)
    {
        var template = item.type == ProductItem.ITEM_TYPE_LIFE ? chestLifeItemPrefab : RewardFlight.PictureTemplate(item.key);
        // Recorded before the template check, so the list also holds flights for which no picture
        // could be made.
        FlightDurations.Add(duration);
        if (string.IsNullOrEmpty(template) || Host is not { } host) return;
        var picture = host.Templates.Instantiate(template, null);
        picture.SetActive(false);
        // The picture is created without a parent, so it inherits neither the container's
        // short-screen scale nor the tilt of its item slot; both are copied to match the view it
        // replaces.
        if (animContainer != null) picture.LocalScale = animContainer.Node.LocalScale;
        if (index < itemContainerList.Count) picture.LocalRotationZ = itemContainerList[index].Node.LocalRotationZ;
        SoundManager.Instance?.playEffect(SoundName.DailyRewardBoosterFlyStart, 1, 0.6f, 0, 0, 50);
        RewardFlight.Fly(picture, start, target, duration, arrived);
    }

    private void showCloseAnim()
    {
        SoundManager.Instance?.playEffect(SoundName.BannerOut, 1, 0.6f, 0, 0, 50);
        if (cover != null) View.UpdateUIImageAlpha(cover, CLOSE_COVER_ALPHA);
        // The opening fade drives the same cover alpha and uses the same slot, so it is dropped
        // before the closing tween takes over.
        clearFadeTween();
        var parts = new List<IPlayableObject>();
        if (content != null)
        {
            var n = content.Node;
            var squash = TweenList.create(new List<IPlayableObject>
            {
                ScaleXTween.create(n, n.LocalScale.X, n.LocalScale.X * 0.95f, CLOSE_SQUASH_DURATION, Quad.easeIn),
                ScaleYTween.create(n, n.LocalScale.Y, n.LocalScale.Y * 1.15f, CLOSE_SQUASH_DURATION, Quad.easeIn),
            });
            var drop = AnchoredYTween.create(content, content.AnchoredPosition.Y, CLOSE_DROP_Y, CLOSE_DROP_DURATION, Quad.easeIn);
            // Squash and drop run one after the other, 440 in total, beside the cover's fade of
            // 660. With a cover present, the fade therefore decides when the popup counts as
            // closed.
            parts.Add(SequenceTween.create(new List<IPlayableObject> { squash, drop }));
        }
        if (cover != null) parts.Add(AlphaTween.create(cover, cover.Color.A, 0, CLOSE_COVER_FADE_DURATION, Strong.easeOut));
        fadeTween = TweenList.create(parts);
        fadeTween.OnCompleted = _ =>
        {
            // The slot is emptied before OnClosed runs, because a handler may call clear() and
            // destroy the popup.
            clearFadeTween();
            Log.Debug("ChestGainPopup closed");
            OnClosed?.Invoke();
        };
        fadeTween.play();
    }

    private void clearFadeTween() => TweenSlot.Drop(ref fadeTween);

    private void clearButtonFadeInTween() => TweenSlot.Drop(ref buttonFadeInTween);

    /// <summary>Tears the popup down and destroys its object; safe to call twice.</summary>
    public void clear()
    {
        view = null;
        controller = null;
        product = null;
        claimClickCallback = null;
        foreach (var anim in itemAnimList) anim.clear();
        itemAnimList.Clear();
        clearFadeTween();
        clearButtonFadeInTween();
        // Iterates over a copy, so a call that leaves delayedCalls while being cleared can't break
        // the loop.
        foreach (var call in delayedCalls.ToList()) call.clear();
        delayedCalls.Clear();
        chestAnim?.Clear();
        giftAnim?.Clear();
        chestAnim = giftAnim = openingAnim = null;
        itemContainerList.Clear();
        if (btnClaim != null)
        {
            // Repeats the removal done on click for a popup torn down before any claim; removing
            // an absent handler does nothing.
            btnClaim.OnClick -= onClaimClick_;
            btnClaim.clear();
            btnClaim = null;
        }
        cover = null;
        // A popup cleared before its closing tween ends never reports that it closed.
        OnClosed = null;
        Node.Destroy();
    }
}
