/*
 * Turns a tagged string into runs in one left-to-right scan: plain characters collect in a buffer,
 * and a recognised tag flushes that buffer as a run before it changes the style. Open colours and
 * sizes sit on stacks and bold is a depth count, so a closing tag brings back the enclosing style.
 * TryTag recognises a tag, with TryColor reading its hex value, and Apply changes the style.
 * StripTags joins the text of the parsed runs, so both agree on what counts as a tag.
 */
using System.Globalization;
using System.Text;

namespace Fizzmoor.Engine;

/// <summary>Parses the simple rich-text tags &lt;color=#hex&gt;, &lt;b&gt; and &lt;size=N&gt; into runs; anything else stays literal text.</summary>
public static class RichText
{
    /// <summary>Splits <paramref name="value"/> into styled runs (appended to <paramref name="into"/>).</summary>
    public static void Parse(string value, List<TextRun> into)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(into);
        // Without a tag the whole value is one plain run.
        if (value.IndexOf('<') < 0)
        {
            if (value.Length > 0) into.Add(new TextRun(value, Color.White, false, false, 0));
            return;
        }
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var bold = 0;
        var sb = new StringBuilder();
        void Flush()
        {
            // Adjacent tags leave nothing between them, and no empty run is added.
            if (sb.Length == 0) return;
            var hasColor = colors.Count > 0;
            into.Add(new TextRun(sb.ToString(), hasColor ? colors.Peek() : Color.White, hasColor, bold > 0, sizes.Count > 0 ? sizes.Peek() : 0));
            sb.Clear();
        }
        var i = 0;
        while (i < value.Length)
        {
            // In "a < b <b>x</b>" the first '<' pairs with the '>' of <b>, which is no tag; only
            // that '<' is appended, so the scan still finds <b>.
            var close = value[i] == '<' ? value.IndexOf('>', i + 1) : -1;
            if (close > i && TryTag(value.AsSpan(i + 1, close - i - 1), out var kind, out var arg, out var end))
            {
                // The pending text must go out before Apply, since Flush reads the current style.
                Flush();
                Apply(kind, arg, end, colors, sizes, ref bold);
                i = close + 1;
                continue;
            }
            sb.Append(value[i]);
            i++;
        }
        Flush();
    }

    /// <summary>The text with the recognised tags removed.</summary>
    public static string StripTags(string value)
    {
        var runs = new List<TextRun>();
        Parse(value, runs);
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }

    /// <summary>
    /// A closing tag with nothing open has no effect. The casts rely on TryTag setting arg for each
    /// opening color or size tag.
    /// </summary>
    private static void Apply(char kind, object? arg, bool end, Stack<Color> colors, Stack<float> sizes, ref int bold)
    {
        switch (kind)
        {
            case 'b': bold = Math.Max(0, bold + (end ? -1 : 1)); break;
            case 'c' when end: if (colors.Count > 0) colors.Pop(); break;
            case 'c': colors.Push((Color)arg!); break;
            case 's' when end: if (sizes.Count > 0) sizes.Pop(); break;
            case 's': sizes.Push((float)arg!); break;
        }
    }

    private static bool TryTag(ReadOnlySpan<char> tag, out char kind, out object? arg, out bool end)
    {
        kind = ' ';
        arg = null;
        end = tag.Length > 0 && tag[0] == '/';
        if (end) tag = tag[1..];
        if (tag.SequenceEqual("b")) { kind = 'b'; return true; }
        if (end && tag.SequenceEqual("color")) { kind = 'c'; return true; }
        if (end && tag.SequenceEqual("size")) { kind = 's'; return true; }
        if (end) return false;
        if (tag.StartsWith("color=") && TryColor(tag[6..].Trim('"'), out var c)) { kind = 'c'; arg = c; return true; }
        // Zero is refused because a run's size of 0 means the text's own size.
        if (tag.StartsWith("size=") && float.TryParse(tag[5..].Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0)
        {
            kind = 's';
            arg = s;
            return true;
        }
        return false;
    }

    private static bool TryColor(ReadOnlySpan<char> hex, out Color color)
    {
        color = Color.White;
        if (hex.Length == 0 || hex[0] != '#') return false;
        var h = hex[1..];
        if (h.Length is 3 or 4)
        {
            // #RGB and #RGBA double each digit.
            var wide = new char[h.Length * 2];
            // #f80 becomes ff8800.
            for (var i = 0; i < h.Length; i++) wide[2 * i] = wide[2 * i + 1] = h[i];
            h = wide;
        }
        if ((h.Length != 6 && h.Length != 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // With eight digits alpha is the lowest byte: ff880080 gives ff, 88, 00 and alpha 80.
        color = h.Length == 8
            ? Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
