using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>
/// The pictures the identity stand-in serves for the accounts of this machine: twelve people drawn like the
/// generated friends but each in looks of their own, so no real friend is mistaken for a generated one.
/// </summary>
internal static class AvatarArt
{
    /// <summary>Where the stand-in keeps them, inside its own assembly.</summary>
    public const string FOLDER = "src/Fizzmoor.Platform/Social/Avatars";

    // background, skin, hair, hair style (0 short, 1 long, 2 bun, 3 curls, 4 cap), glasses
    private static readonly (SKColor Bg, SKColor Skin, SKColor Hair, int Style, bool Glasses)[] ACCOUNTS =
    {
        (new SKColor(0xFF, 0xB4, 0x5A), new SKColor(0xF6, 0xCF, 0xA8), new SKColor(0x4A, 0x2C, 0x16), 3, true),
        (new SKColor(0x5A, 0xB8, 0xF0), new SKColor(0xB0, 0x74, 0x4C), new SKColor(0x18, 0x12, 0x10), 1, false),
        (new SKColor(0xC6, 0x8C, 0xF0), new SKColor(0xFF, 0xE2, 0xCC), new SKColor(0xE8, 0xB0, 0x38), 0, false),
        (new SKColor(0x6C, 0xD6, 0x98), new SKColor(0xE8, 0xB2, 0x86), new SKColor(0x8A, 0x2E, 0x1A), 2, false),
        (new SKColor(0xFF, 0x86, 0xA8), new SKColor(0x8C, 0x56, 0x36), new SKColor(0x24, 0x1A, 0x14), 4, true),
        (new SKColor(0x8A, 0xC8, 0xE8), new SKColor(0xFF, 0xD8, 0xBC), new SKColor(0xA8, 0xA8, 0xB4), 0, true),
        (new SKColor(0xF2, 0xD2, 0x4A), new SKColor(0xD6, 0x9A, 0x6E), new SKColor(0x3A, 0x22, 0x12), 1, true),
        (new SKColor(0x7E, 0x96, 0xF2), new SKColor(0xFF, 0xCC, 0xA4), new SKColor(0xD8, 0x58, 0x1C), 2, true),
        (new SKColor(0x9C, 0xE0, 0x6A), new SKColor(0x7A, 0x4A, 0x2E), new SKColor(0x10, 0x10, 0x14), 3, false),
        (new SKColor(0xF0, 0x7A, 0x6A), new SKColor(0xF8, 0xD4, 0xB4), new SKColor(0x6A, 0x44, 0x2A), 4, false),
        (new SKColor(0x62, 0xD8, 0xD0), new SKColor(0xE6, 0xB8, 0x90), new SKColor(0xF4, 0xE0, 0x8A), 1, false),
        (new SKColor(0xB4, 0xA2, 0xE8), new SKColor(0xC4, 0x84, 0x58), new SKColor(0x5E, 0x2A, 0x50), 0, false),
    };

    public static IEnumerable<(string Name, Func<SKBitmap> Draw)> All()
    {
        for (var i = 0; i < ACCOUNTS.Length; i++)
        {
            var look = ACCOUNTS[i];
            yield return ($"account_{i + 1:00}", () => SocialArt.Friend(look));
        }
    }
}
