using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Fizzmoor.Tests.Support;

namespace Fizzmoor.Tests.Views.Screens;

/// <summary>
/// The whole game started headless as the executable starts it, on a fresh data folder, with a trace of what the
/// screens and the screen controller did and when (ms of real time since the run started).
/// </summary>
public sealed class GameRun : IDisposable
{
    // the linked data folder, when levels are missing
    private readonly string _dir = Directory.CreateTempSubdirectory("fzm-screens").FullName;
    private readonly GameTestHost _game;
    private readonly List<(double Ms, string What)> _trace = new();

    /// <summary>Screens in <paramref name="traced"/> (all but the tournament when null) are traced stand-ins; the others are the game's own.</summary>
    /// <remarks>Levels in <paramref name="missingLevels"/> have no file: the data folder is then a linked copy without them.</remarks>
    public GameRun(ScreenName[]? traced = null, int width = 1080, int height = 1920, bool consented = true, int[]? missingLevels = null, PlatformServices? platform = null)
    {
        _game = new GameTestHost(new GameTestHostOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            DataFolder = missingLevels == null ? null : LinkedData(missingLevels),
            Platform = platform,
        });
        GameScenes.Register(Host);
        foreach (var screen in traced ?? ALL)
        {
            var s = screen;
            Host.Scenes.Register(ScreenController.GetSceneNameByScreenName(s), root => TracedScreen.Build(root, s, this));
        }
        Host.Scenes.Load(GameScenes.FIRST_SCENE_NAME);
        StepUntil(() => View.Instance != null, 300);
        Screens.OnScreenDisplayed += () => Note("displayed " + View.CurrentScreen?.Name);
        Screens.OnInGameLoaderShowing += () => Note("loader up");
        if (consented) Controller.Instance.Me.PlayerData.updateGdprAccepted(true);
    }

    private static readonly ScreenName[] ALL = { ScreenName.story, ScreenName.intro, ScreenName.map, ScreenName.gameplay, ScreenName.chapters, ScreenName.meta };

    public ManualWallClock Clock => _game.Clock;

    public EngineHost Host => _game.Host;

    public HeadlessBackend Backend => _game.Backend;

    public View View => View.Instance!;

    public ScreenController Screens => View.screenController;

    public InGameLoadingView Loader => Screens.InGameLoader!;

    public Controller Controller => Controller.Instance;

    public IReadOnlyList<(double Ms, string What)> Trace => _trace;

    public double NowMs => Time.RealTimeSinceStartup * 1000;

    public void Note(string what) => _trace.Add((NowMs, what));

    /// <summary>Time of the first trace line <paramref name="what"/> after <paramref name="fromMs"/>.</summary>
    public double At(string what, double fromMs = 0) =>
        _trace.FirstOrDefault(t => t.What == what && t.Ms >= fromMs) is { What: not null } hit ? hit.Ms : double.NaN;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            IdentityCalls.Settle();
            Host.Step(Time.FRAME_SECONDS);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Time.FRAME_SECONDS));

    public void StepUntil(Func<bool> done, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !done(); i++) Step();
        if (!done()) throw new TimeoutException("the condition did not come true in " + maxFrames + " frames");
    }

    /// <summary>Steps until a navigation has ended on <paramref name="screen"/>.</summary>
    public void SettleOn(ScreenName screen, int maxFrames = 600) =>
        StepUntil(() => View.CurrentScreen?.Name == screen && !Screens.GetIsTransforming(), maxFrames);

    public void PressBack()
    {
        Backend.PressBack();
        Step();
    }

    /// <summary>Taps the middle of <paramref name="rect"/> (a press and a release a frame later).</summary>
    public void Tap(RectTransform rect)
    {
        var p = Screen.CanvasToScreen(rect.WorldRect.Center);
        Backend.PressPointer(p);
        Step();
        Backend.ReleasePointer();
        Step();
    }

    // every data folder linked in, but Levels a folder of links without the missing files
    private string LinkedData(int[] missingLevels)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "data");
        var target = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        foreach (var dir in Directory.GetDirectories(source))
        {
            var name = Path.GetFileName(dir);
            if (name != Game.LEVELS_FOLDER)
            {
                Directory.CreateSymbolicLink(Path.Combine(target, name), dir);
                continue;
            }
            var levels = Directory.CreateDirectory(Path.Combine(target, name)).FullName;
            var skip = missingLevels.Select(n => Path.GetFileName(Game.GetLevelFilePath(n, false))).ToHashSet();
            foreach (var file in Directory.GetFiles(dir))
            {
                if (!skip.Contains(Path.GetFileName(file))) File.CreateSymbolicLink(Path.Combine(levels, Path.GetFileName(file)), file);
            }
        }
        return target;
    }

    public void Dispose()
    {
        _game.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
