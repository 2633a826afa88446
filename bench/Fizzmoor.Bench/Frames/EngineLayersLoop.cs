/*
 * Times whole engine steps, drawing included, on a scaled-up layers scene in a real window. Run
 * builds a backend and host, loads the scene and steps it, recording only the frames after the
 * warmup. It then prints what Count finds in the render list, so the load can be checked against
 * the requested numbers.
 */
using Fizzmoor.Desktop.Gallery;
using Fizzmoor.Engine;
using Fizzmoor.Engine.Raylib;

namespace Fizzmoor.Bench;

/// <summary>The "layers" gallery scaled up, drawn through the engine and the Raylib backend, unthrottled.</summary>
internal static class EngineLayersLoop
{
    public static FrameStats Run(string dataDir, int sprites, int texts, int warmup, int frames)
    {
        var folder = Directory.CreateTempSubdirectory("fizzmoor-bench-").FullName;
        var backend = new RaylibBackend(new WindowSettings { Title = "engine layers", TargetFps = 0 });
        var stats = new FrameStats(frames);
        using (var host = new EngineHost(backend, new EngineOptions
        {
            DataFolder = dataDir,
            PersistentFolder = folder,
            LogToConsole = false,
            WallClock = new ManualWallClock(1_767_225_600_000),
        }))
        {
            // The scene's own sprites and texts are subtracted so that the totals match the
            // arguments.
            var scene = new LayersScene(sprites - LayersScene.OWN_SPRITES, texts - LayersScene.OWN_TEXTS);
            host.Scenes.Register(scene.Name, scene.Build);
            host.Scenes.Load(scene.Name);
            for (var f = 0; f < warmup + frames; f++)
            {
                if (f >= warmup) stats.Begin();
                host.Step(Time.FRAME_SECONDS);
                if (f >= warmup) stats.End();
            }
            // Read while the host is still alive; the list is the one left by the last step.
            Count(host, out var drawnSprites, out var drawnImages, out var drawnTexts);
            Console.WriteLine($"engine render list: {drawnSprites} sprites, {drawnImages} UI images, {drawnTexts} texts");
        }
        // The host is disposed first, at the end of the using block, then the backend it draws
        // with, and last the temporary folder it was given for persistent data.
        backend.Dispose();
        Directory.Delete(folder, true);
        return stats;
    }

    private static void Count(EngineHost host, out int sprites, out int images, out int texts)
    {
        // Anything that is neither a sprite nor an image is counted as text.
        sprites = images = texts = 0;
        foreach (ref readonly var c in host.RenderList.Commands)
        {
            if (c.Kind == DrawKind.Sprite) sprites++;
            else if (c.Kind == DrawKind.Image) images++;
            else texts++;
        }
    }
}
