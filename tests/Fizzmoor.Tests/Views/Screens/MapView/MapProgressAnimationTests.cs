/*
 * Plays the map's progress sequence after a win and checks both its timing and where it ends. A
 * test records a win, enters the map, which starts the sequence, and then steps the frame clock
 * until a condition holds, comparing the time returned with the expected sum of delays. Win must
 * come before EnterMap, because the map reads the result on entry. The end of a sequence shows in
 * the screen's IsShowingProgressAnim flag, the finished callback, the cleared win data and the
 * windows opened. Times run on from one StepUntil to the next within a test, so they are not
 * counted afresh.
 */
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.MapView;

// What the map plays after a win, on the frame clock, and what it opens afterwards.
public sealed class MapProgressAnimationTests : IDisposable
{
    private const double FRAME = 1000.0 / 60;

    // each step of a sequence starts on the frame after the last one ended, so long sequences run a few frames late
    private const double LATE = 8 * FRAME;
    private readonly WonMapRun _map = new();

    public void Dispose() => _map.Dispose();

    /// <summary>
    /// Level and slot both count from 0, so (0, 2) is the third star of level 1.
    /// </summary>
    private bool StarShown(int level, int slot) => _map.Map.GetBadgeView(level)!._starsContainers[slot].ActiveSelf;

    [Fact]
    public void First_win_of_level_1_shows_three_stars_flies_them_walks_the_frame_unlocks_level_2_and_opens_its_start_window()
    {
        _map.Win(0, 0, 3);
        _map.EnterMap();
        var shell = _map.Shell;
        Assert.True(_map.Screen.IsShowingProgressAnim);
        // the badge starts three below the balance and is shown, so the landing stars count it up
        Assert.Equal(0, shell.MetaBadgeCount);
        Assert.True(shell.IsMetaBadgeShown);
        Assert.False(StarShown(0, 0));
        var frame = _map.Map.MyImageFrameParent!;
        var frameStart = frame.LocalPosition;

        // Stars appear 500 ms apart, at 10, 510 and 1010 ms. Two frames, about 33 ms, are allowed
        // for the step that notices them.
        Assert.InRange(_map.StepUntil(() => StarShown(0, 0)), 10, 10 + 2 * FRAME);
        Assert.InRange(_map.StepUntil(() => StarShown(0, 1)), 510, 510 + 2 * FRAME);
        Assert.InRange(_map.StepUntil(() => StarShown(0, 2)), 1010, 1010 + 2 * FRAME);
        // each star flies 1000 ms (the curve 900 after 25): the first lands at about 10 + 925 ms
        Assert.InRange(_map.StepUntil(() => shell.MetaBadgeCount == 1), 935 - FRAME, 935 + LATE);
        _map.StepUntil(() => shell.MetaBadgeCount == 3);
        Assert.Equal(_map.Controller.StarManager.Stars, shell.MetaBadgeCount);

        // stars end at 1010, then 1000 ms of pause, then the frame walks 900 ms to badge 2
        _map.StepMs(2010 - _map.Ms + 4 * FRAME);
        Assert.NotEqual(frameStart, frame.LocalPosition);
        var opened = _map.StepUntil(() => !_map.Screen.IsShowingProgressAnim);
        // 1010 for the last star, 1000 of pause, 900 of walking, 800 for opening the badge and 10
        // at the end make 3720 ms.
        Assert.InRange(opened, 3720 - FRAME, 3720 + LATE);
        Assert.Equal(_map.Map.getMyUserFramePositionInLevel(1), new System.Numerics.Vector2(frame.LocalPosition.X, frame.LocalPosition.Y));
        Assert.True(_map.Map.GetBadgeView(1)!.IsClickable);
        Assert.Null(_map.Controller.LevelProgressController.winData);
        Assert.Equal(new[] { WindowName.Intro }, _map.Windows);
        // Level index 1 is level 2, the one just unlocked, and it is chosen for the start window.
        Assert.Equal(1, _map.Controller.Game.ChosenLevelIndex);
    }

    [Fact]
    public void First_win_of_level_2_starts_the_meta_button_tutorial_opens_no_level_window_and_a_tap_on_the_button_ends_it()
    {
        _map.Win(1, 0, 2);
        var steps = new List<(string Id, Fizzmoor.Engine.RectTransform? Pointed)>();
        // Records the step id and the rectangle it points at; set before the map is entered so
        // that the first step is not missed.
        _map.Shell.OnMetaButtonTutorialStepAction = (step, rect) => steps.Add((step.GetId(), rect));
        _map.EnterMap();
        _map.StepUntil(() => !_map.Screen.IsShowingProgressAnim);
        // The tutorial is looked for half a second after the sequence ends, which also gives a
        // level window time to show up if one were wrongly opened.
        _map.StepMs(500);
        var tutorials = _map.Controller.TutorialController;
        Assert.Equal(MetaGameManager.TUTORIAL_META_BOTTOM_ICON, tutorials.LastRequestedTutorialKey);
        Assert.NotNull(tutorials.CurrentTutorial);
        Assert.Empty(_map.Windows);
        var meta = _map.Shell.GetNavigationButtonNode(ScreenName.meta)!.GetComponent<Fizzmoor.Engine.RectTransform>()!;
        var (_, pointed) = Assert.Single(steps);
        Assert.Same(meta, pointed);
        var view = _map.Shell.Node.GetComponentInChildren<ClickWithoutContinueBtnTutorialView>();
        Assert.NotNull(view);
        // While the tutorial runs, the button's own node carries a canvas on the top sorting
        // layer.
        Assert.Equal(View.SORTING_LAYER_NAME_TOP_LAYER, meta.Node.GetComponent<Fizzmoor.Engine.Canvas>()?.SortingLayerName);

        _map.Run.Tap(meta);
        _map.Run.SettleOn(ScreenName.chapters);
        Assert.Null(tutorials.CurrentTutorial);
        Assert.Null(_map.Shell.Node.GetComponentInChildren<ClickWithoutContinueBtnTutorialView>());
        // The tap does more than close the tutorial: the chapters screen is opened with data that
        // tells it a first chapter tutorial is due.
        Assert.Equal(true, ((FZMScreen)_map.Run.View.CurrentScreen!).Data![ScreenDataKey.HAS_FIRST_CHAPTER_TUTORIAL]);
    }

    [Fact]
    public void First_win_of_level_10_flies_the_coin_reward_after_the_stars_and_waits_2400_ms_before_the_frame_moves()
    {
        // The reward is read from the product, so the test keeps working when the amount in the
        // product data changes.
        var reward = _map.Controller.ProductController.GetProductByKey(ProductController.PRODUCT_LEVEL_COINS)!.Items[0].count;
        _map.Win(9, 0, 1, extraCoins: reward);
        // Read after Win, so this balance already contains the reward; the bar has to start at
        // coins - reward and end at coins.
        var coins = _map.Controller.Me.PlayerData.Raw!.coins;
        _map.EnterMap();
        var bar = _map.Shell.CoinBar!;
        // the shell shows the balance without the reward until the coins arrive
        Assert.Equal((coins - reward).ToString(System.Globalization.CultureInfo.InvariantCulture), bar.CoinsText);
        var frame = _map.Map.MyImageFrameParent!;
        var frameStart = frame.LocalPosition;
        // one star at 10 ms, 1000 ms of pause, 400 ms more: the coins start flying at about 1410 ms
        var ends = new List<double>();
        bar.OnCoinsToCoinBarAnimationCompletedAction += () => ends.Add(_map.Ms);
        // At 1500 ms the coins have only just set off, so no completed call may have come yet.
        _map.StepMs(1500);
        Assert.Equal(new double[0], ends);
        var started = _map.StepUntil(() => bar.IsCountingUp);
        // The upper bound is 1410 + 133 = 1543 ms, which leaves room for the 1500 ms already
        // stepped above.
        Assert.InRange(started, 1410 - FRAME, 1410 + LATE);
        var ended = _map.StepUntil(() => !bar.IsCountingUp);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.CoinsText);
        Assert.True(ended < started + 2400);
        // the frame stays where it was until the 2400 ms after the coin call have passed
        _map.StepMs(started + 2400 - FRAME * 6 - _map.Ms);
        Assert.Equal(frameStart, frame.LocalPosition);
        _map.StepMs(12 * FRAME);
        Assert.NotEqual(frameStart, frame.LocalPosition);
        var done = _map.StepUntil(() => !_map.Screen.IsShowingProgressAnim);
        // The sum is 5520 ms: first star, pause, 400 before the coins, 2400 of waiting, 900 of
        // walking, 800 for the badge and 10 at the end.
        Assert.InRange(done, 10 + 1000 + 400 + 2400 + 900 + 800 + 10 - FRAME, 5520 + LATE);
    }

    [Fact]
    public void Winning_the_last_level_unlocks_nothing_and_opens_the_coming_soon_window()
    {
        // Index 999 is the last level, so there is no next badge to walk to and the coming soon
        // window takes the place of a start window.
        _map.Win(999, 0, 3);
        _map.EnterMap();
        Assert.True(_map.Screen.IsShowingProgressAnim);
        _map.StepUntil(() => !_map.Screen.IsShowingProgressAnim);
        Assert.Equal(new[] { WindowName.ComingSoon }, _map.Windows);
    }

    [Theory]
    [InlineData(3, 3, true, 1)]
    [InlineData(3, 1, true, 1)]
    [InlineData(3, 3, false, 0)]
    public void A_replay_without_new_stars_goes_straight_to_the_finishing_step(int lastStars, int stars, bool continuePressed, int introWindows)
    {
        _map.Win(4, lastStars, stars, firstWin: false, passed: 8);
        _map.EnterMap(continuePressed);
        // With no star to add and no level to unlock, the sequence is not started at all, so the
        // flag is already false on entry.
        Assert.False(_map.Screen.IsShowingProgressAnim);
        _map.StepMs(300);
        Assert.Equal(introWindows, _map.Windows.Count(w => w == WindowName.Intro));
        if (introWindows > 0) Assert.Equal(5, _map.Controller.Game.ChosenLevelIndex);
        Assert.True(StarShown(4, 2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_first_win_below_the_first_star_still_walks_the_frame_and_opens_the_next_level(bool continuePressed)
    {
        _map.Win(4, 0, 0);
        _map.EnterMap(continuePressed);
        Assert.True(_map.Screen.IsShowingProgressAnim);
        var finished = new List<int>();
        // Set before any frame is stepped, so the finishing call cannot be missed.
        _map.Map.OnProgressAnimationsFinishedAction = finished.Add;
        var done = _map.StepUntil(() => !_map.Screen.IsShowingProgressAnim);
        // no stars to show: the frame walks at once (900 ms) and the badge opens (800 ms)
        Assert.InRange(done, 1710 - FRAME, 1710 + LATE);
        // The callback gets the index of the unlocked level, whether or not continue was pressed;
        // that choice decides just the start window.
        Assert.Equal(new[] { 5 }, finished);
        Assert.True(_map.Map.GetBadgeView(5)!.IsClickable);
        var frame = _map.Map.MyImageFrameParent!.LocalPosition;
        Assert.Equal(_map.Map.getMyUserFramePositionInLevel(5), new System.Numerics.Vector2(frame.X, frame.Y));
        Assert.False(StarShown(4, 0));
        Assert.Null(_map.Controller.LevelProgressController.winData);
        Assert.Equal(continuePressed ? 1 : 0, _map.Windows.Count(w => w == WindowName.Intro));
        if (continuePressed) Assert.Equal(5, _map.Controller.Game.ChosenLevelIndex);
    }

    [Fact]
    public void A_replay_that_adds_stars_shows_only_the_new_ones_and_unlocks_nothing()
    {
        // One star before and three now: slot 0 is lit on entry, and slots 1 and 2 follow at 10
        // and 510 ms.
        _map.Win(4, 1, 3, firstWin: false, passed: 8);
        _map.EnterMap(false);
        Assert.True(StarShown(4, 0));
        Assert.False(StarShown(4, 1));
        Assert.InRange(_map.StepUntil(() => StarShown(4, 1)), 10, 10 + 2 * FRAME);
        Assert.InRange(_map.StepUntil(() => StarShown(4, 2)), 510, 510 + 2 * FRAME);
        var done = _map.StepUntil(() => !_map.Screen.IsShowingProgressAnim);
        // The last star at 510 plus the 1000 ms pause; no walk and no badge opening are added.
        Assert.InRange(done, 1510 - FRAME, 1510 + LATE);
        Assert.Empty(_map.Windows);
    }

    [Fact]
    public void A_newly_unlocked_badge_with_a_chest_still_runs_the_finishing_step_so_the_back_key_works_again()
    {
        // This replay adds nothing, so the map comes to rest and the test can set up its own win
        // below.
        _map.Win(2, 3, 3, firstWin: false, passed: 3);
        _map.EnterMap(false);
        _map.StepMs(200);
        // A bare node stands for the chest, and it has to be in place before the animation reaches
        // the badge.
        _map.Map.GetBadgeView(3)!._chestSpr = new Fizzmoor.Engine.Node("Chest");
        _map.Controller.LevelProgressController.winData = new WinData { currentLevelIndex = 2, lastStarsCount = 0, currentStars = 1, unlockedLevelIndex = 3, isFirstWin = true };
        var finished = new List<int>();
        _map.Map.OnProgressAnimationsFinishedAction = finished.Add;
        // Started by hand, as entering the map has already dealt with the first win.
        _map.Map.showProgressAnimations();
        Assert.True(_map.Screen.IsShowingProgressAnim);
        _map.StepUntil(() => !_map.Screen.IsShowingProgressAnim);
        Assert.Equal(new[] { 3 }, finished);
        Assert.True(_map.Map.GetBadgeView(3)!.IsClickable);
    }

    [Fact]
    public void With_the_initial_offer_running_the_first_unlock_opens_its_window_and_tells_it_whether_the_start_window_follows()
    {
        _map.Win(0, 0, 1);
        var offer = (SpecialOfferInitial)_map.Controller.OfferController.getOfferByName(SpecialOfferInitial.NAME)!;
        _map.EnterMap();
        // The offer's window gets a simple sample template, and this has to happen before the
        // unlock opens it.
        WindowController.Instance!.SetWindowTemplate(SpecialOfferInitial.WINDOW_NAME, "windows/SampleWindow");
        offer.enable();
        var obj = offer.getOfferObjOnEnterGame();
        Assert.NotNull(obj);
        _map.StepUntil(() => !_map.Screen.IsShowingProgressAnim);
        // The offer's window is the single one opened; the level's start window is put off and
        // announced in the window data.
        Assert.Equal(new[] { SpecialOfferInitial.WINDOW_NAME }, _map.Windows);
        var windows = WindowController.Instance!;
        // The window may still be waiting its turn or may already be current, so both places are
        // looked at.
        var window = windows.NextWindow ?? windows.CurrWindow;
        Assert.NotNull(window);
        Assert.Equal(true, window!.Data![WindowDataKey.SHOW_INTRO_WINDOW_AFTER_CLOSING]);
        Assert.Same(offer, window.Data[AOffer.OFFER_OBJ_INSTANCE]);
    }
}
