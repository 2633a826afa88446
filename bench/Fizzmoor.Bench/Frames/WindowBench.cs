using System.Globalization;
using Fizzmoor.Engine;
using Fizzmoor.Engine.Raylib;

namespace Fizzmoor.Bench;

/// <summary>What every real-window bench checks and reads first.</summary>
internal static class WindowBench
{
    /// <summary>Whether a display is there to open a window on; says so on stderr when not.</summary>
    public static bool HasDisplay(string bench)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        Console.Error.WriteLine(bench + ": no display (DISPLAY is unset); run under xvfb-run");
        return false;
    }

    /// <summary>The whole-number argument at <paramref name="index"/>, or <paramref name="fallback"/> when absent.</summary>
    public static int IntArg(string[] args, int index, int fallback) =>
        args.Length > index ? int.Parse(args[index], CultureInfo.InvariantCulture) : fallback;

    /// <summary>The frame count of the first argument, rounded down to whole blocks (one block at least).</summary>
    public static int Frames(string[] args, int fallback, int block) => Math.Max(block, IntArg(args, 0, fallback) / block * block);

    /// <summary>
    /// A block of <paramref name="frames"/> frames drawing the last draw list again without stepping the engine: what
    /// drawing alone costs.
    /// </summary>
    public static void Redraw(RaylibBackend backend, EngineHost host, FrameStats stats, int frames)
    {
        stats.BeginBlock();
        for (var i = 0; i < frames; i++)
        {
            stats.Begin();
            backend.Render(host);
            stats.End();
        }
        stats.EndBlock();
    }
}
