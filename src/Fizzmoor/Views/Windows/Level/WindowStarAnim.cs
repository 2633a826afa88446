using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>A result star flying in: it drops from 2.86 times its size while fading in, squashes and settles, with a flash over it.</summary>
public sealed class WindowStarAnim : Component
{
    public const float FPS = 55f;
    public const float SPF = 1000f / FPS;

    // (frames, zoom from, zoom to) of the star after its 5-frame fade-in
    private static readonly (int Frames, float From, float To)[] SETTLE = [(3, 1f, 0.8634f), (1, 0.8634f, 0.9317f), (1, 0.9317f, 1f), (2, 1f, 1.102f), (4, 1.102f, 1f)];

    public Image? _star;
    public Image? _starAlpha;
    private TweenList? _tween;
    private DelayFunction? _delayFunction;

    public bool IsStarPlayed => _tween != null;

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
        _tween.play();
    }

    public void clear()
    {
        _delayFunction?.clear();
        _delayFunction = null;
        _tween?.clear();
        _tween = null;
        _star = null;
        _starAlpha = null;
        if (Node.IsAlive) Node.Destroy();
    }

    /// <summary>Builds one star animation at a place (inactive until it plays).</summary>
    public static WindowStarAnim Build(Node parent, string name, Vector2 pos, float size)
    {
        var root = SceneUi.Rect(parent, name, pos, new Vector2(size, size));
        var anim = root.Node.AddComponent<WindowStarAnim>();
        anim._star = SceneUi.Image(root.Node, "Star", Vector2.Zero, new Vector2(size, size), SceneUi.Sprite("icon_star"));
        anim._starAlpha = SceneUi.Image(root.Node, "Flash", Vector2.Zero, new Vector2(size, size), SceneUi.Sprite("fx_glow"));
        root.Node.SetActive(false);
        return anim;
    }
}
