/*
 * Collects the screen boxes of raycast targets while the list is built and answers which nodes lie
 * under a point; HitsAt sorts the collected entries by the same kind of key as the draw commands,
 * walks them from the top and then empties the store.
 */
using System.Numerics;

namespace Fizzmoor.Engine;

public sealed partial class RenderList
{
    private Hit[] _hits = new Hit[64];
    private int _hitCount;
    private bool _collectHits;

    private struct Hit
    {
        public Node Node;
        public Matrix3x2 Transform;
        public Vector2 Size;
        public ulong Key;
    }

    /// <summary>
    /// Must run before the same element's Add or _seq++, so the hit gets the sequence number its
    /// command would have.
    /// </summary>
    private void AddHit(Node n, Matrix3x2 box, Vector2 size, int layer, int order)
    {
        if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
        _hits[_hitCount++] = new Hit { Node = n, Transform = box, Size = size, Key = SortKey(layer, order, _seq) };
    }

    // Raycast targets under a screen point, topmost first.
    internal void HitsAt(Vector2 screen, List<Node> into)
    {
        Array.Sort(_hits, 0, _hitCount, HitOrder.Instance);
        for (var i = _hitCount - 1; i >= 0; i--)
        {
            ref var h = ref _hits[i];
            if (!Matrix3x2.Invert(h.Transform, out var inv)) continue;
            var p = Vector2.Transform(screen, inv);
            if (p.X >= 0 && p.Y >= 0 && p.X <= h.Size.X && p.Y <= h.Size.Y) into.Add(h.Node);
        }
        // Emptying drops the node references, so another query needs a new build with collectHits
        // set.
        Array.Clear(_hits, 0, _hitCount);
        _hitCount = 0;
    }

    private sealed class HitOrder : IComparer<Hit>
    {
        public static readonly HitOrder Instance = new();

        public int Compare(Hit a, Hit b) => a.Key.CompareTo(b.Key);
    }
}
