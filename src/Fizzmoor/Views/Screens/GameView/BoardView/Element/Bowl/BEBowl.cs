using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Fixed obstacle that is never removed: each hit makes one fish item, resolved in the same step.</summary>
public sealed class BEBowl : ABoardElement
{
    public const string TYPE = TYPE_BOWL;
    public const int MAX_DEFENSE = 1;
    public const bool HAS_COLOR = false;
    public const bool IS_MATCHABLE = false;
    public const bool IS_DROPPABLE = false;
    public const bool IS_CLICKABLE = false;
    public const bool IS_RESOLVABLE = true;
    public const bool IS_RESOLVABLE_BY_NEIGHBOUR = true;

    private Func<BEBowlFishItem>? _beBowlFishItemTemplate;
    private Node? _imageBright;
    private BEBowlFishItem? _subItem;

    public Node? ImageBright => _imageBright;

    /// <summary>The fish item made by the latest hit.</summary>
    public BEBowlFishItem? SubItem => _subItem;

    /// <summary>Keeps the fish item template (a maker of fresh fish items) and runs the common reset.</summary>
    public void Setup(Func<BEBowlFishItem> fishItemTemplate)
    {
        _beBowlFishItemTemplate = fishItemTemplate;
        Setup(TYPE, "bowl", 1, 1);
        _bombWaveApplicability = BOMB_WAVE_APPLICABILITY_NONE;
    }

    public override void init()
    {
        base.init();
        _imageBright = _image?.Find("ImageBright");
    }

    /// <summary>A hit never lowers the bowl's defense: it makes a fish item and resolves it instead.</summary>
    public override void resolveModel()
    {
        var fish = _beBowlFishItemTemplate != null ? _beBowlFishItemTemplate() : BoardElementFactory.CreateNode<BEBowlFishItem>(BEBowlFishItem.TYPE);
        _subItem = fish;
        fish.Setup();
        fish.updateColRow(Col, Row);
        fish.updateResolveTimeColRow(ResolveTimeCol, ResolveTimeRow);
        fish.resolveModel();
        fish.Node.SetActive(false);
        fish.Node.SetParent(Node.Parent);
        fish.Node.LocalPosition = Node.LocalPosition;
        OnModelResolvedAction?.Invoke(this);
    }

    // refilled by every call, as the base's list is: showing a hit allocates nothing
    private readonly List<ABoardElement> _shown = new(2);

    /// <summary>The bowl and this hit's fish item; the bowl is never marked removing. The list is refilled by the next call.</summary>
    public override List<ABoardElement> resolveView()
    {
        var list = _shown;
        list.Clear();
        list.Add(this);
        if (_subItem != null)
        {
            list.Add(_subItem);
            _subItem.resolveView();
        }
        return list;
    }

    /// <summary>Jump steps of a hit: ms, local y in layout units, x and y scale at the step's end.</summary>
    public static readonly (float Ms, float Y, float ScaleX, float ScaleY)[] JUMP_STEPS =
    {
        (350f / 3, -6.55f, 1.2195f, 0.8251f), (50, -1.35f, 1.1254f, 0.9575f), (200f / 3, 5.35f, 1f, 1.1134f),
        (400f / 3, -6.4f, 1.1499f, 0.7899f), (50, -1.05f, 1.051f, 0.9648f), (250f / 3, 0f, 1f, 1f),
    };

    private TweenList? _resolveTween;
    private Action<IPlayableObject>? _onResolveTweenFinished;

    /// <summary>The running hit animation, or null.</summary>
    public TweenList? ResolveTween => _resolveTween;

    /// <summary>The hit: the sound, a 500 ms jump of the picture and a flash of its bright overlay.</summary>
    public void showResolveTween()
    {
        removeResolveTween();
        SoundManager.Instance?.playEffect(SoundName.BowlFish, 1, 0.45f, 0, 0, 50);
        var image = _image;
        if (image == null || !image.IsAlive) return;
        const float m = Board.LAYOUT_TO_SCENE_POS_MULTIPLIER;
        var jump = SequenceTween.create();
        float y = 0, sx = 1, sy = 1;
        foreach (var (ms, ty, tsx, tsy) in JUMP_STEPS)
        {
            var step = TweenList.create();
            step.add(LocalYTween.create(image, y * m, ty * m, ms));
            step.add(ScaleXTween.create(image, sx, tsx, ms));
            step.add(ScaleYTween.create(image, sy, tsy, ms));
            jump.add(step);
            (y, sx, sy) = (ty, tsx, tsy);
        }
        _resolveTween = TweenList.create();
        _resolveTween.add(jump);
        if (_imageBright?.GetComponent<SpriteRenderer>() is { } bright)
        {
            var flash = SequenceTween.create();
            flash.add(SpriteRendererAlphaTween.create(bright, 0, 1, 133.3333f, Strong.easeOut));
            flash.add(SpriteRendererAlphaTween.create(bright, 1, 0, 249.99998f));
            _resolveTween.add(flash);
        }
        _resolveTween.OnCompleted += _onResolveTweenFinished ??= _ => removeResolveTween();
        _resolveTween.play();
    }

    /// <summary>Drops a running hit animation where it stands.</summary>
    public void removeResolveTween() => TweenSlot.Drop(ref _resolveTween, _onResolveTweenFinished);

    // A hit animation still running when the bowl goes must not touch its destroyed picture.
    public override void clear()
    {
        if (IsCleared) return;
        removeResolveTween();
        _subItem = null;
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
