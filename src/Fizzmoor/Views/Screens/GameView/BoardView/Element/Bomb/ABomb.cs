using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Base of the four bombs. A bomb's whole look is its looping idle animation, made by the board view.</summary>
public abstract class ABomb : ABoardElement
{
    public const int MAX_DEFENSE = 1;
    public const bool HAS_COLOR = false;
    public const bool IS_MATCHABLE = false;
    public const bool IS_DROPPABLE = true;
    public const bool IS_CLICKABLE = true;
    public const bool IS_RESOLVABLE = true;
    public const bool IS_RESOLVABLE_BY_NEIGHBOUR = false;

    /// <summary>The common reset with the bomb's type and class text, then its own resolve type.</summary>
    protected void Setup(string type, string colorText, string resolveType)
    {
        Setup(type, colorText, 1, 1);
        setInitialResolveType(resolveType);
    }

    /// <summary>Replaces the base init: an empty picture holding the idle animation; no overlays, layers or tiles.</summary>
    public override void init()
    {
        var image = new Node("Image");
        setImage(image);
        createIdleTweenAnimation();
        CreateChildSpriteRendererList(image);
        markInitialized();
    }

    /// <summary>Builds the idle animation under the picture; the board view supplies it.</summary>
    protected virtual void createIdleTweenAnimation() { }

    // A bomb keeps the sorting orders of its idle template whatever row it is in.
    public override void UpdateOrdering(int index, int subIndex) { }

    public override bool HasColor() => HAS_COLOR;
    public override bool HasDefense() => MAX_DEFENSE > 1;
    public override bool IsMatchable() => IS_MATCHABLE;
    public override bool IsDroppable() => IS_DROPPABLE;
    public override bool IsClickable() => IS_CLICKABLE;
    public override bool IsResolvable() => IS_RESOLVABLE;
    public override bool IsResolvableByNeighbour() => IS_RESOLVABLE_BY_NEIGHBOUR;
}
