using Fizzmoor.Engine;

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
}
