namespace Fizzmoor;

/// <summary>
/// The bonus phase for headless runs, standing in for the game screen: each step turns cubes into line bombs, one move
/// each (at most 8 per step, 6 once nine or more moves remain beyond level 10), then sets off every bomb on the board.
/// </summary>
public sealed class BoardSimBonusPhase : IBoardScreen
{
    private readonly BoardSimulator _sim;

    public BoardSimBonusPhase(BoardSimulator sim) => _sim = sim;

    public bool IsStarted { get; private set; }

    public bool IsFinished { get; private set; }

    /// <summary>Bonus bombs placed so far in this game.</summary>
    public int BombsPlaced { get; private set; }

    public void reset()
    {
        IsStarted = false;
        IsFinished = false;
        BombsPlaced = 0;
    }

    /// <summary>Enters the bonus period, or finishes at once when no move is left.</summary>
    public void start()
    {
        IsStarted = true;
        var level = _sim.Game.CurrentLevel;
        if (level?.Moves == null || level.Type != Level.LEVEL_TYPE_MOVES || level.Moves.RemainingMoves <= 0)
        {
            IsFinished = true;
            return;
        }
        level.GamePeriod = Level.GAME_PERIOD_CRUSH_TIME;
        nextStep();
    }

    public void onCrushTimeStepFinished()
    {
        var level = _sim.Game.CurrentLevel;
        if (level?.Moves is { RemainingMoves: > 0 } && _sim.Board.getAllSimpleElements().Count > 0) nextStep();
        else IsFinished = true;
    }

    private void nextStep()
    {
        var level = _sim.Game.CurrentLevel!;
        var moves = level.Moves!;
        var n = moves.RemainingMoves;
        if (n >= 9) n = Math.Min(_sim.Game.ChosenLevelIndex < 10 ? 15 : 6, n);
        var board = _sim.Board;
        foreach (var cube in board.getElementsForCrushTime(n))
        {
            moves.useMove();
            if (board.transformCrushTimeElement(cube) != null) BombsPlaced++;
        }
        board.explodeRemainingBombs(board.getAllBombs());
    }
}
