namespace Fizzmoor;

/// <summary>What every product offers: its key, how it is paid and the items it grants.</summary>
public interface IProduct
{
    string Key { get; }

    string PurchaseType { get; }

    List<ProductItem> Items { get; }

    List<ProductItem> getItemsListByType(string type);
}
