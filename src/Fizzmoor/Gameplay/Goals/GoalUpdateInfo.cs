namespace Fizzmoor;

/// <summary>What the game screen learns about one counted element: the item's remaining count after it, and what was counted.</summary>
public readonly record struct GoalUpdateInfo(int goalItemValue, string goalType, AGoalItem goalItem, ABoardElement? element);
