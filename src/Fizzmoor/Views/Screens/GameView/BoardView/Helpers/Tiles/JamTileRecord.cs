using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One jam table row applied to a jam: its name, a tile made for it now (or none), the corner flag, whether it matched.</summary>
public readonly record struct JamTileRecord(string name, Node? tile, bool isCorner, bool matched);
