using System.Diagnostics;
using Fizzmoor.Engine;
using Fizzmoor.Tests.Support;
using Xunit;

namespace Fizzmoor.Tests.Templates;

// A copy of the shipped data with one template damaged, the game started headless as the executable starts it: it
// ends on the damaged-data screen naming the file, never with an exception out of a frame.
public sealed class DamagedLaterTemplateTests : IDisposable
{
    private readonly GameTestHost _game = new(new GameTestHostOptions
    {
        ScreenWidth = 540,
        ScreenHeight = 960,
        StartLater = true,
        FreshData = true,
        PrepareData = data =>
        {
            var shipped = Path.Combine(AppContext.BaseDirectory, "data");
            foreach (var dir in Directory.GetDirectories(shipped, "*", SearchOption.AllDirectories))
                Directory.CreateDirectory(Path.Combine(data, Path.GetRelativePath(shipped, dir)));
            foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
                File.Copy(file, Path.Combine(data, Path.GetRelativePath(shipped, file)), true);
        },
    });

    public void Dispose() => _game.Dispose();

    private string Template(string name) => Path.Combine(_game.DataDir!, "Templates", name + ".json");

    // A new process on a fresh install (or a returning player's); with the check, the way the executable starts.
    private EngineHost Launch(bool check, bool returning = false, GameStartOptions? start = null)
    {
        _game.Restart(freshInstall: !returning, onFoldersReady: check ? GameScenes.Preload : null);
        GameScenes.Start(_game.Host, start);
        return _game.Host;
    }

    private static string? Damaged(EngineHost host) =>
        host.HaltedTo is { Name: "DamagedData" } screen ? screen.FindPath("Body")!.GetComponent<Text>()!.Value : null;

    // The story screen and its first-start privacy popup read their templates when first needed.
    [Theory]
    [InlineData("screens/StoryScreen", 45)]
    [InlineData("views/GDPRPopup", 46)]
    public void A_damaged_template_read_when_first_needed_ends_on_the_damaged_data_screen(string name, int seed)
    {
        var sound = File.ReadAllBytes(Template(name));
        var damage = new FileDamage(seed);
        var ended = 0;
        for (var i = 0; i < 16; i++)
        {
            File.WriteAllBytes(Template(name), damage.Damage(sound));
            var host = Launch(check: false);
            for (var f = 0; f < 150 && host.HaltedTo == null; f++) host.Step(Time.FRAME_SECONDS);
            if (Damaged(host) is { } body)
            {
                Assert.Contains("Templates/" + name + ".json", body, StringComparison.Ordinal);
                Assert.Equal(DamagedDataScreen.EXIT_CODE, host.ExitCode);
                // the game beneath stays still: the screen it was loading never comes
                host.Step(Time.FRAME_SECONDS);
                Assert.Same(host.HaltedTo, host.Roots.Single(r => r.Name == "DamagedData"));
                ended++;
            }
            else
            {
                Assert.Equal(ScreenName.story, View.Instance?.CurrentScreen?.Name);
                Assert.Equal(0, host.ExitCode);
            }
            host.Quit();
        }
        File.WriteAllBytes(Template(name), sound);
        Assert.InRange(ended, 1, 16);
    }

    // a view that skips what it cannot make, when the game runs alone, leaves the damage to the same end
    [Fact]
    public void A_window_template_damaged_after_start_up_ends_on_the_damaged_data_screen_when_the_window_opens()
    {
        var host = Launch(check: true);
        for (var f = 0; f < 150 && View.Instance?.CurrentScreen?.Name != ScreenName.story; f++) host.Step(Time.FRAME_SECONDS);
        File.WriteAllText(Template("windows/SettingsWindow"), "{ \"name\": ");
        // opened inside a frame, as a tap opens it
        host.Post(() => View.Instance!.showWindow(WindowName.Settings, null, false));
        host.Step(Time.FRAME_SECONDS);
        host.Step(Time.FRAME_SECONDS);
        Assert.Contains("Templates/windows/SettingsWindow.json", Damaged(host), StringComparison.Ordinal);
        Assert.Equal(DamagedDataScreen.EXIT_CODE, host.ExitCode);
    }

    // The level's end opens its result window from a 0 ms delayed call, and the lose window makes its leaderboard
    // panel during its drop-in tween: a damaged template first read in either is never swallowed by the walk.
    [Theory]
    [InlineData("windows/WinWindow", Game.GAME_END_TYPE_WIN)]
    [InlineData("windows/LoseWindow", Game.GAME_END_TYPE_LOSE_MOVES)]
    [InlineData(LeaderBoardNLoginView.PREFAB, Game.GAME_END_TYPE_LOSE_MOVES)]
    public void A_template_first_read_inside_a_delayed_call_or_a_tween_ends_on_the_damaged_data_screen(string name, string end)
    {
        var host = Launch(check: false, start: new GameStartOptions { LevelIndex = 0 });
        for (var f = 0; f < 600 && !(Controller.Instance.IsInGameplay && GameScreen.Current != null); f++) host.Step(Time.FRAME_SECONDS);
        Assert.True(Controller.Instance.IsInGameplay);
        File.WriteAllText(Template(name), "{ \"name\": ");
        // the level's end as its last animation reaches it, past the banners
        host.Post(() => DelayFunction.create(100, _ =>
        {
            Controller.Instance.Game.GameEndType = end;
            GameScreen.Current!.onGameEnd();
        }).play());
        for (var f = 0; f < 300 && host.HaltedTo == null; f++) host.Step(Time.FRAME_SECONDS);
        Assert.Contains("Templates/" + name + ".json", Damaged(host), StringComparison.Ordinal);
        Assert.Equal(DamagedDataScreen.EXIT_CODE, host.ExitCode);
        // the file's path fits the message's width, however long
        var body = host.HaltedTo!.FindPath("Body")!;
        var text = body.GetComponent<Text>()!;
        text.Value = "Templates/" + name + ".json";
        Assert.InRange(text.PreferredWidth, 1, body.GetComponent<RectTransform>()!.Rect.Size.X);
    }

    [Fact]
    public void The_start_up_check_finds_a_damaged_template_the_first_screens_never_load()
    {
        var window = Template("windows/BuyBoostWindow");
        var bytes = File.ReadAllBytes(window);
        File.WriteAllBytes(window, bytes[..(bytes.Length / 2)]);
        var host = Launch(check: true);
        var waited = Stopwatch.StartNew();
        while (host.HaltedTo == null && waited.Elapsed < TimeSpan.FromSeconds(20)) host.Step(Time.FRAME_SECONDS);
        Assert.Contains("Templates/windows/BuyBoostWindow.json", Damaged(host), StringComparison.Ordinal);
        Assert.Equal(DamagedDataScreen.EXIT_CODE, host.ExitCode);
        host.Quit();

        // sound data: the check passes and the game goes on to its first screen
        File.WriteAllBytes(window, bytes);
        host = Launch(check: true);
        waited.Restart();
        while (!Log.Recent.Any(l => l.EndsWith("Templates checked", StringComparison.Ordinal)) && waited.Elapsed < TimeSpan.FromSeconds(20))
            host.Step(Time.FRAME_SECONDS);
        Assert.Contains(Log.Recent, l => l.EndsWith("Templates checked", StringComparison.Ordinal));
        for (var f = 0; f < 120; f++) host.Step(Time.FRAME_SECONDS);
        Assert.Null(host.HaltedTo);
        Assert.Equal(ScreenName.story, View.Instance?.CurrentScreen?.Name);
    }

    // A returning player's start skips the check while no template or sprite file changed since it last passed; a
    // template damaged since (its size or write time changed) is found again.
    [Fact]
    public void The_check_is_skipped_for_files_unchanged_since_it_last_passed_and_runs_again_once_one_changed()
    {
        string Checked(EngineHost host)
        {
            var waited = Stopwatch.StartNew();
            while (host.HaltedTo == null && waited.Elapsed < TimeSpan.FromSeconds(20))
            {
                if (Log.Recent.Any(l => l.EndsWith("Templates checked", StringComparison.Ordinal))) break;
                host.Step(Time.FRAME_SECONDS);
            }
            return Log.Recent.Any(l => l.EndsWith("Templates unchanged since their last check", StringComparison.Ordinal)) ? "skipped"
                : host.HaltedTo != null ? "damaged" : "checked";
        }

        Assert.Equal("checked", Checked(Launch(check: true)));
        Assert.True(File.Exists(Path.Combine(_game.PersistentDir, GameScenes.TEMPLATES_CHECKED_FILE)));
        Log.Open(null, false);
        Assert.Equal("skipped", Checked(Launch(check: true, returning: true)));

        var window = Template("windows/BuyBoostWindow");
        var bytes = File.ReadAllBytes(window);
        File.WriteAllBytes(window, bytes[..(bytes.Length / 2)]);
        Log.Open(null, false);
        var host = Launch(check: true, returning: true);
        Assert.Equal("damaged", Checked(host));
        Assert.Contains("Templates/windows/BuyBoostWindow.json", Damaged(host), StringComparison.Ordinal);
        host.Quit();
        File.WriteAllBytes(window, bytes);
    }
}
