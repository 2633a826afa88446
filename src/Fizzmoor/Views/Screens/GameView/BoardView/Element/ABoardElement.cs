using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Base of every piece that can stand on the board. Carries the model (type, colour, defense, cell, overlays,
/// resolve type, capability flags); picture and animation work is kept to the view members so the board runs headless.
/// </summary>
public abstract partial class ABoardElement : Component
{
    private string _type = "";
    private string _color = "";
    private int _col;
    private int _row;
    private int _resolveTimeCol;
    private int _resolveTimeRow;
    private int _colsLength = 1;
    private int _rowsLength = 1;
    protected int _defense = 1;
    private bool _isInitialized;
    private bool _isSelected;
    protected bool _isColoredObstacle;
    protected bool _isTransformableAfterResolving;
    protected bool _isSecondaryElement;
    protected bool _isResolvableAfterDropping;
    private string _initialResolveType = RESOLVE_TYPE_SIMPLE;
    private string _resolveType = RESOLVE_TYPE_SIMPLE;
    private int _explosionRadius = SINGLE_EXPLOSION_RADIUS;
    private List<ABoardElement> _neighbourResolvingElements = new();
    protected bool _isResolvableByBomb = true;
    protected bool _isJellyRemover = true;
    protected bool _isLineBombStopper;
    protected bool _isRemoving;
    private bool _isCleared;
    protected string _bombWaveApplicability = BOMB_WAVE_APPLICABILITY_STRONG;

    /// <summary>Raised when a hit brings the defense to 0, before the hide starts.</summary>
    public Action<ABoardElement>? OnRemovingAction;

    /// <summary>Raised when the hide of a removed element ends, just before clear.</summary>
    public Action<ABoardElement>? OnRemovedAction;

    /// <summary>Raised by a hit on the model (not when an overlay took it).</summary>
    public Action<ABoardElement>? OnModelResolvedAction;

    /// <summary>Raised at the end of a fall path.</summary>
    public Action<ABoardElement>? OnFallFinishedAction;

    /// <summary>Raised for an element that leaves its column through a bridge start cell.</summary>
    public Action<ABoardElement>? OnMarkAsDeletingInBridgeStartCellAction;

    /// <summary>Raised once, at the end of clear.</summary>
    public Action<ABoardElement>? OnClearedAction;

    public string Type => _type;

    /// <summary>Colour name of coloured kinds, else the kind's fixed colour text.</summary>
    public string Color
    {
        get => _color;
        set => _color = value;
    }

    public int Col => _col;
    public int Row => _row;
    public int ResolveTimeCol => _resolveTimeCol;
    public int ResolveTimeRow => _resolveTimeRow;
    public int ColsLength => _colsLength;
    public int RowsLength => _rowsLength;

    /// <summary>Hits left; 0 means the element is being removed.</summary>
    public int Defense => _defense;

    public bool IsInitialized => _isInitialized;
    public bool IsSelected => _isSelected;
    public bool IsColoredObstacle => _isColoredObstacle;
    public bool IsTransformableAfterResolving => _isTransformableAfterResolving;
    public bool IsSecondaryElement => _isSecondaryElement;
    public bool IsResolvableByBomb => _isResolvableByBomb;
    public bool IsJellyRemover => _isJellyRemover;
    public bool IsLineBombStopper => _isLineBombStopper;
    public bool IsRemoving => _isRemoving;
    public bool IsCleared => _isCleared;
    public bool IsSized => _colsLength > 1 || _rowsLength > 1;
    public int ExplosionRadius => _explosionRadius;

    /// <summary>For a "be_item_part" element, the whole element it is a cell of; no kind sets it.</summary>
    public ABoardElement? BasicPartElement { get; set; }

    /// <summary>Never set by any operation; the resolve run skips an element while it is set.</summary>
    public bool IsTransformingByMultiColorBomb { get; set; }

    /// <summary>True: a bomb hit down to 0 explodes with its own resolve type.</summary>
    public bool IsForceResolveAsSimpleDisabled { get; set; } = true;

    /// <summary>Set by the board while a bomb-wave bounce runs on the element.</summary>
    public bool IsBombEffectBouncing { get; set; }

    /// <summary>Scratch number of the board's fall-delay ordering.</summary>
    public int FallDelayCount { get; set; }

    /// <summary>The neighbours this element hits, filled by the resolve areas; never null.</summary>
    public List<ABoardElement> NeighbourResolvingElements => _neighbourResolvingElements;

    /// <summary>The elements a bomb's area reached, for its explosion animation.</summary>
    public List<ABoardElement>? ResolveEffectElements { get; set; }

    /// <summary>Current resolve type; the radial kinds also set the explosion radius.</summary>
    public string ResolveType
    {
        get => _resolveType;
        set
        {
            _resolveType = value;
            if (value == RESOLVE_TYPE_RADIAL) _explosionRadius = SINGLE_EXPLOSION_RADIUS;
            else if (value == RESOLVE_TYPE_RADIAL_DOUBLE) _explosionRadius = DOUBLE_EXPLOSION_RADIUS;
        }
    }

    /// <summary>Set-up by colour (cubes, surprise box; the bring-down base takes its type here).</summary>
    public virtual void Setup(string color) { }

    /// <summary>Set-up by defense (cages, obstacles, jam).</summary>
    public virtual void Setup(int defense) { }

    /// <summary>Set-up without argument (bombs, empty, bring-down, chamomiles, sub items, spreading obstacle).</summary>
    public virtual void Setup() { }

    /// <summary>The common reset every kind's set-up starts with.</summary>
    public virtual void Setup(string type, string color, int colsLength, int rowsLength)
    {
        _type = type;
        _color = color;
        _colsLength = colsLength;
        _rowsLength = rowsLength;
        _isSecondaryElement = false;
        _isResolvableAfterDropping = false;
        _isInitialized = false;
        _isSelected = false;
        _bombWaveApplicability = BOMB_WAVE_APPLICABILITY_STRONG;
        _isTiled = false;
        IsTransformingByMultiColorBomb = false;
        IsForceResolveAsSimpleDisabled = true;
        _isResolvableByBomb = true;
        _isJellyRemover = true;
        _defense = 1;
        PathList.Clear();
        _neighbourResolvingElements.Clear();
        _initialResolveType = RESOLVE_TYPE_SIMPLE;
        _resolveType = RESOLVE_TYPE_SIMPLE;
        _explosionRadius = SINGLE_EXPLOSION_RADIUS;
    }

    /// <summary>Writes both resolve type fields without the radius rule (bomb set-up).</summary>
    protected void setInitialResolveType(string resolveType)
    {
        _initialResolveType = resolveType;
        _resolveType = resolveType;
    }

    /// <summary>Finishes the element: overlays, picture, layers; marks it initialised.</summary>
    public virtual void init()
    {
        _cage?.init();
        _droppingCage?.init();
        var img = createImage(HasDefense() ? _defense : -1);
        setImage(img);
        if (_hasLayers) collectLayers();
        if (_isTiled) _tilesDict = new Dictionary<string, Node>();
        markInitialized();
    }

    protected void markInitialized() => _isInitialized = true;

    public void select() => _isSelected = true;

    public void unSelect() => _isSelected = false;

    /// <summary>Back to the per-move resolve state of set-up.</summary>
    public void resetAfterExperiments()
    {
        ResolveType = _initialResolveType;
        IsForceResolveAsSimpleDisabled = true;
        _neighbourResolvingElements.Clear();
        if (_type == TYPE_MULTI_COLOR_BOMB) _color = "multi_color_bomb";
    }

    public void removeResolveEffectElements() => ResolveEffectElements = null;

    /// <summary>Whether the element carries the colour; chamomiles answer from their colour list.</summary>
    public virtual bool containsColor(string value, bool isOnlyChecking) => _color == value;

    public virtual bool HasColor() => throw new NotImplementedException();
    public virtual bool HasDefense() => throw new NotImplementedException();
    public virtual bool IsMatchable() => throw new NotImplementedException();
    public virtual bool IsDroppable() => throw new NotImplementedException();
    public virtual bool IsClickable() => throw new NotImplementedException();
    public virtual bool IsResolvable() => throw new NotImplementedException();
    public virtual bool IsResolvableByNeighbour() => throw new NotImplementedException();
    public virtual bool IsBringDown() => false;

    /// <summary>Marks the element cleared and raises the event; called once by clear.</summary>
    protected void markCleared()
    {
        _isCleared = true;
        OnClearedAction?.Invoke(this);
    }

    /// <inheritdoc />
    public override string ToString() => $"{_type}({_color},{_col},{_row},d{_defense})";
}
