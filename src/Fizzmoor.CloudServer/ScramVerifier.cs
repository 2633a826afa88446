using System.Security.Cryptography;
using System.Text;

namespace Fizzmoor.CloudServer;

/// <summary>
/// A PostgreSQL SCRAM-SHA-256 password verifier, made on the client so the plain password never reaches the
/// server (nor any server log line that quotes a failed statement).
/// </summary>
public static class ScramVerifier
{
    public const int ITERATIONS = 4096;

    /// <summary>The verifier text for <paramref name="password"/> (ASCII, so it needs no SASLprep) with a fresh salt.</summary>
    public static string Of(string password) => Of(password, RandomNumberGenerator.GetBytes(16));

    /// <summary>The verifier text with a given salt.</summary>
    public static string Of(string password, byte[] salt)
    {
        var salted = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, ITERATIONS, HashAlgorithmName.SHA256, 32);
        var clientKey = HMACSHA256.HashData(salted, "Client Key"u8);
        var storedKey = SHA256.HashData(clientKey);
        var serverKey = HMACSHA256.HashData(salted, "Server Key"u8);
        return $"SCRAM-SHA-256${ITERATIONS}:{Convert.ToBase64String(salt)}${Convert.ToBase64String(storedKey)}:{Convert.ToBase64String(serverKey)}";
    }
}
