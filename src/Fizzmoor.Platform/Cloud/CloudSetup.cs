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
        return new CloudService(() => new LiteDbCloudBackend(settings.EmbeddedFile, null, credentials), dispatcher);
    }

    /// <summary>
    /// The identity stand-in's token records for the configured cloud: beside the embedded store in its file, or on
    /// the server through the identity role (FIZZMOOR_CLOUD_IDENTITY_CONNECTION, its password from
    /// FIZZMOOR_CLOUD_IDENTITY_PASSWORD or the credential store entry "cloud.identity.password").
    /// Throws <see cref="CloudException"/> when the store cannot be opened.
    /// </summary>
    public static IIdentityTokenRecords OpenTokenRecords(CloudSettings settings, ICredentialStore? credentials)
    {
        if (settings.Backend != CloudSettings.SERVER) return new LiteDbCloudBackend(settings.EmbeddedFile).Tokens;
        var conn = Environment.GetEnvironmentVariable("FIZZMOOR_CLOUD_IDENTITY_CONNECTION");
        var b = new Npgsql.NpgsqlConnectionStringBuilder(string.IsNullOrWhiteSpace(conn) ? settings.ConnectionString : conn) { Username = "fizz_identity" };
        var pw = Environment.GetEnvironmentVariable("FIZZMOOR_CLOUD_IDENTITY_PASSWORD");
        b.Password = !string.IsNullOrEmpty(pw) ? pw : credentials?.Get("cloud.identity.password");
        return new PostgresTokenRecords(b.ConnectionString);
    }

    /// <summary>The sign-in role's password: FIZZMOOR_CLOUD_PASSWORD, else the credential store, else none.</summary>
    public static string? ServerPassword(ICredentialStore? credentials)
    {
        var env = Environment.GetEnvironmentVariable("FIZZMOOR_CLOUD_PASSWORD");
        return !string.IsNullOrEmpty(env) ? env : credentials?.Get(CloudSettings.PASSWORD_CREDENTIAL);
    }
}
