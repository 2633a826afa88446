using System.Globalization;
using System.Numerics;
using Fizzmoor.Engine;
using Fizzmoor.Engine.Raylib;

namespace Fizzmoor.Bench;

/// <summary>
/// The map in a real window, from the game's own start-up, scrolled all the time by drags and throws (new windows of
/// packs come and go), against the references of <see cref="ReferenceFrames"/> (a scrolling frame as one texture, and its quads from one atlas).
/// Run under a display: xvfb-run -a dotnet run -c Release --project bench/Fizzmoor.Bench -- map [frames] [level].
/// </summary>
internal static class MapScrollFrameBench
{
    public const int BLOCK = 60;

    // one gesture: a press, 12 frames of dragging, the release (a throw), then the throw runs out
    private const int GESTURE_FRAMES = 60;
    private const int DRAG_FRAMES = 12;
    private const float DRAG_STEP = 0.45f;

    public static int Run(string[] args)
    {
        if (!WindowBench.HasDisplay("map")) return 2;
        var frames = WindowBench.Frames(args, 3600, BLOCK);
        var levelNumber = WindowBench.IntArg(args, 1, 1);
        var data = Path.Combine(AppContext.BaseDirectory, "data");
        var folder = Directory.CreateTempSubdirectory("fizzmoor-bench-map-").FullName;
        var backend = new RaylibBackend(new WindowSettings { Title = "map bench", TargetFps = 0, KeepsPicture = false });
        var map = new FrameStats(frames);
        var steady = new FrameStats(frames);
        var shot = new BusyShot(Path.Combine(folder, "scrolling.png"));
        var driver = new Scrolling();
        int sprites, texts;
        using (var host = new EngineHost(backend, new EngineOptions { DataFolder = data, PersistentFolder = folder, LogToConsole = false }))
        {
            GameScenes.Start(host, new GameStartOptions { MapLevelIndex = levelNumber - 1 });
            MapScreen? screen = null;
            for (var i = 0; i < 3000 && screen?.MapView?.Scroller is not { IsActive: true }; i++)
            {
                host.Step(Time.FRAME_SECONDS);
                screen = View.Instance?.CurrentScreen as MapScreen;
            }
            if (screen?.MapView?.Scroller is not { IsActive: true } scroller)
            {
                Console.Error.WriteLine("map: the map did not open");
                return 1;
            }
            // warm the pools and caches over a few windows of packs
            for (var i = 0; i < 1200; i++) driver.Step(host, scroller);
            (sprites, texts) = GameScreenFrameBench.Count(host);
            for (var done = 0; done < frames; done += BLOCK)
            {
                map.BeginBlock();
                for (var i = 0; i < BLOCK; i++)
                {
                    var window = WindowOf(screen.MapView!);
                    map.Begin();
                    steady.Begin();
                    driver.Step(host, scroller);
                    map.End();
                    // frames that built or dropped packs are counted apart as well
                    if (WindowOf(screen.MapView!) == window) steady.End();
                    else steady.Cancel();
                    shot.After(host, backend, map.Count);
                }
                map.EndBlock();
            }
            Console.WriteLine($"map scrolling from level {levelNumber}: {sprites} sprites, {texts} texts drawn; {driver.Gestures} drags with throws, {driver.Turns} turns at an end; 540x960 window, unthrottled");
            Console.WriteLine(map.Line("map, scrolling"));
            Console.WriteLine($"map frames that allocated: {map.AllocatingFrames} of {map.Count}");
            Console.WriteLine(steady.Line("map, no pack built"));
            Console.WriteLine($"frames without a pack change that allocated: {steady.AllocatingFrames} of {steady.Count}");
            foreach (var line in shot.Compare(map, "map")) Console.WriteLine(line);
        }
        backend.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
        return 0;
    }

    // the first and last pack that exist, as one number
    private static int WindowOf(MapView view)
    {
        var packs = view.PackViewList;
        int first = -1, last = -1;
        for (var i = 0; i < packs.Count; i++)
        {
            if (packs[i] == null) continue;
            if (first < 0) first = i;
            last = i;
        }
        return first * 1000 + last;
    }

    // Drags the map towards the higher levels and back when it reaches an end, one frame per call.
    private sealed class Scrolling
    {
        private int _frame;
        private float _direction = -1;
        private Vector2 _finger;

        public int Gestures { get; private set; }

        public int Turns { get; private set; }

        public void Step(EngineHost host, MapScroller scroller)
        {
            var k = _frame++ % GESTURE_FRAMES;
            if (k == 0)
            {
                var y = scroller.Node.LocalPosition.Y;
                var turn = (_direction < 0 && y <= scroller.MinTransformLocalYWithBounceArea + 1) || (_direction > 0 && y >= scroller.MaxTransformLocalYWithBounceArea - 1);
                if (turn)
                {
                    _direction = -_direction;
                    Turns++;
                }
                _finger = Vector2.Zero;
                scroller.handleTouchBegan(_finger);
                Gestures++;
            }
            else if (k <= DRAG_FRAMES)
            {
                _finger.Y += _direction * DRAG_STEP;
                scroller.handleTouchMoved(_finger);
            }
            else if (k == DRAG_FRAMES + 1)
            {
                scroller.handleTouchEnded();
            }
            host.Step(Time.FRAME_SECONDS);
        }
    }
}
