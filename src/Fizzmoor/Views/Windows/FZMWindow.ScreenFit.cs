using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

public partial class FZMWindow
{
    /// <summary>Canvas units kept free between a window's outermost part and the screen's edge.</summary>
    public const float SCREEN_FIT_MARGIN = 12;

    /// <summary>
    /// Where the content at its screen-shape scale would reach past the screen (a tall phone scales it up by a
    /// third) or onto the leaderboard on the screen's bottom edge, the window as a whole is scaled down until its
    /// panel, ribbon and close button fit; the content keeps its scale and the leaderboard stays on the edge.
    /// </summary>
    public void FitToScreen()
    {
        Node.LocalScale = Vector3.One;
        if (_windowContent == null) return;
        var half = Vector2.Zero;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var part in _windowContent.Node.Children)
        {
            if (!part.ActiveSelf || part.GetComponent<RectTransform>() is not { } rect) continue;
            var r = rect.Rect;
            corners[0] = r.Min;
            corners[1] = r.Max;
            corners[2] = new Vector2(r.XMin, r.YMax);
            corners[3] = new Vector2(r.XMax, r.YMin);
            foreach (var c in corners) half = Vector2.Max(half, Vector2.Abs(Vector2.Transform(c, part.LocalMatrix)));
        }
        if (half.X <= 0 || half.Y <= 0) return;
        var room = new Vector2(Screen.CanvasWidth, Screen.CanvasHeight) * 0.5f - new Vector2(SCREEN_FIT_MARGIN);
        var board = _leaderBoardNLoginView?.GetRectTransform() is { } b && b.Node.ActiveSelf ? b.SizeDelta.Y : 0;
        var fit = MathF.Min(1f, MathF.Min(room.X / (half.X * _contentScale), room.Y / (half.Y * _contentScale + board)));
        Node.LocalScale = new Vector3(fit, fit, 1);
        // the leaderboard sits on the window's bottom edge: lower by as much as the scaling lifted that edge
        if (_leaderBoardNLoginView != null) _leaderBoardNLoginView.HomeY = -Screen.CanvasHeight * 0.5f * (1 / fit - 1);
    }
}
