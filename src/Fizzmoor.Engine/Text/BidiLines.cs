using System.Text;

namespace Fizzmoor.Engine;

/// <summary>
/// Puts laid-out lines in display order: each piece is cut where the direction changes, the line's trailing spaces
/// go, and the cuts are ordered by their levels and measured again in their own direction.
/// </summary>
internal static class BidiLines
{
    private readonly record struct Cut(PlacedTextRun Piece, byte Level);

    /// <summary>Reorders the pieces of <paramref name="into"/> from <paramref name="first"/> on and updates each line's width.</summary>
    public static void Order(IReadOnlyList<TextRun> runs, bool rightToLeft, string font, IFontMetrics metrics, List<PlacedTextRun> into,
        int first, List<int> starts, List<(float Width, float Height)> lines)
    {
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.Text);
        var full = sb.ToString();
        var levels = new byte[full.Length];
        Bidi.ResolveLevels(full, rightToLeft, levels);

        var ordered = new List<PlacedTextRun>(into.Count - first);
        var cuts = new List<Cut>();
        var p = first;
        for (var line = 0; line < lines.Count; line++)
        {
            cuts.Clear();
            for (; p < into.Count && into[p].Line == line; p++) CutByLevel(into[p], starts[p - first], levels, cuts);
            TrimTrailingSpaces(cuts);
            var lineLevels = new byte[cuts.Count];
            for (var i = 0; i < cuts.Count; i++) lineLevels[i] = cuts[i].Level;
            var order = new int[cuts.Count];
            Bidi.Reorder(lineLevels, order);
            var x = 0f;
            foreach (var k in order)
            {
                var (piece, level) = cuts[k];
                var rtl = (level & 1) == 1;
                ordered.Add(piece with { X = x, RightToLeft = rtl });
                x += metrics.MeasureWidth(font, piece.Text, piece.Size, piece.Bold, rtl);
            }
            lines[line] = (x, lines[line].Height);
        }
        into.RemoveRange(first, into.Count - first);
        into.AddRange(ordered);
    }

    private static void CutByLevel(PlacedTextRun piece, int start, byte[] levels, List<Cut> into)
    {
        var text = piece.Text;
        var s = 0;
        while (s < text.Length)
        {
            var e = s + 1;
            while (e < text.Length && levels[start + e] == levels[start + s]) e++;
            into.Add(new Cut(piece with { Text = s == 0 && e == text.Length ? text : text[s..e] }, levels[start + s]));
            s = e;
        }
    }

    // Spaces at the end of a line are not drawn and do not count when aligning it, whichever side they fall on.
    private static void TrimTrailingSpaces(List<Cut> cuts)
    {
        while (cuts.Count > 0)
        {
            var last = cuts[^1];
            var trimmed = last.Piece.Text.TrimEnd();
            if (trimmed.Length == last.Piece.Text.Length) return;
            if (trimmed.Length > 0)
            {
                cuts[^1] = last with { Piece = last.Piece with { Text = trimmed } };
                return;
            }
            cuts.RemoveAt(cuts.Count - 1);
        }
    }
}
