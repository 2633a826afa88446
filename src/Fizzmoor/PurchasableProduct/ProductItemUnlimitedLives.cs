namespace Fizzmoor;

/// <summary>Unlimited lives for a number of hours.</summary>
public sealed class ProductItemUnlimitedLives : ProductItem
{
    public readonly float durationHours;

    public ProductItemUnlimitedLives(string type, string key, int count, float durationHours) : base(type, key, count) =>
        this.durationHours = durationHours;
}
