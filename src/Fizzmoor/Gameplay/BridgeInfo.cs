namespace Fizzmoor;

/// <summary>One end of a bridge ("bridge_start" or "bridge_end"); "" means no bridge.</summary>
public sealed class BridgeInfo
{
    public string? status = "";
    public BridgeConnectedCellInfo connectedCell = new();

    public bool IsUndefined() => string.IsNullOrEmpty(status);
}
