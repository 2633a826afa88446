/*
 * Tracks how far an attempt's goal has come by matching reported elements against a list of goal
 * items. A derived class supplies the items through createGoalItem, which is called for each entry
 * during construction. update passes an element to one matching item; when that item raises its
 * update event, onGoalItemUpdated checks whether all items are done and tells the listeners. These
 * two steps share the element through _currentElement. After clear the goal has no items and no
 * longer listens to the old ones.
 */
namespace Fizzmoor;

/// <summary>The goal of one attempt: counts resolved elements against its items and tells when every item is achieved.</summary>
public abstract class AGoal
{
    public const string TYPE_BOSS = "boss";
    public const string TYPE_COLLECT = "collect";
    public const string TYPE_POPSICLE = "popsicle";
    public const string TYPE_JELLY = "jelly";
    public const string TYPE_CHOCOLATE = "chocolate";
    public const string TYPE_RESCUE = "rescue";
    public const string TYPE_BRING_DOWN = "bring_down";

    /// <summary>The goal types a level can have.</summary>
    public static readonly IReadOnlyList<string> GOALS_TYPES = [TYPE_COLLECT, TYPE_CHOCOLATE, TYPE_BRING_DOWN];

    /// <summary>Element types counted at every report, even while they still have defense.</summary>
    public static readonly List<string> DEFENSE_IGNORING_ITEM_TYPES = [ABoardElement.TYPE_JELLY];

    public Action<GoalUpdateInfo>? OnUpdatedAction;
    public Action? OnGoalAchievedAction;

    private Game? _game;
    private readonly string _type;
    private bool _isAchieved;
    private List<AGoalItem> _goalItems = new();
    /// <summary>
    /// Set only while update runs, so that GoalUpdateInfo can carry the element that caused the
    /// change; an item updated from elsewhere reports null.
    /// </summary>
    private ABoardElement? _currentElement;

    protected AGoal(string type, List<GoalItemInfo> itemList)
    {
        _type = type;
        _game = Controller.Instance.Game;
        // This reaches the derived createGoalItem before the derived constructor body has run, so
        // an override must not rely on fields set there.
        init(itemList);
    }

    public string Type => _type;

    public IReadOnlyList<AGoalItem> GoalItems => _goalItems;

    protected Game? Game => _game;

    public bool isAchieved
    {
        get => _isAchieved;
        set
        {
            var was = _isAchieved;
            _isAchieved = value;
            // The event fires only on the change from false to true; setting true again is silent,
            // and setting false arms it again.
            if (value && !was) OnGoalAchievedAction?.Invoke();
        }
    }

    public static bool isDefenseIgnoringItem(string type) => DEFENSE_IGNORING_ITEM_TYPES.Contains(type);

    /// <summary>
    /// A null result makes init leave the entry out, so it neither counts nor holds back the goal.
    /// </summary>
    protected virtual AGoalItem? createGoalItem(GoalItemInfo itemInfo) => null;

    protected static GoalSimpleItem createSimpleGoalItem(GoalItemInfo itemInfo)
    {
        ArgumentNullException.ThrowIfNull(itemInfo);
        return new GoalSimpleItem(itemInfo.item.type ?? "", itemInfo.item.color, itemInfo.targetCount);
    }

    /// <summary>Counts one resolved element for the first item it matches (even when that item is already achieved).</summary>
    public void update(ABoardElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (_isAchieved) return;
        _currentElement = element;
        // List order matters: with an any-colour item before a red one of the same type, a red
        // element goes to the first and the second gets nothing.
        AGoalItem? match = null;
        foreach (var item in _goalItems)
        {
            if (item.Type == element.Type
                && (element.Defense == 0 || isDefenseIgnoringItem(item.Type))
                && ColorFits(item, element))
            {
                match = item;
                break;
            }
        }
        if (match != null && !match.IsAchieved) match.update();
        _currentElement = null;
    }

    /// <summary>Some item wants this element (defense not considered).</summary>
    public bool doesElementFitAnyGoalItem(ABoardElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        foreach (var item in _goalItems)
        {
            if (item.Type == element.Type && ColorFits(item, element)) return true;
        }
        return false;
    }

    /// <summary>Whether the first item of the type is achieved; true when no item has the type.</summary>
    public bool isGoalItemAchieved(string type)
    {
        foreach (var item in _goalItems)
        {
            if (item.Type == type) return item.IsAchieved;
        }
        return true;
    }

    public int getLeftGoalItemsCount()
    {
        var left = 0;
        // Remaining counts of 3 and 5 give 8; without items the sum is 0.
        foreach (var item in _goalItems) left += item.RemainingCount;
        return left;
    }

    public void clear()
    {
        foreach (var item in _goalItems) item.OnUpdatedAction -= onGoalItemUpdated;
        _goalItems = new List<AGoalItem>();
        _game = null;
    }

    private void init(List<GoalItemInfo> itemList)
    {
        _goalItems = new List<AGoalItem>();
        foreach (var info in itemList)
        {
            var item = createGoalItem(info);
            if (item == null) continue;
            item.OnUpdatedAction += onGoalItemUpdated;
            _goalItems.Add(item);
        }
    }

    private void onGoalItemUpdated(AGoalItem item)
    {
        // The goal is marked achieved before OnUpdatedAction runs, so OnGoalAchievedAction comes
        // first and update handlers already see the final state.
        if (!_isAchieved && _goalItems.TrueForAll(i => i.IsAchieved)) isAchieved = true;
        OnUpdatedAction?.Invoke(new GoalUpdateInfo(item.RemainingCount, _type, item, _currentElement));
        _currentElement = null;
    }

    private static bool ColorFits(AGoalItem item, ABoardElement element) =>
        string.IsNullOrEmpty(item.Color) || item.Color == element.Color;
}
