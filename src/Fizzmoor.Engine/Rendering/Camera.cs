using System.Numerics;

namespace Fizzmoor.Engine;

/// <summary>
/// An orthographic world camera: the screen's height shows 2 × <see cref="OrthographicSize"/> world units centred
/// on the node's world position. UI canvases are screen-space and do not go through a camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Colour the screen is cleared to before drawing.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>The first active camera (the one world sprites are drawn through), or null.</summary>
    public static Camera? Main => HostContext.RunningHost?.MainCamera;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => OrthographicSize > 0 ? Screen.Height / (2f * OrthographicSize) : 1f;

    /// <summary>World-space centre of the view.</summary>
    public Vector2 Center
    {
        get
        {
            var p = Node.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Visible world size (width, height).</summary>
    public Vector2 ViewSize => new(Screen.Width / PixelsPerUnit, 2f * OrthographicSize);

    /// <summary>Maps world points (y-up) to screen pixels (y-down).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var ppu = PixelsPerUnit;
            var c = Center;
            return new Matrix3x2(ppu, 0, 0, -ppu, Screen.Width * 0.5f - c.X * ppu, Screen.Height * 0.5f + c.Y * ppu);
        }
    }

    /// <summary>World point to screen pixel.</summary>
    public Vector2 WorldToScreen(Vector2 world) => Vector2.Transform(world, WorldToScreenMatrix);

    /// <summary>Screen pixel to world point.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        var c = Center;
        return new Vector2(c.X + (screen.X - Screen.Width * 0.5f) / ppu, c.Y + (Screen.Height * 0.5f - screen.Y) / ppu);
    }

    /// <summary>World point to canvas point (centre origin, y-up).</summary>
    public Vector2 WorldToCanvas(Vector2 world) => Screen.ScreenToCanvas(WorldToScreen(world));

    /// <summary>Canvas point to world point.</summary>
    public Vector2 CanvasToWorld(Vector2 canvas) => ScreenToWorld(Screen.CanvasToScreen(canvas));

    /// <inheritdoc />
    protected override void OnEnable() => Host?.AddCamera(this);

    /// <inheritdoc />
    protected override void OnDisable() => Host?.RemoveCamera(this);

    internal override void OnHostChanged(EngineHost? from, EngineHost to)
    {
        if (!IsEnabledNow) return;
        from?.RemoveCamera(this);
        to.AddCamera(this);
    }
}
