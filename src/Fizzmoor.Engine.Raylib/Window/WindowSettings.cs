namespace Fizzmoor.Engine.Raylib;

/// <summary>How the Raylib window opens.</summary>
public sealed class WindowSettings
{
    /// <summary>Window width in pixels (portrait 540 by default).</summary>
    public int Width { get; init; } = 540;

    /// <summary>Window height in pixels (960 by default).</summary>
    public int Height { get; init; } = 960;

    /// <summary>Height of the screen the game lays out for, at the canvas width of 1080 (1920 for 9:16; 2400 for a 1080×2400 phone).</summary>
    public int ScreenHeight { get; init; } = (int)Canvas.REFERENCE_HEIGHT;

    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Fizzmoor";

    /// <summary>Frame-rate cap; 0 runs unthrottled (benchmarks).</summary>
    public int TargetFps { get; init; } = Time.TARGET_FPS;

    /// <summary>
    /// A frame that would look the same as the one on screen is neither drawn nor swapped: the window keeps its
    /// picture. Off: every frame is drawn (benchmarks of drawing, tests of what several frames draw).
    /// </summary>
    public bool KeepsPicture { get; init; } = true;

    /// <summary>
    /// Window pixels a picture may lag behind what moves on it before it is drawn again (while the window keeps its
    /// picture): a frame whose commands all moved less than this since the last frame drawn, with the same colour
    /// bytes and nothing else changed, is kept; frames with input compare exactly. 0 draws every change.
    /// </summary>
    public float KeptMotion { get; init; } = 0.25f;

    /// <summary>
    /// Threads of Mesa's software rasteriser (LP_NUM_THREADS, when the environment does not set it); 0 (the default)
    /// leaves one per core. Fewer take less CPU for the same frame but draw a busy one more slowly.
    /// </summary>
    public int RasterThreads { get; init; } = int.TryParse(Environment.GetEnvironmentVariable("FIZZMOOR_RASTER_THREADS"), out var n) ? n : 0;

    /// <summary>Colour of the bars around the letterboxed canvas.</summary>
    public Color BarColor { get; init; } = Color.FromHex("#14233A");
}
