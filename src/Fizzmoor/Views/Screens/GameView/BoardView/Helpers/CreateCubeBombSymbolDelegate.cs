using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The board's factory of coloured bomb symbols for cubes: (bomb symbol type, colour) -> symbol object.</summary>
public delegate Node? CreateCubeBombSymbolDelegate(string bombSymbolType, string color);
