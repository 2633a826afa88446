using System.Reflection;

namespace Fizzmoor;

/// <summary>
/// The tracking host and signing constant. Both come from the build (-p:FizzmoorTrackingHost=…,
/// -p:FizzmoorTrackingSecret=…) and may be replaced by the environment (FIZZMOOR_TRACKING_HOST,
/// FIZZMOOR_TRACKING_SECRET); neither is ever logged.
/// </summary>
public sealed record TrackingSettings(string Host, string Secret)
{
    public const string ENV_HOST = "FIZZMOOR_TRACKING_HOST";
    public const string ENV_SECRET = "FIZZMOOR_TRACKING_SECRET";
    public const int SECRET_LENGTH = 52;

    /// <summary>The settings in force: the environment's where set, else the build's.</summary>
    public static TrackingSettings Read() => new(
        Pick(Environment.GetEnvironmentVariable(ENV_HOST), BuildValue("TrackingHost")),
        Pick(Environment.GetEnvironmentVariable(ENV_SECRET), BuildValue("TrackingSecret")));

    /// <summary>
    /// The endpoint's address: https unless the host is on the loopback. Null when nothing usable is set, with
    /// <paramref name="problem"/> saying why in words that carry neither value.
    /// </summary>
    public string? MakeUrl(string path, out string problem)
    {
        problem = "";
        var host = (Host ?? "").Trim();
        if (host.Length == 0)
        {
            problem = "no tracking host is set";
            return null;
        }
        if (!IsValidSecret(Secret))
        {
            problem = "the tracking signing constant is not " + SECRET_LENGTH + " ASCII letters and digits";
            return null;
        }
        var text = host.Contains("://", StringComparison.Ordinal) ? host : "https://" + host;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.UserInfo.Length > 0
            || uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            problem = "the tracking host is not a host name with an optional scheme and port";
            return null;
        }
        var isAllowed = uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
        if (!isAllowed)
        {
            problem = "the tracking address must be https (plain http only on the loopback)";
            return null;
        }
        return uri.GetLeftPart(UriPartial.Authority) + path;
    }

    /// <summary>Exactly 52 ASCII letters and digits.</summary>
    public static bool IsValidSecret(string? secret) =>
        secret != null && secret.Length == SECRET_LENGTH && secret.All(char.IsAsciiLetterOrDigit);

    private static string Pick(string? env, string build) => string.IsNullOrEmpty(env) ? build : env;

    private static string BuildValue(string key) =>
        typeof(TrackingSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value ?? "";

    // a record's generated text would carry the constant
    public override string ToString() => "TrackingSettings { Host = (set: " + (Host?.Length > 0) + "), Secret = (hidden) }";
}
