/*
 * Drives the level flow through a headless game: prepare, introduce, ready, main period, end
 * check, leave. A StubBoard taps cubes in place of a drawn board and records the raised events in
 * order, so most tests compare both the event list and the state left behind. The game starts on
 * the first use of Game, so level files have to be written before that. Within a level,
 * endGameMainPeriod or a reached goal fixes the outcome, checkGameEnd then books it, and
 * leaveLevel or clearLevel makes room for the next start.
 */
using Fizzmoor.Engine;
using Fizzmoor.Tests.Support;
using Xunit;

namespace Fizzmoor.Tests.Gameplay;

public sealed class GameFlowTests : GameplayTestBase
{
    private readonly StubBoard _board;

    /// <summary>
    /// xUnit builds a new instance for each test, so each one begins with its own folders, game and
    /// empty event list.
    /// </summary>
    public GameFlowTests()
    {
        // moves 20, goal 10 red cubes, stars at 1000 / 2000 / 3000
        for (var n = 1; n <= 9; n++) WriteLevel(n, Fixture("Levels/good/level_01.json"));
        // Reading Game here starts the game, so this has to come after the level files are
        // written.
        _board = new StubBoard(Game);
    }

    /// <summary>
    /// The index is zero-based, and the nine level files share one content, so tests that use
    /// different indexes differ in progress and not in goal or moves.
    /// </summary>
    private void StartLevel(int index)
    {
        LevelStart.Run(Game, index, () => Step());
    }

    /// <summary>
    /// One tap of ten reds fills the goal of 10, which ends the main period as a win by itself;
    /// that is why no endGameMainPeriod call stands here, unlike in LoseLevel.
    /// </summary>
    private void WinLevel(int index)
    {
        StartLevel(index);
        _board.Tap("red", 10, 100);
        Game.checkGameEnd();
        Game.leaveLevel();
    }

    /// <summary>
    /// Ends the main period by hand with the lose type, so a loss needs no moves spent.
    /// </summary>
    private void LoseLevel(int index)
    {
        StartLevel(index);
        Game.endGameMainPeriod(Game.GAME_END_TYPE_LOSE_MOVES);
        Game.checkGameEnd();
        Game.leaveLevel();
    }

    [Fact]
    public void A_win_and_a_loss_raise_the_level_flow_in_order_and_write_the_result()
    {
        Game.ChosenLevelIndex = 0;
        Game.prepareLevel(false);
        // Preparing raises nothing at once; the loading events come only with the frames stepped
        // next.
        Assert.Empty(_board.Events);
        Step(2);
        Game.dispatchLevelPreparedEvent();
        Assert.Equal(20, Game.CurrentLevel!.Moves!.RemainingMoves);
        // The period stays at none until makeLevelReady, even though the moves are already loaded.
        Assert.Equal(Level.GAME_PERIOD_NONE, Game.CurrentLevel.GamePeriod);
        Game.startLevelIntroduction(false);
        Game.makeLevelReady();
        Assert.Equal(Level.GAME_PERIOD_MAIN, Game.CurrentLevel.GamePeriod);
        // Two taps of five reds make the goal of 10: moves go 20, 19, 18 and the score reaches 2 x
        // 600 = 1200, so the second tap also ends the main period.
        _board.Tap("red", 5, 600);
        _board.Tap("red", 5, 600);
        Assert.Equal(
            new[]
            {
                "jsonReady", "loadingFinished", "prepared", "created(False)", "starting(False)", "ready",
                "moves:update_reason_use:19", "moves:update_reason_use:18", "mainPeriodEnd:gameEndTypeWin",
            },
            _board.Events);

        // the game screen's bonus phase: the 18 moves left turn into bombs that score
        var level = Game.CurrentLevel;
        // The stub board plays no bonus phase, so the test sets the period and spends the moves
        // itself. The period must change first, as the used moves asserted below exclude these 18.
        level.GamePeriod = Level.GAME_PERIOD_CRUSH_TIME;
        for (var i = 0; i < 18; i++) level.Moves!.useMove();
        level.ScoreController!.addScore(1000);
        _board.Events.Clear();
        Game.checkGameEnd();

        // level progress listens from start-up, before any board: its end of the game nests inside the progress update
        Assert.Equal(new[] { "gameEnd", "updateProgress" }, _board.Events);
        // The score before the bonus is 1200; adding 1000 gives 2200, which passes the 2000 mark
        // but not 3000, hence two stars.
        Assert.Equal(Result(1200, 2200, 18, 2), Game.ResultData);
        Assert.Equal(2, Game.UsedMoves);
        // the life the level took comes back with the win
        Assert.Equal(5, Controller.Instance.LifeController.Lives);

        Game.leaveLevel();
        _board.Events.Clear();
        StartLevel(1);
        // Blue cubes are not in the goal, so twenty taps only use up the moves and add 20 x 40 =
        // 800 points.
        for (var i = 0; i < 20; i++) _board.Tap("blue", 2, 40);
        Assert.Equal("movesExpired", _board.Events[^1]);
        // Running out of moves only raises movesExpired; the loss is not settled until the main
        // period is ended explicitly, which leaves room to buy extra moves.
        Game.endGameMainPeriod(Game.GAME_END_TYPE_LOSE_MOVES);
        Game.checkGameEnd();

        Assert.Equal(new[] { "movesExpired", "mainPeriodEnd:gameEndTypeLoseMoves", "gameEnd", "updateProgress" }, _board.Events.TakeLast(4));
        Assert.Single(_board.Events, "gameEnd");
        // A loss keeps its score of 800 but reports zero for the score before the bonus, the moves
        // left and the stars.
        Assert.Equal(Result(0, 800, 0, 0), Game.ResultData);
        Assert.Equal(20, Game.UsedMoves);
    }

    [Fact]
    public void The_goal_reached_with_the_last_move_wins_without_running_out()
    {
        // 18 green taps and two red ones use exactly 20 moves, and the last one also brings the
        // tenth red. The win has to be seen before the empty move count, or movesExpired would be
        // raised too.
        StartLevel(0);
        for (var i = 0; i < 18; i++) _board.Tap("green", 2, 40);
        _board.Tap("red", 5, 100);
        _board.Tap("red", 5, 100);

        Assert.Equal(0, Game.CurrentLevel!.Moves!.RemainingMoves);
        Assert.DoesNotContain("movesExpired", _board.Events);
        Assert.Equal(Game.GAME_END_TYPE_WIN, Game.GameEndType);
        Assert.Equal(0, Game.CurrentLevel.MovesLeftBeforeSplash);
    }

    [Fact]
    public void Bought_moves_after_running_out_continue_the_count_and_make_the_refill_easier()
    {
        StartLevel(0);
        for (var i = 0; i < 20; i++) _board.Tap("green", 2, 40);
        Assert.Equal(2, Game.CurrentLevel!.Difficulty);

        // the out-of-moves banner's purchase
        Game.IsLevelMadeEasier = true;
        // The order matters to the event list: the purchase is counted, the moves are added, and
        // only then is the addition announced.
        Game.onFinalExtraMovesUsed();
        Game.addFinalExtraMoves(5);
        Game.dispatchFinalExtraMovesAdded();
        _board.Tap("green", 2, 40);

        var moves = Game.CurrentLevel.Moves!;
        // Five bought moves minus the tap leave 4, while used moves run on to 21 and the starting
        // count stays 20. The easier flag lowers the difficulty from 2 to 1 within the same level.
        Assert.Equal(new[] { "movesExpired", "moves:update_reason_add_final_moves:5", "extraMovesAdded", "moves:update_reason_use:4" }, _board.Events.TakeLast(4));
        Assert.Equal(4, moves.RemainingMoves);
        Assert.Equal(21, moves.UsedMoves);
        Assert.Equal(20, moves.MovesCountOnLevelStart);
        Assert.Equal(1, Game.CurrentLevel.Difficulty);
        Assert.Equal(1, Game.FinalExtraMovesUseCount);

        Game.clearLevel();
        Assert.False(Game.IsLevelMadeEasier);
    }

    [Fact]
    public void A_quit_writes_no_result_and_ends_the_game_once()
    {
        WinLevel(0);
        // A copy, so that a change made to ResultData in place could not slip past the comparison
        // below.
        var before = new Dictionary<string, int>(Game.ResultData);
        _board.Events.Clear();

        StartLevel(1);
        // Four of ten reds leave the goal open, so the quit is what ends the level.
        _board.Tap("red", 4, 900);
        Game.endGameMainPeriod(Game.GAME_END_TYPE_QUIT);
        Game.checkGameEnd();

        Assert.Equal(before, Game.ResultData);
        Assert.Single(_board.Events, "updateProgress");
        Assert.Single(_board.Events, "gameEnd");
        // On a quit the progress update comes before gameEnd, the reverse of the order after a win
        // or a loss.
        Assert.Equal(new[] { "mainPeriodEnd:gameEndTypeQuit", "updateProgress", "gameEnd" }, _board.Events.TakeLast(3));
        // A quit counts as a loss in the losing streak, though it writes no result.
        Assert.Equal(1, Player.Raw!.secuencialLoseCount);
    }

    [Fact]
    public void Every_level_end_reaches_the_save_file_without_waiting_for_the_background()
    {
        var save = Path.Combine(PersistentDir, SaveManager.SAVE_FILE_NAME);
        // Reads the file anew on each call, so every assertion sees what is on disk at that moment
        // and not the player data in memory.
        System.Text.Json.JsonElement Saved() =>
            System.Text.Json.JsonDocument.Parse(File.ReadAllText(save)).RootElement.GetProperty("playerData");

        WinLevel(0);
        Assert.Equal(1, Saved().GetProperty("levels").GetArrayLength());

        StartLevel(1);
        Game.endGameMainPeriod(Game.GAME_END_TYPE_QUIT);
        Game.checkGameEnd();
        Assert.Equal(1, Saved().GetProperty("secuencialLoseCount").GetInt32());
        Assert.Equal(Player.Raw!.lives, Saved().GetProperty("lives").GetInt32());
    }

    [Fact]
    public void A_restart_after_a_loss_recreates_the_level_from_the_cache()
    {
        StartLevel(0);
        Game.endGameMainPeriod(Game.GAME_END_TYPE_LOSE_MOVES);
        Game.checkGameEnd();
        var firstLevel = Game.CurrentLevel;
        _board.Events.Clear();

        Game.clearLevel();
        Game.restartLevel();

        // The restart goes through loading again and stops at created, whose True tells it from a
        // first start; starting and ready do not follow by themselves.
        Assert.Equal(new[] { "cleared", "restarting", "jsonReady", "loadingFinished", "prepared", "created(True)" }, _board.Events);
        Assert.NotSame(firstLevel, Game.CurrentLevel);
        Assert.Equal(20, Game.CurrentLevel!.Moves!.RemainingMoves);
        // Each start takes one life and a loss does not return it, so 5 goes to 4 and the restart
        // makes it 3.
        Assert.Equal(3, Controller.Instance.LifeController.Lives);
    }

    /// <summary>
    /// Wins equal the index in each row, so the level under test is the first one not yet passed.
    /// Index 3 is eased after one loss, while index 4 is not after 7 but is after 8.
    /// </summary>
    public static TheoryData<int, int, int, bool> LoseCountCases => new()
    {
        // level index, wins before it, losses in a row, made easier
        { 0, 0, 0, false },
        { 0, 0, 1, true },
        { 3, 3, 1, true },
        { 4, 4, 7, false },
        { 4, 4, 8, true },
    };

    [Theory]
    [MemberData(nameof(LoseCountCases))]
    public void Losses_in_a_row_on_the_active_level_make_it_easier(int index, int wins, int losses, bool easier)
    {
        for (var i = 0; i < wins; i++) WinLevel(i);
        for (var i = 0; i < losses; i++) LoseLevel(index);

        StartLevel(index);

        Assert.Equal(easier, Game.IsLevelMadeEasier);
        // The difficulty is read after a tap, so it is the value in force during play.
        _board.Tap("green", 2, 40);
        Assert.Equal(easier ? 1 : 2, Game.CurrentLevel!.Difficulty);
    }

    /// <summary>
    /// The win moves the active level on to index 1. Three losses would ease level 0 if it were
    /// still active, as one loss is enough there.
    /// </summary>
    [Fact]
    public void Replaying_a_passed_level_is_never_made_easier()
    {
        WinLevel(0);
        for (var i = 0; i < 3; i++) LoseLevel(0);

        StartLevel(0);

        Assert.False(Game.IsLevelMadeEasier);
    }

    [Fact]
    public void Attempt_statistics_count_only_known_keys_and_bombs_of_the_main_period()
    {
        StartLevel(0);
        Game.onBombUsed(ABoardElement.RESOLVE_TYPE_RADIAL);
        Game.onBombUsed(ABoardElement.RESOLVE_TYPE_SIMPLE);
        Game.onBombUsed("resolve_type_unknown");
        Game.onInGameBoostUsed(BoostController.BOOST_I_G_COLOR_ID);
        Game.onInGameBoostUsed("boost_nonsense");
        Game.onSuperMatchHappen("match_6");
        // A bomb after the main period must not count, so the radial total stays at 1 despite two
        // uses.
        Game.CurrentLevel!.GamePeriod = Level.GAME_PERIOD_CRUSH_TIME;
        Game.onBombUsed(ABoardElement.RESOLVE_TYPE_RADIAL);

        Assert.Equal(1, Game.getBombUseCountByType(ABoardElement.RESOLVE_TYPE_RADIAL));
        Assert.Equal(0, Game.getBombUseCountByType(ABoardElement.RESOLVE_TYPE_SIMPLE));
        Assert.Equal(1, Game.getInGameBoostUseCountById(BoostController.BOOST_I_G_COLOR_ID));
        Assert.Equal(0, Game.getInGameBoostUseCountById("boost_nonsense"));
        Assert.Equal(1, Game.getSuperMatchCountByType("match_6"));

        // The counts belong to one attempt, so starting the same level again begins from zero.
        Game.leaveLevel();
        StartLevel(0);
        Assert.Equal(0, Game.getBombUseCountByType(ABoardElement.RESOLVE_TYPE_RADIAL));
    }

    [Fact]
    public void Skipping_the_bonus_phase_changes_the_animation_speed_until_reset()
    {
        Assert.False(Game.isCrushTimeSkipped());
        Game.changeGameAnimationSpeedToSkipCrushTime();
        Assert.True(Game.isCrushTimeSkipped());
        Game.GAME_ANIMATION_SPEED_RATIO = 1f;
        Assert.False(Game.isCrushTimeSkipped());
    }

    [Fact]
    public void Pause_and_unpause_raise_only_on_a_change()
    {
        var changes = new List<string>();
        Game.OnGamePausedAction += () => changes.Add("paused");
        Game.OnGameUnpausedAction += () => changes.Add("unpaused");

        // The game is not paused yet, so this call must stay silent, as must the second pause
        // below.
        Game.unPauseGame();
        Game.pauseGame();
        Game.pauseGame();
        Game.unPauseGame();

        Assert.Equal(new[] { "paused", "unpaused" }, changes);
    }

    [Fact]
    public void Play_time_grows_at_each_main_period_end_and_never_shrinks()
    {
        StartLevel(0);
        Clock.Advance(90_000);
        Game.endGameMainPeriod(Game.GAME_END_TYPE_LOSE_MOVES);
        Assert.Equal(90_000, Player.Raw!.playedTotalTime);

        // With the clock set back an hour the total stays at 90,000, and measuring goes on from
        // the earlier time: the next minute counts in full.
        Clock.Advance(-3_600_000);
        Game.endGameMainPeriod(Game.GAME_END_TYPE_LOSE_MOVES);
        Assert.Equal(90_000, Player.Raw!.playedTotalTime);

        // an hour in the background is not play time; the minute before it and the half minute after are
        Clock.Advance(60_000);
        Controller.Instance.onAppActivityChanged(false);
        Clock.Advance(3_600_000);
        Controller.Instance.onAppActivityChanged(true);
        Clock.Advance(30_000);
        Game.endGameMainPeriod(Game.GAME_END_TYPE_LOSE_MOVES);
        // 90,000 + 60,000 + 30,000 milliseconds; the hour between the two activity changes is left
        // out.
        Assert.Equal(180_000, Player.Raw!.playedTotalTime);
    }

    /// <summary>
    /// The keys must match those of Game.ResultData exactly, since the dictionaries are compared
    /// entry by entry.
    /// </summary>
    private static Dictionary<string, int> Result(int scoreBeforeSplash, int score, int movesLeft, int stars) => new()
    {
        ["scoreBeforeSplash"] = scoreBeforeSplash,
        ["score"] = score,
        ["movesLeftBeforeSplash"] = movesLeft,
        ["starsCount"] = stars,
    };
}
