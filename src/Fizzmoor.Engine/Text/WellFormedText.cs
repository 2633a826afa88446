using System.Text;

namespace Fizzmoor.Engine;

/// <summary>Texts that UTF-8 files can hold: a lone surrogate becomes U+FFFD.</summary>
public static class WellFormedText
{
    /// <summary>The text itself when it holds no lone surrogate, else a copy with U+FFFD in place of each.</summary>
    public static string Of(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        return IsWellFormed(s) ? s : Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s));
    }

    /// <summary>True when every surrogate of the text is half of a pair.</summary>
    public static bool IsWellFormed(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        for (var i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (!char.IsHighSurrogate(s[i]) || i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return false;
            i++;
        }
        return true;
    }
}
