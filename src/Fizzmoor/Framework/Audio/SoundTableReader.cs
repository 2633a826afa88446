using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Reads the sound table, data/Sounds/sound_table.json: a list of entries by sound name.</summary>
internal static class SoundTableReader
{
    public const string FILE = "Sounds/sound_table.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter(allowIntegerValues: false) },
    };

    private static readonly ReadAhead<SoundData[]> Ahead = new(ReadNow);

    /// <summary>Starts reading the table at <paramref name="path"/> as a start-up job; the next <see cref="Read"/> of it joins it.</summary>
    public static void Preload(StartupPlan plan, string path) => Ahead.Start(plan, StartupPlan.SOUND_TABLE, path);

    /// <summary>The entries in file order; an unreadable table is logged and reads as empty.</summary>
    public static SoundData[] Read(string path) => Ahead.Read(path);

    private static SoundData[] ReadNow(string path)
    {
        try
        {
            var table = JsonSerializer.Deserialize<SoundData[]>(File.ReadAllText(path), Options);
            if (table == null) throw new JsonException("empty table");
            return table.Where(e => e != null).ToArray();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Sound table {path} could not be read ({e.Message}); the game runs without sounds");
            return Array.Empty<SoundData>();
        }
    }
}
