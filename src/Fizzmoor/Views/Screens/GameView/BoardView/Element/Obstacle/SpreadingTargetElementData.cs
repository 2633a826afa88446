namespace Fizzmoor;

/// <summary>The element a new spreading obstacle covers, for the picture that shrinks away under it.</summary>
public readonly record struct SpreadingTargetElementData(string type, bool hasColor, string color, int defense);
