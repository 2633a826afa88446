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
    public static byte[] Png(int hue) => PICTURES.Value[IndexOf(hue)];

    /// <summary>The number of the picture a hue picks (0 to <see cref="Count"/> - 1).</summary>
    public static int IndexOf(int hue)
    {
        var h = ((hue % 360) + 360) % 360;
        return h * Count / 360;
    }

    /// <summary>The first hue that picks picture <paramref name="index"/>.</summary>
    public static int HueOf(int index) => (index * 360 + Count - 1) / Count;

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
