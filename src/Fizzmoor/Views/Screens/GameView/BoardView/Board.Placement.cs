using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The board's placement and scale on screen, its used region, and the small grid queries other parts share.</summary>
public sealed partial class Board
{
    public const string UP_EDGE_INDEX = "upEdgeIndex";
    public const string DOWN_EDGE_INDEX = "downEdgeIndex";
    public const string LEFT_EDGE_INDEX = "leftEdgeIndex";
    public const string RIGHT_EDGE_INDEX = "rightEdgeIndex";

    /// <summary>Scales and places the board so the block of used cells sits centred on its parent's origin.</summary>
    public void positionBoard() => positionBoard((float)Fizzmoor.Engine.Screen.Height / Math.Max(1, Fizzmoor.Engine.Screen.Width));

    /// <summary>Placement for a screen of the given height/width ratio.</summary>
    public void positionBoard(float r)
    {
        var region = getBoardRegionObj();
        var scale9 = getScale9(r);
        Log.Debug("___scale9 = " + scale9);
        var scale = getBoardScale(r, scale9, region[LEFT_EDGE_INDEX], region[RIGHT_EDGE_INDEX]);
        Node.LocalScale = new Vector3(scale, scale, 1);
        Log.Debug("___scaleN = " + scale);
        var f = r >= 2.0f ? 0.95f : 0.87f;
        var x = -CELL_WIDTH * scale * (region[LEFT_EDGE_INDEX] + region[RIGHT_EDGE_INDEX] + 1) / 2;
        var y = CELL_HEIGHT * scale * (region[UP_EDGE_INDEX] + region[DOWN_EDGE_INDEX] + 1) / 2 * f;
        Node.LocalPosition = new Vector3(x, y, 0);
    }

    /// <summary>The full-board scale for a height/width ratio: interpolated between the clamps, stepped on very long screens.</summary>
    public static float getScale9(float r)
    {
        var c = Math.Min(MAX_ASPECT_RATIO, Math.Max(MIN_ASPECT_RATIO, r));
        var scale9 = BOARD_SCALE_ON_MIN_ASPECT_RATIO + (c - MIN_ASPECT_RATIO) / (MAX_ASPECT_RATIO - MIN_ASPECT_RATIO)
            * (BOARD_SCALE_ON_MAX_ASPECT_RATIO - BOARD_SCALE_ON_MIN_ASPECT_RATIO);
        if (r < 2.2f) return scale9;
        if (r < 2.25f) return 0.97f;
        if (r < 2.3f) return 0.95f;
        if (r < 2.35f) return 0.93f;
        if (r < 2.4f) return 0.91f;
        if (r < 2.45f) return 0.89f;
        if (r < 2.5f) return 0.88f;
        return 0.84f;
    }

    /// <summary>On a phone, a board of eight or fewer used columns grows to fill the width.</summary>
    public static float getBoardScale(float r, float scale9, int left, int right)
    {
        var u = right - left + 1;
        if (r >= 1.75f && u <= 8) return 9f / (u + (u != 8 ? 1.1f : 0.3f)) * scale9;
        return scale9;
    }

    /// <summary>First and last rows and columns holding a usable cell; -1 each when none is usable.</summary>
    public Dictionary<string, int> getBoardRegionObj()
    {
        int up = -1, down = -1, left = -1, right = -1;
        for (var col = 0; col < Cols; col++)
        {
            for (var row = 0; row < Rows; row++)
            {
                if (!Cells[col][row].IsUsable) continue;
                if (up == -1 || row < up) up = row;
                if (row > down) down = row;
                if (left == -1) left = col;
                right = col;
            }
        }
        return new Dictionary<string, int>
        {
            [UP_EDGE_INDEX] = up,
            [DOWN_EDGE_INDEX] = down,
            [LEFT_EDGE_INDEX] = left,
            [RIGHT_EDGE_INDEX] = right,
        };
    }

    /// <summary>The board's local x scale.</summary>
    public float getContainerScale() => Node.LocalScale.X;

    public bool isColRowValid(int col, int row) => boardMainHelper?.isColRowValid(col, row) ?? false;

    public List<ABoardElement> getAllSimpleElements() => boardMainHelper?.getAllSimpleElements() ?? new List<ABoardElement>();

    public List<ABoardElement> getAllElementsByType(string type) => boardMainHelper?.getAllElementsByType(type) ?? new List<ABoardElement>();

    public List<ABomb> getAllBombs() => boardMainHelper?.getAllBombs() ?? new List<ABomb>();

    public List<ABoardElement> getElementsForCrushTime(int count) => boardMainHelper?.getElementsForCrushTime(count) ?? new List<ABoardElement>();

    public List<Cell> getCellsOfElements(List<ABoardElement?> list) => boardMainHelper?.getCellsOfElements(list) ?? new List<Cell>();

    public void moveElementListToOriginalPlace(List<ABoardElement> list) => boardMainHelper?.moveElementListToOriginalPlace(list);

    /// <summary>The cells share a side.</summary>
    public static bool areNeighbours(int col1, int row1, int col2, int row2) =>
        (col1 == col2 && Math.Abs(row1 - row2) == 1) || (row1 == row2 && Math.Abs(col1 - col2) == 1);

    /// <summary>The cells touch by a side or a corner.</summary>
    public static bool areCellsNeighbours(int col1, int row1, int col2, int row2)
    {
        int dc = Math.Abs(col1 - col2), dr = Math.Abs(row1 - row2);
        return (dc == 1 && dr <= 1) || (dr == 1 && dc <= 1);
    }

    public static bool containsCommonCell(List<Cell> cells1, List<Cell> cells2) => cells1.Exists(cells2.Contains);

    /// <summary>Every cell of the column from the row up to row 0 can take a falling element; true for a negative row.</summary>
    public bool isColEmpty(int col, int rowBottomIndex)
    {
        for (var row = rowBottomIndex; row >= 0; row--)
        {
            if (!Cells[col][row].canFallTo()) return false;
        }
        return true;
    }
}
