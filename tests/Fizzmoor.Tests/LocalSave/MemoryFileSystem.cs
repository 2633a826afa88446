using Fizzmoor.Engine;

namespace Fizzmoor.Tests.LocalSave;

/// <summary>Thrown where the process "dies" in the middle of a file operation.</summary>
public sealed class SimulatedCrash : Exception
{
    public SimulatedCrash() : base("simulated crash") { }
}

/// <summary>
/// Files in memory. Mutating operations are counted; the test can make the process die before a given
/// one, tear a durable write after a number of bytes, or make writes fail as a full disk would.
/// </summary>
public sealed class MemoryFileSystem : IFileSystem
{
    private readonly Dictionary<string, byte[]> _files = new();

    /// <summary>Index of the mutating operation at which the process dies (-1: never).</summary>
    public int CrashAt { get; set; } = -1;

    /// <summary>When the crash hits a write, the bytes that reached the file first (-1: none at all).</summary>
    public int TornBytes { get; set; } = -1;

    /// <summary>Every write fails as on a full disk (the system's ENOSPC).</summary>
    public bool DiskFull { get; set; }

    public int Operations { get; private set; }

    public IReadOnlyCollection<string> Paths => _files.Keys;

    public MemoryFileSystem Clone()
    {
        var copy = new MemoryFileSystem();
        foreach (var (k, v) in _files) copy._files[k] = v.ToArray();
        return copy;
    }

    public void ClearFaults()
    {
        CrashAt = -1;
        TornBytes = -1;
        DiskFull = false;
        Operations = 0;
    }

    public void Put(string path, byte[] bytes) => _files[path] = bytes.ToArray();

    public byte[]? Get(string path) => _files.TryGetValue(path, out var b) ? b : null;

    public bool Exists(string path) => _files.ContainsKey(path);

    public byte[] ReadAllBytes(string path) =>
        _files.TryGetValue(path, out var b) ? b.ToArray() : throw new FileNotFoundException(path);

    public long Length(string path) =>
        _files.TryGetValue(path, out var b) ? b.Length : throw new FileNotFoundException(path);

    public void WriteAllBytes(string path, byte[] bytes) => Write(path, bytes);

    public void WriteAllBytesDurable(string path, byte[] bytes) => Write(path, bytes);

    public void Move(string from, string to)
    {
        Step();
        if (!_files.Remove(from, out var b)) throw new FileNotFoundException(from);
        _files[to] = b;
    }

    public void Copy(string from, string to)
    {
        Step();
        _files[to] = ReadAllBytes(from);
    }

    public void Delete(string path)
    {
        Step();
        _files.Remove(path);
    }

    private void Write(string path, byte[] bytes)
    {
        if (DiskFull) throw new IOException("No space left on device", 28);
        if (Operations == CrashAt && TornBytes >= 0)
        {
            _files[path] = bytes.AsSpan(0, Math.Min(TornBytes, bytes.Length)).ToArray();
            throw new SimulatedCrash();
        }
        Step();
        _files[path] = bytes.ToArray();
    }

    private void Step()
    {
        if (Operations++ == CrashAt) throw new SimulatedCrash();
    }
}
