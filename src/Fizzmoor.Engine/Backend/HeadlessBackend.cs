using System.Numerics;

namespace Fizzmoor.Engine;

/// <summary>No window, no audio: a scriptable pointer and back key, frames stepped on demand.</summary>
public sealed class HeadlessBackend : IBackend
{
    private bool _down;
    private bool _up;
    private bool _back;
    private bool _held;
    private Vector2 _pointer;

    /// <summary>Makes a headless screen of the given size (portrait 1080×1920 by default).</summary>
    public HeadlessBackend(int width = 1080, int height = 1920)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <inheritdoc />
    public int ScreenWidth { get; }

    /// <inheritdoc />
    public int ScreenHeight { get; }

    /// <summary>Frames rendered so far.</summary>
    public int RenderedFrames { get; private set; }

    /// <inheritdoc />
    public void Attach(EngineHost host) { }

    /// <summary>Moves the pointer to a screen point (pixels, y-down).</summary>
    public void MovePointer(Vector2 screen) => _pointer = screen;

    /// <summary>Presses the pointer at a screen point; seen in the next frame.</summary>
    public void PressPointer(Vector2 screen)
    {
        _pointer = screen;
        _down = true;
        _held = true;
    }

    /// <summary>Releases the pointer; seen in the next frame.</summary>
    public void ReleasePointer()
    {
        _up = true;
        _held = false;
    }

    /// <summary>Presses the back key; seen in the next frame.</summary>
    public void PressBack() => _back = true;

    /// <inheritdoc />
    public void PollInput(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.PointerScreen = _pointer;
        input.PointerHeld = _held;
        input.PointerDown = _down;
        input.PointerUp = _up;
        input.BackPressed = _back;
        _down = _up = _back = false;
    }

    /// <inheritdoc />
    public void Render(EngineHost host) => RenderedFrames++;
}
