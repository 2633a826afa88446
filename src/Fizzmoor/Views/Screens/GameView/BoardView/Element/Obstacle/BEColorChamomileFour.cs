/*
 * Starts AColorChamomile with four colours; the hit that removes the last one sets defense to 0.
 */
namespace Fizzmoor;

/// <summary>The four-colour chamomile.</summary>
public sealed class BEColorChamomileFour : AColorChamomile
{
    public const string TYPE = TYPE_COLOR_CHAMOMILE_FOUR;

    public override void Setup() => Setup(TYPE, new List<string> { COLOR_RED, COLOR_GREEN, COLOR_BLUE, COLOR_YELLOW });
}
