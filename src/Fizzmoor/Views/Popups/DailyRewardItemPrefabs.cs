namespace Fizzmoor;

/// <summary>The picture templates of the rewards the chests and the daily reward hand out, by item key.</summary>
public static class DailyRewardItemPrefabs
{
    public const string FOLDER = "views/rewards/";

    private static readonly HashSet<string> IDS = new(StringComparer.Ordinal)
    {
        BoostController.BOOST_I_G_RADIAL_ID, BoostController.BOOST_I_G_HORIZONTAL_ID, BoostController.BOOST_I_G_VERTICAL_ID,
        BoostController.BOOST_I_G_COLOR_ID, BoostController.BOOST_B_G_RADIAL_BOMB_ID, BoostController.BOOST_B_G_LINE_BOMB_ID,
        BoostController.BOOST_B_G_CROSS_BOMB_ID, ProductController.ITEM_KEY_UNLIMITED_LIVES_0_30,
    };

    /// <summary>Every key with a picture.</summary>
    public static IEnumerable<string> Ids => IDS;

    /// <summary>The template of <paramref name="id"/> (exact), or null when there is none.</summary>
    public static string? ById(string? id) => id != null && IDS.Contains(id) ? FOLDER + "RewardItem_" + id : null;
}
