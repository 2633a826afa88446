using System.Globalization;
using System.Numerics;
using System.Text;
using Fizzmoor.Engine;

namespace Fizzmoor;

// Debug lines naming where things are on the canvas (1080 wide, origin top-left, y down), for play tests and people.
public sealed partial class GameScreen
{
    /// <summary>The canvas point (origin top-left, y down) of a world point.</summary>
    public static Vector2 WorldToCanvasTopLeft(Vector3 world)
    {
        var canvas = Camera.Main?.WorldToCanvas(new Vector2(world.X, world.Y)) ?? new Vector2(world.X, world.Y);
        return new Vector2(canvas.X + Fizzmoor.Engine.Screen.CanvasWidth / 2, Fizzmoor.Engine.Screen.CanvasHeight / 2 - canvas.Y);
    }

    private static string Point(Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(p.X)},{MathF.Round(p.Y)}");

    // The hint group of the board now waiting for a tap: "GameScreen hint col,row@x,y ...".
    private void logHint(bool isTutorialEnding = false)
    {
        var hint = _board?.BoardHintHelper?.HintMatch?.Elements;
        if (hint == null || hint.Count == 0) return;
        // while a tutorial runs its pointer shows where to tap; the hint is logged again when it ends
        if (!isTutorialEnding && _tutorialController?.IsShowingTutorial() == true) return;
        var sb = new StringBuilder("GameScreen hint");
        foreach (var e in hint)
        {
            if (e == null) continue;
            sb.Append(' ').Append(e.Col.ToString(CultureInfo.InvariantCulture)).Append(',').Append(e.Row.ToString(CultureInfo.InvariantCulture))
                .Append('@').Append(Point(WorldToCanvasTopLeft(e.Node.Position)));
        }
        Log.Debug(sb.ToString());
        // the autoplay bot's choice, for play tests that want to get on
        if (BoardSimBot.chooseGreedy(_board!, _game?.CurrentLevel) is { } best)
            Log.Debug("GameScreen best " + best.Col.ToString(CultureInfo.InvariantCulture) + "," + best.Row.ToString(CultureInfo.InvariantCulture)
                + "@" + Point(WorldToCanvasTopLeft(best.Node.Position)));
    }

    // The boost slots once laid out: "GameScreen slot id@x,y".
    private void logSlots()
    {
        if (_inGameBoostStorageView == null) return;
        foreach (var slot in _inGameBoostStorageView.BoostViews)
        {
            if (slot.Boost == null || slot.Node.GetComponent<RectTransform>() is not { } r) continue;
            var c = r.Node.LocalToWorld(r.Rect.Center);
            var p = new Vector2(c.X + Fizzmoor.Engine.Screen.CanvasWidth / 2, Fizzmoor.Engine.Screen.CanvasHeight / 2 - c.Y);
            Log.Debug("GameScreen slot " + slot.Boost.Id + "@" + Point(p));
        }
    }
}
