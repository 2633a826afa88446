/*
 * Shows either the inbox slots or a Facebook connect prompt, a choice made in appear.
 * createWindowSprite fetches the inbox manager beforehand; appear reads its item count, and
 * initSlots builds the slots through Make, which also records each in _slotList. When a slot is
 * used up it comes back through removeSlot, and the last one to go brings up the no-messages
 * content. On the prompt, a click starts the log-in, its end arrives at onFbLogInOutFinished, and
 * the result is held by _logInOutEnd until the exit has finished.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The inbox: one slot per group of asks, one per group of gifts and one per gained life, or, for a player who
/// is not connected and has nothing waiting, a prompt that starts a Facebook log-in. Everything a slot accepts
/// goes through the inbox manager; the window writes nothing itself.
/// </summary>
public sealed class InboxWindow : FZMWindow
{
    public const string CLOSE_DATA_KEY_WINDOW_NAME = "windowName";

    public Node? _connectContent;
    public Node? _noMessagesContent;
    public Node? _scrollerGO;
    public RectTransform? _slotsContainer;
    public FZMButton? _btnConnect;
    public FZMButton? _btnSend;
    public string _userSlotPrefab = "windows/parts/UserSlotInbox";
    public string _gainedSlotPrefab = "windows/parts/UserSlotGainedInbox";

    private InboxManager? _inboxManager;
    private List<ASlotInbox>? _slotList;
    private readonly WindowLogInOutEnd _logInOutEnd = new();

    /// <summary>
    /// Gives an empty array while the list is null, before initSlots and after clear, so callers
    /// can loop without a null check.
    /// </summary>
    public IReadOnlyList<ASlotInbox> Slots => (IReadOnlyList<ASlotInbox>?)_slotList ?? Array.Empty<ASlotInbox>();

    public Dictionary<string, object>? CloseData => _logInOutEnd.CloseData;

    public InboxManager? InboxManager => _inboxManager;

    private DragListScroller? Scroller => _scrollerGO?.GetComponent<DragListScroller>();

    // taken when the window is built in the running game, not when its template is loaded
    public override void createWindowSprite()
    {
        // Has to be set before appear, which counts the waiting items and builds the slots from
        // this manager.
        _inboxManager = Controller.Instance.FbConnectionController.InboxManager;
        base.createWindowSprite();
    }

    public override void appear()
    {
        base.appear();
        foreach (var b in new[] { _btnSend, _btnConnect }) b?.Init("", "", true);
        _scrollerGO?.SetActive(false);
        var fb = Controller.Instance.FbConnectionController;
        // Either condition is enough: an unconnected player with one waiting item still gets
        // slots, and a connected player with none gets the no-messages content. A missing manager
        // counts as 0 items.
        if (fb.IsConnected || (_inboxManager?.getAllInboxItemsCount() ?? 0) > 0)
        {
            _connectContent?.SetActive(false);
            // The two buttons are not listed in WindowButtons, so the base does not wire them;
            // listenOnce keeps this from doubling with addButtonListeners.
            listenOnce(_btnSend, onBtnSendClick);
            _btnSend?.showPulseAnim();
            initSlots();
            var any = _slotList is { Count: > 0 };
            _scrollerGO?.SetActive(any);
            _noMessagesContent?.SetActive(!any);
            _btnSend?.Node.SetActive(true);
        }
        else
        {
            _connectContent?.SetActive(true);
            _noMessagesContent?.SetActive(false);
            _btnSend?.Node.SetActive(false);
            listenOnce(_btnConnect, onBtnConnectClick);
            _btnConnect?.showPulseAnim();
            resumeLogIn();
        }
        // The base appear has already called updateTexts, but the slots made above did not exist
        // then, so their texts need this second pass.
        updateTexts();
        Scroller?.Relayout();
    }

    public override void updateTexts()
    {
        base.updateTexts();
        if (_slotList == null) return;
        foreach (var slot in _slotList) slot.updateTexts();
    }

    public void initSlots()
    {
        _slotList = new List<ASlotInbox>();
        if (_inboxManager == null) return;
        // Asks come before gifts, and the gained lives follow below; this is the order in which
        // slots are added to the container.
        var groups = _inboxManager.SimpleAskedItemGroupList.Concat(_inboxManager.SimpleSentItemGroupList).ToList();
        Log.Debug("groupList.Count = " + groups.Count);
        foreach (var group in groups)
        {
            // Make has already logged a missing component. Giving up here also skips the gained
            // lives, while slots made so far stay in the list.
            if (Make<UserSlotInbox>(_userSlotPrefab) is not { } slot) return;
            slot.Init(this, group);
        }
        foreach (var (type, count) in _inboxManager.GainedLives.ToList())
        {
            // One slot per life, not per type: a type with a count of 3 gets three slots, each
            // taken on its own.
            for (var i = 0; i < count; i++)
            {
                if (Make<UserSlotGainedInbox>(_gainedSlotPrefab) is not { } slot) return;
                slot.Init(this, type);
            }
        }
    }

    private T? Make<T>(string prefab) where T : ASlotInbox
    {
        var host = Host;
        if (host == null || _slotsContainer == null) return null;
        // Made without a parent, so that a template lacking the component can be destroyed before
        // it ever reaches the container.
        var node = host.Templates.Instantiate(prefab, null);
        if (node.GetComponent<T>() is not { } slot)
        {
            Log.Error("InboxWindow: the slot template " + prefab + " has no " + typeof(T).Name);
            node.Destroy();
            return null;
        }
        node.SetParent(_slotsContainer.Node);
        node.SetActive(true);
        // The list is never null here, because initSlots creates it before its first call to Make.
        _slotList!.Add(slot);
        return slot;
    }

    private void onBtnSendClick(FZMButton button) => View.Instance?.showSendLifeWindow(null, true);

    public override void onFadeInFinish()
    {
        base.onFadeInFinish();
        ViewDebug.LogPlace("InboxWindow btnSend", _btnSend);
        ViewDebug.LogPlace("InboxWindow btnConnect", _btnConnect);
        foreach (var slot in Slots) slot.LogPlace();
    }

    /// <summary>Called by a slot whose group is emptied or whose gained life was taken.</summary>
    public void onSlotRemoving(ASlotInbox slot) => removeSlot(slot);

    public void removeSlot(ASlotInbox slot)
    {
        slot.clear();
        _slotList?.Remove(slot);
        Scroller?.Relayout(true);
        // With two slots, removing one leaves a count of 1 and returns; removing the second falls
        // through and swaps the scroller for the no-messages content.
        if (_slotList is { Count: > 0 }) return;
        _scrollerGO?.SetActive(false);
        _noMessagesContent?.SetActive(true);
    }

    // The connect prompt's log-in road and the teardown.
    private void onBtnConnectClick(FZMButton button)
    {
        var c = Controller.Instance;
        c.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        c.OnLogInOutFinishedAction += onFbLogInOutFinished;
        c.facebookLogin();
    }

    // Made afresh under the provider's log-in window while the log-in it started runs: listen for its end again.
    private void resumeLogIn()
    {
        var c = Controller.Instance;
        // Both must hold: a log-in or log-out is still running, and it is a Facebook one.
        // Otherwise there is no end to wait for.
        if (!c.IsInLoginOrLogOutProcess || !c.IsLoginOrOutWithFB) return;
        c.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        c.OnLogInOutFinishedAction += onFbLogInOutFinished;
    }

    private void onFbLogInOutFinished()
    {
        var c = Controller.Instance;
        // Unsubscribed first, so one click answers to one finished log-in and a later log-in or
        // log-out elsewhere does not reach this window.
        c.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        var fb = c.FbConnectionController;
        _logInOutEnd.Finish(this, WindowLogInOutEnd.ResultOf(fb.IsLastActionLogin, fb.IsConnected, WindowName.FBLoginComplete, null));
    }

    public override void onFadeOutFinish()
    {
        // Goes before the base call, so the stored log-in result is dealt with ahead of the base's
        // own end-of-exit work.
        _logInOutEnd.OnFadeOutFinish();
        base.onFadeOutFinish();
    }

    public override void removeButtonListeners()
    {
        base.removeButtonListeners();
        stopListening(_btnSend, onBtnSendClick);
        stopListening(_btnConnect, onBtnConnectClick);
    }

    public override void addButtonListeners()
    {
        base.addButtonListeners();
        if (_connectContent?.ActiveSelf == true) listenOnce(_btnConnect, onBtnConnectClick);
        else listenOnce(_btnSend, onBtnSendClick);
    }

    public override string GetWindowFormType() => WINDOW_FORM_TYPE_TALL;

    public override bool NeedLifeBar() => true;

    public override void clear()
    {
        Controller.Instance.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        if (_btnConnect != null)
        {
            stopListening(_btnConnect, onBtnConnectClick);
            _btnConnect.clear();
            _btnConnect = null;
        }
        if (_btnSend != null)
        {
            stopListening(_btnSend, onBtnSendClick);
            _btnSend.clear();
            _btnSend = null;
        }
        if (_slotList != null)
        {
            // Cleared directly and not through removeSlot, which would take items out of the list
            // during this loop and make the enumeration throw.
            foreach (var slot in _slotList) slot.clear();
        }
        _slotList = null;
        _slotsContainer = null;
        base.clear();
    }
}
