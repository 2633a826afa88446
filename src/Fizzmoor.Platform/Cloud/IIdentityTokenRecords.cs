namespace Fizzmoor.Platform;

/// <summary>
/// The identity stand-in's record of the sign-in tokens it issued, which the cloud checks tokens against.
/// Only a digest of each token (and of an Apple raw nonce) is kept.
/// </summary>
public interface IIdentityTokenRecords
{
    /// <summary>Records a token issued for <paramref name="socialId"/>, valid for <paramref name="validityMs"/>.</summary>
    /// <param name="rawNonce">For an Apple token, the raw nonce it was issued with; the cloud sign-in must present it.</param>
    void Issue(string provider, string socialId, string displayName, string token, long validityMs, string? rawNonce = null);

    /// <summary>
    /// Records a token bound to a nonce that the provider only ever saw as its digest (Sign in with Apple is sent
    /// the SHA-256 of the raw nonce); the cloud sign-in must present the raw nonce.
    /// </summary>
    void IssueForNonceDigest(string provider, string socialId, string displayName, string token, long validityMs, string rawNonceDigest);

    /// <summary>The owner of a token that is recorded, still valid and (for a nonce-bound token) matches the raw nonce; else null.</summary>
    TokenOwner? Check(string provider, string token, string? rawNonce);

    /// <summary>Forgets a token (a log-out or a revocation).</summary>
    void Revoke(string provider, string token);
}
