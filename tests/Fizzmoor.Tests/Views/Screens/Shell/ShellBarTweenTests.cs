/*
 * Checks where the shell puts its bars on entering the map and how they slide afterwards. OnMap
 * takes a run from the story to the map; a test then starts a tween on the shell, steps the clock
 * and reads the bars' anchored Y and active flags. On the default 1080 x 1920 screen a top bar is
 * at home at -100 and the bottom bar at -48; their hidden places are 250 and -400. Durations are
 * pinned by looking shortly before and shortly after the expected end.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.Shell;

// The shell's layout on entering the map, and the top bars' swap and slide with the bottom bar.
public sealed class ShellBarTweenTests
{
    private static readonly ScreenName[] OTHERS = { ScreenName.story, ScreenName.intro, ScreenName.gameplay, ScreenName.chapters, ScreenName.meta };

    private static GameRun OnMap(int width = 1080, int height = 1920)
    {
        var run = new GameRun(OTHERS, width, height);
        run.SettleOn(ScreenName.story);
        MapRoad.Open(0);
        run.SettleOn(ScreenName.map);
        run.Step(5);
        return run;
    }

    private static float Y(RectTransform rect) => rect.AnchoredPosition.Y;

    /// <summary>
    /// The two sizes lie close to either side of a layout switch. At a height-to-width ratio of 2.0
    /// the top bar sits 70 lower and the bottom bar 48 higher than at 1.99.
    /// </summary>
    [Theory]
    [InlineData(1000, 2000, -170, 0)]
    [InlineData(1000, 1990, -100, -48)]
    public void Entering_the_map_shows_the_map_bar_at_home_the_meta_bar_hidden_above_and_the_map_button_selected(int w, int h, float topY, float bottomY)
    {
        using var run = OnMap(w, h);
        var shell = run.View.OutGameGroupView!;
        Assert.True(shell._mapTopBarSpr!.Node.ActiveSelf);
        Assert.Equal(topY, Y(shell._mapTopBarSpr));
        Assert.Equal(bottomY, Y(shell._bottomBarSpr!));
        Assert.False(shell._metaTopBarSpr!.Node.ActiveSelf);
        // The hidden bar has to wait at 250 as well as being inactive, because a swap slides it
        // home from there.
        Assert.Equal(250f, Y(shell._metaTopBarSpr));
        Assert.True(shell._btnSettings!.Node.ActiveSelf);
        Assert.Equal(1, shell.ActiveNavigationButtonIndex);
        Assert.True(shell._navigationButtonList[1].IsToggled);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    public void The_top_band_covers_the_screen_top_down_past_the_counters_and_ends_above_the_round_buttons(int w, int h)
    {
        using var run = OnMap(w, h);
        var shell = run.View.OutGameGroupView!;
        var bar = shell._mapTopBarSpr!.Node;
        // The rectangles are compared in world space, so the differing parents and anchors of
        // band, counters and button do not matter.
        var screen = bar.Parent!.GetComponent<RectTransform>()!.WorldRect;
        var bandNode = bar.Find("Band")!;
        var band = bandNode.GetComponent<RectTransform>()!.WorldRect;
        // drawn first, so the counters sit on it
        Assert.Same(bandNode, bar.GetChild(0));
        // The comparisons are strict: the band has to stick out past the top, left and right
        // edges, as a band ending exactly on an edge fails.
        Assert.True(band.YMax > screen.YMax && band.XMin < screen.XMin && band.XMax > screen.XMax);
        foreach (var name in new[] { "CoinBar", "LifeBar", "StarBar" })
            Assert.True(band.YMin < bar.Find(name)!.GetComponent<RectTransform>()!.WorldRect.YMin - 30, name);
        // This is the limit from the other side: the band reaches more than 30 units below the
        // counters but must stop above the top of the settings button.
        Assert.True(band.YMin > shell._btnSettings!.Node.GetComponent<RectTransform>()!.WorldRect.YMax);
    }

    /// <summary>
    /// A duration of -1 selects the default. The way back to the map bar takes 1.2 times as long as
    /// the way to the meta bar: 840 * 1.2 = 1008 ms.
    /// </summary>
    [Theory]
    [InlineData(true, 840f)]
    [InlineData(false, 1008f)]
    public void A_swap_with_the_default_duration_takes_840_ms_to_the_meta_bar_and_1008_ms_to_the_map_bar(bool toMeta, float ms)
    {
        using var run = OnMap();
        var shell = run.View.OutGameGroupView!;
        var map = shell._mapTopBarSpr!;
        var meta = shell._metaTopBarSpr!;
        // The way back needs the meta bar at home first, and 1.2 s outlasts the 840 ms of that
        // swap.
        if (!toMeta)
        {
            shell.showTopBarSwapTween(true, false, -1);
            run.StepSeconds(1.2f);
        }
        var (appearing, leaving) = toMeta ? (meta, map) : (map, meta);
        shell.showTopBarSwapTween(toMeta, false, -1);
        Assert.True(appearing.Node.ActiveSelf);
        // Stops 40 ms before the expected end and then goes 60 ms on, so the end must fall between
        // 800 and 860 ms for the 840 ms case.
        run.StepSeconds((ms - 40) / 1000f);
        Assert.True(shell.IsBarTweenRunning);
        Assert.True(leaving.Node.ActiveSelf);
        run.StepSeconds(0.06f);
        Assert.False(shell.IsBarTweenRunning);
        Assert.Equal(-100f, Y(appearing));
        Assert.Equal(250f, Y(leaving));
        // The leaving bar is switched off only at the end of the tween; it was still active 40 ms
        // before, so the player sees it slide out.
        Assert.False(leaving.Node.ActiveSelf);
    }

    [Fact]
    public void A_fade_out_hides_both_bars_after_1092_ms_and_a_fade_in_shows_them_before_they_slide_home()
    {
        using var run = OnMap();
        var shell = run.View.OutGameGroupView!;
        var top = shell._mapTopBarSpr!;
        var bottom = shell._bottomBarSpr!;
        shell.showTopBarAndBottomBarFadeTween(false, false, -1);
        // The looks at 1.05 s and 1.11 s enclose the 1092 ms of the fade, which is 1.3 times the
        // 840 ms of a swap to the meta bar.
        run.StepSeconds(1.05f);
        Assert.True(top.Node.ActiveSelf);
        run.StepSeconds(0.06f);
        Assert.False(top.Node.ActiveSelf);
        Assert.False(bottom.Node.ActiveSelf);
        Assert.Equal(-400f, Y(bottom));

        shell.showTopBarAndBottomBarFadeTween(true, false, -1);
        // No frame has passed since the call, so the bars must be switched on inside it, with the
        // top bar still at 250; otherwise the slide home would not be seen.
        Assert.True(top.Node.ActiveSelf);
        Assert.True(bottom.Node.ActiveSelf);
        Assert.Equal(250f, Y(top));
        run.StepSeconds(1.2f);
        Assert.Equal(-100f, Y(top));
        Assert.Equal(-48f, Y(bottom));
    }

    [Fact]
    public void A_swap_started_during_a_fade_out_stops_it_where_it_is_and_its_hiding_never_runs()
    {
        using var run = OnMap();
        var shell = run.View.OutGameGroupView!;
        var bottom = shell._bottomBarSpr!;
        shell.showTopBarAndBottomBarFadeTween(false, false, -1);
        run.StepSeconds(0.3f);
        var stoppedAt = Y(bottom);
        // Strictly between home at -48 and the hidden place at -400, which proves that the fade
        // had begun and had not arrived.
        Assert.InRange(stoppedAt, -399f, -49f);
        shell.showTopBarSwapTween(true, false, -1);
        // Long enough for the 840 ms swap and for the rest of the 1092 ms fade, so a hiding step
        // left over from the fade would have run by now.
        run.StepSeconds(1.5f);
        Assert.Equal(stoppedAt, Y(bottom));
        Assert.True(bottom.Node.ActiveSelf);
        Assert.True(shell._metaTopBarSpr!.Node.ActiveSelf);
        Assert.False(shell._mapTopBarSpr!.Node.ActiveSelf);
    }

    // A story page of the meta screen slides both bars out (over 2.1 s); its back button must bring back the bottom
    // bar with the map bar, or the chapters screen has no way to the map. A task page keeps the bottom bar: a swap.
    [Theory]
    [InlineData(true, 3f)]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void Leaving_the_meta_screen_shows_the_map_bar_and_the_bottom_bar_at_home(bool storyPage, float secondsOnPage)
    {
        // In the story cases 3 s lies after the 2.1 s slide and 0.5 s in the middle of it, so the
        // return is tried from bars at rest and from moving ones. The task page does not use
        // secondsOnPage and waits 1.2 s for its swap.
        using var run = OnMap();
        var shell = run.View.OutGameGroupView!;
        if (storyPage) shell.showTopBarAndBottomBarFadeTween(false, false, 2.5f * OutGameGroupView.META_TOP_BAR_APPEAR_DURATION);
        else shell.showTopBarSwapTween(true, false, -1);
        run.StepSeconds(storyPage ? secondsOnPage : 1.2f);

        shell.ShowChaptersScreenFromMetaScreen();
        run.SettleOn(ScreenName.chapters);
        // Outlasts the 1092 ms of the longest default tween checked in this class, so the
        // positions below are final ones.
        run.StepSeconds(1.5f);
        Assert.True(shell._mapTopBarSpr!.Node.ActiveSelf);
        Assert.Equal(-100f, Y(shell._mapTopBarSpr));
        Assert.True(shell._bottomBarSpr!.Node.ActiveSelf);
        Assert.Equal(-48f, Y(shell._bottomBarSpr));
        Assert.False(shell._metaTopBarSpr!.Node.ActiveSelf);
    }
}
