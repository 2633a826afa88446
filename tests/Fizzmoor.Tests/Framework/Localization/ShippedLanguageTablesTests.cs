/*
 * Guards the language files that ship with the game: the reader must find every key listed here,
 * with a non-empty value, in each table. The first test reads the files directly; the second lets
 * a LocalizationManager load them in a test host and checks that no error was logged.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Fizzmoor.Tests.Support;
using Xunit;

namespace Fizzmoor.Tests.Framework.Localization;

public sealed class ShippedLanguageTablesTests
{
    // Keys the game's code asks for; grow this list with every new key.
    public static readonly string[] KeysUsedByCode =
    {
        "loading", "game_screen_field_level", "gallery_sounds_title", "gallery_sounds_hint",
    };

    [Fact]
    public void Every_shipped_table_reads_cleanly_and_carries_every_key_the_code_uses()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "data", "Localization");
        var (def, tables) = LocalizationTableReader.ReadFolder(folder);
        Assert.Equal(Language.English, def.language);
        Assert.NotEmpty(tables);
        // The default table is returned separately, so it is put in front to go through the same
        // checks.
        foreach (var table in tables.Prepend(def))
        {
            var keys = table.localizations.Select(l => l.key).ToHashSet();
            foreach (var key in KeysUsedByCode) Assert.True(keys.Contains(key), $"{table.language} lacks \"{key}\"");
            Assert.All(table.localizations, l => Assert.False(string.IsNullOrEmpty(l.value), $"{table.language}: {l.key}"));
            var level = table.localizations.First(l => l.key == "game_screen_field_level").value!;
            // A translation that lost this placeholder would leave no place for the level number.
            Assert.Contains("@levelNumber@", level);
        }
        // Two files declaring the same language would make the distinct count smaller than the
        // table count.
        Assert.Equal(tables.Length, tables.Select(t => t.language).Distinct().Count());
    }

    [Fact]
    public void The_manager_reads_the_shipped_tables_without_errors()
    {
        using var host = new ServicesTestHost(platform: TestPlatform.StandIns() with { SystemLanguage = () => (int)Language.Arabic });
        var m = host.Host.CreateRoot("L").AddComponent<LocalizationManager>();
        Assert.Equal(Language.Arabic, m.CurrentLanguage);
        Assert.True(LocalizationManager.CurrentLocalization!.onRTL);
        Assert.Empty(host.Errors);
    }
}
