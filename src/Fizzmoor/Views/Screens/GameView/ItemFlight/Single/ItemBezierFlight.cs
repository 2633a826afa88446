using Fizzmoor.Engine;
using System.Numerics;

namespace Fizzmoor;

/// <summary>A goal item flying along one or two curved segments, the image upright and zooming to its target scale; the bowl fish hops and dives instead.</summary>
public sealed class ItemBezierFlight : AItemFlight
{
    public const int MAX_SEGMENTS = 2;

    private Vector2 _targetOriginalPos;
    private float _targetScale;
    private int _bezierMinStepCount;
    private int _bezierStepCountRange;

    /// <summary>The segments of the last Bezier path (1 or 2), and the side of its first bulge (+1 left of the flight).</summary>
    public int SegmentCount { get; private set; }

    public int FirstSide { get; private set; }

    public override void Init(ItemFlightInfo specificData, Vector2 startAnchoredPos, Vector2 targetAnchoredPos, float flightDuration)
    {
        base.Init(specificData, startAnchoredPos, targetAnchoredPos, flightDuration);
        _bezierMinStepCount = specificData.bezierMinStepCount;
        _bezierStepCountRange = specificData.bezierStepCountRange;
        _targetScale = specificData.targetScale;
        var image = _elementImage!;
        image.Node.LocalScale = new Vector3(specificData.startScale, specificData.startScale, 1);
        if (_movingTransform != null) image.Node.SetParent(_movingTransform.Node);
        image.Node.SetActive(true);
        _targetOriginalPos = targetAnchoredPos;
    }

    public override void fly()
    {
        if (_element?.Type == ABoardElement.TYPE_BOWL_FISH_ITEM) _flyTween = createBowlFishItemTween();
        else _flyTween = createBezierTween(_flightDuration, SpecificData?.p1Shift ?? 0, SpecificData?.p2Shift ?? 0);
        _flyTween.OnCompleted = onFlyTweenCompleted;
        _flyTween.play();
        if (SpecificData?.parent != null) Node.SetParent(SpecificData.parent);
    }

    private TweenList createBezierTween(float duration, float p1Shift, float p2Shift)
    {
        var frame = Node.GetComponent<RectTransform>()!;
        frame.AnchoredPosition = _startPos;
        var d = _targetPos - _startPos;
        var angle = View.getAngleByPoints(_startPos.X, _startPos.Y, _targetPos.X, _targetPos.Y);
        Node.LocalRotationZ = angle - 90;
        if (SpecificData?.applyRotationOnItem != true && _movingTransform != null) _movingTransform.Node.LocalRotationZ = -(angle - 90);
        var length = d.Length();
        var r = GlobalRandom.Range(0, 101);
        var e = GlobalRandom.Range(0, _bezierStepCountRange + 1);
        var n = Math.Min(_bezierMinStepCount + e, MAX_SEGMENTS);
        var segments = SequenceTween.create();
        SegmentCount = n;
        if (n >= 1 && _movingTransform != null)
        {
            var s = length / n;
            var q = s / 4;
            var f = r < 50 ? 1 : -1;
            FirstSide = f;
            for (var i = 1; i <= n; i++)
            {
                var from = new Vector2(0, s * (i - 1));
                var to = new Vector2(0, s * i);
                var c1 = new Vector2(-f * p1Shift, s * (i - 1) + q);
                var c2 = new Vector2(-f * p2Shift, s * i - q);
                segments.add(AnchoredBezierTween.create(_movingTransform, from, to, c1, c2, duration / n));
                f = -f;
            }
        }
        if (_movingTransform != null) _movingTransform.AnchoredPosition = Vector2.Zero;
        var group = TweenList.create();
        if (_elementImage != null) group.add(ZoomTween.create(_elementImage.Node, _elementImage.Node.LocalScale.X, _targetScale, duration));
        group.add(segments);
        return group;
    }

    protected override void onFlyTweenCompleted(IPlayableObject tween)
    {
        if (_flyTween != null) _flyTween.OnCompleted = null;
        OnFinishedAction?.Invoke(this);
        clear();
    }

    protected override Vector2 getFinishAnimPosition() => _targetOriginalPos;

    // The bowl fish's path: it pops up out of the bowl, settles, then dives to its goal cell.
    public const float FISH_RISE = 55f;
    public const float FISH_DIVE_SPEED = 1.7129413f;

    private TweenList createBowlFishItemTween()
    {
        if (SpecificData?.parent != null) Node.SetParent(SpecificData.parent);
        var frame = Node.GetComponent<RectTransform>()!;
        frame.AnchoredPosition = Vector2.Zero;
        var group = TweenList.create();
        var moving = _movingTransform;
        if (moving == null) return group;
        var sx = _startPos.X;
        var b = _startPos.Y + FISH_RISE;
        moving.AnchoredPosition = new Vector2(sx, b + 23.95f);
        moving.Node.LocalScale = new Vector3(0.1723f, 0.1723f, 1);
        moving.Node.LocalRotationZ = -90;
        var fish = FishImage();
        if (fish != null) View.UpdateUIImageAlpha(fish, 0);
        var n = moving.Node;
        var steps = SequenceTween.create();
        steps.add(Step(fish != null ? AlphaTween.create(fish, 0, 0, 123.07692f) : DelayFunction.create(123.07692f, null, null, false)));
        var two = TweenList.create();
        if (fish != null) two.add(AlphaTween.create(fish, 1, 1, 0));
        two.add(LocalXTween.create(n, sx, sx + 1, 138.46153f));
        two.add(LocalYTween.create(n, b + 23.95f, b + 75.1f, 138.46153f));
        two.add(ZoomTween.create(n, 0.1723f, 0.6f, 138.46153f));
        two.add(RotationTween.create(n, -90, -45, 138.46153f));
        steps.add(two);
        var three = TweenList.create();
        three.add(LocalXTween.create(n, sx + 1, sx, 46.153847f));
        three.add(LocalYTween.create(n, b + 75.1f, b + 86.1f, 46.153847f));
        three.add(ZoomTween.create(n, 0.6f, 1, 46.153847f));
        three.add(RotationTween.create(n, -45, 0, 46.153847f));
        steps.add(three);
        steps.add(Step(LocalYTween.create(n, b + 86.1f, b + 70.8f, 76.92307f)));
        steps.add(Step(LocalYTween.create(n, b + 70.8f, b + 65.65f, 138.46153f)));
        steps.add(Step(LocalYTween.create(n, b + 65.65f, b + 61f, 107.69231f)));
        var from = new Vector2(sx, b + 61f);
        var dive = Vector2.Distance(from, _targetPos) / FISH_DIVE_SPEED;
        var seven = TweenList.create();
        seven.add(ZoomTween.create(n, 1, 1.2f, dive, Quad.easeIn));
        seven.add(AnchoredPositionTween.create(moving, from, _targetPos, dive, Quad.easeIn));
        steps.add(seven);
        group.add(steps);
        return group;
    }

    private static TweenList Step(IPlayableObject child)
    {
        var list = TweenList.create();
        list.add(child);
        return list;
    }

    // The first child of the element image carries the fish picture.
    private Image? FishImage() =>
        _elementImage is { Node.ChildCount: > 0 } img ? img.Node.GetChild(0).GetComponent<Image>() : null;
}
