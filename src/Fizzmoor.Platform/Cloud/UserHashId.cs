using System.Text;

namespace Fizzmoor.Platform;

/// <summary>
/// The user hash id: the standard Base64 of the id's UTF-8 bytes with its tenth character (the last one of a
/// shorter text) put in front. The server computes the same in SQL, so both sides must keep this form.
/// </summary>
public static class UserHashId
{
    /// <summary>The hash id of <paramref name="socialId"/>; empty for an empty id.</summary>
    public static string Of(string socialId)
    {
        var b = Convert.ToBase64String(Encoding.UTF8.GetBytes(socialId));
        return b.Length == 0 ? b : b[Math.Min(9, b.Length - 1)] + b;
    }
}
