/*
 * Plays level 1's tutorial on a full game screen and compares the recorded events with the exact
 * expected list, so order and count both matter. Open subscribes in beforeOpen, early enough to
 * catch the events raised while the screen opens. The tests then step frames until a view or an
 * event appears, act by tapping, pressing the button, restarting or leaving, and check what the
 * tutorial lifted, blocked and released.
 */
using Fizzmoor.Engine;
using Fizzmoor.Tests.Views.Screens.GameView;
using Fizzmoor.Tests.Views.Screens.GameView.BoardView;
using Xunit;

namespace Fizzmoor.Tests.Tutorials;

/// <summary>Level 1's tutorial on the game screen: the events in order, the tap filter, the overlays and what they put back.</summary>
public sealed class LevelTutorialTests
{
    // level 1's steps point at [4,2] and [4,3]; another red pair far away must not take a tap
    private static readonly string BOARD = Boards.Sparse(
        (4, 2, "r"), (4, 3, "r"), (3, 3, "g"), (5, 3, "b"), (4, 4, "y"), (1, 7, "r"), (2, 7, "r"));

    /// <summary>
    /// An empty string stands for BOARD, which is a static readonly field and so cannot be a
    /// default argument.
    /// </summary>
    private static GameScreenFixture Open(List<string> seen, string board = "")
    {
        var info = Levels.Of(board.Length > 0 ? board : BOARD, 10, (ABoardElement.TYPE_SIMPLE, "red", 10));
        return new GameScreenFixture(info, tutorials: true, beforeOpen: _ =>
        {
            var t = Controller.Instance.TutorialController;
            t.OnTutorialStartedAction += x => seen.Add("started " + x.GetId());
            // The suffix puts a wrong controller state into the text itself: if
            // CurrentTutorialStep is not yet this step when the event fires, the later list
            // comparison fails. The finished handler does the same for a tutorial that is already
            // gone.
            t.OnTutorialStepStartedAction += x => seen.Add("step started " + x.GetId() + (t.CurrentTutorialStep == x ? "" : " (not current)"));
            t.OnTutorialStepFinishedAction += x => seen.Add("step finished " + x.GetId() + (t.IsShowingTutorial() ? "" : " (no tutorial)"));
            t.OnTutorialFinishedAction += x => seen.Add("finished " + x.GetId());
        });
    }

    /// <summary>
    /// Inactive children are included, so a hidden sprite left on the wrong sorting layer is found
    /// too.
    /// </summary>
    private static List<SpriteRenderer> Renderers(ABoardElement e)
    {
        var list = new List<SpriteRenderer>();
        e.Node.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    [Fact]
    public void The_move_step_limits_taps_to_its_cells_and_the_goal_step_waits_for_the_settled_board_then_the_continue_button_ends_all()
    {
        var seen = new List<string>();
        using var f = Open(seen);
        f.StepUntil(() => f.Screen.TutorialView != null);
        Assert.Equal(["started parent_tutorial_level_1_A", "step started tutorial_level_simple_match"], seen);
        var view = Assert.IsType<BoardActiveTutorialView>(f.Screen.TutorialView);
        var pair = new[] { f.At(4, 2), f.At(4, 3) };
        Assert.Equal(pair, view.HighlightedElements);
        Assert.Same(f.At(4, 3), view.PointedElement);
        Assert.All(pair.SelectMany(Renderers), r => Assert.Equal(View.SORTING_LAYER_NAME_TUTORIAL_ELEMENTS, r.SortingLayerName));
        Assert.All(Renderers(f.At(1, 7)), r => Assert.NotEqual(View.SORTING_LAYER_NAME_TUTORIAL_ELEMENTS, r.SortingLayerName));
        // no fade-in on this step: the hand shows and blinks from the first frame, on the pointed element
        Assert.True(view.PointerSpr!.Node.ActiveSelf);
        Assert.IsType<AlphaTween>(view.PointerTween);
        Assert.Equal(View.getAnchorPosFromWorldPos(f.At(4, 3).Node.Position, view.Rect, null), view.PointerSpr.AnchoredPosition);
        // 5 rows below row 3 are not fewer than the 2 above row 2: the balloon goes under the pair
        Assert.True(view.CharacterBalloon!.GetRectTransform().AnchoredPosition.Y < view.PointerSpr.AnchoredPosition.Y);

        var other = f.At(1, 7);
        f.TapCell(1, 7);
        // Thirty frames give a wrongly accepted tap time to show. The cell belongs to a red pair
        // that would otherwise match, so the same element and 10 moves left prove that the filter
        // stopped it.
        f.Step(30);
        Assert.Same(other, f.Board.Cells[1][7].Element);
        Assert.Equal(10, f.Level.Moves!.RemainingMoves);

        // Subscribed only after the refused tap, so the one "board settled" entry belongs to the
        // move made next. Its place in the list shows that the move step finishes before the board
        // settles and the goal step starts after.
        f.Level.OnBoardActionFinishedAction += () => seen.Add("board settled");
        f.TapCell(4, 3);
        f.StepUntil(() => seen.Contains("step finished tutorial_level_simple_match"));
        // between the steps no cell takes a tap
        Assert.True(f.Screen._boardTouchController!.IsTouchDisabled);
        f.StepUntil(() => f.Screen.TutorialView is ClickTutorialView, 600);
        Assert.Equal(["started parent_tutorial_level_1_A", "step started tutorial_level_simple_match", "step finished tutorial_level_simple_match",
            "board settled", "step started tutorial_level_collect_goal"], seen);
        Assert.Equal(9, f.Level.Moves!.RemainingMoves);

        var click = (ClickTutorialView)f.Screen.TutorialView!;
        var goal = f.Screen.GoalView!.Node;
        Assert.Equal(View.SORTING_LAYER_NAME_TUTORIAL_ELEMENTS, goal.GetComponent<Canvas>()!.SortingLayerName);
        // this step fades in over 360 ms: until then the hand is hidden and the continue button cannot be pressed
        var button = click.CharacterBalloon!.Button!;
        Assert.True(click.IsFadingIn);
        Assert.False(button.IsActive);
        Assert.False(click.PointerSpr!.Node.ActiveSelf);
        // 340 ms is just short of the 360 ms fade and the next 40 ms bring it to 380, so the two
        // checks enclose its end from both sides.
        f.StepMs(340);
        Assert.True(click.IsFadingIn);
        f.StepMs(40);
        Assert.False(click.IsFadingIn);
        Assert.True(button.IsActive);
        Assert.True(click.PointerSpr.Node.ActiveSelf);
        // the goal panel is in the upper half: the hand at the region's lower edge, not turned
        Assert.Equal(0, click.PointerSpr.Node.LocalRotationZ);
        Assert.True(click.PointerSpr.AnchoredPosition.Y > 0);

        // The handler is called directly, and the checks up to the next step run in the same
        // frame: finishing, closing the view and freeing the taps must all happen inside this
        // call.
        button.OnClick!.Invoke(button);
        // The first five entries were compared above, so only the new ones are left.
        Assert.Equal(["step finished tutorial_level_collect_goal", "finished parent_tutorial_level_1_A"], seen.Skip(5));
        Assert.False(Controller.Instance.TutorialController.IsShowingTutorial());
        Assert.Null(f.Screen.TutorialView);
        Assert.False(f.Screen._boardTouchController.IsTouchDisabled);
        Assert.Null(f.Screen._boardTouchController.AllowedCells);
        // The added canvas gets one frame to disappear before it is looked for.
        f.Step();
        // the goal panel had no canvas of its own: the one it was lifted with is gone
        Assert.Null(goal.GetComponent<Canvas>());
        // The cell refused during the move step now takes a tap; its old element is still in
        // "other" for the comparison.
        f.TapCell(1, 7);
        f.StepUntil(() => f.Board.Cells[1][7].Element != other);
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("leave")]
    public void Restarting_or_leaving_mid_tutorial_ends_the_step_and_the_tutorial_with_their_events_and_frees_the_taps(string how)
    {
        var seen = new List<string>();
        using var f = Open(seen);
        f.StepUntil(() => f.Screen.TutorialView != null);
        var view = f.Screen.TutorialView!;
        // Taken before the restart or leave, because these are the elements that were lifted and
        // have to be put back.
        var pair = new[] { f.At(4, 2), f.At(4, 3) };
        if (how == "restart") f.Game.restartLevel();
        else f.Game.leaveLevel();
        // Skips the two start events, which both cases share.
        Assert.Equal(["step finished tutorial_level_simple_match", "finished parent_tutorial_level_1_A"], seen.Skip(2));
        var t = Controller.Instance.TutorialController;
        Assert.Null(t.CurrentTutorial);
        Assert.Null(t.CurrentTutorialStep);
        // With no step running the call reports false instead of finishing something twice.
        Assert.False(t.finishCurrentStep());
        // A view that is already destroyed passes, and so does one still alive with its
        // destruction requested.
        Assert.False(view.Node.IsAlive && !view.Node.IsDestroyRequested);
        Assert.All(pair.SelectMany(Renderers), r => Assert.NotEqual(View.SORTING_LAYER_NAME_TUTORIAL_ELEMENTS, r.SortingLayerName));
        // A missing touch controller passes as well, since null then comes from the ?. operator.
        Assert.Null(f.Screen._boardTouchController?.AllowedCells);
    }

    [Fact]
    public void A_move_step_whose_cell_holds_nothing_ends_with_an_error_and_the_next_step_starts_without_waiting_for_a_move()
    {
        var seen = new List<string>();
        var errors = new List<string>();
        void onLine(LogLevel level, string line)
        {
            if (level == LogLevel.Error) errors.Add(line);
        }
        // Log.OnLineAction is static and outlives the test, so the handler is a named local
        // function that the finally block can remove even when an assertion throws.
        Log.OnLineAction += onLine;
        try
        {
            // Cell [4,3] is filled but [4,2] is empty, so one missing cell out of two is enough to
            // end the step.
            using var f = Open(seen, Boards.Sparse((4, 3, "r"), (3, 3, "r"), (1, 7, "g")));
            f.StepUntil(() => f.Screen.TutorialView is ClickTutorialView);
            Assert.Equal(["started parent_tutorial_level_1_A", "step started tutorial_level_simple_match", "step finished tutorial_level_simple_match",
                "step started tutorial_level_collect_goal"], seen);
            // The message has to name both the step and the empty cell, here "4,2".
            Assert.Contains(errors, e => e.Contains("tutorial_level_simple_match", StringComparison.Ordinal) && e.Contains("4,2", StringComparison.Ordinal));
            // All 10 moves remain: the goal step came without one being spent, and "board settled"
            // has no part in this path.
            Assert.Equal(10, f.Level.Moves!.RemainingMoves);
        }
        finally
        {
            Log.OnLineAction -= onLine;
        }
    }
}
