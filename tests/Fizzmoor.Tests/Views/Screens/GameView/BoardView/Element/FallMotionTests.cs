/*
 * Drives single elements through their falls by hand, one onFallUpdate call per frame, to pin how
 * a fall speeds up, lands and passes through a bridge. Each test gives an element its target cell
 * and a list of FallPath points, calls fall() once and then watches PathList shrink as points are
 * reached. No board is built here, so the paths and bridge flags are written out by the tests.
 */
using System.Numerics;
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Element;

public sealed class FallMotionTests : StepsTestBase
{
    /// <summary>
    /// The element already belongs to its target cell while its path runs from the start row to the
    /// target row inclusive, so a fall from row 0 to row 3 has four points, the first being where
    /// it starts.
    /// </summary>
    private E Falling(int fromRow, int toRow)
    {
        var e = BoardElementFactory.CreateElement(E.TYPE_SIMPLE, "red", 1)!;
        e.Node.SetParent(Host.CreateRoot("Elements"));
        e.updateColRow(0, toRow);
        for (var row = fromRow; row <= toRow; row++) e.addPath(new FallPath(0, row, true, false, false));
        return e;
    }

    [Fact]
    public void A_three_row_fall_from_rest_passes_its_rows_on_frames_6_10_and_14_and_lands_exactly_on_its_cell()
    {
        var e = Falling(0, 3);
        var landed = 0;
        e.OnFallFinishedAction += _ => landed++;
        e.fall(false, "");
        Assert.Equal(E.FALL_STANDARD_SPEED, e.FallSpeed);
        var stepsLeft = new List<int>();
        for (var frame = 1; frame <= 14; frame++)
        {
            e.onFallUpdate();
            stepsLeft.Add(e.PathList.Count);
        }
        // The speed is 0.10 on the first frame and gains 0.01 on each next one. Six frames add up
        // to 0.75, past the 0.7 of one row; ten give 1.45, past 1.4; fourteen give 2.31, past 2.1.
        // The last step would overshoot, so the exact position checked below shows that landing
        // snaps to the cell.
        Assert.Equal(new[] { 3, 3, 3, 3, 3, 2, 2, 2, 2, 1, 1, 1, 1, 0 }, stepsLeft);
        Assert.Equal(1, landed);
        Assert.False(e.IsFalling);
        Assert.Equal(new Vector3(E.getPositionByColRow(0, 3), 0), e.Node.LocalPosition);
    }

    [Theory]
    [InlineData(false, 0.09f, 0.01f, 0.4f)]
    [InlineData(true, 0.3f, 0.01f / 0.3f, 0.8f)]
    public void The_speed_starts_grows_per_frame_and_stops_at_its_cap(bool crushTimeSkipped, float start, float growth, float cap)
    {
        // The ratio has to be in place before fall(), as the starting speed is checked right after
        // it.
        if (crushTimeSkipped) Game.GAME_ANIMATION_SPEED_RATIO = Game.GAME_ANIMATION_SPEED_RATIO_CRUSH_TIME;
        // The long path leaves room to reach the cap: from 0.09 to 0.4 takes 31 frames, from 0.3
        // to 0.8 takes 15.
        var e = Falling(-60, 8);
        e.fall(false, "");
        Assert.Equal(start, e.FallSpeed, 5);
        for (var frame = 1; frame <= 80; frame++)
        {
            e.onFallUpdate();
            Assert.Equal(Math.Min(start + growth * frame, cap), e.FallSpeed, 4);
        }
    }

    [Fact]
    public void Through_a_bridge_the_content_shrinks_into_the_start_cell_bottom_and_grows_out_of_the_end_cell_top()
    {
        var leaving = Falling(3, 4);
        leaving.PathList[^1] = leaving.PathList[^1] with { isBridgeStartCell = true };
        var content = leaving.Node.Find("ChildContent")!;
        var cleared = false;
        leaving.OnClearedAction += _ => cleared = true;
        leaving.fall(true, "");
        var heights = new List<float>();
        while (leaving.IsFalling)
        {
            leaving.onFallUpdate();
            if (leaving.IsFalling && leaving.PathList[0].isBridgeStartCell)
            {
                heights.Add(content.LocalScale.Y);
                // The content's centre sinks by half of the height it has lost, which keeps its
                // bottom edge on the cell's bottom: at half scale it sits a quarter of a cell
                // lower.
                Assert.Equal(-(Fizzmoor.Board.CELL_HEIGHT - Fizzmoor.Board.CELL_HEIGHT * content.LocalScale.Y) / 2, content.LocalPosition.Y, 4);
                Assert.True(content.LocalScale.X >= content.LocalScale.Y);
            }
        }
        // More than one reading is needed, or the check for a steady shrink would pass without
        // proving anything.
        Assert.True(heights.Count > 1);
        Assert.Equal(heights.OrderByDescending(h => h), heights);
        Assert.True(cleared);
        Assert.True(leaving.IsCleared);

        var arriving = BoardElementFactory.CreateElement(E.TYPE_SIMPLE, "red", 1)!;
        arriving.Node.SetParent(Host.CreateRoot("Elements"));
        arriving.updateColRow(5, 6);
        arriving.addPath(new FallPath(5, 3, false, false, false));
        // The bridge end is the second point; the hidden point above it is skipped, so the element
        // starts at row 4 with its content at zero size.
        arriving.addPath(new FallPath(5, 4, true, true, false));
        arriving.addPath(new FallPath(5, 5, true, false, false));
        arriving.addPath(new FallPath(5, 6, true, false, false));
        arriving.Node.SetActive(false);
        arriving.fall(false, "");
        var grow = arriving.Node.Find("ChildContent")!;
        Assert.True(arriving.Node.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, 1), grow.LocalScale);
        Assert.Equal(E.getPositionByColRow(5, 4).Y, arriving.Node.LocalPosition.Y);
        var growing = 0;
        // The node stays on the end cell until the content has its full size, and only then does
        // the fall to row 6 go on.
        while (arriving.PathList.Count > 0 && arriving.PathList[0].isBridgeEndCell)
        {
            arriving.onFallUpdate();
            growing++;
            Assert.Equal(E.getPositionByColRow(5, 4).Y, arriving.Node.LocalPosition.Y);
        }
        Assert.True(growing > 1);
        Assert.Equal(Vector3.One, grow.LocalScale);
        while (arriving.IsFalling) arriving.onFallUpdate();
        Assert.Equal(new Vector3(E.getPositionByColRow(5, 6), 0), arriving.Node.LocalPosition);
    }
}
