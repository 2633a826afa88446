namespace Fizzmoor.Tools.LevelGen;

using E = ABoardElement;

/// <summary>
/// Moves and scores from the goal alone, used until levels are measured by the board simulator: an estimate of the
/// moves a steady player needs, a generous allowance on top, and star scores low enough that a win earns a star.
/// </summary>
public static class MoveEstimate
{
    // Moves a steady player spends per counted item: cubes come three or four to a tap, layered obstacles take a hit
    // per layer from a neighbour, solid obstacles wait for a bomb, pieces have to sink through the board.
    private static double MovesPerItem(string? type) => type switch
    {
        E.TYPE_SIMPLE => 0.30,
        E.TYPE_CAGE or E.TYPE_DROPPING_CAGE => 0.45,
        E.TYPE_JAM or E.TYPE_JAM_SUB_ITEM => 0.45,
        E.TYPE_STATIC_OBSTACLE or E.TYPE_MOVING_OBSTACLE => 0.50,
        E.TYPE_COLOR_ST_OBSTACLE or E.TYPE_COLOR_MV_OBSTACLE => 0.65,
        E.TYPE_SOLID_OBSTACLE => 1.30,
        E.TYPE_COLOR_CHAMOMILE_THREE => 1.50,
        E.TYPE_COLOR_CHAMOMILE_FOUR => 2.00,
        E.TYPE_COLOR_CHAMOMILE_FIVE => 2.50,
        E.TYPE_BOWL_FISH_ITEM => 0.60,
        E.TYPE_HORSE_BRING_DOWN or E.TYPE_SMILE_BRING_DOWN => 3.00,
        E.TYPE_SURPRISE_ELEMENT => 0.70,
        E.TYPE_SPREADING_OBSTACLE => 0.80,
        _ => 0.60,
    };

    /// <summary>The moves a steady player needs for the goal, before any allowance.</summary>
    public static double NeededMoves(LevelInfo info, LevelBoardDataInfo board)
    {
        var moves = 2.0;
        var layers = AverageLayers(board);
        foreach (var entry in info.goal.itemList)
        {
            var per = MovesPerItem(entry.item.type);
            if (entry.item.type is E.TYPE_STATIC_OBSTACLE or E.TYPE_MOVING_OBSTACLE or E.TYPE_JAM) per *= layers.GetValueOrDefault(entry.item.type, 1);
            moves += per * entry.targetCount;
        }
        var difficulty = int.Parse(info.difficulty ?? "1", System.Globalization.CultureInfo.InvariantCulture);
        moves *= 1 + 0.06 * (difficulty - 1);
        moves *= info.colors.Count switch { <= 3 => 0.85, 4 => 1.0, _ => 1.2 };
        return moves;
    }

    /// <summary>A generous move count for a fixed level: the need times an allowance that narrows as the player learns.</summary>
    public static int GenerousMoves(int level, double needed)
    {
        var allowance = level <= 10 ? 2.0 : level <= 30 ? 1.8 : level <= 80 ? 1.6 : 1.5;
        return Math.Clamp((int)Math.Ceiling(needed * allowance), 10, 50);
    }

    /// <summary>Points a steady player makes per move: about three and a half elements of 20 points.</summary>
    public const double SCORE_PER_MOVE = 70;

    /// <summary>Star thresholds for a move count: one star below what reaching the goal alone scores.</summary>
    public static List<int> Scores(double needed, int moves)
    {
        var oneStar = (int)(needed * SCORE_PER_MOVE * 0.5 / 10) * 10;
        var threeStar = (int)(moves * SCORE_PER_MOVE * 1.3 / 10) * 10;
        var twoStar = (oneStar + threeStar) / 20 * 10;
        oneStar = Math.Max(100, oneStar);
        twoStar = Math.Max(oneStar + 100, twoStar);
        threeStar = Math.Max(twoStar + 100, threeStar);
        return [oneStar, twoStar, threeStar];
    }

    /// <summary>The estimated win rate of a pool level for 1 .. count moves: a smooth rise around the moves it needs.</summary>
    public static List<float> WinRates(double needed, int count)
    {
        var rates = new List<float>(count);
        var spread = Math.Max(1.5, needed * 0.22);
        var last = 0f;
        for (var m = 1; m <= count; m++)
        {
            var rate = (float)Math.Round(1 / (1 + Math.Exp(-(m - needed * 1.5) / spread)), 3);
            if (m == 1) rate = Math.Min(rate, 0.01f);
            last = Math.Max(last, rate);
            rates.Add(last);
        }
        return rates;
    }

    private static Dictionary<string, double> AverageLayers(LevelBoardDataInfo board)
    {
        var sums = new Dictionary<string, (int total, int n)>();
        foreach (var cell in board.cellsObj.SelectMany(c => c.list))
        {
            if (!cell.isUsable || !cell.element.IsFixed || cell.element.type == null) continue;
            var (total, n) = sums.GetValueOrDefault(cell.element.type);
            sums[cell.element.type] = (total + Math.Max(1, cell.element.defense), n + 1);
        }
        return sums.ToDictionary(p => p.Key, p => (double)p.Value.total / p.Value.n);
    }
}
