/*
 * Plays the chapter part of the game through MetaRun, which takes a number of levels and of used
 * stars and lets a test seed chapter progress before the screens open. Tapping a task slot pays
 * its stars and updates the model at once, while pages, the chest and the move to the chapters
 * follow over many frames, so tests check the model first and then step until the screen has
 * caught up. Other tests cover the reminder on the map, the back key and a save made while a
 * payment is still being shown.
 */
using Fizzmoor.Tests.MetaGame;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.ChapterView;

// The chapter screen, the end of a chapter with its chest, the way to the map when stars run out, and the task reminder.
public sealed class ChapterFlowTests
{
    [Fact]
    public void Locked_chapters_cannot_be_pressed_and_the_newest_open_one_pulses()
    {
        using var game = new MetaRun(3, 0, meta => meta.chapterIdToInfo!["chapter_2"] = new ChapterInfo { isPassed = false, currentTaskIndex = -1 });
        game.GoTo(ScreenName.chapters);
        var screen = game.Chapters;
        Assert.Equal([true, true, false, false], MetaPageImagesFactory.CHAPTER_IDS.Select(id => screen.GetButtonByChapterId(id)!.IsActive));
        Assert.Same(screen.GetButtonByChapterId("chapter_2"), screen.PulsingButton);
        Assert.Equal("Chapter 2", screen.GetButtonByChapterId("chapter_2")!.StatesMap![FZMButton.UP].Field!.Value);

        game.Run.Tap(screen.GetButtonByChapterId("chapter_3")!._hitter!);
        game.Run.Step(5);
        Assert.Equal(ScreenName.chapters, game.Run.View.CurrentScreen!.Name);
        // If the press on chapter 3 had started a move, the meta screen would open with that
        // chapter, so the id checked below covers the locked press too.
        game.Run.Tap(screen.GetButtonByChapterId("chapter_2")!._hitter!);
        game.Run.SettleOn(ScreenName.meta);
        Assert.Equal("chapter_2", game.Model.currentChapterId);
        Assert.False(game.Meta.HasFirstStepsTutorial);
        Assert.Equal(5, game.Meta.TaskSlotViews.Count);
    }

    [Fact]
    public void Paying_the_last_task_of_chapter_1_passes_it_and_its_last_page_opens_the_chest_then_the_chapters_with_chapter_2_open()
    {
        using var game = new MetaRun(3, 4, meta =>
        {
            meta.currentChapterId = "chapter_1";
            // Index 3 is the chapter's last task; it costs 3 stars, which takes the used count
            // from 4 to 7.
            meta.chapterIdToInfo!["chapter_1"] = new ChapterInfo { isPassed = false, currentTaskIndex = 3 };
        });
        var coins = game.Run.Controller.Me.PlayerData.Raw!.coins;
        game.GoTo(ScreenName.meta);
        var meta = game.Meta;
        Assert.Equal("1_9", game.Model.getCurrentPage()!.Id);
        game.Run.Tap(meta.TaskSlotViews[3].Node.GetComponent<Engine.RectTransform>()!);
        // The model passes the chapter within the tap, before the pages have turned, so these
        // checks need no waiting.
        Assert.True(game.Model.isChapterPassed("chapter_1"));
        Assert.False(game.Model.isChapterLocked("chapter_2"));
        Assert.Equal(7, game.Run.Controller.Me.PlayerData.Raw!.starsUsedCount);
        game.Run.StepUntil(() => meta.IsTouchForNextPageEnabled, 400);
        Assert.Equal("1_10", game.Model.getCurrentPage()!.Id);
        // Touch being enabled and the page having finished its change are separate conditions;
        // both are awaited before the page is tapped.
        game.Run.StepUntil(() => !meta.IsPageTransforming, 200);
        game.TapPage();
        Assert.Equal("1_11", game.Model.getCurrentPage()!.Id);
        game.TapPage();
        Assert.Equal("meta_chest_1", meta.OpenedChestKey);
        var chest = meta.MetaChestPopup!;
        game.Run.StepSeconds(3f);
        game.Run.Tap(chest.btnClaim!._hitter!);
        Assert.True(chest.IsClaimed);
        game.Run.StepUntil(() => meta.MetaChestPopup == null, 900);
        Assert.True(game.Run.Controller.Me.PlayerData.Raw!.coins > coins, "the chest's coins are granted");
        // The screen stays for at least 2.3 s after the chest has gone and then moves on by
        // itself, with no further tap.
        game.Run.StepSeconds(2.3f);
        Assert.Equal(ScreenName.meta, game.Run.View.CurrentScreen!.Name);
        game.Run.SettleOn(ScreenName.chapters);
        Assert.Same(game.Chapters.GetButtonByChapterId("chapter_2"), game.Chapters.PulsingButton);
    }

    [Fact]
    public void Rereading_a_passed_chapter_stops_on_no_task_and_ends_on_the_chapters_without_a_chest()
    {
        using var game = new MetaRun(3, 7, meta =>
        {
            meta.currentChapterId = "chapter_1";
            meta.chapterIdToInfo!["chapter_1"] = new ChapterInfo { isPassed = true, currentTaskIndex = 4 };
        });
        game.GoTo(ScreenName.meta);
        var meta = game.Meta;
        Assert.All(meta.TaskSlotViews, s => Assert.Equal("passed", s.TaskState));
        // Page 1_11 is the last, so eleven taps from the first page lead out of the chapter; a
        // stop at a task would leave the run short of the chapters screen.
        for (var i = 0; i < 11; i++) game.TapPage();
        Assert.Null(meta.OpenedChestKey);
        game.Run.SettleOn(ScreenName.chapters);
    }

    [Fact]
    public void Without_the_stars_the_out_of_stars_window_opens_its_close_button_stays_and_its_OK_goes_to_the_map_with_the_next_levels_window()
    {
        // Three levels give 9 stars here and the task at index 1 of chapter 2 costs 9, so a single
        // used star puts it out of reach.
        using var game = new MetaRun(3, 1, meta =>
        {
            meta.currentChapterId = "chapter_2";
            meta.chapterIdToInfo!["chapter_1"] = new ChapterInfo { isPassed = true, currentTaskIndex = 4 };
            meta.chapterIdToInfo["chapter_2"] = new ChapterInfo { isPassed = false, currentTaskIndex = 1 };
        });
        game.GoTo(ScreenName.meta);
        var slot = game.Meta.TaskSlotViews[1];
        game.Run.Tap(slot.Node.GetComponent<Engine.RectTransform>()!);
        Assert.Equal(1, game.Run.Controller.Me.PlayerData.Raw!.starsUsedCount);
        Assert.Equal(1, game.Model.getTaskIndex());
        var window = Assert.IsType<OutOfStarsWindow>(WindowController.Instance!.CurrWindow);
        // Gives the window time to open before it is closed. Closing leaves the player on the meta
        // screen with the slot still tappable, and the second window is then left by its OK
        // button.
        game.Run.Step(60);
        window.close(true);
        game.Run.Step(90);
        Assert.Equal(ScreenName.meta, game.Run.View.CurrentScreen!.Name);

        game.Run.Tap(slot.Node.GetComponent<Engine.RectTransform>()!);
        window = Assert.IsType<OutOfStarsWindow>(WindowController.Instance!.CurrWindow);
        game.Run.Step(60);
        game.Run.Tap(window._btnOk!._hitter!);
        game.Run.SettleOn(ScreenName.map);
        game.Run.Step(30);
        // OK also picks the level: the player's active level becomes the chosen one and its intro
        // window opens.
        Assert.Equal(game.Run.Controller.LevelProgressController.ActiveLevelIndex, game.Run.Controller.Game.ChosenLevelIndex);
        Assert.Equal(WindowName.Intro, WindowController.Instance!.CurrWindow?._name);
    }

    /// <summary>
    /// With one level it is too early for the reminder; with three, 0 used stars leave a payable
    /// task and 9 used stars leave nothing to pay with.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(3, 9, false)]
    public void The_reminder_shows_on_the_map_from_level_index_2_with_a_payable_task(int levels, int used, bool shown)
    {
        using var game = new MetaRun(levels, used);
        MapRoad.Open(0);
        game.Run.SettleOn(ScreenName.map);
        game.Run.Step(5);
        var reminder = game.Shell.TaskReminderCharacter!;
        Assert.Equal(shown, reminder.Node.ActiveSelf);
        if (!shown) return;
        game.Run.StepSeconds(1.6f);
        Assert.True(reminder.IsBouncing);
    }

    [Fact]
    public void The_reminder_leaves_with_the_shell_when_the_map_goes_to_the_title_screen()
    {
        using var game = new MetaRun(3, 0);
        MapRoad.Open(0);
        game.Run.SettleOn(ScreenName.map);
        game.Run.StepSeconds(1.6f);
        var reminder = game.Shell.TaskReminderCharacter!;
        Assert.True(reminder.IsBouncing);

        game.Run.Controller.goToScreen(ScreenName.intro, -1, null, false);
        game.Run.SettleOn(ScreenName.intro);
        // its slide out takes longer than the fade: the title screen never shows it
        Assert.False(reminder.Node.ActiveInHierarchy);
        Assert.False(reminder.IsSliding || reminder.IsBouncing);
    }

    [Fact]
    public void A_quit_in_the_middle_of_the_flights_keeps_the_task_paid_and_its_stars_spent()
    {
        using var game = new MetaRun(3, 0, meta =>
        {
            meta.currentChapterId = "chapter_2";
            meta.chapterIdToInfo!["chapter_1"] = new ChapterInfo { isPassed = true, currentTaskIndex = 4 };
            meta.chapterIdToInfo["chapter_2"] = new ChapterInfo { isPassed = false, currentTaskIndex = 1 };
        });
        game.GoTo(ScreenName.meta);
        game.Run.Tap(game.Meta.TaskSlotViews[1].Node.GetComponent<Engine.RectTransform>()!);
        game.Run.Step(20);
        // Saving 20 frames after the tap plays the part of a quit during the flights. The file
        // already holds the full price of 9 and the index moved from 1 to 2, so neither waits for
        // the flights to end.
        Assert.True(game.Run.Controller.Me.PlayerData.save());
        var saved = File.ReadAllText(Path.Combine(game.Run.Host.Folders.PersistentDataPath, "save.json"));
        Assert.Contains("\"starsUsedCount\":9", saved, StringComparison.Ordinal);
        Assert.Contains("\"chapter_2\":{\"isPassed\":false,\"currentTaskIndex\":2}", saved, StringComparison.Ordinal);
    }

    [Fact]
    public void The_back_key_leaves_the_meta_screen_for_the_chapters_only_while_its_interface_is_on()
    {
        using var game = new MetaRun(3);
        game.OpenChapter("chapter_1");
        // The interface is still off when the chapter opens, so the back key has to be ignored;
        // two page taps and 1.2 s later it is on and the same key leaves.
        Assert.False(game.Meta.IsUIEnabled);
        game.Run.PressBack();
        game.Run.Step(30);
        Assert.Equal(ScreenName.meta, game.Run.View.CurrentScreen!.Name);

        game.TapPage();
        game.TapPage();
        game.Run.StepSeconds(1.2f);
        Assert.True(game.Meta.IsUIEnabled);
        game.Run.PressBack();
        game.Run.SettleOn(ScreenName.chapters);
    }
}
