namespace Fizzmoor;

/// <summary>The fish item a bowl makes on each hit: resolved at once, never in a cell, never drawn on the board.</summary>
public sealed class BEBowlFishItem : ABoardElement
{
    public const string TYPE = TYPE_BOWL_FISH_ITEM;
    public const int MAX_DEFENSE = 1;
    public const bool HAS_COLOR = false;
    public const bool IS_MATCHABLE = false;
    public const bool IS_DROPPABLE = false;
    public const bool IS_CLICKABLE = false;
    public const bool IS_RESOLVABLE = true;
    public const bool IS_RESOLVABLE_BY_NEIGHBOUR = false;

    public override void Setup()
    {
        Setup(TYPE, "jelly_fish", 1, 1);
        _isSecondaryElement = true;
    }

    /// <inheritdoc />
    public override bool IsReusable => true;

    public override bool HasColor() => HAS_COLOR;
    public override bool HasDefense() => MAX_DEFENSE > 1;
    public override bool IsMatchable() => IS_MATCHABLE;
    public override bool IsDroppable() => IS_DROPPABLE;
    public override bool IsClickable() => IS_CLICKABLE;
    public override bool IsResolvable() => IS_RESOLVABLE;
    public override bool IsResolvableByNeighbour() => IS_RESOLVABLE_BY_NEIGHBOUR;
}
