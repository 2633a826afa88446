using System.Reflection;
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>
/// The privacy-policy page: a fixed address from the build (-p:FizzmoorPrivacyPolicyUrl=…), opened in the
/// system's browser only when it is an http(s) address. No other data names the page.
/// </summary>
public static class PrivacyPolicy
{
    /// <summary>The configured address, or "" when the build sets none.</summary>
    public static string Url { get; internal set; } = ReadUrl();

    /// <summary>Opens the page; a missing or non-web address is logged and nothing opens.</summary>
    public static bool Open()
    {
        if (!Uri.TryCreate(Url.Trim(), UriKind.Absolute, out var uri) || !SystemBrowserLauncher.IsWebAddress(uri))
        {
            Log.Error(Url.Length == 0 ? "PrivacyPolicy: no address is set" : "PrivacyPolicy: the address is not an http(s) address; not opened");
            return false;
        }
        if (Controller.Instance.Platform.Browser.Open(uri)) return true;
        Log.Error("PrivacyPolicy: the browser could not be started");
        return false;
    }

    private static string ReadUrl() =>
        typeof(PrivacyPolicy).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "PrivacyPolicyUrl")?.Value ?? "";
}
