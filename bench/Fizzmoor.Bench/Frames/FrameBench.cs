using System.Globalization;

namespace Fizzmoor.Bench;

/// <summary>
/// Frame time and managed allocation of the "layers" scene in a real window, engine against bare Raylib.
/// Run under a display (xvfb-run): dotnet run -c Release --project bench/Fizzmoor.Bench -- frames [N].
/// </summary>
internal static class FrameBench
{
    public const int SPRITES = 500;
    public const int TEXTS = 50;
    public const int WARMUP = 120;

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("frames: no display (DISPLAY is unset); run under xvfb-run");
            return 2;
        }
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1200;
        var data = Path.Combine(AppContext.BaseDirectory, "data");
        Console.WriteLine($"{SPRITES} sprites, {TEXTS} texts, 540x960 window, unthrottled, {WARMUP} warm-up frames");
        var engine = EngineLayersLoop.Run(data, SPRITES, TEXTS, WARMUP, frames);
        var bare = BareRaylibLoop.Run(data, SPRITES, TEXTS, WARMUP, frames);
        Console.WriteLine(engine.Line("engine + raylib backend"));
        Console.WriteLine(bare.Line("bare raylib"));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "ratio engine/bare: median {0:F2}x, p99 {1:F2}x",
            engine.Percentile(50) / bare.Percentile(50), engine.Percentile(99) / bare.Percentile(99)));
        return 0;
    }
}
