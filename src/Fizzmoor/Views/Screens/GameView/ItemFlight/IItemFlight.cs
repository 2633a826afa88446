using System.Numerics;

namespace Fizzmoor;

/// <summary>One flying item.</summary>
public interface IItemFlight
{
    void Init(ItemFlightInfo specificData, Vector2 startAnchoredPos, Vector2 targetAnchoredPos, float flightDuration);

    void fly();

    Action<IItemFlight>? OnFinishedAction { get; set; }

    void clear();

    ItemFlightInfo? SpecificData { get; set; }
}
