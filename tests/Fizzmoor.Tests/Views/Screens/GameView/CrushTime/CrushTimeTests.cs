/*
 * Times what follows a won level: the banner, the steps that turn left-over moves into bombs, and
 * the win animation that ends the level. Win plays the one red pair that meets the goal and
 * returns when the main period ended, which most tests take as time zero. They then step frame by
 * frame and note when moves, bombs, cover and skip text change. Skipping works through the static
 * Game.GAME_ANIMATION_SPEED_RATIO, which has to be back at 1 once the level is over.
 */
using System.Numerics;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.CrushTime;

/// <summary>The bonus phase after a won level with moves left, and the level win animation, on the virtual clock.</summary>
public sealed class CrushTimeTests
{
    private const float FRAME = 1000f / 60f;

    private static LevelInfo Red(int moves) => Levels.Of(Levels.RedPairs, moves, (ABoardElement.TYPE_SIMPLE, "red", 2));

    // Plays the red pair (the win) and returns the time the main period ended.
    private static float Win(GameScreenFixture f)
    {
        f.StepUntilReady();
        f.TapCell(0, 8);
        f.StepUntil(() => f.Saw("main period end " + Game.GAME_END_TYPE_WIN), 600);
        // Reads the traced time of the event and not the current time, which may be a frame later.
        return f.At("main period end " + Game.GAME_END_TYPE_WIN);
    }

    private static Vector2 Middle(GameScreenFixture f) => new(f.Backend.ScreenWidth / 2f, f.Backend.ScreenHeight / 2f);

    private static void Tap(GameScreenFixture f)
    {
        f.Backend.PressPointer(Middle(f));
        f.Step();
        f.Backend.ReleasePointer();
        f.Step();
    }

    private static float Alpha(Fizzmoor.Engine.RectTransform cover) => cover.Node.GetComponent<Fizzmoor.Engine.Image>()!.Color.A;

    /// <summary>
    /// The level index counts from zero, so index 9 is the tenth level and still turns all nine
    /// moves into cubes, while index 19 with nine moves gives only six. Eight moves there give
    /// eight, so one move more can mean a smaller step.
    /// </summary>
    [Theory]
    [InlineData(1, 19, 1)]
    [InlineData(8, 19, 8)]
    [InlineData(9, 19, 6)]
    [InlineData(12, 10, 6)]
    [InlineData(20, 4, 15)]
    [InlineData(5, 4, 5)]
    [InlineData(9, 9, 9)]
    public void A_step_converts_one_cube_per_move_up_to_eight_then_fifteen_on_the_first_ten_levels_and_six_later(int moves, int levelIndex, int cubes)
    {
        Assert.Equal(cubes, CrushTimeHelper.StepSize(moves, levelIndex));
    }

    [Fact]
    public void Three_moves_left_become_bombs_270_ms_apart_after_the_banner_and_the_win_animation_ends_the_level_3917_ms_later()
    {
        using var f = new GameScreenFixture(Red(4), levelEnd: true);
        var t0 = Win(f);
        var helper = f.Screen.CrushTimeHelper!;
        var cover = f.Screen.Cover!;
        Assert.Equal(Level.GAME_PERIOD_CRUSH_TIME, f.Level.GamePeriod);
        var moveTimes = new List<float>();
        var bombTimes = new List<float>();
        float coverDuringBanner = -1, winAnimAt = -1, skipShownAt = -1;
        var mv = f.Level.Moves!;
        var board = f.Board;
        var moves = mv.RemainingMoves;
        var bombs = 0;
        Assert.Equal(3, moves);
        while (!f.Saw("game end " + Game.GAME_END_TYPE_WIN))
        {
            f.Step();
            var now = f.Now - t0;
            // Each frame is compared with the one before, and only a drop in moves or a rise in
            // bombs is noted. Bombs that go off lower the count without adding a time.
            if (mv.RemainingMoves < moves) moveTimes.Add(now);
            moves = mv.RemainingMoves;
            var b = board.getAllBombs().Count;
            if (b > bombs) bombTimes.Add(now);
            bombs = b;
            if (coverDuringBanner < 0 && now >= 1600) coverDuringBanner = Alpha(cover);
            if (skipShownAt < 0 && helper.SkipText is { Color.A: >= 1 }) skipShownAt = now;
            if (winAnimAt < 0 && helper.IsComplete) winAnimAt = now;
            // The loop has no frame limit of its own, so this stops a bonus phase that hangs.
            Assert.True(now < 20000, "the bonus phase never ended");
        }
        Assert.Equal(0.57f, coverDuringBanner, 2);
        // the banner ends 3450 ms in and the skip text is fully shown 300 ms later
        Assert.InRange(skipShownAt, 3750 - FRAME, 3750 + 4 * FRAME);
        Assert.Equal(3, moveTimes.Count);
        Assert.Equal(3, bombTimes.Count);
        for (var i = 0; i < 3; i++)
        {
            // The first move is spent 3390 ms in (3120 + 270), the third at 3930 ms. The upper
            // bound grows by a frame per step because each wait can end up to a frame late and the
            // delays add up.
            Assert.InRange(moveTimes[i], 3120 + 270 * (i + 1) - FRAME, 3120 + 270 * (i + 1) + (i + 2) * FRAME);
            // The bomb shows up about 200 ms after its move has been taken off.
            Assert.InRange(bombTimes[i] - moveTimes[i], 200 - FRAME, 200 + 2 * FRAME);
        }
        Assert.Equal(0, mv.RemainingMoves);
        Assert.Empty(board.getAllBombs());
        var endAt = f.At("game end " + Game.GAME_END_TYPE_WIN) - t0;
        // 3916.67 ms is 235 frames, counted from the frame in which the helper reports that the
        // steps are complete.
        Assert.InRange(endAt - winAnimAt, 3916.67f - FRAME, 3916.67f + 4 * FRAME);
        Assert.Contains("YouWin", f.Clips);
        Assert.Null(f.Screen.LevelWinAnim);
    }

    [Fact]
    public void A_skip_tap_speeds_the_steps_to_0_3_and_a_second_tap_during_the_win_animation_ends_the_level_at_once()
    {
        using var f = new GameScreenFixture(Red(6), levelEnd: true);
        var t0 = Win(f);
        var helper = f.Screen.CrushTimeHelper!;
        // no tap can skip before the banner has ended
        f.StepMs(1000);
        Tap(f);
        // The early tap must leave the speed untouched, or the banner would be cut short.
        Assert.Equal(1f, Game.GAME_ANIMATION_SPEED_RATIO);
        f.StepUntil(() => helper.IsSkippingEnabled, 600);
        Assert.InRange(f.Now - t0, 3450 - FRAME, 3450 + 3 * FRAME);
        Tap(f);
        Assert.True(Game.isCrushTimeSkipped());
        Assert.False(helper.IsSkippingEnabled);
        Assert.True(helper.IsFadingOut);
        // the step began at 3120 ms with five cubes; the waits made after the tap run at 0.3 of their time
        var times = new List<float>();
        var moves = f.Level.Moves!.RemainingMoves;
        while (f.Level.Moves.RemainingMoves > 0)
        {
            f.Step();
            if (f.Level.Moves.RemainingMoves < moves) times.Add(f.Now - t0);
            moves = f.Level.Moves.RemainingMoves;
            Assert.True(f.Now - t0 < 8000);
        }
        // Only the last interval is measured, because its wait surely began after the tap: 270 ms
        // at 0.3 is 81 ms.
        Assert.InRange(times[^1] - times[^2], 81 - FRAME, 81 + 2 * FRAME);
        Assert.False(helper.SkipText!.Node.ActiveSelf);
        f.StepUntil(() => helper.IsComplete, 1200);
        var animAt = f.Now;
        f.StepUntil(() => helper.IsSkippingEnabled, 120);
        // Skipping opens a second time 700 ms into the win animation, so the next tap ends the
        // level and no longer just speeds it up.
        Assert.InRange(f.Now - animAt, 700 - FRAME, 700 + 2 * FRAME);
        Tap(f);
        // The limit of 3 frames is what checks "at once"; the full animation would need 235.
        f.StepUntil(() => f.Saw("game end " + Game.GAME_END_TYPE_WIN), 3);
        Assert.InRange(f.Now - animAt, 700, 1000);
        Assert.Equal(1f, Game.GAME_ANIMATION_SPEED_RATIO);
    }

    [Fact]
    public void A_step_that_finds_no_cube_spends_the_moves_sets_off_the_bombs_left_and_ends_the_level()
    {
        // no generator: after the red pair only a line bomb and a caged cube are left
        var board = string.Join('\n',
            ". . . . . . . . .",
            ". . . . . . . . .",
            "H _ _ _ _ . . . .",
            ". . . . . . . . .",
            ". . . . . g[2]^ . . .",
            ". . . . . . . . .",
            ". . . . . . . . .",
            ". . . . . . . . .",
            "r r . . . . . . .");
        using var f = new GameScreenFixture(Levels.Of(board, 5, (ABoardElement.TYPE_SIMPLE, "red", 2)), levelEnd: true);
        Win(f);
        var mv = f.Level.Moves!;
        var b = f.Board;
        // The line bomb is the only one left after the win, and it has to go off although no step
        // adds another.
        Assert.Single(b.getAllBombs());
        f.StepUntil(() => f.Saw("game end " + Game.GAME_END_TYPE_WIN), 1200);
        Assert.Equal(0, mv.RemainingMoves);
        Assert.Empty(b.getAllBombs());
        // Cells are indexed by column, then row, so this is the caged cube in the fifth line of
        // the board, which must still be a simple cube.
        Assert.Equal(ABoardElement.TYPE_SIMPLE, b.Cells[5][4].Element?.Type);
    }

    [Fact]
    public void A_won_level_without_moves_left_plays_the_win_animation_whose_early_skip_never_shows_the_burst_or_plays_the_sound()
    {
        // The only move is spent on the win, so no bonus steps run and the 3916.67 ms count from
        // the end of the main period.
        using (var f = new GameScreenFixture(Red(1), levelEnd: true))
        {
            var t0 = Win(f);
            var anim = f.Screen.LevelWinAnim!;
            Assert.True(anim.IsStarted);
            f.StepUntil(() => Alpha(f.Screen.Cover!) >= 0.75f, 120);
            Assert.InRange(f.Now - t0, 666.67f - FRAME, 666.67f + 3 * FRAME);
            Assert.True(anim.IsAnimShown);
            Assert.Contains("YouWin", f.Clips);
            f.StepUntil(() => f.Saw("game end " + Game.GAME_END_TYPE_WIN), 400);
            Assert.InRange(f.At("game end " + Game.GAME_END_TYPE_WIN) - t0, 3916.67f - FRAME, 3916.67f + 5 * FRAME);
        }
        // The first fixture is disposed before this one is created, so the two hosts never
        // overlap.
        using (var f = new GameScreenFixture(Red(1), levelEnd: true))
        {
            Win(f);
            // The node is kept in a local because the screen lets go of LevelWinAnim when the
            // level ends.
            var spine = f.Screen.LevelWinAnim!._spineAnim!.Node;
            f.StepMs(200);
            // Calls the skip handler directly, since at 200 ms a tap would not be accepted yet.
            f.Screen.onCrushTimeSkipHappened();
            f.StepUntil(() => f.Saw("game end " + Game.GAME_END_TYPE_WIN), 3);
            // 36 frames are 600 ms, which with the 200 ms before runs past the 667 ms at which the
            // unskipped animation was already showing.
            for (var i = 0; i < 36; i++)
            {
                f.Step();
                Assert.False(spine.ActiveSelf);
            }
            Assert.DoesNotContain("YouWin", f.Clips);
        }
    }
}
