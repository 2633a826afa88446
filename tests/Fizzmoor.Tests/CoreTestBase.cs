using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Fizzmoor.Tests.Gameplay;
using Fizzmoor.Tests.Support;

namespace Fizzmoor.Tests;

/// <summary>
/// The started game over thirty copies of a small level (20 moves, goal 10 red cubes, stars at 1000 / 2000 / 3000)
/// with a stand-in board, and helpers that play a level to its end.
/// </summary>
public abstract class CoreTestBase : GameplayTestBase
{
    protected const int LEVEL_FILES = 30;
    protected const long MINUTE = 60_000;

    private StubBoard? _board;

    protected CoreTestBase()
    {
        var level = Fixture("Levels/good/level_01.json");
        for (var n = 1; n <= LEVEL_FILES; n++) WriteLevel(n, level);
    }

    protected Controller Root
    {
        get
        {
            EnsureGameStarted();
            return Controller.Instance;
        }
    }

    /// <summary>Log lines written while <paramref name="act"/> runs.</summary>
    protected static List<string> LogOf(Action act)
    {
        var lines = new List<string>();
        Action<LogLevel, string> onLine = (_, line) => lines.Add(line);
        Log.OnLineAction += onLine;
        try { act(); }
        finally { Log.OnLineAction -= onLine; }
        return lines;
    }

    protected LifeController Lives => Root.LifeController;

    protected LevelProgressController Progress => Root.LevelProgressController;

    protected UserProgressData Raw => Player.Raw!;

    private protected StubBoard Board => _board ??= new StubBoard(Game);

    /// <summary>A new process; the stand-in board follows the new level-play controller.</summary>
    protected new void Restart(PlatformServices? platform = null)
    {
        base.Restart(platform);
        _board = null;
    }

    /// <summary>Creates the level and starts play (the life is taken here).</summary>
    protected void StartLevel(int index)
    {
        _ = Board;
        LevelStart.Run(Game, index, () => Step());
    }

    /// <summary>Wins the started level in one move scoring <paramref name="score"/> (1000 a star).</summary>
    protected void FinishWin(int score)
    {
        Board.Tap("red", 10, score);
        Game.checkGameEnd();
        Game.leaveLevel();
    }

    protected void FinishEnd(string type)
    {
        Game.endGameMainPeriod(type);
        Game.checkGameEnd();
        Game.leaveLevel();
    }

    protected void Win(int index, int score = 2500)
    {
        StartLevel(index);
        FinishWin(score);
    }

    protected void Lose(int index)
    {
        StartLevel(index);
        FinishEnd(Game.GAME_END_TYPE_LOSE_MOVES);
    }

    protected void Quit(int index)
    {
        StartLevel(index);
        FinishEnd(Game.GAME_END_TYPE_QUIT);
    }

    /// <summary>The re-check that follows the win or lose window (no social login: it ends at once).</summary>
    protected void ReCheck() => Root.OnFbCheckingComplete(ConnectionStatus.CONNECT_CONTEXT_RE_INIT);

    /// <summary>Background and back: the lives are worked out again from the stored times.</summary>
    protected void Resume()
    {
        Root.onAppActivityChanged(false);
        Root.onAppActivityChanged(true);
    }

    /// <summary>Puts a life state into the profile and works it out as a return from the background would.</summary>
    protected void SetLives(int lives, long regainStartedMsAgo)
    {
        Raw.lives = lives;
        Raw.lifeRegainTime = Clock.NowLocalMs - regainStartedMsAgo;
        Resume();
    }

    /// <summary>Moves the clock and lets the game clock tick once.</summary>
    protected void Pass(long ms)
    {
        Clock.Advance(ms);
        Step();
    }
}
