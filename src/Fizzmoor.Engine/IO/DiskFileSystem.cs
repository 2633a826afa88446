namespace Fizzmoor.Engine;

/// <summary>The real file system.</summary>
public sealed class DiskFileSystem : IFileSystem
{
    /// <summary>The shared instance.</summary>
    public static readonly DiskFileSystem Instance = new();

    /// <inheritdoc />
    public bool Exists(string path) => File.Exists(path);

    /// <inheritdoc />
    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <inheritdoc />
    public void WriteAllBytes(string path, byte[] bytes)
    {
        EnsureDir(path);
        // the bytes go out in one write: no buffer of the stream's own
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        fs.Write(bytes);
    }

    /// <inheritdoc />
    public void WriteAllBytesDurable(string path, byte[] bytes)
    {
        EnsureDir(path);
        // the bytes go out in one write: no buffer of the stream's own
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    /// <inheritdoc />
    public void Move(string from, string to) => File.Move(from, to, overwrite: true);

    /// <inheritdoc />
    public void Copy(string from, string to) => File.Copy(from, to, overwrite: true);

    /// <inheritdoc />
    public void Delete(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    /// <inheritdoc />
    public long Length(string path) => new FileInfo(path).Length;

    private static void EnsureDir(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
    }
}
