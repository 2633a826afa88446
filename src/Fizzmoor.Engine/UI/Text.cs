namespace Fizzmoor.Engine;

/// <summary>A UI text with font, size, colour, alignment, wrapping and simple rich-text tags, laid out in its node's rectangle.</summary>
public sealed class Text : Component
{
    private readonly List<TextRun> _runs = new();
    private readonly List<PlacedTextRun> _pieces = new();
    private string _value = "";
    private bool _runsDirty = true;
    private LayoutKey _laidOut;

    /// <summary>The text (may carry simple rich-text tags).</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (ReferenceEquals(_value, value) || _value == value) return;
            _value = value;
            _runsDirty = true;
        }
    }

    /// <summary>Font name under data/Fonts (without extension).</summary>
    public string Font { get; set; } = "default";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 36;

    /// <summary>Colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Horizontal and vertical alignment inside the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Wrap at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Whether UI raycasts can hit this text.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Line spacing as a multiple of the font's line height (0 or less counts as 1).</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>
    /// Lay the text out right to left (right-to-left language tables): paragraphs read from the right and the
    /// horizontal alignment is mirrored. Without it a paragraph's first letter decides its direction.
    /// </summary>
    public bool IsRightToLeft { get; set; }

    /// <summary>The styled runs of <see cref="Value"/>.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (_runsDirty)
            {
                _runs.Clear();
                RichText.Parse(_value, _runs);
                _runsDirty = false;
                _laidOut = default;
            }
            return _runs;
        }
    }

    /// <summary>Width of the text on one line (only explicit newlines break), in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var scratch = TakeMeasureScratch();
            var width = TextLayout.Build(Runs, Font, FontSize, 0, 0, false, Alignment, LineSpacing, IsRightToLeft, Metrics, scratch).Width;
            GiveBackMeasureScratch(scratch);
            return width;
        }
    }

    /// <summary>Height of the text laid out at its rectangle's width (wrapping when <see cref="Wrap"/> is on).</summary>
    public float PreferredHeight
    {
        get
        {
            var size = RectSize;
            var scratch = TakeMeasureScratch();
            var height = TextLayout.Build(Runs, Font, FontSize, size.X, size.Y, Wrap, Alignment, LineSpacing, IsRightToLeft, Metrics, scratch).Height;
            GiveBackMeasureScratch(scratch);
            return height;
        }
    }

    /// <summary>The laid-out pieces for the current rectangle (rebuilt only when something changed).</summary>
    public IReadOnlyList<PlacedTextRun> Pieces
    {
        get
        {
            var s = RectSize;
            EnsureLayout(s.X, s.Y, Metrics);
            return _pieces;
        }
    }

    // Measuring lays the text out into a list nobody keeps: one list serves every measure of the thread.
    [ThreadStatic]
    private static List<PlacedTextRun>? _measureScratch;

    private static List<PlacedTextRun> TakeMeasureScratch()
    {
        var scratch = _measureScratch ?? new List<PlacedTextRun>();
        _measureScratch = null;
        return scratch;
    }

    private static void GiveBackMeasureScratch(List<PlacedTextRun> scratch)
    {
        scratch.Clear();
        _measureScratch = scratch;
    }

    internal System.Numerics.Vector2 RectSize => IsAttached && Node.Rect != null ? Node.Rect.Rect.Size : System.Numerics.Vector2.Zero;

    private IFontMetrics Metrics => Host?.FontMetrics ?? MonospaceFontMetrics.Instance;

    // counts the layouts, as the pieces' list is refilled in place
    internal int LayoutVersion { get; private set; }

    internal List<PlacedTextRun> EnsureLayout(float width, float height, IFontMetrics metrics)
    {
        var runs = Runs;
        var key = new LayoutKey(true, Font, FontSize, width, height, Wrap, Alignment, LineSpacing, IsRightToLeft, metrics);
        if (_laidOut == key) return _pieces;
        _pieces.Clear();
        TextLayout.Build(runs, Font, FontSize, width, height, Wrap, Alignment, LineSpacing, IsRightToLeft, metrics, _pieces);
        _laidOut = key;
        LayoutVersion++;
        return _pieces;
    }

    /// <summary>UI graphics lay out in a rectangle: one is added when the node has none.</summary>
    protected override void OnCreate()
    {
        if (Node.Rect == null) Node.AddComponent<RectTransform>();
    }

    private readonly record struct LayoutKey(bool Valid, string Font, float Size, float Width, float Height, bool Wrap, TextAlignment Alignment,
        float LineSpacing, bool RightToLeft, IFontMetrics? Metrics);
}
