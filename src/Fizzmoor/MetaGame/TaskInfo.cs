namespace Fizzmoor;

/// <summary>One task of the fixed task table: the page it stands on (0-based) and its price in stars.</summary>
public readonly record struct TaskInfo(int pageIndex, int stars);
