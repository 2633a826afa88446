namespace Fizzmoor.Tools.LevelGen;

/// <summary>The worker side of a batch: plays the games of one level file with the board simulator and prints one line per game.</summary>
public static class PlayWorker
{
    public static int Run(string levelFile, int firstSeed, int games, TextWriter output)
    {
        var json = File.ReadAllText(levelFile);
        using var sim = new BoardSimulator(json, new BoardSimulatorOptions { Instant = true, CheckInvariants = false });
        var reached = false;
        var moves = 0;
        var scoreAtGoal = 0;
        // the goal is reached where the main period ends with a win, before the bonus phase adds its points
        sim.Game.OnGameMainPeriodEndAction += () =>
        {
            if (sim.Game.GameEndType != Game.GAME_END_TYPE_WIN || sim.Game.CurrentLevel is not { } level) return;
            reached = true;
            moves = level.Moves?.UsedMoves ?? 0;
            scoreAtGoal = level.ScoreController?.Score ?? 0;
        };
        for (var g = 0; g < games; g++)
        {
            reached = false;
            moves = 0;
            scoreAtGoal = 0;
            var result = sim.playGame(firstSeed + g);
            output.WriteLine(PlayJobRunner.RESULT_PREFIX + new PlayRecord(reached && result.IsWin, moves, scoreAtGoal, result.Score).ToLine());
        }
        output.Flush();
        return 0;
    }
}
