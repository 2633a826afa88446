/*
 * Joins the sprite lists of the art classes into one sequence of name, drawing delegate and
 * settings text. The sequence is lazy: each list is read only when the enumeration reaches it, and
 * no bitmap is drawn until a delegate is called. Lists without settings are widened with null,
 * while those that already carry settings pass through unchanged. A new sprite in a listed class
 * appears here by itself, but a new art class needs its own line.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>Every sprite ArtGen makes, by file name.</summary>
internal static class Catalogue
{
    /// <summary>Name, drawing, and the sprite's settings file beside the PNG (null for the defaults).</summary>
    public static IEnumerable<(string Name, Func<SKBitmap> Draw, string? Settings)> All()
    {
        // The background is drawn at half size and shown at 50 pixels per unit to cover the whole canvas.
        yield return ("background", BackgroundArt.Draw, "{ \"pixelsPerUnit\": 50 }");
        // The border comes from the class that draws the sprite, so the slicing follows when its
        // constant changes.
        yield return ("panel", PanelArt.Draw, Border(PanelArt.BORDER));
        yield return ("button", ButtonArt.Draw, Border(ButtonArt.BORDER));
        yield return ("fx_glow", EffectArt.Glow, null);
        yield return ("fx_spark", EffectArt.Spark, null);
        yield return ("fx_ring", EffectArt.Ring, null);
        foreach (var (name, draw) in ButtonTileArt.All()) yield return (name, draw, null);
        foreach (var decor in ButtonDecorArt.All()) yield return decor;
        // Concat works here because these four lists share one tuple type; a list that carries
        // settings needs its own loop.
        foreach (var (name, draw) in SymbolArt.All().Concat(ObstacleArt.All()).Concat(ItemArt.All()).Concat(TileArt.All())) yield return (name, draw, null);
        foreach (var (name, draw) in BoardFxArt.All()) yield return (name, draw, null);
        // Every sprite in this list gets the same settings text.
        foreach (var (name, draw) in BombIdleArt.All()) yield return (name, draw, BombIdleArt.Settings);
        foreach (var hud in HudArt.All()) yield return hud;
        foreach (var (name, draw) in GoalArt.All()) yield return (name, draw, null);
        foreach (var map in MapArt.All()) yield return map;
        foreach (var shell in ShellArt.All()) yield return shell;
        foreach (var meta in MetaUiArt.All()) yield return meta;
        foreach (var (name, draw) in MetaPageArt.All()) yield return (name, draw, null);
        foreach (var boost in BoostArt.All()) yield return boost;
        foreach (var flow in LevelFlowArt.All()) yield return flow;
        foreach (var (name, draw) in WinArt.All()) yield return (name, draw, null);
        // A kind added to CubeArt.Kinds gets its sprite here. Append rather than insert, since
        // CharacterArt picks its colour by index.
        foreach (var cube in CubeArt.Kinds)
        {
            var kind = cube;
            // The name is fixed now, such as cube_red, while the lambda keeps this turn's kind and
            // draws it later.
            yield return ("cube_" + kind.Name, () => CubeArt.Draw(kind), null);
        }
        foreach (var (name, draw) in LoadingArt.All()) yield return (name, draw, null);
        foreach (var (name, draw) in NoticeArt.All()) yield return (name, draw, null);
        foreach (var (name, draw) in StoryArt.All()) yield return (name, draw, null);
        foreach (var (name, draw) in TitleArt.All()) yield return (name, draw, null);
        foreach (var (name, draw) in CharacterArt.All()) yield return (name, draw, null);
        foreach (var (name, draw) in SettingsArt.All()) yield return (name, draw, null);
        foreach (var (name, draw) in ShopArt.All()) yield return (name, draw, null);
        foreach (var (name, draw) in RewardPopupArt.All()) yield return (name, draw, null);
        foreach (var reward in RewardArt.All()) yield return reward;
        foreach (var tutorial in TutorialArt.All()) yield return tutorial;
        foreach (var (name, draw) in SocialArt.All()) yield return (name, draw, null);
        foreach (var offer in OfferArt.All()) yield return offer;
    }

    /// <summary>
    /// Uses one width for all four sides. Doubled braces print as single ones, so 56 gives {
    /// "border": [56, 56, 56, 56] }.
    /// </summary>
    private static string Border(int b) => $"{{ \"border\": [{b}, {b}, {b}, {b}] }}";
}
