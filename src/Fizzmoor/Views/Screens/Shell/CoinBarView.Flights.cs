using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

// Gained coins counted up on the bar: coins that pop out of a world point and fall into the bar's coin icon,
// or steps in place; each arrival adds its share to the number and bounces the icon.
public sealed partial class CoinBarView
{
    public const float POP_Y = 23.95f;
    public const float COIN_START_SCALE = 0.1723f;
    public const float FALL_MS_PER_UNIT = 0.585f / 0.9264706f;

    /// <summary>The coin icon that flights aim at and that bounces.</summary>
    public RectTransform? _coinIcon;

    /// <summary>Template of a flying coin (a rect with an image).</summary>
    public string _coinIconPrefab = "views/FlyingCoin";

    /// <summary>A gained-coins animation (flights or in-place steps) has ended.</summary>
    public Action? OnCoinsToCoinBarAnimationCompletedAction;

    private TweenList? _gainedCoinsToCoinBarTween;
    private SequenceTween? _coinButtonBounceTween;

    /// <summary>Whether a gained-coins animation runs.</summary>
    public bool IsCountingUp => _gainedCoinsToCoinBarTween != null;

    private int ProfileCoins => Controller.Instance.Me.PlayerData.Raw?.coins ?? 0;

    /// <summary>Shows the profile's coins less <paramref name="count"/> (before an in-place count-up of that many).</summary>
    public void reduceCoinTextWith(int count) => updateCoins(Math.Max(0, ProfileCoins - count));

    /// <summary>Horizontal fan-out of coin <paramref name="i"/> of <paramref name="n"/>: 10 apart, centred.</summary>
    public static float CoinShift(int i, int n) => 10 * i - (5 * n - 5);

    /// <summary>Fall time of a coin over a distance: about 0.63 ms a unit.</summary>
    public static float FallDuration(Vector2 from, Vector2 to) => Vector2.Distance(from, to) * FALL_MS_PER_UNIT;

    /// <summary><paramref name="flyCount"/> coins carrying <paramref name="gainedCoinsCount"/> fly from a world point into the bar, <paramref name="delay"/> ms apart.</summary>
    public void showGainedCoinsFlyToCoinBarAnimations(int flyCount, int gainedCoinsCount, Vector2 startWorldPos, float delay)
    {
        var button = Node.GetComponent<FZMButton>();
        button?.DisableTouch();
        var front = View.Instance?.FrontContainer;
        var camera = View.Instance?.CurrentScreen?.Camera ?? Camera.Main;
        var canvasStart = camera != null ? camera.WorldToCanvas(startWorldPos) : startWorldPos;
        var canvasTarget = _coinIcon != null ? _coinIcon.WorldRect.Center : new Vector2(Node.Position.X, Node.Position.Y);
        StartGroup();
        var share = flyCount > 0 ? gainedCoinsCount / flyCount : 0;
        for (var i = 0; i < flyCount; i++)
        {
            var step = SequenceTween.create();
            step.add(DelayFunction.create(i * delay, null));
            var flight = createCoinFlight(front, canvasStart, canvasTarget, i, CoinShift(i, flyCount), share);
            if (flight != null) step.add(flight);
            _gainedCoinsToCoinBarTween!.add(step);
        }
        SoundManager.Instance?.playEffect(SoundName.CoinsCollectStart, 1, 0.9f, 0, 0, 50);
        _gainedCoinsToCoinBarTween!.play();
    }

    /// <summary><paramref name="stepCount"/> arrivals in place, <paramref name="delay"/> ms apart, sharing <paramref name="gainedCoinsCount"/>.</summary>
    public void showGainedCoinsAnimations(int stepCount, int gainedCoinsCount, float delay)
    {
        StartGroup();
        var share = stepCount > 0 ? gainedCoinsCount / stepCount : 0;
        for (var i = 0; i < stepCount; i++)
        {
            var index = i;
            _gainedCoinsToCoinBarTween!.add(SequenceTween.create(new IPlayableObject[] { DelayFunction.create(i * delay, _ => onCoinArrived(share, index)) }));
        }
        _gainedCoinsToCoinBarTween!.play();
    }

    private void StartGroup()
    {
        // a second count-up replaces the first; the end shows the true balance either way
        clearGainedCoinsTween();
        _gainedCoinsToCoinBarTween = TweenList.create();
        _gainedCoinsToCoinBarTween.OnCompleted = onGainedCoinsAnimationsCompleted;
    }

    private SequenceTween? createCoinFlight(RectTransform? front, Vector2 canvasStart, Vector2 canvasTarget, int i, float h, int share)
    {
        var coin = front != null ? Host?.Templates.Instantiate(_coinIconPrefab, null) : null;
        if (coin == null || front == null) return SequenceTween.create(new IPlayableObject[] { DelayFunction.create(0, _ => onCoinArrived(share, i)) });
        var holder = SceneUi.Rect(front.Node, "coin_" + i, Vector2.Zero, Vector2.Zero);
        holder.Node.SetSiblingIndex(0);
        coin.SetParent(holder.Node);
        var s = holder.Node.WorldToLocal(canvasStart);
        var t = holder.Node.WorldToLocal(canvasTarget);
        var image = coin.GetComponent<Image>();
        coin.LocalPosition = new Vector3(s.X, s.Y + POP_Y, 0);
        coin.LocalScale = new Vector3(COIN_START_SCALE, COIN_START_SCALE, 1);
        coin.LocalRotationZ = -90;
        if (image != null) View.UpdateUIImageAlpha(image, 0);
        var rise = TweenList.create();
        if (image != null) rise.add(AlphaTween.create(image, 0, 1, 0));
        rise.add(LocalXTween.create(coin, s.X, s.X + h, 200));
        rise.add(LocalYTween.create(coin, s.Y + POP_Y, s.Y + 75.1f, 200));
        rise.add(ZoomTween.create(coin, COIN_START_SCALE, 0.6f, 200));
        rise.add(RotationTween.create(coin, -90, -45, 200));
        var top = TweenList.create();
        top.add(LocalYTween.create(coin, s.Y + 75.1f, s.Y + 86.1f, 66.666664f));
        top.add(ZoomTween.create(coin, 0.6f, 0.8f, 66.666664f));
        top.add(RotationTween.create(coin, -45, 0, 66.666664f));
        var settled = new Vector2(s.X + h, s.Y + 61f);
        var fall = FallDuration(new Vector2(s.X, s.Y + 61f), t);
        var steps = SequenceTween.create(new IPlayableObject[]
        {
            rise,
            top,
            Single(LocalYTween.create(coin, s.Y + 86.1f, s.Y + 70.8f, 111.11111f)),
            Single(LocalYTween.create(coin, s.Y + 70.8f, s.Y + 65.65f, 200)),
            Single(LocalYTween.create(coin, s.Y + 65.65f, s.Y + 61f, 155.55554f)),
            TweenList.create(new IPlayableObject[]
            {
                ZoomTween.create(coin, 0.8f, 1f, fall, Quad.easeIn),
                LocalPositionTween.create(coin, settled, t, fall, Quad.easeIn),
            }),
        });
        steps.OnCompleted = _ =>
        {
            steps.OnCompleted = null;
            if (holder.Node.IsAlive) holder.Node.Destroy();
            onCoinArrived(share, i);
        };
        return steps;
    }

    private static TweenList Single(IPlayableObject tween) => TweenList.create(new[] { tween });

    private void onCoinArrived(int share, int index)
    {
        if (_coinIcon != null && _coinIcon.Node.IsAlive)
        {
            if (index == 0) SoundManager.Instance?.playEffect(SoundName.CoinHitAll, 1, 0.8f, 0, 0, 50);
            clearBounce();
            var icon = _coinIcon.Node;
            var bounce = SequenceTween.create(new IPlayableObject[] { ZoomTween.create(icon, 1, 1.2f, 25), DelayFunction.create(50, null) });
            _coinButtonBounceTween = bounce;
            bounce.OnCompleted = _ =>
            {
                if (_coinButtonBounceTween == bounce) clearBounce();
            };
            bounce.play();
        }
        var shown = int.TryParse(CoinsText, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
        updateCoins(shown + share);
    }

    private void clearBounce()
    {
        if (!TweenSlot.Drop(ref _coinButtonBounceTween)) return;
        if (_coinIcon != null && _coinIcon.Node.IsAlive) _coinIcon.Node.LocalScale = Vector3.One;
    }

    private void onGainedCoinsAnimationsCompleted(IPlayableObject group)
    {
        clearGainedCoinsTween();
        Node.GetComponent<FZMButton>()?.EnableTouch();
        updateCoins(ProfileCoins);
        OnCoinsToCoinBarAnimationCompletedAction?.Invoke();
    }

    private void clearGainedCoinsTween() => TweenSlot.Drop(ref _gainedCoinsToCoinBarTween);
}
