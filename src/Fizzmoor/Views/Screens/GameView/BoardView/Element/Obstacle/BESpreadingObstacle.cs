namespace Fizzmoor;

/// <summary>One-hit obstacle that the board's spreading step grows over neighbouring cells.</summary>
public sealed class BESpreadingObstacle : AObstacle
{
    public const string TYPE = TYPE_SPREADING_OBSTACLE;
    public const int MAX_DEFENSE = 1;
    public const bool IS_DROPPABLE = false;
    public const bool IS_CLICKABLE = false;

    /// <summary>Milliseconds of the spread animation.</summary>
    public const int SPREAD_DURATION = 350;

    public override void Setup() => Setup(TYPE, 1);

    private TweenList? _spreadTween;
    private Fizzmoor.Engine.Node? _targetElement;
    private Action<IPlayableObject>? _onSpreadTweenCompleted;

    /// <summary>The running spread animation, or null.</summary>
    public TweenList? SpreadTween => _spreadTween;

    /// <summary>A newly spread obstacle grows from nothing over 350 ms while the picture of the element it covers shrinks away under it.</summary>
    public void showSpreadAnim(SpreadingTargetElementData? data = null)
    {
        clearSpreadTween();
        _spreadTween = TweenList.create();
        if (data is { } d && CreateElementImageFunction?.Invoke(d.type, d.hasColor, d.color, d.defense) is { } covered)
        {
            _targetElement = covered;
            _spreadTween.add(ZoomTween.create(covered, 1, 0, SPREAD_DURATION, Linear.easeIn));
            if (_imageContent != null) covered.SetParent(_imageContent);
            covered.SetAsFirstSibling();
        }
        if (_image != null)
        {
            _image.LocalScale = new System.Numerics.Vector3(0, 0, 1);
            _spreadTween.add(ZoomTween.create(_image, 0, 1, SPREAD_DURATION, Linear.easeIn));
        }
        _spreadTween.OnCompleted += _onSpreadTweenCompleted ??= _ => clearSpreadTween();
        _spreadTween.play();
        SoundManager.Instance?.playEffect(SoundName.ObstacleSpreading, 1, 1, 0, 0, 50);
    }

    /// <summary>Stops the spread animation where it stands and drops the covered element's picture.</summary>
    public void clearSpreadTween()
    {
        TweenSlot.Drop(ref _spreadTween, _onSpreadTweenCompleted);
        var covered = _targetElement;
        _targetElement = null;
        if (covered != null && covered.IsAlive)
        {
            covered.SetParent(null);
            covered.SetActive(false);
            covered.Destroy();
        }
    }

    public override List<ABoardElement> resolveView()
    {
        clearSpreadTween();
        return base.resolveView();
    }

    public override void clear()
    {
        if (IsCleared) return;
        clearSpreadTween();
        base.clear();
    }

    public override bool HasDefense() => MAX_DEFENSE > 1;
    public override bool IsDroppable() => IS_DROPPABLE;
    public override bool IsClickable() => IS_CLICKABLE;
}
