namespace Fizzmoor;

/// <summary>The result of the last lost or quit level.</summary>
public sealed class LoseData
{
    public bool isQuit;
    public bool isLastLevelLose;
}
