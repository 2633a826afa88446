using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The goal images by element type and colour, drawn for a 70-unit cell (<see cref="Board.CELL_WIDTH_IN_CANVAS"/>).</summary>
public static class GoalItemImages
{
    public const float SIZE = Board.CELL_WIDTH_IN_CANVAS;

    private static readonly string[] KNOWN_COLORS =
    [
        ABoardElement.COLOR_BLUE, ABoardElement.COLOR_GREEN, ABoardElement.COLOR_ORANGE,
        ABoardElement.COLOR_PURPLE, ABoardElement.COLOR_RED, ABoardElement.COLOR_YELLOW,
    ];

    /// <summary>The sprite name of a goal image: "goal_" + type, with "_" + colour for a coloured one, the cube sprite for a cube (unknown colours take yellow).</summary>
    public static string SpriteName(string type, bool hasColor, string? color)
    {
        if (!hasColor) return "goal_" + type;
        var c = color != null && Array.IndexOf(KNOWN_COLORS, color) >= 0 ? color : ABoardElement.COLOR_YELLOW;
        // a cube's goal image is the cube itself
        return type == ABoardElement.TYPE_SIMPLE ? "cube_" + c : "goal_" + type + "_" + c;
    }

    /// <summary>A new, unparented image rectangle; the bowl fish image keeps its picture on its first child, whose alpha its flight animates.</summary>
    public static RectTransform Create(string type, bool hasColor, string? color)
    {
        var name = SpriteName(type, hasColor, color);
        var node = new Node("GoalImage_" + type);
        var rect = node.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(SIZE, SIZE);
        var sprite = SceneUi.Sprite(node, name) ?? SceneUi.Sprite(node, "goal_unknown");
        var picture = new Node("Picture");
        picture.SetParent(node);
        var pr = picture.AddComponent<RectTransform>();
        pr.AnchorMin = Vector2.Zero;
        pr.AnchorMax = Vector2.One;
        pr.SizeDelta = Vector2.Zero;
        var image = picture.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return rect;
    }
}
