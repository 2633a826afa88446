using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>Every sprite ArtGen makes, by file name.</summary>
internal static class Catalogue
{
    /// <summary>Nine-slice borders (left, bottom, right, top) written beside the sprites that need them, for templates.</summary>
    public static IEnumerable<(string Name, int[] Border)> Borders()
    {
        yield return ("panel", new[] { PanelArt.BORDER, PanelArt.BORDER, PanelArt.BORDER, PanelArt.BORDER });
        yield return ("button", new[] { ButtonArt.BORDER, ButtonArt.BORDER, ButtonArt.BORDER, ButtonArt.BORDER });
        yield return ("window_ribbon", new[] { 60, 40, 60, 40 });
    }

    public static IEnumerable<(string Name, Func<SKBitmap> Draw)> All()
    {
        yield return ("background", BackgroundArt.Draw);
        yield return ("panel", PanelArt.Draw);
        yield return ("button", ButtonArt.Draw);
        yield return ("fx_glow", EffectArt.Glow);
        yield return ("fx_spark", EffectArt.Spark);
        yield return ("fx_ring", EffectArt.Ring);
        foreach (var tile in ButtonTileArt.All()) yield return tile;
        foreach (var decor in ButtonDecorArt.All()) yield return decor;
        foreach (var cube in CubeArt.Kinds)
        {
            var kind = cube;
            yield return ("cube_" + kind.Name, () => CubeArt.Draw(kind));
        }
    }
}
