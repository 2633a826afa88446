using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One layout of the goal panel: its container and the cells placed in it, in display order.</summary>
public sealed class GoalItemContent
{
    public RectTransform? transform;
    public List<GoalItemView> goalItemViewList = new();
}
