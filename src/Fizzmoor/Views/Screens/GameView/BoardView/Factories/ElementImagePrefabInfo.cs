namespace Fizzmoor;

/// <summary>The pictures of one element type: the base template, one per colour, and one per defense from 2 up.</summary>
public sealed class ElementImagePrefabInfo
{
    public string type = "";

    /// <summary>Picture for defense 1 and for an element without defense (asked with -1).</summary>
    public string? prefab;

    public string? prefabBlue, prefabGreen, prefabOrange, prefabPurple, prefabRed, prefabYellow;

    /// <summary>Entry i is the picture for defense i + 2.</summary>
    public List<string> prefabDefenseList = new();

    /// <summary>The picture of a colour; any colour text outside the five named gives the yellow one.</summary>
    public string? GetPrefabByColor(string color) => color switch
    {
        Game.COLOR_BLUE => prefabBlue,
        Game.COLOR_GREEN => prefabGreen,
        Game.COLOR_ORANGE => prefabOrange,
        Game.COLOR_PURPLE => prefabPurple,
        Game.COLOR_RED => prefabRed,
        _ => prefabYellow,
    };

    /// <summary>The picture of a defense: the base for -1 and 1, else entry defense - 2 (beyond the list is a data error and throws).</summary>
    public string? GetPrefabByDefense(int defense) => defense is -1 or 1 ? prefab : prefabDefenseList[defense - 2];
}
