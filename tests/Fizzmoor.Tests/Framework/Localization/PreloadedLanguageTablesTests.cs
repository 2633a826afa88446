/*
 * Checks that language tables read ahead by LocalizationTableReader.Preload reach the next
 * ReadFolder of the same folder, and that reads after it use the files. Each test writes small
 * JSON tables into temporary folders, preloads one folder and compares what ReadFolder returns
 * with what was written. The constructor opens the log, whose error count one test compares, and
 * Dispose deletes both folders.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Framework.Localization;

public sealed class PreloadedLanguageTablesTests : IDisposable
{
    private readonly string _first = Directory.CreateTempSubdirectory("fzm-lang-preload").FullName;
    private readonly string _second = Directory.CreateTempSubdirectory("fzm-lang-preload").FullName;

    public PreloadedLanguageTablesTests() => Log.Open(null, false);

    public void Dispose()
    {
        Directory.Delete(_first, true);
        Directory.Delete(_second, true);
    }

    /// <summary>
    /// Doubled braces stand for literal ones in the interpolated string. The values go in
    /// unescaped, so a quote or backslash in them would break the JSON.
    /// </summary>
    private static void Write(string folder, string file, string language, string loading) =>
        File.WriteAllText(Path.Combine(folder, file),
            $"{{\"language\": \"{language}\", \"localizations\": [{{\"key\": \"loading\", \"value\": \"{loading}\"}}]}}");

    private static string Loading(LocalizationConfig table) => table.localizations.Single(l => l.key == "loading").value!;

    [Fact]
    public void A_preloaded_folder_is_read_once_for_its_next_reader_and_other_folders_and_later_reads_go_to_the_files()
    {
        Write(_first, LocalizationTableReader.DEFAULT_FILE, "English", "Loading");
        Write(_first, "French.json", "French", "Chargement");
        Write(_second, LocalizationTableReader.DEFAULT_FILE, "English", "Second");

        LocalizationTableReader.Preload(new StartupPlan(), _first);
        // another folder is not served the preloaded tables
        Assert.Equal("Second", Loading(LocalizationTableReader.ReadFolder(_second).Default));

        // The default table comes back apart from the others, so the list holds French alone.
        var (defaults, tables) = LocalizationTableReader.ReadFolder(_first);
        Assert.Equal("Loading", Loading(defaults));
        Assert.Equal(new[] { Language.French }, tables.Select(t => t.language));
        Assert.Equal("Chargement", Loading(tables[0]));

        // the preload served one reader: a later read sees the files as they are now
        Write(_first, LocalizationTableReader.DEFAULT_FILE, "English", "Changed");
        Assert.Equal("Changed", Loading(LocalizationTableReader.ReadFolder(_first).Default));
    }

    [Fact]
    public void A_damaged_table_read_ahead_still_falls_back_with_an_error_line()
    {
        File.WriteAllText(Path.Combine(_first, LocalizationTableReader.DEFAULT_FILE), "{ not json");
        // The count is a running total, so only the rise after this point matters.
        var errors = Log.ErrorCount;

        LocalizationTableReader.Preload(new StartupPlan(), _first);
        var (defaults, tables) = LocalizationTableReader.ReadFolder(_first);

        Assert.NotNull(defaults.localizations);
        Assert.Empty(tables);
        Assert.True(Log.ErrorCount > errors);
    }
}
