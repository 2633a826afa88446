namespace Fizzmoor;

/// <summary>The rare element a refill rule brings in.</summary>
public sealed class ComingElementItem
{
    public int defense;
    public string? type;
    public string? color = "";

    public ComingElementItem GetCopy() => new() { type = type, defense = defense, color = color };
}
