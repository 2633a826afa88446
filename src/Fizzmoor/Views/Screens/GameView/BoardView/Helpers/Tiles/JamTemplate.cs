namespace Fizzmoor;

/// <summary>A row of the jam tile table: the tile's name, the orientations that must hold live jam and those that must not.</summary>
public sealed record JamTemplate(string name, List<string> exist, List<string> notExist, bool isCorner);
