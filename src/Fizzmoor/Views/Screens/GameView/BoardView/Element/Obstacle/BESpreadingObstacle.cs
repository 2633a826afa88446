namespace Fizzmoor;

/// <summary>One-hit obstacle that the board's spreading step grows over neighbouring cells.</summary>
public sealed class BESpreadingObstacle : AObstacle
{
    public const string TYPE = TYPE_SPREADING_OBSTACLE;
    public const int MAX_DEFENSE = 1;
    public const bool IS_DROPPABLE = false;
    public const bool IS_CLICKABLE = false;

    /// <summary>Milliseconds of the spread animation.</summary>
    public const int SPREAD_DURATION = 350;

    public override void Setup() => Setup(TYPE, 1);

    /// <summary>The appearance of a newly spread obstacle (over the covered cube when data is given); drawn by the board view.</summary>
    public void showSpreadAnim(SpreadingTargetElementData? data = null)
    {
        _ = data;
    }

    public override bool HasDefense() => MAX_DEFENSE > 1;
    public override bool IsDroppable() => IS_DROPPABLE;
    public override bool IsClickable() => IS_CLICKABLE;
}
