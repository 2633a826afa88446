namespace Fizzmoor;

/// <summary>The meta game of chapters and tasks paid with stars.</summary>
public sealed class MetaGameManager
{
    private Dictionary<string, ChapterInfo> _chapterIdToInfo = new();

    public IReadOnlyDictionary<string, ChapterInfo> ChapterIdToInfo => _chapterIdToInfo;

    /// <summary>Takes the chapter map from the profile's meta game record.</summary>
    public void loginCheckingCompleteHandler()
    {
        var meta = Controller.Instance.Me.PlayerData.Raw?.metaGameObj;
        _chapterIdToInfo = meta?.chapterIdToInfo ?? new Dictionary<string, ChapterInfo>();
        Engine.Log.Debug("MetaGameManager.loginCheckingCompleteHandler");
    }
}
