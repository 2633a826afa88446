using Fizzmoor.Platform;
using Npgsql;

namespace Fizzmoor.CloudServer;

/// <summary>
/// How one instance runs. From the environment (or "--NAME value" on the command line): FIZZMOOR_CLOUD_DB (the
/// service role's connection), FIZZMOOR_CLOUD_DB_ADMIN (optional: an administrator connection used once at start to
/// set up or upgrade the schema), FIZZMOOR_CLOUD_SESSION_KEY (base64 of at least 32 random bytes; never built in),
/// FIZZMOOR_CLOUD_IDENTITY_KEY (optional: turns on the identity stand-in's calls), FIZZMOOR_CLOUD_LISTEN (URLs,
/// ";"-separated; plain HTTP only on the loopback), FIZZMOOR_CLOUD_CERT and FIZZMOOR_CLOUD_CERT_PASSWORD (a PKCS#12
/// file for HTTPS), FIZZMOOR_CLOUD_COLLECTIONS (collections served besides the game's own), FIZZMOOR_CLOUD_RATE
/// (calls a second a device may make, twice that in a burst), FIZZMOOR_CLOUD_SESSION_MINUTES,
/// FIZZMOOR_CLOUD_STATS_SECONDS (optional: logs where the calls' time goes this often).
/// </summary>
public sealed record CloudServiceOptions
{
    public static readonly string[] GAME_COLLECTIONS =
        [DocumentRules.USERS, DocumentRules.GLOBAL_USERS, DocumentRules.GLOBAL_PLAYERS_INFO, DocumentRules.INBOX];

    public required string Database { get; init; }

    public string? AdminDatabase { get; init; }

    public required byte[] SessionKey { get; init; }

    public string? IdentityKey { get; init; }

    public IReadOnlyList<string> Urls { get; init; } = ["http://127.0.0.1:5080"];

    public string? CertificateFile { get; init; }

    public string? CertificatePassword { get; init; }

    public TimeSpan SessionValidity { get; init; } = TimeSpan.FromMinutes(15);

    public IReadOnlySet<string> Collections { get; init; } = new HashSet<string>(GAME_COLLECTIONS, StringComparer.Ordinal);

    public int RatePerSecond { get; init; } = 20;

    /// <summary>The whole of one request, database calls included.</summary>
    public TimeSpan RequestTimeOut { get; init; } = TimeSpan.FromSeconds(8);

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>How often <see cref="CloudStats"/> is logged; null logs none.</summary>
    public TimeSpan? StatsInterval { get; init; }

    /// <summary>The options a configuration names; throws <see cref="ArgumentException"/> with what is wrong.</summary>
    public static CloudServiceOptions From(Func<string, string?> setting)
    {
        string? Get(string name) => string.IsNullOrWhiteSpace(setting(name)) ? null : setting(name)!.Trim();
        var db = Get("FIZZMOOR_CLOUD_DB") ?? throw new ArgumentException("FIZZMOOR_CLOUD_DB (the service role's database connection) is not set");
        var key = Get("FIZZMOOR_CLOUD_SESSION_KEY") ?? throw new ArgumentException("FIZZMOOR_CLOUD_SESSION_KEY (base64 of at least 32 random bytes) is not set");
        byte[] keyBytes;
        try
        {
            keyBytes = Convert.FromBase64String(key);
        }
        catch (FormatException)
        {
            throw new ArgumentException("FIZZMOOR_CLOUD_SESSION_KEY is not base64");
        }
        if (keyBytes.Length < SessionTokens.MIN_KEY_BYTES) throw new ArgumentException($"FIZZMOOR_CLOUD_SESSION_KEY holds fewer than {SessionTokens.MIN_KEY_BYTES} bytes");
        var identity = Get("FIZZMOOR_CLOUD_IDENTITY_KEY");
        if (identity is { Length: < 16 }) throw new ArgumentException("FIZZMOOR_CLOUD_IDENTITY_KEY is shorter than 16 characters");
        var collections = new HashSet<string>(GAME_COLLECTIONS, StringComparer.Ordinal);
        foreach (var c in (Get("FIZZMOOR_CLOUD_COLLECTIONS") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            try { CloudValues.CheckCollection(c); }
            catch (CloudException e) { throw new ArgumentException("FIZZMOOR_CLOUD_COLLECTIONS: " + e.Message); }
            collections.Add(c);
        }
        var d = new CloudServiceOptions { Database = db, SessionKey = keyBytes };
        return d with
        {
            AdminDatabase = Get("FIZZMOOR_CLOUD_DB_ADMIN"),
            IdentityKey = identity,
            Urls = Get("FIZZMOOR_CLOUD_LISTEN")?.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? d.Urls,
            CertificateFile = Get("FIZZMOOR_CLOUD_CERT"),
            CertificatePassword = Get("FIZZMOOR_CLOUD_CERT_PASSWORD"),
            Collections = collections,
            RatePerSecond = PositiveNumber(Get("FIZZMOOR_CLOUD_RATE"), "FIZZMOOR_CLOUD_RATE") ?? d.RatePerSecond,
            SessionValidity = PositiveNumber(Get("FIZZMOOR_CLOUD_SESSION_MINUTES"), "FIZZMOOR_CLOUD_SESSION_MINUTES") is { } m ? TimeSpan.FromMinutes(m) : d.SessionValidity,
            StatsInterval = PositiveNumber(Get("FIZZMOOR_CLOUD_STATS_SECONDS"), "FIZZMOOR_CLOUD_STATS_SECONDS") is { } st ? TimeSpan.FromSeconds(st) : null,
        };
    }

    /// <summary>Throws <see cref="ArgumentException"/> unless every URL is HTTPS (with a certificate) or plain HTTP on the loopback.</summary>
    public void CheckUrls()
    {
        foreach (var u in Urls)
        {
            if (!Uri.TryCreate(u, UriKind.Absolute, out var url)) throw new ArgumentException($"\"{u}\" is not a URL to listen on");
            if (url.Scheme == Uri.UriSchemeHttps && CertificateFile == null) throw new ArgumentException($"{u} needs a certificate (FIZZMOOR_CLOUD_CERT)");
            if (!CloudProtocol.IsAllowed(url)) throw new ArgumentException($"{u}: plain HTTP is only for the loopback; listen on https with a certificate");
        }
    }

    /// <summary>The service role's password in <see cref="Database"/>, which the schema step sets.</summary>
    public string? ServicePassword => new NpgsqlConnectionStringBuilder(Database).Password;

    private static int? PositiveNumber(string? text, string name)
    {
        if (text == null) return null;
        if (!int.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out var n) || n <= 0) throw new ArgumentException($"{name} is not a positive whole number");
        return n;
    }
}
