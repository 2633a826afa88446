/*
 * Explains something on the board by lifting elements above the dimming and setting the balloon
 * beside them. Init() checks the step against the board before the base show sequence runs;
 * create() then collects the elements, and adjustSizesByOrientationMode() places the balloon and
 * lifts them. hideTutorial() puts the elements back while the list and the board are still held,
 * and clear() then drops both.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// A board step's overlay: the step's cells (or the first bomb) drawn above the dimming, the balloon above or below them;
/// the passive step adds a continue button with the arrow over it.
/// </summary>
public class BoardPassiveTutorialView : ATutorialView
{
    protected Board? _board;
    protected List<ABoardElement> _highlightedElements = new();
    protected ABoardElement? _bomb;

    public IReadOnlyList<ABoardElement> HighlightedElements => _highlightedElements;

    public override bool hasContinueButton() => true;

    /// <summary>Shows the step on the board; a step whose cells hold nothing (or a bomb step without a bomb) ends with an error logged.</summary>
    public void Init(Board board, ATutorial tutorial, RectTransform parentSprite)
    {
        _board = board;
        // The bomb is looked up first because findMissing() and create() both read _bomb.
        if (tutorial is BoardPassiveTutorial { IsBombExplosionTutorial: true })
        {
            var bombs = board.getAllBombs();
            _bomb = bombs.Count > 0 ? bombs[0] : null;
        }
        var missing = findMissing(board, tutorial);
        if (missing != null)
        {
            // The base Init() has not run, so this view is not yet subscribed to the step's
            // finish, and ending the step does not call hideTutorial().
            _board = null;
            _bomb = null;
            Node.Destroy();
            tutorial.finishWithError(missing);
            return;
        }
        base.Init(tutorial, parentSprite);
    }

    /// <summary>
    /// Returns the reason the step cannot be shown, or null when it can. Length, range and element
    /// are tested in that order, so a short or out-of-range cell never indexes the board. A null
    /// cell list counts as empty and passes.
    /// </summary>
    private string? findMissing(Board board, ATutorial tutorial)
    {
        if (tutorial is not BoardPassiveTutorial step) return "not a board step";
        if (step.IsBombExplosionTutorial) return _bomb == null ? "no bomb on the board" : null;
        foreach (var c in step.Cells ?? new List<int[]>())
        {
            if (c.Length < 2 || !board.isColRowValid(c[0], c[1]) || board.Cells[c[0]][c[1]].Element == null)
                return "no element in the cell " + string.Join(",", c);
        }
        if (step is BoardActiveTutorial { PointedCell: { } p } && (p.Length < 2 || !board.isColRowValid(p[0], p[1]) || board.Cells[p[0]][p[1]].Element == null))
            return "no element in the pointed cell " + string.Join(",", p);
        return null;
    }

    public override void create()
    {
        createAllowedCells();
        base.create();
    }

    /// <summary>
    /// With a bomb, only the bomb is highlighted and the step's cells are ignored. Otherwise the
    /// cells are indexed directly, relying on the check in Init().
    /// </summary>
    private void createAllowedCells()
    {
        _highlightedElements = new List<ABoardElement>();
        if (_bomb != null)
        {
            _highlightedElements.Add(_bomb);
            return;
        }
        if (_board == null || _tutorial is not BoardPassiveTutorial step) return;
        foreach (var c in step.Cells ?? new List<int[]>())
        {
            if (_board.Cells[c[0]][c[1]].Element is { } e) _highlightedElements.Add(e);
        }
    }

    public override float getBalloonDistanceFromObject() => 2 * Board.CELL_HEIGHT;

    public override void adjustSizesByOrientationMode()
    {
        base.adjustSizesByOrientationMode();
        MoveElementsToTopLayer();
    }

    /// <summary>Below the lowest element, or above the topmost when fewer rows are left below than above.</summary>
    public override void positionBalloon()
    {
        // With nothing highlighted the balloon keeps its place. Row numbers grow downwards, so the
        // lowest element has the largest row.
        if (_board == null || _characterBalloon == null || _highlightedElements.Count == 0) return;
        ABoardElement top = _highlightedElements[0], low = _highlightedElements[0];
        foreach (var e in _highlightedElements)
        {
            if (e.Row < top.Row) top = e;
            if (e.Row > low.Row) low = e;
        }
        // The cell width in this view's units, at the board's current scale; it also serves as the
        // vertical spacing unit below.
        var c = View.ConvertWorldSizeToSizeInRectTransform(Board.CELL_WIDTH, Rect) * _board.getContainerScale();
        var h = _characterBalloon.GetContentHeight();
        var rect = _characterBalloon.GetRectTransform();
        float y;
        // If there were 9 rows and the elements lay in rows 5 and 6, 2 rows would be left below
        // against 5 above, so the balloon would go above. A tie puts it below. Adding half the
        // content height leaves the gap between the element and the balloon's near edge, not its
        // middle.
        if (Board.MAX_ROWS - 1 - low.Row < top.Row) y = AnchorOf(top.Node.Position, Rect).Y + 1.5f * c + 0.5f * h;
        else y = AnchorOf(low.Node.Position, Rect).Y - 2 * c - 0.5f * h;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
    }

    private void MoveElementsToTopLayer()
    {
        if (_board == null) return;
        foreach (var e in _highlightedElements)
        {
            // Order falls with the row: on a board of 9 rows, row 0 gets 8 and row 8 gets 0.
            e.UpdateOrdering(_board.Rows - 1 - e.Row, 0);
            e.UpdateSortingLayers(View.SORTING_LAYER_NAME_TUTORIAL_ELEMENTS);
        }
    }

    public override void hideTutorial()
    {
        // All restoring comes before the base call, because that reaches clear(), which empties
        // this list and drops the board. A second call therefore finds nothing to restore.
        foreach (var e in _highlightedElements) e.UpdateSortingLayersToInitial();
        if (_board != null)
        {
            _board.moveElementListToOriginalPlace(_highlightedElements);
            _board.BoardMainHelper?.adjustElementsZIndexByColRow();
        }
        base.hideTutorial();
    }

    public override void clear()
    {
        _highlightedElements.Clear();
        _bomb = null;
        _board = null;
        base.clear();
    }
}
