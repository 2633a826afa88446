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

    /// <summary>The bowl and this hit's fish item; the bowl is never marked removing.</summary>
    public override List<ABoardElement> resolveView()
    {
        var list = new List<ABoardElement> { this };
        if (_subItem != null)
        {
            list.Add(_subItem);
            _subItem.resolveView();
        }
        return list;
    }

    /// <summary>The hit jump and flash with its sound; drawn by the board view.</summary>
    public void showResolveTween() { }

    public override void clear()
    {
        if (IsCleared) return;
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
