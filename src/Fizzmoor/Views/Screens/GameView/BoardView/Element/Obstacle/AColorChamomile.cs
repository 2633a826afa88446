using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Fixed obstacle carrying several colours: a cleared cube of a colour it carries takes that colour, a bomb a random one.</summary>
public abstract class AColorChamomile : ABoardElement
{
    public const int MAX_DEFENSE = 1;
    public const bool HAS_COLOR = false;
    public const bool IS_MATCHABLE = false;
    public const bool IS_DROPPABLE = false;
    public const bool IS_CLICKABLE = false;
    public const bool IS_RESOLVABLE = true;
    public const bool IS_RESOLVABLE_BY_NEIGHBOUR = true;

    private List<string> _colorList = new();
    private int _colorsCount;
    private string? _nextColorToResolve;

    /// <summary>The colours still carried, in the kind's order.</summary>
    public IReadOnlyList<string> ColorList => _colorList;

    public int ColorsCount => _colorsCount;

    /// <summary>The colour the next hit removes (afterwards: the colour the last hit removed).</summary>
    public string? NextColorToResolve => _nextColorToResolve;

    public void Setup(string type, List<string> colorList)
    {
        Setup(type, "chamomile", 1, 1);
        _colorList = colorList;
        _colorsCount = colorList.Count;
        _nextColorToResolve = null;
        _bombWaveApplicability = BOMB_WAVE_APPLICABILITY_NONE;
        _isColoredObstacle = true;
    }

    public override bool containsColor(string value, bool isOnlyChecking)
    {
        if (!isOnlyChecking) _nextColorToResolve = value;
        return _colorList.Contains(value);
    }

    /// <summary>Removes the named colour, or a random one left; the last colour takes the defense to 0. Never goes to an overlay.</summary>
    public override void resolveModel()
    {
        if (_colorList.Count == 0)
        {
            // Already gone: the board takes it off its cell at defense 0 and never hits it again.
            _defense--;
            OnModelResolvedAction?.Invoke(this);
            return;
        }
        if (_nextColorToResolve == null || !_colorList.Contains(_nextColorToResolve))
            _nextColorToResolve = _colorList[GlobalRandom.Range(0, _colorList.Count)];
        _colorList.Remove(_nextColorToResolve);
        if (_colorList.Count == 0) _defense = 0;
        OnModelResolvedAction?.Invoke(this);
    }

    // refilled by every call, as the base's list is: showing a hit allocates nothing
    private readonly List<ABoardElement> _shown = new(2);

    public override List<ABoardElement> resolveView()
    {
        var list = _shown;
        list.Clear();
        list.Add(this);
        if (_defense == 0)
        {
            _isRemoving = true;
            OnRemovingAction?.Invoke(this);
            showHideAnim();
        }
        return list;
    }

    /// <summary>The petal cover of the colour removed last.</summary>
    public Node? getResolvingCover() => _image?.Find("Cover_" + _nextColorToResolve);

    private TweenList? _resolveTween;
    private Action<IPlayableObject>? _onShakeFinished;

    /// <summary>The running shake, or null.</summary>
    public TweenList? ResolveTween => _resolveTween;

    /// <summary>The layer sound after a hit and, while colours are left, a shake of the picture that dies down over 840 ms.</summary>
    public void showResolveTween()
    {
        var n = _defense <= 0 ? 4 : Math.Clamp(_colorsCount - _colorList.Count, 1, 4);
        var layerSound = n switch { 1 => SoundName.ColorChamomileLayer1Resolve, 2 => SoundName.ColorChamomileLayer2Resolve, 3 => SoundName.ColorChamomileLayer3Resolve, _ => SoundName.ColorChamomileLayer4Resolve };
        SoundManager.Instance?.playEffect(layerSound, 1, 0.6f, 0, 0, 50);
        if (_defense <= 0)
        {
            SoundManager.Instance?.playEffect(SoundName.ColorChamomileResolve, 1, 0.65f, 0, 0, 50);
            return;
        }
        removeResolveTween();
        var image = _image;
        if (image == null || !image.IsAlive) return;
        var shake = SequenceTween.create();
        for (var a = -45f; a < -0.5f; a /= 2)
        {
            foreach (var (from, to) in new[] { (0f, a), (a, 0f), (0f, -a), (-a, 0f) })
            {
                var step = TweenList.create();
                step.add(RotationTween.create(image, from, to, 30));
                shake.add(step);
            }
        }
        _resolveTween = TweenList.create();
        _resolveTween.add(shake);
        _resolveTween.OnCompleted += _onShakeFinished ??= _ => removeResolveTween();
        _resolveTween.play();
    }

    /// <summary>Stops the shake and puts the picture back at rest.</summary>
    public void removeResolveTween()
    {
        if (!TweenSlot.Drop(ref _resolveTween, _onShakeFinished)) return;
        if (_image is { IsAlive: true } image)
        {
            image.LocalPosition = System.Numerics.Vector3.Zero;
            image.LocalRotationZ = 0;
            image.LocalScale = System.Numerics.Vector3.One;
        }
    }

    // A shake still running when the chamomile goes must not touch its destroyed picture.
    public override void clear()
    {
        if (IsCleared) return;
        removeResolveTween();
        base.clear();
    }

    public override bool HasColor() => HAS_COLOR;
    public override bool HasDefense() => MAX_DEFENSE > 1;
    public override bool IsMatchable() => IS_MATCHABLE;
    public override bool IsDroppable() => IS_DROPPABLE;
    public override bool IsClickable() => IS_CLICKABLE;
    public override bool IsResolvable() => IS_RESOLVABLE;
    public override bool IsResolvableByNeighbour() => IS_RESOLVABLE_BY_NEIGHBOUR;
}
