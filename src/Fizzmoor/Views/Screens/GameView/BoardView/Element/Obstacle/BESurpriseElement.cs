namespace Fizzmoor;

/// <summary>Coloured falling box that the board replaces by a random bomb or obstacle when it is hit.</summary>
public sealed class BESurpriseElement : ABoardElement
{
    public const string TYPE = TYPE_SURPRISE_ELEMENT;
    public const int MAX_DEFENSE = 1;
    public const bool HAS_COLOR = true;
    public const bool IS_MATCHABLE = false;
    public const bool IS_DROPPABLE = true;
    public const bool IS_CLICKABLE = false;
    public const bool IS_RESOLVABLE = true;
    public const bool IS_RESOLVABLE_BY_NEIGHBOUR = true;
    public const bool IS_BRING_DOWN = true;

    /// <summary>The types a box may always become.</summary>
    public static readonly IReadOnlyList<string> TRANSFORM_MUST_HAVE_TYPE_LIST =
        [TYPE_LINE_BOMB_HORIZONTAL, TYPE_LINE_BOMB_VERTICAL, TYPE_RADIAL_BOMB, TYPE_CROSS_BOMB];

    /// <summary>The obstacle types a box may become when the level's initial board holds them.</summary>
    public static readonly IReadOnlyList<string> TRANSFORM_OBSTACLE_TYPE_LIST =
        [TYPE_STATIC_OBSTACLE, TYPE_MOVING_OBSTACLE, TYPE_COLOR_MV_OBSTACLE, TYPE_COLOR_ST_OBSTACLE, TYPE_SOLID_OBSTACLE];

    public override void Setup(string color)
    {
        Setup(TYPE, color, 1, 1);
        _isJellyRemover = false;
        _isTransformableAfterResolving = true;
        _bombWaveApplicability = BOMB_WAVE_APPLICABILITY_WEAK;
        _isColoredObstacle = true;
    }

    public override bool HasColor() => HAS_COLOR;
    public override bool HasDefense() => MAX_DEFENSE > 1;
    public override bool IsMatchable() => IS_MATCHABLE;
    public override bool IsDroppable() => IS_DROPPABLE;
    public override bool IsClickable() => IS_CLICKABLE;
    public override bool IsResolvable() => IS_RESOLVABLE;
    public override bool IsResolvableByNeighbour() => IS_RESOLVABLE_BY_NEIGHBOUR;
    public override bool IsBringDown() => IS_BRING_DOWN;
}
