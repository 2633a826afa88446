using Fizzmoor.Engine;
using System.Numerics;

namespace Fizzmoor;

/// <summary>
/// Base of every piece that can stand on the board. Carries the model (type, colour, defense, cell, overlays,
/// resolve type, capability flags) and the entry points of its motions, which it hands to its collaborators under
/// Motion/ (fall, bounce, wave bounce). Picture and animation work is kept to the view members (ABoardElement.View.cs)
/// so the board runs headless; the shared vocabulary of types and colours is ABoardElement.Types.cs.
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

    // Overlays (ice cage, dropping cage), the questions the board asks, the cell position and the hit on the model.
    private BECage? _cage;
    private BEDroppingCage? _droppingCage;

    public BECage? Cage => _cage;
    public BEDroppingCage? DroppingCage => _droppingCage;

    public bool hasCage() => _cage != null;

    public bool hasDroppingCage() => _droppingCage != null;

    /// <summary>Attaches an ice cage: it takes the element's cell and draws over it.</summary>
    public void addCage(BECage cage)
    {
        _cage = cage;
        cage.updateColRow(_col, _row);
        cage.OnRemovingAction += onCageRemoving;
        if (cage.IsAttached && _cageContent != null) cage.Node.SetParent(_cageContent);
    }

    /// <summary>Attaches a dropping cage under the image content, so it moves and bounces with the picture.</summary>
    public void addDroppingCage(BEDroppingCage droppingCage)
    {
        _droppingCage = droppingCage;
        droppingCage.updateColRow(_col, _row);
        droppingCage.OnRemovingAction += onDroppingCageRemoving;
        if (droppingCage.IsAttached && _imageContent != null) droppingCage.Node.SetParent(_imageContent);
    }

    public void initCage() => _cage?.init();

    public void initDroppingCage() => _droppingCage?.init();

    public void removeCage()
    {
        if (_cage == null) return;
        var cage = _cage;
        cage.OnRemovingAction -= onCageRemoving;
        _cage = null;
        cage.clear();
    }

    public void removeDroppingCage()
    {
        if (_droppingCage == null) return;
        var droppingCage = _droppingCage;
        droppingCage.OnRemovingAction -= onDroppingCageRemoving;
        _droppingCage = null;
        droppingCage.clear();
    }

    // The overlay hides and clears itself; the element only lets go of it.
    private void onCageRemoving(ABoardElement e)
    {
        e.OnRemovingAction -= onCageRemoving;
        if (_cage == e) _cage = null;
    }

    private void onDroppingCageRemoving(ABoardElement e)
    {
        e.OnRemovingAction -= onDroppingCageRemoving;
        if (_droppingCage == e) _droppingCage = null;
    }

    /// <summary>A tap may start a move: clickable, and no overlay with defense left.</summary>
    public bool canClick() =>
        IsClickable() && (_cage == null || _cage.Defense == 0) && (_droppingCage == null || _droppingCage.Defense == 0);

    /// <summary>The element may fall: droppable and no ice cage with defense left (a dropping cage falls with it).</summary>
    public bool canDrop() => IsDroppable() && (_cage == null || _cage.Defense == 0);

    /// <summary>One more hit removes the element.</summary>
    public bool willBeClearedAfterResolving()
    {
        if (_cage != null && _cage.Defense > 0) return false;
        if (_droppingCage != null && _droppingCage.Defense > 0) return false;
        return _defense < 2;
    }

    public bool CanBeResolvedByBomb => _isResolvableByBomb || _cage != null || _droppingCage != null;

    public string BombWaveApplicability =>
        _cage != null || _droppingCage != null ? BOMB_WAVE_APPLICABILITY_WEAK : _bombWaveApplicability;

    /// <summary>One hit on the model: an ice cage takes it first, then a dropping cage, else the element's defense.</summary>
    public virtual void resolveModel()
    {
        if (_cage != null)
        {
            _cage.resolveModel();
            return;
        }
        if (_droppingCage != null)
        {
            _droppingCage.resolveModel();
            return;
        }
        _defense--;
        OnModelResolvedAction?.Invoke(this);
    }

    /// <summary>Stores the cell (and the overlays').</summary>
    public virtual void updateColRow(int col, int row)
    {
        _col = col;
        _row = row;
        _cage?.updateColRow(col, row);
        _droppingCage?.updateColRow(col, row);
    }

    /// <summary>Remembers the cell the element had when its latest hit began.</summary>
    public virtual void updateResolveTimeColRow(int col, int row)
    {
        _resolveTimeCol = col;
        _resolveTimeRow = row;
        _cage?.updateResolveTimeColRow(_col, _row);
        _droppingCage?.updateResolveTimeColRow(_col, _row);
    }

    /// <summary>The board-local centre of a cell (rows grow downwards).</summary>
    public static Vector2 getPositionByColRow(int col, int row) =>
        new(Board.CELL_WIDTH * col + Board.CELL_WIDTH * 0.5f, -Board.CELL_HEIGHT * row - Board.CELL_HEIGHT * 0.5f);

    /// <summary>Places the element at the centre of its block of cells.</summary>
    public void updateXY()
    {
        var p = getPositionByColRow(_col, _row);
        Node.LocalPosition = new Vector3(
            p.X + Board.CELL_WIDTH * (_colsLength - 1) * 0.5f,
            p.Y - Board.CELL_HEIGHT * (_rowsLength - 1) * 0.5f,
            0);
    }

    // Fall state the board's fall step drives.
    /// <summary>The remaining fall path; entry 0 is the next step.</summary>
    public List<FallPath> PathList { get; private set; } = new(BoardFallHelper.NEW_ELEMENT_PATH_ROOM);

    /// <summary>Moving along its fall path.</summary>
    public bool IsFalling { get; set; }

    /// <summary>Given a fall path, not yet started.</summary>
    public bool PreparingToFalling { get; set; }

    /// <summary>Cleared when its fall ends (it leaves the board).</summary>
    public bool RemoveAfterFalling { get; set; }

    public void addPath(FallPath path) => PathList.Add(path);

    public bool isPathEmpty() => PathList.Count == 0;

    public void markAsDeletingInBridgeStartCell() => OnMarkAsDeletingInBridgeStartCellAction?.Invoke(this);

    // Motion: the fall along the path, the bounces and the wave bounce, each handed to its collaborator under Motion/.

    // The motions' state, held by value and called in place. The bounce's and the fall squeeze's end handlers are made
    // with the element: the first bounce of an untouched cube (one of the first fill that never fell, bounced in a
    // hint) and the start of its first fall then allocate nothing.
    private ElementFallMotion _fallMotion;
    private ElementBounce _bounce;
    private readonly Action<IPlayableObject> _onBounceFinished;
    private Action<IPlayableObject>? _applyBounceAngle;

    protected ABoardElement()
    {
        _onBounceFinished = _ => removeBounceTween();
        _onSqueezeFinished = _ => clearFallSqueezeTween();
    }

    /// <summary>The end handler of the running bounce: the element's own stop.</summary>
    internal Action<IPlayableObject> BounceFinishedHandler => _onBounceFinished;

    /// <summary>The delayed turn of a custom bounce, made on the first bounce that waits.</summary>
    internal Action<IPlayableObject> ApplyBounceAngleHandler => _applyBounceAngle ??= _ => _bounce.applyAngle(this);

    internal Node? ChildContent => _childContent;
    internal Node? MainElementContent => _mainElementContent;

    /// <summary>The highest fall speed per frame: a cell less 30 layout units.</summary>
    public const float FALL_MAX_SPEED = Board.CELL_HEIGHT - 30 * Board.LAYOUT_TO_SCENE_POS_MULTIPLIER;

    /// <summary>Board units per frame of the running fall.</summary>
    public float FallSpeed => _fallMotion.Speed;

    /// <summary>The gravity given to the last fall; stored only.</summary>
    public string FallGravity { get; private set; } = "";

    /// <summary>Starts the fall along the path; on an element already falling only the remove choice changes.</summary>
    public void fall(bool removeAfterFalling, string gravity)
    {
        RemoveAfterFalling = removeAfterFalling;
        FallGravity = gravity;
        PreparingToFalling = false;
        if (!IsLandingOrWaveBouncePlaying) removeBounceTween();
        if (_fallMotion.start(this)) showFallSqueezeTween();
    }

    /// <summary>One frame of the fall.</summary>
    public void onFallUpdate() => _fallMotion.update(this);

    /// <summary>The fall speed back to its start value.</summary>
    public void resetFallSpeed() => _fallMotion.resetSpeed();

    /// <summary>(k, D): strength and step length in ms of the landing bounce at a fall speed.</summary>
    public static (float k, float d) landingBounceOf(float speed) => ElementBounce.landingOf(speed);

    /// <summary>Name of the custom bounce's outer wrapper under the main content.</summary>
    public const string BOUNCE_WRAPPER = "spr";

    /// <summary>The running bounce (null when none runs).</summary>
    public TweenList? BounceTween => _bounce.Tween;

    /// <summary>The bounce at the end of a fall.</summary>
    public virtual void showLandingBounceTween()
    {
        clearFallSqueezeTween();
        removeBounceTween();
        _bounce.showLanding(this, FallSpeed);
    }

    /// <summary>Squash-and-stretch bounce of the picture; negative arguments take their defaults.</summary>
    public virtual void showCustomBounceTween(bool forBombGeneration, float angle, float duration = -1, float shift = -1,
        float shiftDuration = -1, float bounceRatioUp = -1, float delay = -1)
    {
        if (duration < 0) duration = 135;
        if (shift < 0) shift = 20;
        if (shiftDuration < 0) shiftDuration = 100;
        if (bounceRatioUp < 0) bounceRatioUp = 1;
        if (delay < 0) delay = 0;
        clearFallSqueezeTween();
        removeBounceTween();
        _bounce.showCustom(this, forBombGeneration, angle, duration, shift, shiftDuration, bounceRatioUp, delay);
    }

    /// <summary>The bounce of a bomb wave passing in the direction of the angle (degrees).</summary>
    public virtual void showWaveBounceTween(float angle, float duration, float bounceRatio, float shiftRatio, float delay)
    {
        _ = duration;
        if (Game.isCrushTimeSkipped()) return;
        clearFallSqueezeTween();
        removeBounceTween();
        if (ElementWaveBounce.build(this, angle, bounceRatio, shiftRatio, delay) is { } wave) _bounce.start(this, wave.Group, true, wave.Steps);
    }

    /// <summary>(U, S) of a wave angle in degrees: which way the picture is pushed along x and y.</summary>
    public static (int u, int s) waveDirection(float angle) => ElementWaveBounce.direction(angle);

    /// <summary>Wave bounces a full board runs at once: every element kicked.</summary>
    public const int WAVE_BOUNCES_RESERVE = Board.MAX_CELLS;

    /// <summary>Readies the wave pools for <paramref name="n"/> wave bounces at once, so kicking that many makes nothing.</summary>
    public static void reserveWaveBounces(int n) => ElementWaveBounce.reserve(n);

    /// <summary>Sequences and groups the wave pools have made so far.</summary>
    internal static int WaveBounceObjectsMade => ElementWaveBounce.ObjectsMade;

    /// <summary>The default bounce, on an element that has just replaced another.</summary>
    public void showTransformShineAnimation() => showCustomBounceTween(false, 0);

    public void showShineFloatAnimation() { }

    /// <summary>Stops any bounce and puts the contents back.</summary>
    public virtual void removeBounceTween()
    {
        IsBombEffectBouncing = false;
        _bounce.stop(this);
    }

    protected virtual bool IsLandingOrWaveBouncePlaying => _bounce.IsLandingOrWavePlaying || IsBombEffectBouncing;
}
