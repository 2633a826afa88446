/*
 * Gives a synced Facebook player a number in the global player list and picks registered players
 * to serve as generated friends. readGlobalPlayersCount starts the chain: the count arrives,
 * friends are borrowed if the profile has none, the player is registered if unnumbered, and
 * onGlobalPlayersCheckingFinished writes both results to the cloud profile in one update. The
 * steps hand over through _globalPlayersCount, _globalFakeFriendObjList and
 * _isUserRegisteredAsGlobalPlayer. A failed read or write skips or undoes its part, and the task
 * still ends with success.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// Registration in the global player list and the borrowing of registered players for the generated friends.
public sealed partial class FacebookLoginTask
{
    private const string COUNT_INFO = "count_info";
    private const int MAX_DRAWS = 501;

    private void readGlobalPlayersCount()
    {
        _firebase?.readDataFromFirestore(FirebaseWrapper.COLLECTION_NAME_GLOBAL_PLAYERS_INFO, COUNT_INFO, globalPlayerCountCallback);
    }

    private void globalPlayerCountCallback(bool isSuccess, Dictionary<string, object?>? data)
    {
        if (_profileController == null) return;
        _isUserRegisteredAsGlobalPlayer = false;
        if (!isSuccess)
        {
            // Without the count there is neither a range to draw from nor a next number to give,
            // so both parts are skipped.
            success();
            return;
        }
        // A missing or unreadable count stays 0: nobody is borrowed and the player would get
        // number 1.
        _globalPlayersCount = 0;
        if (data != null && data.TryGetValue("count", out var c) && c != null && int.TryParse(Convert.ToString(c, System.Globalization.CultureInfo.InvariantCulture), out var n))
            _globalPlayersCount = n;
        // Friends already in the profile are kept: the borrowed list stays null, and the last step
        // then leaves them untouched.
        if ((_profileController.RemoteFbData?.fakeFriendsObj?.list?.Count ?? 0) > 0) tryToCreateUserDataInGlobalList();
        else readRandomFakeFriends();
    }

    private void readRandomFakeFriends()
    {
        var indexes = collectRandomIndexes();
        if (indexes == null || _firebase == null)
        {
            tryToCreateUserDataInGlobalList();
            return;
        }
        _globalFakeFriendObjList = new List<FakeFriendListData.FakeFriendData>();
        // Total and counters are set before the first query, because each answer is compared with
        // them and may come while the loop still runs.
        _maxGlobalPlayerProfileToLoad = indexes.Count;
        _loadedGlobalPlayerDatasCount = 0;
        _anyGlobalPlayerDataLoadFailed = false;
        foreach (var index in indexes)
            _firebase.query(FirebaseWrapper.COLLECTION_NAME_GLOBAL_USERS, "index", (long)index, queryCallback);
    }

    /// <summary>
    /// Runs once per drawn number, and only the last answer moves on. A single miss discards the
    /// whole loan: with ten numbers asked and nine found, the list becomes null and no friends are
    /// borrowed.
    /// </summary>
    private void queryCallback(List<Dictionary<string, object?>>? docs)
    {
        if (_profileController == null) return;
        if (docs is { Count: > 0 })
        {
            var record = new FakeFriendListData.FakeFriendData();
            if (docs[0].TryGetValue("socialId", out var s) && s != null) record.socialId = s.ToString()!;
            _globalFakeFriendObjList?.Add(record);
        }
        else _anyGlobalPlayerDataLoadFailed = true;
        if (++_loadedGlobalPlayerDatasCount < _maxGlobalPlayerProfileToLoad) return;
        if (_anyGlobalPlayerDataLoadFailed) _globalFakeFriendObjList = null;
        tryToCreateUserDataInGlobalList();
    }

    /// <summary>Distinct registration numbers to borrow, never the player's own; none when the target cannot be met.</summary>
    internal List<int>? collectRandomIndexes()
    {
        // -1 stands for a player without a number; no draw can equal it, so nothing is excluded.
        var own = _profileController?.RemoteFbData?.indexInGlobalList ?? -1;
        if (_globalPlayersCount <= 0 || (_globalPlayersCount == 1 && own != -1)) return null;
        var target = Math.Min(GLOBAL_FAKE_PLAYERS_COUNT_TO_PICK, _globalPlayersCount);
        var picked = new List<int>();
        // Repeats and the player's own number use up draws, so the loop is bounded. Picking 10 of
        // 10 numbers takes about 29 draws on average, far below the limit; when the draws run out
        // the result is null and registration goes on without a loan.
        for (var draw = 0; draw < MAX_DRAWS; draw++)
        {
            // Numbers start at 1, since the first player registered at count 0 gets 0 + 1.
            var index = GlobalRandom.Range(0, _globalPlayersCount) + 1;
            if (index == own || picked.Contains(index)) continue;
            picked.Add(index);
            if (picked.Count == target) return picked;
        }
        return null;
    }

    private void tryToCreateUserDataInGlobalList()
    {
        var remote = _profileController?.RemoteFbData;
        var updater = _profileController?.RemoteFbUpdater;
        if (remote == null || updater == null || _firebase == null) return;
        // A numbered player keeps the number; the flag stays false so that the last step writes
        // only borrowed friends, if there are some.
        if (remote.indexInGlobalList != -1)
        {
            _isUserRegisteredAsGlobalPlayer = false;
            onGlobalPlayersCheckingFinished();
            return;
        }
        // The next number is the count plus one: with 41 registered, this player becomes 42.
        var doc = new Dictionary<string, object?>
        {
            ["index"] = (long)(_globalPlayersCount + 1),
            ["socialId"] = Controller.ToBase64ForUserId(_facebookApi?.UserId ?? ""),
        };
        _firebase.CreateDocument(FirebaseWrapper.COLLECTION_NAME_GLOBAL_USERS, updater.FirebaseUID, doc, OnUserDataCreatingOnGlobalListCompleted);
    }

    private void OnUserDataCreatingOnGlobalListCompleted(bool isSuccess)
    {
        if (_firebase == null) return;
        if (!isSuccess)
        {
            _isUserRegisteredAsGlobalPlayer = false;
            onGlobalPlayersCheckingFinished();
            return;
        }
        // The count is raised only after the player's document exists, so a failed creation uses
        // up no number. The field _globalPlayersCount keeps the old value, and the last step adds
        // one to it again.
        _firebase.UpdateDocument(FirebaseWrapper.COLLECTION_NAME_GLOBAL_PLAYERS_INFO, COUNT_INFO,
            new Dictionary<string, object?> { ["count"] = (long)(_globalPlayersCount + 1) }, _ =>
            {
                _isUserRegisteredAsGlobalPlayer = true;
                onGlobalPlayersCheckingFinished();
            });
    }

    private void onGlobalPlayersCheckingFinished()
    {
        var pc = _profileController;
        var remote = pc?.RemoteFbData;
        var updater = pc?.RemoteFbUpdater;
        if (pc == null || remote == null || updater == null || _firebase == null) return;
        // Neither new friends nor a new number: there is nothing to write to the cloud.
        if (_globalFakeFriendObjList == null && !_isUserRegisteredAsGlobalPlayer)
        {
            success();
            return;
        }
        var player = Controller.Instance.Me.PlayerData;
        // What the local profile held before, so a failed write can put it back.
        var previousFakeFriends = player.Raw!.fakeFriendsObj;
        var previousRemoteFakeFriends = remote.fakeFriendsObj;
        if (_globalFakeFriendObjList != null)
        {
            // Local player and remote data both take the new list before the update, as the
            // document sent is built from the two together.
            var record = new FakeFriendListData
            {
                progressLastUpdateServerTime = Controller.GetCurrentUnixTime(),
                list = Controller.Instance.FbConnectionController.friendManager.createFakeFriendDataList(_globalFakeFriendObjList),
            };
            player.updateFakeFriendsObj(record);
            remote.fakeFriendsObj = record;
        }
        if (_isUserRegisteredAsGlobalPlayer) remote.indexInGlobalList = _globalPlayersCount + 1;
        // Copied so that the answer is judged by what this update contained.
        var registeredNow = _isUserRegisteredAsGlobalPlayer;
        _firebase.UpdateDocument(FirebaseWrapper.COLLECTION_NAME_USERS, updater.FirebaseUID,
            player.ConvertUserProgressDataToFirebaseData(remote, true), ok =>
            {
                if (!ok)
                {
                    Log.Warning("FacebookLoginTask: the cloud profile update failed; the generated friends held before are kept");
                    player.updateFakeFriendsObj(previousFakeFriends ?? new FakeFriendListData { list = new List<FakeFriendListData.FakeFriendData>() });
                    remote.fakeFriendsObj = previousRemoteFakeFriends ?? player.Raw!.fakeFriendsObj;
                    // Back to -1, so the next sync sees the player as unnumbered and runs these
                    // steps again.
                    if (registeredNow) remote.indexInGlobalList = -1;
                }
                else if (registeredNow) player.Raw!.indexInGlobalList = remote.indexInGlobalList;
                success();
            });
    }
}
