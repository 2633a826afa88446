namespace Fizzmoor;

/// <summary>One keyframe as the jelly animation plays it: duration to the next keyframe (ms), position and scale factors.</summary>
public sealed class JellyButtonAnimationLayerItem
{
    private readonly float _duration;
    private readonly float _x;
    private readonly float _y;
    private readonly float _scaleX;
    private readonly float _scaleY;

    public JellyButtonAnimationLayerItem(float duration, float x, float y, float scaleXPercent, float scaleYPercent)
    {
        _duration = duration;
        _x = x;
        _y = y;
        _scaleX = scaleXPercent / 100f;
        _scaleY = scaleYPercent / 100f;
    }

    public float Duration => _duration;
    public float X => _x;
    public float Y => _y;
    public float ScaleX => _scaleX;
    public float ScaleY => _scaleY;
}
