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

    /// <summary>Opens the message when the player's cloud account was lost; true when it did.</summary>
    public static bool ShowIfLost(CloudSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Backend == CloudSettings.SERVER || EngineHost.Current == null) return false;
        if (!LiteDbCloudBackend.TakeLostAccount(settings.EmbeddedFile, FileCredentialStore.ForCurrentHost())) return false;
        MessageWindow.Show(ViewTexts.Get(TITLE_KEY), ViewTexts.Get(BODY_KEY), "icon_no_connection");
        Log.Debug("CloudAccountLostMessage displayed");
        return true;
    }
}
