namespace Fizzmoor;

/// <summary>The level type ("moves", "time" or "free") and its move count.</summary>
public sealed class MoveTimeInfo
{
    public int count;
    public string? type;
}
