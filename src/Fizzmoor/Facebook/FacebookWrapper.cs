namespace Fizzmoor;

/// <summary>The Facebook client: no account is signed in on this machine until a login road signs one in.</summary>
public sealed class FacebookWrapper
{
    public bool IsLoggedIn { get; internal set; }

    /// <summary>The graph host with its scheme and a trailing slash; picture addresses start with it.</summary>
    public static string GraphBaseUrl { get; set; } = "https://graph.facebook.com/";

    /// <summary>
    /// One graph GET request; the answer comes in a later frame. Without an identity provider on this machine
    /// every request answers with an error.
    /// </summary>
    public void API(string path, Action<FacebookGraphResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ConnectionStatus.CompleteLater(() => callback(new FacebookGraphResult("no identity provider for graph requests")));
    }
}
