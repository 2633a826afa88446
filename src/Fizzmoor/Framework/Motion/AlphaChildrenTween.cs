using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Fades a UI subtree: every descendant image (or, without an image, rich-text text) gets its full alpha,
/// recorded at create, times the tweened factor. Creating the tween already applies the start factor.
/// </summary>
public sealed class AlphaChildrenTween : ATargetTween<RectTransform>
{
    /// <summary>The class pool of <see cref="AlphaChildrenTween"/>.</summary>
    public static new readonly Pool POOL = new(typeof(AlphaChildrenTween));

    private readonly List<(Component Element, float FullAlpha)> _imageMaxAlphaList = new();

    /// <summary>Number of faded elements (tests).</summary>
    internal int RecordCount => _imageMaxAlphaList.Count;

    /// <summary>
    /// A fade of the descendants of <paramref name="target"/> from factor <paramref name="begin"/> to <paramref name="finish"/>;
    /// records their alphas and applies <paramref name="begin"/> at once; does not play.
    /// </summary>
    public static AlphaChildrenTween create(RectTransform target, float begin, float finish, float duration, TweenEaseDelegate? ease = null, float delay = 0, bool repeat = false, bool pooling = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = (AlphaChildrenTween)getTween(POOL, pooling);
        t._imageMaxAlphaList.Clear();
        t.record(target.Node, begin);
        return bind(t, target, begin, finish, duration, ease, delay, repeat);
    }

    /// <summary>Makes sure the class pool holds at least <paramref name="n"/> idle instances.</summary>
    public static new void doPoolReserve(int n) => POOL.reserve(n);

    /// <summary>Completes at once when there is nothing to fade.</summary>
    public override void play()
    {
        if (_imageMaxAlphaList.Count == 0) complete();
        else base.play();
    }

    /// <inheritdoc />
    protected override void SetToObjectProperty(float value)
    {
        foreach (var (element, full) in _imageMaxAlphaList) setAlpha(element, full * value);
    }

    /// <summary>Forgets the recorded elements, then clears as a target tween.</summary>
    public override void clear()
    {
        _imageMaxAlphaList.Clear();
        base.clear();
    }

    // Depth first, children in order; the root itself is not recorded.
    private void record(Node parent, float factor)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Component? element = child.GetComponent<Image>();
            element ??= child.GetComponent<Text>();
            if (element != null)
            {
                var full = getAlpha(element);
                _imageMaxAlphaList.Add((element, full));
                setAlpha(element, full * factor);
            }
            record(child, factor);
        }
    }

    private static float getAlpha(Component element) => element is Image image ? image.Color.A : ((Text)element).Color.A;

    private static void setAlpha(Component element, float alpha)
    {
        if (element is Image image) image.Color = image.Color.WithAlpha(alpha);
        else if (element is Text text) text.Color = text.Color.WithAlpha(alpha);
    }
}
