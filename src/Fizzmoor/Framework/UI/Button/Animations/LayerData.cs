namespace Fizzmoor;

/// <summary>One keyframe as callers write it: anchored position, scale in percent, frames to the next keyframe.</summary>
public struct LayerData
{
    public float x;
    public float y;
    public float scaleXPercent;
    public float scaleYPercent;
    public int framesCount;

    public LayerData(float x, float y, float scaleXPercent, float scaleYPercent, int framesCount)
    {
        this.x = x;
        this.y = y;
        this.scaleXPercent = scaleXPercent;
        this.scaleYPercent = scaleYPercent;
        this.framesCount = framesCount;
    }

    public void UpdateScaleXPercent(float value) => scaleXPercent = value;

    public void UpdateScaleYPercent(float value) => scaleYPercent = value;
}
