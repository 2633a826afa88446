namespace Fizzmoor;

/// <summary>A bomb chosen before the level starts.</summary>
public sealed class BeforeGameBoost : ABoost
{
    public BeforeGameBoost(string id, int count, int unlockLevelNumber) : base(id, count, unlockLevelNumber)
    {
    }
}
