using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One of the board's creation callbacks handed to the grid model.</summary>
public delegate Node CreateCellBridgeDelegate(string status);
