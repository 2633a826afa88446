/*
 * Checks how the sub-records of the save move between JSON text and their fields. Read parses a
 * literal, wraps its root in a SaveNode and lets a newly made record fill itself from it; Text
 * turns the map from GetSaveObj back into JSON. The tests compare fields after a read, or the text
 * after a read and a write, so they show how a missing value differs from an empty or negative
 * one.
 */
using System.Text.Json;
using Xunit;

namespace Fizzmoor.Tests.LocalSave;

/// <summary>Sub-records read from the local file: constructed defaults, missing parts, and what is never stored.</summary>
public sealed class SubRecordSaveTests
{
    /// <summary>
    /// The root is cloned because the parsed document is disposed on return, and an element kept
    /// from it would then throw when used.
    /// </summary>
    private static T Read<T>(string json, Func<T> make, Action<T, SaveNode> read)
    {
        using var doc = JsonDocument.Parse(json);
        var record = make();
        read(record, new SaveNode(doc.RootElement.Clone()));
        return record;
    }

    private static string Text(Dictionary<string, object?> map) => SaveManager.ConvertToJsonString(map);

    [Fact]
    public void Missing_numbers_read_as_zero_except_times_which_keep_their_constructed_value()
    {
        // fastEndTime is absent from obj and reads 0, while preObj, a whole missing part, stays
        // null.
        var chest = Read("""{"isOver":true,"obj":{"startTime":10,"endTime":20,"startLevel":3,"levelsCount":10}}""", () => new LevelPassChestData(), (r, n) => r.ReadFromSaveObj(n));
        Assert.Equal((true, 0L, 10L), (chest.isOver, chest.obj!.fastEndTime, chest.obj.startTime));
        Assert.Null(chest.preObj);

        // endTime is absent here too, but must come out as -1: this record does not take 0 for a
        // missing end time.
        var offer = Read("""{"isOver":false}""", () => new SpecialOfferData(), (r, n) => r.ReadFromSaveObj(n));
        Assert.Equal(-1, offer.endTime);

        var reward = Read("""{"day":4}""", () => new DailyRewardServerData(), (r, n) => r.ReadFromSaveObj(n));
        Assert.Equal((4, 0), (reward.day, reward.nextDay));
    }

    [Fact]
    public void Parts_that_were_missing_stay_missing_when_written_back()
    {
        var reward = Read("""{"day":1,"nextDay":2,"taken":false}""", () => new DailyRewardServerData(), (r, n) => r.ReadFromSaveObj(n));
        Assert.Equal("""{"day":1,"nextDay":2,"taken":false}""", Text(reward.GetSaveObj()));

        var meta = Read("""{"currentChapterId":"chapter_2"}""", () => new MetaGameData(), (r, n) => r.ReadFromSaveObj(n));
        Assert.Equal("""{"currentChapterId":"chapter_2"}""", Text(meta.GetSaveObj()));

        // imageId is stored empty and socialId is not stored: the empty one is written back, the
        // missing one stays null and out of the text.
        var friends = Read("""{"progressLastUpdateServerTime":5,"list":[{"firstName":"Tom","lastName":"B","imageId":"","activeLevelIndex":2}]}""",
            () => new FakeFriendListData(), (r, n) => r.ReadFromSaveObj(n));
        Assert.Null(friends.list![0].socialId);
        Assert.Equal("""{"progressLastUpdateServerTime":5,"list":[{"firstName":"Tom","lastName":"B","imageId":"","activeLevelIndex":2}]}""", Text(friends.GetSaveObj()));
    }

    [Fact]
    public void The_offer_popup_time_is_kept_in_memory_only()
    {
        var offer = new SpecialOfferData { isOver = true, endTime = 50, popupLastAutoShowTime = 40 };
        var text = Text(offer.GetSaveObj());
        Assert.Equal("""{"isOver":true,"endTime":50}""", text);
        // The 40 set above never reached the text, so the second record shows -1 for it.
        var back = Read(text, () => new SpecialOfferData(), (r, n) => r.ReadFromSaveObj(n));
        Assert.Equal((true, 50L, -1L), (back.isOver, back.endTime, back.popupLastAutoShowTime));
    }

    [Fact]
    public void Chapters_keep_their_order_and_a_missing_task_index_reads_zero()
    {
        // chapter_3 stands before chapter_1, so sorted keys would fail the order check.
        var meta = Read("""{"chapterIdToInfo":{"chapter_3":{"isPassed":true},"chapter_1":{"isPassed":false,"currentTaskIndex":-1}}}""",
            () => new MetaGameData(), (r, n) => r.ReadFromSaveObj(n));
        Assert.Null(meta.currentChapterId);
        Assert.Equal(["chapter_3", "chapter_1"], meta.chapterIdToInfo!.Keys);
        Assert.Equal((true, 0), (meta.chapterIdToInfo["chapter_3"].isPassed, meta.chapterIdToInfo["chapter_3"].currentTaskIndex));
        Assert.Equal(-1, meta.chapterIdToInfo["chapter_1"].currentTaskIndex);
    }
}
