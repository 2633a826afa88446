/*
 * Models an overlay with a defense count of its own: the host element forwards resolveModel here
 * while the cage is attached, so the host's defense stays unchanged.
 */
namespace Fizzmoor;

/// <summary>The ice cage: an overlay that blocks taps and falls and takes every hit of the element under it.</summary>
public sealed class BECage : ABoardElement
{
    public const string TYPE = TYPE_CAGE;
    public const int MAX_DEFENSE = 2;
    public const bool HAS_COLOR = false;
    public const bool IS_MATCHABLE = false;
    public const bool IS_DROPPABLE = false;
    public const bool IS_CLICKABLE = false;
    public const bool IS_RESOLVABLE = true;
    public const bool IS_RESOLVABLE_BY_NEIGHBOUR = false;

    public override void Setup(int defense)
    {
        // The common reset must come first, since it puts the defense back to 1 and clears the
        // secondary flag; the two writes below would otherwise be lost.
        Setup(TYPE, "cage", 1, 1);
        _defense = defense;
        _isSecondaryElement = true;
    }

    public override bool HasColor() => HAS_COLOR;
    public override bool HasDefense() => MAX_DEFENSE > 1;
    public override bool IsMatchable() => IS_MATCHABLE;
    public override bool IsDroppable() => IS_DROPPABLE;
    public override bool IsClickable() => IS_CLICKABLE;
    public override bool IsResolvable() => IS_RESOLVABLE;
    public override bool IsResolvableByNeighbour() => IS_RESOLVABLE_BY_NEIGHBOUR;
}
