/*
 * Checks when the game reports that the screen has come to rest. A log listener stores the
 * frame-clock time of each settled line, so the tests can check both how many lines came and when.
 * Each test first brings the map to rest through OnMap and clears the stored times, then starts a
 * window or tweens and watches IsSettled and the new lines.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens;

// The line play tests wait on before a screenshot: logged once each time the screen comes to rest.
public sealed class ScreenSettledTests : IDisposable
{
    private readonly GameRun _run = new(new[] { ScreenName.story, ScreenName.intro, ScreenName.gameplay, ScreenName.chapters, ScreenName.meta });
    private readonly List<double> _settledAt = new();

    public ScreenSettledTests() => Log.OnLineAction += OnLine;

    public void Dispose()
    {
        // The log event is static, so the listener has to be removed or it would outlive the test.
        // It goes first, so that lines logged while the run closes are not recorded.
        Log.OnLineAction -= OnLine;
        _run.Dispose();
    }

    private void OnLine(LogLevel level, string line)
    {
        if (line.Contains(ScreenController.SETTLED_LINE, StringComparison.Ordinal)) _settledAt.Add(_run.NowMs);
    }

    private void OnMap()
    {
        _run.SettleOn(ScreenName.story);
        MapRoad.Open(0);
        _run.SettleOn(ScreenName.map);
        // Arriving on the map is not enough: leftover movement would mix its own settled line with
        // the one under test.
        _run.StepUntil(() => _run.Screens.IsSettled);
        _run.Step(5);
    }

    [Fact]
    public void The_screen_settles_once_after_a_window_has_dropped_in_and_not_before()
    {
        OnMap();
        // Stays NaN if the window never reports opening, and NaN then fails the range check below.
        var openedAt = double.NaN;
        var stack = WindowController.Instance!;
        stack.OnWindowOpenedAction += () => openedAt = _run.NowMs;
        _settledAt.Clear();
        var start = _run.NowMs;
        _run.View.showWindow(WindowName.Settings, null, false);
        _run.Step();
        // One frame after the request the screen already counts as moving, well before the window
        // has opened.
        Assert.False(_run.Screens.IsSettled);
        _run.StepSeconds(2);
        Assert.True(_run.Screens.IsSettled);
        // the drop-in lasts about 0.8 s: the one line comes on the frame it ends, not while it runs
        Assert.InRange(openedAt - start, 700, 1000);
        var settled = Assert.Single(_settledAt);
        Assert.InRange(settled - openedAt, 0, 40);
    }

    [Fact]
    public void A_one_shot_tween_keeps_the_screen_unsettled_until_it_ends_and_an_endless_one_does_not()
    {
        OnMap();
        var node = _run.Host.CreateRoot("probe");
        _settledAt.Clear();
        // Repeats without end, so waiting for it would mean that the screen never settles.
        var endless = ScaleXTween.create(node, 1, 2, 300, null, 0, repeat: true, pooling: false);
        endless.play();
        // The inner tween does not repeat but the sequence around it does, so the outer flag has
        // to decide.
        var pulse = SequenceTween.create(new List<IPlayableObject> { ScaleYTween.create(node, 1, 2, 200, null, 0, false, false) }, 0, repeat: true, pooling: false);
        pulse.play();
        _run.Step(3);
        Assert.True(_run.Screens.IsSettled);
        // a one-shot tween held back by a start delay is on its way from the start
        var once = LocalXTween.create(node, 0, 100, 500, null, 300, false, false);
        var start = _run.NowMs;
        once.play();
        _run.Step();
        Assert.False(_run.Screens.IsSettled);
        _run.StepSeconds(1.5f);
        Assert.True(_run.Screens.IsSettled);
        // Exactly one line also shows that starting the endless tweens logged none.
        var settled = Assert.Single(_settledAt);
        // The 300 ms delay and 500 ms of movement end at about 800 ms; settling during the delay
        // would fall far below the range.
        Assert.InRange(settled - start, 750, 900);
        endless.clear();
        pulse.clear();
    }
}
