using System.Text.RegularExpressions;

namespace Fizzmoor.Desktop.Tests.Play;

/// <summary>The lines a running game writes, collected as they come, with waits on a pattern.</summary>
internal sealed class GameLog
{
    private readonly List<string> _lines = new();
    private readonly object _gate = new();
    private readonly int _streams;
    private int _endedStreams;
    private bool _ended;

    /// <summary>Says how the game ended (its exit code or signal), added to a failed wait once the log has ended.</summary>
    public Func<string>? DescribeEnd { get; set; }

    /// <param name="streams">How many streams feed the log: it has ended when each has sent its end (a null line).</param>
    public GameLog(int streams = 1) => _streams = streams;

    /// <summary>Lines so far; a mark for <see cref="WaitFor"/> to look only at what comes after it.</summary>
    public int Count
    {
        get { lock (_gate) return _lines.Count; }
    }

    public void Add(string? line)
    {
        lock (_gate)
        {
            // A game that dies writes its last words to stderr, often after stdout has closed: wait for both.
            if (line == null) _ended = ++_endedStreams >= _streams;
            else _lines.Add(line);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>The first line from <paramref name="from"/> on that matches; fails with the log's tail after the timeout or when the game ends.</summary>
    public Match WaitFor(string pattern, TimeSpan timeout, int from = 0) => WaitForLine(pattern, timeout, from).Match;

    /// <summary>As <see cref="WaitFor"/>, with the index of the matching line (a mark just before what follows it).</summary>
    public (Match Match, int Index) WaitForLine(string pattern, TimeSpan timeout, int from = 0)
    {
        var regex = new Regex(pattern, RegexOptions.CultureInvariant);
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            for (var i = from; ; i++)
            {
                while (i >= _lines.Count)
                {
                    var left = deadline - DateTime.UtcNow;
                    if (_ended || left <= TimeSpan.Zero)
                        throw new TimeoutException($"no log line matched /{pattern}/ within {timeout.TotalSeconds:0.#} s{(_ended ? $" ({DescribeEnd?.Invoke() ?? "the game ended"})" : "")}; last lines:\n{TailLocked(30)}");
                    Monitor.Wait(_gate, left);
                }
                var m = regex.Match(_lines[i]);
                if (m.Success) return (m, i);
            }
        }
    }

    /// <summary>Every match of a pattern from a mark on, without waiting.</summary>
    public IReadOnlyList<Match> All(string pattern, int from = 0)
    {
        var regex = new Regex(pattern, RegexOptions.CultureInvariant);
        lock (_gate) return _lines.Skip(from).Select(l => regex.Match(l)).Where(m => m.Success).ToList();
    }

    public string Tail(int lines)
    {
        lock (_gate) return TailLocked(lines);
    }

    private string TailLocked(int lines) => string.Join("\n", _lines.Skip(Math.Max(0, _lines.Count - lines)));
}
