using System.Text.Json;
using System.Text.Json.Serialization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Reads the language tables: data/Localization/default.json and one more JSON file per language.</summary>
internal static class LocalizationTableReader
{
    public const string FOLDER = "Localization";
    public const string DEFAULT_FILE = "default.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    private static readonly ReadAhead<(LocalizationConfig, LocalizationConfig[])> Ahead = new(ReadFolderNow);

    /// <summary>Starts reading a folder's tables as a start-up job; the next <see cref="ReadFolder"/> of that folder joins it.</summary>
    public static void Preload(StartupPlan plan, string folder) => Ahead.Start(plan, StartupPlan.LANGUAGE_TABLES, folder);

    /// <summary>The default table and the per-language tables (in file-name order) of a folder.</summary>
    public static (LocalizationConfig Default, LocalizationConfig[] Tables) ReadFolder(string folder) => Ahead.Read(folder);

    private static (LocalizationConfig Default, LocalizationConfig[] Tables) ReadFolderNow(string folder)
    {
        var defaultPath = Path.Combine(folder, DEFAULT_FILE);
        var defaultTable = TryRead(defaultPath, out var problem);
        if (defaultTable == null)
        {
            Log.Error($"Default language table {defaultPath} could not be read ({problem}); every text will show its key");
            defaultTable = new LocalizationConfig();
        }
        var tables = new List<LocalizationConfig>();
        if (Directory.Exists(folder))
        {
            var files = Directory.GetFiles(folder, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                if (Path.GetFileName(file) == DEFAULT_FILE) continue;
                var table = Read(file);
                if (table != null) tables.Add(table);
            }
        }
        return (defaultTable, tables.ToArray());
    }

    /// <summary>One table, or null (with an error line) when the file is missing or malformed.</summary>
    public static LocalizationConfig? Read(string path)
    {
        var table = TryRead(path, out var problem);
        if (table == null) Log.Error($"Language table {path} could not be read ({problem}); the default table is used instead");
        return table;
    }

    // A value longer than any text the game shows is damage: cut, so it costs what a real text costs.
    private static void CutLongValues(LocalizationConfig table, string path)
    {
        var cut = 0;
        for (var i = 0; i < table.localizations.Count; i++)
        {
            var entry = table.localizations[i];
            if (entry.value is not { Length: > TextLimit.MAX_LENGTH } value) continue;
            entry.value = TextLimit.Cut(value);
            table.localizations[i] = entry;
            cut++;
        }
        if (cut > 0) Log.Error($"Language table {path}: {cut} value(s) longer than {TextLimit.MAX_LENGTH} characters were cut (the file is damaged)");
    }

    private static LocalizationConfig? TryRead(string path, out string problem)
    {
        problem = "";
        try
        {
            var table = JsonSerializer.Deserialize<LocalizationConfig>(File.ReadAllText(path), Options);
            if (table?.localizations == null) throw new JsonException("no \"localizations\" list");
            CutLongValues(table, path);
            return table;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException
            or InvalidOperationException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }
}
