/*
 * Turns a level's ordered entries into badge rows under the users container. Init stores the
 * parent window and runs initBadges, which can also be called alone and makes its own row list.
 * The row count then decides whether the empty-state node shows, and the scroller is laid out
 * last, once the rows exist. clear empties the rows and drops the references.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The chosen level's leaderboard: every real user with a score, then generated friends up to 20 rows, best first;
/// places count the generated friends left out. A level nobody has a score in says so instead of an empty list.
/// </summary>
public sealed class LeaderBoard : Component
{
    public const int PICKED_PLAYER_COUNT = 20;

    public RectTransform? _usersContainer;
    public DragListScroller? _scroller;
    public Node? _emptyContent;
    public string _badgePrefab = "windows/parts/UserBadgeChart";
    public string _myBadgePrefab = "windows/parts/UserBadgeChartMe";

    internal FZMWindow? _parentWindow;
    private List<UserBadgeChart>? _badges;

    /// <summary>
    /// Falls back to an empty list before initBadges and after clear, so callers can loop without a
    /// null check.
    /// </summary>
    public IReadOnlyList<UserBadgeChart> Badges => (IReadOnlyList<UserBadgeChart>?)_badges ?? Array.Empty<UserBadgeChart>();

    public void Init(FZMWindow parentWindow)
    {
        _parentWindow = parentWindow;
        initBadges();
    }

    public void initBadges()
    {
        _badges = new List<UserBadgeChart>();
        var fb = Controller.Instance.FbConnectionController;
        var result = fb.friendManager.getOrderedUsersInLevel(Controller.Instance.Game.ChosenLevelIndex, -1);
        // Real users take their places first: 17 of them leave room for 3 generated friends, and
        // 20 or more leave none.
        var allowance = Math.Max(0, PICKED_PLAYER_COUNT - result.realUsersCount);
        var host = Host;
        for (var i = 0; i < result.entries.Count; i++)
        {
            var entry = result.entries[i];
            if (entry.user is FakeFriend)
            {
                // A skipped entry still advances i, so with one place left and two generated
                // friends on top, the next real user shows place 3.
                if (allowance <= 0) continue;
                allowance--;
            }
            if (host == null || _usersContainer == null) continue;
            var node = host.Templates.Instantiate(entry.user.IsMe ? _myBadgePrefab : _badgePrefab, _usersContainer.Node);
            node.SetActive(true);
            if (node.GetComponent<UserBadgeChart>() is not { } row)
            {
                Log.Error("LeaderBoard: the row template has no UserBadgeChart");
                node.Destroy();
                continue;
            }
            row.Init(entry.user, View.Instance is { } v ? v.CreateFakeFriendCanvasImage : null, i + 1, entry.score);
            _badges.Add(row);
        }
        // The last row has nothing below it to be divided from.
        if (_badges.Count > 0) _badges[^1].Divider?.SetActive(false);
        _emptyContent?.SetActive(_badges.Count == 0);
        if (_usersContainer != null) _usersContainer.AnchoredPosition = new Vector2(0, _usersContainer.AnchoredPosition.Y);
        _scroller?.Relayout();
        Log.Debug("LeaderBoard rows = " + _badges.Count + " of " + result.entries.Count);
    }

    public void clear()
    {
        foreach (var b in Badges) b.clear();
        _usersContainer = null;
        _emptyContent = null;
        _badges?.Clear();
        _badges = null;
        _parentWindow = null;
    }
}
