/*
 * Builds the node tree of one boost slot button in code. Create picks the button type, then has
 * BuildState make one child per name in that type's state list, each holding its own slot, icon
 * and badge pictures. The flags of a state are read from its name, so the names in the
 * STATE_TYPE_LIST arrays decide how each picture looks. A transparent hit area comes last and is
 * handed to the button.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The in-game boost slot buttons, built per boost id: a count toggle and a buy button with a plus badge.</summary>
public static class BoostButtons
{
    public const float SIZE = 190f;

    private static readonly Color COUNT_COLOR = Color.White;

    /// <summary>The boost's icon sprite: "boost_icon_" + the id's last part ("radial", "horizontal", "vertical", "color"; the bombs keep "_bomb").</summary>
    public static string IconName(string boostId)
    {
        // before-game bombs: "boost_icon_radial_bomb", "boost_icon_line_bomb", "boost_icon_cross_bomb"
        const string BEFORE_GAME = "boost_b_g_";
        // Only the prefix is cut here, so "boost_b_g_radial_bomb" gives "boost_icon_radial_bomb";
        // the general rule below would leave just "bomb".
        if (boostId.StartsWith(BEFORE_GAME, StringComparison.Ordinal)) return "boost_icon_" + boostId[BEFORE_GAME.Length..];
        var cut = boostId.LastIndexOf('_');
        // An id ending in "_color" gives "boost_icon_color"; an id without an underscore has cut
        // -1 and is used whole.
        return "boost_icon_" + (cut >= 0 ? boostId[(cut + 1)..] : boostId);
    }

    public static FZMButton Create(string boostId, bool isToggleButton)
    {
        var node = new Node(isToggleButton ? "Toggle_" + boostId : "Buy_" + boostId);
        var rect = node.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(SIZE, SIZE);
        FZMButton button = isToggleButton ? node.AddComponent<FZMToggleButton>() : node.AddComponent<FZMButton>();
        var icon = IconName(boostId);
        var states = isToggleButton ? FZMToggleButton.STATE_TYPE_LIST : FZMButton.STATE_TYPE_LIST;
        foreach (var state in states)
        {
            // The three flags are independent: a name may start with DOWN and also end in
            // "Toggled", which gives a shrunken, armed slot.
            var toggled = state.EndsWith("Toggled", StringComparison.Ordinal);
            var pressed = state.StartsWith(FZMButton.DOWN, StringComparison.Ordinal);
            var inactive = state.StartsWith(FZMButton.INACTIVE, StringComparison.Ordinal);
            BuildState(node, state, icon, isToggleButton, toggled, pressed, inactive);
        }
        var hitter = SceneUi.Rect(node, "Hitter", Vector2.Zero, new Vector2(SIZE, SIZE));
        var hit = hitter.Node.AddComponent<Image>();
        // Alpha 0 keeps the hit area unseen while it still spans the full 190 by 190 slot.
        hit.Color = new Color(1, 1, 1, 0);
        button._hitter = hitter;
        return button;
    }

    private static void BuildState(Node button, string name, string icon, bool isToggle, bool toggled, bool pressed, bool inactive)
    {
        var state = SceneUi.Rect(button, name, Vector2.Zero, new Vector2(SIZE, SIZE)).Node;
        state.AddComponent<ButtonState>();
        // A pressed face shrinks to 93 percent, so the slot goes from 190 to 176.7; the state's
        // rectangle and its badge keep their size.
        var face = pressed ? 0.93f : 1f;
        var slot = SceneUi.Image(state, "Slot", Vector2.Zero, new Vector2(SIZE, SIZE) * face, SceneUi.Sprite(state, toggled ? "boost_slot_armed" : "boost_slot"));
        var pic = SceneUi.Image(state, "Icon", new Vector2(0, 6), new Vector2(128, 128) * face, SceneUi.Sprite(state, icon));
        if (inactive)
        {
            slot.Color = new Color(0.6f, 0.6f, 0.6f, 1);
            pic.Color = new Color(0.6f, 0.6f, 0.6f, 1);
        }
        if (isToggle)
        {
            var badge = SceneUi.Image(state, "Badge", new Vector2(58, -58), new Vector2(72, 72), SceneUi.Sprite(state, "badge_count"));
            badge.Node.SetAsLastSibling();
            // The count starts empty, since it is not known here; the button's owner has to set
            // it.
            var field = SceneUi.Label(state, ButtonState.CHILD_NAME_FIELD, new Vector2(58, -56), new Vector2(72, 60), "", 40, COUNT_COLOR);
            field.Node.SetAsLastSibling();
        }
        else
        {
            SceneUi.Image(state, "Plus", new Vector2(58, -58), new Vector2(72, 72), SceneUi.Sprite(state, "badge_plus"));
        }
    }
}
