namespace Fizzmoor;

/// <summary>Extra moves; the buyer adds them to the level, not the purchase flow.</summary>
public sealed class ProductItemExtraMoves : ProductItem
{
    public const string EXTRA_MOVES_TYPE_INITIAL = "initial";
    public const string EXTRA_MOVES_TYPE_FINAL = "final";
    public const string EXTRA_MOVES_TYPE_FOREVER = "forever";

    public readonly string extraMovesType;
    public readonly int extraMovesCount;

    public ProductItemExtraMoves(string type, string key, int count, string extraMovesType, int extraMovesCount) : base(type, key, count)
    {
        this.extraMovesType = extraMovesType;
        this.extraMovesCount = extraMovesCount;
    }
}
