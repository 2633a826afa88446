/*
 * Checks what the shell's navigation buttons, settings button and back key do while the real map
 * runs. The constructor writes each navigation into _slides as the target screen and its slide
 * type. OpenMap brings the run to the map with a chosen number of levels won and then empties
 * _slides, so a test sees only the navigations it caused. Tests press through Tap or PressBack,
 * settle on the target screen where they go on from it, and compare _slides with the buttons'
 * toggle states.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.Shell;

// The shell's bottom bar and back key on the real map, the other screens traced stand-ins.
public sealed class ShellNavigationTests : IDisposable
{
    /// <summary>
    /// These three are positions in the shell's _navigationButtonList; if the order of that list
    /// changes, they have to change with it.
    /// </summary>
    private const int TOURNAMENT = 0;
    private const int MAP = 1;
    private const int META = 2;

    private readonly GameRun _run = new(new[] { ScreenName.story, ScreenName.intro, ScreenName.gameplay, ScreenName.chapters, ScreenName.meta });
    private readonly List<string> _slides = new();

    public ShellNavigationTests()
    {
        // The event's own argument is ignored: target and slide type are read from the controller,
        // which has to have set both by the time it raises the event.
        _run.Controller.OnScreenNavigating += _ => _slides.Add(_run.Controller.CurrentScreenName + " " + ScreenController.SLIDE_TYPE);
    }

    public void Dispose() => _run.Dispose();

    private OutGameGroupView Shell => _run.View.OutGameGroupView!;

    private FZMToggleButton Button(int i) => Shell._navigationButtonList[i];

    /// <summary>
    /// Null as soon as one link is missing, so a null text stands for no bubble on the screen.
    /// </summary>
    private string? TooltipText => TooltipShower.Instance?.TooltipTransform?.Node.Find("Text")?.GetComponent<Text>()?.Value;

    // the map with the first `passed` levels won, so the active level index is `passed`
    private void OpenMap(int passed)
    {
        _run.SettleOn(ScreenName.story);
        var data = _run.Controller.Me.PlayerData;
        data.updateLevels(Enumerable.Range(0, passed).Select(_ => new LevelData { score = 100, stars = 1 }).ToList());
        // Has to follow updateLevels and come before the road opens, so that the map and the
        // button locks work from the new levels.
        _run.Controller.LevelProgressController.ReinitProgress();
        MapRoad.Open(passed);
        _run.SettleOn(ScreenName.map);
        _run.Step(5);
        _slides.Clear();
    }

    private void Tap(int button)
    {
        _run.Tap(Button(button)._hitter!);
        _run.Step(2);
    }

    /// <summary>
    /// With 1 level won, level 2 is active and the meta button, open from level 3, is locked. With
    /// 48 won, level 49 is one short of 50; with 49 won level 50 is reached, yet the button stays
    /// closed with another text.
    /// </summary>
    [Theory]
    [InlineData(1, META, "Reach level 3 to unlock")]
    [InlineData(48, TOURNAMENT, "Reach level 50 to unlock")]
    [InlineData(49, TOURNAMENT, "Tournaments are coming soon")]
    public void A_locked_button_shows_its_tooltip_stays_unselected_and_the_map_stays(int passed, int button, string text)
    {
        OpenMap(passed);
        Tap(button);
        Assert.Equal(text, TooltipText);
        Assert.False(Button(button).IsToggled);
        Assert.True(Button(MAP).IsToggled);
        Assert.Empty(_slides);
        Assert.Equal(ScreenName.map, _run.View.CurrentScreen!.Name);
    }

    [Fact]
    public void The_map_button_on_the_map_changes_nothing_and_stays_selected()
    {
        OpenMap(3);
        // A completed tap flips the button before the click is raised, so the selected map button
        // would go off if the shell did not set it back.
        Tap(MAP);
        Assert.True(Button(MAP).IsToggled);
        Assert.Empty(_slides);
        Assert.Null(TooltipText);
    }

    [Fact]
    public void The_meta_button_slides_right_to_the_chapters_and_the_map_button_slides_back_left_without_rearming_the_shell()
    {
        // Two won levels make level 3 active, the lowest at which the meta button is open.
        OpenMap(2);
        Tap(META);
        Assert.Equal(new[] { "chapters " + ScreenController.SLIDE_TYPE_TO_RIGHT }, _slides);
        _run.SettleOn(ScreenName.chapters);
        Assert.True(Button(META).IsToggled);
        Assert.False(Button(MAP).IsToggled);
        Assert.True(Shell._bg2!.Node.ActiveSelf);
        Assert.False(Shell._bg1!.Node.ActiveSelf);
        Assert.True(Shell.IsShown);

        // A tap on the button of the current screen must neither navigate again nor deselect the
        // button, so _slides keeps its single entry.
        Tap(META);
        Assert.Single(_slides);
        Assert.True(Button(META).IsToggled);

        Tap(MAP);
        Assert.Equal("map " + ScreenController.SLIDE_TYPE_TO_LEFT, _slides[^1]);
        _run.SettleOn(ScreenName.map);
        Assert.True(Shell.IsShown);
        Assert.True(Shell._bg1!.Node.ActiveSelf);

        // one back-key handler: one press makes one navigation
        _slides.Clear();
        _run.PressBack();
        Assert.Equal(new[] { "intro " + ScreenController.SLIDE_TYPE_TO_NONE }, _slides);
        _run.SettleOn(ScreenName.intro);
        Assert.False(Shell.IsShown);
    }

    [Fact]
    public void A_tap_ignored_because_a_window_is_open_leaves_every_button_as_it_was()
    {
        // Five won levels open the meta button, so only the window can be what stops its
        // navigation.
        OpenMap(5);
        _run.View.showWindow(WindowName.Settings, null, true);
        _run.Step(60);
        Assert.NotNull(WindowController.Instance!.CurrWindow);
        foreach (var button in new[] { MAP, META, TOURNAMENT })
        {
            var b = Button(button);
            // Toggle flag and drawn state are compared as a pair, since a button could get one
            // back and keep the wrong other.
            var before = (b.IsToggled, b.CurrentStateType);
            // what a completed tap does before it raises the click: flip the button
            b.IsToggled = !b.IsToggled;
            b.setState(b.IsToggled ? FZMToggleButton.UP_TOGGLED : FZMButton.UP);
            // The click is raised by hand on the flipped button, so the shell's handler is reached
            // even with the window open, and it has to undo the flip.
            b.OnClick!(b);
            Assert.Equal(before, (b.IsToggled, b.CurrentStateType));
        }
        Assert.True(Button(MAP).IsToggled);
        Assert.False(Button(META).IsToggled);
        Assert.Empty(_slides);
        Assert.Null(TooltipText);
    }

    [Fact]
    public void The_back_key_goes_to_the_title_from_the_map_and_from_the_chapters_but_not_while_a_window_is_open()
    {
        OpenMap(2);
        _run.View.showWindow(WindowName.Settings, null, true);
        _run.Step(60);
        _run.PressBack();
        Assert.DoesNotContain(_slides, s => s.StartsWith("intro", StringComparison.Ordinal));
        // The press above closes the window. The next press must meet neither the window nor its
        // closing, so the test waits until the controller is idle as well.
        _run.StepUntil(() => WindowController.Instance!.CurrWindow == null && !WindowController.Instance.IsBusy);
        _run.Step(60);

        Tap(META);
        _run.SettleOn(ScreenName.chapters);
        _slides.Clear();
        _run.PressBack();
        Assert.Equal(new[] { "intro " + ScreenController.SLIDE_TYPE_TO_NONE }, _slides);
    }

    [Fact]
    public void Leaving_the_map_for_a_level_takes_the_back_key_away_and_hides_the_shell()
    {
        OpenMap(2);
        _run.Controller.goToScreen(ScreenName.gameplay, -1, null, false);
        _run.SettleOn(ScreenName.gameplay, 900);
        Assert.False(Shell.IsShown);
        _slides.Clear();
        // The shell is hidden by now; a back handler it had kept would still send the player from
        // the level to the title.
        _run.PressBack();
        Assert.Empty(_slides);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_window()
    {
        OpenMap(0);
        var settings = Shell._btnSettings!;
        Assert.True(settings.Node.ActiveInHierarchy);
        Assert.False(Shell._btnMetaBack!.Node.ActiveSelf);
        _run.Tap(settings._hitter!);
        _run.Step(30);
        Assert.IsType<SettingsWindow>(WindowController.Instance!.CurrWindow);
    }
}
