/*
 * Keeps the callbacks of the latest read and the latest write for derived stores; the base methods
 * move no data and call nothing back, so an override has to do both.
 */
namespace Fizzmoor;

/// <summary>Base of the profile stores (the local file and the cloud documents).</summary>
public class ProfileUpdater
{
    public Action<object?>? OnReadSucceededAction;
    public Action? OnReadFailAction;
    public Action? OnWriteSucceededAction;
    public Action? OnWriteFailAction;

    public virtual void readData(Action<object?>? onReadSucceededAction, Action? onReadFailAction)
    {
        OnReadSucceededAction = onReadSucceededAction;
        OnReadFailAction = onReadFailAction;
    }

    public virtual void writeData(Dictionary<string, object?> data, Action? onWriteSucceededAction, Action? onWriteFailAction)
    {
        OnWriteSucceededAction = onWriteSucceededAction;
        OnWriteFailAction = onWriteFailAction;
    }

    /// <summary>
    /// Drops the stored callbacks, so an answer sent through these fields afterwards reaches
    /// nobody.
    /// </summary>
    public virtual void clear()
    {
        OnReadSucceededAction = null;
        OnReadFailAction = null;
        OnWriteSucceededAction = null;
        OnWriteFailAction = null;
    }
}
