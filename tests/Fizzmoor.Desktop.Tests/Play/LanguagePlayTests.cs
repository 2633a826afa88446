using Xunit;
using static Fizzmoor.Desktop.Tests.Play.PlaySteps;

namespace Fizzmoor.Desktop.Tests.Play;

// A returning player's session in each shipped language: nothing the game looks up (a text, a sprite, a template)
// is missing on the way.
public sealed class LanguagePlayTests
{
    private const string ERRORS = @"\[error\]|not found";

    // one system language for each table of data/Localization
    public static readonly TheoryData<string> LOCALES = new()
    {
        "en_US.UTF-8", "ru_RU.UTF-8", "ar_SA.UTF-8", "zh_CN.UTF-8", "de_DE.UTF-8", "fr_FR.UTF-8", "es_ES.UTF-8",
    };

    // a window opened by the button the game logged as `opener`, then closed by its own close button
    private static void OpenAndClose(PlayDriver game, string opener, string window)
    {
        var mark = game.Log.Count;
        ClickUntil(game, Place(game, opener, 0), "name = " + window);
        // the window takes clicks once it has dropped in
        var close = game.WaitForSettled(@"\w+ btnClose@(-?\d+),(-?\d+)", mark);
        game.Shot(window);
        ClickUntil(game, At(close), "WindowController: " + window + " removed");
    }

    [PlayTheory]
    [MemberData(nameof(LOCALES))]
    public void The_title_map_shop_settings_inbox_a_lost_level_and_the_meta_game_log_no_error(string locale)
    {
        using var game = PlayDriver.StartInLanguage("language-" + locale[..5], locale, ReturningPlayer);
        game.WaitFor("ScreenController: intro displayed");
        game.Shot("title");
        ClickUntil(game, Place(game, "IntroScreen btnPlay", 0), "ScreenController: map displayed");
        game.WaitFor("FZMScreen activate map");
        var badge = Place(game, "MapScreen badge 8", 0);
        game.WaitForSettled("ScreenController: map displayed");
        game.Shot("map");

        // the map's buttons: settings, the coin shop, the inbox
        OpenAndClose(game, "OutGameGroupView btnSettings", "Settings");
        OpenAndClose(game, "CoinBarView shop", "BuyCoins");
        OpenAndClose(game, "OutGameGroupView btnInbox", "InboxWindow");

        // level 8 from its badge, left by the back key: the quit window, then the lose window, back to the map
        var mark = OpenStartWindow(game, badge);
        var play = Place(game, "IntroWindow btnPlay", mark);
        game.Shot("level-start");
        mark = game.Log.Count;
        ClickUntil(game, play, "ScreenController: gameplay displayed");
        game.WaitFor(@"GameScreen hint", mark);
        game.Shot("level");
        mark = QuitLevelToMap(game, "quit", "lose");

        // the meta game: the chapters, then the first chapter's page
        var toMeta = Place(game, "OutGameGroupView btnMeta", mark);
        mark = game.Log.Count;
        ClickUntil(game, toMeta, "ScreenController: chapters displayed");
        var chapter = Place(game, "ChapterScreen chapter_1", mark);
        mark = game.Log.Count;
        ClickUntil(game, chapter, "ScreenController: meta displayed");
        game.WaitFor("FZMScreen activate meta", mark);
        game.Shot("meta");

        var errors = game.Log.All(ERRORS, 0);
        Assert.True(errors.Count == 0, locale + ":\n" + string.Join('\n', errors.Select(m => m.Value)));
    }
}
