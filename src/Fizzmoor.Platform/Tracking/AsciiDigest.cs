using System.Security.Cryptography;
using System.Text;

namespace Fizzmoor.Platform;

/// <summary>Digests of a text taken as ASCII bytes (a character outside 7-bit ASCII counts as "?"), as lower-case hex.</summary>
public static class AsciiDigest
{
    /// <summary>32 hex digits.</summary>
    public static string Md5Hex(string value) => Convert.ToHexStringLower(MD5.HashData(Encoding.ASCII.GetBytes(value ?? "")));

    /// <summary>40 hex digits.</summary>
    public static string Sha1Hex(string value) => Convert.ToHexStringLower(SHA1.HashData(Encoding.ASCII.GetBytes(value ?? "")));
}
