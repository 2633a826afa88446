using Fizzmoor.Engine;
using System.Numerics;

namespace Fizzmoor;

/// <summary>
/// The element's scene objects: contents, picture, sprites, layers and tiles, the view of a hit, the hide and clear.
/// Pictures come from <see cref="CreateElementImageFunction"/>; with none installed an element gets an empty picture,
/// which is how the board runs headless.
/// </summary>
public abstract partial class ABoardElement
{
    /// <summary>The picture factory (type, hasColor, color, defense); may answer null for a look the art lacks.</summary>
    public static Func<string, bool, string, int, Node?>? CreateElementImageFunction;

    /// <summary>Offered the picture of an element being cleared (element, picture): true when the factory took it back for reuse.</summary>
    public static Func<ABoardElement, Node, bool>? ReleaseElementImageFunction;

    protected Node? _childContent;
    protected Node? _mainElementContent;
    protected Node? _imageContent;
    protected Node? _cageContent;
    protected Node? _image;
    protected bool _hasLayers;
    protected bool _isLayerFlyable;
    protected bool _isTiled;
    protected List<Node?> _layerTransformList = new();
    protected Dictionary<string, Node>? _tilesDict;
    // Room for the renderers of any picture and for what the picture's holder carries (picture, tiles, a dropping
    // cage), made with the element: a reused element's first pictures then grow neither list.
    private const int VIEW_ROOM = 8;
    private readonly List<SpriteRenderer> _childSpriteRendererList = new(VIEW_ROOM);
    private string _initialSortingLayerName = "";
    private Fizzmoor.Engine.WaitHandle? _hideWait;

    public bool HasLayers => _hasLayers;
    public bool IsLayerFlyable => _isLayerFlyable;
    public bool IsTiled => _isTiled;
    public Node? Image => _image;
    public Node? ImageContent => _imageContent;

    /// <summary>The layer objects found at init, entry k - 1 for layer k; an emptied entry is null.</summary>
    public IReadOnlyList<Node?> LayerTransformList => _layerTransformList;

    public static void SetCreateElementImageFunction(Func<string, bool, string, int, Node?>? function) =>
        CreateElementImageFunction = function;

    public static void RemoveCreateElementImageFunction() => CreateElementImageFunction = null;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        // made with the element (ahead, for the level's reserve), so its hide allocates nothing
        _onHideFinished = onHideFinished;
        findContents();
    }

    // Templates carry these; an element made in code gets the same tree.
    private void findContents()
    {
        _childContent = Node.Find("ChildContent") ?? newChild(Node, "ChildContent");
        _mainElementContent = _childContent.Find("MainElementContent") ?? newChild(_childContent, "MainElementContent");
        _imageContent = _mainElementContent.Find("ImageContent") ?? newChild(_mainElementContent, "ImageContent");
        _imageContent.SetAsFirstSibling();
        _imageContent.EnsureChildCapacity(VIEW_ROOM);
        _cageContent = _childContent.Find("CageContent") ?? newChild(_childContent, "CageContent");
    }

    private static Node newChild(Node parent, string name)
    {
        var n = new Node(name);
        n.SetParent(parent);
        return n;
    }

    /// <summary>A new picture of this element for the given defense (-1 for the default look); the caller owns it.</summary>
    public Node? createImageTransform(int defense)
    {
        var f = CreateElementImageFunction;
        return f != null ? f(_type, HasColor(), _color, defense) : new Node("Image");
    }

    /// <summary>The element's picture for a defense, with its sprite list rebuilt; null when the art has no such look.</summary>
    protected virtual Node? createImage(int defense)
    {
        var image = createImageTransform(defense);
        if (image != null) CreateChildSpriteRendererList(image);
        return image;
    }

    protected void setImage(Node? image)
    {
        _image = image;
        if (image == null || _imageContent == null) return;
        image.SetParent(_imageContent);
        image.LocalPosition = default;
        image.SetAsFirstSibling();
    }

    /// <summary>Rebuilds the sprite list from the renderers below the root, depth first.</summary>
    public void CreateChildSpriteRendererList(Node root)
    {
        _childSpriteRendererList.Clear();
        _initialSortingLayerName = "";
        collectSprites(root);
    }

    private void collectSprites(Node node)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            var r = child.GetComponent<SpriteRenderer>();
            if (r != null)
            {
                if (_childSpriteRendererList.Count == 0) _initialSortingLayerName = r.SortingLayerName;
                _childSpriteRendererList.Add(r);
            }
            collectSprites(child);
        }
    }

    protected void removeFromSpriteList(SpriteRenderer renderer) => _childSpriteRendererList.Remove(renderer);

    private void collectLayers()
    {
        _layerTransformList = new List<Node?>();
        if (_image == null) return;
        for (var i = 1; i <= _defense; i++)
        {
            var layer = _image.Find("LayerItem" + i);
            if (layer != null) _layerTransformList.Add(layer);
        }
    }

    /// <summary>The layer object for a defense (list entry defense - 1), or null.</summary>
    public Node? getLayerSpriteByDefense(int defense)
    {
        var i = defense - 1;
        if (i < 0 || i >= _layerTransformList.Count) return null;
        var layer = _layerTransformList[i];
        return layer != null && layer.IsAlive && !layer.IsDestroyRequested ? layer : null;
    }

    /// <summary>Sorting orders by the element's index; overlays draw just above.</summary>
    public virtual void UpdateOrdering(int index, int subIndex)
    {
        var s = 0;
        for (var i = 0; i < _childSpriteRendererList.Count; i++)
        {
            var r = _childSpriteRendererList[i];
            if (r.IsDestroyed) continue;
            r.SortingOrder = index * 10 + subIndex + i;
            s = subIndex + i;
        }
        _cage?.UpdateOrdering(index, s + 1);
        _droppingCage?.UpdateOrdering(index, s + 1);
    }

    public virtual void UpdateSortingLayers(string name)
    {
        foreach (var r in _childSpriteRendererList)
        {
            if (!r.IsDestroyed) r.SortingLayerName = name;
        }
        _cage?.UpdateSortingLayers(name);
        _droppingCage?.UpdateSortingLayers(name);
    }

    public void UpdateSortingLayersToInitial()
    {
        UpdateSortingLayers(_initialSortingLayerName);
        _cage?.UpdateSortingLayers(_initialSortingLayerName);
        _droppingCage?.UpdateSortingLayers(_initialSortingLayerName);
    }

    // The element's small motions on its content objects: the wrong-tap jump and the squeeze at the start of a fall
    // (the bounces are handed to ElementBounce). All run on pooled tweens; the board's timing never waits on them.
    private const float M = Board.LAYOUT_TO_SCENE_POS_MULTIPLIER;

    /// <summary>Wrong-tap steps: frames at 95 per second, local y in layout units, x and y scale.</summary>
    public static readonly (float Frames, float Y, float ScaleX, float ScaleY)[] WRONG_TAP_STEPS =
    {
        (7, -6.55f, 1.2195f, 0.8251f), (3, -1.35f, 1.1254f, 0.9575f), (4, 3.5f, 1f, 1.1069f),
        (8, -5.1f, 1.1499f, 0.8299f), (4, -1.05f, 1.051f, 0.9648f), (3, 0f, 1f, 1f),
    };

    private TweenList? _wrongTapAnim;
    private TweenList? _fallSqueezeTween;
    private Action<IPlayableObject>? _onWrongTapFinished, _onSqueezeFinished;

    /// <summary>The running wrong-tap jump and the running squeeze (null when none runs).</summary>
    public TweenList? WrongTapAnim => _wrongTapAnim;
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
    public void removeWrongMoveAnimation() => TweenSlot.Drop(ref _wrongTapAnim, _onWrongTapFinished);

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

    public void clearFallSqueezeTween() => TweenSlot.Drop(ref _fallSqueezeTween, _onSqueezeFinished);

    // The tiles a tiled element (jam) wears, by name, as the tile skin hands them over.
    /// <summary>Applies the tile skin's records in order: matched rows are worn, the others taken off.</summary>
    public void addTiles(List<JamTileRecord> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        foreach (var r in records) addOrRemoveTile(r.name, r.tile, r.matched);
    }

    /// <summary>Wears a tile under a name not worn yet, or takes the worn one off; returns the given tile.</summary>
    public Node? addOrRemoveTile(string name, Node? tile, bool add)
    {
        _tilesDict ??= _isTiled ? new Dictionary<string, Node>() : null;
        if (_tilesDict == null) return tile;
        if (add)
        {
            if (tile == null || _tilesDict.ContainsKey(name)) return tile;
            if (_imageContent != null) tile.SetParent(_imageContent);
            tile.SetActive(true);
            _tilesDict[name] = tile;
        }
        else if (_tilesDict.Remove(name, out var worn))
        {
            worn.SetActive(false);
            worn.SetParent(null);
            worn.Destroy();
        }
        return tile;
    }

    /// <summary>Names of the tiles worn now.</summary>
    public IReadOnlyCollection<string> TileNames => (IReadOnlyCollection<string>?)_tilesDict?.Keys ?? Array.Empty<string>();

    // The view of a hit, the hide of a removed element and the teardown.
    // Refilled by every resolveView, so showing a hit allocates nothing.
    private readonly List<ABoardElement> _resolveViewResult = new(2);
    private Action? _onHideFinished;

    /// <summary>
    /// The elements that show one hit: the overlay's when one is attached, else this element, which at defense 0
    /// is marked removing and hidden, and with defense left (and no layers) gets the picture of its new defense.
    /// The list is the element's own and is refilled by its next call.
    /// </summary>
    public virtual List<ABoardElement> resolveView()
    {
        var list = _resolveViewResult;
        list.Clear();
        if (_cage != null)
        {
            list.AddRange(_cage.resolveView());
            return list;
        }
        if (_droppingCage != null)
        {
            list.AddRange(_droppingCage.resolveView());
            return list;
        }
        list.Add(this);
        if (_defense == 0)
        {
            _isRemoving = true;
            OnRemovingAction?.Invoke(this);
            showHideAnim();
        }
        else if (_defense > 0 && !_hasLayers)
        {
            swapImageForDefense();
        }
        return list;
    }

    // A look the art does not cover (say a solid obstacle placed with an unusual defense) keeps the old picture.
    private void swapImageForDefense()
    {
        var image = createImage(_defense);
        if (image == null) return;
        var old = _image;
        if (old != null)
        {
            old.SetParent(null);
            old.SetActive(false);
            old.Destroy();
        }
        setImage(image);
    }

    /// <summary>Hides the element at once and clears it after the hide duration.</summary>
    public void showHideAnim()
    {
        if (_hideWait != null) return;
        hideContent();
        var seconds = HIDE_DURATION * Game.GAME_ANIMATION_SPEED_RATIO / 1000f;
        var host = Host;
        if (host == null)
        {
            onHideFinished();
            return;
        }
        _hideWait = host.Wait(seconds, _onHideFinished ??= onHideFinished);
    }

    private void onHideFinished()
    {
        _hideWait = null;
        OnRemovedAction?.Invoke(this);
        clear();
    }

    public void hideContent()
    {
        if (IsAttached) Node.SetActive(false);
    }

    /// <summary>Tears the element down once: overlays, scene objects, tiles; raises <see cref="OnClearedAction"/>.</summary>
    public virtual void clear()
    {
        if (_isCleared) return;
        // nothing started by this element may go on writing to its destroyed objects
        _hideWait?.Cancel();
        _hideWait = null;
        clearFallSqueezeTween();
        removeBounceTween();
        removeWrongMoveAnimation();
        removeCage();
        removeDroppingCage();
        _neighbourResolvingElements.Clear();
        // the picture may go back to the factory's pool; this element writes to none of its renderers again
        _childSpriteRendererList.Clear();
        if (_image != null && ReleaseElementImageFunction is { } release && _image.IsAlive && !_image.IsDestroyRequested) release(this, _image);
        _cageContent = null;
        _mainElementContent = null;
        _imageContent = null;
        _image = null;
        _childContent = null;
        BasicPartElement = null;
        _layerTransformList.Clear();
        clearTiles();
        // a drawn board may keep the scene objects of a plain kind for a later element; otherwise they go
        var kept = IsAttached && Node.IsAlive && IsReusable && ReleaseElementFunction is { } keep && keep(this);
        if (!kept && IsAttached && Node.IsAlive)
        {
            Node.SetParent(null);
            Node.Destroy();
        }
        markCleared();
    }

    public void clearTiles() => _tilesDict = null;

    /// <summary>Whether a tile of that name is worn (tiled kinds).</summary>
    public bool ContainsTileInDict(string name) => _tilesDict != null && _tilesDict.ContainsKey(name);

    // Reuse of a cleared element by a drawn board: the component goes back to the state it had just after being made
    // from its template, so the set-up that follows runs exactly as on a new one.
    /// <summary>Offered an element at the end of its clear: true when the board's pool kept its scene objects for reuse.</summary>
    public static Func<ABoardElement, bool>? ReleaseElementFunction;

    /// <summary>
    /// Every field back to its value on a new component whose content objects were just found (the scene objects
    /// themselves are put back by the pool). Handlers made once with the element are kept; lists are emptied.
    /// A field added to an element class must be reset here or in the class's override.
    /// </summary>
    protected internal virtual void resetForReuse()
    {
        _type = "";
        _color = "";
        _col = 0;
        _row = 0;
        _resolveTimeCol = 0;
        _resolveTimeRow = 0;
        _colsLength = 1;
        _rowsLength = 1;
        _defense = 1;
        _isInitialized = false;
        _isSelected = false;
        _isColoredObstacle = false;
        _isTransformableAfterResolving = false;
        _isSecondaryElement = false;
        _isResolvableAfterDropping = false;
        _initialResolveType = RESOLVE_TYPE_SIMPLE;
        _resolveType = RESOLVE_TYPE_SIMPLE;
        _explosionRadius = SINGLE_EXPLOSION_RADIUS;
        _neighbourResolvingElements.Clear();
        _isResolvableByBomb = true;
        _isJellyRemover = true;
        _isLineBombStopper = false;
        _isRemoving = false;
        _isCleared = false;
        _bombWaveApplicability = BOMB_WAVE_APPLICABILITY_STRONG;
        OnRemovingAction = null;
        OnRemovedAction = null;
        OnModelResolvedAction = null;
        OnFallFinishedAction = null;
        OnMarkAsDeletingInBridgeStartCellAction = null;
        OnClearedAction = null;
        BasicPartElement = null;
        IsTransformingByMultiColorBomb = false;
        IsForceResolveAsSimpleDisabled = true;
        IsBombEffectBouncing = false;
        FallDelayCount = 0;
        ResolveEffectElements = null;
        // fall
        PathList.Clear();
        IsFalling = false;
        PreparingToFalling = false;
        RemoveAfterFalling = false;
        _fallMotion.reset();
        FallGravity = "";
        // overlays, motions and the hide (clear stopped them; a reused element starts with none)
        _cage = null;
        _droppingCage = null;
        _wrongTapAnim = null;
        _bounce.reset();
        _fallSqueezeTween = null;
        _hideWait = null;
        _resolveViewResult.Clear();
        // view
        _image = null;
        _hasLayers = false;
        _isLayerFlyable = false;
        _isTiled = false;
        _layerTransformList.Clear();
        _tilesDict = null;
        _childSpriteRendererList.Clear();
        _initialSortingLayerName = "";
        findContents();
    }

    /// <summary>Whether a cleared element of this kind may be kept for reuse (a kind with state beyond the base resets it in its override).</summary>
    public virtual bool IsReusable => false;
}
