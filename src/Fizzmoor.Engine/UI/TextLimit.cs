namespace Fizzmoor.Engine;

/// <summary>
/// The longest text the game can show, far above any real one: a longer text read from data is damage, and is cut
/// so it costs no more than a real text to lay out or to rasterize glyphs for.
/// </summary>
public static class TextLimit
{
    /// <summary>Characters (UTF-16 units) a text keeps at most.</summary>
    public const int MAX_LENGTH = 1024;

    /// <summary>The text, or its first <see cref="MAX_LENGTH"/> characters (never half of a surrogate pair).</summary>
    public static string Cut(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length <= MAX_LENGTH) return text;
        var end = char.IsHighSurrogate(text[MAX_LENGTH - 1]) ? MAX_LENGTH - 1 : MAX_LENGTH;
        return text[..end];
    }
}
