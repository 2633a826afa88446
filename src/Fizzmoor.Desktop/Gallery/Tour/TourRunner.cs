using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// Walks the tour's stops on the running game, frame by frame: closes the window left open, runs the stop's
/// preparation, reaches its screen, opens what it opens, waits until it is ready and settled, then hands the stop
/// to <see cref="AtStop"/> (which calls its continuation when it has looked). Headless or in a window alike.
/// </summary>
public sealed class TourRunner
{
    /// <summary>Frames a screen change, a window or a stop's readiness may take before the stop is given up.</summary>
    public const int MAX_WAIT_FRAMES = 1200;

    private readonly EngineHost _host;
    private readonly IReadOnlyList<TourStop> _stops;
    private int _index = -1;

    public TourRunner(EngineHost host, IReadOnlyList<TourStop> stops)
    {
        _host = host;
        _stops = stops;
    }

    /// <summary>Called at each stop once it is ready; the stop goes on when the action passed is called.</summary>
    public Action<TourStop, Action> AtStop { get; init; } = (_, next) => next();

    /// <summary>Called with a stop that could not be reached and why.</summary>
    public Action<TourStop, string>? OnFailed { get; init; }

    /// <summary>Called once after the last stop.</summary>
    public Action? OnDone { get; init; }

    /// <summary>True once every stop has been visited.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Starts once the game shows its first screen.</summary>
    public void Start() => Until(() => View.Instance?.CurrentScreen != null && !Screens!.GetIsTransforming(), Next, null);

    private static ScreenController? Screens => View.Instance?.screenController;

    private void Next()
    {
        if (++_index >= _stops.Count)
        {
            IsDone = true;
            Log.Debug("ScreenTour done");
            OnDone?.Invoke();
            return;
        }
        var stop = _stops[_index];
        Log.Debug("ScreenTour stop " + stop.Name);
        if (stop.FromOpenWindow)
        {
            Reach(stop);
            return;
        }
        CloseWindows(() =>
        {
            stop.Before?.Invoke();
            _host.WaitFrames(2, () => Reach(stop));
        });
    }

    private void CloseWindows(Action then)
    {
        var windows = WindowController.Instance;
        if (windows?.CurrWindow is { } open && !windows.IsBusy) open.close(true);
        Until(() => windows == null || windows.Windows.Count == 0 && windows.CurrWindow == null && !windows.IsBusy, then, _stops[_index], "a window would not close");
    }

    private void Reach(TourStop stop)
    {
        if (View.Instance?.CurrentScreen?.Name != stop.Screen && Screens?.GetIsTransforming() == false)
        {
            if (stop.Road != null) stop.Road();
            else Road(stop.Screen);
        }
        Until(() => View.Instance?.CurrentScreen?.Name == stop.Screen && Screens?.GetIsTransforming() == false, () =>
        {
            // screens settle (their own drop-ins, the map's walk) before a window opens over them
            _host.WaitFrames(stop.Open == null || stop.FromOpenWindow ? 1 : 60, () =>
            {
                stop.Open?.Invoke();
                Until(() => stop.Ready?.Invoke() ?? true, () => _host.WaitFrames(stop.SettleFrames, () => Look(stop)), stop, "it never became ready");
            });
        }, stop, "the screen " + stop.Screen + " was not reached");
    }

    private void Look(TourStop stop) => AtStop(stop, () =>
    {
        stop.After?.Invoke();
        Next();
    });

    // The road a player takes to a screen.
    private static void Road(ScreenName screen)
    {
        var controller = Controller.Instance;
        switch (screen)
        {
            case ScreenName.gameplay:
                GameLevelRoad.Open(Math.Max(0, controller.Game.ChosenLevelIndex));
                break;
            case ScreenName.map:
                MapRoad.Open(controller.LevelProgressController.ActiveLevelIndex);
                break;
            default:
                controller.goToScreen(screen, -1, null, false);
                break;
        }
    }

    private void Until(Func<bool> done, Action then, TourStop? stop, string? failure = null, int frames = 0)
    {
        if (done())
        {
            then();
            return;
        }
        if (frames >= MAX_WAIT_FRAMES && stop != null)
        {
            Log.Error($"ScreenTour: stop {stop.Name} skipped: {failure}");
            OnFailed?.Invoke(stop, failure ?? "");
            Next();
            return;
        }
        _host.WaitFrames(1, () => Until(done, then, stop, failure, frames + 1));
    }
}
