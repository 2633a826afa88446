/*
 * Keeps one shared list of store products, searched from the start by store id or catalogue key:
 * the first match wins and a miss gives null.
 */
namespace Fizzmoor;

/// <summary>The store products the wrapper registers, filled by the purchase controller.</summary>
public static class Inventory
{
    private static List<IAProduct> allProducts = new();

    public static List<string> getAllNativeIds() => allProducts.Select(p => p.nativeId).ToList();

    public static IAProduct? getProductByNativeId(string nativeId) => allProducts.Find(p => p.nativeId == nativeId);

    public static IAProduct? GetProductById(string id) => allProducts.Find(p => p.id == id);

    /// <summary>
    /// Returns the live list, not a copy, so a caller's changes affect the lookups.
    /// </summary>
    public static List<IAProduct> GetAllProducts() => allProducts;

    public static void SetAllProducts(List<IAProduct> list) => allProducts = list ?? throw new ArgumentNullException(nameof(list));
}
