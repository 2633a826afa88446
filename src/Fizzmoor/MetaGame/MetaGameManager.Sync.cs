/*
 * Brings two profiles to the same story progress, changing both objects and leaving any saving to
 * the caller. sync first makes sure both have a chapter map, then MergeChapter lets the further
 * progress win for each chapter in _chapterMap; other ids stay untouched. RepairCurrentChapter
 * must run last, since it chooses the current chapter by the merged pass flags.
 */
namespace Fizzmoor;

// Merging the meta progress of the cloud copy and the device's profile; both come out holding the same chapters.
public sealed partial class MetaGameManager
{
    /// <summary>Reconciles the chapter progress of <paramref name="remoteRawData"/> (bound for the cloud) and <paramref name="localRawData"/> in place.</summary>
    public void sync(UserProgressData remoteRawData, UserProgressData localRawData)
    {
        var local = EnsureMetaGameData(localRawData)!;
        remoteRawData.metaGameObj ??= NewMetaGameData(local.currentChapterId);
        var remote = remoteRawData.metaGameObj;
        remote.chapterIdToInfo ??= new Dictionary<string, ChapterInfo>();
        var r = remote.chapterIdToInfo;
        var l = local.chapterIdToInfo!;
        foreach (var id in _chapterMap.Keys) MergeChapter(id, r, l);
        RepairCurrentChapter(remote, local);
    }

    private static void MergeChapter(string id, Dictionary<string, ChapterInfo> remote, Dictionary<string, ChapterInfo> local)
    {
        remote.TryGetValue(id, out var rInfo);
        local.TryGetValue(id, out var lInfo);
        if (rInfo is null && lInfo is null) return;
        if (rInfo is null)
        {
            // A new object is stored so that the two profiles never share one record and later
            // changes to one stay out of the other.
            remote[id] = new ChapterInfo { isPassed = lInfo!.isPassed, currentTaskIndex = lInfo.currentTaskIndex };
            return;
        }
        if (lInfo is null)
        {
            local[id] = new ChapterInfo { isPassed = rInfo.isPassed, currentTaskIndex = rInfo.currentTaskIndex };
            return;
        }
        if (rInfo.isPassed != lInfo.isPassed)
        {
            // The passed side wins whole: passed at index 4 against unpassed at 2 leaves both
            // passed at 4.
            var (passed, other) = rInfo.isPassed ? (rInfo, lInfo) : (lInfo, rInfo);
            other.isPassed = true;
            other.currentTaskIndex = passed.currentTaskIndex;
            return;
        }
        // With equal pass flags the higher index wins, so 1 and 3 both become 3.
        var index = Math.Max(rInfo.currentTaskIndex, lInfo.currentTaskIndex);
        rInfo.currentTaskIndex = index;
        lInfo.currentTaskIndex = index;
    }

    private void RepairCurrentChapter(MetaGameData remote, MetaGameData local)
    {
        var c = local.currentChapterId;
        var d = remote.currentChapterId;
        if (string.IsNullOrEmpty(c))
        {
            remote.currentChapterId = c;
            return;
        }
        local.chapterIdToInfo!.TryGetValue(c, out var cInfo);
        if (cInfo is null)
        {
            local.currentChapterId = null;
            remote.currentChapterId = null;
            return;
        }
        // A device chapter still in progress takes precedence over the cloud's choice.
        if (!cInfo.isPassed)
        {
            remote.currentChapterId = c;
            return;
        }
        ChapterInfo? dInfo = null;
        if (!string.IsNullOrEmpty(d)) remote.chapterIdToInfo!.TryGetValue(d, out dInfo);
        // The device's chapter is finished, so it follows the cloud's: chapter_1 passed here and
        // chapter_2 open there moves the device to chapter_2.
        if (dInfo is not { isPassed: true })
        {
            local.currentChapterId = d;
            return;
        }
        // Both current chapters are passed, so both move to the first unlocked, unpassed one, or
        // to null when there is none.
        var first = _chapterMap.Keys.FirstOrDefault(id => local.chapterIdToInfo.TryGetValue(id, out var info) && info is { isPassed: false });
        local.currentChapterId = first;
        remote.currentChapterId = first;
    }
}
