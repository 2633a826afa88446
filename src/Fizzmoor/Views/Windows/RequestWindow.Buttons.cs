/*
 * Connects the request window's Send button and select-all toggle to their click handlers, sets
 * the header and takes the window apart. initButtons, addButtonListeners, removeButtonListeners
 * and clear must all name the same two controls and handlers. Every override runs its base step
 * first except clear, which runs it last, after the window's own references are dropped.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// The request window's buttons, texts and teardown.
public sealed partial class RequestWindow
{
    public override void initButtons()
    {
        base.initButtons();
        initMainButton(_btnSend, onBtnSendClick);
        // The toggle is optional: without it the window keeps only Send.
        if (_tbtnSelectAll == null) return;
        _tbtnSelectAll.Init("", "", false);
        _tbtnSelectAll.OnClick += onBtnSelectAllClick;
    }

    public override void addButtonListeners()
    {
        base.addButtonListeners();
        listenOnce(_btnSend, onBtnSendClick);
        listenOnce(_tbtnSelectAll, onBtnSelectAllClick);
    }

    public override void removeButtonListeners()
    {
        base.removeButtonListeners();
        stopListening(_btnSend, onBtnSendClick);
        stopListening(_tbtnSelectAll, onBtnSelectAllClick);
    }

    public override void updateTexts()
    {
        base.updateTexts();
        // Depends on _isAsk, so the header is right only once the window's kind is known.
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
        // The friend manager is shared with other views, so unsubscribing has to come before the
        // reference is dropped, or it would go on calling a cleared window.
        if (_friendManager != null) _friendManager.OnFriendsOrdered -= onFriendsOrdered;
        _friendManager = null;
        _requestedFriends?.Clear();
        _requestedFriends = null;
        ClearBadges();
        _headerText = null;
        if (_btnSend != null)
        {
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
        // Badges gives an empty list when there is none, so a second call does nothing.
        foreach (var b in Badges) b.clear();
        _allBadgeList?.Clear();
        _allBadgeList = null;
    }
}
