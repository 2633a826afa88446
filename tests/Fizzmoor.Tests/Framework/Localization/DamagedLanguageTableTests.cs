/*
 * Feeds broken, cut and oversized language tables to LocalizationTableReader.ReadFolder, which
 * must return usable tables and log the trouble instead of throwing. Each test works in its own
 * temporary folder, so the shipped tables are only read. Tests that check messages listen to the
 * shared Log for the length of the call.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Framework.Localization;

public sealed class DamagedLanguageTableTests : IDisposable
{
    private static readonly string SHIPPED = Path.Combine(AppContext.BaseDirectory, "data", "Localization");

    private readonly string _folder = Directory.CreateTempSubdirectory("fzm-lang-damage").FullName;

    public DamagedLanguageTableTests() => Log.Open(null, false);

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void Hundreds_of_damaged_tables_never_throw_and_the_default_table_is_never_left_null()
    {
        var files = Directory.GetFiles(SHIPPED, "*.json").Order(StringComparer.Ordinal).ToArray();
        foreach (var f in files) File.Copy(f, Path.Combine(_folder, Path.GetFileName(f)));
        var damage = new FileDamage(36);
        for (var i = 0; i < 300; i++)
        {
            // The files take turns, so the damage reaches the default table as well as the
            // language tables.
            var source = files[i % files.Length];
            var target = Path.Combine(_folder, Path.GetFileName(source));
            var bytes = File.ReadAllBytes(source);
            File.WriteAllBytes(target, damage.Damage(bytes));

            var (defaults, tables) = LocalizationTableReader.ReadFolder(_folder);

            Assert.NotNull(defaults.localizations);
            Assert.All(tables, t => Assert.NotNull(t.localizations));
            // The default table is not among these, so a full read gives files.Length - 1. A
            // language file damaged beyond reading drops out, which allows one fewer: with 10
            // files, 8 or 9 tables.
            Assert.InRange(tables.Length, files.Length - 2, files.Length - 1);
            // Puts the good bytes back, so that just one file is damaged in each round and the
            // count above holds.
            File.WriteAllBytes(target, bytes);
        }
    }

    [Fact]
    public void A_damaged_default_table_says_that_every_text_will_show_its_key()
    {
        File.WriteAllText(Path.Combine(_folder, LocalizationTableReader.DEFAULT_FILE), "{ \"localizations\": [ { \"key\": ");
        // The three leading bytes are a UTF-8 byte order mark, as some editors write it; the table
        // must be read in spite of it.
        File.WriteAllBytes(Path.Combine(_folder, "German.json"), [0xEF, 0xBB, 0xBF, .. """{ "language": "German", "localizations": [ { "key": "hello", "value": "Hallo" } ] }"""u8]);
        var lines = new List<string>();
        // A named local function, so that the same handler can be removed again.
        void OnLine(LogLevel level, string line) => lines.Add(line);
        Log.OnLineAction += OnLine;
        try
        {
            var (defaults, tables) = LocalizationTableReader.ReadFolder(_folder);

            Assert.Empty(defaults.localizations);
            Assert.Equal("Hallo", Assert.Single(tables).localizations[0].value);
        }
        finally
        {
            // The event outlives the test. Without this, lines logged by later tests would still
            // reach the handler.
            Log.OnLineAction -= OnLine;
        }
        var line = Assert.Single(lines, l => l.Contains(LocalizationTableReader.DEFAULT_FILE, StringComparison.Ordinal));
        Assert.Contains("every text will show its key", line, StringComparison.Ordinal);
        // That wording suits a broken language table, but here the default table itself is the
        // broken one.
        Assert.DoesNotContain("default table is used instead", line, StringComparison.Ordinal);
    }

    // no real text is longer than a few hundred characters: one grown to millions is cut, with the file named
    [Fact]
    public void A_value_longer_than_any_text_the_game_shows_is_cut_and_logged()
    {
        // The characters run from 0x4E00 to 0x9C1F. None is a quote, a backslash or half of a
        // surrogate pair, so the text needs no escaping in JSON and can be cut at any index.
        var endless = string.Concat(Enumerable.Range(0, 3_000_000).Select(i => (char)(0x4E00 + i % 20000)));
        File.WriteAllText(Path.Combine(_folder, "German.json"),
            $$"""{ "language": "German", "localizations": [ { "key": "hello", "value": "Hallo" }, { "key": "long", "value": "{{endless}}" } ] }""");
        var lines = new List<string>();
        void OnLine(LogLevel level, string line) => lines.Add(line);
        Log.OnLineAction += OnLine;
        try
        {
            var table = Assert.Single(LocalizationTableReader.ReadFolder(_folder).Tables);
            // The short value beside the long one must survive: only the long text is cut, not the
            // record or the table.
            Assert.Equal("Hallo", table.localizations[0].value);
            Assert.Equal(endless[..TextLimit.MAX_LENGTH], table.localizations[1].value);
        }
        finally
        {
            Log.OnLineAction -= OnLine;
        }
        var line = Assert.Single(lines, l => l.Contains("German.json", StringComparison.Ordinal));
        Assert.Contains("cut", line, StringComparison.Ordinal);
    }
}
