/*
 * Plays the meta screen inside a headless game and compares the model with what the player sees.
 * Each test owns a MetaRun and reaches the screen either by opening a chapter or by going to it
 * with seeded progress. Frames advance only when a test steps them, so values can be sampled one
 * frame at a time. A payment changes the model with the tap, while the star bar, the slot price
 * and the progress bar catch up over later frames.
 */
using Fizzmoor.Tests.MetaGame;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.MetaView;

// The meta screen played headless: reading, typing, the slots, paying with star flights, the chest and the way out.
public sealed class MetaScreenTests
{
    [Fact]
    public void Chapter_1_reads_page_by_page_and_its_first_task_brings_the_slots()
    {
        using var game = new MetaRun(3);
        game.OpenChapter("chapter_1");
        var meta = game.Meta;
        Assert.Equal("chapter_1", game.Model.currentChapterId);
        Assert.Equal("Narrator", meta.ShownSpeaker);
        Assert.False(meta.AreSlotsShown);
        Assert.Equal(4, meta.TaskSlotViews.Count);
        // ShownMessage holds only the letters typed so far, so the whole text can be compared only
        // once typing has ended.
        game.TypeToTheEnd();
        Assert.Equal(ViewTexts.Get("meta_screen_page_message_1_1"), meta.ShownMessage);

        game.TapPage();
        Assert.Equal(1, game.Model.CurrentPageIndex);
        // Turning a page moves the page index alone; the task index stays 0 until a task is paid
        // for.
        Assert.Equal(0, game.Model.getTaskIndex());
        Assert.Equal("Flan", meta.ShownSpeaker);
        Assert.True(meta.IsPageTransforming);
        game.TypeToTheEnd();

        game.TapPage();
        Assert.True(meta.AreSlotsShown);
        // With the slots up, the tap for the next page is switched off, so the player cannot read
        // past an unpaid task.
        Assert.False(meta.IsTouchForNextPageEnabled);
        game.Run.StepUntil(() => !meta.IsSlotsFading, 200);
        Assert.Equal(["current", "locked", "locked", "locked"], meta.TaskSlotViews.Select(s => s.TaskState));
    }

    [Fact]
    public void Paying_task_2_2_spends_9_stars_at_once_in_five_flights_of_2_2_2_2_1_and_the_bar_goes_from_20_to_40_percent()
    {
        // chapter 2 at its second task; 3 levels of 3 stars with none spent: 9 stars
        using var game = new MetaRun(3, 0, meta =>
        {
            meta.currentChapterId = "chapter_2";
            // Chapter 1 is marked passed, and task index 1 in chapter 2 means its first task is
            // done. One finished task reads as 20% and two as 40%.
            meta.chapterIdToInfo!["chapter_1"] = new ChapterInfo { isPassed = true, currentTaskIndex = 4 };
            meta.chapterIdToInfo["chapter_2"] = new ChapterInfo { isPassed = false, currentTaskIndex = 1 };
        });
        game.GoTo(ScreenName.meta);
        var meta = game.Meta;
        var data = game.Run.Controller.Me.PlayerData;
        Assert.Equal(6, game.Model.CurrentPageIndex);
        // Entering in the middle of a chapter lands on the page of the open task with the slots
        // already up, with no taps needed.
        Assert.True(meta.AreSlotsShown);
        Assert.Equal("20%", game.Shell.MetaProgressBar!.PercentText);
        var slot = meta.TaskSlotViews[1];
        Assert.Equal(("current", 9), (slot.TaskState, slot.StarCount));

        var shownStars = new List<string>();
        var shownPrice = new List<int>();
        game.Run.Tap(slot.Node.GetComponent<Engine.RectTransform>()!);
        // the whole price is spent and the task done with the tap, before any flight
        Assert.Equal(9, data.Raw!.starsUsedCount);
        Assert.Equal(2, game.Model.getTaskIndex());
        // The default of -1 stands for "nothing recorded yet", so the loop starts on an empty
        // list. It ends when the shown price reaches 0, or after 200 frames if it never does.
        for (var i = 0; i < 200 && shownPrice.LastOrDefault(-1) != 0; i++)
        {
            game.Run.Step();
            var stars = game.Shell.MetaStarBar!._starText!.Value;
            // Only changes are recorded, so each list reads as the sequence of values the player
            // saw.
            if (shownStars.LastOrDefault() != stars) shownStars.Add(stars);
            if (shownPrice.LastOrDefault(-1) != slot.StarCount) shownPrice.Add(slot.StarCount);
        }
        // The leading 9 is dropped because the star bar still shows the old total before the first
        // change. After that the flights take 9-2=7, 5, 3, 1 and finally 0.
        Assert.Equal(["7", "5", "3", "1", "0"], shownStars.SkipWhile(s => s == "9"));
        Assert.Equal([9, 7, 5, 3, 1, 0], shownPrice);
        Assert.Equal([2, 2, 2, 2, 1], MetaScreen.GetFlightStars(9));
        Assert.Equal("passed", slot.TaskState);
        // The bar gains 20 points at 0.625 a frame, which takes 32 frames.
        game.Run.Step(32);
        Assert.Equal("40%", game.Shell.MetaProgressBar.PercentText);
        game.Run.StepSeconds(2f);
        Assert.Equal(7, game.Model.CurrentPageIndex);
        Assert.Equal("2_8", game.Model.getCurrentPage()!.Id);
    }

    [Fact]
    public void Typing_adds_four_letters_every_third_frame_and_shows_a_word_that_wraps_whole_on_its_new_line()
    {
        using var game = new MetaRun(3);
        game.OpenChapter("chapter_1");
        game.TapPage();
        var meta = game.Meta;
        var text = ViewTexts.Get("meta_screen_page_message_1_2");
        var lengths = new List<int>();
        for (var i = 0; i < 200 && meta.IsTyping; i++)
        {
            game.Run.Step();
            lengths.Add(meta.ShownMessage.Length);
        }
        // The first frame shows nothing, the second adds four letters, and these stay for three
        // frames until the fifth brings the next four.
        Assert.Equal([0, 4, 4, 4, 8], lengths.Take(5));
        Assert.Equal(text, meta.ShownMessage);
        var steps = lengths.Distinct().ToList();
        var jumps = 0;
        for (var i = 1; i < steps.Count; i++)
        {
            var grown = steps[i] - steps[i - 1];
            // The last step may be any size, as it takes whatever letters are left, so only steps
            // inside the text are checked.
            if (grown == 4 || steps[i] == text.Length) continue;
            // a wrapped word comes whole: the jump ends at the word's end
            Assert.True(grown > 4 && (steps[i] == text.Length || text[steps[i]] == ' '), "step to " + steps[i]);
            jumps++;
        }
        // Without this the test would also pass on a text that never wraps, since the check in the
        // loop would not be reached.
        Assert.True(jumps >= 1, "the two-line text wraps at least one word");
    }
}
