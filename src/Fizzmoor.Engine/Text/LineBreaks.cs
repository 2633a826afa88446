namespace Fizzmoor.Engine;

/// <summary>
/// Where a line may break: after the spaces that end a word, and between two Chinese or Japanese characters, where
/// closing punctuation stays with the character before it.
/// </summary>
public static class LineBreaks
{
    /// <summary>The end of the word that starts at <paramref name="start"/> (spaces after it not included).</summary>
    public static int WordEnd(string text, int start)
    {
        ArgumentNullException.ThrowIfNull(text);
        var end = start;
        if (end < text.Length && IsIdeographic(text[end]))
        {
            end += char.IsHighSurrogate(text[end]) && end + 1 < text.Length ? 2 : 1;
            while (end < text.Length && StaysWithPrevious(text[end])) end++;
            return end;
        }
        while (end < text.Length && text[end] != ' ' && text[end] != '\n' && !IsIdeographic(text[end])) end++;
        // Closing punctuation after a Latin word is part of it too.
        while (end < text.Length && StaysWithPrevious(text[end])) end++;
        return end;
    }

    /// <summary>Characters written without spaces, each a place to break (CJK ideographs, kana, full-width forms).</summary>
    public static bool IsIdeographic(char c) =>
        c is (>= '\u2E80' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF01' and <= '\uFF60') || char.IsHighSurrogate(c) && c is >= '\uD840' and <= '\uD87F';

    // Punctuation that must not start a line.
    private static bool StaysWithPrevious(char c) => c is '，' or '。' or '、' or '！' or '？' or '；' or '：' or '）' or '」' or '』' or '】' or '》' or '〉' or '…' or '·' or 'ー' or '．';
}
