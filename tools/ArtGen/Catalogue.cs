using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>Every sprite ArtGen makes, by file name.</summary>
internal static class Catalogue
{
    public static IEnumerable<(string Name, Func<SKBitmap> Draw)> All()
    {
        yield return ("background", BackgroundArt.Draw);
        yield return ("panel", PanelArt.Draw);
        yield return ("button", ButtonArt.Draw);
        yield return ("fx_glow", EffectArt.Glow);
        yield return ("fx_spark", EffectArt.Spark);
        yield return ("fx_ring", EffectArt.Ring);
        foreach (var cube in CubeArt.Kinds)
        {
            var kind = cube;
            yield return ("cube_" + kind.Name, () => CubeArt.Draw(kind));
        }
    }
}
