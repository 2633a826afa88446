namespace Fizzmoor;

/// <summary>One entry of a language table: the text of a key and its text settings.</summary>
public struct Localization
{
    public string? key;

    /// <summary>The text; parameters are written as "@" + name + "@".</summary>
    public string? value;

    /// <summary>Font name for plain UI texts, or null to keep the text's font.</summary>
    public string? font;

    /// <summary>Font size for plain UI texts; 0 keeps the size.</summary>
    public int fontSize;

    public float characterSpacing;

    /// <summary>Line spacing for plain UI texts; 0 or less keeps it.</summary>
    public float lineSpacing;

    public bool isUpper;

    public string? TextAlignment;

    public bool ignoreAlignment;

    public bool isBold;
}
