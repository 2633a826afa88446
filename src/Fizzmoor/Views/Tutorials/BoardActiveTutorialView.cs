/*
 * Leads the player to press one board element. create() picks that element, positionPointer() sets
 * the hand on it, and from the end of the fade-in until the step is hidden each new press goes to
 * the board's touch controller. Highlighting and balloon placement come from the base class.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>A move step's overlay: the hand on the pointed element (or the first bomb); presses go through to the board once it is in.</summary>
public class BoardActiveTutorialView : BoardPassiveTutorialView
{
    protected ABoardElement? _pointedElement;
    protected bool _isBoardTouchEnabled;

    public ABoardElement? PointedElement => _pointedElement;
    public bool IsBoardTouchEnabled => _isBoardTouchEnabled;

    public override bool hasContinueButton() => false;

    public override bool isPointerHand() => true;

    public override void create()
    {
        base.create();
        createPointedElement();
    }

    /// <summary>
    /// A bomb takes precedence over the step's pointed cell. The cell is read as column, then row,
    /// with no check here, because findMissing() has already turned away a bad or empty one.
    /// </summary>
    private void createPointedElement()
    {
        if (_bomb != null)
        {
            _pointedElement = _bomb;
            return;
        }
        if (_board != null && _tutorial is BoardActiveTutorial { PointedCell: { } p }) _pointedElement = _board.Cells[p[0]][p[1]].Element;
    }

    /// <summary>The hand on the pointed element, unturned.</summary>
    public override void positionPointer()
    {
        if (_pointerSpr == null || _pointedElement == null) return;
        _pointerSpr.AnchoredPosition = AnchorOf(_pointedElement.Node.Position, Rect);
        logPointer();
    }

    private void logPointer()
    {
        if (_pointedElement == null) return;
        var p = GameScreen.WorldToCanvasTopLeft(_pointedElement.Node.Position);
        Log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"TutorialView hand {_pointedElement.Col},{_pointedElement.Row}@{MathF.Round(p.X)},{MathF.Round(p.Y)}"));
    }

    /// <summary>
    /// Runs once per press, since OnUpdate() reacts only when the pointer goes down. A press begun
    /// during the fade-in is ignored, and holding it does not count later.
    /// </summary>
    public override void OnTouchStarted()
    {
        if (!_isBoardTouchEnabled) return;
        var input = Host?.Input;
        var touch = _board?.BoardTouchController;
        if (input == null || touch == null) return;
        touch.CheckBoardClick(input.PointerScreen);
    }

    public override void onTutorialShown()
    {
        base.onTutorialShown();
        _isBoardTouchEnabled = true;
    }

    public override void hideTutorial()
    {
        // Closed before the base call, which ends in clear() and lets go of the board.
        _isBoardTouchEnabled = false;
        base.hideTutorial();
    }

    public override void clear()
    {
        _pointedElement = null;
        base.clear();
    }
}
