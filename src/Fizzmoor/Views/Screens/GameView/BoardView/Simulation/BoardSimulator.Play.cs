namespace Fizzmoor;

/// <summary>Whole games: the bot taps whenever the board is idle, the bonus phase follows a win with moves left.</summary>
public sealed partial class BoardSimulator
{
    private BoardSimBonusPhase? _bonus;
    private bool _movesExpired;
    private Action? _onMovesExpired;

    /// <summary>Plays one game of the level from the seed to its end.</summary>
    public BoardSimGameResult playGame(int seed)
    {
        var violationsBefore = _violations.Count;
        startLevel(seed);
        var frames = 0;
        var level = Game.CurrentLevel!;
        while (!hasEnded && frames < _options.MaxFramesPerGame)
        {
            if (Game.GameEndType == Game.GAME_END_TYPE_WIN && isQuiet && _bonus is { IsStarted: false })
            {
                _bonus.start();
                continue;
            }
            if (isIdle && Game.GameEndType == Game.GAME_END_TYPE_NONE)
            {
                if (!tapChosen())
                {
                    _violations.Add($"seed {seed}: the idle board offers no tap and did not shuffle\n{BoardText.render(Board.BoardMainHelper!)}");
                    break;
                }
                continue;
            }
            step();
            frames++;
        }
        if (frames >= _options.MaxFramesPerGame) _violations.Add($"seed {seed}: the game did not end within {frames} frames");
        var isWin = Game.GameEndType == Game.GAME_END_TYPE_WIN;
        var start = level.Moves?.MovesCountOnLevelStart ?? 0;
        var used = isWin ? start - level.MovesLeftBeforeSplash : level.Moves?.UsedMoves ?? 0;
        var score = level.ScoreController?.Score ?? 0;
        var stars = isWin ? level.ScoreController?.StarsCount ?? 0 : 0;
        return new BoardSimGameResult(isWin, used, score, stars, frames, _violations.Count - violationsBefore);
    }

    /// <summary>Nothing runs on the board (used before the bonus phase starts and between its steps).</summary>
    public bool isQuiet => _board != null && !_board.IsResolving && _board.ElementGroup is { IsRunning: false }
        && _board.BoardFallHelper is { IsCheckingFalling: false } && !_board.IsShuffling && !_board.IsAfterFallRunning;

    /// <summary>Taps the cell the bot chooses through the touch controller, as a player's press would; false when there is none.</summary>
    public bool tapChosen()
    {
        var e = BoardSimBot.choose(Board, Game.CurrentLevel, _options.Strategy);
        if (e == null) return false;
        var cell = Board.Cells[e.Col][e.Row];
        var before = Game.CurrentLevel?.Moves?.UsedMoves ?? 0;
        Touch.OnNormalModeCellClick(cell);
        if ((Game.CurrentLevel?.Moves?.UsedMoves ?? 0) == before)
        {
            _violations.Add($"the bot's tap on {e} made no move");
            return false;
        }
        return true;
    }
}
