using System.Numerics;

namespace Fizzmoor.Engine.Raylib;

/// <summary>Fits the canvas (1080×1920 unless told otherwise) into a window of any size, centred, with bars on the spare sides.</summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, int WindowWidth, int WindowHeight)
{
    /// <summary>The letterbox of the canvas in a window of the given size.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, float canvasWidth = Canvas.REFERENCE_WIDTH, float canvasHeight = Canvas.REFERENCE_HEIGHT)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = MathF.Min(w / canvasWidth, h / canvasHeight);
        var offset = new Vector2((w - canvasWidth * scale) / 2f, (h - canvasHeight * scale) / 2f);
        return new Letterbox(scale, offset, w, h);
    }

    /// <summary>Window pixel (y-down) to canvas pixel (y-down); points in the bars fall outside the canvas.</summary>
    public Vector2 WindowToCanvas(Vector2 window) => (window - Offset) / Scale;

    /// <summary>Canvas pixel to window pixel.</summary>
    public Vector2 CanvasToWindow(Vector2 canvas) => canvas * Scale + Offset;
}
