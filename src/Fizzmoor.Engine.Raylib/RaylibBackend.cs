using System.Numerics;
using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable portrait window showing the 1080×1920 canvas letterboxed.
/// The engine sees a 1080×1920 screen; the mouse is mapped back into canvas pixels.
/// </summary>
public sealed class RaylibBackend : IBackend, IDisposable
{
    private readonly WindowSettings _settings;
    private FocusWatcher? _focus;
    private string? _screenshotPath;
    private bool _open;

    /// <summary>Makes the backend; the window opens when the host attaches.</summary>
    public RaylibBackend(WindowSettings? settings = null) => _settings = settings ?? new WindowSettings();

    /// <inheritdoc />
    public int ScreenWidth => (int)Canvas.REFERENCE_WIDTH;

    /// <inheritdoc />
    public int ScreenHeight => (int)Canvas.REFERENCE_HEIGHT;

    /// <summary>The canvas placement in the current window size.</summary>
    public Letterbox Letterbox { get; private set; }

    /// <summary>Draws the frame's content in canvas pixels; null draws only the background.</summary>
    public RaylibRenderer? Renderer { get; private set; }

    /// <summary>True while the window is open.</summary>
    public bool IsOpen => _open;

    /// <summary>True when the window's close button or the OS asked to close.</summary>
    public bool CloseRequested { get; private set; }

    /// <inheritdoc />
    /// <exception cref="InvalidOperationException">The window could not be opened.</exception>
    public void Attach(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!_open) Open();
        if (host.Audio is RaylibAudioDevice audio) audio.Open(host.Folders.DataFile("Sounds"));
        Renderer?.Dispose();
        Renderer = new RaylibRenderer(host.Folders.DataPath);
        host.FontMetrics = Renderer.Metrics;
    }

    /// <summary>True once a requested screenshot was written, false when writing failed, null before.</summary>
    public bool? ScreenshotWritten { get; private set; }

    /// <summary>Writes a PNG of the window at the end of the next rendered frame.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Resizes the window (tests use it to look at letterboxing).</summary>
    public void SetWindowSize(int width, int height) => RL.SetWindowSize(width, height);

    /// <inheritdoc />
    public void PollInput(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var host = EngineHost.Current;
        if (RL.WindowShouldClose()) CloseRequested = true;
        var pause = _focus?.Update(RL.IsWindowFocused(), RL.IsWindowMinimized());
        if (pause.HasValue) host?.RaisePause(pause.Value);

        Letterbox = Letterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
        input.PointerScreen = Letterbox.WindowToCanvas(RL.GetMousePosition());
        input.PointerHeld = RL.IsMouseButtonDown(MouseButton.Left);
        input.PointerDown = RL.IsMouseButtonPressed(MouseButton.Left);
        input.PointerUp = RL.IsMouseButtonReleased(MouseButton.Left);
        input.BackPressed = RL.IsKeyPressed(KeyboardKey.Escape);
    }

    /// <inheritdoc />
    public void Render(EngineHost host)
    {
        Letterbox = Letterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
        RL.BeginDrawing();
        var box = Letterbox;
        // The canvas's clear colour fills the window; bars go on top only where the canvas leaves room.
        RL.ClearBackground(RaylibConvert.ToRaylib(host.RenderList.ClearColor));
        DrawBars(box);
        var camera = new Camera2D(box.Offset, Vector2.Zero, 0f, box.Scale);
        RL.BeginScissorMode((int)MathF.Round(box.Offset.X), (int)MathF.Round(box.Offset.Y),
            (int)MathF.Round(Canvas.REFERENCE_WIDTH * box.Scale), (int)MathF.Round(Canvas.REFERENCE_HEIGHT * box.Scale));
        RL.BeginMode2D(camera);
        Renderer?.Draw(host);
        RL.EndMode2D();
        RL.EndScissorMode();
        if (_screenshotPath != null) WriteScreenshot();
        RL.EndDrawing();
    }

    /// <summary>Closes the window and the audio device.</summary>
    public void Dispose()
    {
        Renderer?.Dispose();
        Renderer = null;
        if (!_open) return;
        _open = false;
        RL.CloseWindow();
    }

    private void Open()
    {
        // Raylib crashes inside InitWindow when GLFW finds no display, so say so first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("The window could not be opened: no display (DISPLAY is unset)");
        // Vsync stays off: the frame rate comes from the 60 fps target alone.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(_settings.Width, _settings.Height, _settings.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened");
        RL.SetWindowMinSize(180, 320);
        RL.SetTargetFPS(_settings.TargetFps);
        // Escape is the game's back key, never a way out.
        RL.SetExitKey(KeyboardKey.Null);
        _focus = new FocusWatcher(!RL.IsWindowFocused() || RL.IsWindowMinimized());
        Letterbox = Letterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
        _open = true;
        Log.Debug($"Window {_settings.Width}x{_settings.Height} open, target {_settings.TargetFps} fps, vsync off");
    }

    private void DrawBars(Letterbox box)
    {
        var bar = RaylibConvert.ToRaylib(_settings.BarColor);
        var x = (int)MathF.Round(box.Offset.X);
        var y = (int)MathF.Round(box.Offset.Y);
        var w = (int)MathF.Round(Canvas.REFERENCE_WIDTH * box.Scale);
        var h = (int)MathF.Round(Canvas.REFERENCE_HEIGHT * box.Scale);
        if (x > 0)
        {
            RL.DrawRectangle(0, 0, x, box.WindowHeight, bar);
            RL.DrawRectangle(x + w, 0, box.WindowWidth - x - w, box.WindowHeight, bar);
        }
        if (y > 0)
        {
            RL.DrawRectangle(0, 0, box.WindowWidth, y, bar);
            RL.DrawRectangle(0, y + h, box.WindowWidth, box.WindowHeight - y - h, bar);
        }
    }

    private void WriteScreenshot()
    {
        var path = Path.GetFullPath(_screenshotPath!);
        _screenshotPath = null;
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = RL.LoadImageFromScreen();
        var ok = image.Width > 0 && RL.ExportImage(image, path);
        RL.UnloadImage(image);
        ScreenshotWritten = ok;
        if (ok) Log.Debug($"Screenshot written to {path}");
        else Log.Error($"Screenshot could not be written to {path}");
    }
}
