using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The settings of one flight.</summary>
public sealed class ItemFlightInfo
{
    public Node? parent;
    public ABoardElement? element;
    public bool showAnimOnFinishing;
    public int bezierMinStepCount;
    public int bezierStepCountRange;
    public float mainScale;
    public float startScale;
    public float targetScale;
    public float p1Shift;
    public float p2Shift;
    public bool applyRotationOnItem;
}
