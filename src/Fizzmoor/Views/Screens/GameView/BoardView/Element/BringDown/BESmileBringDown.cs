/*
 * Differs from its base by the type constant handed to Setup.
 */
namespace Fizzmoor;

/// <summary>The smile bring-down piece.</summary>
public sealed class BESmileBringDown : ABringDownElement
{
    public const string TYPE = TYPE_SMILE_BRING_DOWN;

    public override void Setup() => Setup(TYPE);
}
