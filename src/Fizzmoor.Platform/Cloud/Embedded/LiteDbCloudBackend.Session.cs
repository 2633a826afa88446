using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

// The signed-in user across runs: a sign-in leaves a refresh credential in the player's credential store (never in
// the save or the log; the store file keeps only its digest), and the next run's first call signs that user in
// again without a token. A revoked, expired or unknown credential is dropped and the player is signed out.
public sealed partial class LiteDbCloudBackend
{
    /// <summary>The credential store entry of the refresh credential.</summary>
    public const string SESSION_CREDENTIAL = "cloud.embedded.session";

    /// <summary>How long a refresh credential stays valid without a new sign-in: sixty days.</summary>
    public const long SESSION_VALIDITY_MS = 60L * 24 * 3600 * 1000;

    // Recorded as a token of its own kind, which no sign-in accepts.
    internal const string SESSION_KIND = "cloud.session";

    /// <summary>Forgets the refresh credential of <paramref name="secret"/> (a revocation, as from another device).</summary>
    public void RevokeSession(string secret) => _tokens.Revoke(SESSION_KIND, secret);

    private void RestoreSession()
    {
        var secret = _sessionStore?.Get(SESSION_CREDENTIAL);
        if (string.IsNullOrEmpty(secret)) return;
        var owner = _tokens.Check(SESSION_KIND, secret, null);
        var parts = owner?.SocialId.Split('|', 2);
        var account = parts is { Length: 2 } ? _db.GetCollection(ACCOUNTS).FindById(owner!.SocialId) : null;
        if (account == null)
        {
            Log.Debug("Cloud: the stored sign-in is no longer valid; signed out");
            _sessionStore!.Set(SESSION_CREDENTIAL, "");
            return;
        }
        CurrentUser = new CloudUser(account["uid"].AsString, owner!.DisplayName, parts![0], parts[1]);
        Log.Debug("Cloud: signed in from the stored sign-in");
    }

    private void StartSession(CloudUser user)
    {
        if (_sessionStore == null) return;
        EndSession();
        var secret = TokenDigest.RandomText(32);
        _tokens.Issue(SESSION_KIND, user.ProviderId + "|" + user.SocialId, user.DisplayName, secret, SESSION_VALIDITY_MS);
        if (!_sessionStore.Set(SESSION_CREDENTIAL, secret)) Log.Error("Cloud: the sign-in could not be kept for the next run");
    }

    private void EndSession()
    {
        var secret = _sessionStore?.Get(SESSION_CREDENTIAL);
        if (string.IsNullOrEmpty(secret)) return;
        _tokens.Revoke(SESSION_KIND, secret);
        _sessionStore!.Set(SESSION_CREDENTIAL, "");
    }
}
