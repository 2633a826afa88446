using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

// The bowl fish's path: it pops up out of the bowl, settles, then dives to its goal cell.
public sealed partial class ItemBezierFlight
{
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
