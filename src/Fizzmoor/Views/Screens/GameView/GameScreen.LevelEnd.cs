using Fizzmoor.Engine;

namespace Fizzmoor;

// A won level's end: the bonus phase when moves are left, then the win animation, whose end ends the level.
public sealed partial class GameScreen
{
    private void showWinLevelEndSequenceAnims()
    {
        var level = _game?.CurrentLevel;
        if (level != null && level.Type == Level.LEVEL_TYPE_MOVES && (level.Moves?.RemainingMoves ?? 0) > 0 && _crushTimeHelper != null)
        {
            level.GamePeriod = Level.GAME_PERIOD_CRUSH_TIME;
            _crushTimeHelper.Play();
        }
        else
        {
            showLevelCompleteAnim(true);
        }
    }

    /// <summary>The level win animation; at its end <see cref="checkGameEnd"/>(0). With <paramref name="showSkipFadeIn"/> the skip text shows 700 ms in.</summary>
    public void showLevelCompleteAnim(bool showSkipFadeIn)
    {
        if (_levelWinAnim == null)
        {
            _crushTimeHelper?.showCrushTimeSkipButtonFadeOutTween();
            checkGameEnd(0);
            return;
        }
        if (showSkipFadeIn && _crushTimeHelper != null)
        {
            var helper = _crushTimeHelper;
            PlayDelay(CrushTimeHelper.SKIP_TEXT_BEFORE_WIN_ANIM_DELAY, () =>
            {
                if (!_isCleared && _levelWinAnim != null) helper.showCrushTimeSkipButtonFadeInTween();
            });
        }
        _levelWinAnim.OnCompleted += onLevelCompleteAnimFinished;
        _levelWinAnim.play();
        _levelWinAnim.Node.SetAsLastSibling();
        _crushTimeHelper?.Node.SetAsLastSibling();
    }

    public void onLevelCompleteAnimFinished(IPlayableObject obj)
    {
        removeLevelWinAnim();
        _crushTimeHelper?.showCrushTimeSkipButtonFadeOutTween();
        checkGameEnd(0);
    }

    public void removeLevelWinAnim()
    {
        var anim = _levelWinAnim;
        if (anim == null) return;
        _levelWinAnim = null;
        anim.OnCompleted -= onLevelCompleteAnimFinished;
        anim.clear();
    }

    /// <summary>A tap on the skip area: skips the win animation once it has started, else speeds the bonus phase up.</summary>
    public void onCrushTimeSkipHappened()
    {
        if (_levelWinAnim is { IsStarted: true }) _levelWinAnim.skip();
        else _game?.changeGameAnimationSpeedToSkipCrushTime();
    }

    public void onCrushTimeStepFinished() => _crushTimeHelper?.onCrushTimeStepFinished();
}
