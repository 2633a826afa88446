using System.Text;

namespace Fizzmoor.Engine;

/// <summary>
/// Seeded damage of the kind a failing disk or a careless edit does to a JSON or text file, for reader tests:
/// flipped bits, truncation, a renamed key, a value of the wrong type, bytes that are not valid UTF-8, a lone
/// surrogate escape, a byte-order mark, a lost or doubled span.
/// </summary>
public sealed class FileDamage
{
    private static readonly string[] WRONG_VALUES = ["null", "true", "\"x\"", "[]", "{}", "-1", "1e400", "0.5", "\"\"", "[[[]]]"];

    private readonly Random _random;

    /// <summary>A damage source with its own seed, so every run damages the same way.</summary>
    public FileDamage(int seed) => _random = new Random(seed);

    /// <summary>A damaged copy of <paramref name="file"/> (never the same bytes unless the file is empty).</summary>
    public byte[] Damage(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Length == 0) return [0xEF, 0xBB, 0xBF];
        for (var tries = 0; ; tries++)
        {
            var damaged = Once(file);
            if (tries > 8 || !damaged.AsSpan().SequenceEqual(file)) return damaged;
        }
    }

    private byte[] Once(byte[] file)
    {
        var at = _random.Next(file.Length);
        switch (_random.Next(10))
        {
            case 0:
                var flipped = file.ToArray();
                for (var i = 0; i <= _random.Next(3); i++) flipped[_random.Next(flipped.Length)] ^= (byte)(1 << _random.Next(8));
                return flipped;
            case 1: return file[..at];
            case 2: return RenameKey(file) ?? file[..at];
            case 3: return WrongValue(file) ?? file[..at];
            case 4: return Insert(file, InsideString(file) ?? at, [0xC3, 0x28]);
            case 5: return Insert(file, InsideString(file) ?? at, Encoding.ASCII.GetBytes(_random.Next(2) == 0 ? "\\ud800" : "\\udfff"));
            case 6: return [0xEF, 0xBB, 0xBF, .. file];
            case 7: return [.. file[..at], .. file[Math.Min(file.Length, at + 1 + _random.Next(16))..]];
            case 8: return Insert(file, at, file[at..Math.Min(file.Length, at + 1 + _random.Next(32))]);
            default:
                var zeroed = file.ToArray();
                Array.Clear(zeroed, at, Math.Min(zeroed.Length - at, 1 + _random.Next(64)));
                return zeroed;
        }
    }

    private static byte[] Insert(byte[] file, int at, byte[] bytes) => [.. file[..at], .. bytes, .. file[at..]];

    // A position just after an opening quote, so the damage lands inside a key or a text.
    private int? InsideString(byte[] file)
    {
        var quotes = Positions(file, (b, next) => b == '"' && next != ':' && next != ',' && next != '}' && next != ']');
        return quotes.Count == 0 ? null : quotes[_random.Next(quotes.Count)] + 1;
    }

    private byte[]? RenameKey(byte[] file)
    {
        // A key is a quoted text followed by a colon; one letter of it changes.
        var colons = Positions(file, (b, next) => b == '"' && next == ':');
        if (colons.Count == 0) return null;
        var end = colons[_random.Next(colons.Count)];
        if (end < 2 || file[end - 1] == '"') return null;
        var renamed = file.ToArray();
        renamed[end - 1] = (byte)(renamed[end - 1] == 'z' ? 'y' : 'z');
        return renamed;
    }

    private byte[]? WrongValue(byte[] file)
    {
        var colons = Positions(file, (b, _) => b == ':');
        if (colons.Count == 0) return null;
        var start = colons[_random.Next(colons.Count)] + 1;
        var end = ValueEnd(file, start);
        if (end <= start) return null;
        return [.. file[..start], .. Encoding.ASCII.GetBytes(WRONG_VALUES[_random.Next(WRONG_VALUES.Length)]), .. file[end..]];
    }

    // The end of the value that starts at start: a string, a number or word, or a balanced list or object.
    private static int ValueEnd(byte[] file, int start)
    {
        var depth = 0;
        var inString = false;
        for (var i = start; i < file.Length; i++)
        {
            var b = file[i];
            if (inString)
            {
                if (b == '\\') i++;
                else if (b == '"') { inString = false; if (depth == 0) return i + 1; }
                continue;
            }
            switch (b)
            {
                case (byte)'"': inString = true; break;
                case (byte)'[' or (byte)'{': depth++; break;
                case (byte)']' or (byte)'}':
                    if (depth == 0) return i;
                    if (--depth == 0) return i + 1;
                    break;
                case (byte)',' when depth == 0: return i;
            }
        }
        return file.Length;
    }

    private static List<int> Positions(byte[] file, Func<byte, byte, bool> match)
    {
        var result = new List<int>();
        for (var i = 0; i < file.Length; i++)
            if (match(file[i], i + 1 < file.Length ? file[i + 1] : (byte)0)) result.Add(i);
        return result;
    }
}
