using System.Text;

namespace Fizzmoor.Engine.Raylib;

/// <summary>Zero-terminated UTF-8 bytes per distinct string, so redrawing an unchanged label allocates nothing.</summary>
internal sealed class Utf8Cache
{
    /// <summary>Past this many distinct strings the cache starts over (labels that change every frame).</summary>
    public const int MAX_ENTRIES = 4096;

    private readonly Dictionary<string, byte[]> _bytes = new(StringComparer.Ordinal);

    public int Count => _bytes.Count;

    public byte[] Get(string text)
    {
        if (_bytes.TryGetValue(text, out var b)) return b;
        if (_bytes.Count >= MAX_ENTRIES) _bytes.Clear();
        b = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, b);
        _bytes[text] = b;
        return b;
    }
}
