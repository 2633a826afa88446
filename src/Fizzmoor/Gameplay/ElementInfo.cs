namespace Fizzmoor;

/// <summary>What stands in a cell at start, with its overlays.</summary>
public sealed class ElementInfo
{
    public const string FIXED_TRUE = "true";
    public const string FIXED_UNDEFINED = "null";

    public CageInfo cage = new();
    public DroppingCageInfo droppingCage = new();
    public SubItemInfo subItem = new();
    public string? color;
    public int rowsLength;
    public int defense;
    public string? type;
    public int colsLength;
    public string isFixed = FIXED_UNDEFINED;

    /// <summary>The element is placed as the file describes it.</summary>
    public bool IsFixed => isFixed == FIXED_TRUE;

    /// <summary>The cell has no element data (and so no overlays).</summary>
    public bool IsUndefined() => isFixed == FIXED_UNDEFINED;
}
