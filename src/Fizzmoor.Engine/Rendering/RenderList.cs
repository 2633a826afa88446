/*
 * Turns the node tree into a flat array of draw commands in screen space. Build resets the
 * counters, takes the camera and canvas matrices from the host, then lets Visit walk the roots
 * depth first, passing a Context of inherited transform, sorting, alpha and raycast blocking down
 * the tree. Visit hands sprites, images and texts to the Emit methods, which fill slots obtained
 * from Add in _raw. Sort then copies them in key order to _sorted, which Commands exposes, so the
 * commands are valid only after Build has finished and until the next one.
 */
using System.Numerics;

namespace Fizzmoor.Engine;

/// <summary>
/// The frame's flat draw list: world sprites and UI together, sorted by (sorting layer, order), then by tree order.
/// The host rebuilds it every frame before the backend draws; the backend draws <see cref="Commands"/> front to back
/// in order (first = bottom). Rebuilding reuses its arrays, so a steady frame allocates nothing.
/// </summary>
public sealed partial class RenderList
{
    private DrawCommand[] _raw = new DrawCommand[256];
    private DrawCommand[] _sorted = new DrawCommand[256];
    private ulong[] _keys = new ulong[256];
    private int[] _index = new int[256];
    private int _count;
    /// <summary>
    /// Next tree-order number, shared by draw commands and hits so that both sort alike.
    /// </summary>
    private int _seq;
    private Matrix3x2 _worldToScreen;
    private Matrix3x2 _canvasToScreen;
    private bool _hasCamera;
    private IFontMetrics _metrics = MonospaceFontMetrics.Instance;

    /// <summary>The sorted commands of the last build, bottom first.</summary>
    public ReadOnlySpan<DrawCommand> Commands => new(_sorted, 0, _count);

    /// <summary>Number of commands.</summary>
    public int Count => _count;

    /// <summary>The colour the screen is cleared to: the main camera's background, or black.</summary>
    public Color ClearColor { get; private set; } = Color.Black;

    /// <summary>Rebuilds the list from the host's root nodes.</summary>
    public void Build(EngineHost host) => Build(host, false);

    /// <summary>
    /// With collectHits the walk also records raycast targets for HitsAt; without it any hits left
    /// from an earlier build are dropped.
    /// </summary>
    internal void Build(EngineHost host, bool collectHits)
    {
        ArgumentNullException.ThrowIfNull(host);
        _count = 0;
        _seq = 0;
        _hitCount = 0;
        _collectHits = collectHits;
        _metrics = host.FontMetrics;
        var w = host.Backend.ScreenWidth;
        var h = host.Backend.ScreenHeight;
        var s = Screen.ScaleFor(w);
        // Canvas origin goes to the middle of the screen and y is negated, as canvas y points up
        // and screen y down.
        _canvasToScreen = new Matrix3x2(s, 0, 0, -s, w * 0.5f, h * 0.5f);
        var cam = host.MainCamera;
        _hasCamera = cam != null;
        _worldToScreen = cam?.WorldToScreenMatrix ?? Matrix3x2.Identity;
        ClearColor = cam?.BackgroundColor ?? Color.Black;
        var top = new Context { World = Matrix3x2.Identity, Alpha = 1f, Blocks = true };
        var roots = host.RootList;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i], in top);
        Sort();
    }

    private struct Context
    {
        public Matrix3x2 World;
        public UIRect ParentRect;
        public bool InCanvas;
        public int Layer;
        public int Order;
        public float Alpha;
        public bool Blocks;
    }

    private void Visit(Node n, in Context parent)
    {
        // Returning here skips the whole subtree, since children are only visited further down.
        if (!n.ActiveSelf || !n.IsAlive) return;
        // A struct copy, so what this node changes reaches its children but not its siblings.
        var ctx = parent;
        var rect = default(UIRect);
        var hasRect = false;
        Vector2 pos;
        // Only the outermost enabled canvas fills the screen rect; a canvas below it is placed
        // like an ordinary node and may only override the sorting.
        if (n.CanvasComponent is { Enabled: true } canvas && !parent.InCanvas)
        {
            rect = Canvas.ScreenRect;
            hasRect = true;
            var p = n.Rect != null ? n.Rect.AnchoredPosition : new Vector2(n.LocalPosition.X, n.LocalPosition.Y);
            pos = p;
            ctx.InCanvas = true;
            ctx.Layer = canvas.LayerIndex;
            ctx.Order = canvas.SortingOrder;
        }
        else if (n.Rect is { } rt)
        {
            var size = rt.SizeIn(parent.ParentRect.Size);
            pos = rt.AnchorReferenceIn(parent.ParentRect) + rt.AnchoredPosition;
            // The rect is relative to the pivot: size (100, 40) with pivot (0.5, 0.5) starts at
            // (-50, -20).
            rect = new UIRect(-rt.Pivot * size, size);
            hasRect = true;
            if (n.CanvasComponent is { Enabled: true, OverrideSorting: true } nested)
            {
                ctx.Layer = nested.LayerIndex;
                ctx.Order = nested.SortingOrder;
            }
        }
        else
        {
            var p = n.LocalPosition;
            pos = new Vector2(p.X, p.Y);
        }
        ctx.World = n.MatrixAt(pos) * parent.World;
        // A node with neither canvas nor rect passes down an empty rect, so anchors of its
        // children resolve against zero size.
        ctx.ParentRect = rect;
        if (n.Group is { Enabled: true } g)
        {
            ctx.Alpha *= Math.Clamp(g.Alpha, 0f, 1f);
            // Once a group stops blocking raycasts, no group deeper down can turn it on again.
            ctx.Blocks &= g.BlocksRaycasts;
        }
        if (n.SpriteRendererComponent is { Enabled: true, Sprite: not null } sr) EmitSprite(n, sr, in ctx);
        if (ctx.InCanvas && hasRect)
        {
            if (n.ImageComponent is { Enabled: true } img) EmitImage(n, img, rect, in ctx);
            if (n.TextComponent is { Enabled: true } txt) EmitText(n, txt, rect, in ctx);
        }
        var children = n.ChildList;
        if (children == null) return;
        for (var i = 0; i < children.Count; i++) Visit(children[i], in ctx);
    }

    private void EmitSprite(Node n, SpriteRenderer sr, in Context ctx)
    {
        // World sprites need a camera to be placed; sprites inside a canvas use the canvas matrix
        // instead.
        if (!ctx.InCanvas && !_hasCamera) return;
        var sp = sr.Sprite!;
        var sx = sr.FlipX ? -1f : 1f;
        var sy = sr.FlipY ? -1f : 1f;
        var k = 1f / sp.PixelsPerUnit;
        // Maps sprite pixels (y-down) to node units around the pivot. For 100 x 50 pixels at 100
        // per unit with a centred pivot, pixel (0, 0) lands at (-0.5, 0.25); with FlipX it lands
        // at (0.5, 0.25).
        var local = new Matrix3x2(sx * k, 0, 0, -sy * k, -sx * sp.Pivot.X * sp.Width * k, sy * (1f - sp.Pivot.Y) * sp.Height * k);
        // Sorting comes from the renderer itself, even inside a canvas.
        ref var c = ref Add(sr.LayerIndex, sr.SortingOrder);
        c.Kind = DrawKind.Sprite;
        c.Transform = local * ctx.World * (ctx.InCanvas ? _canvasToScreen : _worldToScreen);
        c.Size = new Vector2(sp.Width, sp.Height);
        c.Sprite = sp;
        c.Alpha = ctx.Alpha;
        c.Color = sr.Color.WithAlpha(sr.Color.A * ctx.Alpha);
        c.Node = n;
    }

    private void EmitImage(Node n, Image img, UIRect rect, in Context ctx)
    {
        var box = BoxToScreen(rect, in ctx);
        if (_collectHits && img.RaycastTarget && ctx.Blocks) AddHit(n, box, rect.Size, ctx.Layer, ctx.Order);
        var a = img.Color.A * ctx.Alpha;
        // The hit is already recorded, so a fully transparent image still takes raycasts; the
        // number is used up to keep that hit's key unique.
        if (a <= 0f) { _seq++; return; }
        ref var c = ref Add(ctx.Layer, ctx.Order);
        c.Kind = DrawKind.Image;
        c.Transform = box;
        c.Size = rect.Size;
        c.Sprite = img.Sprite;
        c.Alpha = ctx.Alpha;
        c.Color = img.Color.WithAlpha(a);
        c.Border = img.Type == ImageType.Sliced && img.Sprite != null ? img.Sprite.Border : Vector4.Zero;
        c.FillAmount = Math.Clamp(img.FillAmount, 0f, 1f);
        c.Node = n;
    }

    private void EmitText(Node n, Text txt, UIRect rect, in Context ctx)
    {
        var box = BoxToScreen(rect, in ctx);
        if (_collectHits && txt.RaycastTarget && ctx.Blocks) AddHit(n, box, rect.Size, ctx.Layer, ctx.Order);
        // Only the groups' alpha is tested, because pieces with their own colour stay visible when
        // the text's colour is transparent.
        if (txt.Value.Length == 0 || ctx.Alpha <= 0f) { _seq++; return; }
        ref var c = ref Add(ctx.Layer, ctx.Order);
        c.Kind = DrawKind.Text;
        c.Transform = box;
        c.Size = rect.Size;
        c.Alpha = ctx.Alpha;
        c.Color = txt.Color.WithAlpha(txt.Color.A * ctx.Alpha);
        c.Font = txt.Font;
        c.FontSize = txt.FontSize;
        c.Alignment = txt.Alignment;
        c.Wrap = txt.Wrap;
        c.Pieces = txt.EnsureLayout(rect.Width, rect.Height, _metrics);
        c.PiecesVersion = txt.LayoutVersion;
        c.FillAmount = 1f;
        c.Node = n;
    }

    // Local box (top-left origin, y-down) → node space (pivot origin, y-up) → canvas → screen.
    private Matrix3x2 BoxToScreen(UIRect rect, in Context ctx) =>
        new Matrix3x2(1, 0, 0, -1, rect.XMin, rect.YMax) * ctx.World * _canvasToScreen;

    /// <summary>
    /// The returned reference points into _raw, so fill it before the next Add, which may replace
    /// the array. The slot is cleared first because it can hold an earlier frame's command.
    /// </summary>
    private ref DrawCommand Add(int layer, int order)
    {
        if (_count == _raw.Length) Grow();
        _keys[_count] = SortKey(layer, order, _seq++);
        _index[_count] = _count;
        ref var c = ref _raw[_count++];
        c = default;
        c.Layer = layer;
        c.Order = order;
        return ref c;
    }

    /// <summary>
    /// Layer takes the top 4 bits, order the next 32 and seq the low 28. Flipping the order's sign
    /// bit makes negatives sort first: -1 becomes 0x7FFFFFFF and 0 becomes 0x80000000. Only layers
    /// 0 to 15 fit.
    /// </summary>
    internal static ulong SortKey(int layer, int order, int seq) =>
        ((ulong)(uint)layer << 60) | ((ulong)((uint)order ^ 0x8000_0000u) << 28) | ((ulong)(uint)seq & 0x0FFF_FFFF);

    /// <summary>Makes room for <paramref name="commands"/> draw commands, so a busier frame later does not grow the list.</summary>
    public void Reserve(int commands)
    {
        // Doubles from the current length: Reserve(1000) on 256 slots gives 1024.
        var n = _raw.Length;
        while (n < commands) n *= 2;
        if (n > _raw.Length) Resize(n);
    }

    private void Grow() => Resize(_raw.Length * 2);

    /// <summary>
    /// The four arrays must stay equally long, as Add checks only _raw. Existing entries are kept,
    /// so growing in the middle of a build is fine.
    /// </summary>
    private void Resize(int n)
    {
        Array.Resize(ref _raw, n);
        Array.Resize(ref _sorted, n);
        Array.Resize(ref _keys, n);
        Array.Resize(ref _index, n);
    }

    private void Sort()
    {
        // Sorts small indices along with the keys instead of moving the large commands. Array.Sort
        // is not stable, so tree order among equal layers and orders rests on seq in the key.
        Array.Sort(_keys, _index, 0, _count);
        for (var i = 0; i < _count; i++) _sorted[i] = _raw[_index[i]];
        // Drop node references of the previous, longer list so destroyed trees can be collected.
        Array.Clear(_raw, _count, Math.Min(_raw.Length - _count, _lastCount));
        Array.Clear(_sorted, _count, Math.Min(_sorted.Length - _count, _lastCount));
        _lastCount = _count;
    }

    /// <summary>
    /// Command count of the previous build, which bounds how far old references can reach: after
    /// 300 commands, a build of 200 clears from slot 200 past slot 299.
    /// </summary>
    private int _lastCount;
}
