/*
 * Drives the settings button and its pause panel through real pointer presses on a game started
 * from the root view. Ready brings the level to the point where the board takes taps, Press turns
 * a button's position into a pointer tap, and the tests step the virtual clock and read the
 * panel's state. Opening the panel pauses the game and switches the board off but keeps the back
 * key; quitting drops the key until the player chooses to play on. Buttons take taps only after
 * the pop-in, so tests that press inside the panel wait 320 ms first.
 */
using System.Numerics;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.Buttons;

/// <summary>The settings button and its pause panel on the game screen, pressed with the pointer, on the virtual clock.</summary>
public sealed class PausePanelTests
{
    /// <summary>
    /// One frame at 60 frames a second, about 16.67 ms. Changes can be seen only on frame
    /// boundaries, so the time ranges are widened by whole frames.
    /// </summary>
    private const float FRAME = 1000f / 60f;

    private static LevelInfo Red() => Levels.Of(Levels.RedPairs, 5, (ABoardElement.TYPE_SIMPLE, "red", 8));

    private static GameplayButtonsView View(GameScreenFixture f) => (GameplayButtonsView)f.Screen._buttonsView!;

    // a press and release on the button's middle, as a player taps it
    private static void Press(GameScreenFixture f, FZMButton button)
    {
        var r = button.Node.GetComponent<Fizzmoor.Engine.RectTransform>()!;
        var c = r.Node.LocalToWorld(r.Rect.Center);
        // World coordinates start at the screen's middle with y going up, pointer coordinates at
        // the top left with y going down. On the default 1080 by 1920 screen a button centred at
        // (-440, 860) is pressed at (100, 100).
        var p = new Vector2(c.X + f.Backend.ScreenWidth / 2f, f.Backend.ScreenHeight / 2f - c.Y);
        f.Backend.PressPointer(p);
        // Press and release each get a frame of their own, so one call moves the clock on by two
        // frames.
        f.Step();
        f.Backend.ReleasePointer();
        f.Step();
    }

    private static float CoverAlpha(GameplayButtonsView v) => v._cover!.Node.GetComponent<Fizzmoor.Engine.Image>()!.Color.A;

    private static GameScreenFixture Ready()
    {
        var f = new GameScreenFixture(Red(), rootView: true);
        f.StepUntil(() => f.Saw("ready"), 1200);
        f.StepUntilReady();
        return f;
    }

    [Fact]
    public void The_panel_pops_in_0_50_100_ms_apart_takes_taps_from_300_ms_and_pops_out_quit_first_with_the_board_back_at_once()
    {
        using var f = Ready();
        var v = View(f);
        Assert.False(v._btnSfx!.Node.ActiveSelf);
        Press(f, v._btnSettings!);
        // the click lands in the frame of the release
        var t0 = f.Now - FRAME;
        Assert.True(v.IsInPauseState);
        Assert.False(f.Board.IsActive);
        Assert.True(f.Game.IsPaused);
        Assert.True(f.Screen.IsBackKeySubscribed);
        Assert.True(v._cover!.Node.ActiveInHierarchy);
        var shown = new Dictionary<string, float>();
        float activeAt = -1, coverAt = -1;
        // State is sampled before each step, so the first sample falls one frame after t0 and
        // already has to show the sound effects button, which is why its range below ends at
        // FRAME.
        while (f.Now - t0 < 1000)
        {
            foreach (var b in new FZMButton[] { v._btnSfx, v._btnMusic!, v._btnQuit! })
                if (b.Node.ActiveSelf && !shown.ContainsKey(b.Node.Name)) shown[b.Node.Name] = f.Now - t0;
            if (activeAt < 0 && v.OrderedButtonList.All(b => b.IsActive)) activeAt = f.Now - t0;
            if (coverAt < 0 && CoverAlpha(v) >= GameplayButtonsView.COVER_ALPHA - 1e-6f) coverAt = f.Now - t0;
            f.Step();
        }
        Assert.InRange(shown["BtnSfx"], 0, FRAME + 0.1f);
        Assert.InRange(shown["BtnMusic"] - shown["BtnSfx"], 50 - FRAME, 50 + FRAME + 0.1f);
        Assert.InRange(shown["BtnQuit"] - shown["BtnSfx"], 100 - FRAME, 100 + FRAME + 0.1f);
        Assert.InRange(activeAt, 300 - 0.1f, 300 + 2 * FRAME);
        Assert.InRange(coverAt, 350 - 0.1f, 350 + 2 * FRAME);
        Assert.Equal(1f, v._btnQuit!.Node.LocalScale.X, 3);

        Press(f, v._btnSettings!);
        Assert.False(v.IsInPauseState);
        Assert.True(f.Board.IsActive);
        Assert.False(f.Game.IsPaused);
        // Play resumes at once, but the settings button stays inactive while the panel pops out,
        // and is active again in the check after both waits.
        Assert.False(v._btnSettings!.IsActive);
        f.StepMs(150);
        // quit shrinks first: by now it is gone while sound effects, 120 ms behind, still shrinks
        Assert.Equal(0f, v._btnQuit.Node.LocalScale.X, 3);
        Assert.True(v._btnSfx.Node.LocalScale.X > 0.1f);
        f.StepMs(160);
        Assert.All(new FZMButton[] { v._btnSfx, v._btnMusic!, v._btnQuit }, b => Assert.False(b.Node.ActiveSelf));
        Assert.False(v._cover.Node.ActiveSelf);
        Assert.All(v.OrderedButtonList, b => Assert.True(b.IsActive));
        Assert.True(f.Screen.IsBackKeySubscribed);
    }

    [Fact]
    public void The_music_and_sound_toggles_mute_at_once_and_store_the_device_settings()
    {
        using var f = Ready();
        var v = View(f);
        var prefs = f.Host.Preferences;
        Press(f, v._btnSettings!);
        f.StepMs(320);
        Press(f, v._btnMusic!);
        Assert.True(v._btnMusic!.IsToggled);
        Assert.True(f.Sound.IsMelodiesMuted);
        Assert.Equal(0f, f.Screen.Music!.BgMusic!.Volume);
        // Muted is stored as -1 and unmuted as 1. The default of 0 passed here is neither, so a
        // setting that was not written fails the check.
        Assert.Equal(-1, prefs.GetInt(SoundManager.KeyMelodiesMuteState, 0));
        Press(f, v._btnSfx!);
        Assert.True(f.Sound.IsEffectsMuted);
        Assert.Equal(-1, prefs.GetInt(SoundManager.KeyEffectsMuteState, 0));
        // Only the music goes back to 1; the effects key must keep its -1, which shows that the
        // two settings are stored apart.
        Press(f, v._btnMusic);
        Assert.False(f.Sound.IsMelodiesMuted);
        Assert.Equal(1, prefs.GetInt(SoundManager.KeyMelodiesMuteState, 0));
        Assert.Equal(-1, prefs.GetInt(SoundManager.KeyEffectsMuteState, 0));
        // a fresh view reads the flags: sound effects shown muted, music not
        v.updateAudioButtons();
        Assert.True(v._btnSfx!.IsToggled);
        Assert.False(v._btnMusic.IsToggled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quit_from_the_open_panel_or_the_back_key_opens_the_quit_window_at_full_cover_and_leaves_no_back_key_behind(bool byBackKey)
    {
        using var f = Ready();
        var v = View(f);
        Press(f, v._btnSettings!);
        f.StepMs(320);
        // Both ways out must end in the same state, so everything after this line is shared by the
        // two cases.
        if (byBackKey) Controller.Instance.OnGlobalBackClicked();
        else Press(f, v._btnQuit!);
        Assert.False(v.IsInPauseState);
        Assert.False(v._cover!.Node.ActiveSelf);
        Assert.False(f.Screen.IsBackKeySubscribed);
        // Waits for the window to finish fading in, not just to appear, before its button is used.
        f.StepUntil(() => WindowController.Instance!.CurrWindow is QuitWindow { IsFadingIn: false }, 600);
        Assert.All(new FZMButton[] { v._btnSfx!, v._btnMusic!, v._btnQuit! }, b => Assert.False(b.Node.ActiveSelf));
        var quit = (QuitWindow)WindowController.Instance!.CurrWindow!;
        // Calls the handler directly, without a pointer. Playing on gives back both the board and
        // the back key that quitting had taken.
        quit._btnPlayOn!.OnClick!(quit._btnPlayOn);
        Assert.True(f.Board.IsActive);
        Assert.True(f.Screen.IsBackKeySubscribed);
    }
}
