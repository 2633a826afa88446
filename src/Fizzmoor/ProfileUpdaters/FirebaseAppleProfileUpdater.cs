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
        if (firebase.IsAppleSignedIn)
        {
            read(firebase);
            return;
        }
        firebase.appleAuth(_appleIdentityToken, _rawNonce, user =>
        {
            if (!tookUser(user))
            {
                if (!IsCleared) OnReadFailAction?.Invoke();
                return;
            }
            if (Controller.DELETE_DB_AFTER_CONNECT)
            {
                if (!IsCleared) deleteDocument();
                return;
            }
            EngineHost.Current?.Preferences.SetString(KeyFirebaseUID, _firebaseUID);
            if (!IsCleared) read(firebase);
        });
    }

    private void read(FirebaseWrapper firebase)
    {
        // A restored login without a stored id has no document to address.
        if (string.IsNullOrEmpty(_firebaseUID))
        {
            Log.Error("FirebaseAppleProfileUpdater: no cloud user id to read the profile of");
            OnReadFailAction?.Invoke();
            return;
        }
        firebase.readDataFromFirestore(FirebaseWrapper.COLLECTION_NAME_USERS, _firebaseUID, onDocumentRead);
    }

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
