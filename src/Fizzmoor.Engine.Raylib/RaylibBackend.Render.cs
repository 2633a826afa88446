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
            var step = _warmUps++;
            DrawSplash(() => renderer.WarmUp(step));
            return;
        }
        Letterbox = FitCanvas();
        RL.BeginDrawing();
        var box = Letterbox;
        // The canvas's clear colour fills the window; bars go on top only where the canvas leaves room.
        RL.ClearBackground(RaylibConvert.ToRaylib(host.RenderList.ClearColor));
        DrawBars(box);
        var camera = new Camera2D(box.Offset, Vector2.Zero, 0f, box.Scale);
        RL.BeginScissorMode((int)MathF.Round(box.Offset.X), (int)MathF.Round(box.Offset.Y),
            (int)MathF.Round(Canvas.REFERENCE_WIDTH * box.Scale), (int)MathF.Round(ScreenHeight * box.Scale));
        RL.BeginMode2D(camera);
        renderer.Draw(host);
        RL.EndMode2D();
        RL.EndScissorMode();
        if (_screenshotPath != null) WriteScreenshot();
        RL.EndDrawing();
        if (_gameDrawn) return;
        _gameDrawn = true;
        // start-up is measured to this line (bench startup)
        Log.Debug("RaylibBackend: first frame of the game drawn");
    }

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
