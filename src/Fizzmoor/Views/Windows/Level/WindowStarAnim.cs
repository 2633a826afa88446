using System.Numerics;
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>
/// A result star flying in: it drops from 2.86 times its size while fading in, squashes and settles, with a flash
/// over it, two sparkles leaving its edge, four cross shines flashing round it until the window closes and a burst.
/// </summary>
public sealed partial class WindowStarAnim : Component, IPlayableObject
{
    public const float FPS = 55f;
    public const float SPF = 1000f / FPS;
    public const string SKELETON = "star_shine";

    // warm sparkles, so they show on the window's cream panel
    private static readonly Color SHINE = Color.FromHex("#FFC21F");
    private static readonly Color SHINE_RING = Color.FromHex("#FFB01F");

    // (frames, zoom from, zoom to) of the star after its 5-frame fade-in
    private static readonly (int Frames, float From, float To)[] SETTLE = [(3, 1f, 0.8634f), (1, 0.8634f, 0.9317f), (1, 0.9317f, 1f), (2, 1f, 1.102f), (4, 1.102f, 1f)];

    public Image? _star;
    public Image? _starAlpha;
    public RectTransform? _starEdge1;
    public RectTransform? _starEdge2;
    public List<RectTransform> _crossShineContainerList = new();
    public List<RectTransform> _shineList = new();
    public List<RectTransform> _circleList = new();
    public FZMSpineAnimation? _spineAnim;
    private TweenList? _tween;
    private DelayFunction? _delayFunction;
    private DelayFunction? _tweenAnimDelayFunction;

    public bool IsStarPlayed => _tween != null;

    public Action<IPlayableObject>? OnCompleted { get; set; }

    public void playAfterDelay(float delay)
    {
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
            _star.Color = _star.Color with { A = 0 };
            var steps = SequenceTween.create();
            var drop = TweenList.create();
            drop.add(AlphaTween.create(_star, 0, 1, 5 * SPF));
            drop.add(ScaleTween.create(_star.Node, new Vector2(2.8566f), Vector2.One, 5 * SPF));
            steps.add(drop);
            foreach (var (frames, from, to) in SETTLE) steps.add(ScaleTween.create(_star.Node, new Vector2(from), new Vector2(to), frames * SPF));
            _tween.add(steps);
        }
        if (_starAlpha != null)
        {
            _tween.add(AlphaTween.create(_starAlpha, 1, 0, 5 * SPF));
            _tween.add(ScaleTween.create(_starAlpha.Node, new Vector2(2.8566f), Vector2.One, 5 * SPF));
        }
        for (var i = 0; i < CROSS_SHINES.Length && i < _crossShineContainerList.Count; i++)
        {
            var (delay, x, y, scale, rotation) = CROSS_SHINES[i];
            _tween.add(createCrossShineAnim(i, delay * SPF, x, y, scale, rotation));
        }
        addEdges(_tween);
        _tween.play();
        _tweenAnimDelayFunction = DelayFunction.create(0, _ =>
        {
            _tweenAnimDelayFunction = null;
            if (_spineAnim != null && _spineAnim.Node.IsAlive) _spineAnim.Node.SetActive(true);
        }, null, false);
        _tweenAnimDelayFunction.play();
    }

    public void clear()
    {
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
        if (Node.IsAlive) Node.Destroy();
    }

    public void stop() { }

    public void reset() { }

    public bool IsPlaying() => false;

    public void advanceTime(float time) { }

    /// <summary>Builds one star animation at a place (inactive until it plays).</summary>
    public static WindowStarAnim Build(Node parent, string name, Vector2 pos, float size)
    {
        var root = SceneUi.Rect(parent, name, pos, new Vector2(size, size));
        var anim = root.Node.AddComponent<WindowStarAnim>();
        var k = size / TEMPLATE_SIZE;
        for (var i = 0; i < CROSS_SHINES.Length; i++)
        {
            var container = SceneUi.Rect(root.Node, "CrossShine" + i, Vector2.Zero, new Vector2(size, size));
            var circle = SceneUi.Image(container.Node, "Circle", Vector2.Zero, new Vector2(46 * k), SceneUi.Sprite("fx_ring"));
            circle.Color = SHINE_RING;
            anim._circleList.Add(circle.Node.GetComponent<RectTransform>()!);
            var shine = SceneUi.Image(container.Node, "Shine", Vector2.Zero, new Vector2(40 * k), SceneUi.Sprite("fx_spark"));
            shine.Color = SHINE;
            anim._shineList.Add(shine.Node.GetComponent<RectTransform>()!);
            container.Node.SetActive(false);
            anim._crossShineContainerList.Add(container);
        }
        anim._star = SceneUi.Image(root.Node, "Star", Vector2.Zero, new Vector2(size, size), SceneUi.Sprite("icon_star"));
        anim._starAlpha = SceneUi.Image(root.Node, "Flash", Vector2.Zero, new Vector2(size, size), SceneUi.Sprite("fx_glow"));
        anim._starEdge1 = Edge(root.Node, "Edge1", k);
        anim._starEdge2 = Edge(root.Node, "Edge2", k);
        var burst = SceneUi.Rect(root.Node, "Burst", Vector2.Zero, new Vector2(size, size)).Node;
        burst.SetActive(false);
        burst.LocalScale = new Vector3(k, k, 1);
        burst.AddComponent(new SkeletonGraphic { skeletonName = SKELETON });
        anim._spineAnim = (FZMSpineAnimation)burst.AddComponent(new FZMSpineAnimation { startingAnimation = "shine" });
        root.Node.SetActive(false);
        return anim;
    }

    private static RectTransform Edge(Node parent, string name, float k)
    {
        var edge = SceneUi.Rect(parent, name, Vector2.Zero, new Vector2(30 * k));
        SceneUi.Image(edge.Node, "Image", Vector2.Zero, new Vector2(30 * k), SceneUi.Sprite("fx_spark")).Color = SHINE with { A = 0 };
        return edge;
    }
}
