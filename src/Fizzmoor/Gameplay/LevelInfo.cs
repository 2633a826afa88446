namespace Fizzmoor;

/// <summary>One level file as plain records; every JSON key is the name of a public field.</summary>
public sealed class LevelInfo
{
    public MoveTimeInfo moveTime = new();
    public LevelBoardDataInfo levelBoardData = new();
    public List<ComingElementsInfo> comingElements = new();
    public GoalInfo goal = new();
    public List<int> scores = new();
    public List<string> colors = new();
    public InitialMatchCountInfo initialMatchCountObj = new();
    public string? difficulty;

    /// <summary>A new list of deep copies of the rare-element rules, in order; the cached record stays untouched.</summary>
    public List<ComingElementsInfo> GetComingElementsCopy()
    {
        var copy = new List<ComingElementsInfo>(comingElements.Count);
        foreach (var rule in comingElements) copy.Add(rule.GetCopy());
        return copy;
    }
}
