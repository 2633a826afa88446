using Fizzmoor.Engine;

namespace Fizzmoor;

// The inbox button opens the inbox window in place of the current window.
public partial class OutGameGroupView
{
    private void listenInboxButton()
    {
        if (_btnInbox == null) return;
        _btnInbox.OnClick -= onBtnInboxClick;
        _btnInbox.OnClick += onBtnInboxClick;
    }

    private void onBtnInboxClick(FZMButton button)
    {
        if (WindowController.Instance?.IsBusy == true) return;
        Log.Debug("OutGameGroupView: inbox button");
        View.Instance?.showWindow(WindowName.InboxWindow, null, true);
    }
}
