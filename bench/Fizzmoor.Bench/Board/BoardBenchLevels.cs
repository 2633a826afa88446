using Fizzmoor.Platform;

namespace Fizzmoor.Bench.Board;

/// <summary>The levels the board benchmarks play.</summary>
internal static class BoardBenchLevels
{
    /// <summary>The BoardSim fixture level (obstacles, cages, bombs, a goal of 35 red cubes in 25 moves).</summary>
    public static string SimFixture() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "level_sim.json"));

    /// <summary>A full board with no tap group, a radial bomb beside a cross bomb in its middle.</summary>
    public static string FullBoardWithRadialAndCross()
    {
        const string letters = "rgby";
        var rows = new List<string>();
        for (var r = 0; r < 9; r++)
        {
            var tokens = new List<string>();
            for (var c = 0; c < 9; c++)
            {
                var t = (r, c) switch
                {
                    (4, 4) => "R",
                    (4, 5) => "X",
                    _ => letters[(c + 2 * r) % 4].ToString(),
                };
                tokens.Add(r == 0 ? t + "^" : t);
            }
            rows.Add(string.Join(' ', tokens));
        }
        var info = BoardText.level(string.Join('\n', rows), "red", "green", "blue", "yellow");
        info.moveTime = new MoveTimeInfo { count = 1000, type = Level.LEVEL_TYPE_MOVES };
        info.goal = new GoalInfo { type = AGoal.TYPE_COLLECT };
        info.goal.itemList.Add(new GoalItemInfo { targetCount = 100000, item = new GoalItemElement { type = ABoardElement.TYPE_SIMPLE, color = "red" } });
        info.scores = [1000, 2000, 3000];
        info.difficulty = "2";
        return JsonRecords.ToJson(info);
    }
}
