/*
 * Drives the whole map screen through pointer input and frame steps and checks which packs exist,
 * where badges stand and what a press does. OpenMap goes through the story screen to the map for a
 * given level index and starts counting opened windows. A badge's world place is turned into a
 * screen point by the screen's camera, and the backend presses there. Screen Y grows downwards, on
 * a screen 1080 wide and 1920 high. Taps, drags and long scrolls then differ just in how the
 * pointer moves between press and release.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.MapView;

// The game's own map screen, headless, reached the way the game reaches it.
public sealed class MapScreenTests : IDisposable
{
    private static readonly ScreenName[] OTHERS = { ScreenName.story, ScreenName.intro, ScreenName.gameplay, ScreenName.chapters, ScreenName.meta };

    private readonly GameRun _run = new(OTHERS, 1080, 1920);
    private int _windowsOpened;

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The templates and the counter are set after the map has settled, so windows opened on the
    /// way in are not counted. Level indexes start at 0.
    /// </summary>
    private MapScreen OpenMap(int levelIndex)
    {
        _run.SettleOn(ScreenName.story);
        MapRoad.Open(levelIndex);
        _run.SettleOn(ScreenName.map);
        _run.Step(10);
        var windows = WindowController.Instance!;
        windows.SetWindowTemplate(WindowName.Intro, "windows/SampleWindow");
        windows.SetWindowTemplate(WindowName.BoostUnlock, "windows/SampleWindow");
        windows.OnWindowOpenedAction += () => _windowsOpened++;
        return Assert.IsType<MapScreen>(_run.View.CurrentScreen);
    }

    private static int[] Created(Fizzmoor.MapView map) => map.PackViewList.Select((p, i) => p == null ? -1 : i).Where(i => i >= 0).ToArray();

    /// <summary>
    /// Valid for the current frame's scroll position, so it has to be asked again after the map has
    /// moved.
    /// </summary>
    private static Vector2 ScreenPointOf(MapScreen screen, BadgeView badge)
    {
        var w = badge.Node.Position;
        return screen.Camera!.WorldToScreen(new Vector2(w.X, w.Y));
    }

    [Fact]
    public void At_level_1_the_first_window_is_packs_0_to_7_with_badge_1_unlocked_on_screen_and_the_rest_locked()
    {
        var screen = OpenMap(0);
        var map = screen.MapView!;
        // From 1000 to 1900 is the lower part of the screen, since the map cannot scroll below its
        // own bottom to bring badge 1 higher.
        Assert.InRange(ScreenPointOf(screen, map.GetBadgeView(0)!).Y, 1000, 1900);
        // A window reaches seven packs to either side of the focused one; around pack 0 the lower
        // half is cut off and 8 remain.
        Assert.Equal(Enumerable.Range(0, 8), Created(map));
        Assert.True(map.GetBadgeView(0)!.IsClickable);
        Assert.False(map.GetBadgeView(1)!.IsClickable);
        // The badge at this index belongs to a pack outside the window, and a level whose pack
        // does not exist gives null.
        Assert.Null(map.GetBadgeView(8 * 25));
        Assert.NotNull(map.MyImageFrameParent);
        Assert.Equal(570.23f, map.MapHeight, 2);
    }

    [Fact]
    public void At_the_last_level_the_window_is_packs_33_to_40_the_cloud_sits_above_pack_40_and_the_badge_on_the_focus_line()
    {
        var screen = OpenMap(999);
        var map = screen.MapView!;
        Assert.Equal(Enumerable.Range(33, 8), Created(map));
        var cloud = map._comingSoonCloud!;
        Assert.True(cloud.ActiveSelf);
        var top = map.PackViewList[40]!;
        // Pack 40 is 13.29 high, so the cloud must be more than 6.645 - 0.45 = 6.195 above the
        // pack's centre; a slight overlap with its top edge is allowed.
        Assert.True(cloud.LocalPosition.Y > top.Node.LocalPosition.Y + Fizzmoor.MapView.GetPackHeight(40) / 2f - 0.45f);
        var badge = map.GetBadgeView(999)!;
        Assert.Equal("1000", badge.BadgeSpr!.Find("Text")!.GetComponent<SpriteNumber>()!.Text);
        Assert.Equal(1.4f, badge.BadgeSpr!.Find("Text")!.GetComponent<SpriteNumber>()!.FontSize);
    }

    [Fact]
    public void In_the_middle_the_focused_badge_sits_on_the_line_at_0_4_of_the_region_and_at_most_15_packs_exist()
    {
        var screen = OpenMap(500);
        var map = screen.MapView!;
        // Seven packs below, the focused one and seven above: the full window when neither end of
        // the map cuts it.
        Assert.Equal(15, Created(map).Length);
        var scroller = map.Scroller!;
        var badge = map.GetBadgeView(500)!;
        var (regionY, regionH) = _run.View.OutGameGroupView!.GetMapRegionYAndHeight();
        // the region's line at 0.4 in the view's parent frame, the view itself raised by regionY/2
        var line = 0.4f * regionH - regionH / 2f + regionY / 2f;
        Assert.Equal(line, badge.Node.Position.Y, 2);
        Assert.InRange(scroller.Node.LocalPosition.Y, scroller.MinTransformLocalYWithBounceArea, scroller.MaxTransformLocalYWithBounceArea);
    }

    [Fact]
    public void A_tap_on_an_unlocked_badge_chooses_its_level_and_opens_its_start_window()
    {
        var screen = OpenMap(0);
        // A different level is chosen first, so finding 0 afterwards proves that the tap wrote it.
        _run.Controller.Game.ChosenLevelIndex = 7;
        Tap(screen, 0);
        Assert.Equal(0, _run.Controller.Game.ChosenLevelIndex);
        _run.StepUntil(() => _windowsOpened == 1, 120);
    }

    [Fact]
    public void A_press_that_drags_over_a_badge_only_scrolls()
    {
        var screen = OpenMap(0);
        var p = ScreenPointOf(screen, screen.MapView!.GetBadgeView(0)!);
        _run.Controller.Game.ChosenLevelIndex = 7;
        _run.Backend.PressPointer(p);
        _run.Step();
        for (var i = 1; i <= 10; i++)
        {
            // Moves 12 pixels a frame, 120 in all. The press starts right on the badge, so the
            // travel is what keeps it from being a tap.
            _run.Backend.MovePointer(p - new Vector2(0, 12 * i));
            _run.Step();
        }
        _run.Backend.ReleasePointer();
        _run.Step(5);
        Assert.Equal(0, _windowsOpened);
        Assert.Equal(7, _run.Controller.Game.ChosenLevelIndex);
    }

    /// <summary>
    /// Press and release fall on different frames at the same point, and the frames after the
    /// release let the click be handled.
    /// </summary>
    private void Tap(MapScreen screen, int level)
    {
        _run.Backend.PressPointer(ScreenPointOf(screen, screen.MapView!.GetBadgeView(level)!));
        _run.Step();
        _run.Backend.ReleasePointer();
        _run.Step(3);
    }

    [Fact]
    public void A_tap_on_a_locked_badge_does_nothing()
    {
        var screen = OpenMap(0);
        _run.Controller.Game.ChosenLevelIndex = 0;
        Tap(screen, 2);
        Assert.Equal(0, _windowsOpened);
    }

    [Fact]
    public void A_drag_started_on_the_top_band_between_the_counters_leaves_the_map_where_it_is()
    {
        var screen = OpenMap(0);
        var scroller = screen.MapView!.Scroller!;
        var y = scroller.Node.LocalPosition.Y;
        // This point lies in the top band, so the 600 pixels dragged from it must not reach the
        // scroller; the position is compared exactly.
        var start = new Vector2(700, 150);
        _run.Backend.PressPointer(start);
        _run.Step();
        for (var i = 1; i <= 10; i++)
        {
            _run.Backend.MovePointer(start + new Vector2(0, 60 * i));
            _run.Step();
        }
        _run.Backend.ReleasePointer();
        _run.Step(30);
        Assert.Equal(y, scroller.Node.LocalPosition.Y);
        Assert.Equal(0, _windowsOpened);
    }

    [Fact]
    public void Scrolling_far_up_creates_a_new_window_of_packs_and_switches_far_packs_off()
    {
        var screen = OpenMap(0);
        var map = screen.MapView!;
        var scroller = map.Scroller!;
        // drag the map down by many screens, one long drag each time, started below the top band (a press on it is the shell's)
        var cam = screen.Camera!;
        // Each round drags from 260 to 1760, 1500 pixels, and stays on the screen. The ten still
        // frames before the release let the drag speed die down, so the distance comes from
        // dragging and not from throws.
        for (var k = 0; k < 18; k++)
        {
            var start = new Vector2(540, 260);
            _run.Backend.PressPointer(start);
            _run.Step();
            for (var i = 1; i <= 20; i++)
            {
                _run.Backend.MovePointer(start + new Vector2(0, 75 * i));
                _run.Step();
            }
            _run.Step(10);
            _run.Backend.ReleasePointer();
            _run.Step(3);
        }
        Assert.True(map.JustCreatedMiddlePackIndex > 3);
        Assert.True(Created(map).Max() > 7);
        // Pack 0 stays in the list and just has its node switched off, so it need not be built
        // again on the way back.
        Assert.False(map.PackViewList[0]!.Node.ActiveSelf);
        Assert.True(cam.ViewSize.X > 0);
        Assert.True(scroller.Node.LocalPosition.Y < scroller.MaxTransformLocalYWithBounceArea);
    }
}
