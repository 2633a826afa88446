/*
 * Checks which click sound a button plays, at what volume and how often. The constructor sets up a
 * SoundManager and a canvas, Make puts a button at the canvas centre, and Tap presses and releases
 * there; the test audio device lists what was played as clip, volume and a flag. Expected clips
 * are looked up through SoundManager, so the tests hold no clip names of their own.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Framework.UI.Button;

public sealed class ButtonSoundTests : IDisposable
{
    private static readonly Vector2 INSIDE = UiFixture.ScreenOf(new Vector2(10, 10));
    private readonly HeadlessTestHost _test = new(new HeadlessTestHostOptions { Clock = new ManualWallClock(0) });
    private readonly Node _canvas;

    public ButtonSoundTests()
    {
        Host.CreateRoot("Sound").AddComponent<SoundManager>();
        _canvas = Host.CreateRoot("Canvas");
        _canvas.AddComponent<Canvas>();
    }

    private EngineHost Host => _test.Host;

    private HeadlessBackend Backend => _test.Backend;

    private NullAudioDevice Audio => _test.Audio;

    public void Dispose() => _test.Dispose();

    private void Tap(Vector2 p)
    {
        // Press and release each get their own frame; done within one frame, the button would have
        // no poll that sees the pointer down.
        Backend.PressPointer(p);
        Host.Step(Fizzmoor.Engine.Time.FRAME_SECONDS);
        Backend.ReleasePointer();
        Host.Step(Fizzmoor.Engine.Time.FRAME_SECONDS);
    }

    private static string ClipOf(SoundName name) => SoundManager.Instance!.GetSoundByName(name)!.clip;

    private T Make<T>(bool animated, params string[] states) where T : FZMButton, new()
    {
        var b = UiFixture.Button<T>(_canvas, Vector2.Zero, states);
        // T is known here only as an FZMButton, so the cast makes the call use the Init that
        // StateZoomButton offers.
        if (b is StateZoomButton zoom) zoom.Init("", "", animated);
        else b.Init("", "", animated);
        Host.Step(Fizzmoor.Engine.Time.FRAME_SECONDS);
        return b;
    }

    [Fact]
    public void A_plain_click_plays_ButtonClick_at_full_volume_once()
    {
        Make<FZMButton>(false);
        Tap(INSIDE);
        Assert.Equal(new[] { (ClipOf(SoundName.ButtonClick), 1f, false) }, Audio.Played);
    }

    [Fact]
    public void An_animated_click_plays_ButtonClickAnim_at_eight_tenths()
    {
        Make<FZMButton>(true);
        Tap(INSIDE);
        Assert.Equal(new[] { (ClipOf(SoundName.ButtonClickAnim), 0.8f, false) }, Audio.Played);
    }

    [Fact]
    public void Toggle_and_zoom_buttons_are_never_animated_so_they_click_plainly()
    {
        var toggle = Make<FZMToggleButton>(true, FZMButton.UP, FZMButton.DOWN, FZMToggleButton.UP_TOGGLED, FZMToggleButton.DOWN_TOGGLED);
        Tap(INSIDE);
        toggle.clear();
        // The frame after clear() removes the toggle, so it cannot take the tap meant for the zoom
        // button at the same place.
        Host.Step(Fizzmoor.Engine.Time.FRAME_SECONDS);
        Make<StateZoomButton>(true, FZMButton.UP);
        Host.Step(0.2f);
        Tap(INSIDE);
        // Both buttons were made with animated set to true and still give the plain clip at volume
        // 1 instead of the animated one at 0.8.
        Assert.Equal(new[] { (ClipOf(SoundName.ButtonClick), 1f, false), (ClipOf(SoundName.ButtonClick), 1f, false) }, Audio.Played);
    }

    [Fact]
    public void A_disabled_sound_is_not_played_and_a_button_cleared_by_its_click_still_plays_it()
    {
        var quiet = Make<FZMButton>(false);
        quiet.SfxDisabled = true;
        var clicks = 0;
        // Counting the clicks shows that the silence comes from SfxDisabled and not from a missed
        // tap.
        quiet.OnClick += b => { clicks++; b.clear(); };
        Tap(INSIDE);
        Assert.Equal(1, clicks);
        Assert.Empty(Audio.Played);

        var closing = Make<FZMButton>(false);
        closing.OnClick += b => b.clear();
        Tap(INSIDE);
        Assert.Single(Audio.Played);
    }
}
