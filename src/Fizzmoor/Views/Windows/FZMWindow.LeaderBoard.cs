namespace Fizzmoor;

// The leaderboard panel a level window may carry under its content: its listeners follow the window's own.
public partial class FZMWindow
{
    protected LeaderBoardNLoginView? _leaderBoardNLoginView;

    public LeaderBoardNLoginView? LeaderBoardNLoginView => _leaderBoardNLoginView;

    /// <summary>Makes the leaderboard panel beside the content and binds it to this window (from the window-sprite step).</summary>
    protected void addLeaderBoardNLoginView()
    {
        _leaderBoardNLoginView = LeaderBoardNLoginView.CreateFor(this);
        if (_leaderBoardNLoginView == null) return;
        _leaderBoardNLoginView.Init(this);
        _leaderBoardNLoginView.makeVisible();
    }

    public override void addButtonListeners()
    {
        base.addButtonListeners();
        _leaderBoardNLoginView?.addButtonListeners();
    }

    public override void removeButtonListeners()
    {
        base.removeButtonListeners();
        _leaderBoardNLoginView?.removeButtonListeners();
    }

    private void clearLeaderBoardNLoginView()
    {
        _leaderBoardNLoginView?.clear();
        _leaderBoardNLoginView = null;
    }
}
