/*
 * Starts the game without a window and checks its start-up, first screen, preloader, saving on
 * pause and quit, play time and navigation. The host is created unstarted, so a test first calls
 * Launch and then Step to run frames. Launching again within a test acts as a new process over the
 * same persistent folder, which is how saved state is seen to carry over. Frames move only through
 * Step, while the play time test moves the wall clock by hand. State is read through the game's
 * static instances, and View.Instance stays null while the preloader waits for the common scene.
 */
using System.Text.Json;
using Fizzmoor.Engine;
using Fizzmoor.Tests.Support;
using Xunit;

namespace Fizzmoor.Tests;

/// <summary>The game started the way the executable starts it, headless, over the shipped data folder.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly GameTestHost _game = new(new GameTestHostOptions { ScreenWidth = 540, ScreenHeight = 960, StartLater = true });

    /// <summary>
    /// Read from the test host on each use and not kept, because Launch restarts it.
    /// </summary>
    private EngineHost Host => _game.Host;

    private string Dir => _game.PersistentDir;

    private ManualWallClock Clock => _game.Clock;

    private string SavePath => Path.Combine(Dir, SaveManager.SAVE_FILE_NAME);

    public void Dispose()
    {
        _game.Dispose();
    }

    /// <summary>A new process: a host, the game's scenes and the first scene loading, started as <paramref name="start"/> say.</summary>
    private void Launch(GameStartOptions? start = null)
    {
        _game.Restart();
        GameScenes.Start(Host, start);
    }

    private void Step(int frames = 1)
    {
        // A fixed frame length keeps timings exact: 24 frames make 0.4 seconds and 90 make 1.5.
        for (var i = 0; i < frames; i++) Host.Step(Time.FRAME_SECONDS);
    }

    /// <summary>
    /// Searches inactive nodes too and skips dead ones, so null means that no living preloader is
    /// left in any root.
    /// </summary>
    private Node? Preloader =>
        Host.Roots.Select(r => r.GetComponentInChildren<PreloaderManager>(true)).FirstOrDefault(p => p != null && p.Node.IsAlive)?.Node;

    private int SavedSessions()
    {
        // Reads the file and not the profile in memory, so it proves what was written; it throws
        // when there is no save.
        using var doc = JsonDocument.Parse(File.ReadAllText(SavePath));
        return doc.RootElement.GetProperty("playerData").GetProperty("sessionsCount").GetInt32();
    }

    [Fact]
    public void A_fresh_install_shows_the_loading_text_then_the_story_and_the_next_start_the_intro()
    {
        Launch();
        Step(3);
        var text = Preloader!.FindPath("Loading/LoadingText")!.GetComponent<Text>()!;
        Assert.Equal("Loading .", text.Value);
        Assert.Null(View.Instance);

        // Time enough for the common scene to load and the first screen to replace the preloader.
        Step(90);
        Assert.Equal(ScreenName.story, Controller.Instance.CurrentScreenName);
        Assert.IsType<StoryScreen>(View.Instance!.CurrentScreen);
        Assert.Equal(ScreenName.story, View.Instance.CurrentScreen!.Name);
        Assert.Null(Preloader);
        Assert.Equal(1, Controller.Instance.Me.PlayerData.Raw!.sessionsCount);

        Host.Quit();
        Assert.Equal(1, SavedSessions());

        // The second launch finds the save of the first, so it opens the intro and raises the
        // session count from 1 to 2.
        Launch();
        Step(90);
        Assert.Equal(ScreenName.intro, View.Instance!.CurrentScreen!.Name);
        Host.Quit();
        Assert.Equal(2, SavedSessions());
        Assert.Equal(new[] { "story", "intro" }, Analytics.AnalyticsLines.ScreenViews(Dir));
    }

    /// <summary>
    /// Each row holds the road, the expected screen, the level (-1 when none is checked) and the
    /// window expected once things settle.
    /// </summary>
    public static TheoryData<string, ScreenName, int, WindowName> StartRoads => new()
    {
        { "level", ScreenName.gameplay, 2, WindowName.none },
        { "map", ScreenName.map, 4, WindowName.none },
        { "window", ScreenName.intro, -1, WindowName.Settings },
    };

    [Theory]
    [MemberData(nameof(StartRoads))]
    public void The_start_options_choose_the_first_screen_once_and_the_next_start_is_a_plain_one(string road, ScreenName screen, int level, WindowName window)
    {
        Launch();
        Step(90);
        Host.Quit();

        // The level road also asks for the Quit window, yet its row expects none: a chosen level
        // wins over the window option.
        Launch(road switch
        {
            "level" => new GameStartOptions { LevelIndex = level, Window = WindowName.Quit },
            "map" => new GameStartOptions { MapLevelIndex = level },
            _ => new GameStartOptions { Window = window },
        });
        // Polls for up to 600 frames, because the wanted screen need not be there after a fixed
        // count.
        for (var f = 0; f < 600 && View.Instance?.CurrentScreen?.Name != screen; f++) Step();
        Assert.Equal(screen, View.Instance!.CurrentScreen!.Name);
        if (level >= 0) Assert.Equal(level, Controller.Instance.Game.ChosenLevelIndex);
        // Gives a window that opens after its screen the time to appear.
        Step(90);
        Assert.Equal(window, (WindowController.Instance?.CurrWindow as Window)?.Name ?? WindowName.none);
        // Once the game has started, new start options are refused with an exception.
        Assert.Throws<InvalidOperationException>(() => Controller.Instance.UseStartOptions(new GameStartOptions()));
        Host.Quit();

        Launch();
        Step(90);
        Assert.Equal(ScreenName.intro, View.Instance!.CurrentScreen!.Name);
        Assert.Null(WindowController.Instance?.CurrWindow);
    }

    [Fact]
    public void The_loading_text_grows_a_dot_every_0_4_seconds_until_the_first_screen()
    {
        Launch();
        Step(2);
        var text = Preloader!.FindPath("Loading/LoadingText")!.GetComponent<Text>()!;
        // keep the preloader up: no common scene comes
        Host.Scenes.Register(PreloaderManager.COMMON_SCENE_NAME, _ => { });
        var seen = new List<string>();
        for (var frame = 0; frame < 120; frame++)
        {
            // Samples at frames 12, 36, 60, 84 and 108, the middle of each 24-frame step, so a
            // tick that falls a frame early or late changes nothing.
            if (frame % 24 == 12) seen.Add(text.Value);
            Step();
        }
        // The first tick writes one dot again, hence the two equal samples; after three dots the
        // text goes back to one.
        Assert.Equal(new[] { "Loading .", "Loading .", "Loading ..", "Loading ...", "Loading ." }, seen);
    }

    [Fact]
    public void The_preloader_goes_with_the_first_screen_and_later_screens_leave_it_alone()
    {
        var firstShown = 0;
        void OnLine(LogLevel _, string line)
        {
            if (line == "_________OnFirstScreenDisplayed") firstShown++;
        }
        // Subscribed before the launch, so the line is caught however early it is logged.
        Log.OnLineAction += OnLine;
        try
        {
            Launch();
            Step(90);
            Assert.Null(Preloader);
            Controller.Instance.goToScreen(ScreenName.map, -1, null, false);
            Step(90);
            Controller.Instance.goToScreen(ScreenName.intro, -1, null, false);
            Step(90);
            Assert.Equal(ScreenName.intro, View.Instance!.CurrentScreen!.Name);
        }
        finally
        {
            // The log event is static, so a handler left on it would go on counting in later
            // tests.
            Log.OnLineAction -= OnLine;
        }
        // Three screens were shown, the intro again among them, but only the first counts.
        Assert.Equal(1, firstShown);
    }

    [Fact]
    public void Templates_can_name_the_skeletal_components_once_the_scenes_are_registered()
    {
        // No frame is stepped, so the names must be registered by the launch itself.
        Launch();
        Assert.True(ComponentRegistry.TryResolve("SkeletonGraphic", out var graphic));
        Assert.Equal(typeof(Fizzmoor.Platform.SkeletonGraphic), graphic);
        Assert.True(ComponentRegistry.TryResolve("SkeletonAnimation", out _));
        Assert.True(ComponentRegistry.TryResolve("CommonSceneMainClass", out _));
    }

    [Fact]
    public void A_common_scene_without_its_main_object_stops_on_the_loading_text()
    {
        Launch();
        // The common scene has not loaded yet, as no frame has run, so this empty one takes its
        // place in time.
        Host.Scenes.Register(PreloaderManager.COMMON_SCENE_NAME, _ => { });
        Step(60);
        Assert.NotNull(Preloader);
        Assert.Null(View.Instance);
        Assert.False(Controller.Instance.IsInitialized);
    }

    /// <summary>
    /// The scale is a straight line through (1.31, 0.38) and (2.2, 0.59), a slope of 0.21 / 0.89.
    /// An aspect of 1 lies outside those points and still follows the line: 0.38 - 0.31 * 0.21 /
    /// 0.89 = 0.30685, where a clamp would give 0.38.
    /// </summary>
    [Theory]
    [InlineData(1.31f, 0.38f)]
    [InlineData(2.2f, 0.59f)]
    [InlineData(1.755f, 0.485f)]
    [InlineData(1f, 0.3068539f)]
    public void The_logo_scales_with_the_screen_shape_without_a_clamp(float aspect, float scale) =>
        Assert.Equal(scale, PreloaderManager.GetLogoParentScale(aspect), 4);

    [Fact]
    public void Minimise_and_restore_save_the_profile_and_keep_the_sounds_as_the_player_set_them()
    {
        Launch();
        Step(90);
        var sound = SoundManager.Instance!;
        // With the old file gone, one found after the pause must have been written by it.
        File.Delete(SavePath);

        Host.RaisePause(true);
        Assert.True(File.Exists(SavePath));
        // silent in the background, the player's settings untouched
        Assert.True(sound.IsSilenced);
        Assert.False(sound.IsMelodiesMuted || sound.IsEffectsMuted);
        Host.RaisePause(false);
        Assert.False(sound.IsSilenced);
        Assert.False(sound.IsMelodiesMuted || sound.IsEffectsMuted);
        // Silencing for the background is kept apart from the mute settings, so it must leave no
        // stored preference.
        Assert.False(Host.Preferences.HasKey(SoundManager.KeyMelodiesMuteState));

        sound.muteMelodies(true);
        // In the preferences -1 means muted and 1 means not muted; muting the melodies leaves the
        // effects at 1.
        Assert.Equal(-1, Host.Preferences.GetInt(SoundManager.KeyMelodiesMuteState));
        Assert.Equal(1, Host.Preferences.GetInt(SoundManager.KeyEffectsMuteState));

        File.Delete(SavePath);
        Host.RaisePause(true);
        Host.RaisePause(false);
        Assert.True(File.Exists(SavePath));
        // Coming back lifts only the background silence; the melodies the player muted stay muted.
        Assert.True(sound.IsMelodiesMuted);
        Assert.False(sound.IsEffectsMuted);
        Assert.Equal(-1, Host.Preferences.GetInt(SoundManager.KeyMelodiesMuteState));
    }

    [Fact]
    public void Play_time_does_not_grow_while_the_app_is_in_the_background()
    {
        Launch();
        Step(90);
        var raw = Controller.Instance.Me.PlayerData.Raw!;
        var before = raw.playedTotalTime;
        Clock.Advance(60_000);
        Host.RaisePause(true);
        // The pause itself books the time since the last count, so the minute is there without a
        // frame being run.
        Assert.Equal(before + 60_000, raw.playedTotalTime);
        Clock.Advance(3_600_000);
        Host.RaisePause(false);
        Clock.Advance(10_000);
        Host.RaisePause(true);
        // 60,000 ms before the first pause and 10,000 after the return make 70,000; the hour spent
        // in the background is left out.
        Assert.Equal(before + 70_000, raw.playedTotalTime);
        Host.RaisePause(false);
    }

    [Fact]
    public void Pause_and_quit_before_the_common_scene_do_nothing()
    {
        // No frame follows the launch, so the controller is not initialised yet, and a pause now
        // must not write a save.
        Launch();
        Host.RaisePause(true);
        Host.RaisePause(false);
        Assert.False(File.Exists(SavePath));
        Assert.False(Controller.Instance.IsInitialized);
    }

    [Fact]
    public void Navigation_sends_the_three_keys_and_drives_the_clock()
    {
        Launch();
        Step(90);
        var c = Controller.Instance;
        var sent = new List<Dictionary<string, object?>>();
        c.OnScreenNavigating += sent.Add;
        var clock = c.ClockLocal!;

        // The local clock stands still on the gameplay and story screens and ticks on the map.
        c.goToScreen(ScreenName.gameplay, -1, null, false);
        Assert.False(clock.IsTicking);
        c.goToScreen(ScreenName.story, 250, null, true);
        Assert.False(clock.IsTicking);
        c.goToScreen(ScreenName.map, -1, new Dictionary<string, object> { ["k"] = 1 }, false);
        Assert.True(clock.IsTicking);

        // The keys are compared in order, and they are present even when a value is null, as
        // screenData is in the first call.
        Assert.All(sent, d => Assert.Equal(new[] { "duration", "screenData", "stayOnLoadingScreen" }, d.Keys));
        Assert.Equal((250f, true), ((float)sent[1]["duration"]!, (bool)sent[1]["stayOnLoadingScreen"]!));
        Assert.Null(sent[0]["screenData"]);

        var flags = new List<bool>();
        // The flag is read inside the event because it is true only while the navigation is being
        // sent; it is false again once the call returns.
        c.OnScreenNavigating += _ => flags.Add(Controller.isScreenNavigationOnlyForLoginOut);
        c.updateScreenAfterLogInOut(ScreenName.intro, -1, null, false);
        // A login or logout update raises the navigation event but leaves the current screen name
        // as it was.
        Assert.Equal(ScreenName.map, c.CurrentScreenName);
        Assert.Equal(new[] { true }, flags);
        Assert.False(Controller.isScreenNavigationOnlyForLoginOut);

        // Two seconds of frames show that the intro named in the update never replaces the map.
        Step(120);
        Assert.Equal(ScreenName.map, View.Instance!.CurrentScreen!.Name);
    }
}
