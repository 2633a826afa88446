namespace Fizzmoor.Engine;

/// <summary>The eleven sorting layers, drawn in this order.</summary>
public static class SortingLayers
{
    /// <summary>Layer names in drawing order.</summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "Default", "background", "board_cells_bg", "board_cells_stroke", "board_elements",
        "screen_ui", "UI", "tutorial_elements", "tutorial_pointer", "AboveUI", "TopLayer",
    };

    /// <summary>Index of a layer by name; unknown names sort as "Default".</summary>
    public static int IndexOf(string name)
    {
        for (var i = 0; i < Names.Count; i++)
        {
            if (Names[i] == name) return i;
        }
        return 0;
    }

    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    /// <summary>Index of a layer by name; an unknown name is logged (once) and sorts as "Default".</summary>
    internal static int Resolve(string name)
    {
        if (IsKnown(name)) return IndexOf(name);
        lock (Warned)
        {
            if (!Warned.Add(name)) return 0;
        }
        Log.Warning($"Unknown sorting layer \"{name}\"; drawing it as \"Default\"");
        return 0;
    }

    /// <summary>True for one of the eleven names.</summary>
    public static bool IsKnown(string name)
    {
        for (var i = 0; i < Names.Count; i++)
        {
            if (Names[i] == name) return true;
        }
        return false;
    }
}
