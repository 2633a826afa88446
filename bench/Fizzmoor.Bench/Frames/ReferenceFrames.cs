using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Fizzmoor.Engine;
using Fizzmoor.Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Fizzmoor.Bench;

/// <summary>
/// Honest floors for a screen's frame, each drawn by a process of its own (this bench started again, with none of the
/// game's settings: no C heap setting, no engine) in a window of the game's size, unthrottled:
/// (a) "texture": the screen's screenshot drawn as one texture; (b) "quads": as many quads as the game drew on that
/// frame, where its commands are, from one atlas (the screenshot) with blending.
/// </summary>
internal static class ReferenceFrames
{
    public const string MODE = "reference";

    /// <summary>
    /// The window boxes (x, y, width, height) of the quads the last frame drew, bottom first: as many as the renderer
    /// sent, the frame's topmost commands over one box of the whole window (the kept bottom layers' copy).
    /// </summary>
    public static List<Vector4> Boxes(EngineHost host, RaylibBackend backend)
    {
        var all = CommandBoxes(host, backend);
        var quads = backend.Renderer!.LastFrame.Quads;
        if (quads <= 0 || quads >= all.Count) return all;
        var boxes = new List<Vector4> { new(0, 0, backend.Letterbox.WindowWidth, backend.Letterbox.WindowHeight) };
        boxes.AddRange(all.Skip(all.Count - (quads - 1)));
        return boxes;
    }

    private static List<Vector4> CommandBoxes(EngineHost host, RaylibBackend backend)
    {
        var box = backend.Letterbox;
        var boxes = new List<Vector4>();
        foreach (ref readonly var c in host.RenderList.Commands)
        {
            var b = backend.Renderer!.Bounds(in c);
            var x0 = Math.Clamp(b.X * box.Scale + box.Offset.X, 0, box.WindowWidth);
            var y0 = Math.Clamp(b.Y * box.Scale + box.Offset.Y, 0, box.WindowHeight);
            var x1 = Math.Clamp(b.Z * box.Scale + box.Offset.X, 0, box.WindowWidth);
            var y1 = Math.Clamp(b.W * box.Scale + box.Offset.Y, 0, box.WindowHeight);
            if (x1 > x0 && y1 > y0) boxes.Add(new Vector4(x0, y0, x1 - x0, y1 - y0));
        }
        return boxes;
    }

    /// <summary>Writes the boxes beside the screenshot; gives the file.</summary>
    public static string SaveBoxes(string screenshot, IReadOnlyList<Vector4> boxes)
    {
        var file = Path.ChangeExtension(screenshot, ".boxes");
        File.WriteAllLines(file, boxes.Select(b => string.Join(' ', new[] { b.X, b.Y, b.Z, b.W }.Select(v => v.ToString("R", CultureInfo.InvariantCulture)))));
        return file;
    }

    /// <summary>
    /// Both references, <paramref name="rounds"/> times in turn, <paramref name="frames"/> frames each, beside the
    /// game's <paramref name="game"/> frames: a line each (median of the rounds' medians and p99s) and the ratios.
    /// </summary>
    public static IEnumerable<string> Compare(string screenshot, string boxFile, int boxes, int frames, int rounds, FrameStats game, string gameName) =>
        Compare(screenshot, boxFile, boxes, frames, rounds, [(game, gameName)]);

    /// <summary>As above, with a ratio line for each of several sets of the game's frames.</summary>
    public static IEnumerable<string> Compare(string screenshot, string boxFile, int boxes, int frames, int rounds, IReadOnlyList<(FrameStats Stats, string Name)> games)
    {
        var runs = new Dictionary<string, List<(double Median, double P99)>> { ["texture"] = new(), ["quads"] = new() };
        for (var r = 0; r < rounds; r++)
        {
            foreach (var kind in runs.Keys) runs[kind].Add(Measure(kind, screenshot, boxFile, frames));
        }
        foreach (var (kind, list) in runs)
        {
            var m = list.Select(x => x.Median).Order().ToList()[list.Count / 2];
            var p = list.Select(x => x.P99).Order().ToList()[list.Count / 2];
            var name = kind == "texture" ? "(a) the screen as one texture" : $"(b) {boxes} quads, one atlas, blended";
            yield return string.Format(CultureInfo.InvariantCulture, "{0,-40} median {1:F3} ms  p99 {2:F3} ms  (own process, {3} rounds of {4} frames)", name, m, p, rounds, frames);
            foreach (var (game, gameName) in games)
            {
                yield return string.Format(CultureInfo.InvariantCulture, "ratio {0}/{1}: median {2:F2}x, p99 {3:F2}x", gameName, kind == "texture" ? "(a)" : "(b)",
                    game.Percentile(50) / m, game.Percentile(99) / p);
            }
        }
    }

    private static (double Median, double P99) Measure(string kind, string screenshot, string boxFile, int frames)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") info.ArgumentList.Add(typeof(ReferenceFrames).Assembly.Location);
        foreach (var a in new[] { MODE, kind, screenshot, boxFile, frames.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var line = p.StandardOutput.ReadToEnd().Trim().Split('\n').Last();
        p.WaitForExit();
        var parts = line.Split(' ');
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>The child: draws the reference and prints "median p99" in ms.</summary>
    public static int Run(string[] args)
    {
        var kind = args[0];
        var screenshot = args[1];
        var boxes = File.ReadAllLines(args[2]).Select(l => l.Split(' ').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray())
            .Select(v => new Vector4(v[0], v[1], v[2], v[3])).ToArray();
        var frames = int.Parse(args[3], CultureInfo.InvariantCulture);
        var image = RL.LoadImage(screenshot);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(image.Width, image.Height, "reference " + kind);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        var stats = new FrameStats(frames);
        for (var i = 0; i < 60 + frames; i++)
        {
            if (i >= 60) stats.Begin();
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            if (kind == "texture")
            {
                RL.DrawTexture(texture, 0, 0, Raylib_cs.Color.White);
            }
            else
            {
                foreach (var b in boxes)
                    RL.DrawTexturePro(texture, new Rectangle(b.X, b.Y, b.Z, b.W), new Rectangle(b.X, b.Y, b.Z, b.W), Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 230));
            }
            RL.EndDrawing();
            if (i >= 60) stats.End();
        }
        RL.UnloadTexture(texture);
        RL.CloseWindow();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0:R} {1:R}", stats.Percentile(50), stats.Percentile(99)));
        return 0;
    }
}

/// <summary>The busy frame the references draw: its screenshot and its commands' boxes, taken once during a run.</summary>
internal sealed class BusyShot(string file)
{
    private int _at = -1;
    private List<Vector4>? _boxes;

    /// <summary>After each measured frame: asks for the screenshot at the <paramref name="after"/>th call, keeps that frame's boxes.</summary>
    public void After(EngineHost host, RaylibBackend backend, int frame, int after = 120)
    {
        if (_boxes != null) return;
        if (backend.ScreenshotWritten == true)
        {
            _boxes = ReferenceFrames.Boxes(host, backend);
            return;
        }
        if (_at < 0) _at = frame + after;
        if (frame == _at) backend.RequestScreenshot(file);
    }

    /// <summary>The references' lines beside <paramref name="game"/>.</summary>
    public IEnumerable<string> Compare(FrameStats game, string name, int frames = 600, int rounds = 3) =>
        _boxes == null ? ["references: the busy frame was not captured"]
            : ReferenceFrames.Compare(file, ReferenceFrames.SaveBoxes(file, _boxes), _boxes.Count, frames, rounds, game, name);
}
