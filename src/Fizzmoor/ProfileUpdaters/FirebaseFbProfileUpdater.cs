using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The Facebook road's cloud profile: every read signs in with the access token, then reads "users"/uid or
/// creates it with the player's "socialId". The wrapper's own time-outs guard each call.
/// </summary>
public sealed class FirebaseFbProfileUpdater : ProfileUpdater
{
    private FirebaseWrapper? _firebase;
    private readonly string _facebookId;
    private readonly string _fbAccessToken;
    private string _firebaseUID = "";

    public FirebaseFbProfileUpdater(FirebaseWrapper firebase, string facebookId, string fbAccessToken)
    {
        _firebase = firebase ?? throw new ArgumentNullException(nameof(firebase));
        _facebookId = facebookId ?? "";
        _fbAccessToken = fbAccessToken ?? "";
    }

    /// <summary>The cloud user id of the last successful sign-in.</summary>
    public string FirebaseUID => _firebaseUID;

    public override void readData(Action<object?>? onReadSucceededAction, Action? onReadFailAction)
    {
        base.readData(onReadSucceededAction, onReadFailAction);
        _firebase?.facebookAuth(_fbAccessToken, user =>
        {
            if (user == null || string.IsNullOrEmpty(user.UserId))
            {
                OnReadFailAction?.Invoke();
                return;
            }
            _firebaseUID = user.UserId;
            if (_firebase == null) return;
            CloudProfileReader.ReadOrCreate(_firebase, _firebaseUID, _facebookId, true, this);
        });
    }

    public override void writeData(Dictionary<string, object?> data, Action? onWriteSucceededAction, Action? onWriteFailAction)
    {
        base.writeData(data, onWriteSucceededAction, onWriteFailAction);
        CloudProfileReader.Write(_firebase, _firebaseUID, data, onWriteSucceededAction, onWriteFailAction);
    }

    public override void clear()
    {
        Log.Debug("FirebaseFbProfileUpdater.clear");
        _firebase?.facebookSignOut();
        _firebase = null;
        base.clear();
    }
}
