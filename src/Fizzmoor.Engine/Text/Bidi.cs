using System.Globalization;

namespace Fizzmoor.Engine;

/// <summary>
/// The Unicode bidirectional algorithm without explicit embeddings: resolves each character's level (even left to
/// right, odd right to left) paragraph by paragraph, and orders a line's pieces for display by their levels.
/// </summary>
public static class Bidi
{
    /// <summary>The bidirectional type of one UTF-16 code unit (surrogates count as left-to-right letters).</summary>
    public static BidiClass Classify(char c)
    {
        if (c < 0x80) return Ascii(c);
        if (c is >= '\u0660' and <= '\u0669' or '\u066B' or '\u066C') return BidiClass.AN;
        if (c is >= '\u06F0' and <= '\u06F9') return BidiClass.EN;
        if (c is '\u066A' or '\u00B0' or '\u2030' or (>= '\u00A2' and <= '\u00A5') or (>= '\u20A0' and <= '\u20CF')) return BidiClass.ET;
        if (c is '\u00A0' or '\u060C' or '\u202F') return BidiClass.CS;
        if (c == '\u2212') return BidiClass.ES;
        if (c is '\u2028' or '\u2029') return BidiClass.B;
        if (char.IsSurrogate(c)) return BidiClass.L;
        var cat = char.GetUnicodeCategory(c);
        // Joiners and other format characters vanish from the algorithm: they follow their neighbour like marks.
        if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format) return BidiClass.NSM;
        if (char.IsWhiteSpace(c)) return BidiClass.WS;
        if (IsHebrewLike(c)) return BidiClass.R;
        if (IsArabicLike(c)) return cat is UnicodeCategory.OtherPunctuation or UnicodeCategory.OtherSymbol ? BidiClass.ON : BidiClass.AL;
        return cat switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber or UnicodeCategory.PrivateUse => BidiClass.L,
            _ => BidiClass.ON,
        };
    }

    /// <summary>True when a character is a right-to-left letter (Hebrew, Arabic and their neighbours).</summary>
    public static bool IsRightToLeft(char c) => c >= 0x590 && Classify(c) is BidiClass.R or BidiClass.AL;

    /// <summary>True when any character of <paramref name="text"/> is a right-to-left letter.</summary>
    public static bool HasRightToLeft(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (IsRightToLeft(c)) return true;
        }
        return false;
    }

    /// <summary>
    /// Writes the level of each character of <paramref name="text"/> into <paramref name="levels"/>. Each paragraph
    /// (split at newlines) runs right to left when <paramref name="rightToLeft"/> is set, else as its first letter says.
    /// </summary>
    public static void ResolveLevels(ReadOnlySpan<char> text, bool rightToLeft, Span<byte> levels)
    {
        if (levels.Length < text.Length) throw new ArgumentException("one level per character is needed", nameof(levels));
        var types = new BidiClass[text.Length];
        for (var i = 0; i < text.Length; i++) types[i] = Classify(text[i]);
        var start = 0;
        while (start <= text.Length)
        {
            var end = start;
            while (end < text.Length && types[end] != BidiClass.B) end++;
            var span = types.AsSpan(start, end - start);
            var level = rightToLeft ? (byte)1 : FirstStrongLevel(span);
            BidiResolver.Resolve(span, level, levels.Slice(start, end - start));
            if (end < text.Length) levels[end] = level;
            start = end + 1;
        }
    }

    /// <summary>The level of a paragraph that no flag forces: 1 when its first letter is right to left, else 0.</summary>
    public static byte FirstStrongLevel(ReadOnlySpan<BidiClass> types)
    {
        foreach (var t in types)
        {
            if (t == BidiClass.L) return 0;
            if (t is BidiClass.R or BidiClass.AL) return 1;
        }
        return 0;
    }

    /// <summary>
    /// Display order of items with the given levels: <paramref name="order"/>[k] is the logical index of the k-th
    /// item from the left. From the highest level down to the lowest odd one, each stretch at that level or higher turns round.
    /// </summary>
    public static void Reorder(ReadOnlySpan<byte> levels, Span<int> order)
    {
        var n = levels.Length;
        byte max = 0, minOdd = byte.MaxValue;
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
            max = Math.Max(max, levels[i]);
            if ((levels[i] & 1) == 1) minOdd = Math.Min(minOdd, levels[i]);
        }
        for (int level = max; level >= minOdd && level > 0; level--)
        {
            var k = 0;
            while (k < n)
            {
                if (levels[order[k]] < level)
                {
                    k++;
                    continue;
                }
                var end = k;
                while (end < n && levels[order[end]] >= level) end++;
                order[k..end].Reverse();
                k = end;
            }
        }
    }

    private static BidiClass Ascii(char c) => c switch
    {
        >= '0' and <= '9' => BidiClass.EN,
        >= 'A' and <= 'Z' or >= 'a' and <= 'z' => BidiClass.L,
        '\n' or '\r' => BidiClass.B,
        ' ' or '\t' or '\f' => BidiClass.WS,
        '+' or '-' => BidiClass.ES,
        '#' or '$' or '%' => BidiClass.ET,
        ',' or '.' or '/' or ':' => BidiClass.CS,
        _ => BidiClass.ON,
    };

    private static bool IsHebrewLike(char c) => c is (>= '\u0590' and <= '\u05FF') or (>= '\u07C0' and <= '\u085F') or (>= '\uFB1D' and <= '\uFB4F');

    private static bool IsArabicLike(char c) =>
        c is (>= '\u0600' and <= '\u07BF') or (>= '\u0860' and <= '\u08FF') or (>= '\uFB50' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFF');
}
