using System.Security.Cryptography;
using System.Text;

namespace Fizzmoor.Platform;

/// <summary>The lower-case hex SHA-256 of a token's UTF-8 text; the form tokens and nonces are recorded in.</summary>
public static class TokenDigest
{
    public static string Of(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>A random text of <paramref name="bytes"/> bytes, URL-safe (ids, passwords).</summary>
    public static string RandomText(int bytes) =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(bytes)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>A random lower-case hex text of <paramref name="bytes"/> bytes (uids that also name database roles).</summary>
    public static string RandomHex(int bytes) => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(bytes));
}
