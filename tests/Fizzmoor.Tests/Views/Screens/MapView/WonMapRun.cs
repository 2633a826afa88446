using Fizzmoor.Engine;

namespace Fizzmoor.Tests.Views.Screens.MapView;

/// <summary>
/// The game headless on the map right after a win: the profile holds the passed levels, the win record says what the
/// win changed, and the map is entered as the win window's continue button enters it. Windows the map opens are
/// recorded by name, and what happened when is kept on the frame clock (ms since the map was activated).
/// </summary>
public sealed class WonMapRun : IDisposable
{
    private static readonly ScreenName[] OTHERS = { ScreenName.story, ScreenName.intro, ScreenName.gameplay, ScreenName.chapters, ScreenName.meta };
    private readonly int _thread = Environment.CurrentManagedThreadId;

    public GameRun Run { get; } = new(OTHERS, 1080, 1920);

    public List<WindowName> Windows { get; } = new();

    public WonMapRun() => Log.OnLineAction += OnLine;

    public Controller Controller => Run.Controller;

    public OutGameGroupView Shell => Run.View.OutGameGroupView!;

    public MapScreen Screen => (MapScreen)Run.View.CurrentScreen!;

    public Fizzmoor.MapView Map => Screen.MapView!;

    /// <summary>Frames stepped since the map was activated, in ms.</summary>
    public double Ms { get; private set; }

    /// <summary>
    /// Level <paramref name="index"/> just won with <paramref name="stars"/> stars (it had <paramref name="lastStars"/>);
    /// <paramref name="passed"/> levels are in the profile (3 stars each before the played one).
    /// </summary>
    public WinData Win(int index, int lastStars, int stars, bool firstWin = true, int? passed = null, int extraCoins = 0)
    {
        Run.SettleOn(ScreenName.story);
        var count = passed ?? index + 1;
        var levels = Enumerable.Range(0, count).Select(i => new LevelData { score = 1000, stars = i == index ? Math.Max(stars, lastStars) : 3 }).ToList();
        var data = Controller.Me.PlayerData;
        data.updateLevels(levels);
        if (extraCoins > 0) data.addCoins(extraCoins, false);
        var progress = Controller.LevelProgressController;
        progress.ReinitProgress();
        var last = !progress.hasNextLevel(index);
        var win = new WinData
        {
            currentLevelIndex = index,
            lastStarsCount = lastStars,
            currentStars = stars,
            isFirstWin = firstWin,
            unlockedLevelIndex = firstWin && !last ? index + 1 : -1,
            isLastLevelWin = last,
        };
        progress.winData = win;
        return win;
    }

    /// <summary>Enters the map from the win window (with or without its continue button) and steps until it is active.</summary>
    public void EnterMap(bool continuePressed = true)
    {
        var windows = WindowController.Instance!;
        foreach (var w in new[] { WindowName.Intro, WindowName.BoostUnlock })
            windows.SetWindowTemplate(w, "windows/SampleWindow");
        var data = new Dictionary<string, object> { [ScreenDataKey.IS_CLOSED_BY_BTN_CONTINUE] = continuePressed };
        Controller.goToScreen(ScreenName.map, -1, data, false);
        Run.StepUntil(() => Run.View.CurrentScreen is MapScreen && !Run.Screens.GetIsTransforming(), 600);
        Ms = 0;
    }

    public void StepMs(double ms)
    {
        var frames = (int)Math.Round(ms / (Time.FRAME_SECONDS * 1000));
        for (var i = 0; i < frames; i++) Step();
    }

    public void Step()
    {
        Run.Step();
        Ms += Time.FRAME_SECONDS * 1000;
    }

    /// <summary>Steps until <paramref name="done"/>, returning the time it came true.</summary>
    public double StepUntil(Func<bool> done, double maxMs = 15000)
    {
        while (!done())
        {
            if (Ms > maxMs) throw new TimeoutException("not true after " + maxMs + " ms");
            Step();
        }
        return Ms;
    }

    private void OnLine(LogLevel level, string line)
    {
        if (Environment.CurrentManagedThreadId != _thread || !line.StartsWith("name = ", StringComparison.Ordinal)) return;
        if (Enum.TryParse<WindowName>(line["name = ".Length..], out var name)) Windows.Add(name);
    }

    public void Dispose()
    {
        Log.OnLineAction -= OnLine;
        Run.Dispose();
    }
}
