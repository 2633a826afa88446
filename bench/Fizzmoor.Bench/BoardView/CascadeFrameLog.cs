using System.Globalization;
using System.Text;

namespace Fizzmoor.Bench;

/// <summary>
/// What the board did on each measured cascade frame (a tap, a fall starting or ending, new elements, a resolve, the
/// after-fall steps, a shuffle, a level build) and how many of the frame's bytes the effects' start calls took, so a
/// report can say which frames allocate and why. Observed from outside, before and after each step.
/// </summary>
internal sealed class CascadeFrameLog
{
    private readonly struct Entry
    {
        public long Bytes { get; init; }
        public long EffectBytes { get; init; }
        public int NewElements { get; init; }
        public string What { get; init; }
    }

    private readonly List<Entry> _entries = [];
    private readonly HashSet<ABoardElement> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<ABoardElement> _now = new(ReferenceEqualityComparer.Instance);
    private Fizzmoor.Board? _board;
    private (bool falling, bool resolving, bool afterFall, bool shuffling) _before;

    /// <summary>Call before the measured step.</summary>
    public void Before(Fizzmoor.Board board)
    {
        if (board != _board)
        {
            _board = board;
            _seen.Clear();
            collect(board, _seen);
        }
        _before = state(board);
    }

    /// <summary>Call after the measured step, with the frame's bytes and the effects' share of them.</summary>
    public void After(Fizzmoor.Board board, bool tapped, long bytes, long effectBytes)
    {
        var rebuilt = board != _board;
        _now.Clear();
        collect(board, _now);
        var created = 0;
        foreach (var e in _now)
        {
            if (!_seen.Contains(e)) created++;
        }
        _seen.Clear();
        _seen.UnionWith(_now);
        var s = state(board);
        var what = new List<string>();
        if (rebuilt) what.Add("level build");
        if (tapped) what.Add("tap");
        if (!_before.resolving && s.resolving) what.Add("resolve start");
        else if (_before.resolving && !s.resolving) what.Add("resolve end");
        if (!_before.falling && s.falling) what.Add("fall start");
        else if (_before.falling && !s.falling) what.Add("fall end");
        if (created > 0) what.Add(created + " new elements");
        if (!_before.afterFall && s.afterFall) what.Add("after-fall steps start");
        if (!_before.shuffling && s.shuffling) what.Add("shuffle");
        if (effectBytes > 0) what.Add("effect start");
        if (what.Count == 0) what.Add(s.resolving ? "resolving" : s.falling ? "falling" : s.afterFall ? "after-fall steps" : "waiting");
        LastWhat = string.Join(", ", what);
        _entries.Add(new Entry { Bytes = bytes, EffectBytes = effectBytes, NewElements = created, What = LastWhat });
        _board = board;
    }

    /// <summary>What the board did on the frame given to <see cref="After"/> last.</summary>
    public string LastWhat { get; private set; } = "";

    /// <summary>The report: frames over the limit, then the worst frames with what the board did.</summary>
    public IEnumerable<string> Report(long limit, int worst)
    {
        var inv = CultureInfo.InvariantCulture;
        var over = _entries.Where(e => e.Bytes > limit).ToList();
        yield return string.Format(inv, "cascade frames over {0} B: {1} of {2} ({3} with new elements, {4} with an effect start, {5} with a tap)",
            limit, over.Count, _entries.Count, over.Count(e => e.NewElements > 0), over.Count(e => e.EffectBytes > 0), over.Count(e => e.What.Contains("tap", StringComparison.Ordinal)));
        var rank = 0;
        foreach (var (e, i) in _entries.Select((e, i) => (e, i)).OrderByDescending(x => x.e.Bytes).Take(worst))
        {
            var line = new StringBuilder();
            line.Append(inv, $"  worst {++rank}: cascade frame {i + 1}, {e.Bytes} B");
            if (e.EffectBytes > 0) line.Append(inv, $" (effects' start calls {e.EffectBytes} B)");
            line.Append(": ").Append(e.What);
            yield return line.ToString();
        }
    }

    private static (bool falling, bool resolving, bool afterFall, bool shuffling) state(Fizzmoor.Board b) => (b.BoardFallHelper is { IsCheckingFalling: true },
        b.ElementGroup is { IsRunning: true }, b.IsAfterFallRunning, b.IsShuffling);

    private static void collect(Fizzmoor.Board board, HashSet<ABoardElement> into)
    {
        foreach (var column in board.Cells)
        {
            foreach (var cell in column)
            {
                if (cell?.Element is { } e) into.Add(e);
            }
        }
    }
}
