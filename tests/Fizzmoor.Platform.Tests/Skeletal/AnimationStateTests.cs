/*
 * Checks how AnimationState advances tracks, reports completions and poses parts, and how
 * SkeletonJson refuses malformed input. The tests use the two-part fixture, where part 0 is "dot"
 * and part 1 is "bar"; "grow" lasts 0.5 s and "spin" 0.25 s. A test either sets TrackTime directly
 * and looks at the pose, or calls Update and looks at the order of Complete events.
 */
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Platform.Tests.Skeletal;

public sealed class AnimationStateTests
{
    private readonly SkeletonData _data = SkeletonFixture.Data();

    /// <summary>
    /// Apply fills a buffer the caller supplies, with one slot per part in the order of the
    /// skeleton's parts.
    /// </summary>
    private PartPose[] Pose(AnimationState s)
    {
        var poses = new PartPose[_data.Parts.Count];
        s.Apply(poses);
        return poses;
    }

    [Fact]
    public void Channels_interpolate_with_their_ease_and_hold_past_the_end()
    {
        var s = new AnimationState(_data);
        var e = s.SetAnimation(0, "grow", false);
        e.TrackTime = 0.25f;
        var dot = Pose(s)[0];
        // Halfway through "grow", position is half of (100, -50). Keys replace the set-up x of 5
        // instead of adding to it. Alpha has its last key at 0.25 s and is already 0.
        Assert.Equal((50f, -25f, 0f), (dot.X, dot.Y, dot.Alpha));
        // Scale runs from 0 to 2 with ease "out": at half time, 1 - 0.5 * 0.5 = 0.75 of the way
        // gives 1.5, where a linear ease would give 1.
        Assert.Equal(1.5f, dot.ScaleX, 4);
        e.TrackTime = 9f;
        Assert.Equal((100f, 2f), (Pose(s)[0].X, Pose(s)[0].ScaleY));
        Assert.Equal(0.5f, Pose(s)[1].Alpha);
    }

    [Fact]
    public void Parts_the_animation_leaves_alone_keep_their_set_up_pose()
    {
        var s = new AnimationState(_data);
        s.SetAnimation(0, "spin", true).TrackTime = 0.125f;
        var p = Pose(s);
        Assert.Equal((5f, Color.FromHex("#FF8000")), (p[0].X, p[0].Tint));
        Assert.Equal(45f, p[1].Rotation);
        Assert.Equal(new Color(0.5f, 0, 0.5f), p[1].Tint);
    }

    [Fact]
    public void A_non_looping_track_completes_once_and_a_looping_one_each_lap()
    {
        var s = new AnimationState(_data);
        var done = new List<string>();
        s.Complete += e => done.Add(e.Animation.Name);
        s.SetAnimation(0, "grow", false);
        s.SetAnimation(1, "spin", true);
        for (var i = 0; i < 6; i++) s.Update(0.2f);
        // Time reaches 0.2, 0.4, 0.6, 0.8, 1.0 and 1.2 s. "spin" passes a lap end in updates two
        // to five, and "grow" ends in the third, where track 0 reports before track 1.
        Assert.Equal(new[] { "spin", "grow", "spin", "spin", "spin" }, done);
        Assert.Equal(1, done.Count(n => n == "grow"));
        Assert.Equal(4, done.Count(n => n == "spin"));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void A_non_looping_run_started_at_or_past_its_end_completes_once_on_the_next_advance(float start)
    {
        var s = new AnimationState(_data);
        var done = 0;
        s.Complete += _ => done++;
        var e = s.SetAnimation(0, "grow", false);
        e.TrackTime = start;
        s.Update(0.1f);
        s.Update(0.1f);
        Assert.Equal(1, done);

        // Setting the time back before the end arms the completion again: 0.45 + 0.1 passes 0.5,
        // so a second one is reported.
        e.TrackTime = 0.45f;
        s.Update(0.1f);
        Assert.Equal(2, done);
    }

    [Fact]
    public void Time_scale_zero_holds_and_the_time_scales_multiply()
    {
        var s = new AnimationState(_data) { TimeScale = 0 };
        var e = s.SetAnimation(0, "grow", false);
        s.Update(1f);
        Assert.Equal(0f, e.TrackTime);
        s.TimeScale = 2;
        e.TimeScale = 0.5f;
        // The state's scale times the entry's is 2 * 0.5 = 1, so 0.3 s of update moves the track
        // by 0.3 s.
        s.Update(0.3f);
        Assert.Equal(0.3f, e.TrackTime, 5);
    }

    [Fact]
    public void A_completion_handler_may_clear_the_tracks()
    {
        var s = new AnimationState(_data);
        // Both tracks pass their lap end in the same update, so the tracks vanish while Update is
        // still reporting; it must cope with that.
        s.Complete += _ => s.ClearTracks();
        s.SetAnimation(0, "spin", true);
        s.SetAnimation(1, "spin", true);
        s.Update(0.3f);
        Assert.Empty(s.Tracks);
    }

    [Fact]
    public void A_completion_handler_that_advances_another_state_loses_none_of_either_states_completions()
    {
        var a = new AnimationState(_data);
        var b = new AnimationState(_data);
        var done = new List<string>();
        a.Complete += e =>
        {
            done.Add("a" + e.TrackIndex);
            // This runs a second Update inside the first. The completion of track 1 on a is still
            // waiting at that point and must be neither lost nor mixed with those of b, hence the
            // order a0, b0, a1.
            if (e.TrackIndex == 0) b.Update(0.3f);
        };
        b.Complete += e => done.Add("b" + e.TrackIndex);
        a.SetAnimation(0, "spin", true);
        a.SetAnimation(1, "spin", true);
        b.SetAnimation(0, "spin", true);
        a.Update(0.3f);
        Assert.Equal(new[] { "a0", "b0", "a1" }, done);
        a.Update(0.3f);
        Assert.Equal(new[] { "a0", "b0", "a1", "a0", "b0", "a1" }, done);
    }

    [Fact]
    public void An_unknown_animation_throws_naming_it()
    {
        var s = new AnimationState(_data);
        var e = Assert.Throws<ArgumentException>(() => s.SetAnimation(0, "jump", false));
        Assert.Contains("\"jump\"", e.Message);
    }

    [Theory]
    [InlineData("""{ "parts": [ { "name": "a" } ], "animations": [ { "name": "x", "timelines": { "b": {} } } ] }""", "unknown part \"b\"")]
    [InlineData("""{ "parts": [ { "name": "a" } ], "animations": [ { "name": "x", "timelines": { "a": { "alpha": [[0, 1, 2]] } } } ] }""", "\"alpha\" key needs")]
    [InlineData("""{ "parts": [ { "name": "a" } ], "animations": [ { "name": "x", "timelines": { "a": { "alpha": [[1, 1], [0, 0]] } } } ] }""", "back in time")]
    [InlineData("""{ "parts": [ { "name": "a" """, "skeleton \"bad\"")]
    [InlineData("""{ "parts": [ { "name": "a", "scale": [2] } ] }""", "skeleton \"bad\"")]
    [InlineData("""{ "parts": [ { "name": "a", "tint": "#12345" } ] }""", "skeleton \"bad\": \"#12345\"")]
    public void Malformed_skeletons_are_refused_with_the_place_named(string json, string expected)
    {
        // Whether the JSON itself is broken or only a value in it, the caller sees one exception
        // type, FormatException, with a message that names the place.
        var e = Assert.Throws<FormatException>(() => SkeletonJson.Parse("bad", json));
        Assert.Contains(expected, e.Message);
    }
}
