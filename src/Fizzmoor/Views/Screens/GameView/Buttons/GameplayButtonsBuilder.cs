/*
 * Creates the pause controls as child nodes and returns the view that holds them. Build makes the
 * cover first, then calls Round once per button, and attaches the view when its fields are filled.
 * Round places a button by slot number, makes one child per name in its state list, and adds an
 * optional caption and a hit area. The cover starts hidden and fully transparent, so showing it
 * and setting its alpha is left to the code that uses it.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Builds the settings button and its pause panel (sound, music, quit stacked above it, a cover behind them) into the screen's buttons rectangle.</summary>
public static class GameplayButtonsBuilder
{
    public const float SIZE = 150f;
    /// <summary>
    /// The distance between button centres; with a SIZE of 150 it leaves a gap of 25.
    /// </summary>
    public const float SPACING = 175f;
    private static readonly Color Dim = new(0.6f, 0.6f, 0.6f, 1);

    public static GameplayButtonsView Build(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        // larger than any screen, so it dims everything wherever the view stands
        var cover = SceneUi.Rect(rect.Node, "PauseCover", Vector2.Zero, new Vector2(6000, 8000));
        var coverImage = cover.Node.AddComponent<Image>();
        coverImage.Color = new Color(0, 0, 0, 0);
        cover.Node.SetActive(false);
        var view = new GameplayButtonsView
        {
            _cover = cover,
            _btnQuit = Round<FZMButton>(rect.Node, "BtnQuit", 3, "icon_exit", "btn_quit"),
            _btnMusic = Round<FZMToggleButton>(rect.Node, "BtnMusic", 2, "icon_music", "pause_panel_field_music"),
            _btnSfx = Round<FZMToggleButton>(rect.Node, "BtnSfx", 1, "icon_sound", "pause_panel_field_sound"),
            _btnSettings = Round<FZMButton>(rect.Node, "BtnSettings", 0, "icon_pause", null),
        };
        // Attached only now, so anything that runs on attaching finds the cover and all four
        // buttons in place.
        rect.Node.AddComponent(view);
        return view;
    }

    /// <summary>
    /// Slot 0 is the settings button at the origin and higher slots stack upwards: slot 3 sits at 3
    /// * 175 = 525.
    /// </summary>
    private static T Round<T>(Node parent, string name, int slot, string icon, string? label) where T : FZMButton, new()
    {
        var rect = SceneUi.Rect(parent, name, new Vector2(0, slot * SPACING), new Vector2(SIZE, SIZE));
        // The component is made detached and joins the node at the end, once its state children
        // and _hitter exist.
        var button = new T();
        var toggle = button is FZMToggleButton;
        var states = toggle ? FZMToggleButton.STATE_TYPE_LIST : FZMButton.STATE_TYPE_LIST;
        foreach (var state in states)
        {
            var node = SceneUi.Rect(rect.Node, state, Vector2.Zero, new Vector2(SIZE, SIZE)).Node;
            node.AddComponent<ButtonState>();
            // A pressed state draws its pictures at 92 percent, so the plate goes from 150 to 138
            // while the hit area stays the same.
            var face = state.StartsWith(FZMButton.DOWN, StringComparison.Ordinal) ? 0.92f : 1f;
            var inactive = state.StartsWith(FZMButton.INACTIVE, StringComparison.Ordinal);
            // The plate colour follows the slot: blue for the settings button, orange for the
            // panel's buttons.
            var plate = SceneUi.Image(node, "Plate", Vector2.Zero, new Vector2(SIZE, SIZE) * face, SceneUi.Sprite(node, slot == 0 ? "btn_round_blue" : "btn_round_orange"));
            var pic = SceneUi.Image(node, "Icon", new Vector2(0, 4), new Vector2(92, 92) * face, SceneUi.Sprite(node, icon));
            if (inactive) plate.Color = pic.Color = Dim;
            // a muted toggle shows the slash over its icon
            if (state.EndsWith("Toggled", StringComparison.Ordinal))
                SceneUi.Image(node, "Off", new Vector2(0, 4), new Vector2(92, 92) * face, SceneUi.Sprite(node, "icon_off")).Color = inactive ? Dim : Color.White;
        }
        if (label != null)
        {
            // The shadow is made before the text so it lies beneath it, 3 to the right and 4
            // lower: x is 75 + 133 = 208 against 205. Both hang on the button's node rather than
            // on a state's, so they look the same in every state.
            var shadow = SceneUi.Label(rect.Node, "LabelShadow", new Vector2(SIZE / 2 + 133, -4), new Vector2(240, 70), ViewTexts.Get(label), 46, new Color(0, 0, 0, 0.55f));
            shadow.Alignment = TextAlignment.Left;
            var text = SceneUi.Label(rect.Node, "Label", new Vector2(SIZE / 2 + 130, 0), new Vector2(240, 70), ViewTexts.Get(label), 46, Color.White);
            text.Alignment = TextAlignment.Left;
        }
        // Covers the round button only; the caption beside it lies outside this rectangle.
        var hitter = SceneUi.Rect(rect.Node, "Hitter", Vector2.Zero, new Vector2(SIZE, SIZE));
        hitter.Node.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        button._hitter = hitter;
        rect.Node.AddComponent(button);
        return button;
    }
}
