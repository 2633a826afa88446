namespace Fizzmoor;

/// <summary>Which element types a level file may place, which must carry a colour, and which a goal may count.</summary>
public static class LevelElementTypes
{
    /// <summary>Types the board's element factory can place in a cell (and the refill can bring in).</summary>
    public static readonly IReadOnlySet<string> PLACEABLE = new HashSet<string>
    {
        ABoardElement.TYPE_SIMPLE, ABoardElement.TYPE_STATIC_OBSTACLE, ABoardElement.TYPE_JAM, ABoardElement.TYPE_BOWL,
        ABoardElement.TYPE_SPREADING_OBSTACLE, ABoardElement.TYPE_MOVING_OBSTACLE, ABoardElement.TYPE_COLOR_MV_OBSTACLE,
        ABoardElement.TYPE_COLOR_ST_OBSTACLE, ABoardElement.TYPE_SOLID_OBSTACLE, ABoardElement.TYPE_HORSE_BRING_DOWN,
        ABoardElement.TYPE_SMILE_BRING_DOWN, ABoardElement.TYPE_RADIAL_BOMB, ABoardElement.TYPE_LINE_BOMB_HORIZONTAL,
        ABoardElement.TYPE_LINE_BOMB_VERTICAL, ABoardElement.TYPE_CROSS_BOMB, ABoardElement.TYPE_EMPTY,
        ABoardElement.TYPE_COLOR_CHAMOMILE_FIVE, ABoardElement.TYPE_COLOR_CHAMOMILE_FOUR, ABoardElement.TYPE_COLOR_CHAMOMILE_THREE,
        ABoardElement.TYPE_SURPRISE_ELEMENT,
    };

    /// <summary>Kinds that are drawn in one of the six colours, so a fixed one must name it.</summary>
    public static readonly IReadOnlySet<string> COLORED = new HashSet<string>
    {
        ABoardElement.TYPE_SIMPLE, ABoardElement.TYPE_COLOR_MV_OBSTACLE, ABoardElement.TYPE_COLOR_ST_OBSTACLE,
    };

    /// <summary>Bombs every level can make from large groups.</summary>
    public static readonly IReadOnlySet<string> GROUP_BOMBS = new HashSet<string>
    {
        ABoardElement.TYPE_RADIAL_BOMB, ABoardElement.TYPE_LINE_BOMB_HORIZONTAL, ABoardElement.TYPE_LINE_BOMB_VERTICAL,
        ABoardElement.TYPE_CROSS_BOMB,
    };

    public static readonly IReadOnlySet<string> BRING_DOWN = new HashSet<string>
    {
        ABoardElement.TYPE_HORSE_BRING_DOWN, ABoardElement.TYPE_SMILE_BRING_DOWN,
    };

    /// <summary>Everything a goal entry may name: the placeable kinds and the overlays and items they carry.</summary>
    public static readonly IReadOnlySet<string> COUNTABLE = new HashSet<string>(PLACEABLE)
    {
        ABoardElement.TYPE_CAGE, ABoardElement.TYPE_DROPPING_CAGE, ABoardElement.TYPE_JAM_SUB_ITEM,
        ABoardElement.TYPE_BOWL_FISH_ITEM, ABoardElement.TYPE_JELLY,
    };

    public static bool IsPlaceable(string? type) => type != null && PLACEABLE.Contains(type);
}
