using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The daily reward as a game of choice: covered slots fly in, the player taps one, it opens on the day's reward while
/// the others show the rewards not given, and a claim button slides in. The claim grants the reward, sends its
/// picture flying to where it is received and drops the popup away.
/// </summary>
public sealed partial class DailyRewardPopup : Component
{
    /// <summary>The popup's template, instantiated by the map screen under the root view's tooltip container.</summary>
    public const string TEMPLATE = "views/DailyRewardPopup";

    public const float MIN_ASPECT_RATIO = 1.31f;
    public const float MAX_ASPECT_RATIO = 1.8f;
    public const float CONTENT_SCALE_ON_MIN_ASPECT_RATIO = 0.75f;
    public const float CONTENT_SCALE_ON_MAX_ASPECT_RATIO = 1.0f;
    public const float COVER_TARGET_ALPHA = 0.7f;
    public const float FINAL_COVER_TARGET_ALPHA = 0.5f;
    public const float SLIDE = 1500f;

    public Image? cover;
    public Image? finalCover;
    public RectTransform? headerTransform;
    public Text? text1;
    public Text? text2;
    public FZMButton? btnClaim;
    public RectTransform? slotsContainer;
    public List<DailyRewardSlot> slotList = new();
    public Action? OnClosedAction;

    private RectTransform? sprite;
    private AlphaTween? finalCoverFadeTween;
    private TweenList? fadeTween;
    private Dictionary<string, object?>? offerObj;
    private DailyRewardSlot? chosenSlot;
    private Vector2 field2OriginalPos;
    private Vector2 claimButtonOriginalPos;
    private TweenList? buttonAndTextFadeInTween;

    public DailyRewardSlot? ChosenSlot => chosenSlot;

    /// <summary>Opens the popup for the daily reward offer's object over the current screen and clears it when closed.</summary>
    public static DailyRewardPopup? Show(Dictionary<string, object?> offer, Action? onClosed = null)
    {
        var parent = View.Instance?.TooltipContainer;
        if (parent?.Host is not { } host) return null;
        var popup = host.Templates.Instantiate(TEMPLATE, parent.Node).GetComponent<DailyRewardPopup>()!;
        popup.OnClosedAction += () =>
        {
            popup.clear();
            onClosed?.Invoke();
        };
        popup.Init(offer);
        return popup;
    }

    /// <summary>The slot grid's scale for a screen of height/width <paramref name="ratio"/> (not clamped).</summary>
    public static float SlotsScale(float ratio) =>
        CONTENT_SCALE_ON_MIN_ASPECT_RATIO + (ratio - MIN_ASPECT_RATIO) / (MAX_ASPECT_RATIO - MIN_ASPECT_RATIO) * (CONTENT_SCALE_ON_MAX_ASPECT_RATIO - CONTENT_SCALE_ON_MIN_ASPECT_RATIO);

    /// <summary>The day's reward: the first item of the offer's product.</summary>
    public ProductItem? Reward => (offerObj?.GetValueOrDefault(AOffer.OFFER_OBJ_PRODUCT) as AProduct)?.Items.FirstOrDefault();

    public void Init(Dictionary<string, object?> offer)
    {
        offerObj = offer;
        sprite = Node.GetComponent<RectTransform>();
        text2?.Node.SetActive(false);
        if (cover != null) View.UpdateUIImageAlpha(cover, COVER_TARGET_ALPHA);
        if (finalCover != null)
        {
            View.UpdateUIImageAlpha(finalCover, FINAL_COVER_TARGET_ALPHA);
            finalCover.Node.SetActive(false);
        }
        if (btnClaim != null)
        {
            btnClaim.Init("", "", true);
            btnClaim.showPulseAnim();
            btnClaim.OnClick += onClaimClick;
        }
        keepHeaderOnScreen();
        var s = SlotsScale((float)Engine.Screen.Height / Math.Max(1, Engine.Screen.Width));
        if (slotsContainer != null) slotsContainer.Node.LocalScale = new Vector3(s, s, s);
        keepTextsAboveSlots(s);
        if (text2 != null) field2OriginalPos = text2.Node.GetComponent<RectTransform>()!.AnchoredPosition;
        if (btnClaim?.GetRectTransform() is { } claimRect) claimButtonOriginalPos = claimRect.AnchoredPosition;
        btnClaim?.Node.SetActive(false);
        for (var i = 0; i < slotList.Count; i++) slotList[i].Init(i, this, onSlotClick);
        showOpenAnim();
        foreach (var slot in slotList) slot.showIdleAnim();
        Log.Debug("DailyRewardPopup open with " + slotList.Count + " slots, reward " + (Reward?.key ?? "(none)"));
    }

    /// <summary>Canvas units the header keeps from the screen's top edge.</summary>
    public const float SCREEN_TOP_MARGIN = 12;

    // On a short screen the header would reach past the top edge: it and the texts under it move down by as much.
    private void keepHeaderOnScreen()
    {
        if (headerTransform == null) return;
        var reach = headerTransform.AnchoredPosition.Y + headerTransform.SizeDelta.Y * 0.5f - (Engine.Screen.CanvasHeight * 0.5f - SCREEN_TOP_MARGIN);
        if (reach <= 0) return;
        foreach (var rect in new[] { headerTransform, text1?.Node.GetComponent<RectTransform>(), text2?.Node.GetComponent<RectTransform>() })
        {
            if (rect != null) rect.AnchoredPosition = rect.AnchoredPosition with { Y = rect.AnchoredPosition.Y - reach };
        }
    }

    /// <summary>Canvas units between the texts and the top of the slot grid.</summary>
    public const float TEXT_SLOTS_GAP = 20;

    // On a tall screen the grid grows past the texts above it: they and the header move up by as much.
    private void keepTextsAboveSlots(float scale)
    {
        if (slotsContainer == null || text1?.Node.GetComponent<RectTransform>() is not { } text) return;
        var slotsTop = float.MinValue;
        foreach (var slot in slotList)
        {
            if (slot.GetRectTransform() is { } r) slotsTop = Math.Max(slotsTop, r.AnchoredPosition.Y + r.SizeDelta.Y * 0.5f);
        }
        if (slotsTop == float.MinValue) return;
        var overlap = slotsContainer.AnchoredPosition.Y + slotsTop * scale + TEXT_SLOTS_GAP - (text.AnchoredPosition.Y - text.SizeDelta.Y * 0.5f);
        if (overlap <= 0) return;
        foreach (var rect in new[] { headerTransform, text, text2?.Node.GetComponent<RectTransform>() })
        {
            if (rect != null) rect.AnchoredPosition = rect.AnchoredPosition with { Y = rect.AnchoredPosition.Y + overlap };
        }
    }

    private void showOpenAnim()
    {
        if (cover != null) View.UpdateUIImageAlpha(cover, 0);
        var parts = new List<IPlayableObject>();
        if (headerTransform != null)
        {
            var y = headerTransform.AnchoredPosition.Y;
            headerTransform.AnchoredPosition = headerTransform.AnchoredPosition with { Y = y + 400 };
            parts.Add(AnchoredYTween.create(headerTransform, y + 400, y, 400, Strong.easeOut));
        }
        if (cover != null) parts.Add(AlphaTween.create(cover, 0, COVER_TARGET_ALPHA, 720, Strong.easeOut));
        for (var i = 0; i < slotList.Count; i++)
        {
            if (slotList[i].GetRectTransform() is not { } rect) continue;
            var x = rect.AnchoredPosition.X;
            var from = x + (i % 2 == 0 ? -1000 : 1000);
            rect.AnchoredPosition = rect.AnchoredPosition with { X = from };
            parts.Add(AnchoredXTween.create(rect, from, x, 400 + 25 * i, Strong.easeOut, 50 * (i / 2)));
        }
        if (text1?.Node.GetComponent<RectTransform>() is { } t1)
        {
            var y = t1.AnchoredPosition.Y;
            t1.AnchoredPosition = t1.AnchoredPosition with { Y = y - 400 };
            parts.Add(AnchoredYTween.create(t1, y - 400, y, 400, Strong.easeOut, 150));
        }
        fadeTween = TweenList.create(parts);
        fadeTween.OnCompleted = _ =>
        {
            clearFadeTween();
            Log.Debug("DailyRewardPopup ready " + string.Join(" ", slotList.Select(sl => "slot" + sl.Index + "@" + CanvasPoint.Of(sl.button?._hitter))));
        };
        fadeTween.play();
    }

    private void clearFadeTween() => TweenSlot.Drop(ref fadeTween);
}
