namespace Fizzmoor;

/// <summary>A screen whose content slides out sideways when another out-of-game screen comes in.</summary>
public interface IScrolableScreen
{
    /// <summary>A not-yet-playing parallel group moving the content out: to the left when <paramref name="isToRight"/>; duration in ms.</summary>
    TweenList GetScrollTween(bool isToRight, float duration, AbstractTween.TweenEaseDelegate ease);
}
