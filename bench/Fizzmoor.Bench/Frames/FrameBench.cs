using System.Globalization;
using Fizzmoor.Desktop.Gallery;
using Fizzmoor.Engine;
using Fizzmoor.Engine.Raylib;

namespace Fizzmoor.Bench;

/// <summary>
/// Frame time and managed allocation of the "layers" scene in a real window, through the engine and bare Raylib.
/// All draw into the same unthrottled window in alternating blocks, so machine load falls on each alike; the
/// backend redrawing the last draw list without stepping the engine separates the engine's per-frame work from drawing.
/// Run under a display: xvfb-run -a dotnet run -c Release --project bench/Fizzmoor.Bench -- frames [N] [arabic];
/// "arabic" turns the crowd's labels into shaped right-to-left texts with numbers, so their drawing is measured too.
/// </summary>
internal static class FrameBench
{
    public const int SPRITES = 500;
    public const int TEXTS = 50;
    public const int WARMUP = 120;
    public const int BLOCK = 60;

    public static int Run(string[] args)
    {
        if (!WindowBench.HasDisplay("frames")) return 2;
        var arabic = args.Contains("arabic");
        args = args.Where(a => a != "arabic").ToArray();
        var frames = WindowBench.Frames(args, 1200, BLOCK);
        var data = Path.Combine(AppContext.BaseDirectory, "data");
        var folder = Directory.CreateTempSubdirectory("fizzmoor-bench-").FullName;
        var backend = new RaylibBackend(new WindowSettings { Title = "layers bench", TargetFps = 0, KeepsPicture = false });
        var engine = new FrameStats(frames);
        var bare = new FrameStats(frames);
        var replay = new FrameStats(frames);
        using (var host = new EngineHost(backend, new EngineOptions
        {
            DataFolder = data,
            PersistentFolder = folder,
            LogToConsole = false,
            WallClock = new ManualWallClock(1_767_225_600_000),
        }))
        using (var floor = new BareRaylibDrawer(data, SPRITES, TEXTS))
        {
            var scene = new LayersScene(SPRITES - LayersScene.OWN_SPRITES, TEXTS - LayersScene.OWN_TEXTS);
            host.Scenes.Register(scene.Name, scene.Build);
            host.Scenes.Load(scene.Name);
            if (arabic)
            {
                host.Step(Time.FRAME_SECONDS);
                ToArabic(host);
            }
            for (var i = 0; i < WARMUP; i++)
            {
                host.Step(Time.FRAME_SECONDS);
                floor.DrawFrame();
            }
            for (var done = 0; done < frames; done += BLOCK)
            {
                engine.BeginBlock();
                for (var i = 0; i < BLOCK; i++)
                {
                    engine.Begin();
                    host.Step(Time.FRAME_SECONDS);
                    engine.End();
                }
                engine.EndBlock();
                WindowBench.Redraw(backend, host, replay, BLOCK);
                bare.BeginBlock();
                for (var i = 0; i < BLOCK; i++)
                {
                    bare.Begin();
                    floor.DrawFrame();
                    bare.End();
                }
                bare.EndBlock();
            }
            Report(host, frames, arabic, engine, replay, bare);
        }
        backend.Dispose();
        Directory.Delete(folder, true);
        return 0;
    }

    // "Label 07" becomes "المستوى 07": joined letters, right to left, and digits kept in reading order.
    private static void ToArabic(EngineHost host)
    {
        var pending = new Stack<Node>();
        pending.Push(host.Scenes.SceneRoot!);
        while (pending.Count > 0)
        {
            var node = pending.Pop();
            foreach (var child in node.Children) pending.Push(child);
            if (node.GetComponent<Text>() is { } text && text.Value.StartsWith("Label ", StringComparison.Ordinal))
            {
                text.Value = "المستوى " + text.Value[6..];
                text.IsRightToLeft = true;
            }
        }
    }

    private static void Report(EngineHost host, int frames, bool arabic, FrameStats engine, FrameStats replay, FrameStats bare)
    {
        int sprites = 0, images = 0, texts = 0;
        foreach (ref readonly var c in host.RenderList.Commands)
        {
            if (c.Kind == DrawKind.Sprite) sprites++;
            else if (c.Kind == DrawKind.Image) images++;
            else texts++;
        }
        Console.WriteLine($"layers scene{(arabic ? " (labels in Arabic)" : "")}: {sprites} sprites, {images} UI images, {texts} texts; 540x960 window, unthrottled; {frames} frames each in blocks of {BLOCK}");
        Console.WriteLine(engine.Line("engine + raylib backend"));
        Console.WriteLine(replay.Line("backend redraw, no step"));
        Console.WriteLine(bare.Line("bare raylib, same sprites"));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "ratio engine/bare: median {0:F2}x, p99 {1:F2}x",
            engine.Percentile(50) / bare.Percentile(50), engine.Percentile(99) / bare.Percentile(99)));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "engine step over redraw: median {0:F3} ms",
            engine.Percentile(50) - replay.Percentile(50)));
    }
}
