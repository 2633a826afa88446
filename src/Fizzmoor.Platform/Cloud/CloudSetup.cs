using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>Makes the cloud service that the settings name.</summary>
public static class CloudSetup
{
    /// <summary>
    /// A service over the configured backend, delivering on <paramref name="host"/>. The backend opens at the
    /// first call, so a game that never signs in never touches the store.
    /// </summary>
    public static CloudService OpenService(EngineHost host, CloudSettings settings, ICredentialStore? credentials)
    {
        var dispatcher = new EngineCloudDispatcher(host);
        if (settings.Backend == CloudSettings.SERVICE)
        {
            Log.Debug("Cloud: the cloud service at " + settings.ServiceUrl);
            return new CloudService(() => new HttpCloudBackend(settings.ServiceUrl, settings.CallTimeOutMs), dispatcher);
        }
        Log.Debug("Cloud: embedded store at " + settings.EmbeddedFile);
        return new CloudService(() => new LiteDbCloudBackend(settings.EmbeddedFile, null, credentials), dispatcher);
    }

    /// <summary>
    /// The identity stand-in's token records for the configured cloud: beside the embedded store in its file, or kept
    /// by the cloud service, reached with the identity key (FIZZMOOR_CLOUD_IDENTITY_KEY or the credential store entry
    /// "cloud.identity.key"). Throws <see cref="CloudException"/> when they cannot be reached.
    /// </summary>
    public static IIdentityTokenRecords OpenTokenRecords(CloudSettings settings, ICredentialStore? credentials)
    {
        if (settings.Backend != CloudSettings.SERVICE) return new LiteDbCloudBackend(settings.EmbeddedFile).Tokens;
        var env = Environment.GetEnvironmentVariable("FIZZMOOR_CLOUD_IDENTITY_KEY");
        var key = !string.IsNullOrEmpty(env) ? env : credentials?.Get(CloudSettings.IDENTITY_KEY_CREDENTIAL);
        if (string.IsNullOrEmpty(key)) throw new CloudException("The identity stand-in's key for the cloud service is not set (FIZZMOOR_CLOUD_IDENTITY_KEY)");
        return new HttpTokenRecords(settings.ServiceUrl, key, settings.CallTimeOutMs);
    }
}
