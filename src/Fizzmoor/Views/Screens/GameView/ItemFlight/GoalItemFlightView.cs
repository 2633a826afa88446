using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One attempt's goal flights: turns a goal update into a flight from the board to the goal cell, and a landing into a panel update.</summary>
public sealed class GoalItemFlightView
{
    public const float FLIGHT_DURATION = 900f;
    public const float SHIFT = 97.5f;
    public const float JAM_SUB_ITEM_SHIFT = 75f;
    public const float TARGET_SCALE = 0.8f;
    public const float JAM_SUB_ITEM_TARGET_SCALE = 1.5f;

    private static readonly string[] FLYING_GOAL_TYPES = [AGoal.TYPE_COLLECT, AGoal.TYPE_JELLY, AGoal.TYPE_CHOCOLATE, AGoal.TYPE_BRING_DOWN, AGoal.TYPE_BOSS];

    private GameScreen? _gameScreen;
    private Func<ItemBezierFlight>? _itemFlightTemplate;
    private AItemFlightController? _itemFlightController;
    private Dictionary<IItemFlight, GoalUpdateInfo>? _itemFlightDict;
    private readonly Action<IItemFlight> _onItemFlightFinished;

    public GoalItemFlightView(GameScreen gameScreen, Func<ItemBezierFlight> itemFlightTemplate)
    {
        _gameScreen = gameScreen;
        _itemFlightTemplate = itemFlightTemplate;
        _onItemFlightFinished = onItemFlightFinished;
        var goalType = Controller.Instance.Game.CurrentLevel?.Goal?.Type;
        if (goalType != null && Array.IndexOf(FLYING_GOAL_TYPES, goalType) >= 0) _itemFlightController = new ItemGroupFlightController();
        if (_itemFlightController != null) _itemFlightController.OnItemFlightFinished += _onItemFlightFinished;
        _itemFlightDict = new Dictionary<IItemFlight, GoalUpdateInfo>();
    }

    /// <summary>The flights in the air.</summary>
    public IReadOnlyList<IItemFlight> Flights => _itemFlightController?.Flights ?? Array.Empty<IItemFlight>();

    public void add(GoalUpdateInfo goalInfo)
    {
        var screen = _gameScreen;
        if (screen == null || _itemFlightController == null || goalInfo.element == null) return;
        var rect = screen.GetRectTransform();
        var board = screen.Board;
        if (rect == null || board == null) return;
        var k = board.getContainerScale();
        var w = View.ConvertWorldSizeToSizeInRectTransform(Board.CELL_WIDTH, rect);
        var startScale = k * w / Board.CELL_WIDTH_IN_CANVAS;
        var isSubItem = goalInfo.goalItem.Type == ABoardElement.TYPE_JAM_SUB_ITEM;
        var info = new ItemFlightInfo
        {
            parent = screen.Node,
            element = goalInfo.element,
            mainScale = k,
            showAnimOnFinishing = false,
            bezierMinStepCount = 1,
            bezierStepCountRange = 1,
            applyRotationOnItem = false,
            startScale = startScale,
            p1Shift = isSubItem ? JAM_SUB_ITEM_SHIFT : SHIFT,
            p2Shift = isSubItem ? JAM_SUB_ITEM_SHIFT : SHIFT,
            targetScale = (isSubItem ? JAM_SUB_ITEM_TARGET_SCALE : TARGET_SCALE) * startScale,
        };
        var start = View.getAnchorPosFromWorldPos(goalInfo.element.Node.Position, rect, null);
        var target = View.getAnchorPosFromWorldPos(screen.GoalView?.getItemWorldPosition(goalInfo.goalItem) ?? Vector3.Zero, rect, null);
        var flight = createItemFlightInstance();
        if (flight == null) return;
        _itemFlightController.add(flight, info, start, target, FLIGHT_DURATION);
        Log.Debug("GoalItemFlightView: a " + goalInfo.goalItem.Type + " flies to its goal cell");
        _itemFlightDict![flight] = goalInfo;
    }

    private void onItemFlightFinished(IItemFlight itemFlight)
    {
        if (_itemFlightDict != null && _itemFlightDict.TryGetValue(itemFlight, out var info)) _gameScreen?.onGoalItemFlightFinished(info);
    }

    public ItemBezierFlight? createItemFlightInstance() => _itemFlightTemplate?.Invoke();

    public void clear()
    {
        _gameScreen = null;
        _itemFlightTemplate = null;
        _itemFlightDict?.Clear();
        _itemFlightDict = null;
        if (_itemFlightController != null)
        {
            _itemFlightController.OnItemFlightFinished -= _onItemFlightFinished;
            _itemFlightController.clear();
        }
        _itemFlightController = null;
    }
}
