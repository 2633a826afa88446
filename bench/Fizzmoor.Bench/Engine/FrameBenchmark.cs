using System.Numerics;
using BenchmarkDotNet.Attributes;
using Fizzmoor.Engine;

namespace Fizzmoor.Bench.Engine;

/// <summary>One headless frame over 2,000 nodes: world sprites that move every frame and a canvas of images with texts.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameBenchmark
{
    private const int WORLD_SPRITES = 1200;
    private const int UI_ITEMS = 400;   // each an image node with a text child: 800 nodes

    private HeadlessTestHost _t = null!;

    /// <summary>A component that wobbles its node, so transforms change every frame.</summary>
    public sealed class Wobble : Component
    {
        private float _t;

        /// <inheritdoc />
        protected override void OnUpdate()
        {
            _t += Time.DeltaTime;
            Node.LocalRotationZ = MathF.Sin(_t) * 10f;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _t = new HeadlessTestHost(540, 960);
        _t.Host.CreateRoot("Camera").AddComponent<Camera>().OrthographicSize = 6;
        var board = _t.Host.CreateRoot("Board");
        var cube = new Sprite("cube", 128, 128);
        for (var i = 0; i < WORLD_SPRITES; i++)
        {
            var n = new Node("cell");
            n.SetParent(board);
            n.LocalPosition = new Vector3(i % 40 * 0.2f - 4, i / 40 * 0.2f - 3, 0);
            var sr = n.AddComponent<SpriteRenderer>();
            sr.Sprite = cube;
            sr.SortingLayerName = (i & 1) == 0 ? "board_cells_bg" : "board_elements";
            sr.SortingOrder = i % 7;
            if (i % 3 == 0) n.AddComponent<Wobble>();
        }
        var canvas = _t.Host.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>().SortingLayerName = "screen_ui";
        canvas.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var panel = new Sprite("panel", 64, 64) { Border = new Vector4(16, 16, 16, 16) };
        for (var i = 0; i < UI_ITEMS; i++)
        {
            var item = new Node("item");
            item.SetParent(canvas);
            var r = item.AddComponent<RectTransform>();
            r.AnchoredPosition = new Vector2(i % 10 * 100 - 450, i / 10 * 40 - 800);
            r.SizeDelta = new Vector2(96, 36);
            var img = item.AddComponent<Image>();
            img.Sprite = panel;
            img.Type = ImageType.Sliced;
            var label = new Node("label");
            label.SetParent(item);
            var lr = label.AddComponent<RectTransform>();
            lr.AnchorMin = Vector2.Zero;
            lr.AnchorMax = Vector2.One;
            lr.SizeDelta = Vector2.Zero;
            var text = label.AddComponent<Text>();
            text.Value = i % 5 == 0 ? $"<color=#ffcc00>{i}</color> coins" : $"Level {i}";
            text.FontSize = 20;
            text.Wrap = true;
        }
        // Reach the steady state: first layouts and array growth happen here.
        _t.StepFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _t.Dispose();

    /// <summary>Update, layout, sort and draw list of one frame.</summary>
    [Benchmark]
    public int Frame()
    {
        _t.Host.Step(Time.FRAME_SECONDS);
        return _t.Host.RenderList.Count;
    }
}
