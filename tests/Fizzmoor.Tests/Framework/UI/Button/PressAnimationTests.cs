/*
 * Checks the poses ButtonStateChangeTweenAnimator gives a button's parts when it is pressed,
 * released, left mid-press and cleared. The constructor builds equal parts under the up and down
 * states, so each test can read either state through Part and compare it with the same rest
 * geometry. Tests drive the pointer through the host and then step time, because poses change only
 * as the host steps. The animator class is set statically on FZMButton, so Dispose has to unset
 * it.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Framework.UI.Button;

public sealed class PressAnimationTests : IDisposable
{
    private static readonly Vector2 INSIDE = UiFixture.ScreenOf(new Vector2(10, 10));
    /// <summary>
    /// The Bg parts are 200 wide and centred, reaching x = 100, so x = 300 is well clear of the
    /// button.
    /// </summary>
    private static readonly Vector2 OUTSIDE = UiFixture.ScreenOf(new Vector2(300, 10));
    private readonly HeadlessTestHost _t = new();
    private readonly FZMButton _button;

    public PressAnimationTests()
    {
        PlayableObjectManager.EnsureCreated(_t.Host);
        FZMButton.setStateChangeAnimatorClass(typeof(ButtonStateChangeTweenAnimator));
        var canvas = UiFixture.Canvas(_t);
        _button = UiFixture.Button<FZMButton>(canvas, Vector2.Zero);
        foreach (var state in new[] { FZMButton.UP, FZMButton.DOWN })
        {
            var node = _button.Node.Find(state)!;
            UiFixture.Rect(node, "Bg", Vector2.Zero, new Vector2(200, 100));
            UiFixture.Rect(node, "EdgeBubbles_R_D", new Vector2(94.5f, -16.4f), new Vector2(20, 20));
            UiFixture.Rect(node, "EdgeBubbles_L_U", new Vector2(-94.5f, 16.4f), new Vector2(20, 20));
            UiFixture.Rect(node, "FieldSpr", Vector2.Zero, new Vector2(150, 60));
        }
        _button.Init("", "", true);
        _t.StepFrames();
    }

    /// <summary>
    /// The static animator class outlives this object; left set, it would also animate buttons
    /// built by later tests.
    /// </summary>
    public void Dispose()
    {
        FZMButton.setStateChangeAnimatorClass(null);
        _t.Dispose();
    }

    /// <summary>
    /// Builds a path such as state/Bg; a missing part fails the test with a null reference instead
    /// of returning null.
    /// </summary>
    private RectTransform Part(string state, string part) => _button.Node.FindPath(state + "/" + part)!.GetComponent<RectTransform>()!;

    [Fact]
    public void The_first_press_starts_the_parts_on_the_press_table_and_ends_them_shrunk()
    {
        _t.Press(INSIDE);
        var edge = Part(FZMButton.DOWN, "EdgeBubbles_R_D");
        Assert.Equal(new Vector2(94.5f, -16.4f), edge.AnchoredPosition);
        _t.StepSeconds(0.1f);
        Assert.True(edge.Node.LocalScale.X < 1);
        Assert.True(Part(FZMButton.DOWN, "EdgeBubbles_L_U").AnchoredPosition.X > -94.5f);

        // With the 0.1 s above this makes 0.85 s, enough for the press to end. The right dot has
        // then moved in by 94.5 - 78.175 = 16.325 and up by 16.4 - 14.15 = 2.25, and the left one
        // mirrors it.
        _t.StepSeconds(0.75f);
        Assert.Equal(0.819366f, Part(FZMButton.DOWN, "Bg").Node.LocalScale.X, 5);
        Assert.Equal(0.83577f, Part(FZMButton.DOWN, "FieldSpr").Node.LocalScale.X, 5);
        Assert.Equal(new Vector2(78.175f, -14.15f), edge.AnchoredPosition);
        Assert.Equal(new Vector2(-78.175f, 14.15f), Part(FZMButton.DOWN, "EdgeBubbles_L_U").AnchoredPosition);
    }

    [Fact]
    public void The_release_overshoots_from_the_pressed_pose_and_settles_at_rest()
    {
        _t.Press(INSIDE);
        _t.Release();
        // No time is stepped between press and release, yet the up state starts from the fully
        // pressed pose: the release does not pick up from where the press had got to.
        var edge = Part(FZMButton.UP, "EdgeBubbles_R_D");
        Assert.Equal(new Vector2(78.175f, -14.15f), edge.AnchoredPosition);
        Assert.Equal(0.858002f, edge.Node.LocalScale.X, 5);

        // The scale is sampled once a frame and may miss the exact top of the overshoot, hence a
        // range for the peak but an exact value at rest.
        var peak = 0f;
        for (var i = 0; i < 70; i++)
        {
            _t.StepFrames();
            peak = MathF.Max(peak, Part(FZMButton.UP, "Bg").Node.LocalScale.X);
        }
        Assert.InRange(peak, 1.09f, 1.111115f);
        Assert.Equal(1f, Part(FZMButton.UP, "Bg").Node.LocalScale.X, 5);
        Assert.Equal(new Vector2(94.5f, -16.4f), edge.AnchoredPosition);
    }

    [Fact]
    public void On_a_wider_button_the_dots_move_around_their_own_place_and_never_into_the_label()
    {
        // a button 220 wider than the table's, as a long label or a wide template makes it
        foreach (var state in new[] { FZMButton.UP, FZMButton.DOWN })
        {
            Part(state, "EdgeBubbles_R_D").AnchoredPosition = new Vector2(204.5f, -16.4f);
            Part(state, "EdgeBubbles_L_U").AnchoredPosition = new Vector2(-204.5f, 16.4f);
        }
        _t.Press(INSIDE);
        _t.StepSeconds(0.85f);
        // The shift is the same 16.325 as on the narrow button: 204.5 - 16.325 = 188.175. Using
        // the table's positions as they stand would put the dot at 78.175, inside the label.
        Assert.Equal(new Vector2(188.175f, -14.15f), Part(FZMButton.DOWN, "EdgeBubbles_R_D").AnchoredPosition);
        Assert.Equal(new Vector2(-188.175f, 14.15f), Part(FZMButton.DOWN, "EdgeBubbles_L_U").AnchoredPosition);
        _t.Release();
        _t.StepSeconds(1.2f);
        Assert.Equal(new Vector2(204.5f, -16.4f), Part(FZMButton.UP, "EdgeBubbles_R_D").AnchoredPosition);
        Assert.Equal(new Vector2(-204.5f, 16.4f), Part(FZMButton.UP, "EdgeBubbles_L_U").AnchoredPosition);
        Assert.Equal(Vector2.Zero, Part(FZMButton.UP, "FieldSpr").AnchoredPosition);
    }

    [Fact]
    public void A_release_mid_press_stops_the_press_where_it_is_and_a_new_press_starts_over()
    {
        _t.Press(INSIDE);
        _t.StepSeconds(0.2f);
        _t.Backend.MovePointer(OUTSIDE);
        _t.StepFrames();
        Assert.Equal(FZMButton.UP, _button.CurrentStateType);
        // The down state's scale is read after the button has switched to up, and must not change
        // in the next 0.3 s.
        var frozen = Part(FZMButton.DOWN, "Bg").Node.LocalScale;
        _t.StepSeconds(0.3f);
        Assert.Equal(frozen, Part(FZMButton.DOWN, "Bg").Node.LocalScale);
        _t.Release();

        _t.Press(INSIDE);
        Assert.Equal(new Vector3(1, 1, 0), Part(FZMButton.DOWN, "Bg").Node.LocalScale);
    }

    [Fact]
    public void Clearing_the_button_takes_the_animated_states_out_before_the_object_goes()
    {
        _t.Press(INSIDE);
        _t.Release();
        // Both nodes are fetched before clear, since detached states can no longer be found under
        // the button.
        var down = _button.Node.Find(FZMButton.DOWN)!;
        var up = _button.Node.Find(FZMButton.UP)!;
        _button.clear();
        Assert.Null(down.Parent);
        Assert.Null(up.Parent);
        Assert.NotNull(_button.Node.Find(FZMButton.INACTIVE));
        _t.StepFrames();
        Assert.False(_button.Node.IsAlive);
    }
}
