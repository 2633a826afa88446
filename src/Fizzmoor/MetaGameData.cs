/*
 * Holds the story progress stored in a profile and converts it to and from the local save and the
 * cloud map. GetSaveObj builds nested dictionaries, leaving out null fields, and the two readers
 * fill this object in place, handing each chapter's state to ChapterInfo.
 */
namespace Fizzmoor;

/// <summary>Meta game progress: the current chapter and each chapter's state.</summary>
public sealed class MetaGameData
{
    public Dictionary<string, ChapterInfo>? chapterIdToInfo;
    public string? currentChapterId;

    public Dictionary<string, object?> GetSaveObj()
    {
        var map = new Dictionary<string, object?>();
        if (currentChapterId != null) map["currentChapterId"] = currentChapterId;
        if (chapterIdToInfo != null)
        {
            var chapters = new Dictionary<string, object?>();
            foreach (var (id, info) in chapterIdToInfo) chapters[id] = info.GetSaveObj();
            map["chapterIdToInfo"] = chapters;
        }
        return map;
    }

    public void ReadFromSaveObj(SaveNode node)
    {
        currentChapterId = node["currentChapterId"].Text;
        var chapters = node["chapterIdToInfo"];
        // Without a readable object the existing map stays; if that is null, MetaGameManager later
        // supplies one holding chapter 1.
        if (!chapters.IsObject) return;
        chapterIdToInfo = new Dictionary<string, ChapterInfo>();
        foreach (var (id, chapterNode) in chapters.Entries)
        {
            var info = new ChapterInfo();
            info.ReadFromSaveObj(chapterNode);
            chapterIdToInfo[id] = info;
        }
    }

    public void ReadFromFirebaseObj(IDictionary<string, object?> map)
    {
        var chapterId = CloudMap.Get(map, "currentChapterId");
        // Unlike the local reader, an absent id here keeps the current value.
        if (chapterId != null) currentChapterId = CloudMap.Text(chapterId);
        var chapters = CloudMap.Map(map, "chapterIdToInfo");
        if (chapters == null) return;
        // The map is replaced, not merged, so chapters missing from the cloud copy drop out.
        chapterIdToInfo = new Dictionary<string, ChapterInfo>();
        foreach (var (id, value) in chapters)
        {
            var info = new ChapterInfo();
            // An entry that is not a map still gets a default record, which keeps its chapter
            // unlocked.
            if (value is IDictionary<string, object?> infoMap) info.ReadFromFirebaseObj(infoMap);
            chapterIdToInfo[id] = info;
        }
    }
}
