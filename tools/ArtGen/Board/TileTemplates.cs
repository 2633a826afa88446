/*
 * Turns tile names into small node trees, each a root with at most one sprite child. CellTiles and
 * JamTiles walk their name lists, read sides and corners from the letters in each name, and place
 * the matching picture in pixels from the cell's centre, y upwards. TNode.Sprite converts those
 * pixels to board units. The offsets are computed from the TileArt constants that also size the
 * pictures, so sprites and positions have to change together.
 */
namespace Fizzmoor.ArtGen;

/// <summary>
/// The 51 floor tiles and 28 jam tiles by name. The floor draws a square per cell, the frame outside each open side,
/// a rounded frame corner where a cell's corner is open on three sides, and a light line along the field's edge;
/// the other names carry no picture in this skin. Jam tiles fill the gaps between neighbouring jam.
/// </summary>
internal static class TileTemplates
{
    private const string FLOOR = "board_cells_bg";
    private const string FRAME = "board_cells_stroke";
    private const string ELEMENTS = "board_elements";
    /// <summary>
    /// Half a cell in pixels: the distance from its centre to an edge.
    /// </summary>
    private const int H = 64;
    private const int T = TileArt.FRAME;
    private const int W = TileArt.STROKE;

    /// <summary>
    /// These strings are parsed by CellPiece as well as used as node names, so a changed spelling
    /// can silently lose its picture.
    /// </summary>
    public static readonly string[] CellNames =
    {
        "cell_middle",
        "cell_corner_in_stroke_d_l", "cell_corner_in_stroke_r_d", "cell_corner_in_stroke_u_l", "cell_corner_in_stroke_u_r",
        "cell_corner_out_stroke_d_l", "cell_corner_out_stroke_d_r", "cell_corner_out_stroke_r_d", "cell_corner_out_stroke_l_d",
        "cell_corner_in_d_l", "cell_corner_in_r_d", "cell_corner_in_u_l", "cell_corner_in_u_r",
        "cell_corner_out_d_l", "cell_corner_out_d_r", "cell_corner_out_r_d", "cell_corner_out_l_d",
        "cell_wall_u", "cell_wall_d", "cell_wall_r", "cell_wall_l",
        "cell_wall_stroke_u", "cell_wall_stroke_d", "cell_wall_stroke_r", "cell_wall_stroke_l",
        "cell_wall_stroke_vert_bottom_l", "cell_wall_stroke_vert_bottom_r",
        "cell_wall_connector_stroke_u_r", "cell_wall_connector_stroke_u_l", "cell_wall_connector_stroke_d_r", "cell_wall_connector_stroke_d_l",
        "cell_wall_connector_stroke_r_u", "cell_wall_connector_stroke_r_d", "cell_wall_connector_stroke_l_u", "cell_wall_connector_stroke_l_d",
        "cell_wall_stroke_out_corner_replacer_d_l", "cell_wall_stroke_out_corner_replacer_d_r", "cell_wall_stroke_out_corner_replacer_u_l",
        "cell_wall_stroke_out_corner_replacer_u_r", "cell_wall_stroke_out_corner_replacer_l_d", "cell_wall_stroke_out_corner_replacer_l_u",
        "cell_wall_stroke_out_corner_replacer_r_d", "cell_wall_stroke_out_corner_replacer_r_u",
        "cell_wall_connector_u_l", "cell_wall_connector_u_r", "cell_wall_connector_d_l", "cell_wall_connector_d_r",
        "cell_wall_connector_l_d", "cell_wall_connector_l_u", "cell_wall_connector_r_d", "cell_wall_connector_r_u",
    };

    /// <summary>
    /// A name without a picture still yields its root, left empty, so the sequence has one template
    /// per name.
    /// </summary>
    public static IEnumerable<TNode> CellTiles()
    {
        foreach (var name in CellNames)
        {
            var root = new TNode(name);
            var piece = CellPiece(name);
            if (piece != null) root.Children.Add(piece);
            yield return root;
        }
    }

    // Signs of the sides and corners: u/r positive, d/l negative.
    private static int Sx(char side) => side == 'r' ? 1 : side == 'l' ? -1 : 0;

    /// <summary>
    /// Gives 0 for l and r, so a nonzero result is also the test for an upper or lower side.
    /// </summary>
    private static int Sy(char side) => side == 'u' ? 1 : side == 'd' ? -1 : 0;

    /// <summary>
    /// Returns null for names that carry no picture, such as the outer corners and the connectors.
    /// The checks go from one name family to the next, and the first match wins.
    /// </summary>
    private static TNode? CellPiece(string name)
    {
        if (name == "cell_middle") return TNode.Sprite("Floor", "board/tile_floor", FLOOR, 0);
        // The length check admits only names with a single letter after the prefix. Longer ones
        // such as cell_wall_stroke_vert_bottom_l pass both wall checks and end at null.
        if (name.StartsWith("cell_wall_stroke_", StringComparison.Ordinal) && name.Length == "cell_wall_stroke_u".Length)
        {
            var s = name[^1];
            return Sy(s) != 0
                ? TNode.Sprite("Line", "board/tile_stroke_h", FRAME, 2, 0, Sy(s) * (H - W / 2f))
                : TNode.Sprite("Line", "board/tile_stroke_v", FRAME, 2, Sx(s) * (H - W / 2f), 0);
        }
        if (name.StartsWith("cell_wall_", StringComparison.Ordinal) && name.Length == "cell_wall_u".Length)
        {
            var s = name[^1];
            return Sy(s) != 0
                ? TNode.Sprite("Frame", "board/tile_wall_h", FRAME, 0, 0, Sy(s) * (H + T / 2f))
                : TNode.Sprite("Frame", "board/tile_wall_v", FRAME, 0, Sx(s) * (H + T / 2f), 0);
        }
        if (name.StartsWith("cell_corner_in_", StringComparison.Ordinal))
        {
            // "d_l", "r_d", "u_l", "u_r": the two letters name the corner in either order
            var letters = name[^3..].Replace("_", "", StringComparison.Ordinal);
            // One letter sets x and the other y, so adding both works in either order: "dl" gives
            // (-1, -1) and "rd" gives (1, -1).
            var sx = Sx(letters[0]) + Sx(letters[1]);
            var sy = Sy(letters[0]) + Sy(letters[1]);
            // The line corners share the prefix of the frame corners, so they are told apart only
            // here.
            if (name.Contains("stroke", StringComparison.Ordinal))
                return TNode.Sprite("Line", "board/tile_stroke_corner", FRAME, 2, sx * (H - W / 2f), sy * (H - W / 2f));
            return TNode.Sprite("Frame", $"board/tile_corner_{(sy > 0 ? 'u' : 'd')}{(sx > 0 ? 'r' : 'l')}", FRAME, 1, sx * (H + T / 2f), sy * (H + T / 2f));
        }
        return null;
    }

    public static readonly string[] JamNames =
    {
        "jam_tile_wall_u", "jam_tile_wall_d", "jam_tile_wall_r", "jam_tile_wall_l",
        "jam_tile_1_d_l", "jam_tile_1_d_r", "jam_tile_1_u_l", "jam_tile_1_u_r", "jam_tile_1_r_d", "jam_tile_1_r_u", "jam_tile_1_l_d", "jam_tile_1_l_u",
        "jam_tile_2_d_l", "jam_tile_2_d_r", "jam_tile_2_u_l", "jam_tile_2_u_r", "jam_tile_2_r_d", "jam_tile_2_r_u", "jam_tile_2_l_d", "jam_tile_2_l_u",
        "jam_tile_3_d_l", "jam_tile_3_d_r", "jam_tile_3_u_l", "jam_tile_3_u_r",
        "jam_tile_4_d_l", "jam_tile_4_d_r", "jam_tile_4_u_l", "jam_tile_4_u_r",
    };

    /// <summary>
    /// Unlike the cell tiles, each of these names gets a sprite.
    /// </summary>
    public static IEnumerable<TNode> JamTiles()
    {
        // each piece reaches OVERLAP past the cell's edge, so its centre moves out by half that
        const float o = TileArt.OVERLAP / 2f;
        // With the present constants this is 58: the 16-pixel wall piece covers 50 to 66, from
        // inside the jam to 2 past the cell's edge.
        var wallCentre = (H + TileArt.JAM_EDGE - 8) / 2f + o;
        // The middle between 36 and 58, which is 47. No overlap is added, because this axis stays
        // inside the cell.
        var edge = (TileArt.JAM_EDGE + TileArt.JAM_STRAIGHT) / 2f;
        // Comes to 51, the centre of a 30-pixel piece that covers 36 to 66.
        var corner = (H + TileArt.JAM_STRAIGHT) / 2f + o;
        foreach (var name in JamNames)
        {
            var root = new TNode(name);
            // "jam_tile_wall_u" splits into "wall" and "u", "jam_tile_1_d_l" into "1", "d" and
            // "l".
            var parts = name["jam_tile_".Length..].Split('_');
            TNode piece;
            if (parts[0] == "wall")
            {
                var s = parts[1][0];
                piece = Sy(s) != 0
                    ? TNode.Sprite("Join", "board/jam_wall_h", ELEMENTS, 0, 0, Sy(s) * wallCentre)
                    : TNode.Sprite("Join", "board/jam_wall_v", ELEMENTS, 0, Sx(s) * wallCentre, 0);
            }
            else
            {
                // For kinds 1 and 2 the order of the letters matters: 1_d_l gives a level edge at
                // (-51, -47), 1_l_d an upright one at (-47, -51). For the other kinds only the
                // corner counts.
                var (open, toward) = (parts[1][0], parts[2][0]);
                var sx = Sx(open) + Sx(toward);
                var sy = Sy(open) + Sy(toward);
                piece = parts[0] switch
                {
                    // the open side's edge runs on into the neighbour
                    "1" or "2" when Sy(open) != 0 => TNode.Sprite("Join", "board/jam_edge_h", ELEMENTS, 0, sx * corner, sy * edge),
                    "1" or "2" => TNode.Sprite("Join", "board/jam_edge_v", ELEMENTS, 0, sx * edge, sy * corner),
                    "3" => TNode.Sprite("Join", $"board/jam_corner_inner_{(sy > 0 ? 'u' : 'd')}{(sx > 0 ? 'r' : 'l')}", ELEMENTS, 0, sx * corner, sy * corner),
                    _ => TNode.Sprite("Join", "board/jam_corner_full", ELEMENTS, 0, sx * corner, sy * corner),
                };
            }
            yield return root.With(piece);
        }
    }
}
