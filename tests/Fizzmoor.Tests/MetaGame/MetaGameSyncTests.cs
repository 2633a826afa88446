using Xunit;

namespace Fizzmoor.Tests.MetaGame;

// The merge of the meta progress with the cloud copy: both sides end with the same chapters and a sound current chapter.
public sealed class MetaGameSyncTests
{
    private static (string Remote, string Local) Sync(UserProgressData remote, UserProgressData local)
    {
        new MetaGameManager(new PlayerData()).sync(remote, local);
        return (MetaFixture.Dump(remote.metaGameObj!), MetaFixture.Dump(local.metaGameObj!));
    }

    [Fact]
    public void A_cloud_copy_without_meta_data_takes_the_local_progress_and_current_chapter()
    {
        var (remote, local) = Sync(new UserProgressData(), MetaFixture.Record("chapter_2", ("chapter_1", true, 4), ("chapter_2", false, 2)));
        Assert.Equal("chapter_2 | chapter_1 passed 4, chapter_2 open 2", remote);
        Assert.Equal(remote, local);
    }

    public static TheoryData<(bool, int)?, (bool, int)?, string> Chapters => new()
    {
        { (true, 5), (false, 3), "chapter_2 passed 5" },
        { (false, 3), (true, 5), "chapter_2 passed 5" },
        { (false, 1), (false, 4), "chapter_2 open 4" },
        { (true, 5), (true, 4), "chapter_2 passed 5" },
        { null, (false, 2), "chapter_2 open 2" },
        { (false, -1), null, "chapter_2 open -1" },
    };

    [Theory]
    [MemberData(nameof(Chapters))]
    public void Each_chapter_takes_the_passed_side_or_the_further_task(( bool, int)? remote, (bool, int)? local, string merged)
    {
        var r = MetaFixture.Record("chapter_1", ("chapter_1", true, 4));
        var l = MetaFixture.Record("chapter_1", ("chapter_1", true, 4));
        if (remote is { } rv) r.metaGameObj!.chapterIdToInfo!["chapter_2"] = new ChapterInfo { isPassed = rv.Item1, currentTaskIndex = rv.Item2 };
        if (local is { } lv) l.metaGameObj!.chapterIdToInfo!["chapter_2"] = new ChapterInfo { isPassed = lv.Item1, currentTaskIndex = lv.Item2 };
        var (rd, ld) = Sync(r, l);
        Assert.EndsWith(merged, rd);
        Assert.EndsWith(merged, ld);
    }

    [Theory]
    // local's chapter open: the cloud follows it
    [InlineData("chapter_2", "chapter_1", "chapter_2", "chapter_2")]
    // local's chapter passed, the cloud's open: local takes the cloud's
    [InlineData("chapter_1", "chapter_2", "chapter_2", "chapter_2")]
    // both passed: both go to the first open chapter
    [InlineData("chapter_1", "chapter_1", "chapter_2", "chapter_2")]
    // no current chapter locally: the cloud loses its own
    [InlineData(null, "chapter_2", "null", "null")]
    // local's chapter has no entry: neither keeps one
    [InlineData("chapter_4", "chapter_2", "null", "null")]
    public void The_current_chapter_is_repaired_after_the_chapters_merge(string? localCurrent, string? remoteCurrent, string localAfter, string remoteAfter)
    {
        var r = MetaFixture.Record(remoteCurrent, ("chapter_1", true, 4), ("chapter_2", false, 1));
        var l = MetaFixture.Record(localCurrent, ("chapter_1", true, 4), ("chapter_2", false, 0));
        var (rd, ld) = Sync(r, l);
        Assert.StartsWith(localAfter + " |", ld);
        Assert.StartsWith(remoteAfter + " |", rd);
    }

    [Fact]
    public void Both_current_chapters_passed_with_nothing_open_leaves_no_current_chapter()
    {
        var (rd, ld) = Sync(MetaFixture.Record("chapter_1", ("chapter_1", true, 4)), MetaFixture.Record("chapter_1", ("chapter_1", true, 4)));
        Assert.Equal("null | chapter_1 passed 4", rd);
        Assert.Equal(rd, ld);
    }
}
