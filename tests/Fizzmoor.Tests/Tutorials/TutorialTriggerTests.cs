/*
 * Checks which tutorial onLevelReady picks for a level and its owned boosts, then follows the
 * radial boost's tutorial from the bar to the board. Open does not ask for tutorials, so the tests
 * wait until the screen is ready and start them on their own: through onLevelReady after setting
 * IsEnabled, or directly through startTutorialOf. The running tutorial stays in the shared
 * controller, and the trigger tests clear it before they start another or end.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Fizzmoor.Tests.Views.Screens.GameView;
using Fizzmoor.Tests.Views.Screens.GameView.BoardView;
using Xunit;

namespace Fizzmoor.Tests.Tutorials;

/// <summary>Which tutorial a level starts, and an in-game boost tutorial from picking the boost to using it.</summary>
public sealed class TutorialTriggerTests
{
    // the radial boost's applying step points at [4,5]
    private static readonly string BOARD = Boards.Sparse((4, 5, "r"), (3, 5, "g"), (5, 5, "b"), (1, 8, "r"), (2, 8, "r"));

    private static GameScreenFixture Open() => new(Levels.Of(BOARD, 10, (ABoardElement.TYPE_SIMPLE, "red", 10)));

    [Theory]
    [InlineData(1, 0, "parent_tutorial_level_1_A")]
    [InlineData(7, 1, "parent_tutorial_i_g_radial_id")]
    [InlineData(7, 0, null)]
    [InlineData(8, 5, null)]
    [InlineData(17, 2, "parent_tutorial_i_g_horizontal_id")]
    [InlineData(24, 1, "parent_tutorial_i_g_color_bomb_id")]
    [InlineData(151, 3, null)]
    [InlineData(400, 3, null)]
    public void A_level_starts_its_own_tutorial_or_that_of_the_in_game_boost_it_unlocks_while_one_is_owned(int level, int owned, string? expected)
    {
        using var f = Open();
        f.StepUntilReady();
        // Each boost gets the same count, so the level alone decides which one's tutorial starts.
        // Level 7 with one owned starts the radial tutorial and with none starts nothing; level 8
        // starts nothing even with five.
        foreach (var b in f.Boosts.Boosts) b.changeBoostCount(owned, false);
        var t = Controller.Instance.TutorialController;
        t.IsEnabled = true;
        // The index counts from zero, so level 7 is index 6.
        f.Game.ChosenLevelIndex = level - 1;
        t.onLevelReady();
        Assert.Equal(expected, t.CurrentTutorial?.GetId());
        t.clearCurrentTutorial();
        Assert.False(t.IsShowingTutorial());
    }

    [Fact]
    public void Level_1_runs_its_tutorial_on_every_attempt()
    {
        using var f = Open();
        f.StepUntilReady();
        var t = Controller.Instance.TutorialController;
        t.IsEnabled = true;
        f.Game.ChosenLevelIndex = 0;
        var starts = 0;
        t.OnTutorialStartedAction += _ => starts++;
        t.onLevelReady();
        // Clearing drops the running tutorial without marking level 1 as done, so the second
        // onLevelReady starts it again and the count reaches 2.
        t.clearCurrentTutorial();
        t.onLevelReady();
        Assert.Equal(2, starts);
        t.clearCurrentTutorial();
    }

    [Fact]
    public void Picking_the_boost_starts_the_using_step_in_the_same_call_and_using_it_on_the_pointed_cell_ends_the_tutorial()
    {
        using var f = Open();
        f.StepUntilReady();
        var radial = f.Boosts.getBoostById(BoostController.BOOST_I_G_RADIAL_ID)!;
        radial.changeBoostCount(2, false);
        var t = Controller.Instance.TutorialController;
        var seen = new List<string>();
        // Attached before startTutorialOf, because the first step already starts inside that call:
        // its view is read below without a frame in between.
        t.OnTutorialStepStartedAction += x => seen.Add("started " + x.GetId());
        t.OnTutorialStepFinishedAction += x => seen.Add("finished " + x.GetId());
        t.OnTutorialFinishedAction += x => seen.Add("done " + x.GetId());
        t.startTutorialOf(BoostController.BOOST_I_G_RADIAL_ID);
        var bar = f.Screen.InGameBoostStorageView!;
        var slot = bar.GetBoostView(BoostController.BOOST_I_G_RADIAL_ID)!;
        var selecting = Assert.IsType<InGameBoostSelectingTutorialView>(f.Screen.TutorialView);
        // the balloon names the boost, the slot is above the dimming; the bar sits at the screen's bottom edge, so the arrow
        // is 150 above the slot pointing down at it instead of 150 below pointing up
        Assert.Contains(ViewTexts.Get("boost_i_g_radial_name"), selecting.CharacterBalloon!._text!.Value, StringComparison.Ordinal);
        Assert.Equal(Vector2.Zero, selecting.CharacterBalloon.GetRectTransform().AnchoredPosition);
        // The slot's centre goes through world space into the overlay's own space, where the
        // pointer's anchored position can be compared with it.
        var slotAt = selecting.Rect.Node.WorldToLocal(slot.Node.LocalToWorld(Vector2.Zero));
        Assert.Equal(slotAt + new Vector2(0, 150), selecting.PointerSpr!.AnchoredPosition);
        Assert.Equal(180, selecting.PointerSpr.Node.LocalRotationZ);
        // The bar's cover effect is off while the tutorial runs and has to be on again once it
        // ends, as checked at the bottom.
        Assert.False(bar.IsCoverUnderBoardEffectEnabled);
        var toggle = slot.ToggleButton!;
        Assert.Equal(View.SORTING_LAYER_NAME_TUTORIAL_ELEMENTS, toggle.Node.GetComponent<Canvas>()!.SortingLayerName);

        // The state is switched first and the click handler called after it, standing in for a
        // press. No frame is stepped before the check, so both step changes must happen within the
        // handler.
        toggle.toggle();
        toggle.OnClick!.Invoke(toggle);
        Assert.Equal(["started tutorial_i_g_boost_i_g_radial_1", "finished tutorial_i_g_boost_i_g_radial_1", "started tutorial_i_g_boost_i_g_radial_2"], seen);
        var applying = Assert.IsType<InGameBoostApplyingTutorialView>(f.Screen.TutorialView);
        Assert.Same(f.At(4, 5), applying.PointedElement);
        // The canvas that lifted the toggle gets one frame to go.
        f.Step();
        Assert.Null(toggle.Node.GetComponent<Canvas>());
        // only the pointed cell takes the boost
        f.Screen._boardTouchController!.OnBoostModeCellClick(f.Board.Cells[1][8]);
        // The boost is still selected after the click on [1,8], so it was neither used nor
        // dropped.
        Assert.Equal(BoostController.BOOST_I_G_RADIAL_ID, f.Boosts.SelectedInGameBoostId);
        f.Step(20);
        f.Screen._boardTouchController.OnBoostModeCellClick(f.Board.Cells[4][5]);
        // The three entries compared above are skipped.
        Assert.Equal(["finished tutorial_i_g_boost_i_g_radial_2", "done parent_tutorial_i_g_radial_id"], seen.Skip(3));
        Assert.True(bar.IsCoverUnderBoardEffectEnabled);
        // Two were granted and one was used, so the refused click cost nothing.
        Assert.Equal(1, radial.Count);
    }
}
