namespace Fizzmoor.Engine;

/// <summary>Reads files of the read-only data folder the way a web request would: the answer comes in a later frame.</summary>
public static class DataFileReader
{
    /// <summary>Reads data/<paramref name="relativePath"/> as UTF-8 text (a byte-order mark is skipped); <paramref name="done"/> gets (true, text) or (false, error) in a later frame.</summary>
    public static void ReadText(string relativePath, Action<bool, string> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var host = HostContext.RunningHost ?? throw new InvalidOperationException("No engine host is running.");
        bool ok;
        string result;
        var path = host.Folders.DataFile(relativePath);
        try
        {
            result = Utf8Bom.Decode(File.ReadAllBytes(path));
            ok = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            result = $"cannot read {relativePath}: {e.Message}";
            ok = false;
        }
        host.WaitFrames(1, () => done(ok, result));
    }
}
