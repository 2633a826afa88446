using System.Numerics;

namespace Fizzmoor;

/// <summary>Base of the horizontal and vertical line bombs: one upright idle picture, turned a quarter for the horizontal one.</summary>
public abstract class ALineBomb : ABomb
{
    protected override void createIdleTweenAnimation()
    {
        base.createIdleTweenAnimation();
        if (IdleAnim != null && Type == TYPE_LINE_BOMB_HORIZONTAL) IdleAnim.LocalRotationZ = -90;
    }
}
