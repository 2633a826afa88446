/*
 * Lets the player pick friends and sends the picked ones a request in one batch.
 * createWindowSprite takes the friend manager, then appear reads the window data, builds a badge
 * per friend, selects them and listens for a new friend order. Badge callbacks and the toggle keep
 * each other in step, and each change recomputes whether Send is active. A click collects ids and
 * friends from the selected badges and hands them to the manager, whose callbacks end the sending
 * state. clear unsubscribes and drops the badges.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Picks playing friends to ask for a life or to send one: friends not reached today first, all selected at
/// opening, a select-all toggle and Send, which reaches at most 100 at a time. Send is inactive while its
/// batch is written (so a double tap never sends twice) and while no friend is picked; a sent batch is confirmed
/// by a message over the window, which stays open for the friends still to reach.
/// </summary>
public sealed class RequestWindow : FZMWindow
{
    public const int MAX_REQUEST_COUNT = 100;
    public const string DATA_KEY_IS_ASKED = "isAsked";
    public const string DATA_KEY_REQUEST_TYPE = "requestType";

    public Text? _headerText;
    public FZMButton? _btnSend;
    public FZMToggleButton? _tbtnSelectAll;
    public RectTransform? _usersContainer;
    public DragListScroller? _scroller;
    public Node? _noFriendsText;
    public string _friendBadgePrefab = "windows/parts/UserBadge";

    private FriendManager? _friendManager;
    private List<UserBadge>? _allBadgeList;
    /// <summary>
    /// Filled by getSendableFriendsIdList in the same order as the ids it returns; sendRequest
    /// passes both on.
    /// </summary>
    private List<GameUser>? _requestedFriends;
    private string _requestType = InboxManager.TYPE_LIFE;
    private bool _isAsk;
    private bool _isSending;

    public IReadOnlyList<UserBadge> Badges => (IReadOnlyList<UserBadge>?)_allBadgeList ?? Array.Empty<UserBadge>();
    public bool IsAsk => _isAsk;
    public bool IsSending => _isSending;
    public FZMToggleButton? SelectAllButton => _tbtnSelectAll;
    public FZMButton? SendButton => _btnSend;

    // taken when the window is built in the running game, not when its template is loaded
    public override void createWindowSprite()
    {
        _friendManager = Controller.Instance.FbConnectionController.friendManager;
        base.createWindowSprite();
    }

    public override void appear()
    {
        // Without data, or with anything but a true bool, the window sends lives instead of asking
        // for them.
        _isAsk = _data?.GetValueOrDefault(DATA_KEY_IS_ASKED) is true;
        _requestType = _data?.GetValueOrDefault(DATA_KEY_REQUEST_TYPE)?.ToString() ?? InboxManager.TYPE_LIFE;
        // Badges must exist before they can be selected, and the toggle is then set to match them.
        initFriends();
        selectAllFriends();
        toggleSelectAllButton();
        if (_friendManager != null)
        {
            // Removing first keeps a single subscription when appear runs again.
            _friendManager.OnFriendsOrdered -= onFriendsOrdered;
            _friendManager.OnFriendsOrdered += onFriendsOrdered;
        }
        _noFriendsText?.SetActive(Badges.Count == 0);
        Log.Debug("RequestWindow: " + Badges.Count + " friends shown");
        base.appear();
        updateSendButton();
        _scroller?.Relayout();
    }

    public void initFriends()
    {
        // Both lists are made before the early return, so a window without a host or container has
        // empty lists, not old ones.
        _allBadgeList = new List<UserBadge>();
        _requestedFriends = new List<GameUser>();
        var host = Host;
        if (_friendManager == null || host == null || _usersContainer == null) return;
        foreach (var friend in _friendManager.getAllOrderedFriends())
        {
            // Made without a parent, so a template lacking a UserBadge is found out before it
            // reaches the container.
            var node = host.Templates.Instantiate(_friendBadgePrefab, null);
            if (node.GetComponent<UserBadge>() is not { } badge)
            {
                Log.Error("RequestWindow: the badge template " + _friendBadgePrefab + " has no UserBadge");
                node.Destroy();
                // Every friend uses the same template, so the next one would fail too and the loop
                // ends here.
                return;
            }
            node.SetParent(_usersContainer.Node);
            node.SetActive(true);
            badge.Init(friend, onFriendSelected, onFriendUnSelected);
            _allBadgeList.Add(badge);
        }
    }

    public void selectAllFriends()
    {
        foreach (var b in Badges) b.select();
    }

    public void unSelectAllFriends()
    {
        foreach (var b in Badges) b.unSelect();
    }

    /// <summary>
    /// Friends who can't get a request count as selected, or one of them would keep the toggle off
    /// for good. With no badges the result is true.
    /// </summary>
    public bool areAllFriendsSelected() => Badges.All(b => b.IsSelected || b.User?.IsRequestGettingDisabled == true);

    public void toggleSelectAllButton()
    {
        // Toggles only from the off state, so a repeated call can't flip it back.
        if (_tbtnSelectAll is { IsToggled: false }) _tbtnSelectAll.toggle();
    }

    public void unToggleSelectAllButton()
    {
        if (_tbtnSelectAll is { IsToggled: true }) _tbtnSelectAll.unToggle();
    }

    public bool isSelectAllButtonToggled() => _tbtnSelectAll?.IsToggled == true;

    /// <summary>
    /// Compares by reference, so it finds a badge only for the same User object the badge was made
    /// with.
    /// </summary>
    public UserBadge? getBadgeByFriend(User user) => Badges.FirstOrDefault(b => ReferenceEquals(b.User, user));

    private void onFriendSelected(UserBadge badge)
    {
        // With three friends, one of them disabled, picking the second of the other two turns the
        // toggle on.
        if (areAllFriendsSelected()) toggleSelectAllButton();
        updateSendButton();
    }

    private void onFriendUnSelected(UserBadge badge)
    {
        // One friend left out is enough to turn the toggle off; the other badges keep their
        // selection.
        if (isSelectAllButtonToggled()) unToggleSelectAllButton();
        updateSendButton();
    }

    public void onBtnSelectAllClick(FZMButton button)
    {
        // The toggle's state is read as the one the click has led to: on selects everyone, off
        // clears the selection.
        if (isSelectAllButtonToggled()) selectAllFriends();
        else unSelectAllFriends();
        updateSendButton();
    }

    /// <summary>True when Send would reach someone: a picked friend and no batch on its way.</summary>
    public bool CanSend => !_isSending && Badges.Any(b => b.IsSelected && b.User is GameUser);

    // a Send that would do nothing looks inactive
    private void updateSendButton()
    {
        // Recomputed from CanSend, so it has to be called after any change to the selection or to
        // _isSending.
        if (_btnSend != null) _btnSend.IsActive = CanSend;
    }

    public void onBtnSendClick(FZMButton button)
    {
        if (_isSending) return;
        var ids = getSendableFriendsIdList();
        if (ids.Count == 0) return;
        sendRequest(ids);
    }

    public List<string> getSendableFriendsIdList()
    {
        // A new list per batch, so the one handed over with an earlier request isn't changed.
        _requestedFriends = new List<GameUser>();
        var ids = new List<string>();
        foreach (var badge in Badges)
        {
            // Skips badges whose user isn't a GameUser, the same test CanSend uses, so an active
            // Send has at least one id to send.
            if (!badge.IsSelected || badge.User is not GameUser friend) continue;
            ids.Add(Controller.ToBase64ForUserId(friend.Id));
            _requestedFriends.Add(friend);
            // Stops in badge order: with 130 friends picked, the first 100 go out and the other 30
            // need another Send.
            if (_requestedFriends.Count >= MAX_REQUEST_COUNT) break;
        }
        return ids;
    }

    public void sendRequest(List<string> idList)
    {
        // Checked before _isSending is set; otherwise no callback would come to reset it and Send
        // would stay inactive.
        if (_friendManager == null) return;
        _isSending = true;
        updateSendButton();
        _friendManager.sendItemRequest(idList, _requestedFriends, _requestType, _isAsk, sendSuccessCallback, sendFailCallback);
    }

    private void sendSuccessCallback(List<string> sentIdList)
    {
        // Cleared before updateSendButton, because CanSend is false while it is set.
        _isSending = false;
        updateSendButton();
        Log.Debug("RequestWindow: sent " + sentIdList.Count + (_isAsk ? " asks" : " lives"));
        var kind = _isAsk ? "ask" : "life";
        MessageWindow.Show(ViewTexts.Get("request_window_sent_title_" + kind), ViewTexts.Get("request_window_sent_text_" + kind), _isAsk ? "icon_heart_ask" : "icon_heart_sent");
    }

    private void sendFailCallback()
    {
        // The selection isn't touched here, so the same friends can be sent to again after the
        // connection notice.
        _isSending = false;
        updateSendButton();
        View.Instance?.showWindow(WindowName.ConnectionIssue, null, false);
    }

    private void onFriendsOrdered()
    {
        // Reorders the badges already made instead of building new ones, so selections survive.
        // With badges A, B, C and a new order C, D, A the result is C, A, B: D has no badge and
        // gets none here.
        if (_friendManager == null || _allBadgeList == null) return;
        var ordered = new List<UserBadge>();
        foreach (var friend in _friendManager.getAllOrderedFriends())
        {
            if (getBadgeByFriend(friend) is { } badge) ordered.Add(badge);
        }
        // a badge whose friend left the manager's list keeps its place at the end
        ordered.AddRange(_allBadgeList.Where(b => !ordered.Contains(b)));
        // All badges leave the container and return in list order, so the container's children
        // follow the new order.
        RemoveBadgesFromUsersContainer();
        _allBadgeList = ordered;
        AddBadgesToUsersContainer();
        _scroller?.Relayout(true);
    }

    public void RemoveBadgesFromUsersContainer()
    {
        foreach (var b in Badges) b.Node.SetParent(null);
    }

    public void AddBadgesToUsersContainer()
    {
        // Attaches in list order, so _allBadgeList must already hold the wanted order.
        foreach (var b in Badges) b.Node.SetParent(_usersContainer?.Node);
    }

    // The request window's buttons, texts and teardown.
    protected override IEnumerable<WindowButton> WindowButtons() => [new(_btnSend, onBtnSendClick), new(_tbtnSelectAll, onBtnSelectAllClick, IsMain: false)];

    public override void updateTexts()
    {
        base.updateTexts();
        // appear sets _isAsk before it calls base.appear, so texts updated from then on match the
        // window's kind.
        if (_headerText != null) _headerText.Value = ViewTexts.Get(_isAsk ? "ask_lives_window_header" : "send_lives_window_header");
    }

    public override void onFadeInFinish()
    {
        base.onFadeInFinish();
        ViewDebug.LogPlace("RequestWindow btnSend", _btnSend);
        ViewDebug.LogPlace("RequestWindow tbtnSelectAll", _tbtnSelectAll);
    }

    public override string GetWindowFormType() => WINDOW_FORM_TYPE_TALL;

    public override void clear()
    {
        // Has to happen while _friendManager is still set, or the manager would keep calling this
        // window.
        if (_friendManager != null) _friendManager.OnFriendsOrdered -= onFriendsOrdered;
        _friendManager = null;
        _requestedFriends?.Clear();
        _requestedFriends = null;
        ClearBadges();
        _headerText = null;
        if (_btnSend != null)
        {
            // Each button loses its handler before it is cleared and its field set to null; the
            // null checks allow a second clear.
            stopListening(_btnSend, onBtnSendClick);
            _btnSend.clear();
            _btnSend = null;
        }
        if (_tbtnSelectAll != null)
        {
            stopListening(_tbtnSelectAll, onBtnSelectAllClick);
            _tbtnSelectAll.clear();
            _tbtnSelectAll = null;
        }
        _usersContainer = null;
        base.clear();
    }

    public void ClearBadges()
    {
        // Clears each badge before the list is emptied, since Badges reads that same list.
        foreach (var b in Badges) b.clear();
        _allBadgeList?.Clear();
        _allBadgeList = null;
    }
}
