namespace Fizzmoor.Platform;

/// <summary>Token records on any store: both ways of issuing a token end in one checked <see cref="Record"/>.</summary>
public abstract class ATokenRecords : IIdentityTokenRecords
{
    public void Issue(string provider, string socialId, string displayName, string token, long validityMs, string? rawNonce = null) =>
        Checked(provider, socialId, displayName, token, validityMs, rawNonce == null ? null : TokenDigest.Of(rawNonce));

    public void IssueForNonceDigest(string provider, string socialId, string displayName, string token, long validityMs, string rawNonceDigest) =>
        Checked(provider, socialId, displayName, token, validityMs, rawNonceDigest?.ToLowerInvariant() ?? throw new ArgumentNullException(nameof(rawNonceDigest)));

    public abstract TokenOwner? Check(string provider, string token, string? rawNonce);

    public abstract void Revoke(string provider, string token);

    /// <summary>Stores the token's digest with its owner, nonce digest and expiry.</summary>
    protected abstract void Record(string provider, string socialId, string displayName, string token, long validityMs, string? nonceDigest);

    private void Checked(string provider, string socialId, string displayName, string token, long validityMs, string? nonceDigest)
    {
        ArgumentException.ThrowIfNullOrEmpty(token);
        ArgumentException.ThrowIfNullOrEmpty(socialId);
        Record(provider, socialId, displayName, token, validityMs, nonceDigest);
    }
}
