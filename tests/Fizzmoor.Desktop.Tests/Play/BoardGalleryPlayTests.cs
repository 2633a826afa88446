/*
 * Takes the board's cells from the "board idle" log line, clicks a lone cube and then a cube of a
 * group, and checks each outcome twice: in the log lines that follow and in the pixels of a
 * screenshot. The group is worked out here from touching cells of one colour, and the board effect
 * tests use the same search to choose their taps.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Fizzmoor.Engine.Raylib.Tests;
using Xunit;

namespace Fizzmoor.Desktop.Tests.Play;

// The board gallery played with the real mouse: a tap on a group plays a move, a tap on a lone cube only jumps.
public sealed class BoardGalleryPlayTests
{
    /// <summary>
    /// Degrees on the colour wheel, keyed by the colour words of the log line; a sampled pixel
    /// counts as the nearest one.
    /// </summary>
    private static readonly Dictionary<string, float> Hues = new()
    {
        ["red"] = 354, ["orange"] = 28, ["yellow"] = 42, ["green"] = 135, ["blue"] = 211, ["purple"] = 272,
    };

    [PlayFact]
    public void A_click_on_a_group_plays_a_move_and_a_click_on_a_lone_cube_only_jumps()
    {
        using var game = PlayDriver.Start("board-gallery", "--gallery", "board", "--level", "1");
        var idle = game.WaitFor(BoardCell.IDLE);
        var moves = int.Parse(idle.Groups[1].Value);
        var cells = BoardCell.Parse(idle.Groups[2].Value);
        var cubes = cells.Where(c => c.IsCube).ToList();
        var lone = cubes.First(c => !cubes.Any(o => o.Touches(c) && o.Color == c.Color));
        var group = Group(cubes, cubes.First(c => cubes.Any(o => o.Touches(c) && o.Color == c.Color)));
        var before = game.Shot("before");
        AssertDrawn(game, before, cells);

        // Taken before the click, so the waits and the absence checks below see only lines logged
        // after it.
        var mark = game.Log.Count;
        game.Click(lone.Canvas);
        game.WaitFor($@"wrong tap {lone.Col},{lone.Row}$", mark);
        game.Shot("wrong-tap");
        AssertDrawn(game, game.Shot("after-wrong-tap"), cells);
        // two screenshots later the tap has long been heard: it started no move
        Assert.Empty(game.Log.All(BoardCell.IDLE, mark));
        Assert.Empty(game.Log.All("Board Active = False", mark));

        mark = game.Log.Count;
        game.Click(group[0].Canvas);
        var after = game.WaitFor(BoardCell.IDLE, mark);
        Assert.Equal(moves - 1, int.Parse(after.Groups[1].Value));
        var now = BoardCell.Parse(after.Groups[2].Value);
        // Compared by id, not position, since another cube may stand in the same cell after the
        // move.
        Assert.All(group, g => Assert.DoesNotContain(now, c => c.Id == g.Id));
        AssertDrawn(game, game.Shot("after-move"), now);
    }

    /// <summary>
    /// The list is also the queue: each cube added is visited later for its own neighbours, until
    /// none is new. The start cube stays first, and a lone cube gives a list of one.
    /// </summary>
    internal static List<BoardCell> Group(List<BoardCell> cubes, BoardCell start)
    {
        var group = new List<BoardCell> { start };
        for (var i = 0; i < group.Count; i++)
        {
            foreach (var n in cubes.Where(c => c.Color == start.Color && c.Touches(group[i]) && !group.Contains(c))) group.Add(n);
        }
        return group;
    }

    // Every cube cell of the frame shows its cube's colour: sampled on the body, left of the symbol.
    private static void AssertDrawn(PlayDriver game, string shotPath, List<BoardCell> cells)
    {
        using var shot = new Screenshot(Raylib_cs.Raylib.LoadImage(shotPath));
        // Distance between neighbouring columns, from the first cell and the one to its right, or
        // 160 without such a neighbour; at 160 the sample lies 48 left of and 19.2 below the
        // centre.
        var pitch = cells.Where(c => c.Row == cells[0].Row && c.Col == cells[0].Col + 1).Select(c => c.Canvas.X - cells[0].Canvas.X).FirstOrDefault(160);
        foreach (var cell in cells.Where(c => c.IsCube))
        {
            var p = game.CanvasToWindow(cell.Canvas + new Vector2(-0.3f * pitch, 0.12f * pitch));
            var (r, g, b) = shot.At(p.X, p.Y);
            var seen = Hues.MinBy(h => HueDistance(h.Value, Hue(r, g, b))).Key;
            Assert.True(seen == cell.Color, $"cell {cell.Col},{cell.Row} should show {cell.Color} but shows {seen} ({r},{g},{b}) in {shotPath}");
        }
    }

    /// <summary>
    /// Goes the short way round the wheel: 354 and 2 are 8 apart, not 352.
    /// </summary>
    private static float HueDistance(float a, float b) => Math.Min(Math.Abs(a - b), 360 - Math.Abs(a - b));

    private static float Hue(int r, int g, int b)
    {
        // Floats keep the divisions below fractional: (255, 0, 51) gives -0.2, so -12 degrees,
        // wrapped to 348.
        float max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
        if (max == min) return 0;
        var h = max == r ? (g - b) / (max - min) : max == g ? 2 + (b - r) / (max - min) : 4 + (r - g) / (max - min);
        return (h * 60 + 360) % 360;
    }
}
