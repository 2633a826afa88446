using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>
/// The pieces that dress the board: the floor of a cell, the frame around the field (walls, rounded outer corners,
/// a light edge line), the pieces that join neighbouring jam into one area, bridges, generators and holes.
/// </summary>
internal static class TileArt
{
    private const int S = Paint.CELL;

    /// <summary>Frame thickness outside a cell's edge, in pixels of a 128-pixel cell.</summary>
    public const int FRAME = 26;

    /// <summary>Width of the light edge line between floor and frame.</summary>
    public const int STROKE = 5;

    /// <summary>Jam's straight edge runs between these offsets from the cell centre; its corners are the rest.</summary>
    public const int JAM_EDGE = 58;
    public const int JAM_STRAIGHT = 36;

    /// <summary>Pixels a joining piece reaches past its cell's edge, so neighbouring pieces overlap instead of leaving a hairline.</summary>
    public const int OVERLAP = 2;

    private static readonly SKColor StrokeColor = new(0x9C, 0xC1, 0xFF);

    public static IEnumerable<(string, Func<SKBitmap>)> All()
    {
        yield return ("board/tile_floor", Floor);
        yield return ("board/tile_wall_h", () => Wall(true));
        yield return ("board/tile_wall_v", () => Wall(false));
        // one picture per corner: each quarter disc is centred on the corner of the cell it rounds
        yield return ("board/tile_corner_ul", () => Corner(FRAME, FRAME));
        yield return ("board/tile_corner_ur", () => Corner(0, FRAME));
        yield return ("board/tile_corner_dl", () => Corner(FRAME, 0));
        yield return ("board/tile_corner_dr", () => Corner(0, 0));
        yield return ("board/tile_stroke_h", () => Paint.Draw(S + 2 * OVERLAP, STROKE, c => c.Clear(StrokeColor)));
        yield return ("board/tile_stroke_v", () => Paint.Draw(STROKE, S + 2 * OVERLAP, c => c.Clear(StrokeColor)));
        yield return ("board/tile_stroke_corner", () => Paint.Draw(STROKE, STROKE, c => Paint.Fill(c, new SKRect(0, 0, STROKE, STROKE), StrokeColor)));
        const int wall = 64 - (JAM_EDGE - 8);
        yield return ("board/jam_wall_h", () => Paint.Draw(2 * JAM_STRAIGHT, wall + OVERLAP, c => c.Clear(Palette.Jam)));
        yield return ("board/jam_wall_v", () => Paint.Draw(wall + OVERLAP, 2 * JAM_STRAIGHT, c => c.Clear(Palette.Jam)));
        yield return ("board/jam_edge_h", () => Paint.Draw(64 - JAM_STRAIGHT + OVERLAP, JAM_EDGE - JAM_STRAIGHT, c => c.Clear(Palette.Jam)));
        yield return ("board/jam_edge_v", () => Paint.Draw(JAM_EDGE - JAM_STRAIGHT, 64 - JAM_STRAIGHT + OVERLAP, c => c.Clear(Palette.Jam)));
        yield return ("board/jam_corner_full", () => Paint.Draw(64 - JAM_STRAIGHT + OVERLAP, 64 - JAM_STRAIGHT + OVERLAP, c => c.Clear(Palette.Jam)));
        // the notch is centred on the cell's corner, OVERLAP in from the sprite's outer corner
        const int n = 64 - JAM_STRAIGHT;
        yield return ("board/jam_corner_inner_dr", () => JamInnerCorner(n, n));
        yield return ("board/jam_corner_inner_dl", () => JamInnerCorner(OVERLAP, n));
        yield return ("board/jam_corner_inner_ur", () => JamInnerCorner(n, OVERLAP));
        yield return ("board/jam_corner_inner_ul", () => JamInnerCorner(OVERLAP, OVERLAP));
        yield return ("board/bridge_start", () => Bridge(true));
        yield return ("board/bridge_end", () => Bridge(false));
        yield return ("board/generator", Generator);
        yield return ("board/hole", Hole);
    }

    // Squares that meet edge to edge; a faint inner line keeps the grid readable.
    private static SKBitmap Floor() => Paint.Cell(c =>
    {
        c.Clear(Palette.Floor.WithAlpha(235));
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = SKColors.White.WithAlpha(22) };
        c.DrawRoundRect(new SKRect(4, 4, S - 4, S - 4), 16, 16, line);
    });

    private static SKBitmap Wall(bool horizontal)
    {
        var (w, h) = horizontal ? (S + 2 * OVERLAP, FRAME) : (FRAME, S + 2 * OVERLAP);
        return Paint.Draw(w, h, c =>
        {
            c.Clear(Palette.Frame);
            var mid = horizontal ? new SKRect(0, FRAME * 0.35f, w, FRAME * 0.55f) : new SKRect(FRAME * 0.35f, 0, FRAME * 0.55f, h);
            Paint.Fill(c, mid, Gloss.Shade(Palette.Frame, 0.18f));
        });
    }

    // A quarter disc centred on one corner of the sprite (cx, cy): the rounded outer corner of the frame.
    private static SKBitmap Corner(float cx, float cy) => Paint.Draw(FRAME, FRAME, c =>
    {
        Paint.Circle(c, cx, cy, FRAME, Palette.Frame);
        using var mid = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = FRAME * 0.2f, Color = Gloss.Shade(Palette.Frame, 0.18f) };
        c.DrawCircle(cx, cy, FRAME * 0.45f, mid);
    });

    // Two jams meeting at a corner with the diagonal cell free: filled, with a round notch at the outer corner (cx, cy).
    private static SKBitmap JamInnerCorner(float cx, float cy) => Paint.Draw(64 - JAM_STRAIGHT + OVERLAP, 64 - JAM_STRAIGHT + OVERLAP, c =>
    {
        c.Clear(Palette.Jam);
        using var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        c.DrawCircle(cx, cy, 64 - JAM_EDGE + 4, cut);
    });

    // The mouth of a bridge: elements sink into the start at a cell's bottom and rise from the end at a cell's top.
    private static SKBitmap Bridge(bool start) => Paint.Draw(S, 40, c =>
    {
        var slot = new SKRect(10, start ? 18 : 4, S - 10, start ? 36 : 22);
        Gloss.Body(c, slot, 9, new SKColor(0x8C, 0x5A, 0x2E), 3);
        Paint.Fill(c, Gloss.Inset(slot, 5), new SKColor(0x1A, 0x10, 0x0C), 5);
        using var arrow = new SKPath();
        var y = start ? 2 : 24;
        arrow.MoveTo(S / 2f - 12, y);
        arrow.LineTo(S / 2f + 12, y);
        arrow.LineTo(S / 2f, y + 13);
        arrow.Close();
        Paint.Fill(c, arrow, new SKColor(0xFF, 0xE0, 0x8A));
    });

    // A pipe mouth over a cell where new pieces come in.
    private static SKBitmap Generator() => Paint.Draw(S, 36, c =>
    {
        Gloss.Body(c, new SKRect(14, 2, S - 14, 30), 10, new SKColor(0x5C, 0xC8, 0xFF), 4);
        using var arrow = new SKPath();
        arrow.MoveTo(S / 2f - 14, 10);
        arrow.LineTo(S / 2f + 14, 10);
        arrow.LineTo(S / 2f, 24);
        arrow.Close();
        Paint.Fill(c, arrow, SKColors.White);
    });

    // A cell outside the field that pieces fall through: a faint dashed slot with a chevron.
    private static SKBitmap Hole() => Paint.Cell(c =>
    {
        using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = SKColors.White.WithAlpha(110), PathEffect = SKPathEffect.CreateDash(new[] { 12f, 8f }, 0) };
        Paint.Fill(c, new SKRect(10, 10, S - 10, S - 10), Palette.Floor.WithAlpha(90), 18);
        c.DrawRoundRect(new SKRect(10, 10, S - 10, S - 10), 18, 18, dash);
        using var chevron = new SKPath();
        chevron.MoveTo(S * 0.34f, S * 0.42f);
        chevron.LineTo(S * 0.5f, S * 0.58f);
        chevron.LineTo(S * 0.66f, S * 0.42f);
        Paint.Stroke(c, chevron, SKColors.White.WithAlpha(150), 8);
    });
}
