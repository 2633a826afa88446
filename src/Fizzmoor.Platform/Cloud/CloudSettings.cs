using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>
/// Which cloud the game uses and how to reach it. Read from the preferences ("cloud.backend", "cloud.folder",
/// "cloud.url", "cloud.timeOutMs"), each overridden by its environment variable (FIZZMOOR_CLOUD_BACKEND,
/// FIZZMOOR_CLOUD_DIR, FIZZMOOR_CLOUD_URL, FIZZMOOR_CLOUD_TIMEOUT_MS). A service URL picks the cloud service unless
/// the backend is named "embedded". The identity stand-in's key is never a preference: it comes from
/// FIZZMOOR_CLOUD_IDENTITY_KEY or the credential store (<see cref="IDENTITY_KEY_CREDENTIAL"/>).
/// </summary>
public sealed record CloudSettings
{
    public const string EMBEDDED = "embedded";
    public const string SERVICE = "service";
    public const string FILE_NAME = "cloud.db";
    public const string IDENTITY_KEY_CREDENTIAL = "cloud.identity.key";
    public const string DEFAULT_URL = "http://127.0.0.1:5080";
    public const float DEFAULT_TIME_OUT_MS = 4000f;

    /// <summary>"embedded" (one LiteDB file shared by the profiles of this machine) or "service" (the cloud service, for many machines).</summary>
    public string Backend { get; init; } = EMBEDDED;

    /// <summary>Folder of the embedded store; outside every profile's persistent folder.</summary>
    public string EmbeddedFolder { get; init; } = DefaultFolder();

    /// <summary>The cloud service's URL: https, or plain http on the loopback.</summary>
    public string ServiceUrl { get; init; } = DEFAULT_URL;

    /// <summary>Time-out of every call of the game's wrapper, in milliseconds of frame time.</summary>
    public float CallTimeOutMs { get; init; } = DEFAULT_TIME_OUT_MS;

    /// <summary>Path of the embedded store's file.</summary>
    public string EmbeddedFile => Path.Combine(EmbeddedFolder, FILE_NAME);

    /// <summary>The settings from <paramref name="prefs"/> (when given) and the environment.</summary>
    public static CloudSettings Load(Preferences? prefs)
    {
        string? Pick(string key, string env)
        {
            var e = Environment.GetEnvironmentVariable(env);
            if (!string.IsNullOrWhiteSpace(e)) return e.Trim();
            var p = prefs != null && prefs.HasKey(key) ? prefs.GetString(key) : null;
            return string.IsNullOrWhiteSpace(p) ? null : p.Trim();
        }
        var d = new CloudSettings();
        var backend = Pick("cloud.backend", "FIZZMOOR_CLOUD_BACKEND")?.ToLowerInvariant();
        var url = Pick("cloud.url", "FIZZMOOR_CLOUD_URL");
        // "server" is the older name of the same choice.
        if (backend == "server") backend = SERVICE;
        if (backend == null && url != null) backend = SERVICE;
        if (backend != null && backend != EMBEDDED && backend != SERVICE)
        {
            Log.Error($"Unknown cloud backend \"{backend}\"; using the embedded store");
            backend = null;
        }
        var timeOut = Pick("cloud.timeOutMs", "FIZZMOOR_CLOUD_TIMEOUT_MS");
        var ms = d.CallTimeOutMs;
        if (timeOut != null && (!float.TryParse(timeOut, NumberStyles.Float, CultureInfo.InvariantCulture, out ms) || ms <= 0 || !float.IsFinite(ms)))
        {
            Log.Error($"Cloud time-out \"{timeOut}\" is not a positive number of milliseconds; using {DEFAULT_TIME_OUT_MS}");
            ms = DEFAULT_TIME_OUT_MS;
        }
        return d with
        {
            Backend = backend ?? d.Backend,
            EmbeddedFolder = Pick("cloud.folder", "FIZZMOOR_CLOUD_DIR") ?? d.EmbeddedFolder,
            ServiceUrl = url ?? d.ServiceUrl,
            CallTimeOutMs = ms,
        };
    }

    /// <summary>The per-user data folder's "FizzmoorCloud", beside (not inside) the default profile folder.</summary>
    public static string DefaultFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "FizzmoorCloud");
}
