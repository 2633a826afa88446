/*
 * Drives the settings window inside a running game and checks what its taps store, show and close.
 * The constructor brings the run to the story screen and then to the map, so the tests begin
 * there. Open shows the window, lets a second of frames pass and returns it typed; the tests then
 * tap its buttons, step time on, and read the outcome from the preferences, the window stack and
 * the current screen. xUnit builds a new instance for each test, so a run and its stored settings
 * are not shared through the field.
 */
using Fizzmoor.Engine;
using Fizzmoor.Tests.Views.Screens;
using Xunit;

namespace Fizzmoor.Tests.Views.Windows;

/// <summary>The settings window opened on the map of the running game (the screens are traced stand-ins).</summary>
public sealed class SettingsWindowTests : IDisposable
{
    private readonly GameRun _run = new();

    public SettingsWindowTests()
    {
        _run.SettleOn(ScreenName.story);
        // The map is asked for only after the story screen has settled, and the second wait keeps
        // a test from opening its window in the middle of the change of screen.
        _run.Controller.goToScreen(ScreenName.map, -1, null, false);
        _run.SettleOn(ScreenName.map);
    }

    public void Dispose() => _run.Dispose();

    private WindowController Stack => WindowController.Instance!;

    private SettingsWindow Open()
    {
        _run.View.showWindow(WindowName.Settings, null, true);
        _run.StepSeconds(1);
        return Assert.IsType<SettingsWindow>(Stack.CurrWindow);
    }

    [Fact]
    public void Muting_sounds_and_music_is_stored_and_shown_toggled_the_next_time()
    {
        var window = Open();
        Assert.False(window.SfxToggle!.IsToggled);
        // notifications are on for a new player: the toggle starts toggled
        Assert.True(window.NotificationToggle!.IsToggled);
        _run.Tap(window.SfxToggle._hitter!);
        _run.Tap(window.MusicToggle!._hitter!);
        _run.Tap(window.NotificationToggle._hitter!);
        // The fallback passed to GetInt is 1, so a key that was never written would read as 1 and
        // fail here; -1 has to be really stored.
        Assert.Equal(-1, _run.Host.Preferences.GetInt(SoundManager.KeyEffectsMuteState, 1));
        Assert.Equal(-1, _run.Host.Preferences.GetInt(SoundManager.KeyMelodiesMuteState, 1));
        Assert.Equal(-1, _run.Host.Preferences.GetInt(Controller.KeyNotificationsEnableState, 1));
        _run.PressBack();
        _run.StepSeconds(1);
        Assert.Empty(Stack.Windows);

        window = Open();
        Assert.True(window.SfxToggle!.IsToggled);
        Assert.True(window.MusicToggle!.IsToggled);
        // All three keys hold -1, yet this toggle reads the other way: toggled means muted for the
        // two sound rows but switched on for notifications.
        Assert.False(window.NotificationToggle!.IsToggled);
    }

    [Fact]
    public void In_a_window_without_focus_the_toggles_show_the_players_settings_and_a_sound_tap_leaves_the_music_as_it_was()
    {
        var sound = SoundManager.Instance!;
        // focus lost (the desktop window still takes clicks): the game goes quiet without touching the settings
        _run.Host.RaisePause(true);
        _run.Step();
        var window = Open();
        Assert.False(window.SfxToggle!.IsToggled);
        Assert.False(window.MusicToggle!.IsToggled);
        _run.Tap(window.SfxToggle._hitter!);
        Assert.Equal(-1, _run.Host.Preferences.GetInt(SoundManager.KeyEffectsMuteState, 1));
        // Here the fallback equals the expected value, so the check holds for a stored 1 and for a
        // key not yet written, but not for a music mute of -1.
        Assert.Equal(1, _run.Host.Preferences.GetInt(SoundManager.KeyMelodiesMuteState, 1));

        // focus back: the music plays again, the effects stay as the player set them
        _run.Host.RaisePause(false);
        _run.Step();
        Assert.False(sound.IsMelodiesMuted);
        Assert.True(sound.IsEffectsMuted);
        Assert.False(sound.IsSilenced);
    }

    [Fact]
    public void Untouched_for_100_s_the_window_closes_by_itself_and_goes_nowhere()
    {
        Open();
        // Open waited 1 s after the window appeared
        _run.StepSeconds(98.5f);
        Assert.IsType<SettingsWindow>(Stack.CurrWindow);
        _run.StepSeconds(1.5f);
        Assert.Empty(Stack.Windows);
        Assert.Equal(ScreenName.map, _run.View.CurrentScreen!.Name);
        Assert.False(_run.Screens.GetIsTransforming());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_tools_show_only_for_test_users_and_take_the_notification_row(bool testUser)
    {
        _run.Controller.IsTestUser = testUser;
        var window = Open();
        Assert.Equal(testUser, window.UnlockAllButton!.Node.ActiveSelf);
        Assert.Equal(testUser, window.FbDeleteDbButton!.Node.ActiveSelf);
        Assert.Equal(!testUser, window.NotificationRow!.Node.ActiveSelf);
        Assert.False(window._contentIOS!.Node.ActiveSelf);
    }

    [Fact]
    public void A_failed_log_in_leaves_the_settings_open_under_the_connection_notice()
    {
        var window = Open();
        _run.Tap(window.FbStatusButton!._hitter!);
        // the provider's log-in window, cancelled with its close button
        _run.StepSeconds(1.5f);
        var dialog = Assert.IsType<SocialLoginWindow>(Stack.CurrWindow);
        _run.Tap(dialog._btnClose!._hitter!);
        _run.StepSeconds(1.5f);
        Assert.IsType<ConnectionIssueWindow>(Stack.CurrWindow);
        // Index 0 is the bottom of the stack: the settings stay there, the log-in window has gone,
        // and the notice is on top.
        Assert.Equal(2, Stack.Windows.Count);
        Assert.IsType<SettingsWindow>(Stack.Windows[0]);
        Assert.False(_run.Screens.GetIsTransforming());
    }

    [Fact]
    public void The_title_screen_button_closes_the_window_and_then_goes_to_the_intro()
    {
        var window = Open();
        _run.Tap(window.BackToIntroButton!._hitter!);
        _run.SettleOn(ScreenName.intro);
        Assert.Empty(Stack.Windows);
    }
}
