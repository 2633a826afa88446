namespace Fizzmoor;

/// <summary>A one-shot asynchronous task: an id, one completion event and the outcome.</summary>
public class FZMTask
{
    private readonly string _id;
    private bool _isFail;

    /// <summary>Raised once when the task ends.</summary>
    public Action<FZMTask>? OnCompleted;

    public FZMTask(string id) => _id = id ?? throw new ArgumentNullException(nameof(id));

    public string Id => _id;

    public bool IsSucceeded => !_isFail;

    protected void complete() => OnCompleted?.Invoke(this);

    protected void success()
    {
        _isFail = false;
        OnCompleted?.Invoke(this);
    }

    protected void fail()
    {
        _isFail = true;
        OnCompleted?.Invoke(this);
    }

    public virtual void clear() => OnCompleted = null;
}
