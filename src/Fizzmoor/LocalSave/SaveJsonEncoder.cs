/*
 * Plugs into Utf8JsonWriter through SaveJsonWriter's options: WillEncode holds the escaping rule,
 * the scan applies it to find where escaping must start, and TryEncodeUnicodeScalar spells the
 * result.
 */
using System.Text.Encodings.Web;

namespace Fizzmoor;

/// <summary>
/// JSON string escaping of the save file: only the double quote, the backslash and control characters are
/// escaped; every other character is written as it is.
/// </summary>
internal sealed class SaveJsonEncoder : JavaScriptEncoder
{
    public static readonly SaveJsonEncoder Instance = new();

    public override int MaxOutputCharactersPerInputCharacter => 6;

    public override bool WillEncode(int unicodeScalar) => unicodeScalar < 0x20 || unicodeScalar == '"' || unicodeScalar == '\\';

    /// <summary>
    /// Tests single UTF-16 units, so surrogate halves pass as unescaped; -1 means nothing needs
    /// escaping.
    /// </summary>
    public override unsafe int FindFirstCharacterToEncode(char* text, int textLength)
    {
        for (var i = 0; i < textLength; i++)
            if (WillEncode(text[i])) return i;
        return -1;
    }

    public override unsafe bool TryEncodeUnicodeScalar(int unicodeScalar, char* buffer, int bufferLength, out int numberOfCharactersWritten)
    {
        var escaped = unicodeScalar switch
        {
            '"' => "\\\"",
            '\\' => "\\\\",
            '\b' => "\\b",
            '\f' => "\\f",
            '\n' => "\\n",
            '\r' => "\\r",
            '\t' => "\\t",
            < 0x20 => "\\u" + unicodeScalar.ToString("x4", System.Globalization.CultureInfo.InvariantCulture),
            _ => char.ConvertFromUtf32(unicodeScalar),
        };
        // Checked before copying, so a short buffer is left untouched.
        if (escaped.Length > bufferLength)
        {
            numberOfCharactersWritten = 0;
            return false;
        }
        for (var i = 0; i < escaped.Length; i++) buffer[i] = escaped[i];
        numberOfCharactersWritten = escaped.Length;
        return true;
    }
}
