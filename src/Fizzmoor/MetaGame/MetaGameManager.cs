namespace Fizzmoor;

/// <summary>The meta game of chapters and tasks paid with stars.</summary>
public sealed class MetaGameManager
{
    /// <summary>The active level index from which the meta game is open.</summary>
    public const int UNLOCK_LEVEL_INDEX = 2;

    private Dictionary<string, ChapterInfo> _chapterIdToInfo = new();

    /// <summary>Whether the meta button can open the current chapter's meta screen directly: a current chapter that is not passed.</summary>
    public bool canAutoEnterToChapter()
    {
        var id = Controller.Instance.Me.PlayerData.Raw?.metaGameObj?.currentChapterId;
        if (string.IsNullOrEmpty(id)) return false;
        return _chapterIdToInfo.TryGetValue(id, out var info) && !info.isPassed;
    }

    public IReadOnlyDictionary<string, ChapterInfo> ChapterIdToInfo => _chapterIdToInfo;

    /// <summary>Takes the chapter map from the profile's meta game record.</summary>
    public void loginCheckingCompleteHandler()
    {
        var meta = Controller.Instance.Me.PlayerData.Raw?.metaGameObj;
        _chapterIdToInfo = meta?.chapterIdToInfo ?? new Dictionary<string, ChapterInfo>();
        Engine.Log.Debug("MetaGameManager.loginCheckingCompleteHandler");
    }

    /// <summary>
    /// Reconciles the meta game record during a profile merge. Until chapters merge one by one, a cloud copy
    /// without a record takes the local one, so local meta progress is never dropped by a sync.
    /// </summary>
    public void sync(UserProgressData remoteRawData, UserProgressData localRawData)
    {
        remoteRawData.metaGameObj ??= localRawData.metaGameObj;
    }
}
