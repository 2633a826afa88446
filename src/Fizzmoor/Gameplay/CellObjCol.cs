namespace Fizzmoor;

/// <summary>One column of cells; list index = row, 0 at the top.</summary>
public sealed class CellObjCol
{
    public List<CellObjItem> list = new();
}
