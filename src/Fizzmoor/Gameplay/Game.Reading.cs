using System.Globalization;
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

// Level files: path, read, parse, random-level adjustment, validation and the cache.
public sealed partial class Game
{
    public const string LEVELS_FOLDER = "Levels";
    public const string RANDOM_LEVELS_FOLDER = "RandomLevels";

    /// <summary>Levels up to this number have files of their own; above it they come from the random pool.</summary>
    public const int FIXED_LEVELS_COUNT = 150;

    private readonly Dictionary<string, (int fileNumber, LevelInfo info)> _levelJsonNumberAndInfoList = new();
    private readonly HashSet<int> _levelReadsInFlight = new();
    private int _readingLevelMapNumber;

    /// <summary>The data-folder path of a level file: "Levels/level_07.json", "RandomLevels/level_251.json".</summary>
    public static string GetLevelFilePath(int levelNumber, bool isFromRandomList) =>
        (isFromRandomList ? RANDOM_LEVELS_FOLDER : LEVELS_FOLDER) + "/level" + (levelNumber < 10 ? "_0" : "_")
        + levelNumber.ToString(CultureInfo.InvariantCulture) + ".json";

    /// <summary>Makes a level's record available; ends with <see cref="OnLevelJsonReadyAction"/> (at once when cached) or <see cref="OnLevelLoadFailedAction"/>.</summary>
    public void ReadLevel(int levelNumber)
    {
        if (_levelJsonNumberAndInfoList.ContainsKey(CacheKey(levelNumber)))
        {
            OnLevelJsonReadyAction?.Invoke();
            return;
        }
        // a second ask while the file is on its way is answered by the first read
        if (_levelReadsInFlight.Contains(levelNumber)) return;
        _readingLevelMapNumber = levelNumber;
        var fileNumber = levelNumber;
        var isRandom = levelNumber > FIXED_LEVELS_COUNT;
        if (isRandom)
        {
            fileNumber = RandomLevelManager.GetRandomLevelNumber(levelNumber);
            Log.Debug("___targetLevelNumber = " + fileNumber);
            if (levelNumber == FrontierLevelNumber && ReadSavedRandomLevel(levelNumber)) return;
        }
        _levelReadsInFlight.Add(levelNumber);
        LoadLevelJson(fileNumber, isRandom, levelNumber);
    }

    /// <summary>The cached record of a level that was read.</summary>
    public LevelInfo GetLevelInfo(int levelNumber) => CachedEntry(levelNumber).info;

    public LevelInfo GetChosenLevelInfo() => GetLevelInfo(_chosenLevelIndex + 1);

    /// <summary>The number of the file that was read for a level: the same up to 150, the pool file above.</summary>
    public int GetLevelJsonNumber(int levelNumber) => CachedEntry(levelNumber).fileNumber;

    public bool IsLevelRead(int levelNumber) => _levelJsonNumberAndInfoList.ContainsKey(CacheKey(levelNumber));

    /// <summary>Fetches a level file; the answer is bound to the map level it was asked for.</summary>
    public void LoadLevelJson(int levelNumber, bool isFromRandomList) => LoadLevelJson(levelNumber, isFromRandomList, _readingLevelMapNumber);

    private void LoadLevelJson(int fileNumber, bool isFromRandomList, int mapLevelNumber)
    {
        var path = GetLevelFilePath(fileNumber, isFromRandomList);
        View.LoadWithWebRequester(path, (ok, text) => OnLevelJsonReadCompleted(mapLevelNumber, path, ok, text));
    }

    private void OnLevelJsonReadCompleted(int mapLevelNumber, string path, bool ok, string text)
    {
        _levelReadsInFlight.Remove(mapLevelNumber);
        if (!ok)
        {
            FailLevelRead(mapLevelNumber, "level file " + path + " cannot be read: " + text);
            return;
        }
        OnLevelJsonReadCompletedAction?.Invoke(text);
        if (!AcceptLevelJson(text, false, mapLevelNumber, out var error))
        {
            FailLevelRead(mapLevelNumber, "level file " + path + " " + error);
            return;
        }
        OnLevelJsonReadyAction?.Invoke();
    }

    /// <summary>Uses the saved copy of the frontier random level; one that is bad is deleted so the pool file is read instead.</summary>
    private bool ReadSavedRandomLevel(int levelNumber)
    {
        var saved = RandomLevelManager.LoadRandomLevel(levelNumber);
        if (saved == null) return false;
        if (AcceptLevelJson(saved, true, levelNumber, out var error))
        {
            OnLevelJsonReadyAction?.Invoke();
            return true;
        }
        Log.Error("saved random level " + levelNumber + " " + error + "; it is deleted and the pool file is read");
        RandomLevelManager.DeleteRandomLevel(levelNumber);
        return false;
    }

    /// <summary>Parses, adjusts a random level, validates and caches; false with the reason when the text is not a playable level.</summary>
    private bool AcceptLevelJson(string text, bool isLocalSave, int mapLevelNumber, out string error)
    {
        var info = JsonRecords.TryFromJson<LevelInfo>(text, out var parseError);
        if (info == null)
        {
            error = "does not parse: " + parseError;
            return false;
        }
        var fileNumber = mapLevelNumber;
        if (mapLevelNumber > FIXED_LEVELS_COUNT)
        {
            fileNumber = RandomLevelManager.GetRandomLevelNumber(mapLevelNumber);
            ApplyRandomLevelRules(info, mapLevelNumber, fileNumber);
        }
        var problems = LevelInfoValidator.Validate(info);
        if (problems.Count > 0)
        {
            error = "fails its checks: " + string.Join("; ", problems);
            return false;
        }
        if (mapLevelNumber > FIXED_LEVELS_COUNT && !isLocalSave && mapLevelNumber == FrontierLevelNumber)
        {
            RandomLevelManager.SaveRandomLevel(mapLevelNumber, JsonRecords.ToJson(info));
        }
        _levelJsonNumberAndInfoList[CacheKey(mapLevelNumber)] = (fileNumber, info);
        error = "";
        return true;
    }

    private static void ApplyRandomLevelRules(LevelInfo info, int mapLevelNumber, int fileNumber)
    {
        // "moveTime": null leaves nothing to overwrite; the checks then reject the record
        if (info.moveTime == null) return;
        var winRate = WinRateCalculator.CalculateWinRate(mapLevelNumber);
        var moves = RandomLevelManager.GetMoveCount(fileNumber, winRate);
        info.moveTime.count = moves;
        var perMove = RandomLevelManager.GetScorePerMove(fileNumber);
        var total = perMove * moves;
        info.scores = new List<int> { (int)(total * 0.6f), (int)(total * 0.85f), (int)(total * 1.45f) };
        Log.Debug("random level: map level " + mapLevelNumber + ", expected win rate " + winRate.ToString(CultureInfo.InvariantCulture)
            + ", pool level " + fileNumber + ", moves " + moves + ", score per move " + perMove.ToString(CultureInfo.InvariantCulture)
            + ", scores " + string.Join(",", info.scores));
    }

    private void FailLevelRead(int levelNumber, string reason)
    {
        Log.Error("level " + levelNumber + ": " + reason);
        if (levelNumber == _chosenLevelIndex + 1) AbandonLevelLoading();
        OnLevelLoadFailedAction?.Invoke(levelNumber, reason);
    }

    private (int fileNumber, LevelInfo info) CachedEntry(int levelNumber) =>
        _levelJsonNumberAndInfoList.TryGetValue(CacheKey(levelNumber), out var entry)
            ? entry
            : throw new InvalidOperationException("level " + levelNumber + " was not read");

    private static string CacheKey(int levelNumber) => levelNumber.ToString(CultureInfo.InvariantCulture);
}
