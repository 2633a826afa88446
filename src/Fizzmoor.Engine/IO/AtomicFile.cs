namespace Fizzmoor.Engine;

/// <summary>Writes a file so that a crash leaves either the old or the new content, never a torn one.</summary>
public static class AtomicFile
{
    /// <summary>Writes "path.tmp" durably, then renames it over <paramref name="path"/>.</summary>
    public static void Write(IFileSystem fs, string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(fs);
        var tmp = path + ".tmp";
        fs.WriteAllBytesDurable(tmp, bytes);
        fs.Move(tmp, path);
    }
}
