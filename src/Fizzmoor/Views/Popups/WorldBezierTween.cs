using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>A Bezier flight in world space, for pictures that cross containers of different scales.</summary>
public sealed class WorldBezierTween : BezierTween
{
    public static WorldBezierTween create(Node target, Vector2 begin, Vector2 finish, Vector2 p1, Vector2 p2, float duration) =>
        bindPath(new WorldBezierTween(), target, begin, finish, p1, p2, duration, 0);

    protected override void UpdatePos(Vector3 pos) => Target!.Position = pos;
}
