using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The scene component that owns one level's grid and the per-level helpers acting on it. This part holds the
/// shared constants and the model state of a move; the move cycle, input and views live in further partial files.
/// </summary>
public sealed partial class Board : Component
{
    public const float MAX_ASPECT_RATIO = 2.17f;
    public const float MIN_ASPECT_RATIO = 1.33f;
    public const float BOARD_SCALE_ON_MIN_ASPECT_RATIO = 1.35f;
    public const float BOARD_SCALE_ON_MAX_ASPECT_RATIO = 1f;
    public const float LAYOUT_TO_SCENE_POS_MULTIPLIER = 0.01f;
    public const float CELL_WIDTH = 0.7f;
    public const float CELL_HEIGHT = 0.7f;
    public const float CELL_WIDTH_IN_CANVAS = 70f;
    public const float CELL_HEIGHT_IN_CANVAS = 70f;
    public const int MAX_COLS = 9;
    public const int MAX_ROWS = 9;

    /// <summary>Cells of the largest board: the room the step helpers' lists start with, so a settle never grows one.</summary>
    public const int MAX_CELLS = MAX_COLS * MAX_ROWS;
    public const int MIN_ELEMENTS_FOR_MATCH = 2;

    /// <summary>Makes an element of a type through its set-up overload; null for the types without a class.</summary>
    public ABoardElement? CreateElement(string type, string color, int defense) =>
        BoardElementFactory.CreateElement(type, color, defense);
}
