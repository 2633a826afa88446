using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The product pictures of the purchase result windows, from the template's two parallel lists.</summary>
public static class PurchaseResultIcons
{
    public static List<CoinStolIconInfo> Build(List<string> keys, List<Image> icons)
    {
        var list = new List<CoinStolIconInfo>();
        if (keys.Count != icons.Count) Log.Error("Purchase window: " + keys.Count + " product keys for " + icons.Count + " pictures");
        for (var i = 0; i < Math.Min(keys.Count, icons.Count); i++) list.Add(new CoinStolIconInfo(keys[i], icons[i]));
        return list;
    }

    /// <summary>Shows the product's picture and hides the others.</summary>
    public static void Show(List<CoinStolIconInfo> list, string? productKey)
    {
        foreach (var info in list) info.Icon?.Node.SetActive(info.ProductKey == productKey);
    }

    public static Image? Find(List<CoinStolIconInfo> list, string? productKey) =>
        list.FirstOrDefault(i => i.ProductKey == productKey).Icon;
}
