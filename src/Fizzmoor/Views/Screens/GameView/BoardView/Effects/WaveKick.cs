namespace Fizzmoor;

/// <summary>One element's share of a bomb wave: push direction (degrees), start delay (ms), bounce and shift strengths, bounce length.</summary>
public readonly record struct WaveKick(ABoardElement Element, float Angle, float Delay, float BounceRatio, float ShiftRatio, float Duration);
