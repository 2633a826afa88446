/*
 * Counts a level's moves down from the number given to prepare, which has to run first because the
 * counters start at zero and useMove does nothing at zero, and passes a reason to OnMovesUpdated
 * after each change.
 */
namespace Fizzmoor;

/// <summary>The move counter of a "moves" level.</summary>
public sealed class Moves
{
    public const string UPDATE_REASON_INITIAL_SET = "update_reason_initial_set";
    public const string UPDATE_REASON_USE = "update_reason_use";
    public const string UPDATE_REASON_ADD_FINAL_MOVES = "update_reason_add_final_moves";

    public Action<string>? OnMovesUpdated;

    private Game? _game;
    private int _remainingMoves;
    private int _usedMoves;
    private int _movesCountOnLevelStart;

    public Moves(Game game)
    {
        _game = game;
    }

    public int RemainingMoves => _remainingMoves;

    public int UsedMoves => _usedMoves;

    public int MovesCountOnLevelStart => _movesCountOnLevelStart;

    internal Game? Game => _game;

    public void prepare(int movesCount)
    {
        _movesCountOnLevelStart = movesCount;
        _usedMoves = 0;
        _remainingMoves = movesCount;
        OnMovesUpdated?.Invoke(UPDATE_REASON_INITIAL_SET);
    }

    /// <summary>One move used; nothing happens when none is left.</summary>
    public void useMove()
    {
        if (_remainingMoves <= 0) return;
        // Both counters change before the callback, so a handler reads the new values: after
        // prepare(20), one use gives 1 used and 19 remaining.
        _usedMoves++;
        _remainingMoves--;
        OnMovesUpdated?.Invoke(UPDATE_REASON_USE);
    }

    /// <summary>Bought or granted moves; the used count keeps its value.</summary>
    internal void addMoves(int count, string reason)
    {
        // MovesCountOnLevelStart stays as prepared, so 20 moves used plus 5 added exceed a start
        // count of 20.
        _remainingMoves += count;
        OnMovesUpdated?.Invoke(reason);
    }

    internal void clear() => _game = null;
}
