using System.Text;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// Zero-terminated UTF-8 bytes of the text being drawn, written into one kept buffer: drawing a label allocates
/// nothing, however often its text changes (encoding a label is far cheaper than drawing its glyphs).
/// </summary>
internal sealed class Utf8Buffer
{
    private byte[] _bytes = new byte[256];

    /// <summary>The bytes of <paramref name="text"/> and a terminating zero; valid until the next call.</summary>
    public byte[] Get(string text)
    {
        // a char encodes to at most three bytes (a surrogate pair to four)
        var most = text.Length * 3 + 1;
        if (most > _bytes.Length) _bytes = new byte[Math.Max(most, _bytes.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, _bytes);
        _bytes[n] = 0;
        return _bytes;
    }
}
