namespace Fizzmoor;

/// <summary>One goal entry: an element type (with an optional colour) to resolve a target number of times.</summary>
public abstract class AGoalItem
{
    public Action<AGoalItem>? OnUpdatedAction;

    private readonly string _type;
    private readonly string? _color;
    private bool _isAchieved;
    private readonly int _targetCount;
    private int _currentCount;

    protected AGoalItem(string type, string? color, int targetCount)
    {
        _type = type;
        _color = color;
        _targetCount = targetCount;
    }

    public string Type => _type;

    /// <summary>Empty or null: any colour counts.</summary>
    public string? Color => _color;

    public int TargetCount => _targetCount;

    public int CurrentCount => _currentCount;

    public int RemainingCount => Math.Max(0, _targetCount - _currentCount);

    public bool IsAchieved
    {
        get => _isAchieved;
        set
        {
            if (_isAchieved != value) _isAchieved = value;
        }
    }

    /// <summary>Counts one element; the item is achieved when the count reaches the target exactly.</summary>
    public void update()
    {
        _currentCount++;
        if (_currentCount == _targetCount && !_isAchieved) IsAchieved = true;
        OnUpdatedAction?.Invoke(this);
    }

    public void clear()
    {
    }
}
