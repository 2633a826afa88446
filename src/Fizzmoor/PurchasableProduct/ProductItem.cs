namespace Fizzmoor;

/// <summary>One item a product grants.</summary>
public class ProductItem
{
    public const string ITEM_TYPE_COINS = "coins";

    public string type;
    public string key;
    public int count;
    public int bonusCount;

    public ProductItem(string type, string key, int count)
    {
        this.type = type;
        this.key = key;
        this.count = count;
    }

    public int TotalCount => count + bonusCount;
}
