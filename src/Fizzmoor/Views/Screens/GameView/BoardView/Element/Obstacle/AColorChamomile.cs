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

    public override List<ABoardElement> resolveView()
    {
        var list = new List<ABoardElement> { this };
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

    /// <summary>The layer sounds and the shake after a hit; drawn by the board view.</summary>
    public void showResolveTween() { }

    public override bool HasColor() => HAS_COLOR;
    public override bool HasDefense() => MAX_DEFENSE > 1;
    public override bool IsMatchable() => IS_MATCHABLE;
    public override bool IsDroppable() => IS_DROPPABLE;
    public override bool IsClickable() => IS_CLICKABLE;
    public override bool IsResolvable() => IS_RESOLVABLE;
    public override bool IsResolvableByNeighbour() => IS_RESOLVABLE_BY_NEIGHBOUR;
}
