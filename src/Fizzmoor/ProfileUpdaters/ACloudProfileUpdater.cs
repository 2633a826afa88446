using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>What both cloud profile updaters share: the sign-in answer, the profile document, its creation and the delete-database test mode.</summary>
public abstract class ACloudProfileUpdater : ProfileUpdater
{
    public const string DEV_MESSAGE_DATA_REMOVED = "Data Removed from DB,\nPlease restart the App!";

    protected FirebaseWrapper? _firebase;
    protected string _firebaseUID = "";

    protected ACloudProfileUpdater(FirebaseWrapper firebase) => _firebase = firebase;

    /// <summary>The cloud user id of the last successful sign-in (the profile document's id).</summary>
    public string FirebaseUID => _firebaseUID;

    /// <summary>True when the last read found no document and created it.</summary>
    public bool LastReadCreatedDocument { get; private set; }

    /// <summary>True on the Facebook road (the converter reads that road's extra fields).</summary>
    protected abstract bool IsFb { get; }

    /// <summary>The social id whose hash the new document carries as "socialId".</summary>
    protected abstract string SocialId { get; }

    protected bool IsCleared => _firebase == null;

    // The failure callback of the read under way: a clear() forgets the callbacks, but the read still ends as failed.
    private Action? _onClearedReadAction;

    public override void readData(Action<object?>? onReadSucceededAction, Action? onReadFailAction)
    {
        base.readData(onReadSucceededAction, onReadFailAction);
        _onClearedReadAction = onReadFailAction;
    }

    /// <summary>
    /// True when the updater was cleared while its read was under way: that read then ends as failed (once), so
    /// whoever waits on it is answered; nothing read is handed on.
    /// </summary>
    protected bool endedByClear()
    {
        if (!IsCleared) return false;
        var fail = _onClearedReadAction;
        _onClearedReadAction = null;
        fail?.Invoke();
        return true;
    }

    /// <summary>Hands a read answer on: the record, the document made for a new user, or the failure.</summary>
    protected void onDocumentRead(bool success, Dictionary<string, object?>? fields)
    {
        if (endedByClear()) return;
        LastReadCreatedDocument = false;
        if (!success)
        {
            Log.Error(GetType().Name + ": the profile document could not be read");
            OnReadFailAction?.Invoke();
        }
        else if (fields != null) OnReadSucceededAction?.Invoke(PlayerData.ConvertFirebaseDataToUserProgressData(fields, IsFb));
        else createDocument();
    }

    // A new cloud user: the document starts with its social id alone. No time-out, as the read had its own.
    private void createDocument()
    {
        var data = new Dictionary<string, object?> { ["socialId"] = Controller.ToBase64ForUserId(SocialId) };
        _firebase!.CreateDocument(FirebaseWrapper.COLLECTION_NAME_USERS, _firebaseUID, data, ok =>
        {
            if (endedByClear()) return;
            if (!ok)
            {
                Log.Error(GetType().Name + ": the new profile document could not be created");
                OnReadFailAction?.Invoke();
                return;
            }
            LastReadCreatedDocument = true;
            OnReadSucceededAction?.Invoke(PlayerData.ConvertFirebaseDataToUserProgressData(data, IsFb));
        });
    }

    /// <summary>The test users' debug entry: deletes the profile document, logs the road out quietly and asks for a restart.</summary>
    protected void deleteDocument()
    {
        Log.Debug(GetType().Name + ": deleting the profile document " + _firebaseUID);
        _firebase!.DeleteDocument(FirebaseWrapper.COLLECTION_NAME_USERS, _firebaseUID, ok =>
        {
            Log.Debug(GetType().Name + ": profile document deleted = " + ok);
            logoutAfterDelete();
            View.Instance?.ShowDevMessage(DEV_MESSAGE_DATA_REMOVED);
        });
    }

    protected abstract void logoutAfterDelete();

    /// <summary>
    /// The sign-in answer of a read: true when it signed in a user with an id, whose document the read goes on to.
    /// Otherwise the read has ended here: by a clear, as failed, or in the delete-database test mode.
    /// </summary>
    protected bool tookSignIn(CloudUser? user)
    {
        if (endedByClear()) return false;
        if (user == null || string.IsNullOrEmpty(user.UserId))
        {
            Log.Error(GetType().Name + ": cloud sign-in failed");
            OnReadFailAction?.Invoke();
            return false;
        }
        _firebaseUID = user.UserId;
        if (Controller.DELETE_DB_AFTER_CONNECT)
        {
            deleteDocument();
            return false;
        }
        return true;
    }

    public override void clear()
    {
        _firebase = null;
        base.clear();
    }
}
