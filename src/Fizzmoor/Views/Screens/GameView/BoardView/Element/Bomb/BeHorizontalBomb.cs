namespace Fizzmoor;

/// <summary>Line bomb along its row.</summary>
public sealed class BeHorizontalBomb : ALineBomb
{
    public const string TYPE = TYPE_LINE_BOMB_HORIZONTAL;

    public override void Setup() => Setup(TYPE, "BEHorizontalBomb", RESOLVE_TYPE_HORIZONTAL);
}
