using Fizzmoor.Engine;
using LiteDB;

namespace Fizzmoor.Platform;

// The signed-in user across runs: a sign-in leaves a refresh credential in the player's credential store (never in
// the save or the log; the store file keeps only its digest), and the next run's first call signs that user in
// again without a token. A revoked, expired or unknown credential is dropped and the player is signed out.
public sealed partial class LiteDbCloudBackend
{
    /// <summary>The credential store entry of the refresh credential.</summary>
    public const string SESSION_CREDENTIAL = "cloud.embedded.session";

    // the id of the store file the sign-in was made in, and the note that the player's account went with that file
    private const string SESSION_STORE_CREDENTIAL = "cloud.embedded.session.store";
    private const string LOST_ACCOUNT_CREDENTIAL = "cloud.embedded.lost";

    /// <summary>
    /// True, once, when the store the player last signed in to is no longer <paramref name="storeFile"/> (it was
    /// removed or replaced): the sign-in is dropped then. Read at start, before any call opens the store.
    /// </summary>
    public static bool TakeLostAccount(string storeFile, ICredentialStore credentials)
    {
        ArgumentNullException.ThrowIfNull(credentials);
        var lost = credentials.Get(LOST_ACCOUNT_CREDENTIAL) == "1";
        var madeIn = credentials.Get(SESSION_STORE_CREDENTIAL);
        if (!lost && !string.IsNullOrEmpty(madeIn) && StoreIdOf(storeFile) is { } now && now != madeIn)
        {
            lost = true;
            Log.Error(LostAccountLine(storeFile));
        }
        if (!lost) return false;
        credentials.Set(LOST_ACCOUNT_CREDENTIAL, "");
        credentials.Set(SESSION_CREDENTIAL, "");
        credentials.Set(SESSION_STORE_CREDENTIAL, "");
        return true;
    }

    private static string LostAccountLine(string file) =>
        $"Cloud: {file} is not the store the player signed in to (that one was removed or replaced): the cloud account is lost and the player signed out; the progress on this device is kept";

    // The id of the store in the file ("" for none: no file, or one that is not a store), or null when it cannot be read now.
    private static string? StoreIdOf(string file)
    {
        try
        {
            if (!File.Exists(file) || !IsLiteDbFile(file)) return "";
            using var db = new LiteDatabase(new ConnectionString { Filename = file, Connection = ConnectionType.Shared, ReadOnly = true });
            return db.GetCollection(STORE_INFO).FindById(STORE_INFO_ID)?["id"].AsString ?? "";
        }
        catch (Exception e) when (e is LiteException or IOException or UnauthorizedAccessException or InvalidCastException)
        {
            Log.Warning($"Cloud: {file} could not be read to check its store ({e.Message})");
            return null;
        }
    }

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
        var madeIn = _sessionStore!.Get(SESSION_STORE_CREDENTIAL);
        if (!string.IsNullOrEmpty(madeIn) && madeIn != _storeId)
        {
            Log.Error(LostAccountLine(FilePath));
            ForgetSession();
            _sessionStore.Set(LOST_ACCOUNT_CREDENTIAL, "1");
            return;
        }
        var owner = _tokens.Check(SESSION_KIND, secret, null);
        var parts = owner?.SocialId.Split('|', 2);
        var account = parts is { Length: 2 } ? _db.GetCollection(ACCOUNTS).FindById(owner!.SocialId) : null;
        if (account == null)
        {
            Log.Debug("Cloud: the stored sign-in is no longer valid; signed out");
            ForgetSession();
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
        if (!_sessionStore.Set(SESSION_CREDENTIAL, secret) || !_sessionStore.Set(SESSION_STORE_CREDENTIAL, _storeId))
            Log.Error("Cloud: the sign-in could not be kept for the next run");
    }

    private void EndSession()
    {
        var secret = _sessionStore?.Get(SESSION_CREDENTIAL);
        if (string.IsNullOrEmpty(secret)) return;
        _tokens.Revoke(SESSION_KIND, secret);
        ForgetSession();
    }

    private void ForgetSession()
    {
        if (_sessionStore == null) return;
        _sessionStore.Set(SESSION_CREDENTIAL, "");
        _sessionStore.Set(SESSION_STORE_CREDENTIAL, "");
    }
}
