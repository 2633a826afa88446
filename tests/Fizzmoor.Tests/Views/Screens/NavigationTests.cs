/*
 * Runs screen changes in a headless game and checks their order and timing from the trace that the
 * run keeps. A change normally fades the loading view in, hides the old screen, waits, shows the
 * new screen behind the loading view, announces it as displayed, fades out and then activates it.
 * Tests note the time before navigating and look events up from that time on, where NaN means that
 * the event did not happen. The last tests cover held screens, queued requests, a missing level
 * file and the back key.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens;

/// <summary>Screen changes through the root view and the screen controller, on the frame clock.</summary>
public sealed class NavigationTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests replace it with a run built from other options; they
    /// dispose the first one themselves, and Dispose handles the one in place at the end.
    /// </summary>
    private GameRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// A duration of -1 asks for the standard 450 ms fades. With stay set, the new screen is kept
    /// behind the loading view until something releases it.
    /// </summary>
    private void Go(ScreenName screen, float duration = -1, Dictionary<string, object>? data = null, bool stay = false) =>
        _run.Controller.goToScreen(screen, duration, data, stay);

    [Fact]
    public void The_first_screen_comes_without_the_loading_view_and_is_displayed_after_its_activation()
    {
        _run.SettleOn(ScreenName.story);
        // With no screen to cover, the loading view is skipped, so the trace must hold no entry
        // for it at all.
        Assert.DoesNotContain(_run.Trace, t => t.What == "loader up");
        Assert.False(_run.Loader.Node.ActiveSelf);
        var shown = _run.At("story show");
        var active = _run.At("story activate");
        // 0.05 s of game time after show, then activation and the displayed event in that order
        Assert.InRange(active - shown, 49, 70);
        // Order is taken from positions in the trace, since two events in the same frame can carry
        // the same time.
        Assert.True(_run.Trace.ToList().FindIndex(t => t.What == "story activate") < _run.Trace.ToList().FindIndex(t => t.What == "displayed story"));
    }

    [Fact]
    public void Intro_to_map_to_level_and_back_follows_the_fades_and_the_two_holds()
    {
        _run.SettleOn(ScreenName.story);
        Go(ScreenName.intro);
        _run.SettleOn(ScreenName.intro);

        // Taken before the navigation so that later lookups skip events of earlier screen changes.
        var start = _run.NowMs;
        Go(ScreenName.map);
        Assert.True(_run.Screens.IsShowingProcess);
        Assert.True(_run.Loader.Node.ActiveSelf);
        _run.SettleOn(ScreenName.map);
        // 450 ms fade-in of the loading view, 200 ms real-time wait, the load, 50 ms, 450 ms fade-out
        Assert.InRange(_run.At("intro hide", start) - start, 440, 480);
        Assert.InRange(_run.At("map show", start) - _run.At("intro hide", start), 200, 240);
        // Behind the loading view the displayed event comes before the fade-out and activation
        // after it, the reverse of the first screen's order.
        Assert.InRange(_run.At("map activate", start) - _run.At("displayed map", start), 440, 480);
        Assert.Equal(InGameLoadingView.CONTENT_STANDARD, _run.Loader.CurrentContentName);

        // level play: the game screen waits behind the loading view until the level file has been read
        _run.Controller.Game.ChosenLevelIndex = 0;
        start = _run.NowMs;
        // The test releases nothing here: this hold ends by itself once the level file has been
        // read.
        Go(ScreenName.gameplay, -1, null, true);
        _run.SettleOn(ScreenName.gameplay);
        // Levels are numbered from 1 here while ChosenLevelIndex counts from 0, so index 0 is
        // level 1.
        Assert.True(_run.Controller.Game.IsLevelRead(1));
        // the first level of a new install shows the standard content; every later one a random cube tip
        Assert.Equal(InGameLoadingView.CONTENT_STANDARD, _run.Loader.CurrentContentName);

        // back to the map: shown only when the return's data-loaded event comes
        Go(ScreenName.map, -1, null, true);
        // Three seconds is far more than the fade and the wait need, so a map still not shown is
        // held and not merely late.
        _run.StepSeconds(3);
        Assert.Equal(ScreenName.map, _run.View.CurrentScreen!.Name);
        Assert.True(_run.Screens.IsHeld);
        var held = _run.NowMs;
        // The window reaches back over the three seconds just stepped; the map's first showing is
        // older than that and does not count.
        Assert.True(double.IsNaN(_run.At("map show", held - 3000)));
        _run.Controller.OnAppDataLoadedAction!(false);
        // No frame is stepped after the event, so the map has to be shown within the call itself.
        Assert.False(double.IsNaN(_run.At("map show", held)));
        _run.SettleOn(ScreenName.map);

        Go(ScreenName.gameplay, -1, null, true);
        // The tip is drawn at random, so any of the three cube contents is accepted.
        Assert.Contains(_run.Loader.CurrentContentName, new[] { InGameLoadingView.CONTENT_MATCH_5, InGameLoadingView.CONTENT_MATCH_6, InGameLoadingView.CONTENT_MATCH_8 });
        _run.SettleOn(ScreenName.gameplay);
    }

    [Theory]
    [InlineData(2000f, 2000)]
    [InlineData(-1f, 450)]
    public void The_asked_duration_sets_both_fades(float duration, double fadeMs)
    {
        _run.SettleOn(ScreenName.story);
        var start = _run.NowMs;
        Go(ScreenName.intro, duration);
        // The larger limit leaves room for two fades of 2000 ms each plus the wait between them.
        _run.SettleOn(ScreenName.intro, 900);
        // From the request to the hiding of the old screen is the fade-in; from the displayed
        // event to activation, below, is the fade-out.
        Assert.InRange(_run.At("story hide", start) - start, fadeMs - 10, fadeMs + 30);
        Assert.InRange(_run.At("intro activate", start) - _run.At("displayed intro", start), fadeMs - 10, fadeMs + 30);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_template_screens_sprites_are_named_as_coming_before_it_shows_and_the_consent_popups_until_it_is_accepted(bool consented)
    {
        // The consent choice is an option of the run's constructor, so the run made by the field
        // is disposed and a new one takes its place.
        _run.Dispose();
        _run = new GameRun(consented: consented);
        _run.SettleOn(ScreenName.story);
        var coming = new HashSet<string>();
        // Subscribed only after the story screen has settled, so its own sprites are not
        // collected. The set lets each name into the trace once, at its first announcement.
        _run.Host.Sprites.OnSpriteComingAction += name =>
        {
            if (coming.Add(name)) _run.Note("coming " + name);
        };
        var start = _run.NowMs;
        Go(ScreenName.intro);
        _run.SettleOn(ScreenName.intro);

        var screen = _run.Host.Templates.Load(GameScenes.TemplateOf(ScreenName.intro)!).SpriteNames;
        // Sprites the popup shares with the screen are left out, because they are announced
        // whether or not the popup is due.
        var popupOnly = _run.Host.Templates.Load(GDPRPopup.TEMPLATE).SpriteNames.Except(screen).ToArray();
        Assert.NotEmpty(screen);
        // All is true for an empty list, so an empty set of names would make the checks below
        // meaningless.
        Assert.NotEmpty(popupOnly);
        Assert.Superset(screen.ToHashSet(), coming);
        Assert.Equal(!consented, popupOnly.All(coming.Contains));
        // Together with the line above this means all or nothing: every popup sprite is named
        // without consent, and not a single one with it.
        Assert.Equal(!consented, popupOnly.Any(coming.Contains));
        // named once the screen before has faded out, a whole real-time wait before the new one loads
        var first = _run.Trace.Where(t => t.Ms >= start && t.What.StartsWith("coming ", StringComparison.Ordinal)).Min(t => t.Ms);
        Assert.InRange(_run.At("intro show", start) - first, 190, 260);
        Assert.True(first >= _run.At("story hide", start));
    }

    [Fact]
    public void A_side_slide_takes_700_and_250_ms_whatever_the_duration_and_moves_both_screens()
    {
        _run.SettleOn(ScreenName.story);
        Go(ScreenName.map);
        _run.SettleOn(ScreenName.map);
        var map = (TracedScreen)_run.View.CurrentScreen!;
        // The slide type is static state read by the next navigation, so it has to be set before
        // Go.
        ScreenController.SLIDE_TYPE = ScreenController.SLIDE_TYPE_TO_RIGHT;
        var start = _run.NowMs;
        Go(ScreenName.meta, 100);
        Assert.Equal(_run.View.MapUiHighlightContainer!.Node, _run.Loader.Node.Parent);
        // The loading view starts 1080 units to the right, just outside, and comes in while the
        // map leaves to -1080.
        Assert.Equal(1080, _run.Loader.Node.GetComponent<RectTransform>()!.AnchoredPosition.X, 1);
        _run.StepSeconds(0.7f);
        Assert.Equal(-1080, map._content!.AnchoredPosition.X, 1);
        _run.SettleOn(ScreenName.meta);
        // 700 ms of slide and 250 ms after it make 950, with some frames of slack; the asked
        // duration of 100 has no effect.
        Assert.InRange(_run.At("map hide", start) - start, 940, 980);
        // The finished slide leaves its type set; it is the next navigation that clears it.
        Assert.Equal(ScreenController.SLIDE_TYPE_TO_RIGHT, ScreenController.SLIDE_TYPE);

        // between two meta-based screens there is no slide; leaving the group resets it and uses the in-game container
        Go(ScreenName.chapters);
        // Checked before any frame is stepped, so the reset happens while the navigation is being
        // asked for.
        Assert.Equal(ScreenController.SLIDE_TYPE_TO_NONE, ScreenController.SLIDE_TYPE);
        _run.SettleOn(ScreenName.chapters);
        Go(ScreenName.intro);
        Assert.Equal(_run.View.Node.FindPath("InGameLoadingViewContainer"), _run.Loader.Node.Parent);
        _run.SettleOn(ScreenName.intro);
    }

    [Fact]
    public void A_release_before_the_scene_is_active_shows_it_at_once_and_a_release_with_nothing_running_does_nothing()
    {
        _run.SettleOn(ScreenName.story);
        _run.Screens.cancelStayOnLoadingScreenStatus();
        Assert.False(_run.Screens.GetIsTransforming());

        var start = _run.NowMs;
        Go(ScreenName.map, -1, null, true);
        _run.StepSeconds(0.1f);
        // Only 100 ms have passed, so the loading view is still fading in. The release is
        // remembered, and the map comes after the usual 200 ms wait with no second release.
        _run.Screens.cancelStayOnLoadingScreenStatus();
        _run.SettleOn(ScreenName.map);
        Assert.InRange(_run.At("map show", start) - _run.At("story hide", start), 200, 240);
    }

    [Fact]
    public void The_loading_label_gains_a_dot_every_330_ms_and_stops_once_the_screen_is_displayed()
    {
        _run.SettleOn(ScreenName.story);
        var label = _run.Loader._fieldLoading!;
        var word = _run.Loader.getLoadingText();
        // A fade of 2000 ms keeps the loading view up for the whole sampling loop.
        Go(ScreenName.intro, 2000);
        var seen = new List<string>();
        for (var i = 0; i < 60; i++)
        {
            _run.Step();
            if (seen.Count == 0 || seen[^1] != label.Value) seen.Add(label.Value);
        }
        // Three changes at 330 ms each fall within the 60 frames, giving four texts; the label
        // begins with a dot and no space.
        Assert.Equal(new[] { word + ".", word + " .", word + " ..", word + " ..." }, seen);
        _run.StepUntil(() => !double.IsNaN(_run.At("displayed intro")), 900);
        var atDisplay = label.Value;
        _run.StepSeconds(1);
        // A further second would bring three more changes if the dots were still running.
        Assert.Equal(atDisplay, label.Value);
        Assert.Equal(1, ALL_ACTIVE_CONTENTS());
    }

    /// <summary>
    /// Counts the loading contents now switched on. A listed name without a node throws here and is
    /// not silently counted as off.
    /// </summary>
    private int ALL_ACTIVE_CONTENTS() => InGameLoadingView.ALL_CONTENT_LIST.Count(n => _run.Loader.Node.Find(n)!.ActiveSelf);

    [Fact]
    public void An_unreadable_level_file_brings_the_player_back_to_the_map_with_the_connection_notice()
    {
        _run.Dispose();
        _run = new GameRun(missingLevels: new[] { 3 });
        _run.SettleOn(ScreenName.story);
        Go(ScreenName.map);
        _run.SettleOn(ScreenName.map);
        // Index 2 is level 3, the one this run was told to leave out.
        _run.Controller.Game.ChosenLevelIndex = 2;
        Go(ScreenName.gameplay, -1, null, true);
        // The test asks for the level but waits for the map, since the game turns back by itself
        // when the file cannot be read.
        _run.SettleOn(ScreenName.map);
        Assert.True(double.IsNaN(_run.At("gameplay show")));
        Assert.Contains(Log.Recent, l => l.StartsWith("[error] View: level 3 cannot be played", StringComparison.Ordinal));
        _run.StepSeconds(1);
        Assert.Equal(WindowName.ConnectionIssue, WindowController.Instance!.CurrWindow!.Name);
        Assert.IsType<ConnectionIssueWindow>(WindowController.Instance.CurrWindow);
    }

    [Fact]
    public void Navigations_asked_while_a_screen_is_being_shown_run_after_it_and_the_last_one_wins()
    {
        _run.SettleOn(ScreenName.story);
        Go(ScreenName.intro);
        // Waits until the intro screen is fading in, so both requests below arrive in the middle
        // of a change and have to be queued.
        _run.StepUntil(() => _run.Screens.Phase == NavigationPhase.FadingIn);
        Go(ScreenName.chapters);
        Go(ScreenName.map);
        _run.SettleOn(ScreenName.map);
        // The map request replaces the waiting one for chapters, while the intro screen already
        // under way still gets its activation.
        Assert.True(double.IsNaN(_run.At("chapters show")));
        Assert.False(double.IsNaN(_run.At("intro activate")));
    }

    [Fact]
    public void The_back_key_is_announced_once_per_press()
    {
        _run.SettleOn(ScreenName.story);
        var backs = 0;
        _run.Controller.OnGlobalBackClickedAction += () => backs++;
        _run.PressBack();
        // Extra frames after the press would reveal a key that is announced again on each frame.
        _run.Step(3);
        Assert.Equal(1, backs);
    }
}
