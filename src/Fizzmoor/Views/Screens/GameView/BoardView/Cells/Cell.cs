using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One square of the board grid: its position, whether it is part of the field, its element and the level's marks.</summary>
public sealed class Cell : Component
{
    public const string DIRECTION_UP = "up";
    public const string DIRECTION_DOWN = "down";
    public const string DIRECTION_RIGHT = "right";
    public const string DIRECTION_LEFT = "left";
    public const string BRIDGE_START = "bridge_start";
    public const string BRIDGE_END = "bridge_end";
    public const string MATCH_STATUS_YES = "yes";
    public const string MATCH_STATUS_NO = "no";
    public const string GRAVITY_DOWN = "gravity_down";
    public const string GRAVITY_UP = "gravity_up";
    public const string GRAVITY_RIGHT = "gravity_right";
    public const string GRAVITY_LEFT = "gravity_left";
    public const string DEFAULT_GRAVITY = GRAVITY_DOWN;

    private ABoardElement? _element;
    private int _col;
    private int _row;
    private bool _isUsable;
    private bool _isHole;
    private string _bridgeStatus = "";
    private string _initialMatchStatus = "";
    private Node? _bridgeTransform;
    private string _gravity = "";
    private bool _isNewElementGenerator;
    private bool _isBringDownExit;
    private readonly List<Node> _tileTransformList = new();
    private bool _isInitialized;

    public int Col => _col;
    public int Row => _row;
    public bool IsUsable => _isUsable;
    public bool IsHole => _isHole;
    public bool IsInitialized => _isInitialized;
    public Node? BridgeTransform => _bridgeTransform;
    public IReadOnlyList<Node> TileTransformList => _tileTransformList;

    /// <summary>The element in the cell; storing one moves the element's model position here.</summary>
    public ABoardElement? Element
    {
        get => _element;
        set
        {
            _element = value;
            value?.updateColRow(_col, _row);
        }
    }

    /// <summary>For a generator cell: some cell above it in its column is usable.</summary>
    public bool HasUsableCellAbove { get; set; }

    /// <summary>The cell at the other end of this cell's bridge.</summary>
    public Cell? BridgeConnectedCell { get; set; }

    public bool IsBringDownExit
    {
        get => _isBringDownExit;
        set { if (_isBringDownExit != value) _isBringDownExit = value; }
    }

    public bool IsNewElementGenerator
    {
        get => _isNewElementGenerator;
        set { if (_isNewElementGenerator != value) _isNewElementGenerator = value; }
    }

    public string InitialMatchStatus
    {
        get => _initialMatchStatus;
        set { if (_initialMatchStatus != value) _initialMatchStatus = value; }
    }

    public string BridgeStatus
    {
        get => _bridgeStatus;
        set { if (_bridgeStatus != value) _bridgeStatus = value; }
    }

    /// <summary>Kept from the level file; falling always runs towards growing rows whatever it says.</summary>
    public string Gravity
    {
        get => _gravity;
        set { if (_gravity != value) _gravity = value; }
    }

    /// <summary>Sets the cell up for a grid: everything a kept cell knew of its last grid goes.</summary>
    public void Init(int col, int row, bool isUsable, bool isHole)
    {
        _isInitialized = true;
        _isHole = isHole;
        _bridgeStatus = "";
        _isUsable = isUsable;
        _col = col;
        _row = row;
        _initialMatchStatus = "";
        _gravity = isUsable ? DEFAULT_GRAVITY : "";
        _element = null;
        _bridgeTransform = null;
        _isNewElementGenerator = false;
        _isBringDownExit = false;
        _tileTransformList.Clear();
        HasUsableCellAbove = false;
        BridgeConnectedCell = null;
    }

    public void AddBridge(Node bridge) => _bridgeTransform = bridge;

    /// <summary>The cell's floor tiles (copied: the list given may be the caller's scratch).</summary>
    public void addAppropriateCellBgWobblets(List<Node> tiles)
    {
        _tileTransformList.Clear();
        _tileTransformList.AddRange(tiles);
    }

    /// <summary>Usable and empty: a falling element may come to rest here.</summary>
    public bool canFallTo() => _isUsable && _element == null;

    /// <summary>Nothing to do: the board clears the cell's element itself.</summary>
    public void clear() { }

    /// <inheritdoc />
    public override string ToString() => $"Cell({_col},{_row})";
}
