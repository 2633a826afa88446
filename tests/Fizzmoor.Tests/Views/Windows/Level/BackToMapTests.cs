/*
 * Plays a real level to one of three endings and follows the player back to the map. Event
 * counters record the login re-check and the data reload, and a flag records whether a screen was
 * displayed too early. Once the map stands still, the fixture's clock is moved by hand to check
 * that lives return both while the game runs and after a time away.
 */
using Fizzmoor.Tests.Views.Screens.GameView;
using Xunit;

namespace Fizzmoor.Tests.Views.Windows.Level;

/// <summary>Every way out of a level ends on the map behind the loading view until the login re-check ends, with the lives counting again.</summary>
public sealed class BackToMapTests
{
    public enum Road { Win, Lose, Quit }

    private static LevelInfo RedOnly(int moves, int red) => Levels.Of(Levels.RedPairs, moves, (ABoardElement.TYPE_SIMPLE, "red", red));

    /// <summary>
    /// Waits until the window is on top and has finished fading in, so that a click never comes
    /// during its opening.
    /// </summary>
    private static T Opened<T>(GameScreenFixture f) where T : FZMWindow
    {
        f.StepUntil(() => WindowController.Instance!.CurrWindow is T { IsFadingIn: false });
        return (T)WindowController.Instance!.CurrWindow!;
    }

    /// <summary>
    /// Calls the button's handler directly, without a tap on the screen.
    /// </summary>
    private static void Click(FZMButton? b) => b!.OnClick!(b);

    [Theory]
    [InlineData(Road.Win)]
    [InlineData(Road.Lose)]
    [InlineData(Road.Quit)]
    public void Back_on_the_map_the_life_bar_counts_down_and_a_life_comes_back_on_the_clock(Road road)
    {
        // The goals decide the ending: one move for 2 red wins, one move for 8 red loses, and five
        // moves for 8 red leave the level unfinished so that it can be quit.
        using var f = new GameScreenFixture(road == Road.Win ? RedOnly(moves: 1, red: 2) : RedOnly(moves: road == Road.Lose ? 1 : 5, red: 8), rootView: true);
        var lives = Controller.Instance.LifeController;
        f.StepUntil(() => f.Saw("ready"), 1200);
        Assert.True(lives.IsDisabled);
        // two lives left (a win gives the level's back), the next one due in eight minutes
        lives.updateLives(2, false, false, true);
        // Twelve minutes already gone and eight left make a period of 20 minutes, the time used
        // for the absence below.
        Controller.Instance.Me.PlayerData.Raw!.lifeRegainTime = f.Clock.NowLocalMs - 12 * 60_000;
        var reChecks = 0;
        var loaded = 0;
        Controller.Instance.FbConnectionController.OnLoginCompleteAction += c => { if (c == FbConnectionController.CONNECT_CONTEXT_RE_INIT) reChecks++; };
        Controller.Instance.OnAppDataLoadedAction += initial => { if (!initial) loaded++; };
        var heldUntilLoaded = true;
        // The flag can only turn false and stays so: one screen displayed before the single reload
        // fails the test.
        View.Instance!.screenController.OnScreenDisplayed += () => heldUntilLoaded &= loaded == 1;
        switch (road)
        {
            case Road.Win:
                f.StepUntilReady();
                f.TapCell(0, 8);
                Click(Opened<WinWindow>(f)._btnContinue);
                break;
            case Road.Lose:
                f.StepUntilReady();
                f.TapCell(0, 8);
                Click(Opened<LoseWindow>(f)._btnClose);
                break;
            case Road.Quit:
                f.StepUntilReady();
                // Quitting takes two windows: back opens the quit window, and its button leads to
                // the lose window, which must be closed too.
                Controller.Instance.OnGlobalBackClicked();
                Click(Opened<QuitWindow>(f)._btnQuit);
                Click(Opened<LoseWindow>(f)._btnClose);
                break;
        }
        f.StepUntil(() => View.Instance.CurrentScreen is MapScreen && !View.Instance.screenController.GetIsTransforming(), 1200);
        Assert.Equal((1, 1), (reChecks, loaded));
        Assert.True(heldUntilLoaded, "the map showed before the re-check ended");
        Assert.False(lives.IsDisabled);
        Assert.True(lives.IsTimerRunning);
        var before = lives.Lives;
        var left = lives.RegainLeftTime;
        f.Clock.Advance(3000);
        f.StepMs(100);
        Assert.True(lives.RegainLeftTime < left, "the life bar does not count down");
        // Together with the 3 seconds above this passes the eight minutes left, so exactly one
        // life is due.
        f.Clock.Advance(8 * 60_000);
        f.StepMs(100);
        Assert.Equal(before + 1, lives.Lives);
        // away from the window for a period: on return the lives are worked out again at once
        Controller.Instance.onAppActivityChanged(false);
        f.Clock.Advance(20 * 60_000);
        Controller.Instance.onAppActivityChanged(true);
        // One life from the countdown and one from the 20 minutes away.
        Assert.Equal(before + 2, lives.Lives);
    }
}
