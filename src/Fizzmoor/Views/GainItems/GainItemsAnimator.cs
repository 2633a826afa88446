namespace Fizzmoor;

/// <summary>Holds every reward flight while it runs; a flight leaves the list on its own arrival.</summary>
public sealed class GainItemsAnimator
{
    private static GainItemsAnimator? instance;

    private readonly List<GainedItemSingleMove> itemList = new();

    /// <summary>The one animator of the process, made on first use.</summary>
    public static GainItemsAnimator Instance => instance ??= new GainItemsAnimator();

    /// <summary>The flights in progress, in the order they started.</summary>
    public IReadOnlyList<GainedItemSingleMove> ItemList => itemList;

    public void add(GainedItemSingleMove item)
    {
        ArgumentNullException.ThrowIfNull(item);
        itemList.Add(item);
        item.OnCompleted += onMoveCompleted;
    }

    public void onMoveCompleted(IPlayableObject item)
    {
        item.OnCompleted -= onMoveCompleted;
        if (item is GainedItemSingleMove move) itemList.Remove(move);
    }
}
