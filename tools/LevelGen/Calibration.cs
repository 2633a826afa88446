using System.Globalization;

namespace Fizzmoor.Tools.LevelGen;

/// <summary>
/// Sets moves, stars and the move table from measured play. One batch per level without a move limit gives its win
/// rate for every move count; a fixed level takes the count whose rate is in its band (the level is eased when even
/// the most moves do not reach the band), then a batch at that count measures the rate and the scores for its stars.
/// </summary>
public sealed class Calibration
{
    /// <summary>Moves of the unlimited batch: more than any level gets.</summary>
    public const int NO_LIMIT = 60;
    public const int MIN_MOVES = 8;
    public const int MAX_MOVES = 50;
    private const int MOVE_ADJUSTS = 2;
    private const int RETRIES = 2;

    // A pool level must be winnable at the highest expected rates well inside the move range the game uses.
    private const int POOL_CHECK_MOVES = 45;
    private const float POOL_RATE_AT_CHECK = 0.85f;

    /// <summary>The highest win rate the move table may list for a single move.</summary>
    public const float MAX_FIRST_RATE = 0.05f;

    private readonly PlayJobRunner _runner;
    private readonly int _games;

    public Calibration(PlayJobRunner runner, int games)
    {
        _runner = runner;
        _games = games;
    }

    public IReadOnlyList<BuiltLevel> Run(IReadOnlyList<BuiltLevel> levels)
    {
        var current = levels.ToArray();
        var rates = new List<float>[current.Length];
        var records = new List<PlayRecord>[current.Length];
        var before = new LevelInfo?[current.Length];
        var cuts = new int[current.Length];
        var steps = new int[current.Length];

        // unlimited batches, easing each level that even the most moves leave below its band, one step per batch
        void Measure(List<int> pending, int firstRound)
        {
            for (var step = 0; step <= LevelEasing.MAX_STEPS && pending.Count > 0; step++)
            {
                var results = _runner.RunAll(pending.Select(i => Job(current[i], NO_LIMIT, firstRound + step)).ToList());
                var again = new List<int>();
                for (var k = 0; k < pending.Count; k++)
                {
                    var i = pending[k];
                    var r = current[i].Recipe;
                    var measured = Calibrator.WinRates(results[k], MoveTable.RATES_COUNT);
                    // a pool level cut so far that one move often wins goes back to its last version and stays
                    if (r.IsPool && before[i] != null && measured[0] > MAX_FIRST_RATE)
                    {
                        current[i] = current[i] with { Info = before[i]! };
                        continue;
                    }
                    records[i] = results[k];
                    rates[i] = measured;
                    if (step == LevelEasing.MAX_STEPS) continue;
                    var tooHard = r.IsPool
                        ? measured[POOL_CHECK_MOVES - 1] < POOL_RATE_AT_CHECK
                        : Calibrator.ChooseMoves(measured, TargetBands.For(r.Number, r.Difficulty), MIN_MOVES, MAX_MOVES) == null;
                    if (tooHard && Ease(i)) again.Add(i);
                    else if (r.IsPool && measured[0] > MAX_FIRST_RATE && before[i] == null)
                    {
                        // one move must not win: the move table starts at a rate of at most 5 %
                        current[i] = current[i] with { Info = RaiseGoal(current[i].Info) };
                        again.Add(i);
                    }
                }
                pending = again;
            }
        }

        bool Ease(int i)
        {
            if (steps[i] == LevelEasing.MAX_STEPS || LevelEasing.Ease(current[i].Info, cuts[i]) is not { } eased) return false;
            steps[i]++;
            before[i] = current[i].Info;
            current[i] = current[i] with { Info = eased.info };
            if (eased.cut) cuts[i]++;
            return true;
        }

        Measure(Enumerable.Range(0, current.Length).ToList(), 0);
        var pool = Enumerable.Range(0, current.Length).Where(i => current[i].Recipe.IsPool);
        foreach (var i in pool) current[i] = Pool(current[i], rates[i], records[i]);
        var fixedLevels = Enumerable.Range(0, current.Length).Where(i => !current[i].Recipe.IsPool).ToList();
        Fixed(current, fixedLevels, rates, 10);
        // a level whose measured rate fell short of its band at the most moves (the unlimited batch was luckier) is
        // eased once more and measured again
        for (var pass = 1; pass <= RETRIES; pass++)
        {
            var eased = fixedLevels.Where(i => IsShort(current[i]) && Ease(i)).ToList();
            if (eased.Count == 0) break;
            Measure(eased, 20 * pass);
            Fixed(current, eased, rates, 20 * pass + 10);
        }
        return current;
    }

    private static bool IsShort(BuiltLevel level) =>
        level.Info.moveTime.count == MAX_MOVES && level.MeasuredWinRate < TargetBands.For(level.Recipe.Number, level.Recipe.Difficulty).low;

    private void Fixed(BuiltLevel[] current, List<int> indexes, List<float>[] rates, int firstRound)
    {
        var moves = indexes.ToDictionary(i => i, i =>
        {
            var r = current[i].Recipe;
            return Calibrator.ChooseMoves(rates[i], TargetBands.For(r.Number, r.Difficulty), MIN_MOVES, MAX_MOVES) ?? MAX_MOVES;
        });
        var pending = indexes;
        for (var round = 0; round <= MOVE_ADJUSTS && pending.Count > 0; round++)
        {
            var results = _runner.RunAll(pending.Select(i => Job(current[i], moves[i], firstRound + round)).ToList());
            var again = new List<int>();
            for (var k = 0; k < pending.Count; k++)
            {
                var i = pending[k];
                var r = current[i].Recipe;
                var band = TargetBands.For(r.Number, r.Difficulty);
                var wins = results[k].Where(g => g.Reached && g.MovesToGoal <= moves[i]).ToList();
                var rate = Math.Round((double)wins.Count / _games, 3);
                var adjust = rate < band.low && moves[i] < MAX_MOVES ? 1 : rate > band.high && moves[i] > MIN_MOVES ? -1 : 0;
                if (adjust != 0 && round < MOVE_ADJUSTS)
                {
                    moves[i] += adjust;
                    again.Add(i);
                    continue;
                }
                var info = current[i].Info;
                info.moveTime.count = moves[i];
                if (wins.Count > 0) info.scores = Calibrator.Stars(wins.Select(g => g.FinalScore).ToList());
                current[i] = current[i] with { MeasuredWinRate = rate, WinRates = rates[i] };
            }
            pending = again;
        }
    }

    // A pool level's file holds the moves for an even chance and the scores the game would give them.
    private static BuiltLevel Pool(BuiltLevel level, List<float> rates, List<PlayRecord> records)
    {
        var perMove = Calibrator.ScorePerMove(records, (float)MoveEstimate.SCORE_PER_MOVE);
        var even = Math.Clamp(Calibrator.ChooseMoves(rates, (0.5, 1.0), 1, MoveTable.RATES_COUNT) ?? RandomLevelManager.MOVES_MAX,
            RandomLevelManager.MOVES_MIN, RandomLevelManager.MOVES_MAX);
        var t = perMove * even;
        level.Info.moveTime.count = even;
        level.Info.scores = [Math.Max(1, (int)(t * 0.6f)), Math.Max(2, (int)(t * 0.85f)), Math.Max(3, (int)(t * 1.45f))];
        return level with { WinRates = rates, ScorePerMove = perMove, MeasuredWinRate = rates[even - 1] };
    }

    private PlayJob Job(BuiltLevel level, int moves, int round) =>
        new(level.Recipe.Number, Fizzmoor.Platform.JsonRecords.ToJson(level.Info), moves,
            LearningCurve.SeedOf(level.Recipe.Number) * 31 + round * 1_000_003, _games);

    // Twice the cubes or fish (the board never runs out of them); a goal of other kinds gets ten cubes more.
    private static LevelInfo RaiseGoal(LevelInfo info)
    {
        var copy = LevelEasing.Copy(info);
        var endless = copy.goal.itemList.Where(e => e.item.type is ABoardElement.TYPE_SIMPLE or ABoardElement.TYPE_BOWL_FISH_ITEM).ToList();
        foreach (var entry in endless) entry.targetCount *= 2;
        if (endless.Count == 0 && copy.goal.type != AGoal.TYPE_BRING_DOWN)
            copy.goal.itemList.Add(new GoalItemInfo { targetCount = 10, item = new GoalItemElement { type = ABoardElement.TYPE_SIMPLE, color = copy.colors[0] } });
        return copy;
    }

    public static string Note(int games) =>
        "Moves, star scores and the pool's move table are measured with the board simulator's greedy bot in instant mode: "
        + games.ToString(CultureInfo.InvariantCulture) + " games per level without a move limit give the win rate for every "
        + "move count; a fixed level takes the count whose rate lies in its target band (tools/LevelGen/TargetBands.cs), "
        + "eased when even " + MAX_MOVES + " moves fall short (up to " + LevelEasing.MAX_STEPS + " steps, tools/LevelGen/LevelEasing.cs: a five-colour level "
        + "first plays four, then the goal is cut by a quarter, after two cuts a level plays three colours), and a second batch at that count gives the "
        + "bot win rate below and the scores for its stars (one star under 98 % of the wins, two at the median, three at "
        + "the 85th percentile). A pool level's line lists its measured win rates for 1 to 55 moves.";
}
