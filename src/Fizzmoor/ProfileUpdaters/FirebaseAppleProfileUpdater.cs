using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The Sign in with Apple road's cloud profile: signs in with the identity token and raw nonce only when the
/// wrapper is not signed in on this road, keeps the cloud user id in the preference "FirebaseUID", then reads.
/// </summary>
public sealed class FirebaseAppleProfileUpdater : ProfileUpdater
{
    public const string KeyFirebaseUID = "FirebaseUID";

    private FirebaseWrapper? _firebase;
    private readonly string _appleUserId;
    private readonly string _appleIdentityToken;
    private readonly string _rawNonce;
    private string _firebaseUID = "";

    public FirebaseAppleProfileUpdater(FirebaseWrapper firebase, string appleUserId, string appleIdentityToken, string rawNonce)
    {
        _firebase = firebase ?? throw new ArgumentNullException(nameof(firebase));
        _appleUserId = appleUserId ?? "";
        _appleIdentityToken = appleIdentityToken ?? "";
        _rawNonce = rawNonce ?? "";
    }

    public string FirebaseUID => _firebaseUID;

    public void SetFirebaseUID(string id) => _firebaseUID = id ?? "";

    public override void readData(Action<object?>? onReadSucceededAction, Action? onReadFailAction)
    {
        base.readData(onReadSucceededAction, onReadFailAction);
        var firebase = _firebase;
        if (firebase == null) return;
        // A stored login without a known cloud user id has no document to read: sign in again instead. The cloud
        // session does not outlive the process here, so a read refused after a restart signs in once with the
        // stored token and nonce.
        if (firebase.IsAppleSignedIn && _firebaseUID.Length > 0)
        {
            CloudProfileReader.ReadOrCreate(firebase, _firebaseUID, _appleUserId, false, this, () =>
            {
                Log.Debug("FirebaseAppleProfileUpdater: the stored cloud session is gone; signing in again");
                signInAndRead();
            });
            return;
        }
        signInAndRead();
    }

    private void signInAndRead()
    {
        var firebase = _firebase;
        if (firebase == null) return;
        firebase.appleAuth(_appleIdentityToken, _rawNonce, user =>
        {
            if (user == null || string.IsNullOrEmpty(user.UserId))
            {
                OnReadFailAction?.Invoke();
                return;
            }
            _firebaseUID = user.UserId;
            EngineHost.Current?.Preferences.SetString(KeyFirebaseUID, _firebaseUID);
            if (_firebase != null) CloudProfileReader.ReadOrCreate(_firebase, _firebaseUID, _appleUserId, false, this);
        });
    }

    public override void writeData(Dictionary<string, object?> data, Action? onWriteSucceededAction, Action? onWriteFailAction)
    {
        base.writeData(data, onWriteSucceededAction, onWriteFailAction);
        CloudProfileReader.Write(_firebase, _firebaseUID, data, onWriteSucceededAction, onWriteFailAction);
    }

    public override void clear()
    {
        Log.Debug("FirebaseAppleProfileUpdater.clear");
        _firebase?.appleSignOut();
        _firebase = null;
        base.clear();
    }
}
