namespace Fizzmoor;

/// <summary>The cell at the other end of a bridge.</summary>
public sealed class BridgeConnectedCellInfo
{
    public int col;
    public int row;
}
