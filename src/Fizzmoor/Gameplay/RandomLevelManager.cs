using System.Globalization;
using System.Text;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The fixed order of pool files for the levels above 150, their move table, and the saved copy of the frontier random level.</summary>
public static class RandomLevelManager
{
    public const int RANDOM_LEVELS_VERSION_NUMBER = 1;
    public const int RANDOM_FIRST_LEVEL_NUMBER = 151;
    public const int RANDOM_LAST_LEVEL_NUMBER = 400;
    public const int MOVES_MIN = 12;
    public const int MOVES_MAX = 55;
    public const float DEFAULT_SCORE_PER_MOVE = 500f;

    /// <summary>No pick repeats any of the picks before it in a window of this many levels.</summary>
    public const int NO_REPEAT_WINDOW = 25;

    private static readonly float[] DefaultWinRates = { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f };

    /// <summary>Entry k is the pool number played for map level 151 + k.</summary>
    public static List<int> LevelsRandomOrderingList { get; private set; } = new();

    public static Dictionary<int, List<float>> LevelToMovesInfo { get; } = new();

    public static Dictionary<int, float> LevelToScorePerMoveInfo { get; } = new();

    private static IFileSystem FileSystem => Controller.Instance.Platform.Files;

    // the folders of the game that read the table: the saved copies go to its persistent folder
    private static DataFolders? sFolders;

    /// <summary>
    /// Draws the pool order and reads the move table of <paramref name="folders"/>' data folder; with none (a game
    /// made before its services have a host) the table stays empty until the services start and read it.
    /// </summary>
    public static void Init(DataFolders? folders)
    {
        Log.Debug("RandomLevelManager 1");
        sFolders = folders;
        LevelsRandomOrderingList = GenerateLevelsRandomOrderingList(LevelProgressController.getChangeableLevelsCount());
        LevelToMovesInfo.Clear();
        LevelToScorePerMoveInfo.Clear();
        if (folders == null) Log.Debug("RandomLevelManager: no folders yet, the move table is read when the services start");
        else RandomLevelMovesData.Read(RandomLevelMovesData.LoadText(folders), LevelToMovesInfo, LevelToScorePerMoveInfo);
        Log.Debug("RandomLevelManager 2");
    }

    public static List<int> GenerateLevelsRandomOrderingList(int count)
    {
        var first = GenerateRandomLevelNumber(1);
        var result = new List<int> { first };
        var recent = new List<int> { first };
        Log.Debug("new_test levelsCount = " + count);
        if (count <= 1) return result;
        for (var seed = 2; seed <= count; seed++)
        {
            var pick = GenerateRandomLevelNumber(seed);
            if (recent.Contains(pick))
            {
                var step = Controller.GetRandomNumber(seed * RANDOM_LEVELS_VERSION_NUMBER, 0, 101) < 50 ? -1 : 1;
                var d = pick;
                do
                {
                    d += step;
                    pick = WrapIntoPool(d);
                }
                while (recent.Contains(pick));
            }
            result.Add(pick);
            recent.Add(pick);
            if (recent.Count == NO_REPEAT_WINDOW) recent.RemoveAt(0);
        }
        return result;
    }

    public static int GenerateRandomLevelNumber(int seed) =>
        Controller.GetRandomNumber(seed * RANDOM_LEVELS_VERSION_NUMBER, RANDOM_FIRST_LEVEL_NUMBER, RANDOM_LAST_LEVEL_NUMBER + 1);

    public static int GetRandomLevelNumber(int levelNumber) => LevelsRandomOrderingList[levelNumber - RANDOM_FIRST_LEVEL_NUMBER];

    /// <summary>The move count whose expected win rate is nearest to <paramref name="winRate"/> (ties to the larger), clamped to 12..55.</summary>
    public static int GetMoveCount(int levelNumber, float winRate)
    {
        IReadOnlyList<float> rates = LevelToMovesInfo.TryGetValue(levelNumber, out var listed) ? listed : DefaultWinRates;
        Log.Debug("randomLevel test winRateList = " + string.Join(",", rates.Select(r => r.ToString(CultureInfo.InvariantCulture))));
        var n = rates.Count;
        var result = n;
        for (var i = 0; i < n; i++)
        {
            if (rates[i] > winRate) continue;
            if (i == n - 1)
            {
                result = n;
                break;
            }
            if (rates[i + 1] >= winRate)
            {
                result = winRate - rates[i] < rates[i + 1] - winRate ? i + 1 : i + 2;
                break;
            }
        }
        return Math.Clamp(result, MOVES_MIN, MOVES_MAX);
    }

    public static float GetScorePerMove(int levelNumber) =>
        LevelToScorePerMoveInfo.TryGetValue(levelNumber, out var perMove) ? perMove : DEFAULT_SCORE_PER_MOVE;

    public static string GetCurrentLevelPath(int levelNumber) =>
        Path.Combine(PersistentFolder, "random_level_" + levelNumber + ".json");

    /// <summary>The saved copy's text, or null when there is none or it cannot be read.</summary>
    public static string? LoadRandomLevel(int levelNumber)
    {
        var path = GetCurrentLevelPath(levelNumber);
        try
        {
            return FileSystem.Exists(path) ? Encoding.UTF8.GetString(FileSystem.ReadAllBytes(path)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("random level " + levelNumber + ": saved copy " + path + " cannot be read (" + e.Message + "); the pool file is used");
            return null;
        }
    }

    /// <summary>Writes the saved copy atomically, so a crash never leaves a torn file.</summary>
    public static void SaveRandomLevel(int levelNumber, string json)
    {
        var path = GetCurrentLevelPath(levelNumber);
        try
        {
            AtomicFile.Write(FileSystem, path, Encoding.UTF8.GetBytes(json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("random level " + levelNumber + ": saved copy " + path + " cannot be written (" + e.Message + ")");
        }
    }

    public static void DeleteRandomLevel(int levelNumber)
    {
        Log.Debug("___randomLevel test DeleteRandomLevel 1");
        var path = GetCurrentLevelPath(levelNumber);
        try
        {
            if (!FileSystem.Exists(path)) return;
            Log.Debug("___randomLevel test DeleteRandomLevel 2");
            FileSystem.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("random level " + levelNumber + ": saved copy " + path + " cannot be deleted (" + e.Message + ")");
        }
    }

    private static int WrapIntoPool(int d)
    {
        const int poolSize = RANDOM_LAST_LEVEL_NUMBER - RANDOM_FIRST_LEVEL_NUMBER + 1;
        return d < RANDOM_FIRST_LEVEL_NUMBER
            ? RANDOM_LAST_LEVEL_NUMBER - (RANDOM_FIRST_LEVEL_NUMBER - 1 - d) % poolSize
            : RANDOM_FIRST_LEVEL_NUMBER + (d - RANDOM_FIRST_LEVEL_NUMBER) % poolSize;
    }

    private static string PersistentFolder =>
        sFolders?.PersistentDataPath ?? throw new InvalidOperationException("The random levels have no folders yet: Init reads them first.");
}
