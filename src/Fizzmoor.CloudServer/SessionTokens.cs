using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Fizzmoor.CloudServer;

/// <summary>The verified player a session token names.</summary>
/// <param name="Uid">The player's cloud uid.</param>
/// <param name="HashId">The user hash id of the player's social id.</param>
/// <param name="SessionId">The sign-in this session came from (one a device).</param>
public sealed record SessionPlayer(string Uid, string HashId, string SessionId);

/// <summary>
/// Short-lived session tokens signed with HMAC-SHA-256 under the service's key: "v1.uid.hash.session.expiry.mac",
/// every part base64url. Any instance with the key checks one without asking the database.
/// </summary>
public sealed class SessionTokens
{
    /// <summary>Shortest key accepted, in bytes.</summary>
    public const int MIN_KEY_BYTES = 32;

    private readonly byte[] _key;
    private readonly TimeProvider _clock;

    public SessionTokens(byte[] key, TimeSpan validity, TimeProvider clock)
    {
        if (key.Length < MIN_KEY_BYTES) throw new ArgumentException($"The session key must be at least {MIN_KEY_BYTES} bytes");
        _key = key;
        Validity = validity;
        _clock = clock;
    }

    public TimeSpan Validity { get; }

    /// <summary>A new token for <paramref name="uid"/>, valid for <see cref="Validity"/> from now.</summary>
    public string Issue(string uid, string hashId)
    {
        var expiry = _clock.GetUtcNow().Add(Validity).ToUnixTimeMilliseconds();
        var body = string.Join('.', "v1", Part(uid), Part(hashId), Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12)), expiry.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return body + "." + Base64Url.EncodeToString(Mac(body));
    }

    /// <summary>The player of a token signed with this key and not expired; otherwise null and why.</summary>
    public SessionPlayer? Check(string? token, out string why)
    {
        why = "no session token";
        if (string.IsNullOrEmpty(token)) return null;
        why = "a malformed session token";
        if (token.Length > 1024) return null;
        var cut = token.LastIndexOf('.');
        if (cut < 0) return null;
        var body = token[..cut];
        var parts = body.Split('.');
        if (parts.Length != 5 || parts[0] != "v1") return null;
        byte[] mac;
        try
        {
            mac = Base64Url.DecodeFromChars(token.AsSpan(cut + 1));
        }
        catch (FormatException)
        {
            return null;
        }
        why = "a forged session token";
        if (!CryptographicOperations.FixedTimeEquals(mac, Mac(body))) return null;
        why = "an expired session token";
        if (!long.TryParse(parts[4], System.Globalization.CultureInfo.InvariantCulture, out var expiry) || expiry <= _clock.GetUtcNow().ToUnixTimeMilliseconds()) return null;
        why = "";
        return new SessionPlayer(Unpart(parts[1]), Unpart(parts[2]), parts[3]);
    }

    private byte[] Mac(string body) => HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(body));

    private static string Part(string s) => Base64Url.EncodeToString(Encoding.UTF8.GetBytes(s));

    private static string Unpart(string s) => Encoding.UTF8.GetString(Base64Url.DecodeFromChars(s));
}
