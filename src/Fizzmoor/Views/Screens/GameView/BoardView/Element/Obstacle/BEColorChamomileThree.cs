/*
 * Starts AColorChamomile with red, green and yellow, so containsColor answers false for blue or
 * purple.
 */
namespace Fizzmoor;

/// <summary>The three-colour chamomile.</summary>
public sealed class BEColorChamomileThree : AColorChamomile
{
    public const string TYPE = TYPE_COLOR_CHAMOMILE_THREE;

    public override void Setup() => Setup(TYPE, new List<string> { COLOR_RED, COLOR_GREEN, COLOR_YELLOW });
}
