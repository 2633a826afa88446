namespace Fizzmoor;

/// <summary>The start-up reserve: fills the most used class pools so early animations find instances ready.</summary>
public static class TweenPoolReserve
{
    /// <summary>Reserves the idle instances of each class, in a fixed order; the last step of the common scene's start.</summary>
    public static void reservePoolableAnimations()
    {
        AlphaChildrenTween.doPoolReserve(5);
        AlphaTween.doPoolReserve(13);
        BezierTween.doPoolReserve(14);
        AnchoredBezierTween.doPoolReserve(14);
        AnchoredPositionTween.doPoolReserve(25);
        RotationTween.doPoolReserve(7);
        ScaleTween.doPoolReserve(100);
        ScaleXTween.doPoolReserve(100);
        ScaleYTween.doPoolReserve(100);
        SequenceTween.doPoolReserve(212);
        TweenList.doPoolReserve(438);
        LocalXTween.doPoolReserve(200);
        LocalYTween.doPoolReserve(200);
        LocalPositionTween.doPoolReserve(300);
        ZoomTween.doPoolReserve(416);
        DelayFunction.doPoolReserve(370);
    }
}
