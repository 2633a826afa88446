using System.Numerics;

namespace Fizzmoor.Engine;

/// <summary>
/// One entry of the frame's <see cref="RenderList"/>. Every command covers a local box from (0, 0) at its top-left to
/// <see cref="Size"/> at its bottom-right (y-down); <see cref="Transform"/> maps that box to screen pixels, so its four
/// corners are Transform((0,0)), ((W,0)), ((W,H)), ((0,H)) and texture coordinates follow the same corners.
/// Flips, rotation and scale are already in the matrix.
/// </summary>
public struct DrawCommand
{
    /// <summary>What to draw.</summary>
    public DrawKind Kind;

    /// <summary>Sorting layer index (see <see cref="SortingLayers"/>).</summary>
    public int Layer;

    /// <summary>Order inside the layer.</summary>
    public int Order;

    /// <summary>Local box (y-down, top-left origin) to screen pixels.</summary>
    public Matrix3x2 Transform;

    /// <summary>Size of the local box: sprite pixels for sprites, canvas units for UI.</summary>
    public Vector2 Size;

    /// <summary>The sprite to draw, or null for a plain rectangle (images) / nothing (texts).</summary>
    public Sprite? Sprite;

    /// <summary>Final tint: the component's colour with every enclosing canvas group's alpha multiplied in.</summary>
    public Color Color;

    /// <summary>The canvas groups' combined alpha alone (apply it to per-piece text colours).</summary>
    public float Alpha;

    /// <summary>Nine-slice borders (left, bottom, right, top) in local-box units; all zero for a plain stretch.</summary>
    public Vector4 Border;

    /// <summary>Horizontal fill in [0, 1]: draw only the left part of the box (and texture).</summary>
    public float FillAmount;

    /// <summary>For texts: the font name (data/Fonts, without extension).</summary>
    public string? Font;

    /// <summary>For texts: the base font size in local-box units.</summary>
    public float FontSize;

    /// <summary>For texts: alignment inside the box (already applied to the pieces' positions).</summary>
    public TextAlignment Alignment;

    /// <summary>For texts: whether lines wrap at the box's width (already applied).</summary>
    public bool Wrap;

    /// <summary>For texts: the laid-out pieces, positioned in the local box.</summary>
    public IReadOnlyList<PlacedTextRun>? Pieces;

    /// <summary>For texts: how many times <see cref="Pieces"/> was laid out (the list is refilled in place).</summary>
    public int PiecesVersion;

    /// <summary>The node that produced the command.</summary>
    public Node Node;

    /// <summary>The colour to draw a text piece in: its tag colour (with the groups' alpha) or the text's colour.</summary>
    public readonly Color PieceColor(in PlacedTextRun piece) =>
        piece.HasColor ? piece.Color.WithAlpha(piece.Color.A * Alpha) : Color;

    /// <summary>Screen position of a local-box point.</summary>
    public readonly Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, Transform);

    /// <summary>Screen pixels per local unit along x (the scale to draw fonts at).</summary>
    public readonly float ScreenScale => new Vector2(Transform.M11, Transform.M12).Length();
}
