namespace Fizzmoor;

/// <summary>One tap group: its elements, the anchor where its bomb is made, its match type and the bomb it makes.</summary>
public sealed class FZMMatch
{
    public const string MATCH_TYPE_2 = "match_2";
    public const string MATCH_TYPE_3 = "match_3";
    public const string MATCH_TYPE_4 = "match_4";
    public const string MATCH_TYPE_5 = "match_5";
    public const string MATCH_TYPE_6 = "match_6";
    public const string MATCH_TYPE_8 = "match_8";
    public const string MATCH_TYPE_BOMB = "type_bomb";

    private List<ABoardElement>? _elements;
    private ABoardElement? _mainElement;
    private bool _isAbleToGenerateBomb;

    /// <summary>A group; without a main element the middle one anchors it, and an anchor its hit will not clear gives way to the first that will.</summary>
    public FZMMatch(List<ABoardElement> elements, ABoardElement? mainElement = null) => set(elements, mainElement);

    /// <summary>The group made again over new elements, as the constructor makes it (bomb type and merge flag back to none).</summary>
    public void reset(List<ABoardElement> elements, ABoardElement? mainElement)
    {
        GeneratingBombType = null;
        IsBombMerge = false;
        set(elements, mainElement);
    }

    private void set(List<ABoardElement> elements, ABoardElement? mainElement)
    {
        _elements = elements;
        _mainElement = mainElement ?? (elements.Count > 0 ? elements[elements.Count / 2] : null);
        if (_mainElement != null && !_mainElement.willBeClearedAfterResolving())
        {
            var cleared = elements.Find(e => e.willBeClearedAfterResolving());
            if (cleared != null) _mainElement = cleared;
        }
        Type = elements.Count switch
        {
            < 2 => null,
            2 => MATCH_TYPE_2,
            3 => MATCH_TYPE_3,
            4 => MATCH_TYPE_4,
            5 => MATCH_TYPE_5,
            _ => MATCH_TYPE_8,
        };
        _isAbleToGenerateBomb = elements.Exists(e => e.willBeClearedAfterResolving());
    }

    /// <summary>The group's elements; empty once the group has been cleared.</summary>
    public List<ABoardElement> Elements => _elements ?? new List<ABoardElement>();

    public ABoardElement? MainElement => _mainElement;

    /// <summary>Match type, or the merged resolve type of a bomb group; null for a group of one.</summary>
    public string? Type { get; set; }

    /// <summary>Element type of the bomb the group makes, or null.</summary>
    public string? GeneratingBombType { get; set; }

    /// <summary>At least one element of the group will be cleared by its hit.</summary>
    public bool IsAbleToGenerateBomb => _isAbleToGenerateBomb;

    /// <summary>A bomb group of two or more bombs.</summary>
    public bool IsBombMerge { get; set; }

    public void clear()
    {
        _elements = null;
        _mainElement = null;
    }
}
