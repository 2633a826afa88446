using Fizzmoor.Engine;

namespace Fizzmoor;

// The inbox button opens the inbox window in place of the current window; its badge follows each inbox load.
public partial class OutGameGroupView
{
    private InboxManager? _loadWatchedInbox;

    private void listenInboxButton()
    {
        if (_btnInbox == null) return;
        _btnInbox.OnClick -= onBtnInboxClick;
        _btnInbox.OnClick += onBtnInboxClick;
    }

    // the shell is made before the social controllers: it starts watching the inbox's loads at its first frame
    protected override void OnStart()
    {
        if (_loadWatchedInbox != null || !Controller.Instance.IsInitialized) return;
        _loadWatchedInbox = Controller.Instance.FbConnectionController.InboxManager;
        _loadWatchedInbox.OnInboxLoadedAction += onInboxLoaded;
    }

    private void onInboxLoaded(List<Dictionary<string, object?>>? items)
    {
        var count = _loadWatchedInbox?.getAllInboxItemsCount() ?? 0;
        updateInboxButtonContent(count);
        Log.Debug("OutGameGroupView: inbox loaded, badge = " + count);
        ViewDebug.LogPlace("OutGameGroupView btnInbox", _btnInbox);
    }

    private void onBtnInboxClick(FZMButton button)
    {
        if (WindowController.Instance?.IsBusy == true) return;
        Log.Debug("OutGameGroupView: inbox button");
        View.Instance?.showWindow(WindowName.InboxWindow, null, true);
    }

    private void stopWatchingInbox()
    {
        if (_loadWatchedInbox != null) _loadWatchedInbox.OnInboxLoadedAction -= onInboxLoaded;
        _loadWatchedInbox = null;
    }
}
