namespace Fizzmoor;

/// <summary>Cross bomb: its row and its column.</summary>
public sealed class BeCrossBomb : ABomb
{
    public const string TYPE = TYPE_CROSS_BOMB;

    public override void Setup() => Setup(TYPE, "BECrossBomb", RESOLVE_TYPE_CROSS);
}
