using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>
/// Said once over the first screen when the embedded cloud store the player had signed in to was removed or
/// replaced: the account went with it, the progress on this device stays.
/// </summary>
public static class CloudAccountLostMessage
{
    public const string TITLE_KEY = "cloud_lost_title";
    public const string BODY_KEY = "cloud_lost_body";

    /// <summary>
    /// Looks on a worker thread whether the player's cloud account was lost (the store file is opened, and another
    /// game may hold it for seconds) and opens the message in a later frame when it was.
    /// </summary>
    public static void ShowIfLost(EngineHost host, CloudSettings settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Backend == CloudSettings.SERVICE) return;
        var file = settings.EmbeddedFile;
        var credentials = FileCredentialStore.ForHost(host);
        host.Startup.StartDetached(StartupPlan.CLOUD_ACCOUNT_CHECK, () =>
        {
            if (LiteDbCloudBackend.TakeLostAccount(file, credentials)) host.Post(show);
        });
    }

    private static void show()
    {
        MessageWindow.Show(ViewTexts.Get(TITLE_KEY), ViewTexts.Get(BODY_KEY), "icon_no_connection");
        Log.Debug("CloudAccountLostMessage displayed");
    }
}
