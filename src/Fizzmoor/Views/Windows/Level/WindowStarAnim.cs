/*
 * Plays one result star from a node tree that Build creates hidden. playAfterDelay waits and calls
 * play, which shows the node, assembles one TweenList from the drop, the flash, the cross shines
 * and the edge sparkles, starts it, and switches on the burst through a zero delay. The shine
 * containers, sparkles and rings sit in parallel lists filled by Build and read by index when the
 * tweens are made. Times are frame counts multiplied by SPF. clear cancels pending delays, stops
 * the tweens and destroys the node, so a cleared star cannot be played again.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>
/// A result star flying in: it drops from 2.86 times its size while fading in, squashes and settles, with a flash
/// over it, two sparkles leaving its edge, four cross shines flashing round it until the window closes and a burst.
/// </summary>
public sealed class WindowStarAnim : Component, IPlayableObject
{
    public const float FPS = 55f;
    /// <summary>
    /// Milliseconds for one frame, about 18.18; the 5-frame drop therefore takes about 91 ms.
    /// </summary>
    public const float SPF = 1000f / FPS;
    public const string SKELETON = "star_shine";

    // warm sparkles, so they show on the window's cream panel
    private static readonly Color SHINE = Color.FromHex("#FFC21F");
    private static readonly Color SHINE_RING = Color.FromHex("#FFB01F");

    // (frames, zoom from, zoom to) of the star after its 5-frame fade-in
    private static readonly (int Frames, float From, float To)[] SETTLE = [(3, 1f, 0.8634f), (1, 0.8634f, 0.9317f), (1, 0.9317f, 1f), (2, 1f, 1.102f), (4, 1.102f, 1f)];

    /// <summary>
    /// The star image that drops in and settles.
    /// </summary>
    public Image? _star;
    public Image? _starAlpha;
    public RectTransform? _starEdge1;
    public RectTransform? _starEdge2;
    /// <summary>
    /// Entry i of this list and of the two below belongs to cross shine i, so they must stay equal
    /// in length and order.
    /// </summary>
    public List<RectTransform> _crossShineContainerList = new();
    public List<RectTransform> _shineList = new();
    public List<RectTransform> _circleList = new();
    public FZMSpineAnimation? _spineAnim;
    /// <summary>
    /// Set by play and kept until clear, so IsStarPlayed stays true after the tweens have ended.
    /// </summary>
    private TweenList? _tween;
    private DelayFunction? _delayFunction;
    private DelayFunction? _tweenAnimDelayFunction;

    public bool IsStarPlayed => _tween != null;

    public Action<IPlayableObject>? OnCompleted { get; set; }

    public void playAfterDelay(float delay)
    {
        // The field is emptied before play runs, so it is set only while the star is still waiting
        // and clear has something to cancel.
        _delayFunction = DelayFunction.create(delay, _ => { _delayFunction = null; play(); }, null, false);
        _delayFunction.play();
    }

    public void play()
    {
        Node.SetActive(true);
        SoundManager.Instance?.playEffect(SoundName.StarProgressBar, 1, 1f, 0, 0, 50);
        _tween = TweenList.create();
        if (_star != null)
        {
            // Starts transparent so that the star does not show at full strength before the
            // fade-in takes hold.
            _star.Color = _star.Color with { A = 0 };
            var steps = SequenceTween.create();
            var drop = TweenList.create();
            drop.add(AlphaTween.create(_star, 0, 1, 5 * SPF));
            drop.add(ScaleTween.create(_star.Node, new Vector2(2.8566f), Vector2.One, 5 * SPF));
            steps.add(drop);
            // The settle steps add 3 + 1 + 1 + 2 + 4 = 11 frames to the 5 of the drop, about 291
            // ms in all. Each step starts at the zoom where the one before ended, beginning at 1;
            // a gap between them would show as a jump.
            foreach (var (frames, from, to) in SETTLE) steps.add(ScaleTween.create(_star.Node, new Vector2(from), new Vector2(to), frames * SPF));
            _tween.add(steps);
        }
        if (_starAlpha != null)
        {
            // The flash shrinks in step with the star but fades the opposite way, so it covers the
            // star at first and is gone when the star lands.
            _tween.add(AlphaTween.create(_starAlpha, 1, 0, 5 * SPF));
            _tween.add(ScaleTween.create(_starAlpha.Node, new Vector2(2.8566f), Vector2.One, 5 * SPF));
        }
        // Row i of CROSS_SHINES drives container i; the second bound guards the list lookups when
        // fewer containers exist.
        for (var i = 0; i < CROSS_SHINES.Length && i < _crossShineContainerList.Count; i++)
        {
            var (delay, x, y, scale, rotation) = CROSS_SHINES[i];
            // Turns the row's start delay from frames into milliseconds: 8 frames are about 145 ms
            // and 33 frames are 600 ms.
            _tween.add(createCrossShineAnim(i, delay * SPF, x, y, scale, rotation));
        }
        addEdges(_tween);
        _tween.play();
        _tweenAnimDelayFunction = DelayFunction.create(0, _ =>
        {
            _tweenAnimDelayFunction = null;
            // The alive check covers a burst node destroyed before this callback runs.
            if (_spineAnim != null && _spineAnim.Node.IsAlive) _spineAnim.Node.SetActive(true);
        }, null, false);
        _tweenAnimDelayFunction.play();
    }

    public void clear()
    {
        // The delays go first, so a star that has not started yet cannot begin playing on fields
        // that are being emptied.
        _delayFunction?.clear();
        _delayFunction = null;
        _tweenAnimDelayFunction?.clear();
        _tweenAnimDelayFunction = null;
        _tween?.clear();
        _tween = null;
        if (_spineAnim != null)
        {
            if (_spineAnim.Node.ActiveSelf) _spineAnim.Node.SetActive(false);
            _spineAnim.Clear();
            _spineAnim = null;
        }
        _star = null;
        _starAlpha = null;
        _starEdge1 = _starEdge2 = null;
        _crossShineContainerList.Clear();
        _shineList.Clear();
        _circleList.Clear();
        // The parent may already have destroyed the node, hence the check.
        if (Node.IsAlive) Node.Destroy();
    }

    public void stop() { }

    public void reset() { }

    public bool IsPlaying() => false;

    public void advanceTime(float time) { }

    /// <summary>Builds one star animation at a place (inactive until it plays).</summary>
    public static WindowStarAnim Build(Node parent, string name, Vector2 pos, float size)
    {
        // The root's width is what the k property reads back later, so it has to be the star's
        // size.
        var root = SceneUi.Rect(parent, name, pos, new Vector2(size, size));
        var anim = root.Node.AddComponent<WindowStarAnim>();
        // The instance property is out of reach in a static method, so the same ratio is worked
        // out here. For a star 130 wide it is about 0.867, making the rings about 40 wide and the
        // sparkles about 35.
        var k = size / TEMPLATE_SIZE;
        for (var i = 0; i < CROSS_SHINES.Length; i++)
        {
            var container = SceneUi.Rect(root.Node, "CrossShine" + i, Vector2.Zero, new Vector2(size, size));
            var circle = SceneUi.Image(container.Node, "Circle", Vector2.Zero, new Vector2(46 * k), SceneUi.Sprite(container.Node, "fx_ring"));
            circle.Color = SHINE_RING;
            anim._circleList.Add(circle.Node.GetComponent<RectTransform>()!);
            var shine = SceneUi.Image(container.Node, "Shine", Vector2.Zero, new Vector2(40 * k), SceneUi.Sprite(container.Node, "fx_spark"));
            shine.Color = SHINE;
            anim._shineList.Add(shine.Node.GetComponent<RectTransform>()!);
            // Stays hidden until its own start delay has passed; createCrossShineAnim turns it on
            // from inside the tween list.
            container.Node.SetActive(false);
            anim._crossShineContainerList.Add(container);
        }
        anim._star = SceneUi.Image(root.Node, "Star", Vector2.Zero, new Vector2(size, size), SceneUi.Sprite(root.Node, "icon_star"));
        anim._starAlpha = SceneUi.Image(root.Node, "Flash", Vector2.Zero, new Vector2(size, size), SceneUi.Sprite(root.Node, "fx_glow"));
        anim._starEdge1 = Edge(root.Node, "Edge1", k);
        anim._starEdge2 = Edge(root.Node, "Edge2", k);
        var burst = SceneUi.Rect(root.Node, "Burst", Vector2.Zero, new Vector2(size, size)).Node;
        // Hidden until play switches it on, so the "shine" animation is not seen before the star
        // drops.
        burst.SetActive(false);
        // The skeleton is scaled by the same ratio as the shines, so the burst keeps its
        // proportion to the star.
        burst.LocalScale = new Vector3(k, k, 1);
        burst.AddComponent(new SkeletonGraphic { skeletonName = SKELETON });
        anim._spineAnim = (FZMSpineAnimation)burst.AddComponent(new FZMSpineAnimation { startingAnimation = "shine" });
        root.Node.SetActive(false);
        return anim;
    }

    private static RectTransform Edge(Node parent, string name, float k)
    {
        // The outer node is the one moved and zoomed, while its child image carries the fade.
        // EdgeImage finds that image as child 0, so it must stay the first child.
        var edge = SceneUi.Rect(parent, name, Vector2.Zero, new Vector2(30 * k));
        SceneUi.Image(edge.Node, "Image", Vector2.Zero, new Vector2(30 * k), SceneUi.Sprite(edge.Node, "fx_spark")).Color = SHINE with { A = 0 };
        return edge;
    }

    // The star's cross shines (each a spinning sparkle in a soft ring, flashing every 79 frames) and its two edge sparkles.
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
    /// Read from the node's current width, so resizing the root before play changes the offsets but
    /// not the sizes Build gave the images.
    /// </summary>
    private float k => (Node.GetComponent<RectTransform>()?.SizeDelta.X ?? TEMPLATE_SIZE) / TEMPLATE_SIZE;

    public TweenList createCrossShineAnim(int index, float delay, float parentX, float parentY, float parentScale, float parentRotation)
    {
        var container = _crossShineContainerList[index];
        var shine = _shineList[index];
        var circle = _circleList[index];
        // Hidden again here, since the pose below is set before the start delay and would
        // otherwise be visible while waiting.
        container.Node.SetActive(false);
        container.AnchoredPosition = new Vector2(parentX, parentY) * k;
        container.Node.LocalScale = new Vector3(parentScale, parentScale, 1);
        container.Node.LocalRotationZ = parentRotation;
        var circleImage = circle.Node.GetComponent<Image>()!;
        circleImage.Color = circleImage.Color with { A = 0 };
        circle.AnchoredPosition = new Vector2(20.95f, -21.7f) * k;
        shine.AnchoredPosition = new Vector2(20.1f, -20.1f) * k;
        shine.Node.LocalScale = new Vector3(0.5235f, 0.5235f, 1);
        var shineImage = shine.Node.GetComponent<Image>()!;
        var group = TweenList.create(null, delay, true);
        // A zero delay inside the group, so the container appears once the group's own start delay
        // is over.
        group.add(DelayFunction.create(0, _ => container.Node.SetActive(true), null, false));
        var ring = SequenceTween.create();
        ring.add(Both(AlphaTween.create(circleImage, 0, 0.42f, 19 * SPF), ZoomTween.create(circle.Node, 1, 1.4705f, 19 * SPF)));
        ring.add(Both(AlphaTween.create(circleImage, 0.42f, 0, 10 * SPF), ZoomTween.create(circle.Node, 1.4705f, 0.6144f, 10 * SPF)));
        group.add(ring);
        var spin = SequenceTween.create();
        // The sparkle turns a quarter in each of four steps, ending at -360, which looks the same
        // as 0, so a repeat starts without a jump in angle.
        spin.add(Both(ZoomTween.create(shine.Node, 0.5235f, 1.9369f, 9 * SPF), RotationTween.create(shine.Node, 0, -90, 9 * SPF)));
        spin.add(Both(ZoomTween.create(shine.Node, 1.9369f, 1, 10 * SPF), RotationTween.create(shine.Node, -90, -180, 10 * SPF)));
        spin.add(Both(ZoomTween.create(shine.Node, 1, 0.722f, 10 * SPF), RotationTween.create(shine.Node, -180, -270, 10 * SPF)));
        var last = Both(ZoomTween.create(shine.Node, 0.722f, 1, 7 * SPF), RotationTween.create(shine.Node, -270, -360, 7 * SPF));
        // Fades only in the last quarter turn, so the sparkle is transparent through the idle
        // frames that follow.
        last.add(AlphaTween.create(shineImage, 1, 0, 7 * SPF));
        spin.add(last);
        spin.add(DelayFunction.create(43 * SPF, null, null, false));
        group.add(spin);
        return group;
    }

    private void addEdges(TweenList into)
    {
        if (_starEdge1 == null || _starEdge2 == null) return;
        // Reads the property once, as it looks up the RectTransform on each call.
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
        // Alpha goes from 1 to 0 and zoom from 1 to 1.7223 over 9 frames; with the wait this
        // sparkle is done after 12 frames, about 218 ms.
        one.add(Edge(_starEdge1, image1, start1, mid, 1, 0, 1, 1.7223f, 9));
        into.add(one);
        var two = SequenceTween.create();
        two.add(DelayFunction.create(3 * SPF, null, null, false));
        two.add(Edge(_starEdge2, image2, start2, mid, 0, 1, 1, 1.7223f, 9));
        // Continues from the position, alpha and zoom where the previous leg stopped. The second
        // sparkle ends after 3 + 9 + 12 = 24 frames, about 436 ms.
        two.add(Edge(_starEdge2, image2, mid, end, 1, 0, 1.7223f, 2.4554f, 12));
        into.add(two);
    }

    private static Image EdgeImage(RectTransform edge)
    {
        var image = edge.Node.Children[0].GetComponent<Image>()!;
        image.Color = image.Color with { A = 0 };
        return image;
    }

    /// <summary>
    /// Moves, fades and zooms over the same number of frames; a0 to a1 is the alpha range and z0 to
    /// z1 the zoom range.
    /// </summary>
    private static TweenList Edge(RectTransform edge, Image image, Vector2 from, Vector2 to, float a0, float a1, float z0, float z1, int frames)
    {
        var t = Both(AnchoredPositionTween.create(edge, from, to, frames * SPF), AlphaTween.create(image, a0, a1, frames * SPF));
        t.add(ZoomTween.create(edge.Node, z0, z1, frames * SPF));
        return t;
    }

    private static TweenList Both(IPlayableObject a, IPlayableObject b)
    {
        var t = TweenList.create();
        t.add(a);
        t.add(b);
        return t;
    }
}
