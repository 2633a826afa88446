using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>A flying item on a frame rectangle whose moving child carries the element's goal image.</summary>
public abstract class AItemFlight : Component, IItemFlight
{
    public RectTransform? _movingTransform;

    protected float _flightDuration;
    protected RectTransform? _elementImage;
    protected ABoardElement? _element;
    protected bool _showAnimOnFinishing;
    protected float _mainScale;
    protected TweenList? _flyTween;
    protected Vector2 _startPos;
    protected Vector2 _targetPos;

    public virtual Action<IItemFlight>? OnFinishedAction { get; set; }

    public virtual ItemFlightInfo? SpecificData { get; set; }

    public RectTransform? MovingTransform => _movingTransform;

    public RectTransform? ElementImage => _elementImage;

    public virtual void Init(ItemFlightInfo specificData, Vector2 startAnchoredPos, Vector2 targetAnchoredPos, float flightDuration)
    {
        ArgumentNullException.ThrowIfNull(specificData);
        SpecificData = specificData;
        _startPos = startAnchoredPos;
        _targetPos = targetAnchoredPos;
        _flightDuration = flightDuration;
        _element = specificData.element;
        _showAnimOnFinishing = specificData.showAnimOnFinishing;
        _mainScale = specificData.mainScale;
        var e = _element;
        _elementImage = View.createGoalItemImage(e?.Type ?? "", e?.HasColor() ?? false, e?.Color);
    }

    public virtual void fly() { }

    protected virtual void onFlyTweenCompleted(IPlayableObject tween) { }

    protected virtual Vector2 getFinishAnimPosition() => _targetPos;

    public virtual void clear()
    {
        TweenSlot.Drop(ref _flyTween);
        SpecificData = null;
        _movingTransform = null;
        _elementImage = null;
        _element = null;
        OnFinishedAction = null;
        if (Node.IsAlive)
        {
            Node.SetParent(null);
            Node.Destroy();
        }
    }
}
