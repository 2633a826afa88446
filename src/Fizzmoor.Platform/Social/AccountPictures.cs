using System.Reflection;

namespace Fizzmoor.Platform;

/// <summary>The pictures the identity stand-in serves: PNGs kept in this assembly, one chosen by each account's picture hue.</summary>
public static class AccountPictures
{
    private const string PREFIX = "Fizzmoor.Platform.Avatars.";
    private static readonly Lazy<byte[][]> PICTURES = new(Load);

    /// <summary>How many pictures there are.</summary>
    public static int Count => PICTURES.Value.Length;

    /// <summary>The PNG bytes of the picture of an account with <paramref name="hue"/> (0 to 359; others wrap).</summary>
    public static byte[] Png(int hue)
    {
        var all = PICTURES.Value;
        var h = ((hue % 360) + 360) % 360;
        return all[h * all.Length / 360];
    }

    private static byte[][] Load()
    {
        var assembly = typeof(AccountPictures).Assembly;
        var names = assembly.GetManifestResourceNames().Where(n => n.StartsWith(PREFIX, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
        if (names.Count == 0) throw new InvalidOperationException("no account pictures in " + assembly.GetName().Name);
        return names.Select(n => Read(assembly, n)).ToArray();
    }

    private static byte[] Read(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name)!;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
