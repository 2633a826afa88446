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
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FILE_NAME);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            // A folder the game cannot lock is one it cannot save into either: that failure is reported where it happens.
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
        return new DataFolderLock(stream);
    }

    public void Dispose() => _stream?.Dispose();
}
