/*
 * Builds one parallel group out of there-and-back tracks that all use the default step times, so
 * every part turns round together. NewGroup has to come first because the tracks are added to the
 * group it stores. A part left null loses its tracks and the others still play.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The cross bomb's idle: the four arrows breathe out and in around the pulsing ball (1450 ms).</summary>
public sealed class CrossBombIdleAnim : ABombIdleAnim
{
    public Node? _top;
    public Node? _middle;
    public Node? _bottom;
    public Node? _left;
    public Node? _right;

    public override void CreateTween()
    {
        NewGroup();
        AddPositionTrack(_left, new Vector2(-0.16f, 0), new Vector2(-0.19f, 0));
        AddPositionTrack(_right, new Vector2(0.0255f, 0), new Vector2(0.048f, 0));
        AddPositionTrack(_top, new Vector2(0, 0.1845f), new Vector2(0, 0.216f));
        AddPositionTrack(_bottom, new Vector2(0, -0.1585f), new Vector2(0, -0.192f));
        // Each arrow lengthens along its own axis and thins across it while moving out: the left
        // one goes from 0.894 to 1.058 in x.
        AddScaleTrack(_left, new Vector2(0.894f, 1.138f), new Vector2(1.058f, 1.04f));
        AddScaleTrack(_right, new Vector2(1.014f, 1.138f), new Vector2(1.067f, 1.033f));
        AddScaleTrack(_top, new Vector2(1.138f, 1.014f), new Vector2(1.0328f, 1.067f));
        AddScaleTrack(_middle, new Vector2(1.04f, 1.04f), new Vector2(1.134f, 1.134f));
        AddScaleTrack(_bottom, new Vector2(1.138f, 0.894f), new Vector2(1.04f, 1.058f));
    }
}
