namespace Fizzmoor.Engine;

/// <summary>The bidirectional character types the layout tells apart (a subset of Unicode's, no explicit embeddings).</summary>
public enum BidiClass : byte
{
    /// <summary>Left-to-right letter.</summary>
    L,

    /// <summary>Right-to-left letter (Hebrew and the like).</summary>
    R,

    /// <summary>Arabic letter.</summary>
    AL,

    /// <summary>European digit.</summary>
    EN,

    /// <summary>European separator (plus, minus).</summary>
    ES,

    /// <summary>European terminator (currency, percent, degree).</summary>
    ET,

    /// <summary>Arabic-Indic digit.</summary>
    AN,

    /// <summary>Common separator (comma, full stop, colon, slash).</summary>
    CS,

    /// <summary>Combining mark: takes the type of the character before it.</summary>
    NSM,

    /// <summary>Paragraph separator.</summary>
    B,

    /// <summary>White space.</summary>
    WS,

    /// <summary>Other neutral.</summary>
    ON,
}
