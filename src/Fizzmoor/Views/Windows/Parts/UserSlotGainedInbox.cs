/*
 * Shows one gained life of a given type and runs its Accept button. Init stores the type and hooks
 * the click, which starts the accept in the inbox manager with a success and a failure callback.
 * Success asks the inbox window to remove the slot, while failure makes the button usable again.
 * clearContent unhooks the click.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One gained life (from a chest or a purchase): Accept takes it, or at full lives shows the life-full message.</summary>
public sealed class UserSlotGainedInbox : ASlotInbox
{
    public FZMButton? _btnAccept;
    public Text? _text1;

    private string _type = "";
    private bool _isAccepting;

    public string Type => _type;
    public FZMButton? BtnAccept => _btnAccept;

    public void Init(InboxWindow window, string type)
    {
        Init(window);
        _type = type;
        if (_btnAccept == null) return;
        _btnAccept.Init("", "", true);
        _btnAccept.showPulseAnim();
        _btnAccept.OnClick += onBtnAcceptClick;
    }

    public override void updateTexts()
    {
        if (_text1 == null) return;
        _text1.Value = InboxManager.getTextByGainedLifeType(_type);
        _text1.IsRightToLeft = LocalizationManager.CurrentLocalization?.onRTL == true;
    }

    public void onBtnAcceptClick(FZMButton button)
    {
        if (_isAccepting) return;
        var lives = Controller.Instance.LifeController;
        // At full lives the method returns before the flag is set, so the button stays active and
        // can be tried again once a life is spent.
        if (lives.Lives >= lives.MaxLivesCount)
        {
            View.Instance?.ShowLifeFullAcceptMessage();
            return;
        }
        // Set before the call, so a callback that runs inside it isn't overwritten afterwards.
        _isAccepting = true;
        _btnAccept?.inactivate();
        Controller.Instance.FbConnectionController.InboxManager.AcceptGainedItem(_type, OnGainedItemAcceptSuccess, onAcceptFail);
    }

    private void onAcceptFail()
    {
        _isAccepting = false;
        _btnAccept?.activate();
        onFail();
    }

    public void OnGainedItemAcceptSuccess()
    {
        // The button is left inactive here because the slot is being handed over for removal.
        _isAccepting = false;
        _inboxWindow?.onSlotRemoving(this);
    }

    public override void LogPlace() => ViewDebug.LogPlace("UserSlotGainedInbox btnAccept", _btnAccept);

    public override void clearContent()
    {
        if (_btnAccept != null)
        {
            _btnAccept.OnClick -= onBtnAcceptClick;
            _btnAccept.clear();
            _btnAccept = null;
        }
        Node.SetActive(false);
    }
}
