namespace Fizzmoor;

/// <summary>A raise of the lives maximum (recorded in a purchase summary, not applied).</summary>
public sealed class ProductItemMaxLivesAdd : ProductItem
{
    public readonly int maxLivesCount;

    public ProductItemMaxLivesAdd(string type, string key, int count, int maxLivesCount) : base(type, key, count) =>
        this.maxLivesCount = maxLivesCount;
}
