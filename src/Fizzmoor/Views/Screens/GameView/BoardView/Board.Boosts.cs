using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Bombs placed by the before-game boosts and the bonus phase, the remaining-bomb explosion, and in-game boosts.</summary>
public sealed partial class Board
{
    /// <summary>Turns random cubes into the selected before-game bombs, in selection order; then searches the hint again.</summary>
    public void applyBeforeGameBoosts()
    {
        foreach (var id in Controller.Instance.BoostController.SelectedBeforeGameBoosts)
        {
            game?.onBeforeGameBoostUsed(id);
            switch (id)
            {
                case BoostController.BOOST_B_G_LINE_BOMB_ID: addLineRadialBombBoostToBoard(true); break;
                case BoostController.BOOST_B_G_RADIAL_BOMB_ID: addLineRadialBombBoostToBoard(false); break;
                case BoostController.BOOST_B_G_CROSS_BOMB_ID: addCrossBombBoostToBoard(); break;
            }
        }
        boardHintHelper?.findHint();
    }

    /// <summary>A random cube becomes a line bomb (vertical for a draw of 0 to 50, else horizontal) or a radial bomb, keeping its colour.</summary>
    public void addLineRadialBombBoostToBoard(bool isLineBombBoost)
    {
        var cube = takeRandomCube();
        if (cube == null) return;
        var type = isLineBombBoost ? lineBombTypeByDraw(GlobalRandom.Range(0, 101)) : ABoardElement.TYPE_RADIAL_BOMB;
        var bomb = createElementInCell(cube.Value.col, cube.Value.row, type, cube.Value.color, 1, true, true);
        if (bomb == null) return;
        bomb.Node.SetAsLastSibling();
        bomb.showTransformShineAnimation();
    }

    public static string lineBombTypeByDraw(int draw) =>
        draw <= 50 ? ABoardElement.TYPE_LINE_BOMB_VERTICAL : ABoardElement.TYPE_LINE_BOMB_HORIZONTAL;

    /// <summary>A random cube becomes a cross bomb, which has no colour.</summary>
    public void addCrossBombBoostToBoard()
    {
        var cube = takeRandomCube();
        if (cube == null) return;
        var bomb = createElementInCell(cube.Value.col, cube.Value.row, ABoardElement.TYPE_CROSS_BOMB, "", 1, true, true);
        if (bomb == null) return;
        bomb.showTransformShineAnimation();
        bomb.Node.SetAsLastSibling();
    }

    // The boost's sound, then a uniformly drawn uncaged cube is cleared and its cell emptied.
    private (int col, int row, string color)? takeRandomCube()
    {
        SoundManager.Instance?.playEffect(SoundName.MovesShine, 1, 1f, 0f, 0, 50f);
        var candidates = getAllSimpleElements();
        if (candidates.Count == 0) return null;
        var cube = candidates[GlobalRandom.Range(0, candidates.Count)];
        var taken = (cube.Col, cube.Row, cube.Color);
        cube.clear();
        Cells[taken.Col][taken.Row].Element = null;
        return taken;
    }

    /// <summary>A bonus-phase cube becomes a line bomb of its colour: horizontal on a draw of 1, vertical on 0.</summary>
    public ABomb? transformCrushTimeElement(ABoardElement element)
    {
        int col = element.Col, row = element.Row;
        var color = element.Color;
        if (Cells[col][row].Element == element) Cells[col][row].Element = null;
        element.clear();
        var type = GlobalRandom.Range(0, 2) == 1 ? ABoardElement.TYPE_LINE_BOMB_HORIZONTAL : ABoardElement.TYPE_LINE_BOMB_VERTICAL;
        var bomb = createElementInCell(col, row, type, color, 1, true, true);
        if (bomb == null) return null;
        bomb.updateXY();
        bomb.Node.SetAsLastSibling();
        return bomb as ABomb;
    }

    /// <summary>Sets off the given bombs in random order, 100 ms (scaled) apart, and settles like a move without using one.</summary>
    public void explodeRemainingBombs(List<ABomb> bombs)
    {
        isResolving = true;
        var shuffled = Controller.shuffleArray(bombs);
        var elements = new List<ABoardElement>(shuffled.Count);
        foreach (var b in shuffled) elements.Add(b);
        prepareHits(elements, true);
        elementGroup?.explodeRemainingBombs(shuffled);
    }

    /// <summary>Applies the selected in-game boost to the targets the touch controller's check collected.</summary>
    public void applyInGameBoostInCell(string boostId)
    {
        isResolving = true;
        IsActive = false;
        var helper = inGameBoostApplyHelper;
        var targets = helper != null ? new List<ABoardElement>(helper.InGameBoostElements) : new List<ABoardElement>();
        var resolving = prepareHits(targets, boostId == BoostController.BOOST_I_G_COLOR_ID);
        elementGroup?.applyInGameBoost(boostId, resolving);
        helper?.onApplied();
    }
}
