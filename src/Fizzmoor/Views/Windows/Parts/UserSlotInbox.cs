/*
 * Fills an inbox slot from one group of items and accepts them in a batch. Init picks the kind,
 * wires the one matching button, then builds a frame per known sender and the message. A click
 * passes a copied batch to the inbox manager, whose callbacks unlock the button. After a success
 * the slot reads the group's list again: an empty one removes the slot, otherwise the message and
 * the frames are brought in line with what is left.
 */
using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// One group of asks (Send: a life goes back to every asker) or of gifts (Accept: one life per gift, as many as
/// fit under the maximum). Its button stays inactive while the accept runs, so a second tap sends nothing twice.
/// </summary>
public sealed class UserSlotInbox : ASlotInbox
{
    public const string NAME_WHEN_UNKNOWN = "Name";

    public FZMButton? _btnSend;
    public FZMButton? _btnAccept;
    public RectTransform? _userFramesContainer;
    public string _userFramePrefab = "windows/parts/UserFrameSmall";
    public Text? _messageText;
    public Node? _heartSentIcon;
    public Node? _heartAskedIcon;

    /// <summary>
    /// The list inside is read afresh after each accept, so what it still holds decides whether the
    /// slot stays.
    /// </summary>
    private InboxGroup? _group;
    private bool _isAsked;
    /// <summary>
    /// Either _btnSend or _btnAccept, chosen once in createContent; the click handler and the
    /// active state apply to this one only.
    /// </summary>
    private FZMButton? _currentButton;
    private List<UserFrameSimple> _imageFrameList = new();
    private bool _isAccepting;

    public InboxGroup? Group => _group;
    public bool IsAsked => _isAsked;
    public FZMButton? CurrentButton => _currentButton;
    public IReadOnlyList<UserFrameSimple> ImageFrameList => _imageFrameList;
    public string MessageText => _messageText?.Value ?? "";

    public void Init(InboxWindow window, InboxGroup group)
    {
        Init(window);
        createContent(group);
    }

    private void createContent(InboxGroup group)
    {
        _group = group;
        var items = group.List ?? new List<Dictionary<string, object?>>();
        // The first item decides for the whole group, so a group must not mix asks and gifts. An
        // empty group, or a flag that isn't a true bool, counts as gifts.
        _isAsked = items.Count > 0 && items[0].GetValueOrDefault(InboxManager.KEY_IS_ASKED) is true;
        _btnSend?.Init("", "", true);
        _btnAccept?.Init("", "", true);
        _currentButton = _isAsked ? _btnSend : _btnAccept;
        (_isAsked ? _btnAccept : _btnSend)?.Node.SetActive(false);
        (_isAsked ? _heartSentIcon : _heartAskedIcon)?.SetActive(false);
        _currentButton?.showPulseAnim();
        if (_currentButton != null) _currentButton.OnClick += onBtnOkClick;
        updateFrames();
        updateMessageField();
    }

    private static FriendManager Friends => Controller.Instance.FbConnectionController.friendManager;

    /// <summary>
    /// A missing or non-string sender id becomes an empty string, so callers don't have to handle
    /// null.
    /// </summary>
    private static string SenderOf(Dictionary<string, object?> item) => item.GetValueOrDefault(InboxManager.KEY_FROM_USER_ID) as string ?? "";

    private void updateFrames()
    {
        var host = Host;
        if (_group?.List == null || host == null || _userFramesContainer == null) return;
        foreach (var item in _group.List)
        {
            // A sender the friend manager doesn't know gets no frame, though the item still
            // belongs to the group and is accepted with it.
            if (Friends.getFriendByHashId(SenderOf(item)) is not { } user) continue;
            var node = host.Templates.Instantiate(_userFramePrefab, _userFramesContainer.Node);
            node.SetActive(true);
            if (node.GetComponent<UserFrameSimple>() is not { } frame) continue;
            frame.Init(user, null);
            _imageFrameList.Add(frame);
        }
        placeFrames();
    }

    // the shown frames overlap a little, left to right
    private void placeFrames()
    {
        // Only active frames move x on, so of three frames with the middle one hidden the others
        // stand at 0 and 58, without a gap.
        var x = 0f;
        foreach (var f in _imageFrameList)
        {
            if (!f.Node.ActiveSelf || f.Node.GetComponent<RectTransform>() is not { } r) continue;
            r.AnchoredPosition = new System.Numerics.Vector2(x, 0);
            x += 58;
        }
    }

    private string GetFriendNameByHashId(string hashId) => Friends.getFriendByHashId(hashId)?.FirstName ?? NAME_WHEN_UNKNOWN;

    private int getOtherFriendsCount()
    {
        // Counts distinct first names, not ids: two senders called Ann count once, and so do all
        // unknown ones, who share NAME_WHEN_UNKNOWN. The name already in the message is taken off,
        // which makes an empty list give -1.
        var names = (_group?.List ?? new List<Dictionary<string, object?>>()).Select(i => GetFriendNameByHashId(SenderOf(i))).Distinct(StringComparer.Ordinal).Count();
        return names - 1;
    }

    public void updateMessageField()
    {
        if (_messageText == null || _group?.List is not { Count: > 0 } items) return;
        var name = GetFriendNameByHashId(SenderOf(items[0]));
        var others = getOtherFriendsCount();
        Log.Debug("otherFriendsCount = " + others);
        var kind = _isAsked ? "ask" : "send";
        // Picks the text variant: 1 for a single item, 2 for several items under one name, 3 for
        // one other name, 4 for two or more. Items from Ann, Ann, Ben and Cid give others = 2, so
        // variant 4 with Ann as the name and 2 as the count.
        var n = others <= 0 ? (items.Count == 1 ? 1 : 2) : others == 1 ? 3 : 4;
        var key = "inbox_window_slot_field_" + kind + "_" + n.ToString(CultureInfo.InvariantCulture);
        _messageText.IsRightToLeft = LocalizationManager.CurrentLocalization?.onRTL == true;
        _messageText.Value = n == 4
            ? ViewTexts.Get(key, ("name", name), ("count", others.ToString(CultureInfo.InvariantCulture)))
            : ViewTexts.Get(key, ("name", name));
    }

    public override void updateTexts()
    {
        // Builds the message again as well, since its text and its direction both depend on the
        // current localization.
        updateMessageField();
        _currentButton?.SetText(ViewTexts.Get(_isAsked ? "btn_send" : "btn_accept"));
    }

    public void onBtnOkClick(FZMButton button)
    {
        if (_group?.List == null || _isAccepting) return;
        Log.Debug("_itemList.Count = " + _group.List.Count);
        List<Dictionary<string, object?>> items;
        if (_isAsked)
        {
            // A separate list, so changes to the group's list while the accept runs don't alter
            // the batch.
            items = _group.List.ToList();
        }
        else
        {
            var c = Controller.Instance;
            // With a maximum of 5, 3 lives and 4 gifts, the first 2 are taken and the others stay
            // in the group. At full lives n is 0 and the click does nothing.
            var n = Math.Min(c.LifeController.MaxLivesCount - c.LifeController.Lives, _group.List.Count);
            if (n <= 0) return;
            items = _group.List.Take(n).ToList();
        }
        // Locks before the call: a callback that ran inside it would otherwise unlock first and
        // leave the slot locked for good.
        setAccepting(true);
        Controller.Instance.FbConnectionController.InboxManager.AcceptItemGroup(items, onItemGroupAcceptSuccess, onAcceptFail);
    }

    private void setAccepting(bool accepting)
    {
        // The flag and the button's state change together here, so a slot that refuses clicks also
        // looks inactive.
        _isAccepting = accepting;
        if (accepting) _currentButton?.inactivate();
        else _currentButton?.activate();
    }

    private void onAcceptFail()
    {
        setAccepting(false);
        onFail();
    }

    public void onItemGroupAcceptSuccess(List<Dictionary<string, object?>> chosenItemList)
    {
        setAccepting(false);
        Log.Debug("UserSlotInbox: accepted " + chosenItemList.Count + (_isAsked ? " asks" : " gifts") + ", lives = " + Controller.Instance.LifeController.Lives);
        // Judges by the group's remaining list, not by chosenItemList, so a partial accept of
        // gifts keeps the slot open.
        if (_group?.List == null || _group.List.Count == 0)
        {
            _inboxWindow?.onSlotRemoving(this);
            return;
        }
        Log.Debug("___itemList.Count = " + _group.List.Count);
        updateMessageField();
        UpdateFramesVisibility();
    }

    private void UpdateFramesVisibility()
    {
        // Frames are hidden rather than destroyed, then placed again to close the gaps. A frame
        // stays as long as any item from its user is left.
        foreach (var frame in _imageFrameList) frame.Node.SetActive(IsUserIdInItemList(frame.User));
        placeFrames();
    }

    /// <summary>
    /// Items hold the sender's id in its Base64 form, so the user's id is encoded the same way
    /// before comparing.
    /// </summary>
    private bool IsUserIdInItemList(User? user) =>
        user != null && _group?.List != null && _group.List.Any(i => SenderOf(i) == Controller.ToBase64ForUserId(user.Id));

    public override void LogPlace() => ViewDebug.LogPlace("UserSlotInbox " + (_isAsked ? "btnSend" : "btnAccept"), _currentButton);

    public override void clearContent()
    {
        foreach (var frame in _imageFrameList) frame.clear();
        _imageFrameList = new List<UserFrameSimple>();
        _group = null;
        // Must come before _currentButton and the button fields are set to null, or the handler
        // would stay attached.
        if (_currentButton != null) _currentButton.OnClick -= onBtnOkClick;
        _currentButton = null;
        _btnSend?.clear();
        _btnAccept?.clear();
        _btnSend = _btnAccept = null;
        _messageText = null;
        Node.SetActive(false);
    }
}
