namespace Fizzmoor;

/// <summary>Base of the static, moving, solid and spreading obstacles and the jam: not tappable, lose a defense per hit.</summary>
public abstract class AObstacle : ABoardElement
{
    public const bool HAS_COLOR = false;
    public const bool IS_MATCHABLE = false;
    public const bool IS_RESOLVABLE = true;
    public const bool IS_RESOLVABLE_BY_NEIGHBOUR = true;

    /// <summary>The common reset with the colour text "obstacle", then the defense; obstacles remove no jelly.</summary>
    public void Setup(string type, int defense)
    {
        Setup(type, "obstacle", 1, 1);
        _defense = defense;
        _isJellyRemover = false;
    }

    public override bool HasColor() => HAS_COLOR;
    public override bool IsMatchable() => IS_MATCHABLE;
    public override bool IsResolvable() => IS_RESOLVABLE;
    public override bool IsResolvableByNeighbour() => IS_RESOLVABLE_BY_NEIGHBOUR;
}
