namespace Fizzmoor;

/// <summary>Line bomb along its column.</summary>
public sealed class BeVerticalBomb : ALineBomb
{
    public const string TYPE = TYPE_LINE_BOMB_VERTICAL;

    public override void Setup() => Setup(TYPE, "BEVerticalBomb", RESOLVE_TYPE_VERTICAL);
}
