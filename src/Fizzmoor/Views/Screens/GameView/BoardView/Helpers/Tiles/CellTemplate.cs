namespace Fizzmoor;

/// <summary>A row of the floor tile table: the tile's name, the orientations that must hold a usable cell and those that must not.</summary>
public sealed record CellTemplate(string name, List<string>? exist, List<string>? notExist, bool isCorner);
