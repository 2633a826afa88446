using Fizzmoor.Engine;

namespace Fizzmoor;

// Accepting a group. Its documents are deleted first: lives are added, or sent back to the askers, only for the
// documents this delete removed, so a gift or an ask is taken once, also when another device of the player
// accepts it at the same time or a failed delete left it to come back. What a crash could lose is journalled in the
// profile before the delete goes out: the gifts' ids, and for asks the life owed to each asker.
public sealed partial class InboxManager
{
    /// <summary>
    /// Accepts items of one kind: gifts add one life each, asks send one life back to each asker. The success
    /// callback gets the accepted items; on a failed delete or send the fail callback is called and the items stay.
    /// </summary>
    public void AcceptItemGroup(List<Dictionary<string, object?>> itemList, Action<List<Dictionary<string, object?>>>? successCallback, Action? failCallback)
    {
        ArgumentNullException.ThrowIfNull(itemList);
        var items = itemList.Where(i => !_accepting.Contains(i) && _simpleItemList.Contains(i)).ToList();
        if (items.Count == 0)
        {
            Log.Debug("AcceptItemGroup: nothing to accept (already accepted or being accepted)");
            failCallback?.Invoke();
            return;
        }
        var isAsked = items[0].TryGetValue(KEY_IS_ASKED, out var a) && a is true;
        var ids = items.Select(i => (string)i[KEY_ID]!).ToList();
        _accepting.UnionWith(items);
        if (isAsked) journalAsks(items);
        else journalGifts(ids, true);
        _firebase.ConsumeDocumentList(FirebaseWrapper.COLLECTION_NAME_INBOX, ids, removed =>
        {
            if (removed == null) Log.Debug("AcceptItemGroup: the delete failed; nothing taken");
            if (isAsked) onAsksDeleted(items, ids, removed, successCallback, failCallback);
            else onGiftsDeleted(items, ids, removed, successCallback, failCallback);
        });
    }

    private void onGiftsDeleted(List<Dictionary<string, object?>> items, List<string> ids, List<string>? removed,
        Action<List<Dictionary<string, object?>>>? successCallback, Action? failCallback)
    {
        if (removed == null)
        {
            journalGifts(ids, false);
            Done(items, failCallback);
            return;
        }
        var taken = items.Count(i => removed.Contains((string)i[KEY_ID]!));
        if (taken < items.Count) Log.Debug("AcceptItemGroup: " + (items.Count - taken) + " of " + items.Count + " were taken elsewhere already");
        // out of the journal in the same save as their lives (at the frame's end when they change nothing)
        journalGifts(ids, false, save: false);
        Controller.Instance.Me.PlayerData.update();
        applyGainedItems(taken);
        Remove(items, false, successCallback);
    }

    private void onAsksDeleted(List<Dictionary<string, object?>> items, List<string> ids, List<string>? removed,
        Action<List<Dictionary<string, object?>>>? successCallback, Action? failCallback)
    {
        var owed = takeAsks(ids, removed ?? new List<string>());
        if (removed == null)
        {
            Done(items, failCallback);
            return;
        }
        if (owed.Count < items.Count) Log.Debug("AcceptItemGroup: " + (items.Count - owed.Count) + " of " + items.Count + " were taken elsewhere already");
        if (owed.Count == 0)
        {
            Remove(items, true, successCallback);
            return;
        }
        sendOwedAnswers(owed, sentIdList =>
        {
            Log.Debug("OnItemSentSuccess sentIdList = " + string.Join(",", sentIdList));
            Remove(items, true, successCallback);
        }, () =>
        {
            // the asks are gone from the cloud but stay here, and in the journal, to be answered again
            Log.Debug("OnItemSentFail");
            Done(items, failCallback);
        });
    }

    private void Remove(List<Dictionary<string, object?>> items, bool isAsked, Action<List<Dictionary<string, object?>>>? successCallback)
    {
        _accepting.ExceptWith(items);
        removeItemsFromSimpleItemList(items);
        if (isAsked) _simpleAskedItemGroupList = removeItemsFromGroups(items, true);
        else _simpleSentItemGroupList = removeItemsFromGroups(items, false);
        successCallback?.Invoke(items);
        onItemsRemovedAction?.Invoke(items);
    }

    private void Done(List<Dictionary<string, object?>> items, Action? failCallback)
    {
        _accepting.ExceptWith(items);
        failCallback?.Invoke();
    }

    private void removeItemsFromSimpleItemList(List<Dictionary<string, object?>> items)
    {
        var gone = new HashSet<Dictionary<string, object?>>(items, ReferenceEqualityComparer.Instance);
        _simpleItemList.RemoveAll(gone.Contains);
        Log.Debug("_simpleItemList.Count = " + _simpleItemList.Count);
    }

    /// <summary>The groups of a kind with the items taken out; emptied groups keep an empty list and leave the list.</summary>
    private List<InboxGroup> removeItemsFromGroups(List<Dictionary<string, object?>> items, bool isAsked)
    {
        var gone = new HashSet<Dictionary<string, object?>>(items, ReferenceEqualityComparer.Instance);
        var result = new List<InboxGroup>();
        foreach (var group in isAsked ? _simpleAskedItemGroupList : _simpleSentItemGroupList)
        {
            group.List = (group.List ?? new List<Dictionary<string, object?>>()).Where(i => !gone.Contains(i)).ToList();
            if (group.List.Count > 0) result.Add(group);
        }
        Log.Debug("___targetGroupList.Count = " + result.Count);
        return result;
    }

    // Adds the gifts being accepted to the profile's journal (saved at once), or takes them out of it.
    private static void journalGifts(List<string> ids, bool isAccepting, bool save = true)
    {
        var raw = Raw;
        if (raw == null) return;
        var journal = raw.acceptingGiftIds ??= new List<string>();
        if (isAccepting) journal.AddRange(ids.Except(journal, StringComparer.Ordinal));
        else journal.RemoveAll(ids.Contains);
        var player = Controller.Instance.Me.PlayerData;
        if (save && !player.save()) Log.Error("InboxManager: the gifts being accepted could not be saved");
    }

    // Puts the asks being accepted into the profile's journal (saved at once), each with the id its life will be sent
    // under; an ask journalled by an earlier try keeps its entry.
    private static void journalAsks(List<Dictionary<string, object?>> items)
    {
        var raw = Raw;
        if (raw == null) return;
        var journal = raw.owedAnswers ??= new List<OwedAnswerData>();
        var me = Controller.ToBase64ForUserId(raw.userFacebookId ?? "");
        foreach (var item in items)
        {
            var id = (string)item[KEY_ID]!;
            if (journal.Any(e => e.askId == id)) continue;
            journal.Add(new OwedAnswerData { askId = id, fromUserId = me, toUserId = (string)item[KEY_FROM_USER_ID]!, giftId = FriendManager.GenerateRandomRequestId() });
        }
        saveJournal();
    }

    // After the asks' delete: the ones it removed are owed a life; the ones it did not, unless an earlier delete of
    // this device took them, were never taken here and leave the journal. Gives the owed entries of these asks.
    private static List<OwedAnswerData> takeAsks(List<string> ids, List<string> removed)
    {
        var journal = Raw?.owedAnswers;
        if (journal == null) return new List<OwedAnswerData>();
        foreach (var entry in journal.Where(e => ids.Contains(e.askId)))
        {
            if (removed.Contains(entry.askId)) entry.isTaken = true;
        }
        journal.RemoveAll(e => !e.isTaken && ids.Contains(e.askId));
        saveJournal();
        return journal.Where(e => ids.Contains(e.askId)).ToList();
    }

    // Sends the owed lives under their journalled ids and takes them out of the journal once their gifts are in the
    // cloud. A gift already there is a send that landed though its answer was lost, or another try's: the store
    // never writes an inbox document twice, so it is not sent again. (A gift its friend took before this check
    // cannot be told from one never sent, and is sent again: only a send whose answer was lost leaves that window.)
    private void sendOwedAnswers(List<OwedAnswerData> owed, Action<List<string>>? successCallback, Action? failCallback, bool isRetry = false)
    {
        readMissingGifts(owed, missing =>
        {
            if (missing == null)
            {
                failCallback?.Invoke();
                return;
            }
            forgetAnswers(owed.Except(missing).ToList());
            if (missing.Count == 0) successCallback?.Invoke(owed.Select(e => e.toUserId).ToList());
            else if (isRetry) failCallback?.Invoke();
            else
            {
                Friends.sendItemRequest(missing.Select(e => e.toUserId).ToList(), null, TYPE_LIFE, false, _ =>
                {
                    forgetAnswers(missing);
                    successCallback?.Invoke(owed.Select(e => e.toUserId).ToList());
                }, () => sendOwedAnswers(missing, successCallback, failCallback, true), missing.Select(e => e.giftId).ToList());
            }
        });
    }

    // Reads the owed gifts: answers the entries whose gift the cloud does not hold, or null when a read failed.
    private void readMissingGifts(List<OwedAnswerData> owed, Action<List<OwedAnswerData>?> done)
    {
        var left = owed.Count;
        var missing = new List<OwedAnswerData>();
        if (left == 0) done(missing);
        var failed = false;
        foreach (var entry in owed)
        {
            _firebase.readDataFromFirestore(FirebaseWrapper.COLLECTION_NAME_INBOX, entry.giftId, (ok, fields) =>
            {
                if (!ok) failed = true;
                else if (fields == null) missing.Add(entry);
                if (--left == 0) done(failed ? null : owed.Where(missing.Contains).ToList());
            });
        }
    }

    private static void forgetAnswers(List<OwedAnswerData> sent)
    {
        if (sent.Count > 0 && Raw?.owedAnswers?.RemoveAll(sent.Contains) > 0) saveJournal();
    }

    private static void saveJournal()
    {
        if (!Controller.Instance.Me.PlayerData.save()) Log.Error("InboxManager: the asks being answered could not be saved");
    }

    /// <summary>
    /// Settles the asks journal of an earlier run: the player's owed lives are sent now; an ask whose delete went out
    /// unanswered is owed when the cloud no longer holds it, and is shown again (it leaves the journal) when it does.
    /// </summary>
    private void settleAnswerJournal()
    {
        var raw = Raw;
        if (raw?.owedAnswers is not { Count: > 0 } journal) return;
        // another account's entries wait for that account to log in again
        var me = Controller.ToBase64ForUserId(raw.userFacebookId ?? "");
        var owed = journal.Where(e => e.fromUserId == me && e.isTaken).ToList();
        if (owed.Count > 0)
        {
            Log.Warning("InboxManager: " + owed.Count + " asks answered earlier still owe their lives; sending them now");
            sendOwedAnswers(owed, null, null);
        }
        foreach (var entry in journal.Where(e => e.fromUserId == me && !e.isTaken).ToList())
        {
            _firebase.readDataFromFirestore(FirebaseWrapper.COLLECTION_NAME_INBOX, entry.askId, (ok, fields) =>
            {
                // a failed read leaves it for a later load; an ask shown again and being accepted is that accept's
                if (!ok || entry.isTaken || Raw?.owedAnswers is not { } journalNow || !journalNow.Contains(entry)) return;
                if (_accepting.Any(i => i[KEY_ID] as string == entry.askId)) return;
                Log.Warning("InboxManager: the ask " + entry.askId + " was being answered when the game ended; " + (fields == null ? "it left the cloud and its life is sent now" : "it is still there"));
                if (fields != null)
                {
                    journalNow.Remove(entry);
                    saveJournal();
                    return;
                }
                entry.isTaken = true;
                saveJournal();
                sendOwedAnswers(new List<OwedAnswerData> { entry }, null, null);
            });
        }
    }

    /// <summary>
    /// Settles the journal left by a crash: a gift whose delete went out and that the cloud no longer holds was taken,
    /// and gives its life now (once: it leaves the journal first); one still there was not, and is shown again.
    /// </summary>
    private void settleGiftJournal()
    {
        if (Raw?.acceptingGiftIds is not { Count: > 0 } journal) return;
        foreach (var id in journal.ToList())
        {
            _firebase.readDataFromFirestore(FirebaseWrapper.COLLECTION_NAME_INBOX, id, (ok, fields) =>
            {
                // a failed read leaves it for a later load
                if (!ok || Raw?.acceptingGiftIds?.Remove(id) != true) return;
                Log.Warning("InboxManager: the gift " + id + " was being accepted when the game ended; " + (fields == null ? "it left the cloud and gives its life now" : "it is still there"));
                if (fields == null) applyGainedItems(1);
                else Controller.Instance.Me.PlayerData.update();
            });
        }
    }
}
