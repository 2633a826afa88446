namespace Fizzmoor;

/// <summary>Reads "users"/uid for an updater, creating it with the player's "socialId" when it is missing; <c>readFailed</c> replaces the updater's failure report of the read.</summary>
internal static class CloudProfileReader
{
    public static void ReadOrCreate(FirebaseWrapper firebase, string uid, string socialId, bool isFb, ProfileUpdater updater, Action? readFailed = null)
    {
        firebase.readDataFromFirestore(FirebaseWrapper.COLLECTION_NAME_USERS, uid, (ok, fields) =>
        {
            if (!ok)
            {
                if (readFailed != null) readFailed();
                else updater.OnReadFailAction?.Invoke();
                return;
            }
            if (fields != null)
            {
                updater.OnReadSucceededAction?.Invoke(PlayerData.ConvertFirebaseDataToUserProgressData(fields, isFb));
                return;
            }
            if (updater.OnReadSucceededAction == null) return;
            var created = new Dictionary<string, object?> { ["socialId"] = Controller.ToBase64ForUserId(socialId) };
            firebase.CreateDocument(FirebaseWrapper.COLLECTION_NAME_USERS, uid, created, done =>
            {
                if (done) updater.OnReadSucceededAction?.Invoke(PlayerData.ConvertFirebaseDataToUserProgressData(created, isFb));
                else updater.OnReadFailAction?.Invoke();
            });
        });
    }

    /// <summary>Updates "users"/uid; a cleared updater (no wrapper) reports the failure at once.</summary>
    public static void Write(FirebaseWrapper? firebase, string uid, Dictionary<string, object?> data, Action? written, Action? failed)
    {
        if (firebase == null)
        {
            failed?.Invoke();
            return;
        }
        firebase.UpdateDocument(FirebaseWrapper.COLLECTION_NAME_USERS, uid, data, ok =>
        {
            if (ok) written?.Invoke();
            else failed?.Invoke();
        });
    }
}
