using Raylib_cs;

namespace Fizzmoor.Bench.Startup;

/// <summary>
/// The start-up bench's reference: a bare program on the same runtime opening a window of the game's size through
/// Raylib with a plain program's settings (none of the game's: no C heap setting, no engine) and drawing one frame.
/// </summary>
internal static class BareWindow
{
    public const string MODE = "bare-window";

    /// <summary>The line the program prints once its first frame is drawn.</summary>
    public const string FIRST_FRAME = "bare window: first frame drawn";

    public static int Run()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "startup bench (bare window)");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine(FIRST_FRAME);
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
