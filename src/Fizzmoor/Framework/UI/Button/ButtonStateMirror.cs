using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Mirrors a button state for a right-to-left language: everything on it changes sides whole (icons, texts, a
/// label's plate, a check box with its mark), so an icon that follows a number ("Play On 50" and its coin) still
/// stands beside it where the line ends. The background's own art stays as drawn: its tiles, the highlight dots
/// on its edges and the text fit's limit marker.
/// </summary>
internal static class ButtonStateMirror
{
    private static readonly string[] BACKGROUND_ART = { ButtonState.CHILD_NAME_BG, ButtonState.CHILD_NAME_TEXT_LIMITER };

    /// <summary>True when the current language table is written right to left.</summary>
    public static bool IsRightToLeft => LocalizationManager.CurrentLocalization?.onRTL == true;

    /// <summary>Mirrors the parts of <paramref name="state"/> about its centre.</summary>
    public static void Apply(Node state)
    {
        foreach (var part in state.Children)
        {
            if (Array.IndexOf(BACKGROUND_ART, part.Name) < 0) MirrorTree(part);
        }
    }

    /// <summary>Mirrors <paramref name="node"/> and everything under it about its parent's centre; a button state under it mirrors its own parts.</summary>
    public static void MirrorTree(Node node)
    {
        Mirror(node);
        if (node.GetComponent<ButtonState>() != null) return;
        foreach (var child in node.Children) MirrorTree(child);
    }

    // About the parent's centre: anchors and pivot swap ends, the offset from them changes sign
    private static void Mirror(Node node)
    {
        if (node.GetComponent<RectTransform>() is not { } r) return;
        var (min, max) = (r.AnchorMin, r.AnchorMax);
        r.AnchorMin = min with { X = 1 - max.X };
        r.AnchorMax = max with { X = 1 - min.X };
        r.Pivot = r.Pivot with { X = 1 - r.Pivot.X };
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
