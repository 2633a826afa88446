/*
 * Holds the rules that turn the eight neighbours of a floor cell or a jam into tile names. Each
 * table row ties a name constant to the orientations that must be present and those that must be
 * absent; an orientation in neither list is not checked, so several rows can fit the same
 * surroundings. The orientation constants are the shared vocabulary of both tables and of
 * ORIENTATION_LIST. A new tile needs a constant and a row, and the row's place matters because
 * rows are tried in order. The tables are static and their inner lists are mutable, so a change to
 * one list reaches every user.
 */
namespace Fizzmoor;

/// <summary>The tile names and the two tables that choose a cell's floor tiles and a jam's joining tiles.</summary>
public sealed partial class TiledElementsHelper
{
    /// <summary>
    /// The first floor row and the only one whose two lists are null, so it sets no neighbour
    /// condition; code that reads the table has to accept null as well as an empty list.
    /// </summary>
    public const string CELL_MIDDLE = "cell_middle";
    /// <summary>
    /// The four inner corner strokes need two adjoining sides and the diagonal between them all
    /// absent. The top left cell of a full rectangle lacks up, left and up-left, so it fits the U_L
    /// row; D_L fails there because the cell below is present.
    /// </summary>
    public const string CELL_CORNER_IN_STROKE_D_L = "cell_corner_in_stroke_d_l";
    /// <summary>
    /// This is the row for right, down and down-right; the group has no D_R name, so look for that
    /// corner under R_D.
    /// </summary>
    public const string CELL_CORNER_IN_STROKE_R_D = "cell_corner_in_stroke_r_d";
    public const string CELL_CORNER_IN_STROKE_U_L = "cell_corner_in_stroke_u_l";
    public const string CELL_CORNER_IN_STROKE_U_R = "cell_corner_in_stroke_u_r";
    /// <summary>
    /// The outer corner strokes need a diagonal present and one side next to it absent. The other
    /// side is not checked: with down absent and down-left present this row fits whether or not
    /// left is present. Only the two lower diagonals have such rows.
    /// </summary>
    public const string CELL_CORNER_OUT_STROKE_D_L = "cell_corner_out_stroke_d_l";
    public const string CELL_CORNER_OUT_STROKE_D_R = "cell_corner_out_stroke_d_r";
    /// <summary>
    /// Shares the down-right diagonal with the D_R row but tests right instead of down. When both
    /// sides are absent and the diagonal is present, both rows fit. L_D and D_L pair up in the same
    /// way on down-left.
    /// </summary>
    public const string CELL_CORNER_OUT_STROKE_R_D = "cell_corner_out_stroke_r_d";
    public const string CELL_CORNER_OUT_STROKE_L_D = "cell_corner_out_stroke_l_d";
    /// <summary>
    /// The four rows without stroke repeat the conditions of the inner corner strokes and differ
    /// only in the corner flag, which is false here. Both rows of a pair therefore fit together,
    /// and a change to one condition usually belongs in the other too.
    /// </summary>
    public const string CELL_CORNER_IN_D_L = "cell_corner_in_d_l";
    public const string CELL_CORNER_IN_R_D = "cell_corner_in_r_d";
    public const string CELL_CORNER_IN_U_L = "cell_corner_in_u_l";
    public const string CELL_CORNER_IN_U_R = "cell_corner_in_u_r";
    /// <summary>
    /// Same conditions as the outer corner strokes, again with the corner flag false.
    /// </summary>
    public const string CELL_CORNER_OUT_D_L = "cell_corner_out_d_l";
    public const string CELL_CORNER_OUT_D_R = "cell_corner_out_d_r";
    public const string CELL_CORNER_OUT_R_D = "cell_corner_out_r_d";
    public const string CELL_CORNER_OUT_L_D = "cell_corner_out_l_d";
    /// <summary>
    /// A wall row tests one absent side and nothing else, so walls overlap with corners: a cell
    /// with no neighbours fits all four walls and all four inner corners.
    /// </summary>
    public const string CELL_WALL_U = "cell_wall_u";
    public const string CELL_WALL_D = "cell_wall_d";
    public const string CELL_WALL_R = "cell_wall_r";
    public const string CELL_WALL_L = "cell_wall_l";
    /// <summary>
    /// Same single-side conditions as the plain walls, but with the corner flag true.
    /// </summary>
    public const string CELL_WALL_STROKE_U = "cell_wall_stroke_u";
    public const string CELL_WALL_STROKE_D = "cell_wall_stroke_d";
    public const string CELL_WALL_STROKE_R = "cell_wall_stroke_r";
    public const string CELL_WALL_STROKE_L = "cell_wall_stroke_l";
    /// <summary>
    /// Narrower than the left wall stroke, since down-left must be absent too. Its conditions equal
    /// those of the L_D corner replacer below, and the R variant equals R_D, so each pair fits
    /// together.
    /// </summary>
    public const string CELL_WALL_STROKE_VERT_BOTTOM_L = "cell_wall_stroke_vert_bottom_l";
    public const string CELL_WALL_STROKE_VERT_BOTTOM_R = "cell_wall_stroke_vert_bottom_r";
    /// <summary>
    /// In the connector strokes the first letter is the absent side and the second the neighbour
    /// that must be present, with the diagonal between them absent: a straight edge running on into
    /// the next cell. For two cells side by side with nothing above, the left one fits U_R and the
    /// right one U_L.
    /// </summary>
    public const string CELL_WALL_CONNECTOR_STROKE_U_R = "cell_wall_connector_stroke_u_r";
    public const string CELL_WALL_CONNECTOR_STROKE_U_L = "cell_wall_connector_stroke_u_l";
    public const string CELL_WALL_CONNECTOR_STROKE_D_R = "cell_wall_connector_stroke_d_r";
    public const string CELL_WALL_CONNECTOR_STROKE_D_L = "cell_wall_connector_stroke_d_l";
    /// <summary>
    /// The same rule for upright edges: right is absent, up is present and up-right is absent, so
    /// the edge continues upwards.
    /// </summary>
    public const string CELL_WALL_CONNECTOR_STROKE_R_U = "cell_wall_connector_stroke_r_u";
    public const string CELL_WALL_CONNECTOR_STROKE_R_D = "cell_wall_connector_stroke_r_d";
    public const string CELL_WALL_CONNECTOR_STROKE_L_U = "cell_wall_connector_stroke_l_u";
    public const string CELL_WALL_CONNECTOR_STROKE_L_D = "cell_wall_connector_stroke_l_d";
    /// <summary>
    /// A replacer has the absences of the connector stroke with the same suffix but does not ask
    /// for the neighbour along the edge, so it also fits where the edge ends. With down absent, the
    /// down-left diagonal decides between this row and the D_L outer corner stroke: exactly one of
    /// them fits.
    /// </summary>
    public const string CELL_WALL_STROKE_OUT_CORNER_REPLACER_D_L = "cell_wall_stroke_out_corner_replacer_d_l";
    public const string CELL_WALL_STROKE_OUT_CORNER_REPLACER_D_R = "cell_wall_stroke_out_corner_replacer_d_r";
    /// <summary>
    /// The upward suffixes have no outer corner stroke as a counterpart; with up absent and up-left
    /// present, this row simply does not fit.
    /// </summary>
    public const string CELL_WALL_STROKE_OUT_CORNER_REPLACER_U_L = "cell_wall_stroke_out_corner_replacer_u_l";
    public const string CELL_WALL_STROKE_OUT_CORNER_REPLACER_U_R = "cell_wall_stroke_out_corner_replacer_u_r";
    public const string CELL_WALL_STROKE_OUT_CORNER_REPLACER_L_D = "cell_wall_stroke_out_corner_replacer_l_d";
    public const string CELL_WALL_STROKE_OUT_CORNER_REPLACER_L_U = "cell_wall_stroke_out_corner_replacer_l_u";
    public const string CELL_WALL_STROKE_OUT_CORNER_REPLACER_R_D = "cell_wall_stroke_out_corner_replacer_r_d";
    public const string CELL_WALL_STROKE_OUT_CORNER_REPLACER_R_U = "cell_wall_stroke_out_corner_replacer_r_u";
    /// <summary>
    /// Unlike the connector strokes, the plain connectors need no present neighbour. The ones
    /// towards up still require the diagonal to be absent: this row needs both up and up-left
    /// missing.
    /// </summary>
    public const string CELL_WALL_CONNECTOR_U_L = "cell_wall_connector_u_l";
    public const string CELL_WALL_CONNECTOR_U_R = "cell_wall_connector_u_r";
    /// <summary>
    /// The connectors towards down test the side alone. With down absent both D_L and D_R fit, even
    /// if down-left is present and the D_L outer corner fits as well.
    /// </summary>
    public const string CELL_WALL_CONNECTOR_D_L = "cell_wall_connector_d_l";
    public const string CELL_WALL_CONNECTOR_D_R = "cell_wall_connector_d_r";
    /// <summary>
    /// Tests left alone, whereas L_U also needs up-left absent; R_D and R_U differ in the same way.
    /// </summary>
    public const string CELL_WALL_CONNECTOR_L_D = "cell_wall_connector_l_d";
    public const string CELL_WALL_CONNECTOR_L_U = "cell_wall_connector_l_u";
    public const string CELL_WALL_CONNECTOR_R_D = "cell_wall_connector_r_d";
    public const string CELL_WALL_CONNECTOR_R_U = "cell_wall_connector_r_u";
    /// <summary>
    /// The opposite sense to the floor walls: a jam wall row needs the neighbour on that side to be
    /// present, because these tiles join jams rather than edge them.
    /// </summary>
    public const string JAM_TILE_WALL_U = "jam_tile_wall_u";
    public const string JAM_TILE_WALL_D = "jam_tile_wall_d";
    public const string JAM_TILE_WALL_R = "jam_tile_wall_r";
    public const string JAM_TILE_WALL_L = "jam_tile_wall_l";
    /// <summary>
    /// Groups 1 to 4 split the cases around one diagonal. In group 1 the side of the second letter
    /// is present, while the side of the first letter and the diagonal are absent: D_L needs left,
    /// without down or down-left.
    /// </summary>
    public const string JAM_TILE_1_D_L = "jam_tile_1_d_l";
    public const string JAM_TILE_1_D_R = "jam_tile_1_d_r";
    public const string JAM_TILE_1_U_L = "jam_tile_1_u_l";
    public const string JAM_TILE_1_U_R = "jam_tile_1_u_r";
    /// <summary>
    /// The letter order matters in groups 1 and 2: R_D needs down present and right absent, while
    /// D_R needs right present and down absent.
    /// </summary>
    public const string JAM_TILE_1_R_D = "jam_tile_1_r_d";
    public const string JAM_TILE_1_R_U = "jam_tile_1_r_u";
    public const string JAM_TILE_1_L_D = "jam_tile_1_l_d";
    public const string JAM_TILE_1_L_U = "jam_tile_1_l_u";
    /// <summary>
    /// Group 2 is group 1 with the diagonal present, so rows of the two groups with the same suffix
    /// exclude each other.
    /// </summary>
    public const string JAM_TILE_2_D_L = "jam_tile_2_d_l";
    public const string JAM_TILE_2_D_R = "jam_tile_2_d_r";
    public const string JAM_TILE_2_U_L = "jam_tile_2_u_l";
    public const string JAM_TILE_2_U_R = "jam_tile_2_u_r";
    public const string JAM_TILE_2_R_D = "jam_tile_2_r_d";
    public const string JAM_TILE_2_R_U = "jam_tile_2_r_u";
    public const string JAM_TILE_2_L_D = "jam_tile_2_l_d";
    public const string JAM_TILE_2_L_U = "jam_tile_2_l_u";
    /// <summary>
    /// Group 3 needs both sides present and the diagonal absent. The sides play equal parts, so
    /// four names are enough here, against eight in groups 1 and 2.
    /// </summary>
    public const string JAM_TILE_3_D_L = "jam_tile_3_d_l";
    public const string JAM_TILE_3_D_R = "jam_tile_3_d_r";
    public const string JAM_TILE_3_U_L = "jam_tile_3_u_l";
    public const string JAM_TILE_3_U_R = "jam_tile_3_u_r";
    /// <summary>
    /// Group 4 needs both sides and the diagonal. Once either side of a diagonal is present,
    /// exactly one row of the four groups fits it; with neither side, none does. A jam with only
    /// left and down present fits WALL_L, WALL_D, 1_U_L, 1_R_D and 3_D_L.
    /// </summary>
    public const string JAM_TILE_4_D_L = "jam_tile_4_d_l";
    public const string JAM_TILE_4_D_R = "jam_tile_4_d_r";
    public const string JAM_TILE_4_U_L = "jam_tile_4_u_l";
    public const string JAM_TILE_4_U_R = "jam_tile_4_u_r";

    /// <summary>
    /// Rows refer to neighbours by these strings, so a neighbour map has to use the same values as
    /// its keys.
    /// </summary>
    public const string UP = "up";
    public const string DOWN = "down";
    public const string LEFT = "left";
    public const string RIGHT = "right";
    /// <summary>
    /// Diagonals put the vertical word first, whatever the letter order in a tile name: the R_U and
    /// U_R rows both test this one.
    /// </summary>
    public const string UP_RIGHT = "up_right";
    public const string UP_LEFT = "up_left";
    public const string DOWN_RIGHT = "down_right";
    public const string DOWN_LEFT = "down_left";

    /// <summary>The eight orientations in the order every neighbour map is filled and visited.</summary>
    public static readonly IReadOnlyList<string> ORIENTATION_LIST = new[] { UP, DOWN, LEFT, RIGHT, UP_RIGHT, UP_LEFT, DOWN_RIGHT, DOWN_LEFT };

    /// <summary>Floor tile rows, tried in order; a neighbour is present when its cell is on the board and usable.</summary>
    public static readonly IReadOnlyList<CellTemplate> CELL_TEMPLATE = new List<CellTemplate>
    {
        new(CELL_MIDDLE, null, null, false),
        new(CELL_CORNER_IN_STROKE_D_L, new List<string>(), new List<string> { DOWN, LEFT, DOWN_LEFT }, true),
        new(CELL_CORNER_IN_STROKE_R_D, new List<string>(), new List<string> { RIGHT, DOWN, DOWN_RIGHT }, true),
        new(CELL_CORNER_IN_STROKE_U_L, new List<string>(), new List<string> { UP, LEFT, UP_LEFT }, true),
        new(CELL_CORNER_IN_STROKE_U_R, new List<string>(), new List<string> { UP, RIGHT, UP_RIGHT }, true),
        new(CELL_CORNER_OUT_STROKE_D_L, new List<string> { DOWN_LEFT }, new List<string> { DOWN }, true),
        new(CELL_CORNER_OUT_STROKE_D_R, new List<string> { DOWN_RIGHT }, new List<string> { DOWN }, true),
        new(CELL_CORNER_OUT_STROKE_R_D, new List<string> { DOWN_RIGHT }, new List<string> { RIGHT }, true),
        new(CELL_CORNER_OUT_STROKE_L_D, new List<string> { DOWN_LEFT }, new List<string> { LEFT }, true),
        new(CELL_CORNER_IN_D_L, new List<string>(), new List<string> { DOWN, LEFT, DOWN_LEFT }, false),
        new(CELL_CORNER_IN_R_D, new List<string>(), new List<string> { RIGHT, DOWN, DOWN_RIGHT }, false),
        new(CELL_CORNER_IN_U_L, new List<string>(), new List<string> { UP, LEFT, UP_LEFT }, false),
        new(CELL_CORNER_IN_U_R, new List<string>(), new List<string> { UP, RIGHT, UP_RIGHT }, false),
        new(CELL_CORNER_OUT_D_L, new List<string> { DOWN_LEFT }, new List<string> { DOWN }, false),
        new(CELL_CORNER_OUT_D_R, new List<string> { DOWN_RIGHT }, new List<string> { DOWN }, false),
        new(CELL_CORNER_OUT_R_D, new List<string> { DOWN_RIGHT }, new List<string> { RIGHT }, false),
        new(CELL_CORNER_OUT_L_D, new List<string> { DOWN_LEFT }, new List<string> { LEFT }, false),
        new(CELL_WALL_U, new List<string>(), new List<string> { UP }, false),
        new(CELL_WALL_D, new List<string>(), new List<string> { DOWN }, false),
        new(CELL_WALL_R, new List<string>(), new List<string> { RIGHT }, false),
        new(CELL_WALL_L, new List<string>(), new List<string> { LEFT }, false),
        new(CELL_WALL_STROKE_U, new List<string>(), new List<string> { UP }, true),
        new(CELL_WALL_STROKE_D, new List<string>(), new List<string> { DOWN }, true),
        new(CELL_WALL_STROKE_R, new List<string>(), new List<string> { RIGHT }, true),
        new(CELL_WALL_STROKE_L, new List<string>(), new List<string> { LEFT }, true),
        new(CELL_WALL_STROKE_VERT_BOTTOM_L, new List<string>(), new List<string> { LEFT, DOWN_LEFT }, true),
        new(CELL_WALL_STROKE_VERT_BOTTOM_R, new List<string>(), new List<string> { RIGHT, DOWN_RIGHT }, true),
        new(CELL_WALL_CONNECTOR_STROKE_U_R, new List<string> { RIGHT }, new List<string> { UP, UP_RIGHT }, true),
        new(CELL_WALL_CONNECTOR_STROKE_U_L, new List<string> { LEFT }, new List<string> { UP, UP_LEFT }, true),
        new(CELL_WALL_CONNECTOR_STROKE_D_R, new List<string> { RIGHT }, new List<string> { DOWN, DOWN_RIGHT }, true),
        new(CELL_WALL_CONNECTOR_STROKE_D_L, new List<string> { LEFT }, new List<string> { DOWN, DOWN_LEFT }, true),
        new(CELL_WALL_CONNECTOR_STROKE_R_U, new List<string> { UP }, new List<string> { RIGHT, UP_RIGHT }, true),
        new(CELL_WALL_CONNECTOR_STROKE_R_D, new List<string> { DOWN }, new List<string> { RIGHT, DOWN_RIGHT }, true),
        new(CELL_WALL_CONNECTOR_STROKE_L_U, new List<string> { UP }, new List<string> { LEFT, UP_LEFT }, true),
        new(CELL_WALL_CONNECTOR_STROKE_L_D, new List<string> { DOWN }, new List<string> { LEFT, DOWN_LEFT }, true),
        new(CELL_WALL_STROKE_OUT_CORNER_REPLACER_D_L, new List<string>(), new List<string> { DOWN, DOWN_LEFT }, true),
        new(CELL_WALL_STROKE_OUT_CORNER_REPLACER_D_R, new List<string>(), new List<string> { DOWN, DOWN_RIGHT }, true),
        new(CELL_WALL_STROKE_OUT_CORNER_REPLACER_U_L, new List<string>(), new List<string> { UP, UP_LEFT }, true),
        new(CELL_WALL_STROKE_OUT_CORNER_REPLACER_U_R, new List<string>(), new List<string> { UP, UP_RIGHT }, true),
        new(CELL_WALL_STROKE_OUT_CORNER_REPLACER_L_D, new List<string>(), new List<string> { LEFT, DOWN_LEFT }, true),
        new(CELL_WALL_STROKE_OUT_CORNER_REPLACER_L_U, new List<string>(), new List<string> { LEFT, UP_LEFT }, true),
        new(CELL_WALL_STROKE_OUT_CORNER_REPLACER_R_D, new List<string>(), new List<string> { RIGHT, DOWN_RIGHT }, true),
        new(CELL_WALL_STROKE_OUT_CORNER_REPLACER_R_U, new List<string>(), new List<string> { RIGHT, UP_RIGHT }, true),
        new(CELL_WALL_CONNECTOR_U_L, new List<string>(), new List<string> { UP, UP_LEFT }, false),
        new(CELL_WALL_CONNECTOR_U_R, new List<string>(), new List<string> { UP, UP_RIGHT }, false),
        new(CELL_WALL_CONNECTOR_D_L, new List<string>(), new List<string> { DOWN }, false),
        new(CELL_WALL_CONNECTOR_D_R, new List<string>(), new List<string> { DOWN }, false),
        new(CELL_WALL_CONNECTOR_L_D, new List<string>(), new List<string> { LEFT }, false),
        new(CELL_WALL_CONNECTOR_L_U, new List<string>(), new List<string> { LEFT, UP_LEFT }, false),
        new(CELL_WALL_CONNECTOR_R_D, new List<string>(), new List<string> { RIGHT }, false),
        new(CELL_WALL_CONNECTOR_R_U, new List<string>(), new List<string> { RIGHT, UP_RIGHT }, false),
    };

    /// <summary>Jam tile rows, tried in order; a neighbour is present when it is a live tiled element.</summary>
    public static readonly IReadOnlyList<JamTemplate> JAM_TEMPLATE = new List<JamTemplate>
    {
        new(JAM_TILE_WALL_U, new List<string> { UP }, new List<string>(), false),
        new(JAM_TILE_WALL_D, new List<string> { DOWN }, new List<string>(), false),
        new(JAM_TILE_WALL_R, new List<string> { RIGHT }, new List<string>(), false),
        new(JAM_TILE_WALL_L, new List<string> { LEFT }, new List<string>(), false),
        new(JAM_TILE_1_D_L, new List<string> { LEFT }, new List<string> { DOWN, DOWN_LEFT }, false),
        new(JAM_TILE_1_D_R, new List<string> { RIGHT }, new List<string> { DOWN, DOWN_RIGHT }, false),
        new(JAM_TILE_1_U_L, new List<string> { LEFT }, new List<string> { UP, UP_LEFT }, false),
        new(JAM_TILE_1_U_R, new List<string> { RIGHT }, new List<string> { UP, UP_RIGHT }, false),
        new(JAM_TILE_1_R_D, new List<string> { DOWN }, new List<string> { RIGHT, DOWN_RIGHT }, false),
        new(JAM_TILE_1_R_U, new List<string> { UP }, new List<string> { RIGHT, UP_RIGHT }, false),
        new(JAM_TILE_1_L_D, new List<string> { DOWN }, new List<string> { LEFT, DOWN_LEFT }, false),
        new(JAM_TILE_1_L_U, new List<string> { UP }, new List<string> { LEFT, UP_LEFT }, false),
        new(JAM_TILE_2_D_L, new List<string> { LEFT, DOWN_LEFT }, new List<string> { DOWN }, false),
        new(JAM_TILE_2_D_R, new List<string> { RIGHT, DOWN_RIGHT }, new List<string> { DOWN }, false),
        new(JAM_TILE_2_U_L, new List<string> { LEFT, UP_LEFT }, new List<string> { UP }, false),
        new(JAM_TILE_2_U_R, new List<string> { RIGHT, UP_RIGHT }, new List<string> { UP }, false),
        new(JAM_TILE_2_R_D, new List<string> { DOWN, DOWN_RIGHT }, new List<string> { RIGHT }, false),
        new(JAM_TILE_2_R_U, new List<string> { UP, UP_RIGHT }, new List<string> { RIGHT }, false),
        new(JAM_TILE_2_L_D, new List<string> { DOWN, DOWN_LEFT }, new List<string> { LEFT }, false),
        new(JAM_TILE_2_L_U, new List<string> { UP, UP_LEFT }, new List<string> { LEFT }, false),
        new(JAM_TILE_3_D_L, new List<string> { DOWN, LEFT }, new List<string> { DOWN_LEFT }, false),
        new(JAM_TILE_3_D_R, new List<string> { DOWN, RIGHT }, new List<string> { DOWN_RIGHT }, false),
        new(JAM_TILE_3_U_L, new List<string> { UP, LEFT }, new List<string> { UP_LEFT }, false),
        new(JAM_TILE_3_U_R, new List<string> { UP, RIGHT }, new List<string> { UP_RIGHT }, false),
        new(JAM_TILE_4_D_L, new List<string> { DOWN, LEFT, DOWN_LEFT }, new List<string>(), false),
        new(JAM_TILE_4_D_R, new List<string> { DOWN, RIGHT, DOWN_RIGHT }, new List<string>(), false),
        new(JAM_TILE_4_U_L, new List<string> { UP, LEFT, UP_LEFT }, new List<string>(), false),
        new(JAM_TILE_4_U_R, new List<string> { UP, RIGHT, UP_RIGHT }, new List<string>(), false),
    };
}
