using System.Text;

namespace Fizzmoor.Engine;

/// <summary>The UTF-8 byte-order mark that some editors put at the start of a text file; every reader skips it.</summary>
public static class Utf8Bom
{
    /// <summary>The bytes after a leading byte-order mark (all of them when there is none).</summary>
    public static ReadOnlyMemory<byte> Skip(ReadOnlyMemory<byte> bytes) => Has(bytes.Span) ? bytes[3..] : bytes;

    /// <summary>The text of UTF-8 bytes without a leading byte-order mark.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes) => Encoding.UTF8.GetString(Has(bytes) ? bytes[3..] : bytes);

    /// <summary>A text without a leading byte-order mark character.</summary>
    public static string Strip(string text) => text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;

    private static bool Has(ReadOnlySpan<byte> b) => b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF;
}
