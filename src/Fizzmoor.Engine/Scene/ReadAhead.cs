namespace Fizzmoor.Engine;

/// <summary>
/// A file (or folder) read ahead as a start-up job: the next read of the same path joins the job and takes what it
/// read; other paths, and every read after that one, read the files as they are then.
/// </summary>
public sealed class ReadAhead<T>
{
    private readonly object _gate = new();
    private readonly Func<string, T> _read;
    private (string Path, StartupPlan.Job<T> Job)? _pending;

    /// <summary>Reads with <paramref name="read"/>, which gives its own fallback for a damaged file.</summary>
    public ReadAhead(Func<string, T> read) => _read = read ?? throw new ArgumentNullException(nameof(read));

    /// <summary>Starts reading <paramref name="path"/> as start-up job <paramref name="job"/> of <paramref name="plan"/>.</summary>
    public void Start(StartupPlan plan, string job, string path)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var started = plan.Start(job, () => _read(path));
        lock (_gate) _pending = (path, started);
    }

    /// <summary>What the job read ahead for <paramref name="path"/>, else the file read now.</summary>
    public T Read(string path)
    {
        StartupPlan.Job<T>? pending = null;
        lock (_gate)
        {
            if (_pending is { } p && p.Path == path)
            {
                pending = p.Job;
                _pending = null;
            }
        }
        return pending != null ? pending.Join() : _read(path);
    }
}
