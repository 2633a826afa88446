namespace Fizzmoor;

/// <summary>The grid: <c>cellsObj[col].list[row]</c>, 9 by 9; <c>cols</c> and <c>rows</c> are not read.</summary>
public sealed class LevelBoardDataInfo
{
    public List<CellObjCol> cellsObj = new();
    public int cols;
    public int rows;
}
