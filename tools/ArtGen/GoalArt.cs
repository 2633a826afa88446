using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>
/// The goal pictures: "goal_" + element type (and "_" + colour for coloured kinds), built from the board's own pieces
/// so a goal looks like what the player clears. A kind that counts any colour shows its colours side by side.
/// </summary>
internal static class GoalArt
{
    private const int S = Paint.CELL;

    // Any-colour goals show these colours as slanted bands.
    private static readonly string[] BANDS = ["red", "yellow", "green", "blue"];

    /// <summary>Each goal picture with the board pieces it is drawn from, bottom first.</summary>
    public static IEnumerable<(string Name, string[] Layers)> Pictures()
    {
        yield return ("goal_be_item_obstacle", ["jam_1"]);
        yield return ("goal_be_sub_item", ["blackberry"]);
        yield return ("goal_be_static_obstacle", ["biscuit_1"]);
        yield return ("goal_be_moving_obstacle", ["macaroon_1"]);
        yield return ("goal_be_spreading_obstacle", ["marshmallow"]);
        yield return ("goal_be_t_b_pig_bomb_only", ["solid_chocolate"]);
        yield return ("goal_be_cage", ["cube_blue", "symbol_blue", "ice_1"]);
        yield return ("goal_be_dropping_cage", ["cube_green", "symbol_green", "liquorice_1"]);
        yield return ("goal_be_item_creator", ["bowl"]);
        yield return ("goal_be_ic_carrot", ["fish_small"]);
        yield return ("goal_be_building_stone", ["horse"]);
        yield return ("goal_be_bridge_wood", ["smile"]);
        yield return ("goal_be_radial_bomb", ["bomb_radial"]);
        yield return ("goal_be_line_bomb_horizontal", ["bomb_line_h"]);
        yield return ("goal_be_line_bomb_vertical", ["bomb_line_v"]);
        yield return ("goal_be_cross_bomb", ["bomb_cross"]);
        foreach (var (kind, colors) in ItemArt.Chamomiles)
            yield return ($"goal_be_color_chamomile_{kind}", ["chamomile", .. colors.Select(c => $"petals_{kind}_{c}")]);
        foreach (var color in ObstacleArt.Colors)
        {
            yield return ($"goal_be_color_mv_obstacle_{color}", [$"macaroon_{color}"]);
            yield return ($"goal_be_color_st_obstacle_{color}", [$"biscuit_{color}"]);
            yield return ($"goal_be_surprise_element_{color}", [$"surprise_{color}"]);
        }
    }

    /// <summary>Any-colour goals: the coloured piece of each band colour, one slanted band each.</summary>
    public static IEnumerable<(string Name, string[] Bands)> Banded()
    {
        yield return ("goal_be_color_mv_obstacle", BANDS.Select(c => $"macaroon_{c}").ToArray());
        yield return ("goal_be_color_st_obstacle", BANDS.Select(c => $"biscuit_{c}").ToArray());
        yield return ("goal_be_surprise_element", BANDS.Select(c => $"surprise_{c}").ToArray());
        yield return ("goal_be_simple", BANDS.Select(c => $"cube_{c}").ToArray());
    }

    public static IEnumerable<(string, Func<SKBitmap>)> All()
    {
        var pieces = SymbolArt.All().Concat(ObstacleArt.All()).Concat(ItemArt.All())
            .ToDictionary(p => p.Item1["board/".Length..], p => p.Item2);
        // the goal panel shows the fish at 1.6 times its size: drawn smaller, it stays inside its cell
        pieces["fish_small"] = () => Scaled(pieces["fish"], 0.7f);
        foreach (var (name, layers) in Pictures())
            yield return (name, () => Layered(layers.Select(l => pieces[l])));
        foreach (var (name, bands) in Banded())
            yield return (name, () => Bands(bands.Select(b => pieces[b]).ToArray()));
    }

    private static SKBitmap Layered(IEnumerable<Func<SKBitmap>> layers) => Paint.Cell(c =>
    {
        foreach (var draw in layers)
        {
            using var piece = draw();
            c.DrawBitmap(piece, 0, 0);
        }
    });

    private static SKBitmap Scaled(Func<SKBitmap> draw, float scale) => Paint.Cell(c =>
    {
        using var piece = draw();
        using var image = SKImage.FromBitmap(piece);
        var inset = S * (1 - scale) / 2;
        c.DrawImage(image, new SKRect(inset, inset, S - inset, S - inset), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    });

    // Each colour keeps a slanted band of its own piece; thin light seams part the bands.
    private static SKBitmap Bands(Func<SKBitmap>[] pieces) => Paint.Cell(c =>
    {
        const float slant = S * 0.18f;
        var width = (S + slant) / pieces.Length;
        for (var i = 0; i < pieces.Length; i++)
        {
            using var piece = pieces[i]();
            using var band = BandPath(i == 0 ? -S : i * width - slant, i == pieces.Length - 1 ? 2 * S : (i + 1) * width - slant, slant);
            c.Save();
            c.ClipPath(band, SKClipOperation.Intersect, true);
            c.DrawBitmap(piece, 0, 0);
            c.Restore();
        }
        using var seam = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = new SKColor(255, 255, 255, 150), BlendMode = SKBlendMode.SrcATop };
        for (var i = 1; i < pieces.Length; i++)
        {
            var x = i * width - slant;
            c.DrawLine(x + slant, 0, x, S, seam);
        }
    });

    // A band between two slanted edges that lean right towards the top.
    private static SKPath BandPath(float left, float right, float slant)
    {
        var path = new SKPath();
        path.MoveTo(left + slant, 0);
        path.LineTo(right + slant, 0);
        path.LineTo(right, S);
        path.LineTo(left, S);
        path.Close();
        return path;
    }
}
