/*
 * Runs a whole social game, opens a level window over the map or the gameplay screen, and logs in
 * through the connect button shown in that window. OpenOver sets the progress, the screen and the
 * window in that order; the test then scripts the dialog's answer, taps, and waits for the login
 * to finish. The outcome must be the map with the login-complete window, whichever screen the
 * login began on.
 */
using Fizzmoor.Tests.ConnectionControllers;
using Xunit;

namespace Fizzmoor.Tests.Views.Windows.Level;

/// <summary>The connect prompt under the level windows: a log-in started there ends where the player was, not on the title screen.</summary>
public sealed class LoginPromptTests : IDisposable
{
    private const int LEVEL = 7;

    private readonly SocialGameRun _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Gives three-star records to indices 0 to index - 1, so 7 yields seven passed levels and
    /// leaves index 7 as the next. The progress controller is then reinitialised to take up the
    /// replaced records.
    /// </summary>
    private void PassLevelsBefore(int index)
    {
        _s.Root.Me.PlayerData.updateLevels(Enumerable.Range(0, index).Select(_ => new LevelData { score = 1000, stars = 3 }).ToList());
        _s.Root.LevelProgressController.ReinitProgress();
    }

    private void SettleOn(ScreenName screen) =>
        _s.RunUntil(() => _s.Run.View.CurrentScreen?.Name == screen && !_s.Run.Screens.GetIsTransforming());

    private FZMWindow OpenOver(ScreenName screen, WindowName window)
    {
        // Progress has to be in place before the road to the level is opened.
        PassLevelsBefore(LEVEL);
        if (screen == ScreenName.map) MapRoad.Open(LEVEL);
        else GameLevelRoad.Open(LEVEL);
        SettleOn(screen);
        _s.RunFor(1);
        _s.Run.View.showWindow(window, null, false);
        // the win and lose windows listen to their buttons once they have dropped in
        _s.RunFor(1.5f);
        return Assert.IsAssignableFrom<FZMWindow>(_s.Stack.CurrWindow);
    }

    [Theory]
    [InlineData(ScreenName.map, WindowName.Intro)]
    [InlineData(ScreenName.gameplay, WindowName.Win)]
    [InlineData(ScreenName.gameplay, WindowName.Lose)]
    public void A_new_account_made_from_the_prompt_ends_on_the_map_with_the_login_complete_window(ScreenName screen, WindowName window)
    {
        var host = OpenOver(screen, window);
        var connect = host.LeaderBoardNLoginView?.LoginView?.ConnectButton;
        Assert.NotNull(connect);
        // The answer is scripted before the tap, so it is ready when the dialog asks for it.
        _s.Dialog.Choose = ScriptedLoginDialog.New("Tove", "Moor");
        _s.Run.Tap(connect._hitter!);
        _s.RunUntil(() => !_s.Root.IsInLoginOrLogOutProcess);
        Assert.True(_s.Root.FbConnectionController.IsConnected);
        SettleOn(ScreenName.map);
        _s.RunFor(1.5f);
        Assert.IsType<LoginCompleteWindow>(_s.Stack.CurrWindow);
        Assert.NotEqual(ScreenName.intro, _s.Run.View.CurrentScreen?.Name);
    }
}
