using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The Sign in with Apple road's profile document: signs in only when not signed in yet; no time-outs.</summary>
public sealed class FirebaseAppleProfileUpdater : ACloudProfileUpdater
{
    public const string KeyFirebaseUID = "FirebaseUID";

    private readonly string _appleUserId;
    private readonly string _appleIdentityToken;
    private readonly string _rawNonce;

    public FirebaseAppleProfileUpdater(FirebaseWrapper firebase, string appleUserId, string appleIdentityToken, string rawNonce) : base(firebase)
    {
        _appleUserId = appleUserId ?? "";
        _appleIdentityToken = appleIdentityToken ?? "";
        _rawNonce = rawNonce ?? "";
    }

    protected override bool IsFb => false;

    protected override string SocialId => _appleUserId;

    /// <summary>The cloud user id of a login restored from the stored Apple id.</summary>
    public void SetFirebaseUID(string id) => _firebaseUID = id ?? "";

    public override void readData(Action<object?>? onReadSucceededAction, Action? onReadFailAction)
    {
        base.readData(onReadSucceededAction, onReadFailAction);
        var firebase = _firebase ?? throw new InvalidOperationException("The updater was cleared.");
        // Signed in with a known cloud user id: read at once. Without an id (a restored login whose preference is
        // gone) there is no document to address, so sign in again instead; the cloud session does not outlive the
        // process here, so a refused read signs in once with the stored token and nonce.
        if (firebase.IsAppleSignedIn && _firebaseUID.Length > 0)
        {
            read(firebase, () =>
            {
                Log.Debug("FirebaseAppleProfileUpdater: the stored cloud session is gone; signing in again");
                signInAndRead(firebase);
            });
            return;
        }
        signInAndRead(firebase);
    }

    private void signInAndRead(FirebaseWrapper firebase)
    {
        firebase.appleAuth(_appleIdentityToken, _rawNonce, user =>
        {
            if (!tookSignIn(user)) return;
            firebase.Host?.Preferences.SetString(KeyFirebaseUID, _firebaseUID);
            read(firebase, null);
        });
    }

    private void read(FirebaseWrapper firebase, Action? onRefused) =>
        firebase.readDataFromFirestore(FirebaseWrapper.COLLECTION_NAME_USERS, _firebaseUID, (ok, fields) =>
        {
            if (!ok && onRefused != null && !IsCleared) onRefused();
            else onDocumentRead(ok, fields);
        });

    public override void writeData(Dictionary<string, object?> data, Action? onWriteSucceededAction, Action? onWriteFailAction)
    {
        var firebase = _firebase ?? throw new InvalidOperationException("The updater was cleared.");
        firebase.UpdateDocument(FirebaseWrapper.COLLECTION_NAME_USERS, _firebaseUID, data, ok =>
        {
            if (ok) onWriteSucceededAction?.Invoke();
            else onWriteFailAction?.Invoke();
        });
    }

    protected override void logoutAfterDelete() => Controller.Instance.AppleConnectionController.logout(true);

    public override void clear()
    {
        _firebase?.appleSignOut();
        base.clear();
    }
}
