using Fizzmoor.Engine;
using static Fizzmoor.Desktop.Gallery.LayoutNodes;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// In a right-to-left language a button's icon keeps its place in the reading order: one that follows its text
/// (a right icon, a coin beside a price) stands on the text's left, where the line ends, and a left icon on its right.
/// </summary>
internal static class ReadingSides
{
    /// <summary>Each icon on the wrong side of its text, as the icon and the finding.</summary>
    public static IEnumerable<(Node Node, string What)> Find(Node root)
    {
        var states = new List<ButtonState>();
        root.GetComponentsInChildren(states);
        foreach (var state in states)
        {
            if (!Shows(state.Node)) continue;
            foreach (var (icon, text, follows) in Icons(state))
            {
                if (!Shows(icon) || !Shows(text.Node) || text.Value.Length == 0 || RectOf(icon) is not { } i || RectOf(text.Node) is not { } t) continue;
                var iconX = i.WorldRect.Center.X;
                var textX = t.WorldRect.Center.X;
                if (follows && iconX > textX) yield return (icon, $"stands right of \"{text.Value}\", where a right-to-left line starts; it follows the text");
                if (!follows && iconX < textX) yield return (icon, $"stands left of \"{text.Value}\", where a right-to-left line ends; it comes before the text");
            }
        }
    }

    // The pictures beside a state's texts: its two icons by the main text, and the pictures in a text's holder by that text.
    private static IEnumerable<(Node Icon, Text Text, bool Follows)> Icons(ButtonState state)
    {
        if (state.Field is { } field)
        {
            foreach (var (name, follows) in new[] { (ButtonState.CHILD_NAME_LEFT_ICON, false), (ButtonState.CHILD_NAME_RIGHT_ICON, true) })
            {
                if (state.Node.Find(name)?.Find(ButtonState.ANIM_ITEM_CHILD_NAME_TILE) is { } tile && tile.GetComponent<Image>()?.Sprite != null) yield return (tile, field, follows);
            }
        }
        foreach (var holder in new[] { ButtonState.CHILD_NAME_FIELD_SPR, ButtonState.CHILD_NAME_FIELD_EXTRA_SPR })
        {
            if (state.Node.Find(holder) is not { } h || h.Find(ButtonState.CHILD_NAME_FIELD)?.GetComponent<Text>() is not { } text) continue;
            foreach (var child in h.Children)
            {
                if (child.GetComponent<Image>()?.Sprite != null) yield return (child, text, true);
            }
        }
    }
}
