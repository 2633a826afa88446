/*
 * Checks how LocalizationManager picks a table for the system language, looks up texts, fills in
 * parameters and reacts when the game returns from the background. LanguageTablesFixture writes
 * small tables to a temporary folder and reports whatever language the test sets in its System
 * property. A test that needs a broken table writes it before Start, because the tables are read
 * at the start. Later language changes go through System, followed by RaisePause or Setup.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Fizzmoor.Tests.Support;
using Xunit;

namespace Fizzmoor.Tests.Framework.Localization;

public sealed class LocalizationManagerTests : IDisposable
{
    private readonly LanguageTablesFixture _tables = new();
    /// <summary>
    /// Valid only after Start, which creates the host; before that the fixture's Host is null.
    /// </summary>
    private ServicesTestHost _host => _tables.Host!;

    public void Dispose() => _tables.Dispose();

    private LocalizationManager Start(Language system) => _tables.Start(system)!;

    [Theory]
    [InlineData(Language.German, Language.German, "Hallo")]
    [InlineData(Language.Chinese, Language.ChineseSimplified, "你好")]
    [InlineData(Language.ChineseTraditional, Language.ChineseSimplified, "你好")]
    [InlineData(Language.Japanese, Language.English, "Hello")]
    [InlineData(Language.Unknown, Language.English, "Hello")]
    [InlineData(Language.English, Language.English, "Hello")]
    public void Chooses_the_system_language_table_or_falls_back_to_the_default(Language system, Language expected, string hello)
    {
        var m = Start(system);
        Assert.Same(m, LocalizationManager.Instance);
        Assert.Equal(expected, m.CurrentLanguage);
        Assert.Equal(expected == Language.English, m.IsEnglish());
        Assert.Equal(hello, m.GetLocalizationValue("hello"));
    }

    [Fact]
    public void Lookup_takes_the_first_record_of_the_current_table_then_the_default_then_nothing()
    {
        var m = Start(Language.German);
        // The German table holds "hello" twice, Hallo and then Servus, and the first one wins.
        Assert.Equal("Hallo", m.GetLocalizationValue("hello"));
        Assert.Equal("Default only", m.GetLocalizationValue("only_default"));
        // Keys are case-sensitive: "Hello" matches neither table.
        Assert.Null(m.GetLocalizationValue("Hello"));
        Assert.Null(m.GetLocalizationValue("nowhere"));
        Assert.Null(m.GetLocalizationValue("nowhere", "levelNumber", "3"));
        Assert.Null(m.GetLocalizationValue("nowhere", new Dictionary<string, string> { ["a"] = "x" }));
        // Unlike the text lookup, this returns a record even for a missing key, with its fields at
        // their defaults, so a caller can read the font size without a null check.
        var empty = m.GetLocalization("nowhere");
        Assert.Equal((0, 0f, false, (string?)null), (empty.fontSize, empty.lineSpacing, empty.isUpper, empty.font));
    }

    [Theory]
    [InlineData("levelNumber", "7", "Stufe 7")]
    [InlineData("LevelNumber", "7", "Stufe @levelNumber@")]
    [InlineData("levelNumber", "$1 @x@", "Stufe $1 @x@")]
    public void A_parameter_is_replaced_literally_and_matched_case_sensitively(string name, string value, string expected)
    {
        var m = Start(Language.German);
        Assert.Equal(expected, m.GetLocalizationValue("level", name, value));
        // A text without the placeholder comes back unchanged.
        Assert.Equal("Hallo", m.GetLocalizationValue("hello", name, value));
    }

    [Fact]
    public void Dictionary_parameters_are_replaced_one_after_another_in_order()
    {
        var m = Start(Language.English);
        var pairs = new List<KeyValuePair<string, string>> { new("a", "@b@"), new("b", "B") };
        Assert.Equal("B and B", m.GetLocalizationValue("pair", pairs));
        pairs.Reverse();
        Assert.Equal("@b@ and B", m.GetLocalizationValue("pair", pairs));
    }

    [Fact]
    public void A_malformed_language_file_is_logged_and_the_default_table_serves()
    {
        _tables.Write("German.json", """{ "language": "German", "localizations": [ { "key": """);
        var m = Start(Language.German);
        Assert.Equal(Language.English, m.CurrentLanguage);
        Assert.Equal("Hello", m.GetLocalizationValue("hello"));
        var error = Assert.Single(_host.Errors);
        Assert.Contains("German.json could not be read", error);
    }

    [Fact]
    public void A_broken_default_table_leaves_every_key_missing_without_throwing()
    {
        // Valid JSON, but an array where the reader needs an object.
        _tables.Write("default.json", "[1, 2]");
        var m = Start(Language.Japanese);
        Assert.Null(m.GetLocalizationValue("hello"));
        Assert.Contains(_host.Errors, e => e.Contains("default.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_return_from_the_background_with_another_system_language_changes_the_table_and_raises_the_event()
    {
        var m = Start(Language.German);
        var raised = 0;
        m.OnLanguageChanged += () => raised++;

        _host.Host.RaisePause(true);
        _tables.System = Language.French;
        // Going into the background does not look at the language, even when it has already
        // changed; only the return does.
        _host.Host.RaisePause(true);
        Assert.Equal(0, raised);

        _host.Host.RaisePause(false);
        Assert.Equal(1, raised);
        Assert.Equal(Language.French, m.CurrentLanguage);
        Assert.Equal("Bonjour", m.GetLocalizationValue("hello"));
        Assert.True(_host.Logged("System language was changed! Last : German,  Current : French"));

        // French is now current, so a second return finds no difference and raises nothing.
        _host.Host.RaisePause(false);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Setup_chooses_the_table_again_without_raising_the_change_event()
    {
        var m = Start(Language.German);
        var raised = 0;
        m.OnLanguageChanged += () => raised++;
        _tables.System = Language.French;
        // Setup picks the table just as a return does, but listeners are not told, so a caller has
        // to refresh shown texts itself.
        m.Setup();
        Assert.Equal((Language.French, "Bonjour", 0), (m.CurrentLanguage, m.GetLocalizationValue("hello"), raised));
    }

    [Theory]
    [InlineData(Language.Japanese)]
    [InlineData(Language.Chinese)]
    public void A_language_that_maps_to_another_table_counts_as_changed_on_every_resume(Language system)
    {
        var m = Start(system);
        var raised = 0;
        m.OnLanguageChanged += () => raised++;
        // The system language is compared with the language of the table in use. Japanese is
        // served by English and Chinese by ChineseSimplified, so the two differ on each return,
        // even though nothing was changed between them.
        _host.Host.RaisePause(false);
        _host.Host.RaisePause(false);
        Assert.Equal(2, raised);
    }

    [Theory]
    [InlineData("abc", "cba")]
    [InlineData("a😀b", "b😀a")]
    [InlineData("e\u0301x", "xe\u0301")]
    [InlineData("", "")]
    public void Reversed_text_keeps_surrogate_pairs_and_combining_marks_whole(string text, string expected)
    {
        Assert.Equal(expected, LocalizationManager.GetReversedText(text));
    }

    [Fact]
    public void The_localized_sprite_is_the_first_view_of_the_language()
    {
        var de1 = new Sprite("de1", 1, 1);
        var views = new[]
        {
            new LocalizedView { language = Language.English, sprite = new Sprite("en", 1, 1) },
            new LocalizedView { language = Language.German, sprite = de1 },
            new LocalizedView { language = Language.German, sprite = new Sprite("de2", 1, 1) },
        };
        // Array order decides between the two German views, and a language without a view gives
        // null, not the English one.
        Assert.Same(de1, LocalizationManager.GetLocalizedSprite(views, Language.German));
        Assert.Null(LocalizationManager.GetLocalizedSprite(views, Language.French));
    }
}
