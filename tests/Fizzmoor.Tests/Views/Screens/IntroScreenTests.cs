/*
 * Runs the title screen inside a whole GameRun and checks its scaling, buttons, windows and
 * first-visit animation. Tests reach it through ToIntro, which settles on story and then navigates
 * to intro, optionally with screen data. From there they tap hitters or press back, step the time
 * and read the screen's fields or the current window from WindowController.Instance. The run is
 * disposed after each test.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens;

/// <summary>The title screen in the running game (the other screens are traced stand-ins).</summary>
public sealed class IntroScreenTests : IDisposable
{
    /// <summary>
    /// GameRun gets the names of the screens to trace; intro is not among them, so the real title
    /// screen is the one that runs.
    /// </summary>
    private static readonly ScreenName[] OTHERS = { ScreenName.story, ScreenName.map, ScreenName.gameplay, ScreenName.chapters, ScreenName.meta };

    /// <summary>
    /// Not readonly, because the scaling test swaps in a run of another size; Dispose then releases
    /// whichever run is current.
    /// </summary>
    private GameRun _run = new(OTHERS);

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Looked up on every access, so it follows a newly created screen and fails the test if
    /// another screen is showing.
    /// </summary>
    private IntroScreen Intro => Assert.IsType<IntroScreen>(_run.View.CurrentScreen);

    private void ToIntro(Dictionary<string, object>? data = null)
    {
        _run.SettleOn(ScreenName.story);
        _run.Controller.goToScreen(ScreenName.intro, -1, data, false);
        _run.SettleOn(ScreenName.intro);
    }

    /// <summary>
    /// Scales are linear in height divided by width. The buttons go from 0.75 at 1.31 to 0.95 at
    /// 2.2, so 1920 / 1080 = 1.778 gives 0.8551, and 2.4 goes on past the end to 0.9949 instead of
    /// being clamped.
    /// </summary>
    [Theory]
    [InlineData(1080, 1415, 0.75f, 0.38f, 0.54f)]
    [InlineData(1080, 2376, 0.95f, 0.59f, 0.77f)]
    [InlineData(1080, 1920, 0.8551f, 0.4904f, 0.6609f)]
    [InlineData(1000, 2400, 0.9949f, 0.6372f, 0.8217f)]
    public void The_groups_scale_with_the_screen_shape_and_extrapolate_past_the_range(int w, int h, float buttons, float logo, float characters)
    {
        // The field initializer has already started a run of the default size, which must be
        // released before it is replaced.
        _run.Dispose();
        _run = new GameRun(OTHERS, w, h);
        ToIntro();
        Assert.Equal(buttons, Intro._buttonsContent!.Node.LocalScale.X, 2);
        Assert.Equal(logo, Intro._logoParent!.Node.LocalScale.X, 2);
        Assert.Equal(characters, Intro._leftCharacterParent!.Node.LocalScale.X, 2);
        Assert.Equal(characters, Intro._rightCharacterParent!.Node.LocalScale.Y, 2);
    }

    [Fact]
    public void The_back_key_opens_the_quit_window_only_when_nothing_else_is_going_on()
    {
        ToIntro();
        _run.PressBack();
        _run.StepSeconds(1);
        Assert.IsType<AppQuitWindow>(WindowController.Instance!.CurrWindow);
        // the open window takes the next press itself
        _run.PressBack();
        _run.StepSeconds(1);
        Assert.Empty(WindowController.Instance.Windows);
        Assert.False(_run.Host.QuitRequested);
    }

    /// <summary>
    /// Ten taps 0.3 s apart span nine gaps, 2.7 s, and count; at 0.55 s they span 4.95 s and miss
    /// the 4 s limit. Nine taps are too few at any speed.
    /// </summary>
    [Theory]
    [InlineData(10, 0.3f, true)]
    [InlineData(9, 0.3f, false)]
    [InlineData(10, 0.55f, false)]
    public void Ten_taps_on_the_test_button_within_4_s_reveal_the_social_id(int taps, float secondsBetween, bool revealed)
    {
        ToIntro();
        var hitter = Intro._testUserButton!._hitter!;
        for (var i = 0; i < taps; i++)
        {
            _run.Tap(hitter);
            _run.StepSeconds(secondsBetween);
        }
        Assert.Equal(revealed, Intro._fbIdField!.Node.ActiveSelf);
    }

    [Fact]
    public void The_first_showing_flies_in_and_a_second_visit_does_not_nor_asks_consent()
    {
        ToIntro();
        Assert.True(Intro.IsFlyingIn);
        _run.StepSeconds(2.2f);
        Assert.False(Intro.IsFlyingIn);
        _run.Tap(Intro._btnPlay!._hitter!);
        _run.SettleOn(ScreenName.map);
        // Consent is withdrawn before the second visit, so the missing popup comes from the visit
        // being a repeat and not from consent already given.
        _run.Controller.Me.PlayerData.updateGdprAccepted(false);
        _run.Controller.goToScreen(ScreenName.intro, -1, null, false);
        _run.SettleOn(ScreenName.intro);
        Assert.False(Intro.IsFlyingIn);
        Assert.Null(Intro.Popup);
    }

    [Fact]
    public void A_failed_social_log_in_shows_the_connection_notice_once_the_loader_has_gone()
    {
        ToIntro();
        // The fly-in is over after 2.2 s, so the tap meets a button that has come to rest.
        _run.StepSeconds(2.2f);
        _run.Tap(Intro._btnFb!._hitter!);
        Assert.True(_run.View.IsLoaderShown);
        // the provider's log-in window comes up over the intro; closing it cancels the log-in
        _run.StepSeconds(1);
        var dialog = Assert.IsType<SocialLoginWindow>(WindowController.Instance!.CurrWindow);
        Assert.False(_run.View.IsLoaderShown);
        // no account on this machine yet: the window says so instead of asking to choose one
        Assert.Equal(ViewTexts.Get("window_social_login_text_empty"), dialog._body!.Value);
        Assert.True(dialog._emptyPicture!.Node.ActiveSelf);
        // Closing the window is the failure under test: the cancelled log-in must bring up the
        // connection notice and leave the log-in button in place.
        _run.Tap(dialog._btnClose!._hitter!);
        _run.StepSeconds(1);
        Assert.False(_run.View.IsLoaderShown);
        Assert.IsType<ConnectionIssueWindow>(WindowController.Instance!.CurrWindow);
        Assert.True(Intro._btnFb!.Node.ActiveSelf);
    }

    [Fact]
    public void The_window_named_in_the_screen_data_opens_when_the_intro_is_activated()
    {
        // The window name travels in the screen data through goToScreen, and the extra second
        // gives the window time to open.
        ToIntro(new Dictionary<string, object> { [ScreenDataKey.WINDOW_NAME] = WindowName.ComingSoon });
        _run.StepSeconds(1);
        Assert.IsType<ComingSoonWindow>(WindowController.Instance!.CurrWindow);
    }
}
