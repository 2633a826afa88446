namespace Fizzmoor;

/// <summary>One rare-element rule of the refill with its counters.</summary>
public sealed class ComingElementsInfoWrapper
{
    /// <summary>New elements between two appearances.</summary>
    public int range;

    /// <summary>Most appearances; -1 for no limit.</summary>
    public int limit;

    public ComingElementItem item = new();

    /// <summary>Appearances so far.</summary>
    public int createdCount;

    /// <summary>The level's total of new elements at which the next appearance is due.</summary>
    public int nextStep;
}
