namespace Fizzmoor;

/// <summary>Flies every added item at once, side by side.</summary>
public sealed class ItemGroupFlightController : AItemFlightController
{
    public override void fly(IItemFlight itemFlight)
    {
        ArgumentNullException.ThrowIfNull(itemFlight);
        itemFlight.fly();
    }
}
