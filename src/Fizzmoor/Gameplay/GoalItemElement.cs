namespace Fizzmoor;

/// <summary>The element a goal entry counts; an empty or absent colour means any colour.</summary>
public sealed class GoalItemElement
{
    public string? color;
    public string? type;
}
