using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>The social platforms of this run: one identity stand-in beside the cloud, its Facebook SDK and Apple client.</summary>
public static class SocialPlatforms
{
    /// <summary>The preference of the graph service's address.</summary>
    public const string GRAPH_BASE_KEY = "facebook.graphBase";
    public const string DEFAULT_GRAPH_BASE = "https://graph.facebook.com/";

    /// <summary>The identity stand-in over the cloud that <paramref name="settings"/> name, with <paramref name="host"/>'s credentials.</summary>
    public static LocalIdentityProvider OpenIdentity(EngineHost host, CloudSettings settings) =>
        LocalIdentityProvider.ForCloud(settings, FileCredentialStore.ForHost(host));

    /// <summary>The graph base address: the preference when it is an https address ending in "/", else the published one.</summary>
    public static string GraphBase(Preferences? prefs)
    {
        var s = prefs != null && prefs.HasKey(GRAPH_BASE_KEY) ? prefs.GetString(GRAPH_BASE_KEY)?.Trim() : null;
        if (string.IsNullOrEmpty(s)) return DEFAULT_GRAPH_BASE;
        if (s.StartsWith("https://", StringComparison.Ordinal) && s.EndsWith('/')) return s;
        Log.Error("The graph address \"" + s + "\" is not an https address ending in \"/\"; using " + DEFAULT_GRAPH_BASE);
        return DEFAULT_GRAPH_BASE;
    }
}
