using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Cube pictures given back by cleared cubes, first in, first out. A picture of any colour is handed out again as
/// a picture of the asked colour: its parts take the sprites, placement, sorting and tint of a fresh instance of that
/// colour's template, recorded the first time the colour is made. A picture whose parts differ from the template's is
/// never taken back.
/// </summary>
public sealed class ElementImagePool
{
    private readonly record struct Part(string Name, Vector3 Position, Vector3 Scale, float Rotation, bool Active,
        bool HasRenderer, bool Enabled, Sprite? Sprite, string SortingLayerName, int SortingOrder, Engine.Color Color, bool FlipX, bool FlipY);

    private readonly Func<string, Node> _instantiate;
    private readonly Node _holder;
    // Room for a whole board of cleared cubes from the start, so giving a picture back (often on a frame where the
    // board already waits for a tap) never grows the queue or the holder's child list.
    private const int ROOM = 81;

    private readonly Queue<Node> _idle = new(ROOM);
    private readonly Dictionary<string, Part[]> _looks = new();
    private Part[]? _anyLook;

    /// <param name="instantiate">Makes a fresh picture from a template name.</param>
    /// <param name="holder">An inactive node the waiting pictures are kept under (a node without parent is drawn).</param>
    public ElementImagePool(Func<string, Node> instantiate, Node holder)
    {
        _instantiate = instantiate ?? throw new ArgumentNullException(nameof(instantiate));
        _holder = holder ?? throw new ArgumentNullException(nameof(holder));
        _holder.SetActive(false);
        _holder.EnsureChildCapacity(ROOM);
    }

    /// <summary>Pictures waiting to be handed out again.</summary>
    public int Count => _idle.Count;

    /// <summary>How many pictures were handed out again since the pool was made.</summary>
    public int Reused { get; private set; }

    /// <summary>A picture of the template: a pooled one dressed as it, else a new instance (whose look is recorded).</summary>
    public Node Get(string template)
    {
        if (!_looks.TryGetValue(template, out var look))
        {
            var fresh = _instantiate(template);
            look = record(fresh);
            _looks[template] = look;
            _anyLook ??= look;
            return fresh;
        }
        while (_idle.TryDequeue(out var image))
        {
            if (!image.IsAlive || image.IsDestroyRequested || image.Parent != _holder) continue;
            dress(image, look);
            Reused++;
            return image;
        }
        return _instantiate(template);
    }

    /// <summary>Takes back a picture no element shows any more; false (the caller destroys it) when it is not a plain one.</summary>
    public bool Release(Node image)
    {
        if (_anyLook == null || !image.IsAlive || image.IsDestroyRequested || !_holder.IsAlive || !matches(image, _anyLook)) return false;
        image.SetParent(_holder);
        _idle.Enqueue(image);
        return true;
    }

    /// <summary>Destroys every waiting picture.</summary>
    public void Clear()
    {
        while (_idle.TryDequeue(out var image)) image.Destroy();
        _looks.Clear();
        _anyLook = null;
    }

    private static Part[] record(Node image)
    {
        var parts = new Part[image.ChildCount];
        for (var i = 0; i < parts.Length; i++)
        {
            var c = image.GetChild(i);
            var r = c.GetComponent<SpriteRenderer>();
            parts[i] = new Part(c.Name, c.LocalPosition, c.LocalScale, c.LocalRotationZ, c.ActiveSelf, r != null, r?.Enabled ?? false,
                r?.Sprite, r?.SortingLayerName ?? "", r?.SortingOrder ?? 0, r?.Color ?? Engine.Color.White, r?.FlipX ?? false, r?.FlipY ?? false);
        }
        return parts;
    }

    // Same parts by name and order, each with a renderer exactly where the template has one, and nothing else below them.
    private static bool matches(Node image, Part[] look)
    {
        if (image.ChildCount != look.Length || image.Components.Count != 0) return false;
        for (var i = 0; i < look.Length; i++)
        {
            var c = image.GetChild(i);
            if (c.Name != look[i].Name || c.ChildCount != 0 || !c.IsAlive || c.IsDestroyRequested) return false;
            if ((c.GetComponent<SpriteRenderer>() != null) != look[i].HasRenderer || c.Components.Count != (look[i].HasRenderer ? 1 : 0)) return false;
        }
        return true;
    }

    private static void dress(Node image, Part[] look)
    {
        image.LocalPosition = Vector3.Zero;
        image.LocalScale = Vector3.One;
        image.LocalRotationZ = 0;
        for (var i = 0; i < look.Length; i++)
        {
            var c = image.GetChild(i);
            var p = look[i];
            c.LocalPosition = p.Position;
            c.LocalScale = p.Scale;
            c.LocalRotationZ = p.Rotation;
            c.SetActive(p.Active);
            if (c.GetComponent<SpriteRenderer>() is { } r)
            {
                r.Enabled = p.Enabled;
                r.Sprite = p.Sprite;
                r.SortingLayerName = p.SortingLayerName;
                r.SortingOrder = p.SortingOrder;
                r.Color = p.Color;
                r.FlipX = p.FlipX;
                r.FlipY = p.FlipY;
            }
        }
        image.SetActive(true);
    }

    /// <summary>Whether the picture has the parts of the pooled look (tests).</summary>
    public bool IsPlain(Node image) => _anyLook != null && matches(image, _anyLook);
}
