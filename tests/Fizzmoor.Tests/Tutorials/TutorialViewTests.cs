/*
 * Tests tutorial overlays on a ready game screen without starting a tutorial through the
 * controller. Each view comes from a template and is initialised with a step built by hand; after
 * Init its pointer and balloon exist and can be measured at once. Probe builds the plain overlay
 * for the animation, press and placement tests, while the last test sets up a click view with its
 * own control and region. Frames are stepped only where time or input matters.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Fizzmoor.Tests.Views.Screens.GameView;
using Xunit;

namespace Fizzmoor.Tests.Tutorials;

/// <summary>The overlay base and the click views: pointer animations, press detection, keeping the balloon on the screen, lifting and restoring a control.</summary>
public sealed class TutorialViewTests
{
    /// <summary>
    /// Turns the base view's yes-or-no overrides into switches for each instance and counts the
    /// touches it is told about.
    /// </summary>
    private sealed class ProbeView : ATutorialView
    {
        public bool WithButton;
        public bool WithHand;
        public int Touches;

        public override bool hasContinueButton() => WithButton;

        public override bool isPointerHand() => WithHand;

        public override void OnTouchStarted() => Touches++;
    }

    private static GameScreenFixture Open() => new(Levels.Of(Levels.RedPairs, 10, (ABoardElement.TYPE_SIMPLE, "red", 4)));

    private static ProbeView Probe(GameScreenFixture f, bool button, bool hand, bool fadeIn = false)
    {
        var step = new SimpleTutorial(ATutorial.TYPE_SIMPLE, new TutorialCommonProperties("probe", ATutorial.TYPE_SIMPLE, 0, TutorialList.LOCATION_LEVEL, null), null);
        // The fade-in choice and the two switches are set before Init, which lays out the view.
        // Without a fade-in the pointer can be watched from the first frame.
        step.SetIsFadeInAnimated(fadeIn);
        var view = TutorialViewTemplates.Create<ProbeView>("Probe", Vector2.Zero);
        view.WithButton = button;
        view.WithHand = hand;
        view.Init(step, f.Screen.Node.GetComponent<RectTransform>()!);
        return view;
    }

    [Fact]
    public void The_arrow_bounces_every_875_ms_and_the_hand_blinks_every_700_ms()
    {
        using var f = Open();
        f.StepUntilReady();
        var arrow = Probe(f, button: false, hand: false);
        // The bounce moves the pointer's first child, so the pointer node itself keeps the
        // position it was placed at.
        var child = arrow.PointerSpr!.Node.Children[0].GetComponent<RectTransform>()!;
        Assert.Equal(33.375f, child.AnchoredPosition.Y, 2);
        (float Ms, float Y, float ScaleY)[] arrowTable = [(325, 25.375f, 1), (450, 21.175f, 0.8f), (575, 25.375f, 1), (875, 33.375f, 1), (1200, 25.375f, 1)];
        var at = 0f;
        foreach (var (ms, y, scale) in arrowTable)
        {
            // Table times count from the start, so only the difference is stepped, such as 125 ms
            // from 325 to 450. The row at 1200 is 325 ms into the second bounce (875 + 325) and
            // repeats the first row.
            f.StepMs(ms - at);
            at = ms;
            Assert.Equal(y, child.AnchoredPosition.Y, 0);
            Assert.Equal(scale, child.Node.LocalScale.Y, 1);
        }
        var hand = Probe(f, button: false, hand: true);
        var image = hand.PointerSpr!.Node.Children[0].GetComponent<Image>()!;
        Assert.Equal(1f, image.Color.A, 2);
        // Halfway through a 700 ms blink the alpha is 0.5; a full period later it must be there
        // again.
        f.StepMs(350);
        Assert.Equal(0.5f, image.Color.A, 1);
        f.StepMs(700);
        Assert.Equal(0.5f, image.Color.A, 1);
    }

    [Fact]
    public void A_held_press_is_one_touch_started_and_each_new_press_another()
    {
        using var f = Open();
        f.StepUntilReady();
        var view = Probe(f, button: false, hand: true);
        f.Backend.PressPointer(new Vector2(100, 100));
        // The pointer stays down for five frames and still counts once; only a release followed by
        // a new press adds another.
        f.Step(5);
        Assert.Equal(1, view.Touches);
        f.Backend.ReleasePointer();
        f.Step(2);
        f.Backend.PressPointer(new Vector2(100, 100));
        f.Step(3);
        f.Backend.ReleasePointer();
        f.Step();
        Assert.Equal(2, view.Touches);
    }

    [Theory]
    // balloon y, continue button, y after: the speech balloon (300 high, 14 up) keeps 100 units from the bottom beside a button, 50 without, 50 from the top
    [InlineData(-800f, true, -724f)]
    [InlineData(-800f, false, -774f)]
    [InlineData(800f, true, 746f)]
    [InlineData(800f, false, 746f)]
    [InlineData(0f, true, 0f)]
    [InlineData(-700f, true, -700f)]
    public void The_balloon_is_moved_back_inside_the_screen_by_exactly_its_overshoot(float y, bool button, float expected)
    {
        using var f = Open();
        f.StepUntilReady();
        var view = Probe(f, button, hand: true);
        var rect = view.CharacterBalloon!.GetRectTransform();
        rect.AnchoredPosition = new Vector2(12, y);
        // At y -800 the lower edge is -800 + 14 - 150 = -936. With the screen edge at -960 the
        // limit beside a button is -860, so the balloon rises 76 to -724. At -700 the edge is
        // -836, inside the limit, and nothing moves.
        view.fixPositionIfOutOfScreen();
        Assert.Equal(expected, rect.AnchoredPosition.Y, 2);
        // Only the height is corrected; x keeps its value.
        Assert.Equal(12, rect.AnchoredPosition.X);
    }

    [Fact]
    public void An_arrow_over_a_continue_button_sits_200_above_it_turned_to_point_down_and_shows_only_after_the_fade_in()
    {
        using var f = Open();
        f.StepUntilReady();
        var view = Probe(f, button: true, hand: false, fadeIn: true);
        var button = view.CharacterBalloon!.Button!;
        // The button's centre in the overlay's space, the same space as the pointer's anchored
        // position.
        var at = view.Rect.Node.WorldToLocal(button.Node.LocalToWorld(Vector2.Zero));
        Assert.Equal(at + new Vector2(0, 200), view.PointerSpr!.AnchoredPosition);
        Assert.Equal(180, view.PointerSpr.Node.LocalRotationZ);
        Assert.False(view.PointerSpr.Node.ActiveSelf);
        Assert.False(button.IsActive);
        // finishing while it still fades in: the view goes at once, the pointer was never shown
        view.Tutorial!.finish();
        Assert.True(view.Node.IsDestroyRequested);
        Assert.Null(view.PointerSpr);
    }

    [Fact]
    public void A_click_view_on_a_lower_control_turns_the_hand_at_its_upper_edge_puts_the_balloon_700_higher_and_restores_the_control_when_it_goes()
    {
        using var f = Open();
        f.StepUntilReady();
        var screen = f.Screen.Node.GetComponent<RectTransform>()!;
        var item = SceneUi.Rect(f.Screen.Node, "Control", new Vector2(100, -500), new Vector2(200, 120));
        // The control brings its own canvas, with values unlike those Init will set, so the end of
        // the test can tell restoring from removing.
        var own = item.Node.AddComponent<Canvas>();
        own.SortingLayerName = "UI";
        own.OverrideSorting = false;
        // Same centre as the control but 160 high instead of 120, which shows whose edge the hand
        // uses.
        var region = SceneUi.Rect(f.Screen.Node, "Region", new Vector2(100, -500), new Vector2(240, 160));
        var step = new ClickWithoutContinueBtnTutorial(ATutorial.TYPE_CLICK_WITHOUT_CONTINUE_BUTTON,
            new TutorialCommonProperties(TutorialList.STEP_TUTORIAL_META_FIRST_TASK_1_ID, ATutorial.TYPE_CLICK_WITHOUT_CONTINUE_BUTTON, 0, TutorialList.LOCATION_MAP, null), null);
        var view = TutorialViewTemplates.Create<ClickWithoutContinueBtnTutorialView>("Click", Vector2.Zero);
        view.Init(item, region, step, screen, View.SORTING_LAYER_NAME_TOP_LAYER, true);
        // Init moves the region under the view without shifting it: the centre measured next is
        // still (100, -500).
        Assert.Same(view.Node, region.Node.Parent);
        var center = view.Rect.Node.WorldToLocal(region.Node.LocalToWorld(Vector2.Zero));
        Assert.Equal(new Vector2(100, -500), center);
        // Half the region's height above its centre; the control's own height would give 60.
        Assert.Equal(new Vector2(100, -500 + 80), view.PointerSpr!.AnchoredPosition);
        Assert.Equal(180, view.PointerSpr.Node.LocalRotationZ);
        // The region's centre at -500 plus 700.
        Assert.Equal(200, view.CharacterBalloon!.GetRectTransform().AnchoredPosition.Y, 2);
        Assert.Equal(View.SORTING_LAYER_NAME_TOP_LAYER, own.SortingLayerName);
        Assert.True(own.OverrideSorting);
        Assert.False(view.hasContinueButton());
        step.finish();
        Assert.Equal("UI", own.SortingLayerName);
        Assert.False(own.OverrideSorting);
        // A canvas that belonged to the control must survive, unlike one added just for lifting.
        Assert.False(own.IsDestroyed);
    }
}
