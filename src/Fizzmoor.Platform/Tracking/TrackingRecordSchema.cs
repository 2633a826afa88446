namespace Fizzmoor.Platform;

/// <summary>What the tracking endpoint expects of a level record: its 56 fields in order, each with its JSON kind.</summary>
public static class TrackingRecordSchema
{
    /// <summary>The endpoint's path.</summary>
    public const string PATH = "/app_log_fz.php";

    // t text, i integer, f number, b boolean
    private static readonly string[] Fields =
    [
        "adv_campaign:t", "adv_network:t", "advertising_id:t", "app_ver:t", "boost1:i", "boost2:i", "boost3:i", "boost4:i",
        "buy:i", "coins:i", "cont:i", "country:t", "date:t", "device_model:t", "difficulty:i", "friends:i", "game_time:f",
        "gmt:i", "goal_left:i", "gw_time:t", "hash:t", "j_ver:t", "jolly1:i", "jolly2:i", "jolly3:i", "lives:i", "login_id:t",
        "ab_test_levels_value:i", "lvl_json:i", "lvl_max:i", "lvl:i", "map_id:t", "mov_user:i", "mov_apo:i", "pts_user:i",
        "pts_apo:i", "win:i", "sessions:i", "persistent_id:t", "rank:i", "shuffle:i", "stars:i", "start_date:t", "start_ver:t",
        "time:t", "total_time:f", "buy_game:i", "fb_status:b", "id_fb:t", "goal_type:t", "iap_currency:t", "iap_list:t",
        "iap_value_local:f", "os_ver:t", "platform:t", "test_build:i",
    ];

    /// <summary>The field names in the order they must come.</summary>
    public static IReadOnlyList<string> FIELD_NAMES { get; } = Fields.Select(f => f[..f.IndexOf(':', StringComparison.Ordinal)]).ToArray();

    /// <summary>The JSON kind of each field: 't' text, 'i' integer, 'f' number, 'b' boolean.</summary>
    public static IReadOnlyList<char> FIELD_KINDS { get; } = Fields.Select(f => f[^1]).ToArray();
}
