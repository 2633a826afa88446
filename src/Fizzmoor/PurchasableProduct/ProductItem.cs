/*
 * Describes one grant by its kind, its key and an amount, with the bonus part kept apart from the
 * base count.
 */
namespace Fizzmoor;

/// <summary>One item a product grants.</summary>
public class ProductItem
{
    /// <summary>
    /// getItemsListByType compares these texts exactly, and their case and spacing vary, so use the
    /// constants.
    /// </summary>
    public const string ITEM_TYPE_COINS = "coins";
    public const string ITEM_TYPE_BOOSTER = "BOOSTER";
    public const string ITEM_TYPE_EXTRA_MOVES = "EXTRA MOVES";
    public const string ITEM_TYPE_LIFE_REFILL = "LIFE REFILL";
    public const string ITEM_TYPE_LIFE = "LIFE";
    public const string ITEM_TYPE_PACK_UNLOCK = "PACK UNLOCK";
    public const string ITEM_TYPE_UNLIMITED_LIVES = "UNLIMITED LIVES";
    public const string ITEM_TYPE_MAX_LIVES_ADD = "MAX LIVES ADD";
    public const string ITEM_TYPE_DAILY_REWARD = "DAILY_REWARD";

    /// <summary>
    /// Open to change after creation; a product's list holds this very object, so an edit reaches
    /// everyone who reads it.
    /// </summary>
    public string type;
    public string key;
    public int count;
    public int bonusCount;

    public ProductItem(string type, string key, int count, int bonusCount = 0)
    {
        this.type = type;
        this.key = key;
        this.count = count;
        this.bonusCount = bonusCount;
    }

    /// <summary>
    /// Base plus bonus; recordWin reads count alone.
    /// </summary>
    public int TotalCount => count + bonusCount;

    public override string ToString() => $"{type} {key} {count}+{bonusCount}";
}
