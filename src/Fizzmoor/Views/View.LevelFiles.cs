using Fizzmoor.Engine;

namespace Fizzmoor;

// The level-file read: a data-folder file fetched the way a web request would be.
public sealed partial class View
{
    /// <summary>Fetches a file of the read-only data folder; <paramref name="done"/> gets (true, text) or, after a logged failure, (false, reason) in a later frame.</summary>
    public static void LoadWithWebRequester(string path, Action<bool, string> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        DataFileReader.ReadText(path, (ok, text) =>
        {
            if (!ok) Log.Error("LoadWithWebRequester " + path + ": " + text);
            done(ok, text);
        });
    }
}
