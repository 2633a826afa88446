using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>Starts the gallery's level once its file is read, keeps the plain-text moves and goal current, logs the board when it waits.</summary>
internal sealed class BoardGalleryFlow : Component
{
    private int _level;
    private int _boardIndex;
    private Node? _root;
    private Board? _board;
    private Camera? _camera;
    private Text? _status;
    private Text? _goal;
    private bool _started;
    private bool _wasIdle;
    private bool _wasShuffling;
    private string _failure = "";
    private int _shownMoves = -1, _shownLeft = -1;
    private bool _shownAchieved;

    /// <summary>Log the board each time it waits for a tap (play tests read it; a benchmark turns it off).</summary>
    public bool LogsBoard { get; set; } = true;

    /// <summary>Made boards played in turn in place of the level's own (null: the level's board).</summary>
    public IReadOnlyList<(string Name, string Text)>? Boards { get; set; }

    public void Start(int level, Node root, Board board, Camera camera, Text status, Text goal)
    {
        (_level, _root, _board, _camera, _status, _goal) = (level, root, board, camera, status, goal);
        var game = Controller.Instance.Game;
        game.ChosenLevelIndex = level - 1;
        game.OnLevelLoadFailedAction += (_, reason) => _failure = reason;
        Log.Debug($"board gallery: opening level {level}");
        game.prepareLevel(false);
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        var game = Controller.Instance.Game;
        if (!_started)
        {
            if (_failure.Length > 0)
            {
                _status!.Value = $"Level {_level} could not be read";
                Log.Error($"board gallery: level {_level} could not be read: {_failure}");
                _failure = "";
                enabled(false);
                return;
            }
            if (!game.IsLevelRead(_level)) return;
            _started = true;
            if (Boards is { Count: > 0 }) useBoard(game, 0);
            game.dispatchLevelPreparedEvent();
            game.startLevelIntroduction(false);
            game.makeLevelReady();
        }
        var level = game.CurrentLevel;
        if (level == null || _board == null) return;
        // texts are rebuilt only when what they say changes, so a waiting board allocates nothing
        var moves = level.Moves?.RemainingMoves ?? 0;
        var left = level.Goal?.getLeftGoalItemsCount() ?? 0;
        if (moves != _shownMoves)
        {
            _shownMoves = moves;
            _status!.Value = statusText(moves);
        }
        var achieved = level.Goal?.isAchieved ?? false;
        if (left != _shownLeft || achieved != _shownAchieved)
        {
            (_shownLeft, _shownAchieved) = (left, achieved);
            _goal!.Value = goalText(level);
        }
        // play tests time their look at the shuffle's flight from this line
        if (_board.IsShuffling && !_wasShuffling) Log.Debug("board gallery: shuffling");
        _wasShuffling = _board.IsShuffling;
        var idle = isIdle(_board);
        if (idle && !_wasIdle && LogsBoard) logBoard(level);
        _wasIdle = idle;
        if (idle && Boards != null && _boardIndex + 1 < Boards.Count && (level.Moves?.UsedMoves ?? 0) > 0) nextBoard(game);
    }

    // The level's record takes the made board; the level is then created on it as on a restart.
    private void useBoard(Game game, int index)
    {
        _boardIndex = index;
        var (name, text) = Boards![index];
        game.GetChosenLevelInfo().levelBoardData = BoardText.parse(text);
        Log.Debug($"board gallery: made board {name}");
    }

    // A settled tap on a made board: the board is torn down and the next one laid out, as the game screen restarts a level.
    private void nextBoard(Game game)
    {
        _board!.clear(true);
        _root!.Find("BoardTouchController")?.Destroy();
        _board = BoardViewFactory.Create(_root, _camera!);
        _wasIdle = false;
        useBoard(game, _boardIndex + 1);
        game.restartLevel();
        game.startLevelIntroduction(true);
        game.makeLevelReady();
    }

    private void enabled(bool on) => Node.SetActive(on);

    private static bool isIdle(Board b) => b.IsActive && !b.IsResolving && b.ElementGroup is { IsRunning: false }
        && b.BoardFallHelper is { IsCheckingFalling: false } && !b.IsShuffling && !b.IsAfterFallRunning;

    // Every count the level can show from its first move down, made at its first showing so a move makes no text.
    private string statusText(int moves)
    {
        if (_statusTexts.Length == 0 && moves > 0)
        {
            _statusTexts = new string[moves + 1];
            for (var i = 0; i <= moves; i++) _statusTexts[i] = $"Level {_level} · {i} moves left";
        }
        return moves >= 0 && moves < _statusTexts.Length ? _statusTexts[moves] : $"Level {_level} · {moves} moves left";
    }

    private string[] _statusTexts = [];

    private string goalText(Level level) => level.Goal is { } goal ? GoalText(goal.GoalItems, goal.isAchieved) : "";

    /// <summary>
    /// The goal line: a one-item goal's line for every count from its target down is made at its first showing, so a
    /// hit makes no text; a goal of several items is written into one kept builder, so only its line is made.
    /// </summary>
    internal string GoalText(IReadOnlyList<AGoalItem> items, bool achieved)
    {
        if (achieved) return "Goal reached";
        if (items.Count != 1) return goalLine(items, -1);
        var item = items[0];
        if (_goalTextsOf != item)
        {
            _goalTextsOf = item;
            _goalTexts = new string[item.RemainingCount + 1];
            for (var i = 0; i < _goalTexts.Length; i++) _goalTexts[i] = goalLine(items, i);
        }
        var left = item.RemainingCount;
        return left < _goalTexts.Length ? _goalTexts[left] : goalLine(items, -1);
    }

    private string[] _goalTexts = [];
    private AGoalItem? _goalTextsOf;
    private readonly StringBuilder _goalBuilder = new();

    // "Goal: 12 red be_simple, 3 be_ic_carrot"; firstCount, when not negative, stands for the first item's count.
    private string goalLine(IReadOnlyList<AGoalItem> items, int firstCount)
    {
        var sb = _goalBuilder.Clear().Append("Goal: ");
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (i > 0) sb.Append(", ");
            sb.Append(i == 0 && firstCount >= 0 ? firstCount : item.RemainingCount).Append(' ');
            if (!string.IsNullOrEmpty(item.Color)) sb.Append(item.Color).Append(' ');
            sb.Append(item.Type);
        }
        return sb.ToString();
    }

    // One line naming every usable cell's element, its centre in canvas pixels (1080 x 1920, y down) and an element id.
    private void logBoard(Level level)
    {
        var sb = new StringBuilder();
        sb.Append("board idle: moves ").Append(level.Moves?.RemainingMoves ?? 0).Append(" cells");
        foreach (var cell in _board!.Cells.SelectMany(c => c))
        {
            if (!cell.IsUsable) continue;
            var world = cell.Node.Position;
            var p = _camera!.WorldToScreen(new Vector2(world.X, world.Y));
            var e = cell.Element;
            // the last field tells one element from another across lines
            sb.Append(CultureInfo.InvariantCulture, $" {cell.Col},{cell.Row},{e?.Type ?? "-"},{(string.IsNullOrEmpty(e?.Color) ? "-" : e!.Color)},{p.X:0},{p.Y:0},{(e == null ? 0 : RuntimeHelpers.GetHashCode(e))}");
        }
        Log.Debug(sb.ToString());
    }
}
