using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Base of the inbox window's slots: the owning window and the slot's teardown.</summary>
public abstract class ASlotInbox : Component
{
    protected InboxWindow? _inboxWindow;

    protected void Init(InboxWindow window) => _inboxWindow = window;

    /// <summary>The failure callback of an accept: the slot stays as it was.</summary>
    public virtual void onFail() { }

    public virtual void updateTexts() { }

    public virtual void clearContent() { }

    /// <summary>Logs where the slot's button is, for tests that click it.</summary>
    public virtual void LogPlace() { }

    public void clear()
    {
        clearContent();
        _inboxWindow = null;
    }
}
