using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>Drawing a frame: the canvas letterboxed in the window, bars, and screenshots.</summary>
public sealed partial class RaylibBackend
{
    private readonly DrawnFrame _drawn = new();
    private bool _keepsPicture;
    private long _frameEnd = Stopwatch.GetTimestamp();
    // the tick the frame's end waited for, if it waited
    private long? _tickedAt;
    private bool _hurries;

    /// <summary>
    /// Seconds from the end of the frame before the last one to the end of the last (drawn or kept); a frame that
    /// waited for its tick ends at the tick.
    /// </summary>
    public float FrameSeconds { get; private set; } = Time.FRAME_SECONDS;

    /// <summary>Frames drawn and swapped since the window opened.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Frames of <see cref="FramesDrawn"/> drawn only where they changed.</summary>
    public int FramesPartlyDrawn { get; private set; }

    /// <summary>Frames that looked the same as the one on screen, so the window kept its picture.</summary>
    public int FramesKept { get; private set; }

    /// <summary>
    /// Every frame drawn whole, as with <see cref="WindowSettings.KeepsPicture"/> off, while set: benchmarks measure
    /// both ways in one run.
    /// </summary>
    public bool DrawsWholeFrames { get; set; }

    /// <inheritdoc />
    public void Render(EngineHost host)
    {
        _tickedAt = null;
        // a scene load completes in the next frame: that frame starts at once rather than at the next tick
        _hurries = host.Scenes.IsLoading;
        DrawOrKeep(host);
        var end = _tickedAt ?? Stopwatch.GetTimestamp();
        // from the timestamps themselves: a TimeSpan would cut each frame down to 100 ns
        FrameSeconds = (float)((end - _frameEnd) / (double)Stopwatch.Frequency);
        _frameEnd = end;
    }

    private void DrawOrKeep(EngineHost host)
    {
        // Until the sprites are ready the frames run and the splash stays; a screenshot waits for the real frame.
        // The first engine frame is always the splash: what its scene shows starts in the next one (its waits with
        // it), so the textures are made and first drawn while those waits run.
        _engineFrames++;
        var renderer = _engineFrames > 1 || _screenshotPath != null ? TakeRenderer(wait: _screenshotPath != null) : null;
        if (renderer == null)
        {
            // the splash is on screen since the window opened: drawn again only where the window lost its picture
            if (_keepsPicture && _splashDrawn && !GlfwRefreshHook.TakeDamage()) KeepPicture();
            else DrawSplash();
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
        LastPartsShare = 1;
        WhyWhole = "no compare";
        var box = Letterbox;
        renderer.FitTo(box.Scale);
        renderer.Place(host.RenderList.Commands, ScreenHeight);
        _frameHost = host;
        _frameRenderer = renderer;
        var keeps = _keepsPicture && !DrawsWholeFrames;
        if (keeps && _screenshotPath == null && !GlfwRefreshHook.TakeDamage()
            && _drawn.ChangedBoxes(host.RenderList, box.WindowWidth, box.WindowHeight, renderer.TextureVersion, _bounds ??= Bounds, _changed,
                _inputSeen ? 0f : _settings.KeptMotion / box.Scale))
        {
            if (_changed.Count == 0)
            {
                _frameHost = null;
                _frameRenderer = null;
                KeepPicture();
                if (_coming.Count > 0) MakeOneComing(renderer);
                return;
            }
            WhyWhole = "parts too big";
            if (_drawsParts && PartsOfWindow(box) && PartsWithSettled(host, box, out var settledPart))
            {
                DrawParts(host, renderer, box, settledPart);
                if (_coming.Count > 0) MakeOneComing(renderer);
                return;
            }
        }
        RL.BeginDrawing();
        RaylibRenderer.BeginCounting();
        var commands = host.RenderList.Commands;
        var drawn = Backdrop.Draw(commands, host.RenderList.ClearColor, box.WindowWidth, box.WindowHeight, _drawBase ??= DrawBase,
            _drawSettled ??= DrawSettled, _bounds ??= Bounds);
        if (drawn == 0) ClearAndBars(host, box);
        DrawCommands(renderer, commands, drawn, commands.Length, box, Backdrop.Settled, false);
        renderer.EndCounting();
        _drawn.Remember(host.RenderList, box.WindowWidth, box.WindowHeight, renderer.TextureVersion, keeps ? _bounds : null);
        _frameHost = null;
        _frameRenderer = null;
        if (_screenshotPath != null) WriteScreenshot();
        EndFrame(true, null);
        FramesDrawn++;
        if (_coming.Count > 0) MakeOneComing(renderer);
        if (_gameDrawn) return;
        _gameDrawn = true;
        // start-up is measured to this line (bench startup)
        Log.Debug("RaylibBackend: first frame of the game drawn");
    }

    // Where the window keeps the last frame's pixels after a swap (Mesa's software GL), a frame whose changes leave
    // some of the window as it was is drawn only in their boxes over the picture on screen: every command again,
    // clipped to a box, gives there what the whole frame would, and outside them the pixels are the same.
    private bool _drawsParts;

    // Measured on the game screen's cascades: with the settled commands copied into the parts, even parts that cover
    // most of the window cost less than the whole frame (about a third less CPU per busy frame), so only parts that
    // together cover the whole window are not worth it.
    private const float PART_AT_MOST = 1f;

    private (int X, int Y, int W, int H)? _clip;
    private bool[] _inPart = new bool[256];

    /// <summary>The share of the window the last frame's changed boxes came to (benchmarks).</summary>
    internal float LastPartsShare { get; private set; }

    /// <summary>Why the last frame drawn whole was not drawn in parts (benchmarks).</summary>
    internal string WhyWhole { get; private set; } = "";

    private readonly List<Vector4> _changed = new();
    private readonly List<(int X, int Y, int W, int H)> _parts = new();

    // The changed boxes as window rectangles, when together they are small enough to be drawn alone.
    private bool PartsOfWindow(Letterbox box)
    {
        _parts.Clear();
        var area = 0f;
        foreach (var changed in _changed)
        {
            if (WindowRect(changed, box) is not { } part) continue;
            _parts.Add(part);
            area += part.W * (float)part.H;
        }
        LastPartsShare = area / (box.WindowWidth * (float)box.WindowHeight);
        return area <= PART_AT_MOST * box.WindowWidth * box.WindowHeight;
    }

    // A window rectangle over a screen box, with a pixel of room each side for filtering and rounding; null when it
    // leaves the window.
    private static (int X, int Y, int W, int H)? WindowRect(Vector4 changed, Letterbox box)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(Math.Max(changed.X, -1e6f) * box.Scale + box.Offset.X) - 2);
        var y0 = Math.Max(0, (int)MathF.Floor(Math.Max(changed.Y, -1e6f) * box.Scale + box.Offset.Y) - 2);
        var x1 = Math.Min(box.WindowWidth, (int)MathF.Ceiling(Math.Min(changed.Z, 1e6f) * box.Scale + box.Offset.X) + 2);
        var y1 = Math.Min(box.WindowHeight, (int)MathF.Ceiling(Math.Min(changed.W, 1e6f) * box.Scale + box.Offset.Y) + 2);
        return x1 <= x0 || y1 <= y0 ? null : (x0, y0, x1 - x0, y1 - y0);
    }

    // Whether a frame whose changes fit in parts is drawn so. A frame that would be drawn whole only to keep a new set
    // of settled commands (pieces that came to rest, or left) is drawn in parts still when the second texture holds
    // the last set: the new one is put into it only where the two differ (`settledPart`, null when nowhere), and that
    // rectangle is drawn as one more part, since the copy left the back buffer without the live commands there.
    private bool PartsWithSettled(EngineHost host, Letterbox box, out (int X, int Y, int W, int H)? settledPart)
    {
        settledPart = null;
        var commands = host.RenderList.Commands;
        var clear = host.RenderList.ClearColor;
        if (!Backdrop.WantsWholeFrame(commands, clear, box.WindowWidth, box.WindowHeight, _bounds!)) return true;
        WhyWhole = Backdrop.SettledWaiting ? "settled, no texture" : "bottom";
        if (!Backdrop.SettledChange(commands, clear, box.WindowWidth, box.WindowHeight, _bounds!, out var region)) return false;
        settledPart = WindowRect(region, box);
        if (settledPart is not { } part) return true;
        // a part that overlaps the rectangle so much that one rectangle round both is no larger is drawn as that one
        for (var i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            var joined = Round(part, p);
            if ((float)joined.W * joined.H > (float)part.W * part.H + (float)p.W * p.H) continue;
            part = joined;
            _parts.RemoveAt(i);
            i = -1;
        }
        var area = (float)part.W * part.H;
        foreach (var p in _parts) area += (float)p.W * p.H;
        _parts.Add(part);
        if (area <= PART_AT_MOST * box.WindowWidth * box.WindowHeight) return true;
        // parts that overlap the new set's rectangle count their pixels twice: one rectangle round them all may still
        // leave some of the window out
        var all = part;
        foreach (var p in _parts) all = Round(all, p);
        WhyWhole = "settled, too big";
        if ((float)all.W * all.H >= (float)box.WindowWidth * box.WindowHeight) return false;
        _parts.Clear();
        _parts.Add(all);
        return true;
    }

    // The rectangle round two window rectangles.
    private static (int X, int Y, int W, int H) Round((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b)
    {
        var (x0, y0) = (Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));
        return (x0, y0, Math.Max(a.X + a.W, b.X + b.W) - x0, Math.Max(a.Y + a.H, b.Y + b.H) - y0);
    }

    private void DrawParts(EngineHost host, RaylibRenderer renderer, Letterbox box, (int X, int Y, int W, int H)? settledPart)
    {
        RL.BeginDrawing();
        RaylibRenderer.BeginCounting();
        var commands = host.RenderList.Commands;
        if (Backdrop.SettledWaiting)
        {
            _clip = settledPart;
            Backdrop.KeepSettledIn(settledPart, box.WindowWidth, box.WindowHeight, _drawSettled ??= DrawSettled);
            _clip = null;
        }
        _drawn.Remember(host.RenderList, box.WindowWidth, box.WindowHeight, renderer.TextureVersion, _bounds);
        if (_inPart.Length < commands.Length) _inPart = new bool[Math.Max(commands.Length, _inPart.Length * 2)];
        var boxes = _drawn.Boxes;
        var settled = Backdrop.SettledInParts;
        foreach (var part in _parts)
        {
            _clip = part;
            RL.BeginScissorMode(part.X, part.Y, part.W, part.H);
            // the kept bottom, where it is this frame's, gives its layers' pixels in one plain copy
            var from = Backdrop.DrawKept(commands, host.RenderList.ClearColor, box.WindowWidth, box.WindowHeight);
            if (from == 0) ClearAndBars(host, box);
            RL.EndScissorMode();
            // only the commands that touch the part and are not in the copy: the others leave no pixel in it
            for (var i = from; i < commands.Length; i++)
            {
                var b = boxes[i];
                _inPart[i] = (settled.IsEmpty || !settled[i]) && b.Z * box.Scale + box.Offset.X >= part.X && b.X * box.Scale + box.Offset.X <= part.X + part.W
                    && b.W * box.Scale + box.Offset.Y >= part.Y && b.Y * box.Scale + box.Offset.Y <= part.Y + part.H;
            }
            renderer.Cull = new Vector4((part.X - box.Offset.X) / box.Scale, (part.Y - box.Offset.Y) / box.Scale,
                (part.X + part.W - box.Offset.X) / box.Scale, (part.Y + part.H - box.Offset.Y) / box.Scale);
            DrawCommands(renderer, commands, from, commands.Length, box, _inPart, true);
            renderer.Cull = null;
        }
        _clip = null;
        Backdrop.EndParts();
        renderer.EndCounting();
        _frameHost = null;
        _frameRenderer = null;
        EndFrame(true, _copiesParts ? _parts : null);
        FramesDrawn++;
        FramesPartlyDrawn++;
    }

    // A frame like the one on screen: no drawing and no swap, only the wait to the next tick and the input poll.
    private void KeepPicture()
    {
        FramesKept++;
        EndFrame(false, null);
    }

    // Where the driver can show boxes of the back buffer alone, a frame drawn in parts shows only those.
    private bool _copiesParts;
    private FrameClock _clock = new(0);

    // What Raylib's EndDrawing does, with the frame shown in parts where it was drawn so, and a sleep instead of its
    // spin: the drawing shown, the wait to the next tick, then the input poll, so the next frame sees input as late,
    // and so as fresh, as it can.
    private void EndFrame(bool drawn, List<(int X, int Y, int W, int H)>? parts)
    {
        if (drawn)
        {
            Rlgl.DrawRenderBatchActive();
            if (parts == null) RL.SwapScreenBuffer();
            else foreach (var part in parts) SubBufferCopy.Copy(part.X, part.Y, part.W, part.H, RL.GetScreenHeight());
        }
        _tickedAt = _hurries ? _clock.Restart() : _clock.WaitForTick();
        RL.PollInputEvents();
        // Raylib takes its F12 screenshot in EndDrawing, which is not called
        if (RL.IsKeyPressed(KeyboardKey.F12)) TakeKeyScreenshot();
    }

    // Raylib's own F12 name in the working directory, at the first number not taken.
    private static void TakeKeyScreenshot()
    {
        for (var i = 0; i < 1000; i++)
        {
            var name = "screenshot" + i.ToString("000", CultureInfo.InvariantCulture) + ".png";
            if (File.Exists(name)) continue;
            RL.TakeScreenshot(name);
            return;
        }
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
        var x = (int)MathF.Round(box.Offset.X);
        var y = (int)MathF.Round(box.Offset.Y);
        var w = (int)MathF.Round(Canvas.REFERENCE_WIDTH * box.Scale);
        var h = (int)MathF.Round(ScreenHeight * box.Scale);
        if (_clip is { } clip)
        {
            var x1 = Math.Min(x + w, clip.X + clip.W);
            var y1 = Math.Min(y + h, clip.Y + clip.H);
            (x, y) = (Math.Max(x, clip.X), Math.Max(y, clip.Y));
            (w, h) = (Math.Max(0, x1 - x), Math.Max(0, y1 - y));
        }
        RL.BeginScissorMode(x, y, w, h);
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
