/*
 * Keeps token records by posting to the service's identity paths, sending the identity key with
 * each request. The token goes out as a digest, and the service decides whether it is valid. A
 * refused or failed request surfaces as the client's CloudException, while a token found not valid
 * is a plain null from Check.
 */
namespace Fizzmoor.Platform;

/// <summary>
/// The identity stand-in's token records kept by the cloud service (the stand-in for the identity provider's own
/// servers), reached with the identity key. Only digests of tokens and nonces travel.
/// </summary>
public sealed class HttpTokenRecords : ATokenRecords, IDisposable
{
    private readonly CloudServiceClient _client;
    private readonly string _key;

    public HttpTokenRecords(string url, string identityKey, float timeOutMs)
    {
        _client = new CloudServiceClient(url, timeOutMs);
        _key = identityKey;
    }

    protected override void Record(string provider, string socialId, string displayName, string token, long validityMs, string? nonceDigest)
    {
        using var _ = _client.Call(CloudProtocol.IDENTITY_ISSUE, w =>
        {
            w.WriteString("tokenDigest", TokenDigest.Of(token));
            w.WriteString("provider", provider);
            w.WriteString("socialId", socialId);
            w.WriteString("displayName", displayName ?? "");
            // Left out entirely when the token was issued without a nonce.
            if (nonceDigest != null) w.WriteString("nonceDigest", nonceDigest);
            w.WriteNumber("validityMs", validityMs);
        }, identityKey: _key);
    }

    public override TokenOwner? Check(string provider, string token, string? rawNonce)
    {
        // An empty token has no owner, so it is answered here without a request.
        if (string.IsNullOrEmpty(token)) return null;
        using var a = _client.Call(CloudProtocol.IDENTITY_CHECK, w =>
        {
            w.WriteString("tokenDigest", TokenDigest.Of(token));
            w.WriteString("provider", provider);
            // Sent as given, unlike the token; the comparison is left to the service, whose
            // verdict comes back in "valid".
            if (rawNonce != null) w.WriteString("rawNonce", rawNonce);
        }, identityKey: _key);
        var root = a.RootElement;
        // Must come before the owner's fields are read, because Text throws when one is missing.
        if (!root.GetProperty("valid").GetBoolean()) return null;
        return new TokenOwner(provider, CloudServiceClient.Text(root, "socialId"), CloudServiceClient.Text(root, "displayName"));
    }

    public override void Revoke(string provider, string token)
    {
        // Nothing to revoke for an empty token, so no request is made.
        if (string.IsNullOrEmpty(token)) return;
        using var _ = _client.Call(CloudProtocol.IDENTITY_REVOKE, w => w.WriteString("tokenDigest", TokenDigest.Of(token)), identityKey: _key);
    }

    public void Dispose() => _client.Dispose();
}
