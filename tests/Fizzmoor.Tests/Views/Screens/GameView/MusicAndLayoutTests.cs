/*
 * Covers two separate parts of the game screen: the state of its music player, and the scales and
 * positions chosen for a screen size. The music tests step the fixture and read the current
 * source, which becomes null once the music has stopped. The layout tests pass a width and height
 * to the fixture and read the resulting transforms without stepping any further.
 */
using System.Numerics;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView;

/// <summary>The level music's intro, loop and fades, and the layout by aspect ratio.</summary>
public sealed class MusicAndLayoutTests
{
    private static LevelInfo Level() => Levels.Of(Levels.RedPairs, 10, (ABoardElement.TYPE_SIMPLE, "red", 4));

    [Fact]
    public void The_intro_gives_way_to_the_loop_and_a_second_stop_during_a_fade_changes_nothing()
    {
        using var f = new GameScreenFixture(Level());
        var music = f.Screen.Music!;
        Assert.Equal("GameplayMusicIntro", f.Clips.First(c => c.StartsWith("Gameplay", StringComparison.Ordinal)));
        // the silent device ends a clip that does not loop at once: the loop starts on the next frame
        f.Step(2);
        Assert.Equal(GamePlayMusic.MUSIC_STATUS_LOOP_PLAYING, music.MusicStatus);
        Assert.Equal("GameplayMusicLoop", music.BgMusic!.Clip);
        music.stopBgMusic(300);
        var fade = music.IsBgMusicFading;
        // The 10 ms stop must be ignored while the 300 ms fade runs. If it took over, the music
        // would be gone after the next frame, and the check for a remaining source would fail.
        music.stopBgMusic(10);
        f.Step();
        Assert.True(fade);
        Assert.NotNull(music.BgMusic);
        f.Screen.deactivate();
        f.StepUntil(() => music.BgMusic == null);
    }

    [Fact]
    public void With_melodies_muted_the_end_of_the_main_period_stops_the_music_at_once()
    {
        using var f = new GameScreenFixture(Level(), beforeOpen: fx => fx.Sound.muteMelodies(false));
        f.StepUntilReady();
        // Muting leaves the source in place at volume 0, so the null check after the end proves a
        // real stop. No frame is stepped in between, which rules out a fade.
        Assert.Equal(0f, f.Screen.Music!.BgMusic!.Volume);
        f.Game.endGameMainPeriod(Game.GAME_END_TYPE_QUIT);
        Assert.Null(f.Screen.Music.BgMusic);
    }

    [Fact]
    public void A_long_device_takes_the_fixed_top_bar_layout_and_keeps_the_bottom_scale()
    {
        using var f = new GameScreenFixture(Level(), 1080, 2400);
        Assert.True(View.IsLongDevice());
        var s = f.Screen;
        Assert.Equal(1.3f, s.TopBar!.Node.LocalScale.X);
        Assert.Equal(0.77f, s.GoalView!.GetRectTransform()!.Node.LocalScale.X);
        Assert.Equal(new Vector2(118, -93), s.GoalView.GetRectTransform()!.AnchoredPosition);
        Assert.Equal(new Vector2(-308, -135), s.MovesView!.GetRectTransform()!.AnchoredPosition);
        Assert.Equal(-67f, s.BottomBarBg!.AnchoredPosition.Y);
        Assert.Equal(58f, s.InGameBoostStorageView!.GetRectTransform()!.AnchoredPosition.Y);
        Assert.Equal(1f, s.InGameBoostStorageView.Node.LocalScale.X);
    }

    /// <summary>
    /// The expected scales fit a line over height divided by width, from 0.87 at 1.3 to 1 at 2.0.
    /// For 1080 x 1920 the ratio is 1.778, giving 0.87 + 0.13 * 0.478 / 0.7 = 0.9587; the square
    /// screen lies below 1.3 and stays at 0.87.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, 0.87619f)]
    [InlineData(1080, 1920, 0.95873f)]
    [InlineData(1200, 1200, 0.87f)]
    public void A_shorter_screen_scales_the_bottom_content_and_the_top_bar_between_0_87_and_1(int w, int h, float scale)
    {
        using var f = new GameScreenFixture(Level(), w, h);
        Assert.Equal(scale, f.Screen.InGameBoostStorageView!.Node.LocalScale.X, 4);
        Assert.Equal(scale, f.Screen.TopBar!.Node.LocalScale.X, 4);
    }
}
