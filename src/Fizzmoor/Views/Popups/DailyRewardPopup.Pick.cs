/*
 * Carries the daily reward from the player's tap to the popup's destruction. onSlotClick opens the
 * tapped slot on the reward the offer has already fixed, shows the other rewards in the remaining
 * slots and slides in the claim button. onClaimClick uses the offer, sends the slot's picture
 * flying and starts the closing animation, whose completion raises OnClosedAction; Show() has
 * wired that to clear(). The chosen slot marks that a pick was made and supplies the picture for
 * the flight, so it must stay set until clear().
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The pick, the claim with its flight, the closing drop and the teardown.</summary>
public sealed partial class DailyRewardPopup
{
    /// <summary>
    /// Slightly darker than the 0.7 of the open popup: the cover steps up to this value and then
    /// fades to 0.
    /// </summary>
    public const float CLOSE_COVER_ALPHA = 0.8f;
    public const float CLOSE_DROP_Y = -2000f;

    public bool IsClaimed { get; private set; }

    /// <summary>Where the claimed reward flew to, or null before the claim.</summary>
    public Vector3? FlightTarget { get; private set; }

    private void onSlotClick(int k)
    {
        // Only the first pick counts: once chosenSlot is set, further clicks are ignored, as is an
        // index outside the list.
        if (chosenSlot != null || k < 0 || k >= slotList.Count) return;
        chosenSlot = slotList[k];
        // Moved to the end of its siblings so that it draws over the neighbouring slots.
        chosenSlot.Node.SetAsLastSibling();
        if (finalCover != null)
        {
            View.UpdateUIImageAlpha(finalCover, 0);
            finalCover.Node.SetActive(true);
            finalCoverFadeTween = AlphaTween.create(finalCover, 0, FINAL_COVER_TARGET_ALPHA, 800, Strong.easeOut);
            finalCoverFadeTween.OnCompleted = _ => TweenSlot.Drop(ref finalCoverFadeTween);
            finalCoverFadeTween.play();
        }
        // The reward comes from the offer's product, not from the slot, so every slot would have
        // opened on the same one.
        var rewardId = Reward?.key ?? "";
        chosenSlot.ItemId = rewardId;
        var others = (Controller.Instance.OfferController.getOfferByName(DailyReward.NAME) as DailyReward)?.getRewardIdList(rewardId) ?? new List<string>();
        // Counts the slots filled so far without the chosen one. With three slots and k = 1, slot
        // 0 gets others[0] and slot 2 gets others[1].
        var n = 0;
        for (var j = 0; j < slotList.Count; j++)
        {
            var slot = slotList[j];
            // Done before the chosen slot is skipped, so that one stops taking clicks too.
            slot.disableButton();
            if (j == k) continue;
            // With fewer rewards than slots the spare ones get no item and stay covered; each is
            // logged.
            if (n >= others.Count)
            {
                Log.Error("DailyRewardPopup: " + slotList.Count + " slots for " + (others.Count + 1) + " rewards");
                continue;
            }
            slot.ItemId = others[n];
            slot.showCoverFadeOut(n);
            n++;
        }
        chosenSlot.showChosenItemAppear();
        showButtonAndTexts();
        Log.Debug("DailyRewardPopup picked slot " + k + " reward " + rewardId);
    }

    private void showButtonAndTexts()
    {
        var claim = btnClaim?.GetRectTransform();
        var t2 = text2?.Node.GetComponent<RectTransform>();
        var t1 = text1?.Node.GetComponent<RectTransform>();
        var parts = new List<IPlayableObject>();
        if (claim != null)
        {
            // The start positions are set by hand because the tweens wait 300 before moving;
            // otherwise the button would show at its old place in the meantime.
            claim.AnchoredPosition = claim.AnchoredPosition with { Y = -SLIDE };
            btnClaim!.Node.SetActive(true);
            parts.Add(AnchoredYTween.create(claim, -SLIDE, claimButtonOriginalPos.Y, 1000, Strong.easeOut));
        }
        if (t2 != null)
        {
            t2.AnchoredPosition = t2.AnchoredPosition with { X = field2OriginalPos.X - SLIDE };
            t2.Node.SetActive(true);
            parts.Add(AnchoredXTween.create(t2, field2OriginalPos.X - SLIDE, field2OriginalPos.X, 1000, Strong.easeOut));
        }
        // The first text leaves to the right by the same distance the second comes in from the
        // left, so one seems to push the other out.
        if (t1 != null) parts.Add(AnchoredXTween.create(t1, t1.AnchoredPosition.X, t1.AnchoredPosition.X + SLIDE, 1000, Strong.easeOut));
        buttonAndTextFadeInTween = TweenList.create(parts, 300);
        buttonAndTextFadeInTween.OnCompleted = _ =>
        {
            TweenSlot.Drop(ref buttonAndTextFadeInTween);
            // Puts button and text exactly on the positions that Init stored after it had adjusted
            // the layout to the screen.
            if (claim != null) claim.AnchoredPosition = claimButtonOriginalPos;
            if (t2 != null) t2.AnchoredPosition = field2OriginalPos;
            text1?.Node.SetActive(false);
            Log.Debug("DailyRewardPopup claim@" + CanvasPoint.Of(btnClaim?._hitter));
        };
        buttonAndTextFadeInTween.play();
    }

    private void onClaimClick(FZMButton button)
    {
        var offer = Controller.Instance.OfferController.getOfferByName(DailyReward.NAME) as DailyReward;
        offer?.useDailyReward();
        // Removed so that further clicks during the closing animation can't use the offer again.
        if (btnClaim != null) btnClaim.OnClick -= onClaimClick;
        IsClaimed = true;
        // Taken from the picture in the chosen slot, or from the popup itself if the slot has
        // none.
        var start = chosenSlot?.ItemSpr?.Position ?? Node.Position;
        flyReward(start, Reward?.type == ProductItem.ITEM_TYPE_BOOSTER);
        // A quick player can claim while an earlier fade still holds the slot that showCloseAnim()
        // is about to fill, so it is dropped first.
        clearFadeTween();
        finalCover?.Node.SetActive(false);
        showCloseAnim();
        offer?.disable();
    }

    private void flyReward(Vector3 start, bool isBoost)
    {
        var picture = chosenSlot?.ItemSpr;
        // Without a picture there is no flight and FlightTarget stays null, but the popup closes
        // all the same.
        if (picture == null || chosenSlot == null) return;
        var view = View.Instance;
        var shell = view?.OutGameGroupView;
        picture.SetActive(false);
        var g = chosenSlot.getItemSprGlobalScale();
        // The flight uses the slot's own picture, not a new copy, so its local scale takes over
        // the global one it had inside the scaled slot grid.
        picture.LocalScale = new Vector3(g, g, g);
        SoundManager.Instance?.playEffect(SoundName.DailyRewardBoosterFlyStart, 1, 0.6f, 0, 0, 50);
        var map = (view?.CurrentScreen as MapScreen)?.MapView;
        // Boosts go to the player's frame on the map, anything else to the heart of the life bar.
        // If the receiver isn't there the target is the start, and the picture stays where it is.
        var target = isBoost
            ? map?.getMyImageFrameGlobalPos() ?? start
            : RewardReceivers.LifeBarHeartWorldPos(shell) ?? start;
        FlightTarget = target;
        RewardFlight.Fly(picture, start, target, -1, isBoost && map != null ? map.showMyImageReceiveBoostAnimation : null);
    }

    private void showCloseAnim()
    {
        SoundManager.Instance?.playEffect(SoundName.BannerOut, 1, 0.6f, 0, 0, 50);
        if (cover != null) View.UpdateUIImageAlpha(cover, CLOSE_COVER_ALPHA);
        var parts = new List<IPlayableObject>();
        // sprite is the popup's own rectangle, so the squash and the drop move everything in it.
        if (sprite != null)
        {
            var n = sprite.Node;
            var squash = TweenList.create(new List<IPlayableObject>
            {
                ScaleXTween.create(n, n.LocalScale.X, n.LocalScale.X * 0.95f, 220, Quad.easeIn),
                ScaleYTween.create(n, n.LocalScale.Y, n.LocalScale.Y * 1.15f, 220, Quad.easeIn),
            });
            // Squash then drop take 440 in sequence, while the cover fades for 660 beside them and
            // so ends last.
            parts.Add(SequenceTween.create(new List<IPlayableObject> { squash, AnchoredYTween.create(sprite, sprite.AnchoredPosition.Y, CLOSE_DROP_Y, 220, Quad.easeIn) }));
        }
        if (cover != null) parts.Add(AlphaTween.create(cover, cover.Color.A, 0, 660, Strong.easeOut));
        fadeTween = TweenList.create(parts);
        fadeTween.OnCompleted = _ =>
        {
            // The finished tween is let go before the handler runs, since clear() destroys the
            // popup from inside that call.
            clearFadeTween();
            Log.Debug("DailyRewardPopup closed");
            OnClosedAction?.Invoke();
        };
        fadeTween.play();
    }

    /// <summary>Tears the popup down and destroys its object.</summary>
    public void clear()
    {
        offerObj = null;
        // Dropped first, so a popup torn down early doesn't call back to its owner.
        OnClosedAction = null;
        clearFadeTween();
        // These tweens may still be running if the popup goes away early, and they move objects
        // that are destroyed below.
        TweenSlot.Drop(ref buttonAndTextFadeInTween);
        TweenSlot.Drop(ref finalCoverFadeTween);
        foreach (var slot in slotList) slot.clear();
        slotList.Clear();
        chosenSlot = null;
        text1 = text2 = null;
        headerTransform = null;
        if (btnClaim != null)
        {
            btnClaim.OnClick -= onClaimClick;
            btnClaim.clear();
            btnClaim = null;
        }
        cover = finalCover = null;
        sprite = null;
        Node.Destroy();
    }
}
