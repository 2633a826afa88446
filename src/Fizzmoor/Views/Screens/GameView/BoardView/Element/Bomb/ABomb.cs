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

    /// <summary>Makes a bomb's idle animation object by bomb type; installed by a drawn board, null when headless.</summary>
    public static Func<string, Node?>? CreateIdleAnimationFunction;

    /// <summary>Offered the idle animation of a bomb being cleared (bomb, animation): true when the board kept it (and the empty picture) for a later bomb.</summary>
    public static Func<ABomb, Node, bool>? ReleaseIdleAnimationFunction;

    private Node? _idleAnim;
    private ABombIdleAnim? _idleTweenAnim;

    /// <summary>The idle animation object under the picture, or null (headless).</summary>
    public Node? IdleAnim => _idleAnim;

    /// <summary>The idle animation component moving the parts, or null (headless, or after clear).</summary>
    public ABombIdleAnim? IdleTweenAnim => _idleTweenAnim;

    /// <summary>Makes the empty picture the idle animation goes under (a drawn board's keeps cleared bombs'); without it, a new node.</summary>
    public static Func<Node?>? CreatePictureFunction;

    /// <summary>Replaces the base init: an empty picture holding the idle animation; no overlays, layers or tiles.</summary>
    public override void init()
    {
        var image = CreatePictureFunction?.Invoke() ?? new Node("Image");
        setImage(image);
        createIdleTweenAnimation();
        if (_idleAnim != null)
        {
            CreateChildSpriteRendererList(_idleAnim);
            _idleAnim.SetParent(image);
            _idleTweenAnim?.Play();
        }
        else
        {
            CreateChildSpriteRendererList(image);
        }
        markInitialized();
    }

    /// <summary>Makes the idle animation object from the installed factory; the line bomb turns it for the horizontal kind.</summary>
    protected virtual void createIdleTweenAnimation()
    {
        _idleAnim = CreateIdleAnimationFunction?.Invoke(Type);
        _idleTweenAnim = _idleAnim?.GetComponent<ABombIdleAnim>();
    }

    public override void clear()
    {
        if (IsCleared) return;
        var kept = _idleAnim != null && _idleAnim.IsAlive && ReleaseIdleAnimationFunction is { } keep && keep(this, _idleAnim);
        if (!kept)
        {
            _idleTweenAnim?.Clear();
            if (_idleAnim != null && _idleAnim.IsAlive) _idleAnim.Destroy();
        }
        _idleTweenAnim = null;
        _idleAnim = null;
        base.clear();
    }

    /// <inheritdoc />
    public override bool IsReusable => true;

    /// <inheritdoc />
    protected internal override void resetForReuse()
    {
        _idleAnim = null;
        _idleTweenAnim = null;
        base.resetForReuse();
    }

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
