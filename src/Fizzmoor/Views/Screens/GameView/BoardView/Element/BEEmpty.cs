/*
 * Supplies a board element that takes part in no play: each capability answer is false, and its
 * picture is a bare node with nothing to draw or sort.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Placeholder of the level file that keeps a usable cell free while the board is built; removed before play.</summary>
public sealed class BEEmpty : ABoardElement
{
    public const string TYPE = TYPE_EMPTY;
    public const int MAX_DEFENSE = 1;
    public const bool HAS_COLOR = false;
    public const bool IS_MATCHABLE = false;
    public const bool IS_DROPPABLE = false;
    public const bool IS_CLICKABLE = false;
    public const bool IS_RESOLVABLE = false;
    public const bool IS_RESOLVABLE_BY_NEIGHBOUR = false;

    public override void Setup() => Setup(TYPE, TYPE_EMPTY, 1, 1);

    /// <summary>
    /// The argument is unused; init passes -1 here, because a MAX_DEFENSE of 1 makes HasDefense
    /// false.
    /// </summary>
    protected override Node? createImage(int defense) => new("emptyElementImage");

    /// <summary>
    /// Left empty because the picture node is created without a renderer to order.
    /// </summary>
    public override void UpdateOrdering(int index, int subIndex) { }

    public override bool HasColor() => HAS_COLOR;
    public override bool HasDefense() => MAX_DEFENSE > 1;
    public override bool IsMatchable() => IS_MATCHABLE;
    public override bool IsDroppable() => IS_DROPPABLE;
    public override bool IsClickable() => IS_CLICKABLE;
    public override bool IsResolvable() => IS_RESOLVABLE;
    public override bool IsResolvableByNeighbour() => IS_RESOLVABLE_BY_NEIGHBOUR;
}
