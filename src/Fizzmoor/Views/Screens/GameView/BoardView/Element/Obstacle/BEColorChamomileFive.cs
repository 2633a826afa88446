/*
 * Gives the shared chamomile logic five colours, in a new list per Setup because hits remove
 * entries.
 */
namespace Fizzmoor;

/// <summary>The five-colour chamomile.</summary>
public sealed class BEColorChamomileFive : AColorChamomile
{
    public const string TYPE = TYPE_COLOR_CHAMOMILE_FIVE;

    public override void Setup() => Setup(TYPE, new List<string> { COLOR_RED, COLOR_GREEN, COLOR_BLUE, COLOR_YELLOW, COLOR_PURPLE });
}
