using System.Globalization;
using Fizzmoor.Engine.Raylib;

namespace Fizzmoor.Bench;

/// <summary>
/// What the game did on each measured game-screen frame: the board's steps (<see cref="CascadeFrameLog"/>), goal items
/// taking off or landing, a window over the board; with the frame's bytes, time and draw counts, so the report can name
/// the worst frames.
/// </summary>
internal sealed class GameFrameLog
{
    private readonly record struct Entry(long Bytes, double Ms, DrawCounts Counts, string What, bool Whole);

    private readonly List<Entry> _entries = [];
    private readonly CascadeFrameLog _board = new();
    private int _flights;
    private bool _window;

    public void Before(GameScreen screen)
    {
        if (screen.Board is { } b) _board.Before(b);
        _flights = screen.GoalItemFlightView?.Flights.Count ?? 0;
        _window = WindowController.Instance?.CurrWindow != null;
    }

    public void After(GameScreen screen, bool tapped, long bytes, double ms, DrawCounts counts, float partsShare, string whyWhole, int grabs, bool wholeBlock)
    {
        var what = new List<string>();
        what.Add(partsShare < 0 ? "drawn whole (" + whyWhole + ")" : string.Format(CultureInfo.InvariantCulture, "parts {0:P0}", partsShare));
        if (grabs > 0) what.Add(grabs + " kept textures made");
        if (screen.Board is { } b)
        {
            _board.After(b, tapped, bytes, 0);
            what.Add(_board.LastWhat);
        }
        var flights = screen.GoalItemFlightView?.Flights.Count ?? 0;
        if (flights > _flights) what.Add((flights - _flights) + " goal items take off");
        else if (flights < _flights) what.Add((_flights - flights) + " goal items land");
        if (flights > 0) what.Add(flights + " in the air");
        var window = WindowController.Instance?.CurrWindow != null;
        if (window != _window) what.Add(window ? "a window opens" : "a window closes");
        else if (window) what.Add("under a window");
        _entries.Add(new Entry(bytes, ms, counts, string.Join(", ", what), wholeBlock));
    }

    public double MeanQuads => _entries.Count == 0 ? 0 : _entries.Average(e => e.Counts.Quads);

    public double MeanSwitches => _entries.Count == 0 ? 0 : _entries.Average(e => e.Counts.TextureSwitches);

    /// <summary>Frames over the byte limit, then the worst frames by bytes and by time, each with what the game did.</summary>
    public IEnumerable<string> Report(long limit, int worst)
    {
        var inv = CultureInfo.InvariantCulture;
        yield return string.Format(inv, "busy frames over {0} B: {1} of {2}", limit, _entries.Count(e => e.Bytes > limit), _entries.Count);
        // the frames of the p99 and above: how they were drawn
        var player = _entries.Where(e => !e.Whole).ToList();
        var top = player.OrderByDescending(e => e.Ms).Take(Math.Max(1, player.Count / 50)).ToList();
        foreach (var e in top) yield return string.Format(inv, "  top 2%: {0:F2} ms, {1} quads, {2} switches: {3}", e.Ms, e.Counts.Quads, e.Counts.TextureSwitches, e.What);
        foreach (var (title, order) in new (string, Func<Entry, double>)[] { ("bytes", e => e.Bytes), ("time", e => e.Ms) })
        {
            var rank = 0;
            foreach (var (e, i) in _entries.Select((e, i) => (e, i)).OrderByDescending(x => order(x.e)).Take(worst))
                yield return string.Format(inv, "  worst {0} by {1}: busy frame {2}, {3} B, {4:F2} ms, {5} quads, {6} switches: {7}",
                    ++rank, title, i + 1, e.Bytes, e.Ms, e.Counts.Quads, e.Counts.TextureSwitches, e.What);
        }
    }
}
