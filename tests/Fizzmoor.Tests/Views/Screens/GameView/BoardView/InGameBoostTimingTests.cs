/*
 * Measures when each in-game boost removes its cubes and when its resolve run ends. StartFullRow
 * lays out a cross of cubes and records the frame in which each one is removed, and UseBoost
 * selects a boost and clicks a cell. The tests then step until the run ends and compare the
 * frames, turned into milliseconds, with the expected times. No frame is stepped between the start
 * of the level and the click, so the frame count is also the time since the boost was used.
 */
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView;

/// <summary>Each in-game boost's wind-up, its sweep or pull, and its final wait; none of them scaled.</summary>
public sealed class InGameBoostTimingTests : MoveTestBase
{
    /// <summary>
    /// Maps the cell a cube had at the start to the frame of its removal; a cell that was not hit
    /// has no entry.
    /// </summary>
    private Dictionary<(int, int), int> _removedAt = new();

    private void StartFullRow()
    {
        // a full row 4 and a full column 6 of cubes in alternating colours, so no tap group forms by itself
        var cells = new List<(int, int, string)>();
        string[] colours = ["g", "b", "y", "p"];
        for (var c = 0; c < 9; c++) cells.Add((c, 4, colours[c % 4]));
        // Row 4 already supplies the crossing cell (6,4), so the column skips it and the cross has
        // 17 cubes.
        for (var r = 0; r < 9; r++) if (r != 4) cells.Add((6, r, colours[(r + 1) % 4]));
        Start(Boards.Sparse(cells.ToArray()), colors: ["red", "green", "blue", "yellow", "purple"]);
        _removedAt = new Dictionary<(int, int), int>();
        for (var c = 0; c < 9; c++)
            for (var r = 0; r < 9; r++)
                if (Board.Cells[c][r].Element is { } e && (r == 4 || c == 6))
                {
                    // The loop variables are shared by all the handlers, which run after the loops
                    // have ended, so each handler needs its own copy of the cell.
                    var key = (c, r);
                    e.OnRemovingAction += _ => _removedAt[key] = Frames;
                }
    }

    private void UseBoost(string id, int col, int row)
    {
        var boosts = Controller.Instance.BoostController;
        boosts.selectInGameBoost((InGameBoost)boosts.getBoostById(id)!, false);
        Assert.True(Sim.Touch.IsBoostModeActive);
        Sim.Touch.OnBoostModeCellClick(Board.Cells[col][row]);
        // The selection is dropped and normal taps return at the click itself, while the boost's
        // effect is still to come.
        Assert.Null(boosts.SelectedInGameBoostId);
        Assert.True(Sim.Touch.IsNormalModeActive);
    }

    /// <summary>
    /// Removals fall on whole frames, so a result may be up to four frames late but only 1 ms
    /// early: 950 ms accepts 949 to 1018.
    /// </summary>
    private static void AssertAt(float actualMs, float expectedMs) =>
        Assert.InRange(actualMs, expectedMs - 1, expectedMs + 4 * 17f);

    [Fact]
    public void The_radial_boost_hits_only_its_cell_after_its_wind_up_and_waits_400_ms()
    {
        StartFullRow();
        var ends = RecordRunEnds();
        UseBoost(BoostController.BOOST_I_G_RADIAL_ID, 3, 4);
        // A boost does not cost a move; the level started with 20.
        Assert.Equal(20, Level.Moves!.RemainingMoves);
        StepUntil(() => ends.Count > 0);
        Assert.Single(_removedAt);
        AssertAt(Ms(_removedAt[(3, 4)]), 906.6667f);
        AssertAt(Ms(ends[0]), 906.6667f + 400f);
        StepUntil(() => Sim.isIdle);
        AssertNoViolations();
    }

    [Fact]
    public void The_horizontal_boost_sweeps_the_row_from_column_0()
    {
        StartFullRow();
        var ends = RecordRunEnds();
        // The click is on column 6, yet the sweep has to begin at column 0.
        UseBoost(BoostController.BOOST_I_G_HORIZONTAL_ID, 6, 4);
        StepUntil(() => ends.Count > 0);
        AssertAt(Ms(_removedAt[(0, 4)]), 116.666664f);
        // The sweep takes 125 ms per column: 6 x 125 = 750 ms here and 8 x 125 = 1000 ms for the
        // last one.
        AssertAt(Ms(_removedAt[(6, 4)]), 116.666664f + 750f);
        AssertAt(Ms(_removedAt[(8, 4)]), 116.666664f + 1000f);
        AssertAt(Ms(ends[0]), 116.666664f + 1000f + 100f);
        Assert.DoesNotContain((6, 3), _removedAt.Keys);
        StepUntil(() => Sim.isIdle);
        AssertNoViolations();
    }

    [Fact]
    public void The_vertical_boost_sweeps_the_column_up_from_the_bottom_row()
    {
        StartFullRow();
        UseBoost(BoostController.BOOST_I_G_VERTICAL_ID, 6, 2);
        StepUntil(() => _removedAt.Count == 9);
        AssertAt(Ms(_removedAt[(6, 8)]), 333.33334f);
        // Row 2 lies six rows above the bottom row, so it is hit 850 ms after row 8, at about 1183
        // ms.
        AssertAt(Ms(_removedAt[(6, 2)]), 333.33334f + 6 * 141.66667f);
        AssertAt(Ms(_removedAt[(6, 0)]), 333.33334f + 8 * 141.66667f);
        Assert.DoesNotContain((5, 4), _removedAt.Keys);
        StepUntil(() => Sim.isIdle);
        AssertNoViolations();
    }

    [Fact]
    public void The_colour_boost_hits_every_cube_of_the_colour_at_once_and_waits_for_the_pull()
    {
        StartFullRow();
        var ends = RecordRunEnds();
        // Gathered before the boost is used, while the cubes are still in their cells: three in
        // row 4 and two in column 6.
        var green = new List<(int, int)>();
        for (var c = 0; c < 9; c++)
            for (var r = 0; r < 9; r++)
                if (Board.Cells[c][r].Element is { Color: "green" }) green.Add((c, r));
        UseBoost(BoostController.BOOST_I_G_COLOR_ID, 0, 4);
        StepUntil(() => ends.Count > 0);
        Assert.Equal(green.Count, _removedAt.Count);
        foreach (var g in green) AssertAt(Ms(_removedAt[g]), 950f);
        // The run ends at 1600 ms: the hit at 950, 550 for the pull and a final 100.
        AssertAt(Ms(ends[0]), 950f + 550f + 100f);
        StepUntil(() => Sim.isIdle);
        AssertNoViolations();
    }

    [Fact]
    public void A_cell_the_boost_rejects_leaves_boost_mode_on_and_uses_nothing()
    {
        Start(Boards.Sparse((3, 4, "S2"), (4, 4, "g")));
        var boosts = Controller.Instance.BoostController;
        // UseBoost is not used here because it asserts that the click was accepted.
        boosts.selectInGameBoost((InGameBoost)boosts.getBoostById(BoostController.BOOST_I_G_COLOR_ID)!, false);
        Sim.Touch.OnBoostModeCellClick(Board.Cells[3][4]);
        Assert.Equal(BoostController.BOOST_I_G_COLOR_ID, boosts.SelectedInGameBoostId);
        Assert.True(Sim.Touch.IsBoostModeActive);
        Assert.False(Board.IsResolving);
    }

    [Fact]
    public void Selecting_a_boost_stops_the_hints_and_giving_it_back_restores_normal_taps()
    {
        StartFullRow();
        var boosts = Controller.Instance.BoostController;
        boosts.selectInGameBoost((InGameBoost)boosts.getBoostById(BoostController.BOOST_I_G_RADIAL_ID)!, false);
        Assert.Null(Board.HintTimer);
        Assert.False(Board.IsHintActive);
        boosts.unSelectInGameBoost();
        Assert.True(Sim.Touch.IsNormalModeActive);
        Assert.False(Sim.Touch.IsBoostModeActive);
        Assert.NotNull(Board.HintTimer);
        // The purple cube at (3,4) has a yellow and a green neighbour in its row, so a normal tap
        // finds no group and starts nothing.
        Sim.Touch.OnNormalModeCellClick(Board.Cells[3][4]);
        Assert.False(Board.IsResolving);
    }
}
