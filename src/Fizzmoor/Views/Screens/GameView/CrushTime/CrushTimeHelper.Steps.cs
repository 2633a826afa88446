using Fizzmoor.Engine;

namespace Fizzmoor;

// The steps: cubes turned into line bombs one move each, then the bombs set off, until moves and bombs run out.
public sealed partial class CrushTimeHelper
{
    private static float ratio => Game.GAME_ANIMATION_SPEED_RATIO;

    private void showCrushTimeBombsTransforming()
    {
        var moves = _game?.CurrentLevel?.Moves;
        var b = board;
        if (moves == null || b == null || _game == null)
        {
            Log.Warning("CrushTimeHelper: no level or board for a step");
            return;
        }
        var n = StepSize(moves.RemainingMoves, _game.ChosenLevelIndex);
        _stepChosenElementList = b.getElementsForCrushTime(n);
        var c = _stepChosenElementList.Count;
        if (c == 0)
        {
            // no cube left to convert: the moves cannot be spent one cube each, so they are spent at once and the
            // leftover-bombs rule ends the phase (repeating the step would never end)
            Log.Warning("CrushTimeHelper: no cube for " + n + " moves; spending them");
            while (moves.RemainingMoves > 0) moves.useMove();
            onCrushTimeStepFinished();
            return;
        }
        Delay(FIRST_CUBE_DELAY * ratio, () => convertNext(c == 1));
    }

    private void convertNext(bool isLast)
    {
        if (_stepChosenElementList.Count == 0) return;
        var cube = _stepChosenElementList[0];
        _stepChosenElementList.RemoveAt(0);
        showNextChosenElementMoveTransforming(cube, isLast);
    }

    private void showNextChosenElementMoveTransforming(ABoardElement chosenElement, bool isLast)
    {
        SoundManager.Instance?.playEffect(SoundName.MovesShine, 1, 1, 0, 0, 50);
        _game?.CurrentLevel?.Moves?.useMove();
        var group = TweenList.create();
        group.add(DelayFunction.create(BOMB_DELAY * ratio, _ => transformCube(chosenElement), null, false));
        group.add(DelayFunction.create((isLast ? LAST_CUBE_DELAY : NEXT_CUBE_DELAY) * ratio, null, null, false));
        group.OnCompleted = g =>
        {
            g.OnCompleted = null;
            g.clear();
            if (!_isCleared) onCubeDone();
        };
        group.play();
    }

    private void transformCube(ABoardElement cube)
    {
        if (_isCleared || cube.IsCleared) return;
        board?.transformCrushTimeElement(cube)?.showTransformShineAnimation();
    }

    private void onCubeDone()
    {
        var k = _stepChosenElementList.Count;
        if (k > 0)
        {
            convertNext(k == 1);
            return;
        }
        var bombs = board?.getAllBombs();
        if (bombs is { Count: > 0 }) board!.explodeRemainingBombs(bombs);
        else onCrushTimeStepFinished();
    }

    /// <summary>The board has settled after a resolve sequence of the bonus phase.</summary>
    public void onCrushTimeStepFinished()
    {
        if (_isCleared) return;
        if (_game?.CurrentLevel?.Moves is { RemainingMoves: > 0 })
        {
            showCrushTimeBombsTransforming();
            return;
        }
        var bombs = board?.getAllBombs();
        if (bombs is { Count: > 0 })
        {
            Delay(LEFTOVER_BOMBS_DELAY * ratio, () => board?.explodeRemainingBombs(bombs));
            return;
        }
        onCrushTimeFullyComplete();
    }

    private void onCrushTimeFullyComplete()
    {
        if (IsComplete) return;
        IsComplete = true;
        _music?.fadeOutCrushTimeMusic();
        gameScreen?.showLevelCompleteAnim(Game.isCrushTimeSkipped());
    }
}
