using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The board's templates by role: elements by type, element pictures (by colour or defense), the cell, the 51 floor
/// and 28 jam tiles by tile name, bridge marks and the cubes' white glow. Read from the names under data/Templates/board.
/// </summary>
public sealed class BoardPrefabs
{
    public const string FOLDER = "board/";
    public const string IMAGES = FOLDER + "images/";

    public string cell = FOLDER + "Cell";
    public string cubeWhiteGlowPrefab = FOLDER + "CubeWhiteGlow";
    public string cellStartBridgePrefab = FOLDER + "BridgeStart";
    public string cellEndBridgePrefab = FOLDER + "BridgeEnd";

    /// <summary>Element template by element type.</summary>
    public readonly Dictionary<string, string> elementsPrefab = new(StringComparer.Ordinal);

    public readonly Dictionary<string, string> cellTileNameToPrefabDict = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> jamTileNameToPrefabDict = new(StringComparer.Ordinal);
    public readonly List<ElementImagePrefabInfo> elementImagePrefabList = new();

    private static readonly (string Suffix, Action<ElementImagePrefabInfo, string> Set)[] ColorSlots =
    {
        ("_" + Game.COLOR_BLUE, (i, t) => i.prefabBlue = t), ("_" + Game.COLOR_GREEN, (i, t) => i.prefabGreen = t),
        ("_" + Game.COLOR_ORANGE, (i, t) => i.prefabOrange = t), ("_" + Game.COLOR_PURPLE, (i, t) => i.prefabPurple = t),
        ("_" + Game.COLOR_RED, (i, t) => i.prefabRed = t), ("_" + Game.COLOR_YELLOW, (i, t) => i.prefabYellow = t),
    };

    /// <summary>
    /// The set made from template names: "board/elements/TYPE", "board/images/TYPE" (base), "TYPE_COLOR", "TYPE_dN";
    /// every tile name of the tile skin maps to "board/tiles/NAME" or "board/jam_tiles/NAME".
    /// </summary>
    public static BoardPrefabs FromTemplateNames(IEnumerable<string> names)
    {
        var set = new BoardPrefabs();
        var byType = new SortedDictionary<string, ElementImagePrefabInfo>(StringComparer.Ordinal);
        var defenses = new Dictionary<string, SortedDictionary<int, string>>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            if (name.StartsWith(FOLDER + "elements/", StringComparison.Ordinal)) set.elementsPrefab[name[(FOLDER.Length + 9)..]] = name;
            if (!name.StartsWith(IMAGES, StringComparison.Ordinal)) continue;
            var rest = name[IMAGES.Length..];
            var slot = ColorSlots.FirstOrDefault(s => rest.EndsWith(s.Suffix, StringComparison.Ordinal));
            var d = rest.LastIndexOf("_d", StringComparison.Ordinal);
            if (slot.Set != null)
            {
                slot.Set(info(byType, rest[..^slot.Suffix.Length]), name);
            }
            else if (d > 0 && int.TryParse(rest[(d + 2)..], out var defense) && defense >= 2)
            {
                var type = rest[..d];
                info(byType, type);
                if (!defenses.TryGetValue(type, out var list)) defenses[type] = list = new SortedDictionary<int, string>();
                list[defense] = name;
            }
            else
            {
                info(byType, rest).prefab = name;
            }
        }
        foreach (var (type, list) in defenses) byType[type].prefabDefenseList.AddRange(list.Values);
        set.elementImagePrefabList.AddRange(byType.Values);
        foreach (var row in TiledElementsHelper.CELL_TEMPLATE) set.cellTileNameToPrefabDict[row.name] = FOLDER + "tiles/" + row.name;
        foreach (var row in TiledElementsHelper.JAM_TEMPLATE) set.jamTileNameToPrefabDict[row.name] = FOLDER + "jam_tiles/" + row.name;
        return set;
    }

    /// <summary>The set of the running host's template library.</summary>
    public static BoardPrefabs FromLibrary(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        return FromTemplateNames(library.AllNames());
    }

    private static ElementImagePrefabInfo info(SortedDictionary<string, ElementImagePrefabInfo> byType, string type)
    {
        if (!byType.TryGetValue(type, out var i)) byType[type] = i = new ElementImagePrefabInfo { type = type };
        return i;
    }
}
