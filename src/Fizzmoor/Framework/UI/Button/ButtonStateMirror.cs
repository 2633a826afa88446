using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Mirrors a button state for a right-to-left language: its icons and texts change sides, so an icon that follows
/// a number ("Play On 50" and its coin) still stands beside it where the line ends. The background stays as drawn.
/// </summary>
internal static class ButtonStateMirror
{
    // the state's parts that change sides, and those whose own children (an icon's tile, a holder's text and picture) change sides within them
    private static readonly string[] PARTS =
    {
        ButtonState.CHILD_NAME_LEFT_ICON, ButtonState.CHILD_NAME_RIGHT_ICON, ButtonState.CHILD_NAME_FIELD, ButtonState.CHILD_NAME_FIELD_EXTRA,
        ButtonState.CHILD_NAME_FIELD_SPR, ButtonState.CHILD_NAME_FIELD_EXTRA_SPR,
    };

    private static readonly string[] HOLDERS =
    {
        ButtonState.CHILD_NAME_LEFT_ICON, ButtonState.CHILD_NAME_RIGHT_ICON, ButtonState.CHILD_NAME_FIELD_SPR, ButtonState.CHILD_NAME_FIELD_EXTRA_SPR,
    };

    /// <summary>True when the current language table is written right to left.</summary>
    public static bool IsRightToLeft => LocalizationManager.CurrentLocalization?.onRTL == true;

    /// <summary>Mirrors the parts of <paramref name="state"/> about its centre.</summary>
    public static void Apply(Node state)
    {
        foreach (var name in PARTS) Mirror(ChildGetter.GetChildByName(state, name));
        foreach (var name in HOLDERS)
        {
            if (ChildGetter.GetChildByName(state, name) is not { } holder) continue;
            foreach (var child in holder.Children) Mirror(child);
        }
    }

    private static void Mirror(Node? node)
    {
        if (node?.GetComponent<RectTransform>() is not { } r) return;
        r.AnchoredPosition = new Vector2(-r.AnchoredPosition.X, r.AnchoredPosition.Y);
        // a text kept to one side of its box keeps to the other
        if (node.GetComponent<Text>() is { } text) text.Alignment = Flip(text.Alignment);
    }

    private static TextAlignment Flip(TextAlignment a)
    {
        var horizontal = (int)a % 3;
        return (TextAlignment)((int)a - horizontal + (2 - horizontal));
    }
}
