namespace Fizzmoor;

/// <summary>The outcome of one headless game.</summary>
public readonly record struct BoardSimGameResult(bool IsWin, int MovesUsed, int Score, int Stars, int Frames, int Violations);
