using Fizzmoor.Engine;

namespace Fizzmoor;

// Accepting a group. Its documents are deleted first: lives are added, or sent back to the askers, only for the
// documents this delete removed, so a gift or an ask is taken once, also when another device of the player
// accepts it at the same time or a failed delete left it to come back.
public sealed partial class InboxManager
{
    // asks this device removed from the cloud whose life could not be sent yet: still owed on the next try
    private readonly HashSet<string> _removedUnanswered = new(StringComparer.Ordinal);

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
        // the gifts' ids reach the file before their delete goes out, so a crash before their lives are saved loses none
        if (!isAsked) journalGifts(ids, true);
        _firebase.ConsumeDocumentList(FirebaseWrapper.COLLECTION_NAME_INBOX, ids, removed =>
        {
            if (removed == null)
            {
                Log.Debug("AcceptItemGroup: the delete failed; nothing taken");
                if (!isAsked) journalGifts(ids, false);
                Done(items, failCallback);
                return;
            }
            var taken = items.Where(i => removed.Contains((string)i[KEY_ID]!) || _removedUnanswered.Contains((string)i[KEY_ID]!)).ToList();
            var takenIds = taken.Select(i => (string)i[KEY_ID]!).ToList();
            if (taken.Count < items.Count) Log.Debug("AcceptItemGroup: " + (items.Count - taken.Count) + " of " + items.Count + " were taken elsewhere already");
            if (!isAsked)
            {
                // out of the journal in the same save as their lives (at the frame's end when they change nothing)
                journalGifts(ids, false, save: false);
                Controller.Instance.Me.PlayerData.update();
                applyGainedItems(taken.Count);
                Remove(items, false, successCallback);
                return;
            }
            var askers = taken.Select(i => (string)i[KEY_FROM_USER_ID]!).ToList();
            if (askers.Count == 0)
            {
                Remove(items, true, successCallback);
                return;
            }
            _removedUnanswered.UnionWith(takenIds);
            Friends.sendItemRequest(askers, null, TYPE_LIFE, false, sentIdList =>
            {
                _removedUnanswered.ExceptWith(takenIds);
                Log.Debug("OnItemSentSuccess sentIdList = " + string.Join(",", sentIdList));
                Remove(items, true, successCallback);
            }, () =>
            {
                // the asks are gone from the cloud but stay here, so the player can send the lives again
                Log.Debug("OnItemSentFail");
                Done(items, failCallback);
            });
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
