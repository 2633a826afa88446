using Fizzmoor.Engine;
using Fizzmoor.Tests.Purchase;

namespace Fizzmoor.Tests.Soak;

/// <summary>
/// The real disk under a process that is killed before a chosen write (or rename, copy, delete): the folder keeps
/// the files of the last completed call, and once dead the process reaches the disk no more.
/// </summary>
public sealed class DyingFileSystem : IFileSystem
{
    private readonly DiskFileSystem _disk = new();

    public int Operations { get; private set; }

    /// <summary>Index of the operation the process does not live to make (-1: never).</summary>
    public int DieAt { get; set; } = -1;

    public bool IsDead { get; private set; }

    /// <summary>A new process over the same disk.</summary>
    public void Revive()
    {
        IsDead = false;
        DieAt = -1;
    }

    public bool Exists(string path) => _disk.Exists(path);

    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

    public long Length(string path) => _disk.Length(path);

    public void WriteAllBytes(string path, byte[] bytes) { Step(path); _disk.WriteAllBytes(path, bytes); }

    public void WriteAllBytesDurable(string path, byte[] bytes) { Step(path); _disk.WriteAllBytesDurable(path, bytes); }

    public void Move(string from, string to) { Step(from); _disk.Move(from, to); }

    public void Copy(string from, string to) { Step(from); _disk.Copy(from, to); }

    public void Delete(string path) { Step(path); _disk.Delete(path); }

    private void Step(string what)
    {
        if (IsDead || Operations++ == DieAt)
        {
            IsDead = true;
            throw new SimulatedCrashException(what);
        }
    }
}
