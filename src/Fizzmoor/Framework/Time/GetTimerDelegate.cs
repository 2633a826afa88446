namespace Fizzmoor;

/// <summary>A time source in milliseconds.</summary>
public delegate long GetTimerDelegate();
