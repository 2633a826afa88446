/*
 * Configures a droppable, layered obstacle that carries a real colour, deriving straight from
 * ABoardElement and so setting for itself the flags and answers that AObstacle gives its
 * subclasses.
 */
namespace Fizzmoor;

/// <summary>Coloured falling obstacle: a cleared neighbour hits it only when it is a cube of its colour.</summary>
public sealed class BEColorMVObstacle : ABoardElement
{
    public const string TYPE = TYPE_COLOR_MV_OBSTACLE;
    public const int MAX_DEFENSE = 1;
    public const bool HAS_COLOR = true;
    public const bool IS_MATCHABLE = false;
    public const bool IS_DROPPABLE = true;
    public const bool IS_CLICKABLE = false;
    public const bool IS_RESOLVABLE = true;
    public const bool IS_RESOLVABLE_BY_NEIGHBOUR = true;

    public void Setup(int defense, string color)
    {
        Setup(TYPE, color, 1, 1);
        _isJellyRemover = false;
        // Written after the common Setup, so that the reset cannot replace the passed value.
        _defense = defense;
        _bombWaveApplicability = BOMB_WAVE_APPLICABILITY_WEAK;
        _isColoredObstacle = true;
        _hasLayers = true;
        _isLayerFlyable = true;
    }

    public override bool HasColor() => HAS_COLOR;
    /// <summary>
    /// The constant decides, not _defense: 1 &gt; 1 is false, whatever defense Setup was given.
    /// </summary>
    public override bool HasDefense() => MAX_DEFENSE > 1;
    public override bool IsMatchable() => IS_MATCHABLE;
    public override bool IsDroppable() => IS_DROPPABLE;
    public override bool IsClickable() => IS_CLICKABLE;
    public override bool IsResolvable() => IS_RESOLVABLE;
    public override bool IsResolvableByNeighbour() => IS_RESOLVABLE_BY_NEIGHBOUR;
}
