/*
 * Builds the decoration tweens around a result star: the repeating cross shines and the two
 * sparkles that leave its edge. Both builders put their nodes in the starting pose and return or
 * extend a TweenList without playing it, so the caller starts everything together. Offsets are
 * multiplied by k to follow the star's size, and times are counted in frames and turned into
 * milliseconds with SPF. Edge and Both are small helpers that run several tweens side by side.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

// The star's cross shines (each a spinning sparkle in a soft ring, flashing every 79 frames) and its two edge sparkles.
public sealed partial class WindowStarAnim
{
    // the shine positions are laid out for a star 150 wide; other sizes scale them
    private const float TEMPLATE_SIZE = 150f;

    // (start delay in frames, x, y, scale, rotation) of the four cross shines
    private static readonly (int Delay, float X, float Y, float Scale, float Rotation)[] CROSS_SHINES =
    [
        (8, -32.8f, 56.25f, 0.916f, 0),
        (8, -35.1f, -9.55f, 0.432f, 52.9755f),
        (33, -29.25f, 52.5f, 0.6166f, -30.6978f),
        (19, 21.85f, 28.15f, 0.4541f, 41.0474f),
    ];

    /// <summary>
    /// A star 130 wide gives about 0.867 and one 160 wide about 1.067; without a RectTransform the
    /// factor is 1.
    /// </summary>
    private float k => (Node.GetComponent<RectTransform>()?.SizeDelta.X ?? TEMPLATE_SIZE) / TEMPLATE_SIZE;

    /// <summary>
    /// The index must exist in the container, shine and circle lists alike; delay is in
    /// milliseconds, while the position is in template units and is scaled here.
    /// </summary>
    public TweenList createCrossShineAnim(int index, float delay, float parentX, float parentY, float parentScale, float parentRotation)
    {
        var container = _crossShineContainerList[index];
        var shine = _shineList[index];
        var circle = _circleList[index];
        container.Node.SetActive(false);
        container.AnchoredPosition = new Vector2(parentX, parentY) * k;
        container.Node.LocalScale = new Vector3(parentScale, parentScale, 1);
        container.Node.LocalRotationZ = parentRotation;
        var circleImage = circle.Node.GetComponent<Image>()!;
        circleImage.Color = circleImage.Color with { A = 0 };
        // These offsets lie inside the container, so its scale and rotation apply too. For the
        // first shine at k = 1 the ring lands near (-13.6, 36.4): -32.8 + 20.95 × 0.916 and 56.25
        // - 21.7 × 0.916.
        circle.AnchoredPosition = new Vector2(20.95f, -21.7f) * k;
        shine.AnchoredPosition = new Vector2(20.1f, -20.1f) * k;
        shine.Node.LocalScale = new Vector3(0.5235f, 0.5235f, 1);
        var shineImage = shine.Node.GetComponent<Image>()!;
        var group = TweenList.create(null, delay, true);
        group.add(DelayFunction.create(0, _ => container.Node.SetActive(true), null, false));
        // The ring grows and brightens for 19 frames, then shrinks and fades for 10, so it is gone
        // before the sparkle ends at frame 36.
        var ring = SequenceTween.create();
        ring.add(Both(AlphaTween.create(circleImage, 0, 0.42f, 19 * SPF), ZoomTween.create(circle.Node, 1, 1.4705f, 19 * SPF)));
        ring.add(Both(AlphaTween.create(circleImage, 0.42f, 0, 10 * SPF), ZoomTween.create(circle.Node, 1.4705f, 0.6144f, 10 * SPF)));
        group.add(ring);
        var spin = SequenceTween.create();
        spin.add(Both(ZoomTween.create(shine.Node, 0.5235f, 1.9369f, 9 * SPF), RotationTween.create(shine.Node, 0, -90, 9 * SPF)));
        spin.add(Both(ZoomTween.create(shine.Node, 1.9369f, 1, 10 * SPF), RotationTween.create(shine.Node, -90, -180, 10 * SPF)));
        spin.add(Both(ZoomTween.create(shine.Node, 1, 0.722f, 10 * SPF), RotationTween.create(shine.Node, -180, -270, 10 * SPF)));
        var last = Both(ZoomTween.create(shine.Node, 0.722f, 1, 7 * SPF), RotationTween.create(shine.Node, -270, -360, 7 * SPF));
        last.add(AlphaTween.create(shineImage, 1, 0, 7 * SPF));
        spin.add(last);
        // The sparkle moves for 9 + 10 + 10 + 7 = 36 frames; this idle tail brings the list to 79,
        // about 1436 ms between flashes.
        spin.add(DelayFunction.create(43 * SPF, null, null, false));
        group.add(spin);
        return group;
    }

    private void addEdges(TweenList into)
    {
        // With either sparkle missing, neither is animated.
        if (_starEdge1 == null || _starEdge2 == null) return;
        var k = this.k;
        var start1 = new Vector2(-40.4f, 53.55f) * k;
        var start2 = new Vector2(-40.4f, 53.3f) * k;
        var mid = new Vector2(-69.1f, 83.35f) * k;
        var end = new Vector2(-98.25f, 112.3f) * k;
        _starEdge1.AnchoredPosition = start1;
        _starEdge2.AnchoredPosition = start2;
        var image1 = EdgeImage(_starEdge1);
        var image2 = EdgeImage(_starEdge2);
        var one = SequenceTween.create();
        one.add(DelayFunction.create(3 * SPF, null, null, false));
        // The first sparkle fades out over the leg on which the second fades in, so one hands over
        // to the other on nearly the same path.
        one.add(Edge(_starEdge1, image1, start1, mid, 1, 0, 1, 1.7223f, 9));
        into.add(one);
        var two = SequenceTween.create();
        two.add(DelayFunction.create(3 * SPF, null, null, false));
        two.add(Edge(_starEdge2, image2, start2, mid, 0, 1, 1, 1.7223f, 9));
        two.add(Edge(_starEdge2, image2, mid, end, 1, 0, 1.7223f, 2.4554f, 12));
        into.add(two);
    }

    private static Image EdgeImage(RectTransform edge)
    {
        // The image is expected as the first child of the edge node. It is made transparent so the
        // sparkle stays unseen during the three-frame wait.
        var image = edge.Node.Children[0].GetComponent<Image>()!;
        image.Color = image.Color with { A = 0 };
        return image;
    }

    private static TweenList Edge(RectTransform edge, Image image, Vector2 from, Vector2 to, float a0, float a1, float z0, float z1, int frames)
    {
        var t = Both(AnchoredPositionTween.create(edge, from, to, frames * SPF), AlphaTween.create(image, a0, a1, frames * SPF));
        t.add(ZoomTween.create(edge.Node, z0, z1, frames * SPF));
        return t;
    }

    /// <summary>
    /// Returns the list itself, so callers can add a third tween that runs alongside these two.
    /// </summary>
    private static TweenList Both(IPlayableObject a, IPlayableObject b)
    {
        var t = TweenList.create();
        t.add(a);
        t.add(b);
        return t;
    }
}
