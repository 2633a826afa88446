/*
 * Runs a coloured cube whose picture holds a symbol of its own, which can be swapped for a
 * borrowed bomb symbol. After init has found that symbol, updateSymbolStatus does the swaps and
 * hands replaced bomb symbols back through the static callback. Clearing returns a symbol still on
 * loan before the base clear runs.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The coloured cube: the only matchable kind. Shows a symbol telling what its tap group would leave behind.</summary>
public sealed class BESimple : ABoardElement
{
    public const string TYPE = TYPE_SIMPLE;
    public const int MAX_DEFENSE = 1;
    public const bool HAS_COLOR = true;
    public const bool IS_MATCHABLE = true;
    public const bool IS_DROPPABLE = true;
    public const bool IS_CLICKABLE = true;
    public const bool IS_RESOLVABLE = true;
    public const bool IS_RESOLVABLE_BY_NEIGHBOUR = false;

    /// <summary>The symbol type standing for both line bombs.</summary>
    public const string SYMBOL_TYPE_LINE_BOMB = "be_line_bomb";

    /// <summary>Takes back a pooled bomb symbol (symbol, symbol type, colour); installed by the board's pools.</summary>
    public static Action<Node, string, string>? ConsumeBombSymbolFunction;

    /// <summary>
    /// Stays under the picture while a borrowed symbol is shown, only hidden, and supplies the
    /// sorting order for its replacements.
    /// </summary>
    private Node? _initialSymbol;
    private Node? _currentSymbol;
    /// <summary>
    /// Tells who owns the current symbol: TYPE_SIMPLE means the cube's own, any other value a
    /// borrowed one that must be handed back.
    /// </summary>
    private string _currentSymbolType = TYPE_SIMPLE;

    public string CurrentSymbolType => _currentSymbolType;

    public override void Setup(string color) => Setup(TYPE, color, 1, 1);

    public override void init()
    {
        // The base init sets the picture, so the symbol can be looked up only after it; without a
        // picture both symbol fields stay null.
        base.init();
        _currentSymbolType = TYPE_SIMPLE;
        _initialSymbol = _image?.Find("Symbol");
        _currentSymbol = _initialSymbol;
        _initialSymbol?.SetActive(true);
    }

    /// <summary>Both line bomb types share one symbol.</summary>
    public static string GetSymbolTypeByBombType(string bombType) =>
        bombType is TYPE_LINE_BOMB_HORIZONTAL or TYPE_LINE_BOMB_VERTICAL ? SYMBOL_TYPE_LINE_BOMB : bombType;

    /// <summary>Shows the symbol of a type; a borrowed bomb symbol goes back to its pool when replaced.</summary>
    public void updateSymbolStatus(Node? symbolTransform, string type)
    {
        var order = sortingOrderOf(_initialSymbol);
        // An unchanged type only refreshes the sorting order; the node passed in is neither shown
        // nor handed back here.
        if (type == _currentSymbolType)
        {
            setSortingOrder(_currentSymbol, order);
            return;
        }
        if (_currentSymbol != null)
        {
            _currentSymbol.SetActive(false);
            if (_currentSymbolType != TYPE_SIMPLE)
            {
                // Detached before the hand-back, so the pooled node no longer hangs under this
                // cube's picture.
                _currentSymbol.SetParent(null);
                ConsumeBombSymbol(_currentSymbol, _currentSymbolType);
            }
        }
        // The type is recorded even when the new symbol is null, so a later call with the same
        // type stops at the early return and shows nothing.
        _currentSymbolType = type;
        _currentSymbol = type == TYPE_SIMPLE ? _initialSymbol : symbolTransform;
        if (_currentSymbol == null) return;
        if (_image != null) _currentSymbol.SetParent(_image);
        setSortingOrder(_currentSymbol, order);
        _currentSymbol.SetActive(true);
    }

    public void ConsumeBombSymbol(Node symbolTransform, string bombType)
    {
        // Expects symbol types: a line bomb must arrive as SYMBOL_TYPE_LINE_BOMB, as the
        // horizontal and vertical bomb types match nothing here and are ignored.
        if (bombType is TYPE_RADIAL_BOMB or SYMBOL_TYPE_LINE_BOMB or TYPE_CROSS_BOMB)
            ConsumeBombSymbolFunction?.Invoke(symbolTransform, bombType, Color);
    }

    public override void UpdateSortingLayers(string name)
    {
        base.UpdateSortingLayers(name);
        var r = _currentSymbol?.GetComponent<SpriteRenderer>();
        if (r != null) r.SortingLayerName = name;
    }

    public override void clear()
    {
        // Keeps a second call from running the clear again.
        if (IsCleared) return;
        if (_currentSymbolType != TYPE_SIMPLE && _currentSymbol != null)
        {
            _currentSymbol.SetActive(false);
            _currentSymbol.SetParent(null);
            ConsumeBombSymbol(_currentSymbol, _currentSymbolType);
        }
        _initialSymbol = null;
        _currentSymbol = null;
        _currentSymbolType = TYPE_SIMPLE;
        base.clear();
    }

    /// <inheritdoc />
    public override bool IsReusable => true;

    /// <inheritdoc />
    protected internal override void resetForReuse()
    {
        // Only drops the references; handing back a borrowed symbol is the work of clear.
        _initialSymbol = null;
        _currentSymbol = null;
        _currentSymbolType = TYPE_SIMPLE;
        base.resetForReuse();
    }

    /// <summary>
    /// Falls back to 0 when the symbol or its renderer is missing.
    /// </summary>
    private static int sortingOrderOf(Node? symbol) => symbol?.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;

    private static void setSortingOrder(Node? symbol, int order)
    {
        var r = symbol?.GetComponent<SpriteRenderer>();
        if (r != null) r.SortingOrder = order;
    }

    public override bool HasColor() => HAS_COLOR;
    public override bool HasDefense() => MAX_DEFENSE > 1;
    public override bool IsMatchable() => IS_MATCHABLE;
    public override bool IsDroppable() => IS_DROPPABLE;
    public override bool IsClickable() => IS_CLICKABLE;
    public override bool IsResolvable() => IS_RESOLVABLE;
    public override bool IsResolvableByNeighbour() => IS_RESOLVABLE_BY_NEIGHBOUR;
}
