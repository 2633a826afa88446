/*
 * Builds the node trees that the button and window tests act on. Rect is the base step, giving a
 * new child node its RectTransform; Picture adds an Image to such a node, and Button and TextState
 * combine several of them into a button or one of its states. The order of adding children
 * matters, because a later sibling is drawn over an earlier one.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor.Tests.Framework.UI.Button;

/// <summary>Small node trees for the button and window tests, built in code so each test shows its layout.</summary>
internal static class UiFixture
{
    public static Node Canvas(HeadlessTestHost t)
    {
        var root = t.Host.CreateRoot("Canvas");
        root.AddComponent<Canvas>();
        return root;
    }

    public static RectTransform Rect(Node parent, string name, Vector2 pos, Vector2 size)
    {
        var n = new Node(name);
        n.SetParent(parent);
        var r = n.AddComponent<RectTransform>();
        r.AnchoredPosition = pos;
        r.SizeDelta = size;
        return r;
    }

    public static Image Picture(Node parent, string name, Vector2 pos, Vector2 size, bool raycastTarget)
    {
        var r = Rect(parent, name, pos, size);
        var image = r.Node.AddComponent<Image>();
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A button at <paramref name="pos"/> with a plain picture per state and a 200×100 hitter drawn above them.</summary>
    public static T Button<T>(Node parent, Vector2 pos, params string[] states) where T : FZMButton, new()
    {
        var rect = Rect(parent, "Button", pos, new Vector2(200, 100));
        var button = rect.Node.AddComponent<T>();
        // Without names the button gets the up, down and inactive states. Each Face ignores
        // raycasts, which leaves the hitter as the one picture here that a pointer can hit.
        foreach (var s in states.Length > 0 ? states : new[] { FZMButton.UP, FZMButton.DOWN, FZMButton.INACTIVE })
        {
            var state = Rect(rect.Node, s, Vector2.Zero, new Vector2(200, 100));
            state.Node.AddComponent<ButtonState>();
            Picture(state.Node, "Face", Vector2.Zero, new Vector2(200, 100), false);
        }
        button._hitter = Picture(rect.Node, "Hitter", Vector2.Zero, new Vector2(200, 100), true).Node.GetComponent<RectTransform>();
        return button;
    }

    /// <summary>A state with a three-slice background (40 | middle | 40) and a main text at x = 0.</summary>
    public static ButtonState TextState(Node button, string name, float middleWidth, string text, float fontSize, float? limiterX = null)
    {
        var state = Rect(button, name, Vector2.Zero, new Vector2(200, 100)).Node;
        var bg = Rect(state, ButtonState.CHILD_NAME_BG, Vector2.Zero, new Vector2(200, 100)).Node;
        // The tiles meet edge to edge: with middleWidth 100 the left one is centred at -(100 + 40)
        // / 2 = -70 and covers -90 to -50, where the middle tile begins. The right tile mirrors
        // it.
        Rect(bg, ButtonState.BG_CHILD_NAME_LEFT_TILE, new Vector2(-(middleWidth + 40) / 2, 0), new Vector2(40, 100));
        Rect(bg, ButtonState.BG_CHILD_NAME_MIDDLE_TILE, Vector2.Zero, new Vector2(middleWidth, 100));
        Rect(bg, ButtonState.BG_CHILD_NAME_RIGHT_TILE, new Vector2((middleWidth + 40) / 2, 0), new Vector2(40, 100));
        // A null limiterX leaves the limiter node out altogether, which is a different layout from
        // a limiter at x = 0.
        if (limiterX is float x) Rect(state, ButtonState.CHILD_NAME_TEXT_LIMITER, new Vector2(x, 0), new Vector2(2, 2));
        var icon = Rect(state, ButtonState.CHILD_NAME_RIGHT_ICON, new Vector2(78.575f, 0.475f), new Vector2(60, 60)).Node;
        Rect(icon, ButtonState.ANIM_ITEM_CHILD_NAME_TILE, Vector2.Zero, new Vector2(60, 60));
        var field = Rect(state, ButtonState.CHILD_NAME_FIELD, Vector2.Zero, new Vector2(300, 80)).Node.AddComponent<Text>();
        field.Value = text;
        field.FontSize = fontSize;
        // The component is added last, when the named children already exist.
        return state.AddComponent<ButtonState>();
    }

    public static Vector2 ScreenOf(Vector2 canvas) => Screen.CanvasToScreen(canvas);
}
