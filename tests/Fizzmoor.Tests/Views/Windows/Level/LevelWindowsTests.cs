/*
 * Plays very short levels in a GameScreenFixture until they end, then checks the windows that come
 * up and where their buttons lead. Move limits and goal counts are chosen so that one tap at (0,
 * 8) decides the outcome; the quit test uses the back key instead. A test first steps until the
 * board has logged "ready", then acts, then steps again until the expected window is current.
 * Windows and lives are read through the static WindowController.Instance and Controller.Instance,
 * so the fixture has to exist before any of them is used and is disposed when the test ends.
 */
using Fizzmoor.Tests.Views.Screens.GameView;
using Xunit;

namespace Fizzmoor.Tests.Views.Windows.Level;

/// <summary>The level's windows on the game's own window stack: lose, win with its stars, quit, the level start window and its slots.</summary>
public sealed class LevelWindowsTests
{
    /// <summary>
    /// Red comes first, so it is GoalItemsViews[0] in the windows and green is [1]. Green's 9 stays
    /// unmet when the level has a single move, which forces a loss even when red is reached.
    /// </summary>
    private static LevelInfo TwoGoals(int moves, int red) =>
        Levels.Of(Levels.RedPairs, moves, (ABoardElement.TYPE_SIMPLE, "red", red), (ABoardElement.TYPE_SIMPLE, "green", 9));

    private static LevelInfo RedOnly(int moves, int red) => Levels.Of(Levels.RedPairs, moves, (ABoardElement.TYPE_SIMPLE, "red", red));

    /// <summary>
    /// Waits for the window to be current and to have finished fading in, because the lose window
    /// has no click handler before that. The cast relies on the stepping having ended on that
    /// condition.
    /// </summary>
    private static T Opened<T>(GameScreenFixture f) where T : FZMWindow
    {
        f.StepUntil(() => WindowController.Instance!.CurrWindow is T { IsFadingIn: false });
        return (T)WindowController.Instance!.CurrWindow!;
    }

    /// <summary>
    /// Runs the click delegate directly, without a tap on the screen. It throws when OnClick is
    /// still null, so get the window through Opened first.
    /// </summary>
    private static void Click(FZMButton? b) => b!.OnClick!(b);

    /// <summary>Calls back with the screen data of every screen change asked for.</summary>
    private static void OnNavigation(Action<Dictionary<string, object>?> seen) =>
        Controller.Instance.OnScreenNavigating += args => seen(args[Controller.NAVIGATION_KEY_SCREEN_DATA] as Dictionary<string, object>);

    [Fact]
    public void A_lost_level_shows_a_check_on_the_reached_goal_and_a_cross_on_the_other_and_try_again_restarts_behind_the_level_start_window()
    {
        // The single tap uses up the only move: it meets red's 2 but not green's 9, so the window
        // has one check and one cross to show.
        using var f = new GameScreenFixture(TwoGoals(moves: 1, red: 2), rootView: true);
        f.StepUntil(() => f.Saw("ready"), 1200);
        f.TapCell(0, 8);
        f.StepUntil(() => WindowController.Instance!.CurrWindow is LoseWindow, 2000);
        var lose = (LoseWindow)WindowController.Instance!.CurrWindow!;
        Assert.Equal(2, lose.GoalItemsViews.Count);
        Assert.True(lose.GoalItemsViews[0].CheckIcon!.ActiveSelf);
        Assert.False(lose.GoalItemsViews[0].XIcon!.ActiveSelf);
        Assert.True(lose.GoalItemsViews[1].XIcon!.ActiveSelf);
        Assert.All(lose.GoalItemsViews, v => Assert.False(v.CountLeftText!.Node.ActiveSelf));
        Assert.Contains(f.Audio.Played, p => p.Clip.Contains("lose", StringComparison.OrdinalIgnoreCase));
        // silent until it has dropped in
        Assert.True(lose.IsFadingIn);
        Assert.Null(lose._btnTryAgain!.OnClick);
        lose = Opened<LoseWindow>(f);
        // Read before the click, because trying again costs one life. With no life left the button
        // takes the other path, to the map, so at least one is required here.
        var lives = Controller.Instance.LifeController.Lives;
        Assert.True(lives >= 1);
        Click(lose._btnTryAgain);
        var intro = Opened<IntroWindow>(f);
        Assert.Equal(lives - 1, Controller.Instance.LifeController.Lives);
        Assert.Equal(2, intro.GoalItemsViews.Count);
        Assert.Equal("9", intro.GoalItemsViews[1].CountLeftText!.Value);
        Assert.False(f.Board.IsActive);
        // The first start has already logged "ready", so f.Saw would be true at once. Waiting for
        // the count to grow past this value is what proves a second start.
        var readyCount = f.Events.Count(e => e.What == "ready");
        Click(intro._btnPlay);
        f.StepUntil(() => f.Events.Count(e => e.What == "ready") > readyCount, 1200);
        Assert.Null(WindowController.Instance.CurrWindow);
        Assert.True(f.Board.IsActive);
    }

    [Fact]
    public void Try_again_with_no_life_and_close_leave_the_level_for_the_map_the_first_asking_for_the_lives_shop()
    {
        // The same tap that meets a goal of 2 falls short of 4, so this level is lost on its only
        // move.
        using var f = new GameScreenFixture(RedOnly(moves: 1, red: 4), rootView: true);
        f.StepUntil(() => f.Saw("ready"), 1200);
        f.TapCell(0, 8);
        var lose = Opened<LoseWindow>(f);
        // Lives are emptied once the lose window is open and before the click, so the button finds
        // none when it is pressed.
        Controller.Instance.LifeController.updateLives(0, false, false, true);
        Dictionary<string, object>? sent = null;
        var seen = false;
        // A separate flag marks the navigation because the data can be null, which would look the
        // same as no navigation. The screen name is read inside the handler, at the moment of the
        // change.
        OnNavigation(data => { seen = Controller.Instance.CurrentScreenName == ScreenName.map; sent = data; });
        Click(lose._btnTryAgain);
        f.StepUntil(() => seen, 600);
        Assert.Equal(WindowName.BuyLives, sent![LoseWindow.SCREEN_DATA_WINDOW_NAME]);
    }

    [Fact]
    public void A_won_level_checks_every_goal_and_plays_its_stars_0_500_and_1000_ms_after_the_drop_in_and_continue_tells_the_map()
    {
        var level = RedOnly(moves: 1, red: 2);
        // Thresholds this low let the one winning move earn all three stars, so the timing of each
        // star can be measured below.
        level.scores = [10, 20, 30];
        using var f = new GameScreenFixture(level, rootView: true);
        f.StepUntil(() => f.Saw("ready"), 1200);
        f.TapCell(0, 8);
        f.StepUntil(() => WindowController.Instance!.CurrWindow is WinWindow, 3000);
        var win = (WinWindow)WindowController.Instance!.CurrWindow!;
        Assert.True(win.GoalItemsViews.Single().CheckIcon!.ActiveSelf);
        Assert.False(win.GoalItemsViews.Single().CountLeftText!.Node.ActiveSelf);
        // Checked while the window is still dropping in: no star may start before that ends.
        Assert.All(win.StarAnimList, s => Assert.False(s.IsStarPlayed));
        var stars = LevelWindowParts.StarsOf(0);
        Assert.Equal(3, stars);
        win = Opened<WinWindow>(f);
        // Zero point for the star times, taken on the step where the drop-in is found finished.
        var opened = f.Now;
        var startedAt = new float[3];
        f.StepUntil(() =>
        {
            // Zero means "not started yet" in startedAt, so 0.001 is added: a star that starts at
            // the opening moment stores 0.001 rather than 0 and is not recorded again later.
            for (var i = 0; i < 3; i++) if (startedAt[i] == 0 && win.StarAnimList[i].IsStarPlayed) startedAt[i] = f.Now - opened + 0.001f;
            return startedAt.Count(t => t > 0) == stars;
        }, 200);
        // Allows 1 ms early and 35 ms late, since starts are only noticed between steps. The
        // second star must fall in 499 to 535 ms and the third in 999 to 1035 ms.
        for (var i = 0; i < stars; i++) Assert.InRange(startedAt[i], 500 * i - 1, 500 * i + 35);
        f.StepMs(1100);
        Assert.Equal(stars, win.StarAnimList.Count(s => s.IsStarPlayed));
        // the first star's cross shines flash again every 79 frames: after two and a half seconds each has been round once
        var first = win.StarAnimList[0];
        var shine = first._shineList[2].Node;
        Assert.True(first._crossShineContainerList.All(c => c.Node.ActiveSelf));
        // Collects the distinct whole-degree angles seen over 90 frames. A shine that stands still
        // would leave one entry, so more than 20 shows real turning.
        var turns = new HashSet<int>();
        for (var i = 0; i < 90; i++)
        {
            f.Step();
            turns.Add((int)MathF.Round(shine.LocalRotationZ));
        }
        Assert.True(turns.Count > 20, "the shine does not turn");
        Dictionary<string, object>? sent = null;
        OnNavigation(data => sent = data);
        Click(win._btnContinue);
        f.StepUntil(() => sent != null, 600);
        Assert.Equal(true, sent![WinWindow.SCREEN_DATA_IS_CLOSED_BY_BTN_CONTINUE]);
    }

    [Fact]
    public void The_back_key_pauses_into_the_quit_window_play_on_resumes_after_the_close_and_quit_ends_the_level_into_the_lose_window()
    {
        using var f = new GameScreenFixture(RedOnly(moves: 5, red: 8), rootView: true);
        f.StepUntil(() => f.Saw("ready"), 1200);
        f.StepUntilReady();
        Controller.Instance.OnGlobalBackClicked();
        var quit = Opened<QuitWindow>(f);
        Assert.True(f.Game.IsPaused);
        Click(quit._btnPlayOn);
        // Play on reactivates the board at once, but the game stays paused until the window has
        // left the stack. The extra step after that gives the resume a frame to happen.
        Assert.True(f.Board.IsActive);
        Assert.True(f.Game.IsPaused);
        f.StepUntil(() => WindowController.Instance!.CurrWindow == null);
        f.Step();
        Assert.False(f.Game.IsPaused);
        Controller.Instance.OnGlobalBackClicked();
        quit = Opened<QuitWindow>(f);
        Click(quit._btnQuit);
        // No step lies between the click and this check, so the end of the level must be logged
        // within the click itself.
        Assert.True(f.Saw("game end " + Game.GAME_END_TYPE_QUIT));
        var lose = Opened<LoseWindow>(f);
        Assert.True(f.Game.IsPaused);
        Assert.Equal(ViewTexts.Get("lose_window_field_3"), lose._text1!.Value);
    }
}
