namespace Fizzmoor;

/// <summary>One step of an element's fall path.</summary>
public readonly record struct FallPath(int col, int row, bool visible, bool isBridgeEndCell, bool isBridgeStartCell);
