using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

// Loading: one query for the documents addressed to the player, answered or timed out once; then only the
// items really sent by a playing friend are kept, one ask and one gift per friend, and later duplicates deleted.
public sealed partial class InboxManager
{
    /// <summary>True while a load waits for its answer.</summary>
    public bool IsInboxReadTimeOutFunctionRunning() => _inboxReadTimeOutDelayFunction != null;

    /// <summary>Starts a load; its end is reported once by <see cref="OnInboxLoadedAction"/>.</summary>
    public void LoadInbox()
    {
        ClearData();
        var me = Controller.ToBase64ForUserId(Raw?.userFacebookId ?? "");
        StartInboxReadTimeOutDelayFunction();
        _firebase.query(FirebaseWrapper.COLLECTION_NAME_INBOX, KEY_TO_USER_ID, me, OnInboxQueryCompleted);
        settleGiftJournal();
        settleAnswerJournal();
    }

    private void ClearData()
    {
        foreach (var g in _simpleSentItemGroupList) g.Clear();
        _simpleSentItemGroupList.Clear();
        foreach (var g in _simpleAskedItemGroupList) g.Clear();
        _simpleAskedItemGroupList.Clear();
        foreach (var item in _simpleItemList) item.Clear();
        _simpleItemList.Clear();
    }

    private void StartInboxReadTimeOutDelayFunction()
    {
        RemoveInboxReadTimeOutDelayFunction();
        _inboxReadTimeOutDelayFunction = DelayFunction.create(INBOX_READ_TIME_OUT, OnInboxReadTimeOutDelayFunctionCompleted, null, isRemovable: false);
        _inboxReadTimeOutDelayFunction.play();
    }

    private void RemoveInboxReadTimeOutDelayFunction() => TweenSlot.Drop(ref _inboxReadTimeOutDelayFunction, OnInboxReadTimeOutDelayFunctionCompleted);

    private void OnInboxReadTimeOutDelayFunctionCompleted(IPlayableObject _)
    {
        Log.Debug("___InboxReadTimeOut");
        RemoveInboxReadTimeOutDelayFunction();
        OnInboxLoadedAction?.Invoke(null);
    }

    private void OnInboxQueryCompleted(List<Dictionary<string, object?>>? items)
    {
        if (_inboxReadTimeOutDelayFunction == null) return;
        RemoveInboxReadTimeOutDelayFunction();
        if (items != null) InitInboxDataList(items);
        OnInboxLoadedAction?.Invoke(items);
    }

    private void InitInboxDataList(List<Dictionary<string, object?>> items)
    {
        var me = Controller.ToBase64ForUserId(Raw?.userFacebookId ?? "");
        var askSenders = new HashSet<string>(StringComparer.Ordinal);
        var giftSenders = new HashSet<string>(StringComparer.Ordinal);
        var toDelete = new List<string>();
        foreach (var item in items)
        {
            if (!IsTrustedItem(item, me, out var id, out var from, out var isAsked)) continue;
            if (Friends.getInGameFriendByHashId(from) == null)
            {
                Log.Debug("InboxManager: item " + id + " skipped: its sender is not a playing friend (left for a later load)");
                continue;
            }
            if ((isAsked ? askSenders : giftSenders).Add(from))
            {
                _simpleItemList.Add(item);
                addItemToGroupList(item, isAsked);
            }
            else toDelete.Add(id);
        }
        if (toDelete.Count > 0) _firebase.DeleteDocumentList(FirebaseWrapper.COLLECTION_NAME_INBOX, toDelete, null);
    }

    // An item is taken only as the store vouches for it: its "id" is its document id, the store recorded its
    // sender as the writer, it is addressed to this player, and its fields have the inbox document's types.
    private static bool IsTrustedItem(Dictionary<string, object?> item, string me, out string id, out string from, out bool isAsked)
    {
        id = item.TryGetValue(KEY_ID, out var i) && i is string si ? si : "";
        from = item.TryGetValue(KEY_FROM_USER_ID, out var f) && f is string sf ? sf : "";
        isAsked = item.TryGetValue(KEY_IS_ASKED, out var a) && a is true;
        string? problem = null;
        if (item is not DocumentFields doc) problem = "not a stored document";
        else if (id.Length == 0 || id != doc.DocumentId) problem = "its id is not its document id";
        else if (from.Length == 0 || from != doc.WriterHashId) problem = "its sender is not the player who wrote it";
        else if (!(item.TryGetValue(KEY_TO_USER_ID, out var t) && t is string st && st == me)) problem = "it is not addressed to this player";
        else if (!(item.TryGetValue(KEY_TYPE, out var ty) && ty is string sty && sty == TYPE_LIFE)) problem = "its type is not \"life\"";
        else if (!(item.TryGetValue(KEY_IS_ASKED, out var b) && b is bool)) problem = "\"isAsked\" is not a boolean";
        if (problem == null) return true;
        Log.Debug("InboxManager: item " + (item is DocumentFields d ? d.DocumentId : id) + " skipped: " + problem);
        return false;
    }

    /// <summary>Appends the item to the last group of its kind, or to a new group when that one is full.</summary>
    private void addItemToGroupList(Dictionary<string, object?> item, bool isAsked)
    {
        var target = isAsked ? _simpleAskedItemGroupList : _simpleSentItemGroupList;
        if (target.Count > 0 && target[^1].List is { Count: < ITEMS_COUNT_IN_GROUP } last) last.Add(item);
        else target.Add(new InboxGroup(new List<Dictionary<string, object?>> { item }));
    }
}
