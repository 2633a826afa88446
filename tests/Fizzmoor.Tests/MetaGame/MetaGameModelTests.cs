/*
 * Checks the story model: its fixed chapter tables, and the progress that moves through them. Most
 * tests build a small player record with MetaFixture, let the model read it, move it by turning
 * pages and paying tasks, then look at the model or at a dump of the record. The task index is the
 * zero-based number of the task to pay next: -1 before the first task is reached, and equal to the
 * number of tasks once the chapter is passed. Progress is written into the record itself, so a
 * dump shows what would be saved.
 */
using Xunit;

namespace Fizzmoor.Tests.MetaGame;

// The story's tables and the progress through them, as the chapter and meta screens read and move it.
public sealed class MetaGameModelTests
{
    [Fact]
    public void The_tables_make_four_chapters_of_55_pages_with_54_texts_and_18_tasks_worth_301_stars()
    {
        // The tables need no profile: the player data is empty and the login handler is not
        // called.
        var model = new MetaGameManager(new PlayerData());
        Assert.Equal(["chapter_1", "chapter_2", "chapter_3", "chapter_4"], model.ChapterMap.Keys);
        var chapters = model.ChapterMap.Values.ToList();
        // 11 + 16 + 16 + 12 = 55 pages, of which the single silent one below leaves 54 with text.
        Assert.Equal([11, 16, 16, 12], chapters.Select(c => c.getPageCount()));
        // 7 + 57 + 110 + 127 = 301 stars.
        Assert.Equal([7, 57, 110, 127], chapters.Select(c => c.TaskList.Sum(t => t.Stars)));
        var silent = Assert.Single(chapters.SelectMany(c => c.PageList), p => !p.hasMessage());
        Assert.Equal("2_13", silent.Id);
        // Page indexes count from zero and ids from one: "2_5" is the fifth task of chapter 2.
        var task = chapters[1].getTaskByPageIndex(13)!;
        Assert.Equal(("2_5", 16), (task.Id, task.Stars));
        // every task's page is followed by one more page of its chapter, whose speaker the slot shows
        Assert.All(chapters, c => Assert.All(c.TaskList, t => Assert.True(t.PageIndex + 1 < c.getPageCount())));
        Assert.Equal("souffle,narrator,souffle,flan", string.Join(",", chapters[0].TaskList.Select(t => chapters[0].PageList[t.PageIndex + 1].SpeakerType)));
        Assert.Equal(3, MetaGameManager.getChapterIdNumber("chapter_3"));
    }

    [Fact]
    public void A_new_player_reads_chapter_1_page_by_page_and_pays_its_tasks_into_chapter_2()
    {
        // No chapter is current and no task has been reached, hence null and -1.
        var (model, data) = MetaFixture.Model(MetaFixture.Record(null, ("chapter_1", false, -1)));
        var updates = 0;
        data.OnUpdateAction += () => updates++;
        Assert.False(model.canAutoEnterToChapter());
        Assert.True(model.isChapterLocked("chapter_2"));
        Assert.False(model.isChapterLocked("chapter_1"));

        model.SetCurrentChapterId("chapter_1");
        Assert.Equal(1, updates);
        Assert.Equal(0, model.getCurrentChapterPassPercentage());
        Assert.True(model.canAutoEnterToChapter());
        model.enterToCurrentChapter();
        Assert.Equal("1_1", model.getCurrentPage()!.Id);
        Assert.Null(model.getCurrentPageTask());

        model.turnToNextPage(true);
        // Choosing the chapter raised the first update; entering it and turning the page add just
        // one between them.
        Assert.Equal(2, updates);
        // Turning to the page of the first task moves the index from -1 to 0.
        Assert.Equal(0, model.getTaskIndex());
        Assert.Equal(("1_1", 1), (model.getCurrentPageTask()!.Id, model.getCurrentPageTask()!.Stars));

        // Chapter 1 has four tasks, so each payment adds 25 percent; no pages need turning between
        // payments.
        foreach (var expected in new[] { 25, 50, 75 })
        {
            model.markCurrentTaskAsDone(false);
            Assert.Equal(expected, model.getCurrentChapterPassPercentage());
        }
        Assert.True(model.isChapterLocked("chapter_2"));
        model.markCurrentTaskAsDone(true);
        Assert.True(model.isChapterPassed("chapter_1"));
        Assert.Equal(4, model.getTaskIndex());
        Assert.Equal(100, model.getCurrentChapterPassPercentage());
        // The fourth payment also adds an entry for chapter 2 at -1, which is what unlocks it. The
        // dump is split at ", ", so piece 1 is the second chapter.
        Assert.Equal("chapter_2 open -1", MetaFixture.Dump(data.Raw!.metaGameObj!).Split(", ")[1]);
        Assert.False(model.canAutoEnterToChapter());

        // re-reading a passed chapter starts at its first page and stops on no task
        model.enterToCurrentChapter();
        Assert.Equal(0, model.CurrentPageIndex);
        // Eleven pages are checked, each before its turn; the last turn moves past the end, where
        // there is no page.
        for (var i = 0; i < 11; i++, model.turnToNextPage(false)) Assert.Null(model.getCurrentPageTask());
        Assert.Null(model.getCurrentPage());
    }

    [Theory]
    [InlineData("chapter_2", false, 3, 10)]
    [InlineData("chapter_2", false, -1, 0)]
    [InlineData("chapter_3", false, 4, 13)]
    [InlineData("chapter_2", true, 5, 0)]
    public void Entering_a_chapter_resumes_on_the_page_of_the_task_to_pay_next(string id, bool passed, int task, int page)
    {
        // Task 3 of chapter 2, its fourth, sits on page index 10. An index of -1 and a passed
        // chapter both open at page 0.
        var (model, _) = MetaFixture.Model(MetaFixture.Record(id, ("chapter_1", true, 4), (id, passed, task)));
        model.enterToCurrentChapter();
        Assert.Equal(page, model.CurrentPageIndex);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 20)]
    [InlineData(2, 40)]
    [InlineData(4, 80)]
    public void A_chapter_of_five_tasks_moves_on_in_steps_of_20_percent(int task, int percent)
    {
        // The percentage is tasks paid over tasks in the chapter: index 2 of 5 gives 40.
        var (model, _) = MetaFixture.Model(MetaFixture.Record("chapter_2", ("chapter_1", true, 4), ("chapter_2", false, task)));
        Assert.Equal(percent, model.getCurrentChapterPassPercentage());
    }

    [Fact]
    public void Paying_the_last_task_of_chapter_4_unlocks_nothing_more()
    {
        // Index 3 is the last of chapter 4's four tasks, so one payment passes the chapter.
        var (model, data) = MetaFixture.Model(MetaFixture.Record("chapter_4", ("chapter_1", true, 4), ("chapter_2", true, 5), ("chapter_3", true, 5), ("chapter_4", false, 3)));
        model.markCurrentTaskAsDone(false);
        // The index ends at 4, no fifth chapter is added and the current chapter stays the same.
        Assert.Equal("chapter_4 | chapter_1 passed 4, chapter_2 passed 5, chapter_3 passed 5, chapter_4 passed 4", MetaFixture.Dump(data.Raw!.metaGameObj!));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void A_task_is_payable_when_the_balance_covers_the_next_task_of_an_open_chapter(int stars, bool payable)
    {
        // The current chapter is already passed, so the answer comes from chapter 2, whose first
        // task costs 6: a balance of 5 falls short and 6 is just enough.
        var (model, _) = MetaFixture.Model(MetaFixture.Record("chapter_1", ("chapter_1", true, 4), ("chapter_2", false, 0)));
        Assert.Equal(payable, model.canCompleteAnyTaskWith(stars));
    }

    [Fact]
    public void Nothing_is_payable_when_every_unlocked_chapter_is_passed_and_a_fresh_chapter_counts_its_first_task()
    {
        var (passed, _) = MetaFixture.Model(MetaFixture.Record("chapter_1", ("chapter_1", true, 4)));
        // Chapter 2 has no entry and so is not open; even 300 stars find nothing to pay.
        Assert.False(passed.canCompleteAnyTaskWith(300));
        var (fresh, _) = MetaFixture.Model(MetaFixture.Record(null, ("chapter_1", false, -1)));
        // An index of -1 is treated as the first task, which costs 1 star.
        Assert.True(fresh.canCompleteAnyTaskWith(1));
        Assert.False(fresh.canCompleteAnyTaskWith(0));
    }

    [Fact]
    public void A_profile_without_meta_data_starts_at_chapter_1_and_keeps_what_is_paid_from_then_on()
    {
        // The record has no meta part at all, and the model must still offer chapter 1.
        var record = new UserProgressData();
        var (model, _) = MetaFixture.Model(record);
        Assert.False(model.isChapterLocked("chapter_1"));
        model.SetCurrentChapterId("chapter_1");
        model.turnToNextPage(false);
        model.markCurrentTaskAsDone(false);
        // The dump reads the record passed in at the start: the page turn took the index to 0 and
        // the payment to 1.
        Assert.Equal("chapter_1 | chapter_1 open 1", MetaFixture.Dump(record.metaGameObj!));
    }
}
