using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Makes an element of a type the way the board's element factory does: a scene object with the type's component,
/// then the set-up overload the type takes (by colour, by defense, by both, or none).
/// </summary>
public static class BoardElementFactory
{
    [ThreadStatic] private static Func<string, Node?>? _makeNode;

    /// <summary>A new scene object for the type carrying a fresh element component: from the type's template when one is given.</summary>
    public static T CreateNode<T>(string type) where T : ABoardElement, new()
    {
        var node = _makeNode?.Invoke(type);
        if (node == null) return new Node(type).AddComponent<T>();
        return node.GetComponent<T>() ?? node.AddComponent<T>();
    }

    /// <summary>A set-up element of the type made from its template (<paramref name="makeNode"/>: type to a new scene object), or null for a type without a class.</summary>
    public static ABoardElement? CreateElement(string type, string color, int defense, Func<string, Node?>? makeNode)
    {
        var previous = _makeNode;
        _makeNode = makeNode;
        try
        {
            return CreateElement(type, color, defense);
        }
        finally
        {
            _makeNode = previous;
        }
    }

    /// <summary>A set-up element of the type, or null for a type without a class.</summary>
    public static ABoardElement? CreateElement(string type, string color, int defense)
    {
        switch (type)
        {
            case ABoardElement.TYPE_SIMPLE: return byColor<BESimple>(type, color);
            case ABoardElement.TYPE_SURPRISE_ELEMENT: return byColor<BESurpriseElement>(type, color);
            case ABoardElement.TYPE_CAGE: return byDefense<BECage>(type, defense);
            case ABoardElement.TYPE_DROPPING_CAGE: return byDefense<BEDroppingCage>(type, defense);
            case ABoardElement.TYPE_STATIC_OBSTACLE: return byDefense<BEStaticObstacle>(type, defense);
            case ABoardElement.TYPE_MOVING_OBSTACLE: return byDefense<BEMovingObstacle>(type, defense);
            case ABoardElement.TYPE_SOLID_OBSTACLE: return byDefense<BeSolidObstacle>(type, defense);
            case ABoardElement.TYPE_JAM: return byDefense<BEJam>(type, defense);
            case ABoardElement.TYPE_COLOR_MV_OBSTACLE:
            {
                var e = CreateNode<BEColorMVObstacle>(type);
                e.Setup(defense, color);
                return e;
            }
            case ABoardElement.TYPE_COLOR_ST_OBSTACLE:
            {
                var e = CreateNode<BEColorSTObstacle>(type);
                e.Setup(defense, color);
                return e;
            }
            case ABoardElement.TYPE_BOWL:
            {
                var e = CreateNode<BEBowl>(type);
                var make = _makeNode;
                e.Setup(() => make?.Invoke(ABoardElement.TYPE_BOWL_FISH_ITEM)?.GetComponent<BEBowlFishItem>()
                    ?? CreateNode<BEBowlFishItem>(ABoardElement.TYPE_BOWL_FISH_ITEM));
                return e;
            }
            case ABoardElement.TYPE_RADIAL_BOMB: return plain<BeRadialBomb>(type);
            case ABoardElement.TYPE_LINE_BOMB_HORIZONTAL: return plain<BeHorizontalBomb>(type);
            case ABoardElement.TYPE_LINE_BOMB_VERTICAL: return plain<BeVerticalBomb>(type);
            case ABoardElement.TYPE_CROSS_BOMB: return plain<BeCrossBomb>(type);
            case ABoardElement.TYPE_EMPTY: return plain<BEEmpty>(type);
            case ABoardElement.TYPE_HORSE_BRING_DOWN: return plain<BEHorseBringDown>(type);
            case ABoardElement.TYPE_SMILE_BRING_DOWN: return plain<BESmileBringDown>(type);
            case ABoardElement.TYPE_COLOR_CHAMOMILE_FIVE: return plain<BEColorChamomileFive>(type);
            case ABoardElement.TYPE_COLOR_CHAMOMILE_FOUR: return plain<BEColorChamomileFour>(type);
            case ABoardElement.TYPE_COLOR_CHAMOMILE_THREE: return plain<BEColorChamomileThree>(type);
            case ABoardElement.TYPE_JAM_SUB_ITEM: return plain<BEJamSubItem>(type);
            case ABoardElement.TYPE_SPREADING_OBSTACLE: return plain<BESpreadingObstacle>(type);
            default: return null;
        }
    }

    private static T byColor<T>(string type, string color) where T : ABoardElement, new()
    {
        var e = CreateNode<T>(type);
        e.Setup(color);
        return e;
    }

    private static T byDefense<T>(string type, int defense) where T : ABoardElement, new()
    {
        var e = CreateNode<T>(type);
        e.Setup(defense);
        return e;
    }

    private static T plain<T>(string type) where T : ABoardElement, new()
    {
        var e = CreateNode<T>(type);
        e.Setup();
        return e;
    }
}
