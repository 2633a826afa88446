using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Xunit;
using static Fizzmoor.Desktop.Tests.Play.PlaySteps;

namespace Fizzmoor.Desktop.Tests.Play;

// The story, consent, title screen and notice windows in the real window, clicked where the game says its buttons are.
public sealed class ScreensPlayTests
{
    [PlayFact]
    public void A_new_player_accepts_consent_watches_the_story_and_skips_into_level_1()
    {
        using var game = PlayDriver.Start("story");
        game.WaitFor("ScreenController: story displayed");
        var accept = Place(game, "GDPRPopup accept", 0);
        game.Shot("consent");
        var mark = game.Log.Count;
        game.Click(accept);
        // the consent popup gone and the music faded in, the first picture stands still
        game.WaitForSettled("StoryScreen story started", mark);
        game.Shot("story-picture-1");
        // the pictures cross-fade as the line comes
        game.WaitFor("StoryScreen picture 2", mark);
        game.Shot("story-cross-fade");
        mark = game.Log.Count;
        game.Click(Place(game, "StoryScreen skip", 0));
        game.WaitFor("Controller goToScreen", mark);
        game.Shot("loading-view");
        // level 1 on a fresh profile opens with its tutorial's hand on the first move
        game.WaitFor("TutorialView hand", mark);
        Assert.Empty(game.Log.All(@"^\[error\]", 0));
    }

    [PlayFact]
    public void The_title_screen_opens_the_quit_window_on_Escape_and_the_connection_notice_after_a_failed_log_in()
    {
        using var game = PlayDriver.Start("intro", "--window", "ComingSoon");
        game.WaitFor("ScreenController: intro displayed");
        var cont = Place(game, "ComingSoonWindow btnContinue", 0);
        game.Shot("coming-soon");
        var mark = game.Log.Count;
        game.Click(cont);
        // the dimming cover takes presses until it has faded out
        game.WaitFor("WindowController: cover faded out", mark);
        ClickUntil(game, Place(game, "GDPRPopup accept", 0), "GDPRPopup accepted");
        var play = Place(game, "IntroScreen btnPlay", 0);
        game.Shot("intro");

        mark = game.Log.Count;
        game.Press("Escape");
        var quit = Place(game, "AppQuitWindow btnPlay", mark);
        game.Shot("app-quit");
        mark = game.Log.Count;
        game.Click(quit);
        // the dimming cover takes presses until it has faded out
        game.WaitFor("WindowController: cover faded out", mark);

        mark = game.Log.Count;
        ClickUntil(game, Place(game, "IntroScreen btnFb", 0), "SocialLoginWindow btnNewAccount@");
        // The log-in window cancelled with the back key: the log-in fails and the game says so.
        game.WaitForSettled("SocialLoginWindow btnNewAccount@", mark);
        game.Press("Escape");
        var cont2 = Place(game, "ConnectionIssueWindow btnContinue", mark);
        game.Shot("connection-issue");
        mark = game.Log.Count;
        game.Click(cont2);
        game.WaitFor("WindowController: cover faded out", mark);

        ClickUntil(game, play, "ScreenController: map displayed");
    }

    [PlayFact]
    public void The_settings_window_on_a_long_device()
    {
        using var game = PlayDriver.Start("settings-long", "--window", "Settings", "--screen", "1080x2400");
        game.WaitFor("ScreenController: intro displayed");
        Place(game, "SettingsWindow tbtnSfx", 0);
        game.Shot("settings-long");
    }
}
