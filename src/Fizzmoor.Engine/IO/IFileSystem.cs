namespace Fizzmoor.Engine;

/// <summary>Whole-file operations on the persistent folder; tests swap in a fault-injecting one.</summary>
public interface IFileSystem
{
    /// <summary>True when the file exists.</summary>
    bool Exists(string path);

    /// <summary>Reads the whole file.</summary>
    byte[] ReadAllBytes(string path);

    /// <summary>Writes the whole file (not atomically).</summary>
    void WriteAllBytes(string path, byte[] bytes);

    /// <summary>Writes the whole file and flushes it to the disk.</summary>
    void WriteAllBytesDurable(string path, byte[] bytes);

    /// <summary>Renames a file over another (replacing it).</summary>
    void Move(string from, string to);

    /// <summary>Copies a file over another.</summary>
    void Copy(string from, string to);

    /// <summary>Deletes a file if it exists.</summary>
    void Delete(string path);

    /// <summary>Size of the file in bytes.</summary>
    long Length(string path);
}
