/*
 * Plays the visible part of a shuffle and then ends the board action. The cubes must already be
 * swapped, because the flights back are aimed at the columns and rows they have when the sequence
 * is built. Completion restores the sorting layers and goes on to onShuffleFinished, which a board
 * without free cubes reaches directly.
 */
using System.Numerics;

namespace Fizzmoor;

/// <summary>The shuffle animation: gather in the middle, a short pause, spread back to the (new) cells.</summary>
public sealed partial class BoardShuffleHelper
{
    private void playShuffleAnimation()
    {
        _animatedCubes = BoardRandom.shuffled(_boardMainHelper!.getAllSimpleElements());
        var count = _animatedCubes.Count;
        if (count == 0)
        {
            onShuffleFinished();
            return;
        }
        var middle = middlePoint();
        var gather = TweenList.create();
        var spread = TweenList.create();
        for (var i = 0; i < count; i++)
        {
            var e = _animatedCubes[i];
            // Spreads the starts evenly: 4 cubes start at 0, 100.3, 200.6 and 300.9, so more cubes
            // do not lengthen the flight much.
            var delay = START_SPACING_TOTAL / count * i;
            var node = e.Node;
            // Read from the node, not from Col and Row, which a swap may already have changed.
            var from = new Vector2(node.LocalPosition.X, node.LocalPosition.Y);
            gather.add(TweenList.create(new IPlayableObject[]
            {
                DelayFunction.create(0, _ => e.UpdateSortingLayers(GATHERED_SORTING_LAYER), null, false),
                LocalPositionTween.create(node, from, middle, FLIGHT_DURATION),
                ZoomTween.create(node, 1, SCALE_IN_MIDDLE, FLIGHT_DURATION),
            }, delay));
            spread.add(TweenList.create(new IPlayableObject[]
            {
                LocalPositionTween.create(node, middle, ABoardElement.getPositionByColRow(e.Col, e.Row), FLIGHT_DURATION),
                ZoomTween.create(node, SCALE_IN_MIDDLE, 1, FLIGHT_DURATION),
            }, delay));
        }
        // Drawing order is set again between the flights, so it follows the new rows.
        var pause = DelayFunction.create(PAUSE_BETWEEN_FLIGHTS, _ => _boardMainHelper?.adjustElementsZIndexByColRow(), null, false);
        _sequence = SequenceTween.create(new IPlayableObject[] { gather, pause, spread });
        _sequence.OnCompleted += onSequenceCompleted;
        _sequence.play();
    }

    private void onSequenceCompleted(IPlayableObject _)
    {
        if (_sequence != null)
        {
            _sequence.OnCompleted -= onSequenceCompleted;
            _sequence.clear();
            _sequence = null;
        }
        foreach (var e in _animatedCubes)
        {
            // A cube cleared during the flight is left alone.
            if (!e.IsCleared) e.UpdateSortingLayersToInitial();
        }
        onShuffleFinished();
    }

    /// <summary>
    /// IsShuffling drops before finish(), so whatever reacts to the finish already sees the shuffle
    /// as over.
    /// </summary>
    private void onShuffleFinished()
    {
        _animatedCubes = new List<ABoardElement>();
        _board?.BoardHintHelper?.start();
        IsShuffling = false;
        finish();
    }
}
