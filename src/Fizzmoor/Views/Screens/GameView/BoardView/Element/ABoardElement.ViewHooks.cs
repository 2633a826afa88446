using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The element's small motions on its content objects: the wrong-tap jump and the squeeze at the start of a fall
/// (the bounces are in ABoardElement.Bounces.cs). All run on pooled tweens; the board's timing never waits on them.
/// </summary>
public abstract partial class ABoardElement
{
    private const float M = Board.LAYOUT_TO_SCENE_POS_MULTIPLIER;

    /// <summary>Wrong-tap steps: frames at 95 per second, local y in layout units, x and y scale.</summary>
    public static readonly (float Frames, float Y, float ScaleX, float ScaleY)[] WRONG_TAP_STEPS =
    {
        (7, -6.55f, 1.2195f, 0.8251f), (3, -1.35f, 1.1254f, 0.9575f), (4, 3.5f, 1f, 1.1069f),
        (8, -5.1f, 1.1499f, 0.8299f), (4, -1.05f, 1.051f, 0.9648f), (3, 0f, 1f, 1f),
    };

    private TweenList? _wrongTapAnim;
    private TweenList? _bounceTween;
    private TweenList? _fallSqueezeTween;
    private bool _isLandingOrWaveBounce;
    private Action<IPlayableObject>? _onWrongTapFinished, _onBounceFinished, _onSqueezeFinished;

    /// <summary>The running wrong-tap jump, the running bounce and the running squeeze (null when none runs).</summary>
    public TweenList? WrongTapAnim => _wrongTapAnim;
    public TweenList? BounceTween => _bounceTween;
    public TweenList? FallSqueezeTween => _fallSqueezeTween;

    /// <summary>Reaction to a tap that makes no move: the sound, and a jump unless the element is tiled.</summary>
    public virtual void showWrongTapAnim()
    {
        SoundManager.Instance?.playEffect(SoundName.WrongMove, 1, 0.4f, 0, 0, 50);
        if (_isTiled) return;
        removeWrongMoveAnimation();
        var image = _image;
        if (image == null || !image.IsAlive) return;
        Log.Debug($"wrong tap {Col},{Row}");
        var sequence = SequenceTween.create();
        float y = 0, sx = 1, sy = 1;
        foreach (var (frames, ty, tsx, tsy) in WRONG_TAP_STEPS)
        {
            var ms = frames * 1000f / 95f;
            var step = TweenList.create();
            step.add(LocalYTween.create(image, y * M, ty * M, ms));
            step.add(ScaleXTween.create(image, sx, tsx, ms));
            step.add(ScaleYTween.create(image, sy, tsy, ms));
            sequence.add(step);
            (y, sx, sy) = (ty, tsx, tsy);
        }
        _wrongTapAnim = TweenList.create();
        _wrongTapAnim.add(sequence);
        _wrongTapAnim.OnCompleted += _onWrongTapFinished ??= _ => removeWrongMoveAnimation();
        _wrongTapAnim.play();
    }

    /// <summary>Stops the wrong-tap jump where it stands.</summary>
    public void removeWrongMoveAnimation()
    {
        var t = _wrongTapAnim;
        if (t == null) return;
        _wrongTapAnim = null;
        t.OnCompleted -= _onWrongTapFinished;
        t.clear();
    }

    protected virtual bool IsLandingOrWaveBouncePlaying => (_bounceTween != null && _isLandingOrWaveBounce) || IsBombEffectBouncing;

    /// <summary>The squeeze at the start of a fall: 0.9 wide, 1.1 tall over 80 ms (scaled).</summary>
    protected virtual void showFallSqueezeTween()
    {
        clearFallSqueezeTween();
        if (!IsAttached || !Node.IsAlive) return;
        var d = 80 * Game.GAME_ANIMATION_SPEED_RATIO;
        var s = Node.LocalScale;
        _fallSqueezeTween = TweenList.create();
        _fallSqueezeTween.add(ScaleXTween.create(Node, s.X, 0.9f, d));
        _fallSqueezeTween.add(ScaleYTween.create(Node, s.Y, 1.1f, d));
        _fallSqueezeTween.OnCompleted += _onSqueezeFinished;
        _fallSqueezeTween.play();
    }

    public void clearFallSqueezeTween()
    {
        var t = _fallSqueezeTween;
        if (t == null) return;
        _fallSqueezeTween = null;
        t.OnCompleted -= _onSqueezeFinished;
        t.clear();
    }
}
