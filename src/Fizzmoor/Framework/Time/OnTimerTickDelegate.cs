namespace Fizzmoor;

/// <summary>A game-clock listener; receives the whole seconds of the current time.</summary>
public delegate void OnTimerTickDelegate(long seconds);
