namespace Fizzmoor;

/// <summary>Base of the board's steps: start raises the started event, finish the finished one.</summary>
public abstract class ABoardAction : IBoardAction
{
    public virtual Action<ABoardAction>? OnStartedAction { get; set; }

    public virtual Action<ABoardAction>? OnFinishedAction { get; set; }

    public virtual void start() => OnStartedAction?.Invoke(this);

    public virtual void finish() => OnFinishedAction?.Invoke(this);
}
