namespace Fizzmoor.Engine;

/// <summary>The weak, neutral and implicit rules of the bidirectional algorithm over one paragraph without embeddings.</summary>
internal static class BidiResolver
{
    /// <summary>Resolves <paramref name="types"/> in place and writes each character's level.</summary>
    public static void Resolve(Span<BidiClass> types, byte paragraphLevel, Span<byte> levels)
    {
        var sos = (paragraphLevel & 1) == 1 ? BidiClass.R : BidiClass.L;
        Weak(types, sos);
        Neutral(types, sos);
        for (var i = 0; i < types.Length; i++)
        {
            var t = types[i];
            levels[i] = (byte)((paragraphLevel & 1) == 0
                ? t switch { BidiClass.R => 1, BidiClass.AN or BidiClass.EN => 2, _ => 0 }
                : t switch { BidiClass.L or BidiClass.AN or BidiClass.EN => 2, _ => 1 });
        }
        // Trailing white space goes back to the paragraph's level.
        for (var i = types.Length - 1; i >= 0 && types[i] == BidiClass.WS; i--) levels[i] = paragraphLevel;
    }

    private static void Weak(Span<BidiClass> t, BidiClass sos)
    {
        var prev = sos;
        var strong = sos;
        for (var i = 0; i < t.Length; i++)
        {
            if (t[i] == BidiClass.NSM) t[i] = prev;                                   // a mark takes its base's type
            if (t[i] is BidiClass.L or BidiClass.R or BidiClass.AL) strong = t[i];
            else if (t[i] == BidiClass.EN && strong == BidiClass.AL) t[i] = BidiClass.AN;   // digits after Arabic letters
            prev = t[i];
        }
        for (var i = 0; i < t.Length; i++)
        {
            if (t[i] == BidiClass.AL) t[i] = BidiClass.R;
        }
        for (var i = 1; i + 1 < t.Length; i++)
        {
            // One separator between two numbers of a kind joins them: 1,000 or 3.5.
            if (t[i] == BidiClass.ES && t[i - 1] == BidiClass.EN && t[i + 1] == BidiClass.EN) t[i] = BidiClass.EN;
            else if (t[i] == BidiClass.CS && t[i - 1] == t[i + 1] && t[i - 1] is BidiClass.EN or BidiClass.AN) t[i] = t[i - 1];
        }
        for (var i = 0; i < t.Length; i++)
        {
            if (t[i] != BidiClass.ET) continue;
            var end = i;
            while (end < t.Length && t[end] == BidiClass.ET) end++;
            var touchesNumber = (i > 0 && t[i - 1] == BidiClass.EN) || (end < t.Length && t[end] == BidiClass.EN);
            for (var k = i; k < end; k++) t[k] = touchesNumber ? BidiClass.EN : BidiClass.ON;
            i = end - 1;
        }
        strong = sos;
        for (var i = 0; i < t.Length; i++)
        {
            if (t[i] is BidiClass.ES or BidiClass.CS) t[i] = BidiClass.ON;
            if (t[i] is BidiClass.L or BidiClass.R) strong = t[i];
            else if (t[i] == BidiClass.EN && strong == BidiClass.L) t[i] = BidiClass.L;
        }
    }

    private static void Neutral(Span<BidiClass> t, BidiClass sos)
    {
        var i = 0;
        while (i < t.Length)
        {
            if (!IsNeutral(t[i]))
            {
                i++;
                continue;
            }
            var end = i;
            while (end < t.Length && IsNeutral(t[end])) end++;
            var before = i > 0 ? Direction(t[i - 1]) : sos;
            var after = end < t.Length ? Direction(t[end]) : sos;
            // Neutrals between two runs of one direction take it; others take the paragraph's.
            var resolved = before == after ? before : sos;
            for (var k = i; k < end; k++) t[k] = resolved;
            i = end;
        }
    }

    private static bool IsNeutral(BidiClass c) => c is BidiClass.WS or BidiClass.ON or BidiClass.B;

    // Numbers count as right to left when resolving the neutrals around them.
    private static BidiClass Direction(BidiClass c) => c == BidiClass.L ? BidiClass.L : BidiClass.R;
}
