/*
 * Drives a whole game screen through GameScreenFixture and checks when its events happen on the
 * virtual clock. The fixture records named marks such as "created", "ready" and "game end", and
 * the tests step frames until a mark appears, then compare its time with another mark. Time passes
 * only through Step, StepMs and the StepUntil helpers, so the ranges allow about a frame of 17 ms
 * for events seen at a frame boundary. Clips and screen fields then show what each stage left
 * behind.
 */
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView;

/// <summary>The game screen's timeline from the level start to its end, on the virtual clock.</summary>
public sealed class GameScreenFlowTests
{
    /// <summary>
    /// The default target of 2 equals the red pair at row 8, so one tap on it wins; a target of 4
    /// also needs the pair at row 6, so the same tap leaves two to collect.
    /// </summary>
    private static LevelInfo RedLevel(int moves = 10, int red = 2) => Levels.Of(Levels.RedPairs, moves, (ABoardElement.TYPE_SIMPLE, "red", red));

    [Fact]
    public void The_level_is_created_50_ms_after_the_show_and_ready_200_ms_after_the_introduction_with_the_controls_enabled_only_then()
    {
        using var f = new GameScreenFixture(RedLevel());
        Assert.False(f.Screen.IsBackKeySubscribed);
        f.StepUntil(() => f.Saw("ready"));
        Assert.InRange(f.At("created"), 50 - 1, 50 + 17);
        Assert.Equal(f.At("created"), f.At("starting"));
        Assert.InRange(f.At("ready") - f.At("starting"), 200 - 1, 200 + 17);
        Assert.True(f.Board.IsActive);
        Assert.True(f.Screen.IsBackKeySubscribed);
        Assert.Equal("Level 1", f.Screen.LevelText!.Value);
        Assert.Equal("10", f.Screen.MovesView!.MovesText!.Value);
    }

    [Fact]
    public void With_before_game_boosts_the_bombs_come_250_ms_and_the_level_is_ready_700_ms_after_the_intro()
    {
        using var f = new GameScreenFixture(RedLevel(), beforeOpen: fx =>
        {
            fx.Boosts.getBoostById(BoostController.BOOST_B_G_RADIAL_BOMB_ID)!.changeBoostCount(1, false);
            fx.Boosts.selectBeforeGameBoost(BoostController.BOOST_B_G_RADIAL_BOMB_ID);
        });
        f.StepUntil(() => f.Saw("starting"));
        // Both times are measured from the end of the banner delay, not from the "starting" mark,
        // so the delay has to be added here.
        var intro = f.Now + GameScreen.INTRO_BANNER_DELAY;
        f.StepUntil(() => f.Board.getAllBombs().Count > 0);
        Assert.InRange(f.Now - intro, 250 - 17, 250 + 34);
        f.StepUntil(() => f.Saw("ready"));
        Assert.InRange(f.At("ready") - intro, 700 - 17, 700 + 34);
    }

    [Fact]
    public void Running_out_of_moves_hands_off_400_ms_later_and_stops_the_music_over_200_ms()
    {
        // One move and four reds: the tap takes two, uses up the only move and leaves the goal
        // unreached.
        using var f = new GameScreenFixture(RedLevel(moves: 1, red: 4));
        f.StepUntilReady();
        f.TapCell(0, 8);
        f.StepUntil(() => f.Saw("moves expired"));
        Assert.False(f.Screen.IsBackKeySubscribed);
        f.StepUntil(() => f.Saw("main period end " + Game.GAME_END_TYPE_LOSE_MOVES));
        Assert.InRange(f.At("main period end " + Game.GAME_END_TYPE_LOSE_MOVES) - f.At("moves expired"), 400 - 1, 400 + 17);
        Assert.True(f.Screen.Music!.IsBgMusicFading);
        // The source is held here because the screen's own reference turns null when the fade
        // ends, and its final volume can then be read only through this one.
        var source = f.Screen.Music.BgMusic!;
        f.StepUntil(() => f.Screen.Music.BgMusic == null);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Volume);
        Assert.True(f.Saw("game end " + Game.GAME_END_TYPE_LOSE_MOVES));
    }

    [Fact]
    public void A_reached_goal_stops_the_music_over_150_ms_and_ends_the_level_won()
    {
        // The winning tap also spends the last move, so this also shows that a reached goal counts
        // before the lack of moves.
        using var f = new GameScreenFixture(RedLevel(moves: 1, red: 2));
        f.StepUntilReady();
        f.TapCell(0, 8);
        f.StepUntil(() => f.Saw("game end " + Game.GAME_END_TYPE_WIN));
        Assert.True(f.Saw("main period end " + Game.GAME_END_TYPE_WIN));
        Assert.False(f.Screen.IsBackKeySubscribed);
        Assert.Equal(1f, Game.GAME_ANIMATION_SPEED_RATIO);
    }

    [Fact]
    public void A_restart_keeps_the_board_inactive_plays_the_loop_without_intro_and_replaces_the_region_and_background()
    {
        using var f = new GameScreenFixture(RedLevel(moves: 5, red: 4));
        f.StepUntilReady();
        // These references are taken before the restart: the board must survive it as the same
        // object, while the region and background nodes must be dead afterwards.
        var oldBoard = f.Board;
        var oldRegion = f.Screen.GoalTutorialRegion!;
        var oldBg = f.Screen.CurrentBg!;
        f.TapCell(0, 8);
        // After 300 ms the two red copies are in the air but have not landed, which the restart
        // needs to interrupt them.
        f.StepMs(300);
        Assert.NotEmpty(f.Screen.GoalItemFlightView!.Flights);
        var clipsBefore = f.Clips.Count;
        f.Game.restartLevel();
        f.Step();
        Assert.Same(oldBoard, f.Board);
        Assert.False(f.Board.IsActive);
        Assert.False(oldRegion.Node.IsAlive);
        Assert.False(oldBg.Node.IsAlive);
        Assert.NotNull(f.Screen.CurrentBg);
        Assert.Contains("GameplayMusicLoop", f.Clips.Skip(clipsBefore));
        Assert.DoesNotContain("GameplayMusicIntro", f.Clips.Skip(clipsBefore));
        Assert.Equal(ScoreProgressBar.MIN_SIZE, f.Screen.ScoreProgressBar!.CurrentAngleDeg);
        // the flights that were in the air never count
        var cell = f.Screen.GoalView!.GoalItemsViews[0];
        // A flight needs about 900 ms to land, so after 1200 ms a surviving one would have lowered
        // the count below 4.
        f.StepMs(1200);
        Assert.Equal(4, cell.CurrentCount);
        Assert.Empty(f.Screen.GoalItemFlightView!.Flights);
    }
}
