namespace Fizzmoor.Engine;

/// <summary>One pooled wait; its version moves on each time it goes back to the pool, which makes old handles stale.</summary>
internal sealed class WaitEntry
{
    public double Due;
    public bool RealTime;
    public int DueFrame;
    public Action? Callback;
    public bool Done;
    public int Version;
}
