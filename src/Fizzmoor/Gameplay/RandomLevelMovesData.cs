using System.Globalization;
using System.Text;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The move table of the random-level pool: one line per pool file with its score per move and win rate per move count.</summary>
public static class RandomLevelMovesData
{
    public const string MOVES_DATA_RESOURCE = "RandomLevelsMovesData";
    public const string MOVES_DATA_FILE = MOVES_DATA_RESOURCE + ".txt";

    // Real pool levels score about 50 to 1,000 per move; outside this band the level's star scores stop being
    // positive, ascending whole numbers, so such a line is damage, not data.
    public const float MIN_SCORE_PER_MOVE = 10f;
    public const float MAX_SCORE_PER_MOVE = 10_000f;

    /// <summary>Fills the move table from its text; blank and malformed lines are skipped with a log line.</summary>
    public static void Read(string? text, Dictionary<int, List<float>> winRatesByLevel, Dictionary<int, float> scorePerMoveByLevel)
    {
        ArgumentNullException.ThrowIfNull(winRatesByLevel);
        ArgumentNullException.ThrowIfNull(scorePerMoveByLevel);
        if (text == null) return;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0)
            {
                if (i < lines.Length - 1) Log.Debug(MOVES_DATA_RESOURCE + " line " + (i + 1) + " is blank; skipped");
                continue;
            }
            if (!TryParseMoveLine(line, out var level, out var perMove, out var rates, out var error))
            {
                Log.Warning(MOVES_DATA_RESOURCE + " line " + (i + 1) + " skipped: " + error);
                continue;
            }
            scorePerMoveByLevel[level] = perMove;
            winRatesByLevel[level] = rates;
        }
    }

    /// <summary>Parses "pool number,score per move,w1,w2,..." with invariant numbers.</summary>
    public static bool TryParseMoveLine(string line, out int level, out float scorePerMove, out List<float> winRates, out string error)
    {
        ArgumentNullException.ThrowIfNull(line);
        level = 0;
        scorePerMove = 0;
        winRates = new List<float>();
        error = "";
        var fields = line.Split(',');
        if (fields.Length < 3)
        {
            error = "expected a pool number, a score per move and at least one win rate";
            return false;
        }
        if (!int.TryParse(fields[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out level))
        {
            error = "pool number \"" + fields[0] + "\" is not an integer";
            return false;
        }
        if (!TryParseFloat(fields[1], out scorePerMove))
        {
            error = "score per move \"" + fields[1] + "\" is not a number";
            return false;
        }
        if (scorePerMove is < MIN_SCORE_PER_MOVE or > MAX_SCORE_PER_MOVE)
        {
            error = "score per move " + scorePerMove.ToString(CultureInfo.InvariantCulture) + " is outside "
                + MIN_SCORE_PER_MOVE.ToString(CultureInfo.InvariantCulture) + " to " + MAX_SCORE_PER_MOVE.ToString(CultureInfo.InvariantCulture);
            return false;
        }
        for (var f = 2; f < fields.Length; f++)
        {
            if (!TryParseFloat(fields[f], out var rate))
            {
                error = "win rate \"" + fields[f] + "\" is not a number";
                return false;
            }
            winRates.Add(rate);
        }
        return true;
    }

    private static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>The table's text from the data folder of <paramref name="folders"/>, or null (logged) when it cannot be read.</summary>
    public static string? LoadText(DataFolders folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        var path = folders.DataFile(MOVES_DATA_FILE);
        try
        {
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(MOVES_DATA_RESOURCE + " cannot be read from " + path + " (" + e.Message + "); every random level uses the default move table");
            return null;
        }
    }
}
