using Xunit;
using static Fizzmoor.Desktop.Tests.Play.PlaySteps;

namespace Fizzmoor.Desktop.Tests.Play;

// A level won below its first star, in the real window: back on the map the next level opens at once.
// Level 8 is made short, with its stars out of reach.
public sealed class StarlessWinPlayTests : IDisposable
{
    private static readonly TimeSpan MOVE_WAIT = TimeSpan.FromSeconds(30);

    private readonly ShortLevelData _data = new(8, starsOutOfReach: true);

    public void Dispose() => _data.Dispose();

    [PlayFact]
    public void A_first_win_without_a_star_opens_the_next_level_on_the_map_at_once()
    {
        using var game = PlayDriver.Start("starless-win", ReturningPlayer, "--game-data", _data.Folder, "--level", "8");
        var hint = game.WaitFor(@"GameScreen hint [^\n]*", 0, MOVE_WAIT);
        PlayHintsToEnd(game, hint, 0);
        Assert.Equal("Win", game.WaitFor("name = (Win|Lose)", 0, MOVE_WAIT).Groups[1].Value);
        var cont = Place(game, "WinWindow button Continue", 0);
        // the stars come one after another after the drop-in
        game.WaitForSettled(@"WinWindow button Continue@", 0);
        game.Shot("win-window-no-star");

        var mark = game.Log.Count;
        ClickUntil(game, cont, "ScreenController: map displayed");
        game.WaitFor(@"MapScreen: progress shown, level 9 opened, level 8 won with 0 stars", mark, MOVE_WAIT);
        // Continue was pressed: the next level's start window follows (its boost's unlock window first)
        var window = game.WaitFor("name = (Intro|BoostUnlock)", mark);
        if (window.Groups[1].Value == "BoostUnlock")
        {
            var unlock = Place(game, "BoostUnlockWindow btnContinue", mark);
            ClickUntil(game, unlock, "name = Intro");
        }
        Place(game, "IntroWindow btnPlay", mark);
        var close = PlaceSettled(game, "IntroWindow btnClose", mark);
        game.Shot("level-9-start-window");
        mark = game.Log.Count;
        ClickUntil(game, close, "WindowController: Intro removed");
        game.WaitSettled(mark);
        game.Shot("map-level-9-open");
    }
}
