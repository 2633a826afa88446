using System.Numerics;

namespace Fizzmoor;

/// <summary>Keeps the flights in progress and reports each landing.</summary>
public class AItemFlightController
{
    public Action<IItemFlight>? OnItemFlightFinished;

    protected readonly List<IItemFlight> _itemFlightList = new();
    private readonly Action<IItemFlight> _onFlightFinished;

    public AItemFlightController() => _onFlightFinished = onFlightFinished;

    public IReadOnlyList<IItemFlight> Flights => _itemFlightList;

    public IItemFlight add(IItemFlight itemFlight, ItemFlightInfo specificData, Vector2 startPos, Vector2 targetPos, float duration)
    {
        ArgumentNullException.ThrowIfNull(itemFlight);
        itemFlight.Init(specificData, startPos, targetPos, duration);
        _itemFlightList.Add(itemFlight);
        itemFlight.OnFinishedAction += _onFlightFinished;
        fly(itemFlight);
        return itemFlight;
    }

    public virtual void fly(IItemFlight itemFlight) { }

    private void onFlightFinished(IItemFlight itemFlight)
    {
        itemFlight.OnFinishedAction -= _onFlightFinished;
        _itemFlightList.Remove(itemFlight);
        OnItemFlightFinished?.Invoke(itemFlight);
    }

    /// <summary>Every flight in the air disappears without landing.</summary>
    public void clear()
    {
        foreach (var f in _itemFlightList.ToArray())
        {
            f.OnFinishedAction -= _onFlightFinished;
            f.clear();
        }
        _itemFlightList.Clear();
    }
}
