/*
 * Runs one slot of the reward popup from its idle loops to its reveal. Init wires the button to
 * the popup's callback, and showIdleAnim starts the loops after a delay that grows with the slot's
 * index. The reveal then takes one of two paths: showChosenItemAppear for the picked slot, or
 * showCoverFadeOut for the others. Both place the reward picture through putPicture, so ItemId has
 * to be set before either is called. clear stops the tweens, lets go of the references and
 * destroys the node, so it comes last.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One covered slot of the daily reward popup: it idles until tapped, then its lid fades to show a reward.</summary>
public sealed class DailyRewardSlot : Component
{
    /// <summary>
    /// One leg of an idle loop in ms; there and back takes twice this, about 2286 ms.
    /// </summary>
    public const float IDLE_STEP = 8000f / 7f;
    public const float PICKED_REVEAL_DURATION = 2100f;
    public const float PICKED_BUTTON_SCALE = 1.2345679f;
    public const float UNPICKED_REVEAL_DELAY = 1500f;
    public const float UNPICKED_REVEAL_STEP = 125f;
    public const float UNPICKED_REVEAL_DURATION = 1500f;
    public static readonly Vector2 SYMBOL_IDLE_POS = new(-6.631f, 8.38f);

    public RectTransform? content;
    public CanvasGroup? slotCover;
    public RectTransform? symbol;
    public StateZoomButton? button;
    public Image? bg;
    public Image? bgHighlighted;

    private DailyRewardPopup? dailyRewardPopup;
    private int index;
    private Action<int>? onClickFunction;
    private SequenceTween? parentTween, slotCoverTween, symbolTween;
    private IPlayableObject? idleDelayFunction;
    private TweenList? chosenItemAppearTween;
    private TweenList? coverFadeOutTween;
    private Node? itemSpr;

    public string? ItemId { get; set; }
    public int Index => index;
    public Node? ItemSpr => itemSpr;
    /// <summary>
    /// Turns true only once the start delay has elapsed and content is set, not as soon as
    /// showIdleAnim is called.
    /// </summary>
    public bool IsIdling => parentTween != null;

    public RectTransform? GetRectTransform() => Node.GetComponent<RectTransform>();

    public void Init(int slotIndex, DailyRewardPopup popup, Action<int> onClick)
    {
        index = slotIndex;
        dailyRewardPopup = popup;
        onClickFunction = onClick;
        if (button == null) return;
        button.Init("", "", false);
        button.OnClick += onButtonClick;
    }

    /// <summary>
    /// A named method rather than a lambda, so that disableButton and clear can unsubscribe the
    /// same handler.
    /// </summary>
    private void onButtonClick(FZMButton b) => onClickFunction?.Invoke(index);

    /// <summary>Makes the slot untappable (after the pick).</summary>
    public void disableButton()
    {
        if (button == null) return;
        button.OnClick -= onButtonClick;
        button.inactivate();
        button.DisableTouch();
    }

    /// <summary>
    /// Multiplies only the x scales of content, button and this node, with a missing part counting
    /// as 1; scales of parents further up are not included. With the others at 1, a fully revealed
    /// picked slot gives 1.2345679.
    /// </summary>
    public float getItemSprGlobalScale() => (content?.Node.LocalScale.X ?? 1) * (button?.Node.LocalScale.X ?? 1) * Node.LocalScale.X;

    public void showIdleAnim()
    {
        // Staggers the slots: index 0 starts after 200 ms, index 3 after 650 ms. The handle is
        // kept so that clear can stop a start that is still pending.
        idleDelayFunction = DelayFunction.create(200 + 150 * index, _ =>
        {
            idleDelayFunction = null;
            if (content != null) parentTween = loop(ZoomTween.create(content.Node, 1, 0.95f, IDLE_STEP), ZoomTween.create(content.Node, 0.95f, 1, IDLE_STEP));
            if (slotCover != null) slotCoverTween = loop(RotationTween.create(slotCover.Node, 0, 9, IDLE_STEP), RotationTween.create(slotCover.Node, 9, 0, IDLE_STEP));
            if (symbol != null)
            {
                // Read when the delay ends, so the symbol swings between wherever it stands then
                // and SYMBOL_IDLE_POS, and returns without a jump.
                var at = symbol.AnchoredPosition;
                symbolTween = loop(AnchoredPositionTween.create(symbol, at, SYMBOL_IDLE_POS, IDLE_STEP), AnchoredPositionTween.create(symbol, SYMBOL_IDLE_POS, at, IDLE_STEP));
            }
        });
        idleDelayFunction.play();
    }

    private static SequenceTween loop(IPlayableObject there, IPlayableObject back)
    {
        var t = SequenceTween.create(new List<IPlayableObject> { there, back }, 0, true);
        t.play();
        return t;
    }

    /// <summary>The reveal of a slot the player did not pick, the <paramref name="n"/>-th of them.</summary>
    public void showCoverFadeOut(int n)
    {
        // The picture is created by a step inside the list, so ItemSpr stays null until the list's
        // delay is over.
        var parts = new List<IPlayableObject> { DelayFunction.create(0, _ => itemSpr = putPicture()) };
        if (slotCover != null) parts.Add(CanvasGroupAlphaTween.create(slotCover, 1, 0, UNPICKED_REVEAL_DURATION, Strong.easeOut));
        // n counts from the first unpicked slot's delay: n = 0 waits 1500 ms, n = 2 waits 1750 ms.
        coverFadeOutTween = TweenList.create(parts, UNPICKED_REVEAL_DELAY + UNPICKED_REVEAL_STEP * n);
        coverFadeOutTween.OnCompleted = _ => TweenSlot.Drop(ref coverFadeOutTween);
        coverFadeOutTween.play();
    }

    /// <summary>The reveal of the picked slot: a burst, the highlight, the zoom and the lid fading over the reward.</summary>
    public void showChosenItemAppear()
    {
        showBurst();
        if (bgHighlighted != null)
        {
            // Made transparent before the node is activated, or the highlight could flash at its
            // old alpha.
            View.UpdateUIImageAlpha(bgHighlighted, 0);
            bgHighlighted.Node.SetActive(true);
        }
        if (bg != null) View.UpdateUIImageAlpha(bg, 1);
        var inner = new List<IPlayableObject>();
        if (bg != null) inner.Add(AlphaTween.create(bg, 1, 0, PICKED_REVEAL_DURATION, Strong.easeOut));
        if (bgHighlighted != null) inner.Add(AlphaTween.create(bgHighlighted, 0, 1, PICKED_REVEAL_DURATION, Strong.easeOut));
        if (button != null)
        {
            inner.Add(ScaleXTween.create(button.Node, 1, PICKED_BUTTON_SCALE, PICKED_REVEAL_DURATION, Strong.easeOut));
            inner.Add(ScaleYTween.create(button.Node, 1, PICKED_BUTTON_SCALE, PICKED_REVEAL_DURATION, Strong.easeOut));
        }
        var parts = new List<IPlayableObject>
        {
            DelayFunction.create(0, _ => SoundManager.Instance?.playEffect(SoundName.DailyRewardSlotOpen, 1, 0.6f, 0, 0, 50)),
            TweenList.create(inner),
        };
        if (slotCover != null) parts.Add(CanvasGroupAlphaTween.create(slotCover, 1, 0, PICKED_REVEAL_DURATION, Strong.easeOut));
        chosenItemAppearTween = TweenList.create(parts);
        // Placed at once, unlike in showCoverFadeOut, so ItemSpr is already set when this method
        // returns, unless no picture could be made.
        itemSpr = putPicture();
        chosenItemAppearTween.OnCompleted = _ => TweenSlot.Drop(ref chosenItemAppearTween);
        chosenItemAppearTween.play();
    }

    private void showBurst()
    {
        // Throws when there is neither a pool manager nor a host; as the burst comes first,
        // nothing else of the reveal has been set up by then.
        var pool = (PoolManager.Instance ?? PoolManager.EnsureCreated(Host ?? throw new InvalidOperationException("no engine host runs"))).StarsBigAnim;
        if (button == null) return;
        var burst = pool.GetInstance();
        // The burst is pooled, so its own scale is remembered here and put back, with rotation and
        // parent, before it is returned for reuse.
        var scale = burst.LocalScale;
        burst.LocalScale = new Vector3(0.25f, 0.25f, 1);
        burst.LocalRotationZ = GlobalRandom.Range(0, 360);
        burst.SetParent(button.Node);
        if (burst.GetComponent<FZMSpineAnimation>() is { } anim)
            anim.OnFinishedCallback = _ =>
            {
                anim.OnFinishedCallback = null;
                burst.LocalScale = scale;
                burst.LocalRotationZ = 0;
                burst.SetParent(null);
                pool.Consume(burst);
            };
        burst.SetActive(true);
    }

    private Node? putPicture()
    {
        var template = RewardFlight.PictureTemplate(ItemId);
        // A missing picture is logged and gives null; the rest of the reveal still plays.
        if (template == null || content == null || Host is not { } host)
        {
            Log.Error("DailyRewardSlot: no picture for the reward " + (ItemId ?? "(none)"));
            return null;
        }
        var picture = host.Templates.Instantiate(template, content.Node);
        picture.SetActive(true);
        return picture;
    }

    public void clear()
    {
        // The delay goes first, since its callback would start new loops; all tweens go before the
        // parts they animate are released.
        TweenSlot.Drop(ref idleDelayFunction);
        TweenSlot.Drop(ref parentTween);
        TweenSlot.Drop(ref slotCoverTween);
        TweenSlot.Drop(ref symbolTween);
        TweenSlot.Drop(ref chosenItemAppearTween);
        TweenSlot.Drop(ref coverFadeOutTween);
        onClickFunction = null;
        content = null;
        if (button != null)
        {
            // Harmless after disableButton: removing a handler that is no longer subscribed does
            // nothing.
            button.OnClick -= onButtonClick;
            button.clear();
            button = null;
        }
        itemSpr = null;
        slotCover = null;
        symbol = null;
        bg = bgHighlighted = null;
        dailyRewardPopup = null;
        Node.Destroy();
    }
}
