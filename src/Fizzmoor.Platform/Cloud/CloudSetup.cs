using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>Makes the cloud service that the settings name.</summary>
public static class CloudSetup
{
    /// <summary>
    /// A service over the configured backend, delivering on the current engine host. The backend opens at the
    /// first call, so a game that never signs in never touches the store.
    /// </summary>
    public static CloudService OpenService(CloudSettings settings, ICredentialStore? credentials)
    {
        var dispatcher = EngineCloudDispatcher.ForCurrentHost();
        if (settings.Backend == CloudSettings.SERVER)
        {
            Log.Debug("Cloud: server store at " + PostgresCloudBackend.Describe(settings.ConnectionString));
            return new CloudService(() => new PostgresCloudBackend(settings.ConnectionString, ServerPassword(credentials), credentials), dispatcher);
        }
        Log.Debug("Cloud: embedded store at " + settings.EmbeddedFile);
        return new CloudService(() => new LiteDbCloudBackend(settings.EmbeddedFile), dispatcher);
    }

    /// <summary>The sign-in role's password: FIZZMOOR_CLOUD_PASSWORD, else the credential store, else none.</summary>
    public static string? ServerPassword(ICredentialStore? credentials)
    {
        var env = Environment.GetEnvironmentVariable("FIZZMOOR_CLOUD_PASSWORD");
        return !string.IsNullOrEmpty(env) ? env : credentials?.Get(CloudSettings.PASSWORD_CREDENTIAL);
    }
}
