using System.Numerics;

namespace Fizzmoor.Engine;

/// <summary>
/// A UI rectangle relative to its parent rectangle: anchors, pivot, anchored position and size delta.
/// Its node's <see cref="Node.LocalPosition"/> follows from these (and setting it moves <see cref="AnchoredPosition"/>).
/// Under a root <see cref="Canvas"/> the parent rectangle is the whole screen in canvas units.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchoredPosition;
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);

    /// <summary>Lower-left anchor in parent-normalised coordinates.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Touch(); } }

    /// <summary>Upper-right anchor in parent-normalised coordinates.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Touch(); } }

    /// <summary>Pivot in own-normalised coordinates.</summary>
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Touch(); } }

    /// <summary>Pivot position relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Touch(); } }

    /// <summary>Size added to the distance between the anchors.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Touch(); } }

    /// <summary>The rectangle in the node's own space (origin at the pivot, y-up).</summary>
    public UIRect Rect
    {
        get
        {
            if (IsAttached && Node.CanvasComponent is { IsRootCanvas: true }) return Canvas.ScreenRect;
            var size = SizeIn(ParentRectOf(IsAttached ? Node.Parent : null).Size);
            return new UIRect(-_pivot * size, size);
        }
    }

    /// <summary>Width of the rectangle in canvas units.</summary>
    public float Width => Rect.Width;

    /// <summary>Height of the rectangle in canvas units.</summary>
    public float Height => Rect.Height;

    /// <summary>Sets the size along one axis (0 = horizontal, 1 = vertical) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRectOf(Node.Parent).Size;
        var span = (_anchorMax - _anchorMin) * parent;
        SizeDelta = axis == 0 ? _sizeDelta with { X = size - span.X } : _sizeDelta with { Y = size - span.Y };
    }

    /// <summary>Fills <paramref name="corners"/> (length 4) with the rectangle's corners in canvas space:
    /// bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners.", nameof(corners));
        var r = Rect;
        var m = Node.WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The axis-aligned bounds of the rectangle in canvas space.</summary>
    public UIRect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return new UIRect(min, max - min);
        }
    }

    /// <summary>True when a canvas point falls inside the (possibly rotated or scaled) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvas) => Rect.Contains(Node.WorldToLocal(canvas));

    internal Vector2 SizeIn(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + _sizeDelta;

    // Where the anchored position is measured from, in the parent's space.
    internal Vector2 AnchorReferenceIn(UIRect parent)
    {
        var lo = parent.Min + _anchorMin * parent.Size;
        var hi = parent.Min + _anchorMax * parent.Size;
        return lo + (hi - lo) * _pivot;
    }

    internal Vector2 AnchorReference()
    {
        if (!IsAttached || Node.CanvasComponent is { IsRootCanvas: true }) return Vector2.Zero;
        return AnchorReferenceIn(ParentRectOf(Node.Parent));
    }

    internal void SetAnchoredFromLocal(Vector2 local) => _anchoredPosition = local - AnchorReference();

    /// <summary>The rectangle children of <paramref name="parent"/> lay out in: its rect, the screen for a root canvas, else empty.</summary>
    internal static UIRect ParentRectOf(Node? parent)
    {
        if (parent == null) return default;
        if (parent.CanvasComponent is { IsRootCanvas: true }) return Canvas.ScreenRect;
        return parent.Rect?.Rect ?? default;
    }

    private void Touch()
    {
        if (IsAttached) Node.MarkTransformChanged();
    }
}
