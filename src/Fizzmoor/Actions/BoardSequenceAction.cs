namespace Fizzmoor;

/// <summary>
/// Runs board actions strictly one after another; the next starts inside the previous one's finish, so an action that
/// finishes inside its own start lets the sequence go on before that start returns. Made per use; finishes once.
/// </summary>
public sealed class BoardSequenceAction : ABoardAction
{
    private List<IBoardAction>? _boardActionList;
    private readonly Action<ABoardAction> _onSubActionFinished;

    public BoardSequenceAction(List<IBoardAction>? actionList = null)
    {
        _boardActionList = actionList ?? new List<IBoardAction>();
        _onSubActionFinished = onSubActionFinished;
    }

    /// <summary>The actions still to run, head first; null once the sequence has finished.</summary>
    public List<IBoardAction>? BoardActionList => _boardActionList;

    public void addAction(IBoardAction action) => _boardActionList?.Add(action);

    public override void start()
    {
        if (_boardActionList == null) return;
        base.start();
        if (_boardActionList.Count == 0) finish();
        else startHead();
    }

    public override void finish()
    {
        if (_boardActionList == null) return;
        base.finish();
        _boardActionList = null;
    }

    private void startHead()
    {
        var head = _boardActionList![0];
        head.OnFinishedAction += _onSubActionFinished;
        head.start();
    }

    private void onSubActionFinished(ABoardAction action)
    {
        if (_boardActionList == null || _boardActionList.Count == 0) return;
        var head = _boardActionList[0];
        _boardActionList.RemoveAt(0);
        head.OnFinishedAction -= _onSubActionFinished;
        if (_boardActionList.Count == 0) finish();
        else startHead();
    }
}
