/*
 * Reads and writes a player's cloud profile document behind a Facebook sign-in. A read signs in
 * first, keeps the user id from that answer and then fetches the document; the base class turns
 * the result into a record, a new document or a failure. A write addresses the document by the
 * same id, so a read must have signed in before it. Both database requests go through a
 * FirebaseCall, which gets the time limit and the answer that stands for failure.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The Facebook road's profile document: every read signs in again; reads and writes have time-outs.</summary>
public sealed class FirebaseFbProfileUpdater : ACloudProfileUpdater
{
    public const float REMOTE_READ_TIME_OUT = 4000f;
    public const float REMOTE_WRITE_TIME_OUT = 4000f;

    private readonly string _facebookId;
    private readonly string _fbAccessToken;
    private FirebaseCall<(bool, Dictionary<string, object?>?)>? _remoteRead;
    private FirebaseCall<bool>? _remoteWrite;

    public FirebaseFbProfileUpdater(FirebaseWrapper firebase, string facebookId, string fbAccessToken) : base(firebase)
    {
        _facebookId = facebookId ?? "";
        _fbAccessToken = fbAccessToken ?? "";
    }

    /// <summary>True while a read answer is awaited.</summary>
    public bool IsReadPending => _remoteRead is { IsOpen: true };

    /// <summary>True while a write answer is awaited.</summary>
    public bool IsWritePending => _remoteWrite is { IsOpen: true };

    protected override bool IsFb => true;

    protected override string SocialId => _facebookId;

    public override void readData(Action<object?>? onReadSucceededAction, Action? onReadFailAction)
    {
        base.readData(onReadSucceededAction, onReadFailAction);
        var firebase = _firebase ?? throw new InvalidOperationException("The updater was cleared.");
        // The sign-in is outside the timed call, which opens only once a user id is known. A
        // failed sign-in, a clear or the delete-database mode ends the read in tookSignIn.
        firebase.facebookAuth(_fbAccessToken, user =>
        {
            if (!tookSignIn(user)) return;
            var call = FirebaseCall<(bool, Dictionary<string, object?>?)>.Open("FirebaseFbProfileUpdater read", REMOTE_READ_TIME_OUT,
                (false, null), a => onDocumentRead(a.Item1, a.Item2), () => Log.Error("FirebaseFbProfileUpdater: the profile read timed out"));
            _remoteRead = call;
            // Answers the captured call rather than the field, so a late answer cannot land on a
            // newer read.
            firebase.readDataFromFirestore(FirebaseWrapper.COLLECTION_NAME_USERS, _firebaseUID, (ok, fields) => call.Answer((ok, fields)));
        });
    }

    public override void writeData(Dictionary<string, object?> data, Action? onWriteSucceededAction, Action? onWriteFailAction)
    {
        base.writeData(data, onWriteSucceededAction, onWriteFailAction);
        var firebase = _firebase ?? throw new InvalidOperationException("The updater was cleared.");
        // The callbacks stay with this write, so they still run after a clear().
        var call = FirebaseCall<bool>.Open("FirebaseFbProfileUpdater write", REMOTE_WRITE_TIME_OUT, false, ok =>
        {
            if (ok) onWriteSucceededAction?.Invoke();
            else onWriteFailAction?.Invoke();
        }, () => Log.Error("FirebaseFbProfileUpdater: the profile write timed out"));
        _remoteWrite = call;
        firebase.UpdateDocument(FirebaseWrapper.COLLECTION_NAME_USERS, _firebaseUID, data, ok => call.Answer(ok));
    }

    protected override void logoutAfterDelete() => Controller.Instance.FbConnectionController.logout(true);

    public override void clear()
    {
        // Sign out first: base.clear() drops the wrapper, and this call would then be skipped.
        _firebase?.facebookSignOut();
        base.clear();
    }
}
