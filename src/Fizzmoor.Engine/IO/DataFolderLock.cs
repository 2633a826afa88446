using System.Globalization;
using System.Text;

namespace Fizzmoor.Engine;

/// <summary>
/// One running game per persistent folder: an exclusive lock on "fizzmoor.lock" held for the life of the process.
/// The operating system drops it when the process ends in any way, so a lock left by a killed game never blocks.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "fizzmoor.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>Takes the lock of <paramref name="folder"/>, or null when another process holds it (the file names its id).</summary>
    public static DataFolderLock? TryTake(string folder) => TryTake(folder, out _);

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>; null when another process holds it, or when the folder cannot be
    /// written at all (<paramref name="unwritable"/> says why: read-only or no permission).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out WriteFault? unwritable)
    {
        unwritable = null;
        var path = Path.Combine(folder, FILE_NAME);
        FileStream stream;
        try
        {
            Directory.CreateDirectory(folder);
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (e is IOException io && WriteFaults.IsHeldElsewhere(io)) return null;
            var fault = WriteFaults.Of(e);
            if (fault is WriteFault.ReadOnly or WriteFault.NoPermission)
            {
                unwritable = fault;
                Log.Error($"{path} cannot be opened for writing ({fault}: {e.Message})");
                return null;
            }
            // a disk that fails otherwise (full, say) still plays; each failed save says so where it happens
            Log.Warning($"{path} cannot be opened ({e.Message}); the folder is used without a lock");
            return new DataFolderLock(null);
        }
        try
        {
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture)));
            stream.Flush();
        }
        catch (IOException e)
        {
            Log.Warning($"{path}: the process id could not be written ({e.Message})");
        }
        unwritable = ProbeFolder(folder);
        if (unwritable == null) return new DataFolderLock(stream);
        stream.Dispose();
        return null;
    }

    // The lock file may be writable in a folder that takes no new file (every save makes one): try one.
    private static WriteFault? ProbeFolder(string folder)
    {
        var probe = Path.Combine(folder, FILE_NAME + ".probe");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var fault = WriteFaults.Of(e);
            if (fault is not (WriteFault.ReadOnly or WriteFault.NoPermission)) return null;
            Log.Error($"No file can be made in {folder} ({fault}: {e.Message})");
            return fault;
        }
    }

    public void Dispose() => _stream?.Dispose();
}
