using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One item coming out of a chest: it shoots up from the chest, squashes and settles, then shows its count.</summary>
public sealed class LevelChestItemAnim : Component
{
    public const float START_Y = -28.217f;
    public const float START_SCALE_X = 0.3806f;
    public const float START_SCALE_Y = 0.172f;
    public const float HIDE_DURATION = 200f;

    // Frames of each segment, then the anchored y of the short and long path, scale x, scale y and alpha at its end.
    private static readonly int[] FRAMES = { 4, 7, 5, 8, 4, 7, 10, 12 };
    private static readonly float[] SHORT_Y = { 90.628f, 428.12f, 665.81f, 724.19f, 688.328f, 601.175f, 550.023f, 604.928f };
    private static readonly float[] LONG_Y = { 92.852f, 654.134f, 891.824f, 950.204f, 914.342f, 827.05f, 776.037f, 830.942f };
    private static readonly float[] SCALE_X = { START_SCALE_X, 0.6466f, 1.0121f, 1.2584f, 1.027f, 0.8834f, 1.0973f, 1f };
    private static readonly float[] SCALE_Y = { 0.7646f, 1.395f, 1.0757f, 0.9206f, 1.03f, 1.0859f, 0.8623f, 1f };
    private static readonly float[] ALPHA = { 0.12f, 1f };

    public RectTransform? itemContainer;
    public Text? countText;

    private RectTransform? sprite;
    private CanvasGroup? group;
    private ProductItem? productItem;
    private SequenceTween? tween;
    private float delay;
    private CanvasGroupAlphaTween? hideTween;

    /// <summary>The short path (a single item, or the outer two of four) rises less high.</summary>
    public bool IsShortMove { get; set; }

    public RectTransform? ItemContainer => itemContainer;
    public Text? CountText => countText;
    public ProductItem? ProductItem => productItem;
    public float Delay => delay;
    public bool IsMoving => tween != null;

    /// <summary>Length of the coming-out animation (ms) after its delay.</summary>
    public static float Duration => FRAMES.Sum() * ChestGainPopup.SPF;

    public void Init(ProductItem item, float startDelay)
    {
        sprite = Node.GetComponent<RectTransform>();
        group = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        Node.SetActive(false);
        productItem = item;
        delay = startDelay;
    }

    public void play()
    {
        if (sprite == null || group == null) return;
        Log.Debug(IsShortMove ? "createShortMoveTween" : "createLongMoveTween");
        var ys = IsShortMove ? SHORT_Y : LONG_Y;
        sprite.AnchoredPosition = sprite.AnchoredPosition with { Y = START_Y };
        group.Alpha = 0;
        Node.LocalScale = new Vector3(START_SCALE_X, START_SCALE_Y, 0);
        var segments = new List<IPlayableObject>();
        float y = START_Y, sy = START_SCALE_Y;
        for (var i = 0; i < FRAMES.Length; i++)
        {
            var ms = FRAMES[i] * ChestGainPopup.SPF;
            var parts = new List<IPlayableObject> { AnchoredYTween.create(sprite, y, ys[i], ms), ScaleYTween.create(Node, sy, SCALE_Y[i], ms) };
            if (i >= 1)
            {
                // the short path starts its horizontal stretch from 0.381, not from the start value
                var from = i == 1 && IsShortMove ? 0.381f : SCALE_X[i - 1];
                parts.Add(ScaleXTween.create(Node, from, SCALE_X[i], ms));
            }
            if (i < ALPHA.Length) parts.Add(CanvasGroupAlphaTween.create(group, i == 0 ? 0 : ALPHA[i - 1], ALPHA[i], ms));
            segments.Add(TweenList.create(parts));
            y = ys[i];
            sy = SCALE_Y[i];
        }
        tween = SequenceTween.create(segments, delay);
        tween.OnCompleted = _ => TweenSlot.Drop(ref tween);
        Node.SetActive(true);
        tween.play();
    }

    public void showHideAnim()
    {
        if (group == null) return;
        hideTween = CanvasGroupAlphaTween.create(group, group.Alpha, 0, HIDE_DURATION, Strong.easeOut);
        hideTween.OnCompleted = _ => TweenSlot.Drop(ref hideTween);
        hideTween.play();
    }

    public void clear()
    {
        TweenSlot.Drop(ref tween);
        TweenSlot.Drop(ref hideTween);
        productItem = null;
        itemContainer = null;
        countText = null;
        sprite = null;
        group = null;
        Node.Destroy();
    }
}
