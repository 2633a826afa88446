using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Fizzmoor;

/// <summary>
/// The record of one finished level attempt, as the tracking endpoint reads it: every field is written, in
/// declaration order, texts never null.
/// </summary>
public sealed class LogData
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        // written as a plain JSON writer would: "+" and letters outside ASCII stay as they are
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new EmptyForNull() },
    };

    public string adv_campaign = "";
    public string adv_network = "";
    public string advertising_id = "";
    public string app_ver = "";
    public int boost1;
    public int boost2;
    public int boost3;
    public int boost4;
    public int buy;
    public int coins;
    public int cont;
    public string country = "";
    public string date = "";
    public string device_model = "";
    public int difficulty;
    public int friends;
    public float game_time;
    public int gmt;
    public int goal_left;
    public string gw_time = "";
    public string hash = "";
    public string j_ver = "";
    public int jolly1;
    public int jolly2;
    public int jolly3;
    public int lives;
    public string login_id = "";
    public int ab_test_levels_value;
    public int lvl_json;
    public int lvl_max;
    public int lvl;
    public string map_id = "";
    public int mov_user;
    public int mov_apo;
    public int pts_user;
    public int pts_apo;
    public int win;
    public int sessions;
    public string persistent_id = "";
    public int rank;
    public int shuffle;
    public int stars;
    public string start_date = "";
    public string start_ver = "";
    public string time = "";
    public float total_time;
    public int buy_game;
    public bool fb_status;
    public string id_fb = "";
    public string goal_type = "";
    public string iap_currency = "";
    public string iap_list = "";
    public float iap_value_local;
    public string os_ver = "";
    public string platform = "";
    public int test_build;

    /// <summary>One line of compact JSON.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    // a text without a value is "" on the wire, never null
    private sealed class EmptyForNull : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetString() ?? "";

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value ?? "");
    }
}
