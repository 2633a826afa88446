using System.Numerics;
using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>Drawing a frame: the canvas letterboxed in the window, bars, and screenshots.</summary>
public sealed partial class RaylibBackend
{
    /// <inheritdoc />
    public void Render(EngineHost host)
    {
        // Until the sprites are ready the frames run and the splash stays; a screenshot waits for the real frame.
        // The first engine frame is always the splash: what its scene shows starts in the next one (its waits with
        // it), so the textures are made and first drawn while those waits run.
        _engineFrames++;
        var renderer = _engineFrames > 1 || _screenshotPath != null ? TakeRenderer(wait: _screenshotPath != null) : null;
        if (renderer == null)
        {
            DrawSplash();
            return;
        }
        // A software GL makes a texture and compiles its way of drawing it when it is first drawn: the first textures
        // (the white block's page, then the default font) are made and drawn once under the splash, a frame each,
        // so no frame grows so long that a real-time wait loses time to the frame-time cap.
        if (_warmUps < RaylibRenderer.WARM_UP_STEPS && _screenshotPath == null)
        {
            WarmUpUnderSplash(renderer, _warmUps++);
            return;
        }
        Letterbox = FitCanvas();
        renderer.FitTo(Letterbox.Scale);
        RL.BeginDrawing();
        RaylibRenderer.BeginCounting();
        _frameHost = host;
        _frameRenderer = renderer;
        var commands = host.RenderList.Commands;
        var box = Letterbox;
        var drawn = Backdrop.Draw(commands, host.RenderList.ClearColor, box.WindowWidth, box.WindowHeight, _drawBase ??= DrawBase,
            _drawSettled ??= DrawSettled, _bounds ??= Bounds);
        if (drawn == 0) ClearAndBars(host, box);
        DrawCommands(renderer, commands, drawn, commands.Length, box, Backdrop.Settled, false);
        renderer.EndCounting();
        _frameHost = null;
        _frameRenderer = null;
        if (_screenshotPath != null) WriteScreenshot();
        RL.EndDrawing();
        if (_coming.Count > 0) MakeOneComing(renderer);
        if (_gameDrawn) return;
        _gameDrawn = true;
        // start-up is measured to this line (bench startup)
        Log.Debug("RaylibBackend: first frame of the game drawn");
    }

    // The texture of one coming sprite whose page a worker has built (the others wait for a later frame): a software
    // GL takes tens of milliseconds to make a page's texture, spent here while the screen before is still up.
    private void MakeOneComing(RaylibRenderer renderer)
    {
        while (_coming.TryPeek(out var name))
        {
            var made = renderer.Sprites.MakeAhead(name);
            if (made == null) return;
            _coming.Dequeue();
            if (made == true) return;
        }
    }

    // made at the first frame that draws the game, not on the way to the window (its tables' code is compiled then)
    private Backdrop? _backdrop;

    /// <summary>The bottom layers kept in a texture while they stay the same.</summary>
    internal Backdrop Backdrop => _backdrop ??= new Backdrop();
    private Action<int>? _drawBase;
    private Action<int>? _drawSettled;
    private Func<DrawCommand, Vector4>? _bounds;
    private EngineHost? _frameHost;
    private RaylibRenderer? _frameRenderer;

    // The frame's clear, bars and first commands, which the backdrop then keeps.
    private void DrawBase(int count)
    {
        var box = Letterbox;
        ClearAndBars(_frameHost!, box);
        DrawCommands(_frameRenderer!, _frameHost!.RenderList.Commands, 0, count, box);
    }

    // The settled commands past the backdrop's layers, which the backdrop then keeps in its second texture.
    private void DrawSettled(int from) =>
        DrawCommands(_frameRenderer!, _frameHost!.RenderList.Commands, from, _frameHost.RenderList.Commands.Length, Letterbox, Backdrop.Settled, true);

    private Vector4 Bounds(DrawCommand command) => _frameRenderer!.Bounds(in command);

    // The canvas's clear colour fills the window; bars go on top only where the canvas leaves room.
    private void ClearAndBars(EngineHost host, Letterbox box)
    {
        RL.ClearBackground(RaylibConvert.ToRaylib(host.RenderList.ClearColor));
        DrawBars(box);
    }

    // Commands [from, to) in the canvas's place in the window; with flags, only those whose flag is `flagged`.
    private void DrawCommands(RaylibRenderer renderer, ReadOnlySpan<DrawCommand> commands, int from, int to, Letterbox box,
        ReadOnlySpan<bool> flags = default, bool flagged = false)
    {
        var camera = new Camera2D(box.Offset, Vector2.Zero, 0f, box.Scale);
        RL.BeginScissorMode((int)MathF.Round(box.Offset.X), (int)MathF.Round(box.Offset.Y),
            (int)MathF.Round(Canvas.REFERENCE_WIDTH * box.Scale), (int)MathF.Round(ScreenHeight * box.Scale));
        RL.BeginMode2D(camera);
        renderer.DrawRange(commands, from, to, flags, flagged);
        RL.EndMode2D();
        RL.EndScissorMode();
    }

    // Apart from Render: a lambda there capturing its renderer would make a closure on every frame.
    private void WarmUpUnderSplash(RaylibRenderer renderer, int step) => DrawSplash(() => renderer.WarmUp(step));

    private void DrawBars(Letterbox box)
    {
        var bar = RaylibConvert.ToRaylib(_settings.BarColor);
        var x = (int)MathF.Round(box.Offset.X);
        var y = (int)MathF.Round(box.Offset.Y);
        var w = (int)MathF.Round(Canvas.REFERENCE_WIDTH * box.Scale);
        var h = (int)MathF.Round(ScreenHeight * box.Scale);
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
