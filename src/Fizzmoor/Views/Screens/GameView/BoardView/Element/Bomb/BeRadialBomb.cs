namespace Fizzmoor;

/// <summary>Radial bomb: blasts the square around it.</summary>
public sealed class BeRadialBomb : ABomb
{
    public const string TYPE = TYPE_RADIAL_BOMB;

    public override void Setup() => Setup(TYPE, "BERadialBomb", RESOLVE_TYPE_RADIAL);
}
