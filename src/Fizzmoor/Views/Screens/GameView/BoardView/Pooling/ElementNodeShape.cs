using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The node tree of a template as it is made: names, placement, active flags and sprite renderers, depth first. A
/// kept object is cut back to it (anything else below it goes, as it would have gone with the object) and dressed in it.
/// </summary>
public sealed class ElementNodeShape
{
    private readonly record struct Entry(string Name, int ChildCount, int Size, Vector3 Position, Vector3 Scale, float Rotation, bool Active,
        int ComponentCount, Look? Renderer);

    private sealed record Look(Sprite? Sprite, string SortingLayerName, int SortingOrder, Engine.Color Color, bool Enabled, bool FlipX, bool FlipY);

    private readonly Entry[] _entries;

    private ElementNodeShape(Entry[] entries) => _entries = entries;

    /// <summary>The shape of a tree just made from its template.</summary>
    public static ElementNodeShape Record(Node root)
    {
        var entries = new List<Entry>();
        add(root, entries);
        return new ElementNodeShape(entries.ToArray());
    }

    private static int add(Node n, List<Entry> into)
    {
        var at = into.Count;
        into.Add(default);
        var size = 1;
        for (var i = 0; i < n.ChildCount; i++) size += add(n.GetChild(i), into);
        var r = n.GetComponent<SpriteRenderer>();
        var look = r == null ? null : new Look(r.Sprite, r.SortingLayerName, r.SortingOrder, r.Color, r.Enabled, r.FlipX, r.FlipY);
        into[at] = new Entry(n.Name, n.ChildCount, size, n.LocalPosition, n.LocalScale, n.LocalRotationZ, n.ActiveSelf, n.Components.Count, look);
        return size;
    }

    /// <summary>
    /// Takes off every child the template does not have (detached and destroyed) and puts the template's children
    /// back in their order; false when a node of the template is missing or one below the root carries other components.
    /// </summary>
    public bool Strip(Node root) => strip(root, 0);

    private bool strip(Node n, int at)
    {
        var e = _entries[at];
        if (n.Name != e.Name || (at > 0 && n.Components.Count != e.ComponentCount) || (e.Renderer != null) != (n.GetComponent<SpriteRenderer>() != null)) return false;
        // the template's children are told apart by name; the first of each name is kept
        var taken = 0;
        for (var i = n.ChildCount - 1; i >= 0; i--)
        {
            var child = n.GetChild(i);
            var k = childIndexOf(at, child.Name);
            if (k >= 0 && (taken & (1 << k)) == 0 && child.IsAlive && !child.IsDestroyRequested && firstOfName(n, child))
            {
                taken |= 1 << k;
                continue;
            }
            child.SetParent(null);
            child.Destroy();
        }
        if (n.ChildCount != e.ChildCount) return false;
        var c = at + 1;
        for (var k = 0; k < e.ChildCount; k++)
        {
            var child = n.Find(_entries[c].Name)!;
            if (child.SiblingIndex != k) child.SetSiblingIndex(k);
            if (!strip(child, c)) return false;
            c += _entries[c].Size;
        }
        return true;
    }

    private static bool firstOfName(Node parent, Node child) => parent.Find(child.Name) == child;

    private int childIndexOf(int at, string name)
    {
        var c = at + 1;
        for (var k = 0; k < _entries[at].ChildCount && k < 31; k++)
        {
            if (_entries[c].Name == name) return k;
            c += _entries[c].Size;
        }
        return -1;
    }

    /// <summary>Puts the template's placement, active flags and renderer settings back on a tree cut back by <see cref="Strip"/>.</summary>
    public void Dress(Node root) => dress(root, 0);

    private void dress(Node n, int at)
    {
        var e = _entries[at];
        n.LocalPosition = e.Position;
        n.LocalScale = e.Scale;
        n.LocalRotationZ = e.Rotation;
        n.SetActive(e.Active);
        if (e.Renderer is { } look && n.GetComponent<SpriteRenderer>() is { } r)
        {
            r.Sprite = look.Sprite;
            r.SortingLayerName = look.SortingLayerName;
            r.SortingOrder = look.SortingOrder;
            r.Color = look.Color;
            r.Enabled = look.Enabled;
            r.FlipX = look.FlipX;
            r.FlipY = look.FlipY;
        }
        var c = at + 1;
        for (var k = 0; k < e.ChildCount && k < n.ChildCount; k++)
        {
            dress(n.GetChild(k), c);
            c += _entries[c].Size;
        }
    }
}
