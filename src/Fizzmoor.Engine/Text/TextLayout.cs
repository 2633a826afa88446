namespace Fizzmoor.Engine;

/// <summary>
/// Breaks styled runs into lines (explicit newlines, and word wrap at a width) and places them by alignment. Lines
/// holding right-to-left letters, and every line of a right-to-left text, are put in display order piece by piece.
/// </summary>
public static class TextLayout
{
    // Working lists of one layout, kept for the next; a layout started while one runs (never seen) makes its own.
    [ThreadStatic]
    private static Scratch? _scratch;

    private sealed class Scratch
    {
        public readonly List<(float Width, float Height)> Lines = new();
        public readonly List<int> Starts = new();
        public float[] Tops = new float[4];
    }

    /// <summary>
    /// Lays out <paramref name="runs"/> in a rectangle of <paramref name="width"/> × <paramref name="height"/>,
    /// appending pieces to <paramref name="into"/>; returns the content's size (widest line, total height).
    /// </summary>
    public static (float Width, float Height) Build(IReadOnlyList<TextRun> runs, string font, float size, float width, float height,
        bool wrap, TextAlignment alignment, IFontMetrics metrics, List<PlacedTextRun> into) =>
        Build(runs, font, size, width, height, wrap, alignment, 1f, false, metrics, into);

    /// <summary>
    /// As the plain form, with lines <paramref name="lineSpacing"/> times their height apart (the glyphs centred in
    /// the extra room) and, when <paramref name="rightToLeft"/>, paragraphs read right to left and the horizontal
    /// alignment mirrored (left-aligned text starts at the right edge).
    /// </summary>
    public static (float Width, float Height) Build(IReadOnlyList<TextRun> runs, string font, float size, float width, float height,
        bool wrap, TextAlignment alignment, float lineSpacing, bool rightToLeft, IFontMetrics metrics, List<PlacedTextRun> into)
    {
        ArgumentNullException.ThrowIfNull(runs);
        ArgumentNullException.ThrowIfNull(metrics);
        ArgumentNullException.ThrowIfNull(into);
        var scratch = _scratch ?? new Scratch();
        _scratch = null;
        try
        {
            return Build(runs, font, size, width, height, wrap, alignment, lineSpacing, rightToLeft, metrics, into, scratch);
        }
        finally
        {
            scratch.Lines.Clear();
            scratch.Starts.Clear();
            _scratch = scratch;
        }
    }

    private static (float Width, float Height) Build(IReadOnlyList<TextRun> runs, string font, float size, float width, float height,
        bool wrap, TextAlignment alignment, float lineSpacing, bool rightToLeft, IFontMetrics metrics, List<PlacedTextRun> into, Scratch scratch)
    {
        var first = into.Count;
        var lines = scratch.Lines;
        var starts = scratch.Starts;
        var offset = 0;
        var x = 0f;
        var lineHeight = 0f;
        var line = 0;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var s = run.Size > 0 ? run.Size : size;
            var lh = metrics.LineHeight(font, s);
            var text = run.Text;
            var pieceStart = 0;
            var pieceX = x;
            var i = 0;
            while (i < text.Length)
            {
                if (text[i] == '\n')
                {
                    Emit(into, starts, offset, run, text, pieceStart, i, pieceX, s, line);
                    lines.Add((x, Math.Max(lineHeight, lh)));
                    line++;
                    x = 0;
                    lineHeight = 0;
                    i++;
                    pieceStart = i;
                    pieceX = 0;
                    continue;
                }
                // A word and the spaces after it move to the next line together.
                var end = LineBreaks.WordEnd(text, i);
                var wordEnd = end;
                while (end < text.Length && text[end] == ' ') end++;
                var w = metrics.MeasureWidth(font, text.AsSpan(i, end - i), s, run.Bold);
                var inked = metrics.MeasureWidth(font, text.AsSpan(i, wordEnd - i), s, run.Bold);
                if (wrap && width > 0 && x > 0 && x + inked > width + 0.01f)
                {
                    Emit(into, starts, offset, run, text, pieceStart, i, pieceX, s, line);
                    lines.Add((TrimmedWidth(into, first, line, metrics, font, x), lineHeight));
                    line++;
                    x = 0;
                    lineHeight = 0;
                    pieceStart = i;
                    pieceX = 0;
                }
                x += w;
                lineHeight = Math.Max(lineHeight, lh);
                i = end;
            }
            Emit(into, starts, offset, run, text, pieceStart, text.Length, pieceX, s, line);
            offset += text.Length;
        }
        lines.Add((TrimmedWidth(into, first, line, metrics, font, x), lineHeight > 0 ? lineHeight : metrics.LineHeight(font, size)));
        if (rightToLeft || AnyRightToLeft(runs)) BidiLines.Order(runs, rightToLeft, font, metrics, into, first, starts, lines);
        return Place(into, first, lines, width, height, alignment, lineSpacing > 0 ? lineSpacing : 1f, rightToLeft, metrics, font, scratch);
    }

    private static bool AnyRightToLeft(IReadOnlyList<TextRun> runs)
    {
        for (var i = 0; i < runs.Count; i++)
        {
            if (Bidi.HasRightToLeft(runs[i].Text)) return true;
        }
        return false;
    }

    private static (float, float) Place(List<PlacedTextRun> into, int first, List<(float Width, float Height)> lines, float width, float height,
        TextAlignment alignment, float spacing, bool rightToLeft, IFontMetrics metrics, string font, Scratch scratch)
    {
        var total = 0f;
        var widest = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            total += l.Height * spacing;
            widest = Math.Max(widest, l.Width);
        }
        var (h, v) = Factors(alignment);
        if (rightToLeft) h = 1f - h;
        if (scratch.Tops.Length < lines.Count) scratch.Tops = new float[Math.Max(lines.Count, scratch.Tops.Length * 2)];
        var tops = scratch.Tops;
        var top = (height - total) * v;
        for (var i = 0; i < lines.Count; i++)
        {
            // The room line spacing adds (or takes) is shared above and below the glyphs.
            tops[i] = top + lines[i].Height * (spacing - 1f) * 0.5f;
            top += lines[i].Height * spacing;
        }
        for (var i = first; i < into.Count; i++)
        {
            var p = into[i];
            var l = lines[p.Line];
            var ph = metrics.LineHeight(font, p.Size);
            into[i] = p with { X = p.X + (width - l.Width) * h, Y = tops[p.Line] + l.Height - ph };
        }
        return (widest, total);
    }

    private static float TrimmedWidth(List<PlacedTextRun> into, int first, int line, IFontMetrics metrics, string font, float x)
    {
        // Trailing spaces do not count when aligning a line.
        for (var i = into.Count - 1; i >= first && into[i].Line == line; i--)
        {
            var p = into[i];
            var trimmed = p.Text.TrimEnd(' ');
            if (trimmed.Length == 0) continue;
            return p.X + metrics.MeasureWidth(font, trimmed, p.Size, p.Bold);
        }
        return x;
    }

    private static void Emit(List<PlacedTextRun> into, List<int> starts, int offset, TextRun run, string text, int start, int end, float x, float size, int line)
    {
        if (end <= start) return;
        starts.Add(offset + start);
        // A piece that is the whole run keeps the run's string.
        var piece = start == 0 && end == text.Length ? text : text.Substring(start, end - start);
        into.Add(new PlacedTextRun(piece, x, 0, size, run.Color, run.HasColor, run.Bold, line));
    }

    private static (float H, float V) Factors(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Center => (0.5f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
