namespace Fizzmoor;

/// <summary>Falling obstacle that only bomb areas, rays and boosts hit: a cleared neighbour never does.</summary>
public sealed class BeSolidObstacle : AObstacle
{
    public const string TYPE = TYPE_SOLID_OBSTACLE;
    public const int MAX_DEFENSE = 1;
    public new const bool IS_RESOLVABLE_BY_NEIGHBOUR = false;
    public const bool IS_DROPPABLE = true;
    public const bool IS_CLICKABLE = false;

    public override void Setup(int defense) => Setup(TYPE, defense);

    public override bool HasDefense() => MAX_DEFENSE > 1;
    public override bool IsDroppable() => IS_DROPPABLE;
    public override bool IsClickable() => IS_CLICKABLE;
    public override bool IsResolvableByNeighbour() => IS_RESOLVABLE_BY_NEIGHBOUR;
}
