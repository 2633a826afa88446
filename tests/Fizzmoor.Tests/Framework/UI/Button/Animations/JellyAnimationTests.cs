/*
 * Runs JellyButtonAnimation on a headless host and checks what its keyframe tracks do to the child
 * rectangles of a panel. Part makes the children, Keys and Group build the tracks, and each track
 * looks for its child by name. Building the animation already puts the children in their first
 * pose; play() then needs host steps to advance, and clear() ends it. The constructor creates
 * PlayableObjectManager up front, and its RegisteredCount later shows whether any tween was left
 * behind.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Framework.UI.Button.Animations;

public sealed class JellyAnimationTests : IDisposable
{
    private readonly HeadlessTestHost _t = new();
    private readonly RectTransform _panel;

    public JellyAnimationTests()
    {
        PlayableObjectManager.EnsureCreated(_t.Host);
        _panel = UiFixture.Rect(UiFixture.Canvas(_t), "Panel", Vector2.Zero, new Vector2(800, 800));
    }

    public void Dispose() => _t.Dispose();

    private RectTransform Part(string name, Vector2 pos) => UiFixture.Rect(_panel.Node, name, pos, new Vector2(10, 10));

    /// <summary>
    /// Scales are in percent, so 100 means 1.0, and frames is the time until the next keyframe; a
    /// last row with 0 frames is therefore just the end pose.
    /// </summary>
    private static List<LayerData> Keys(params (float x, float y, float sx, float sy, int frames)[] rows) =>
        rows.Select(r => new LayerData(r.x, r.y, r.sx, r.sy, r.frames)).ToList();

    private static JellyButtonAnimationLayerGroup Group(int fps, params (string name, List<LayerData> keys)[] layers) =>
        JellyButtonAnimation.fromObjectListToLayerGroup(layers.ToList(), fps);

    [Fact]
    public void Tracks_start_on_their_first_keyframe_and_the_run_lasts_as_long_as_the_longest_track()
    {
        var a = Part("a", new Vector2(99, 99));
        // Two children share the name "a", and the track must move only the first, so this one has
        // to stay at (99, 99) throughout.
        var twin = Part("a", new Vector2(99, 99));
        // The track with the empty name is second in the group and finds its child as "l_2", by
        // its place in the list.
        var unnamed = Part("l_2", Vector2.Zero);
        var solo = Part("solo", Vector2.Zero);
        // 100 frames per second: 10 frames are 100 ms.
        var group = Group(100,
            ("a", Keys((0, 0, 100, 100, 10), (20, 0, 100, 100, 10), (20, 0, 50, 50, 10), (20, 0, 50, 50, 0))),
            ("", Keys((0, 5, 100, 100, 30), (0, 15, 100, 100, 0))),
            ("solo", Keys((7, 7, 200, 200, 0))),
            ("missing", Keys((1, 1, 100, 100, 10), (2, 2, 100, 100, 0))));
        // The three flags mean, in order: clear itself after a run, repeat, and detach the
        // rectangle on clear.
        var anim = new JellyButtonAnimation(_panel, group, false, false, false);

        Assert.Equal(Vector2.Zero, a.AnchoredPosition);
        Assert.Equal(new Vector3(1, 1, 0), a.Node.LocalScale);
        Assert.Equal(new Vector2(99, 99), twin.AnchoredPosition);
        Assert.Equal(new Vector2(0, 5), unnamed.AnchoredPosition);
        Assert.Equal(new Vector2(7, 7), solo.AnchoredPosition);
        Assert.Equal(new Vector3(2, 2, 0), solo.Node.LocalScale);

        var completions = 0;
        anim.OnCompleted += _ => completions++;
        anim.play();
        // At 150 ms track "a" has finished its 100 ms move to x = 20 and is about halfway through
        // the 100 ms shrink from 1 to 0.5, hence the wide range below.
        _t.StepSeconds(0.15f);
        // Position first (scale untouched), then scale only (position held).
        Assert.Equal(20f, a.AnchoredPosition.X);
        Assert.InRange(a.Node.LocalScale.X, 0.55f, 0.95f);
        _t.StepSeconds(0.1f);
        // Track "a" is done; the hold added no time, and the run waits for the 300 ms track.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), a.Node.LocalScale);
        Assert.Equal(0, completions);
        Assert.True(anim.IsPlaying());
        // About 350 ms have now passed, beyond the 300 ms that the 30-frame track takes.
        _t.StepSeconds(0.1f);
        Assert.Equal(1, completions);
        Assert.False(anim.IsPlaying());
        Assert.Equal(new Vector2(0, 15), unnamed.AnchoredPosition);
        Assert.Equal(new Vector2(99, 99), twin.AnchoredPosition);

        anim.reset();
        Assert.Equal(Vector2.Zero, a.AnchoredPosition);
        Assert.Equal(new Vector3(1, 1, 0), a.Node.LocalScale);
        anim.clear();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clear_gives_the_tweens_back_and_detaches_the_rectangle_only_when_asked(bool removeOnClear)
    {
        Part("a", Vector2.Zero);
        var anim = new JellyButtonAnimation(_panel, Group(75, ("a", Keys((0, 0, 100, 100, 7), (10, 0, 80, 80, 0)))), false, false, removeOnClear);
        anim.play();
        // Two frames end well inside the 93 ms tween, so clear() has a running one to give back.
        _t.StepFrames(2);
        anim.clear();
        // Clearing a second time must be harmless.
        anim.clear();
        Assert.Equal(0, PlayableObjectManager.RegisteredCount);
        Assert.Equal(removeOnClear, _panel.Node.Parent == null);
        Assert.Null(anim.RectTransform);
    }

    [Fact]
    public void A_repeating_animation_reports_every_run_before_it_starts_again()
    {
        var a = Part("a", Vector2.Zero);
        var anim = new JellyButtonAnimation(_panel, Group(100, ("a", Keys((0, 0, 100, 100, 10), (0, 0, 50, 100, 10), (0, 0, 100, 100, 0)))), false, true, false);
        var scalesAtEnd = new List<float>();
        anim.OnCompleted += _ => scalesAtEnd.Add(a.Node.LocalScale.X);
        anim.play();
        // One run is 10 + 10 frames at 100 per second, or 200 ms, so runs end near 200, 400 and
        // 600 ms and a fourth is under way at 700 ms.
        _t.StepSeconds(0.7f);
        Assert.Equal(3, scalesAtEnd.Count);
        Assert.All(scalesAtEnd, s => Assert.Equal(1f, s));
        Assert.True(anim.IsPlaying());
        anim.clear();
    }

    [Fact]
    public void A_removable_animation_clears_itself_after_its_run()
    {
        var a = Part("a", Vector2.Zero);
        var anim = new JellyButtonAnimation(_panel, Group(100, ("a", Keys((0, 0, 100, 100, 10), (5, 0, 100, 100, 0)))), true, false, false);
        anim.play();
        _t.StepSeconds(0.2f);
        // Nothing here calls clear(); the null RectTransform shows that the animation did so
        // itself, while the end pose and the child's parent stay as they were.
        Assert.Null(anim.RectTransform);
        Assert.Equal(new Vector2(5, 0), a.AnchoredPosition);
        Assert.Same(_panel.Node, a.Node.Parent);
    }

    [Fact]
    public void A_repeating_animation_with_nothing_to_animate_runs_once_instead_of_restarting_inside_itself()
    {
        // No child of that name: the run takes no time, so restarting it would never return.
        var anim = new JellyButtonAnimation(_panel, Group(55, ("ghost", Keys((0, 0, 100, 100, 39), (0, 0, 102, 92, 0)))), false, true, false);
        var completions = 0;
        anim.OnCompleted += _ => completions++;
        anim.play();
        // The extra frames give a delayed restart the chance to show up as a second completion.
        _t.StepFrames(3);
        Assert.Equal(1, completions);
        Assert.False(anim.IsPlaying());
        anim.clear();
    }

    [Fact]
    public void A_button_whose_parent_is_not_a_ui_rectangle_has_nothing_to_pulse()
    {
        // This root is created without a RectTransform, and the pulse works on the rectangle of
        // the button's parent.
        var plain = _t.Host.CreateRoot("Plain");
        var button = UiFixture.Button<FZMButton>(plain, Vector2.Zero);
        button.Init("", "", false);
        button.showPulseAnim();
        _t.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, button.Node.LocalScale);
        button.clear();
        _t.StepFrames();
        Assert.Equal(0, PlayableObjectManager.RegisteredCount);
    }
}
