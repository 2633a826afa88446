using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One attempt at a level: its moves, score, goal, colours, refill difficulty and game period.</summary>
public sealed class Level
{
    public const string LEVEL_TYPE_MOVES = "moves";
    public const string LEVEL_TYPE_TIME = "time";
    public const string LEVEL_TYPE_FREE = "free";
    public const string GAME_PERIOD_NONE = "gamePeriodNone";
    public const string GAME_PERIOD_MAIN = "gamePeriodMain";
    public const string GAME_PERIOD_COMPLETE = "gamePeriodComplete";
    public const string GAME_PERIOD_CRUSH_TIME = "gamePeriodCrushTime";

    /// <summary>Losses in a row after which a level is made easier, by level number; 8 for the others.</summary>
    public static readonly IReadOnlyDictionary<string, int> LEVEL_ALLOWED_LOSE_COUNT_MAP = new Dictionary<string, int>
    {
        ["1"] = 1,
        ["2"] = 1,
        ["3"] = 1,
        ["4"] = 1,
    };

    public const int DEFAULT_ALLOWED_LOSE_COUNT = 8;

    public Action? OnBoardActionFinishedAction;
    public Action? OnBoardResolvingStartedAction;

    private Game? _game;
    private LevelInfo? _levelInfo;
    private ScoreController? _scoreController;
    private int _scoreBeforeSplash;
    private int _movesLeftBeforeSplash;
    private Moves? _moves;
    private readonly string _type;
    private AGoal? _goal;
    private List<int>? _scores;
    private List<string>? _colors;
    private readonly InitialMatchCountInfo _initialMatchCountObj;
    private int _difficulty;
    private bool _isTimeOver = false; // no timer sets it: "time" levels are not playable
    private string? _gamePeriod;

    /// <summary>Builds the attempt from a validated level record (the record stays shared and unchanged).</summary>
    public Level(LevelInfo levelInfo)
    {
        ArgumentNullException.ThrowIfNull(levelInfo);
        _game = Controller.Instance.Game;
        _game.OnLevelReadyAction += onLevelReady;
        _levelInfo = levelInfo;
        _type = levelInfo.moveTime.type ?? "";
        _difficulty = int.Parse(levelInfo.difficulty ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture);
        _scores = levelInfo.scores;
        _colors = levelInfo.colors;
        _initialMatchCountObj = levelInfo.initialMatchCountObj;
        if (_type == LEVEL_TYPE_MOVES)
        {
            _moves = new Moves(_game);
            _moves.prepare(levelInfo.moveTime.count);
        }
        _scoreController = new ScoreController(_game);
        _goal = createGoal(levelInfo.goal);
    }

    public string Type => _type;

    /// <summary>The refill difficulty; 1 once the level is made easier.</summary>
    public int Difficulty => _difficulty;

    public IReadOnlyList<int> Scores => (IReadOnlyList<int>?)_scores ?? Array.Empty<int>();

    public IReadOnlyList<string> Colors => (IReadOnlyList<string>?)_colors ?? Array.Empty<string>();

    public InitialMatchCountInfo InitialMatchCountObj => _initialMatchCountObj;

    public AGoal? Goal => _goal;

    public Moves? Moves => _moves;

    public ScoreController? ScoreController => _scoreController;

    public int ScoreBeforeSplash => _scoreBeforeSplash;

    public int MovesLeftBeforeSplash => _movesLeftBeforeSplash;

    /// <summary>Unset until the level is ready, which reads as <see cref="GAME_PERIOD_NONE"/>.</summary>
    public string GamePeriod
    {
        get => _gamePeriod ?? GAME_PERIOD_NONE;
        set => _gamePeriod = value;
    }

    /// <summary>The refill's own copy of the rare-element rules.</summary>
    public List<ComingElementsInfo> ComingElementObjListCopy => _levelInfo?.GetComingElementsCopy() ?? new List<ComingElementsInfo>();

    public static int getAllowedLoseCountByLevelIndex(int levelIndex) =>
        LEVEL_ALLOWED_LOSE_COUNT_MAP.TryGetValue((levelIndex + 1).ToString(CultureInfo.InvariantCulture), out var count)
            ? count
            : DEFAULT_ALLOWED_LOSE_COUNT;

    /// <summary>A uniformly drawn colour of <paramref name="colors"/> without the ignored ones (global random).</summary>
    public static string getRandomColor(IReadOnlyList<string> colors, IReadOnlyList<string>? ignoredColors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        // the refill draws colours by the dozen: without exclusions the pick needs no copy (the same draw either way)
        if (ignoredColors == null) return colors[GlobalRandom.Range(0, colors.Count)];
        var pool = new List<string>(colors);
        foreach (var ignored in ignoredColors) pool.Remove(ignored);
        return pool[GlobalRandom.Range(0, pool.Count)];
    }

    /// <summary>A random permutation of <paramref name="colors"/> (global random).</summary>
    public static List<string> getShuffledColors(IReadOnlyList<string> colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        var indexes = Enumerable.Range(0, colors.Count).ToList();
        var result = new List<string>(colors.Count);
        for (var i = 0; i < colors.Count; i++)
        {
            var at = GlobalRandom.Range(0, indexes.Count);
            result.Add(colors[indexes[at]]);
            indexes.RemoveAt(at);
        }
        return result;
    }

    /// <summary>One move starts resolving.</summary>
    public void onElementsResolvingStart()
    {
        if (_type == LEVEL_TYPE_MOVES)
        {
            _moves?.useMove();
            // the refill of this same move already uses the easier difficulty
            if (_game is { IsLevelMadeEasier: true }) _difficulty = 1;
        }
        OnBoardResolvingStartedAction?.Invoke();
    }

    public void onResolving(ABoardElement element) => _goal?.update(element);

    /// <summary>After a whole board action: a reached goal wins first, so the last move can win.</summary>
    public void onBoardActionFinished()
    {
        if (_goal is { isAchieved: true })
        {
            _game?.endGameMainPeriod(Game.GAME_END_TYPE_WIN);
        }
        else if (_type == LEVEL_TYPE_MOVES && _moves is { RemainingMoves: <= 0 })
        {
            _game?.dispatchMovesExpiredEvent();
        }
        else if (_type == LEVEL_TYPE_TIME && _isTimeOver)
        {
            _game?.endGameMainPeriod(Game.GAME_END_TYPE_LOSE_TIME);
        }
        OnBoardActionFinishedAction?.Invoke();
    }

    public void addMoves(int count, string reason) => _moves?.addMoves(count, reason);

    public void fixScoreBeforeSplash() => _scoreBeforeSplash = _scoreController?.Score ?? 0;

    public void fixMovesLeftBeforeSplash()
    {
        if (_moves != null) _movesLeftBeforeSplash = _moves.RemainingMoves;
    }

    public void onGameMainPeriodEnd()
    {
    }

    public void clear()
    {
        if (_game != null) _game.OnLevelReadyAction -= onLevelReady;
        _game = null;
        _levelInfo = null;
        _goal?.clear();
        _goal = null;
        _scores = null;
        _colors = null;
        _gamePeriod = GAME_PERIOD_NONE;
        _scoreController?.clear();
        _scoreController = null;
        _moves?.clear();
        _moves = null;
    }

    private void onLevelReady() => _gamePeriod = GAME_PERIOD_MAIN;

    private static AGoal? createGoal(GoalInfo goal) => goal.type switch
    {
        AGoal.TYPE_COLLECT => new CollectGoal(goal.type, goal.itemList),
        AGoal.TYPE_CHOCOLATE => new ChocolateGoal(goal.type, goal.itemList),
        AGoal.TYPE_BRING_DOWN => new BringDownGoal(goal.type, goal.itemList),
        _ => null,
    };
}
