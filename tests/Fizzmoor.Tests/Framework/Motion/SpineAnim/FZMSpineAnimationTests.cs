/*
 * Exercises the life of a skeleton animation wrapper: start, stop, speed change, delayed close,
 * replay and destruction, on canvas and world skeletons. Each test gets a fresh SpineAnimHost,
 * builds an animation through its Make, steps frames and then reads the play flags, the node's
 * active state and the time of track 0. Activating the node starts a run and deactivating it
 * normally closes one, so many tests toggle the node instead of calling the wrapper. The expected
 * times rest on 60 frames per second.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Framework.Motion.SpineAnim;

public sealed class FZMSpineAnimationTests : IDisposable
{
    private readonly SpineAnimHost _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_non_looping_run_calls_back_once_and_hides_its_object(bool canvas)
    {
        var a = _h.Make(canvas, loop: false);
        var calls = 0;
        a.OnFinishedCallback = _ => calls++;
        _h.Host.Step(2);
        Assert.True(a.IsPlaying);
        // "pop" lasts 0.5 s, which is 30 frames, so 42 frames in total carry the run past its end.
        _h.Host.Step(40);
        Assert.Equal(1, calls);
        Assert.False(a.Node.ActiveSelf);
        Assert.False(a.IsPlaying);
        // The run is already over here; more frames show that the callback is not raised a second
        // time.
        _h.Host.Step(40);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_looping_run_never_calls_back_and_close_hides_it_without_the_callback()
    {
        var a = _h.Make(canvas: true, loop: true, animation: "twirl");
        var calls = 0;
        a.OnFinishedCallback = _ => calls++;
        // Two seconds are eight rounds of the 0.25 s "twirl", so a callback at the end of a loop
        // would have shown up.
        _h.Host.Step(120);
        Assert.True(a.Node.ActiveSelf);
        a.Close();
        Assert.False(a.Node.ActiveSelf);
        Assert.Equal(0, calls);
        Assert.True(a.IsFinished);
    }

    [Fact]
    public void Deactivating_closes_the_run_and_reactivating_restarts_it_at_the_skip_time_with_a_start_sound()
    {
        var a = _h.Make(canvas: false, loop: false, wrapper: new FZMSpineAnimation
        {
            skipTime = 0.1f,
            _soundNameList = new() { SoundName.GiftPop },
            _soundVolume = 0.4f,
        });
        var calls = 0;
        a.OnFinishedCallback = _ => calls++;
        _h.Host.Step(10);
        // The track is only at about 0.1 + 10 / 60 = 0.27 s of 0.5 s, so it is the deactivation
        // that finishes the run, not its natural end.
        a.Node.SetActive(false);
        Assert.True(a.IsFinished);
        a.Node.SetActive(true);
        Assert.Equal(0.1f, _h.TrackTime(a), 5);
        Assert.True(a.IsPlaying && !a.IsFinished);
        // One sound comes from the activation inside Make, the other from the reactivation above.
        Assert.Equal(new[] { ("GiftPop", 0.4f, false), ("GiftPop", 0.4f, false) }, _h.Host.Audio.Played);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Without_stop_on_disabling_a_deactivated_run_is_not_closed()
    {
        var a = _h.Make(canvas: true, loop: false, wrapper: new FZMSpineAnimation { _stopOnDisabling = false });
        a.Node.SetActive(false);
        Assert.False(a.IsFinished);
        Assert.True(a.IsPlaying);
    }

    [Fact]
    public void A_new_speed_waits_for_the_next_start_unless_asked_to_apply_at_once()
    {
        var a = _h.Make(canvas: true, loop: true, animation: "twirl");
        _h.Host.Step();
        a.SetSpeed(2, false);
        var before = _h.TrackTime(a);
        _h.Host.Step(6);
        // Six frames are 0.1 s, so a gain of 0.1 means the playback still runs at speed 1.
        Assert.Equal(0.1f, _h.TrackTime(a) - before, 4);

        a.SetSpeed(2, true);
        before = _h.TrackTime(a);
        _h.Host.Step(6);
        // The same six frames now gain 0.2. Track time keeps counting past the 0.25 s length of
        // the loop, which is why a plain difference works here.
        Assert.Equal(0.2f, _h.TrackTime(a) - before, 4);

        a.SetSpeed(3, false);
        a.Node.SetActive(false);
        a.Node.SetActive(true);
        Assert.Equal(3f, a.GetAnimState()!.TimeScale);
    }

    [Fact]
    public void Initial_speed_is_the_created_speed_and_reset_restores_it_without_touching_the_playback()
    {
        var a = _h.Make(canvas: false, loop: true, animation: "twirl", wrapper: new FZMSpineAnimation { speed = 1.5f });
        a.SetSpeed(4, true);
        Assert.Equal(1.5f, a.InitialSpeed);
        // Reset changes only the stored speed back to 1.5; the running track keeps the 4 that was
        // applied at once, until something applies a speed again.
        a.Reset();
        Assert.Equal((1.5f, 4f), (a.GetSpeed(), a.GetAnimState()!.TimeScale));
    }

    [Fact]
    public void Without_auto_play_the_run_holds_at_the_skip_time_until_played()
    {
        var a = _h.Make(canvas: true, loop: false, wrapper: new FZMSpineAnimation { _autoPlay = false, skipTime = 0.2f });
        _h.Host.Step(10);
        Assert.False(a.IsPlaying);
        Assert.Equal(0.2f, _h.TrackTime(a), 5);
        a.Play();
        _h.Host.Step(6);
        // Playing goes on from the held skip time: 0.2 s plus six frames (0.1 s) gives 0.3 s.
        Assert.Equal(0.3f, _h.TrackTime(a), 4);
    }

    [Fact]
    public void Stop_holds_a_playing_run_and_play_does_nothing_while_it_still_counts_as_playing()
    {
        var a = _h.Make(canvas: true, loop: true, animation: "twirl");
        _h.Host.Step(3);
        a.Stop();
        var held = _h.TrackTime(a);
        _h.Host.Step(5);
        Assert.Equal(held, _h.TrackTime(a));
        // A stopped run still reports IsPlaying, so Play leaves it alone and the time scale stays
        // 0. Calling Play is therefore no way to resume after Stop.
        a.Play();
        Assert.Equal(0f, a.GetAnimState()!.TimeScale);
        Assert.True(a.IsPlaying);
    }

    [Fact]
    public void The_start_frame_shows_for_a_tenth_of_a_second_of_real_time_then_the_object_hides()
    {
        var a = _h.Make(canvas: true, loop: true, animation: "twirl", wrapper: new FZMSpineAnimation { skipTime = 0.05f });
        _h.Host.Step(9);
        a.StopAndGoToStartFrame();
        Assert.True(a.IsPlaying);
        Assert.Equal(0.05f, _h.TrackTime(a), 5);
        // With game time frozen, the delayed close can only come from a clock that ignores the
        // time scale.
        Engine.Time.TimeScale = 0f;
        a.CloseAfterDelay();
        // Five frames are about 0.083 s, still short of the tenth of a second; the two further
        // frames below bring it to about 0.117 s.
        _h.Host.Step(5);
        Assert.True(a.Node.ActiveSelf);
        Assert.Equal(0.05f, _h.TrackTime(a), 5);
        _h.Host.Step(2);
        Assert.False(a.Node.ActiveSelf);
    }

    [Fact]
    public void A_delayed_close_ends_only_the_run_it_was_asked_for()
    {
        var a = _h.Make(canvas: false, loop: true, animation: "twirl");
        a.CloseAfterDelay();
        // Toggling the node ends the run the close was meant for and starts another. The 12 frames
        // that follow are 0.2 s, twice the delay, so a leftover close would have hidden the new
        // run.
        a.Node.SetActive(false);
        a.Node.SetActive(true);
        _h.Host.Step(12);
        Assert.True(a.Node.ActiveSelf && a.IsPlaying);

        a.CloseAfterDelay();
        // A second request in the same frame must neither cancel the first nor keep the object
        // from closing on time.
        a.CloseAfterDelay();
        _h.Host.Step(7);
        Assert.False(a.Node.ActiveSelf);
    }

    [Fact]
    public void Replaying_a_finished_run_restarts_it()
    {
        var a = _h.Make(canvas: false, loop: false, wrapper: new FZMSpineAnimation { _hideOnComplete = false });
        _h.Host.Step(40);
        Assert.True(a.IsFinished && a.Node.ActiveSelf);
        // Play restarts here because the run is finished, unlike a stopped one, and the track
        // begins again at 0.
        a.Play();
        Assert.True(a.IsPlaying);
        Assert.Equal(0f, _h.TrackTime(a));
    }

    [Fact]
    public void Destroying_the_object_clears_the_wrapper_once()
    {
        var a = _h.Make(canvas: true, loop: false);
        var calls = 0;
        a.OnFinishedCallback = _ => calls++;
        _h.Host.Step();
        // The state is fetched before the destruction because the wrapper no longer returns it
        // afterwards. Advancing it by 1 s passes the end of "pop" and shows that it no longer
        // reaches the old callback.
        var state = a.GetAnimState()!;
        a.Node.Destroy();
        _h.Host.Step();
        Assert.Null(a.OnFinishedCallback);
        Assert.Null(a.GetAnimState());
        state.Update(1f);
        Assert.Equal(0, calls);
        // Clearing again after the destruction has to be harmless, so this call only must not
        // throw.
        a.Clear();
    }

    /// <summary>
    /// The first case has no skeleton component at all; the second has one, but "jump" is not among
    /// its animations.
    /// </summary>
    [Theory]
    [InlineData(false, "pop")]
    [InlineData(true, "jump")]
    public void A_missing_skeleton_or_animation_is_logged_and_the_wrapper_carries_on(bool withSkeleton, string animation)
    {
        var node = _h.Host.Host.CreateRoot("broken");
        node.SetActive(false);
        if (withSkeleton) node.AddComponent<Platform.SkeletonAnimation>().Initialize(_h.Asset);
        var a = (FZMSpineAnimation)node.AddComponent(new FZMSpineAnimation { _soundNameList = new() { SoundName.GiftDrop } });
        a.startingAnimation = animation;
        node.SetActive(true);
        _h.Host.Step(3);
        Assert.Equal(withSkeleton, a.GetAnimState() != null);
        Assert.Contains(Log.Recent, l => l.Contains("FZMSpineAnimation broken: ", StringComparison.Ordinal));
        Assert.Equal("GiftDrop", Assert.Single(_h.Host.Audio.Played).Clip);

        // None of these calls may throw or report an error although there is nothing to animate,
        // and Close must still hide the node.
        a.SetSpeed(2, true);
        a.Stop();
        a.StopAndGoToStartFrame();
        a.Play();
        a.SetSkeletonGraphicColor(Color.White);
        a.Close();
        Assert.False(node.ActiveSelf);
        Assert.Empty(_h.Host.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tint_reaches_every_part_of_the_skeleton_in_use(bool canvas)
    {
        var a = _h.Make(canvas, loop: true, animation: "twirl");
        var tint = new Color(1, 0, 0, 0.5f);
        a.SetSkeletonGraphicColor(tint);
        _h.Host.Step();
        // The drawn parts differ by kind: a canvas skeleton colours an Image, a world skeleton a
        // SpriteRenderer.
        var part = canvas ? a.skeletonGraphics!.PartNodes[0] : a.GetSkeletonAnimation()!.PartNodes[0];
        var seen = canvas ? part.GetComponent<Image>()!.Color : part.GetComponent<SpriteRenderer>()!.Color;
        Assert.Equal(tint, seen);
    }
}
