/*
 * Plays the story screen in a whole run and checks its consent popup, picture timing, skip button
 * and back key. Most tests settle the prepared run on the story and step or tap from there; those
 * about a new profile dispose of that run first and start one without consent. Leaving the story
 * is seen through the controller's OnScreenNavigating event, which has to be raised just once.
 */
using Fizzmoor.Tests.Support;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens;

/// <summary>The story screen of a new install, in the running game (the other screens are traced stand-ins).</summary>
public sealed class StoryScreenTests : IDisposable
{
    private static readonly ScreenName[] OTHERS = { ScreenName.intro, ScreenName.map, ScreenName.gameplay, ScreenName.chapters, ScreenName.meta };

    /// <summary>
    /// Not readonly, because the consent tests replace it; Dispose then closes whichever run is
    /// held last.
    /// </summary>
    private GameRun _run = new(OTHERS);

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The type check makes a test fail at this point when the run has already left the story.
    /// </summary>
    private StoryScreen Story => Assert.IsType<StoryScreen>(_run.View.CurrentScreen);

    /// <summary>
    /// Index of the last active picture, or -1 when none is active. If two are active during a
    /// cross-fade, the later one counts.
    /// </summary>
    private int VisibleImage() => Story._imageList.FindLastIndex(i => i.Node.ActiveSelf);

    [Fact]
    public void A_new_profile_accepts_consent_first_and_then_sees_the_first_picture()
    {
        _run.Dispose();
        var browser = new TestPlatform.NoBrowser();
        _run = new GameRun(OTHERS, consented: false, platform: TestPlatform.StandIns() with { Browser = browser });
        _run.SettleOn(ScreenName.story);
        var popup = Story.Popup!;
        Assert.True(popup.Node.ActiveInHierarchy);
        Assert.Equal(-1, VisibleImage());
        // Longer than the 4 s of one picture, and the counter is still 0: the story must not run
        // on behind the popup.
        _run.StepSeconds(5);
        Assert.Equal(0, Story.ImageCounter);

        // no browser starts on this machine: the popup names the address instead
        _run.Tap(popup._linkButton!._hitter!);
        Assert.Equal(PrivacyPolicy.Url, Assert.Single(browser.Asked).AbsoluteUri);
        Assert.NotNull(Story.Popup);
        // Opening the policy is not consent: the popup stays and nothing is stored until the
        // accept button is tapped.
        Assert.False(_run.Controller.Me.PlayerData.Raw!.gdprAccepted);
        Assert.Equal(PrivacyPolicy.Url, popup._privacyPolicyText!.Value);
        Assert.Equal(ViewTexts.Get("gdpr_no_browser"), popup._descriptionText!.Value);
        Assert.StartsWith("https://", PrivacyPolicy.Url, StringComparison.Ordinal);

        _run.Tap(popup._btnAccept!._hitter!);
        Assert.Null(Story.Popup);
        Assert.True(_run.Controller.Me.PlayerData.Raw!.gdprAccepted);
        Assert.Equal(0, VisibleImage());
        // The counter runs one ahead of the picture's index: picture 0 is on the screen while the
        // counter is 1.
        Assert.Equal(1, Story.ImageCounter);
    }

    [Fact]
    public void Each_picture_stays_4_s_the_last_8_s_and_then_level_1_is_played_behind_the_loading_view()
    {
        _run.SettleOn(ScreenName.story);
        var shown = _run.At("displayed story");
        var changes = new List<(int Image, double Ms)>();
        var navigations = new List<Dictionary<string, object?>>();
        _run.Controller.OnScreenNavigating += navigations.Add;
        // Eight pictures of 4 s and the last one of 8 s make 40 s. The limit of 45 s ends the loop
        // if the story never navigates, and the asserts then fail instead of the test hanging.
        while (navigations.Count == 0 && _run.NowMs - shown < 45000)
        {
            _run.Step();
            // The first pass records the counter as it stands; after that only a new value is
            // added, with the time since the screen was displayed.
            if (changes.Count == 0 || changes[^1].Image != Story.ImageCounter) changes.Add((Story.ImageCounter, _run.NowMs - shown));
        }
        Assert.Equal(Enumerable.Range(1, 10), changes.Select(c => c.Image));
        // the story started at show, 50 ms before the screen was displayed
        Assert.InRange(changes[1].Ms + 50, 3990, 4040);
        // Stops at changes[8], where the ninth picture appears; its longer stay is measured
        // separately below.
        for (var i = 2; i < 9; i++) Assert.InRange(changes[i].Ms - changes[i - 1].Ms, 3990, 4040);
        // the ninth picture (counter 9) waits two ticks before the level starts
        Assert.InRange(_run.NowMs - shown - changes[8].Ms, 7990, 8060);
        Assert.Single(navigations);
        Assert.Equal(ScreenName.gameplay, _run.Controller.CurrentScreenName);
        Assert.True((bool)navigations[0][Controller.NAVIGATION_KEY_STAY_ON_LOADING_SCREEN]!);
        Assert.Equal(0, _run.Controller.Game.ChosenLevelIndex);
        _run.SettleOn(ScreenName.gameplay);
    }

    [Fact]
    public void Skip_during_the_first_cross_fade_ends_the_story_once()
    {
        _run.SettleOn(ScreenName.story);
        // The first change comes at 4 s, so at 4.3 s the cross-fade between the first two pictures
        // is still running.
        _run.StepSeconds(4.3f);
        var navigations = 0;
        _run.Controller.OnScreenNavigating += _ => navigations++;
        var skip = Story._btnSkip!._hitter!;
        _run.Tap(skip);
        // The second tap meets a story that has already ended and must not start the level again.
        _run.Tap(skip);
        Assert.Equal(1, navigations);
        Assert.Equal(ScreenName.gameplay, _run.Controller.CurrentScreenName);
        _run.SettleOn(ScreenName.gameplay);
    }

    [Fact]
    public void On_a_first_start_the_first_tap_on_skip_right_after_the_consent_ends_the_story()
    {
        _run.Dispose();
        _run = new GameRun(OTHERS, consented: false);
        _run.SettleOn(ScreenName.story);
        var navigations = 0;
        _run.Controller.OnScreenNavigating += _ => navigations++;
        _run.Tap(Story.Popup!._btnAccept!._hitter!);
        // No waiting between the two taps: skip has to work as soon as the popup is closed,
        // without a first tap being lost.
        _run.Tap(Story._btnSkip!._hitter!);
        Assert.Equal(1, navigations);
        Assert.Equal(ScreenName.gameplay, _run.Controller.CurrentScreenName);
    }

    [Fact]
    public void The_back_key_quits_the_app_on_the_story()
    {
        _run.SettleOn(ScreenName.story);
        _run.PressBack();
        Assert.True(_run.Host.QuitRequested);
    }
}
