namespace Fizzmoor;

/// <summary>A tool used on the board during the level.</summary>
public sealed class InGameBoost : ABoost
{
    public InGameBoost(string id, int count, int unlockLevelNumber) : base(id, count, unlockLevelNumber)
    {
    }
}
