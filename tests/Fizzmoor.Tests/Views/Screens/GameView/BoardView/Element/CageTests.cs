/*
 * Exercises the two overlays a cube can carry, a cage and a dropping cage. A hit comes in two
 * halves that must run in order: resolveModel lowers the Defense of the one layer that takes it,
 * then resolveView returns the element whose hit is shown and detaches an overlay whose Defense
 * has reached 0. The cube's own Defense falls only when no overlay is left to take the hit.
 */
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Element;

public sealed class CageTests : BoardTestBase
{
    /// <summary>
    /// A null argument leaves that overlay off; a number is its starting Defense. The overlays go
    /// on before init, and the first test expects the cage to be initialised once init has run.
    /// </summary>
    private static E Cube(int? cage = null, int? droppingCage = null)
    {
        var cube = Make(E.TYPE_SIMPLE, "red");
        if (droppingCage is int dd) cube.addDroppingCage((BEDroppingCage)Make(E.TYPE_DROPPING_CAGE, "", dd));
        if (cage is int d) cube.addCage((BECage)Make(E.TYPE_CAGE, "", d));
        cube.init();
        return cube;
    }

    [Fact]
    public void An_ice_cage_takes_two_hits_then_lets_the_cube_go()
    {
        var cube = Cube(cage: 2);
        var cage = cube.Cage!;
        Assert.True(cage.IsInitialized);
        Assert.False(cube.canClick());
        Assert.False(cube.canDrop());
        Assert.False(cube.willBeClearedAfterResolving());
        Assert.True(cube.CanBeResolvedByBomb);
        Assert.Equal(E.BOMB_WAVE_APPLICABILITY_WEAK, cube.BombWaveApplicability);

        // Counts hits that reach the cube itself: it stays 0 while the cage absorbs them and
        // becomes 1 only with the third hit, at the end.
        var cubeHits = 0;
        cube.OnModelResolvedAction += _ => cubeHits++;
        cube.resolveModel();
        Assert.Equal(new[] { cage }, cube.resolveView());
        Assert.Equal((1, 1, 0), (cage.Defense, cube.Defense, cubeHits));
        Assert.Same(cage, cube.Cage);
        Assert.False(cube.canClick());

        // The second hit takes the cage from 1 to 0. Showing it raises the removing event once and
        // frees the cube at once, although the cage itself is not cleared yet.
        var removing = 0;
        cage.OnRemovingAction += _ => removing++;
        cube.resolveModel();
        Assert.Equal(0, cage.Defense);
        Assert.Equal(new[] { cage }, cube.resolveView());
        Assert.Equal(1, removing);
        Assert.True(cage.IsRemoving);
        Assert.Null(cube.Cage);
        Assert.True(cube.canClick());
        Assert.True(cube.canDrop());
        Assert.True(cube.willBeClearedAfterResolving());
        Assert.Equal(E.BOMB_WAVE_APPLICABILITY_STRONG, cube.BombWaveApplicability);

        // The steps add up: at 0.9 s the detached cage is still there, at 1.1 s it is cleared, and
        // the cube must outlive it.
        StepSeconds(0.9f);
        Assert.False(cage.IsCleared);
        StepSeconds(0.2f);
        Assert.True(cage.IsCleared);
        Assert.False(cube.IsCleared);

        cube.resolveModel();
        Assert.Equal(0, cube.Defense);
        Assert.Equal(1, cubeHits);
    }

    [Fact]
    public void A_dropping_cage_holds_taps_but_not_falls()
    {
        var cube = Cube(droppingCage: 1);
        Assert.True(cube.canDrop());
        Assert.False(cube.canClick());
        Assert.False(cube.willBeClearedAfterResolving());
        cube.resolveModel();
        Assert.Equal(0, cube.DroppingCage!.Defense);
        // Still attached until its hit is shown, yet a spent overlay no longer blocks.
        Assert.True(cube.canClick());
        Assert.True(cube.willBeClearedAfterResolving());
        cube.resolveView();
        Assert.Null(cube.DroppingCage);
    }

    [Fact]
    public void With_both_overlays_the_ice_cage_goes_first()
    {
        var cube = Cube(cage: 1, droppingCage: 1);
        var cage = cube.Cage!;
        var dropping = cube.DroppingCage!;
        // One hit spends one layer and nothing carries over: from (1, 1, 1) to (0, 1, 1).
        cube.resolveModel();
        Assert.Equal((0, 1, 1), (cage.Defense, dropping.Defense, cube.Defense));
        Assert.Equal(new[] { cage }, cube.resolveView());
        // With the ice cage gone the cube may fall, but the dropping cage still holds taps.
        Assert.False(cube.canClick());
        Assert.True(cube.canDrop());
        cube.resolveModel();
        Assert.Equal((0, 1), (dropping.Defense, cube.Defense));
        Assert.Equal(new[] { dropping }, cube.resolveView());
        Assert.True(cube.canClick());
    }

    [Fact]
    public void Overlays_follow_the_element_to_its_cell()
    {
        var cube = Cube(cage: 2, droppingCage: 2);
        cube.updateColRow(4, 6);
        cube.updateResolveTimeColRow(4, 6);
        Assert.Equal((4, 6), (cube.Cage!.Col, cube.Cage.Row));
        Assert.Equal((4, 6), (cube.DroppingCage!.ResolveTimeCol, cube.DroppingCage.ResolveTimeRow));
    }

    [Fact]
    public void Clearing_the_element_clears_its_overlays_once()
    {
        var cube = Cube(cage: 2, droppingCage: 2);
        var cage = cube.Cage!;
        var cleared = 0;
        cube.OnClearedAction += _ => cleared++;
        // The second call must do nothing, so the event count stays at 1. The cage was fetched
        // beforehand because cube.Cage is null after clearing.
        cube.clear();
        cube.clear();
        Assert.Equal(1, cleared);
        Assert.True(cage.IsCleared);
        Assert.Null(cube.Cage);
    }
}
