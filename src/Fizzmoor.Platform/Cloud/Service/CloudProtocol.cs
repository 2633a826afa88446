namespace Fizzmoor.Platform;

/// <summary>
/// The cloud service's JSON-over-HTTP protocol, shared by the game's client and the service: every call is a POST
/// of one JSON object to one of these paths; an answer is a JSON object, a refusal a 4xx (or 503) with "error".
/// </summary>
public static class CloudProtocol
{
    public const string SIGN_IN = "/v1/signIn";
    public const string GET = "/v1/get";
    public const string SET = "/v1/set";
    public const string UPDATE = "/v1/update";
    public const string DELETE = "/v1/delete";
    public const string DELETE_ALL = "/v1/deleteAll";
    public const string COMMIT = "/v1/commit";
    public const string QUERY = "/v1/query";
    public const string IDENTITY_ISSUE = "/v1/identity/issue";
    public const string IDENTITY_CHECK = "/v1/identity/check";
    public const string IDENTITY_REVOKE = "/v1/identity/revoke";

    /// <summary>Carries the identity stand-in's key on its calls.</summary>
    public const string IDENTITY_KEY_HEADER = "X-Fizz-Identity-Key";

    /// <summary>A device's own id, which sign-ins are rate-limited by.</summary>
    public const string DEVICE_HEADER = "X-Fizz-Device";

    /// <summary>Largest request body the service reads.</summary>
    public const int MAX_BODY_BYTES = 1 << 20;

    /// <summary>True for a URL the game may talk to: HTTPS anywhere, plain HTTP only on the loopback.</summary>
    public static bool IsAllowed(Uri url) =>
        url.Scheme == Uri.UriSchemeHttps || (url.Scheme == Uri.UriSchemeHttp && url.IsLoopback);
}
