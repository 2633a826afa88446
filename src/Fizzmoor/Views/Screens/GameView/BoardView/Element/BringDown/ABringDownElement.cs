namespace Fizzmoor;

/// <summary>Pieces the player brings to an exit cell: blasts never touch them, they only fall.</summary>
public abstract class ABringDownElement : ABoardElement
{
    public const bool HAS_COLOR = false;
    public const bool IS_MATCHABLE = false;
    public const bool IS_DROPPABLE = true;
    public const bool IS_CLICKABLE = false;
    public const bool IS_RESOLVABLE = false;
    public const bool IS_RESOLVABLE_BY_NEIGHBOUR = false;
    public const int MAX_DEFENSE = 1;
    public const bool IS_BRING_DOWN = true;

    /// <summary>The common reset with the kind's type (carried by the text argument).</summary>
    public override void Setup(string type)
    {
        Setup(type, "bring_down", 1, 1);
        _bombWaveApplicability = BOMB_WAVE_APPLICABILITY_WEAK;
    }

    public override bool IsBringDown() => IS_BRING_DOWN;
    public override bool HasColor() => HAS_COLOR;
    public override bool HasDefense() => MAX_DEFENSE > 1;
    public override bool IsMatchable() => IS_MATCHABLE;
    public override bool IsDroppable() => IS_DROPPABLE;
    public override bool IsClickable() => IS_CLICKABLE;
    public override bool IsResolvable() => IS_RESOLVABLE;
    public override bool IsResolvableByNeighbour() => IS_RESOLVABLE_BY_NEIGHBOUR;
}
