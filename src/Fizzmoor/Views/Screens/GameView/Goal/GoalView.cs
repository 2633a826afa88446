/*
 * Fills the goal panel for each new level and passes landed items on to the right cell. When the
 * game reports a created level, onLevelCreated shows the layout that fits the number of goal items
 * and initialises its cells. From then on update finds a cell by its goal item, and a cell that
 * reaches 0 calls back to start the character's collect animation. The layouts and cells are
 * supplied from outside and reused across restarts, until clear destroys them.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The goal panel: one cell per goal item in the layout for that many items; counts items as their flights land.</summary>
public sealed class GoalView : Component
{
    /// <summary>Layouts by item count: index n - 1 is the layout for n items.</summary>
    public List<GoalItemContent> _goalItemContentList = new();

    private Game? _game;
    private List<GoalItemView>? _goalItemsViews;
    /// <summary>
    /// Cells already listened to. They come back on every restart, and a second subscription would
    /// report one finished goal twice.
    /// </summary>
    private readonly HashSet<GoalItemView> _subscribed = new();
    private Action<bool>? _onLevelCreated;
    private Action? _onGoalItemViewDone;

    /// <summary>
    /// Empty, not null, before the first level and after clear.
    /// </summary>
    public IReadOnlyList<GoalItemView> GoalItemsViews => (IReadOnlyList<GoalItemView>?)_goalItemsViews ?? Array.Empty<GoalItemView>();

    protected override void OnCreate()
    {
        _game = Controller.Instance.Game;
        _onLevelCreated = onLevelCreated;
        _onGoalItemViewDone = onGoalItemViewDone;
        _game.OnLevelCreatedAction += _onLevelCreated;
    }

    public void show() { }

    public RectTransform? GetRectTransform() => Node.GetComponent<RectTransform>();

    public void onLevelCreated(bool isAfterRestart)
    {
        var items = _game?.CurrentLevel?.Goal?.GoalItems;
        if (items == null) return;
        removeNotUsedGoalItemListContainers(items.Count);
        createGoalItemViewList(items);
    }

    private void removeNotUsedGoalItemListContainers(int n)
    {
        if (n > _goalItemContentList.Count)
            Log.Error($"GoalView: a goal of {n} items has no layout; the first {_goalItemContentList.Count} are shown");
        // With five layouts, 3 items give index 2, 7 items give index 4, and 0 items give -1,
        // which hides them all.
        var used = Math.Min(n, _goalItemContentList.Count) - 1;
        for (var i = 0; i < _goalItemContentList.Count; i++)
        {
            var container = _goalItemContentList[i].transform;
            if (container == null) continue;
            // Switched on first, so a layout hidden by an earlier level comes back when it is
            // needed again.
            container.Node.SetActive(true);
            if (i != used) container.Node.SetActive(false);
        }
    }

    private void createGoalItemViewList(IReadOnlyList<AGoalItem> items)
    {
        // Replaced before the early return, so a level with no items or no layout does not keep
        // the previous level's cells.
        _goalItemsViews = new List<GoalItemView>();
        var layout = Math.Min(items.Count, _goalItemContentList.Count) - 1;
        if (layout < 0) return;
        var cells = _goalItemContentList[layout].goalItemViewList;
        // Stops at the shorter list; items beyond the last cell get no view, and lookups for them
        // return null.
        for (var i = 0; i < items.Count && i < cells.Count; i++)
        {
            var cell = cells[i];
            cell.init(items[i]);
            if (_subscribed.Add(cell)) cell.OnGoalAchievedAction += _onGoalItemViewDone;
            _goalItemsViews.Add(cell);
        }
    }

    /// <summary>
    /// An item without a cell is ignored.
    /// </summary>
    public void update(GoalUpdateInfo goalInfo) => getGoalItemViewByItem(goalInfo.goalItem)?.update(goalInfo);

    public GoalItemView? getGoalItemViewByItem(AGoalItem goalItem)
    {
        if (_goalItemsViews == null) return null;
        foreach (var v in _goalItemsViews)
        {
            // The first match wins if two cells hold an equal item.
            if (v.GoalItem == goalItem) return v;
        }
        return null;
    }

    /// <summary>The world position of a goal item's cell, where its flights land; the panel's own when the item has no cell.</summary>
    public Vector3 getItemWorldPosition(AGoalItem goalItem)
    {
        var view = getGoalItemViewByItem(goalItem);
        if (view != null) return view.getItemWorldPos();
        var rect = GetRectTransform();
        return rect != null ? View.CanvasToWorldPos(rect.Node.LocalToWorld(rect.Rect.Center)) : Vector3.Zero;
    }

    /// <summary>
    /// Falls back to GameScreen.Current when the root view is absent or shows another kind of
    /// screen. The call does nothing while the character's idle animation is hidden.
    /// </summary>
    public void onGoalItemViewDone() => (View.Instance?.CurrentScreen as GameScreen ?? GameScreen.Current)?.ShowCharacterCollectAnim();

    public void clear()
    {
        if (_game != null) _game.OnLevelCreatedAction -= _onLevelCreated;
        // Goes through all layouts, not just the one on show, because cells of other layouts may
        // hold subscriptions from earlier levels. Removing a handler that was not added has no
        // effect.
        foreach (var content in _goalItemContentList)
        {
            foreach (var cell in content.goalItemViewList)
            {
                cell.OnGoalAchievedAction -= _onGoalItemViewDone;
                cell.clear();
            }
        }
        _subscribed.Clear();
        _goalItemsViews = null;
        // Emptied only after the loop above, which needs the list to reach the cells.
        _goalItemContentList.Clear();
        _game = null;
        if (Node.IsAlive) Node.Destroy();
    }
}
