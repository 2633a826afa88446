using System.Numerics;

namespace Fizzmoor.Engine;

/// <summary>A 2D shape in world space that point queries can find; its node's <see cref="Node.Tag"/> and <see cref="Node.Layer"/> identify it.</summary>
public abstract class Collider2D : Component
{
    /// <summary>Centre of the shape in the node's local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The node's tag.</summary>
    public string Tag => Node.Tag;

    /// <summary>The node's layer (0..31).</summary>
    public int Layer => Node.Layer;

    /// <summary>True when a world point lies inside the shape (edges included).</summary>
    public bool OverlapPoint(Vector2 world) => ContainsLocal(Node.WorldToLocal(world) - Offset);

    /// <summary>True when a point relative to <see cref="Offset"/> in the node's local space lies inside.</summary>
    protected abstract bool ContainsLocal(Vector2 local);

    /// <inheritdoc />
    protected override void OnEnable() => Host?.Physics.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => Host?.Physics.Remove(this);

    internal override void OnHostChanged(EngineHost? from, EngineHost to)
    {
        if (!IsEnabledNow) return;
        from?.Physics.Remove(this);
        to.Physics.Add(this);
    }
}
