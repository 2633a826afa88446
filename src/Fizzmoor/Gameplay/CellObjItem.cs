/*
 * Holds one cell's data without logic; a new cell starts with no element and no bridge.
 */
namespace Fizzmoor;

/// <summary>One cell of the level file.</summary>
public sealed class CellObjItem
{
    public bool isCellNewElementGenerator;
    public string? initialMatchStatus;
    public bool isUsable;
    public ElementInfo element = new();
    public BridgeInfo bridge = new();
    public bool isHole;
    public bool isBringDownExit;
    public string gravity = "";
}
