/*
 * Supplies its type constant to the inherited Setup, which does the rest.
 */
namespace Fizzmoor;

/// <summary>The horse bring-down piece.</summary>
public sealed class BEHorseBringDown : ABringDownElement
{
    public const string TYPE = TYPE_HORSE_BRING_DOWN;

    public override void Setup() => Setup(TYPE);
}
