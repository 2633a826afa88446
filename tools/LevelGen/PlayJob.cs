namespace Fizzmoor.Tools.LevelGen;

/// <summary>A batch of bot games of one level text with a move limit, from a first seed on.</summary>
public sealed record PlayJob(int Level, string LevelJson, int MoveLimit, int FirstSeed, int Games);
