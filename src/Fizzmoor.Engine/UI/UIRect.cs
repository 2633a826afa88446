using System.Numerics;

namespace Fizzmoor.Engine;

/// <summary>An axis-aligned rectangle, y-up: <see cref="Min"/> is the bottom-left corner.</summary>
public readonly record struct UIRect(Vector2 Min, Vector2 Size)
{
    /// <summary>Left edge.</summary>
    public float XMin => Min.X;

    /// <summary>Bottom edge.</summary>
    public float YMin => Min.Y;

    /// <summary>Right edge.</summary>
    public float XMax => Min.X + Size.X;

    /// <summary>Top edge.</summary>
    public float YMax => Min.Y + Size.Y;

    /// <summary>Width.</summary>
    public float Width => Size.X;

    /// <summary>Height.</summary>
    public float Height => Size.Y;

    /// <summary>Top-right corner.</summary>
    public Vector2 Max => Min + Size;

    /// <summary>Centre point.</summary>
    public Vector2 Center => Min + Size * 0.5f;

    /// <summary>True when the point is inside or on the edge (negative sizes count as empty).</summary>
    public bool Contains(Vector2 p) => p.X >= XMin && p.X <= XMax && p.Y >= YMin && p.Y <= YMax;
}
