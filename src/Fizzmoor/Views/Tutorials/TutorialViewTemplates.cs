using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The templates of the tutorial views, built in code: the dimmed view, the character balloon and the four pointers.</summary>
public static class TutorialViewTemplates
{
    public static readonly Vector2 BALLOON_SIZE = new(1010, 340);
    public static readonly Vector2 CHARACTER_SIZE = new(270, 306);
    public static readonly Vector2 SPEECH_SIZE = new(740, 300);
    public static readonly Vector2 BUTTON_SIZE = new(150, 150);
    public static readonly Color INK = new(0.12f, 0.2f, 0.4f, 1f);
    public const float TEXT_SIZE = 44;

    /// <summary>A view of the given kind filling its parent, with the dimming over everything under it; it takes every press.</summary>
    public static T Create<T>(string name, Vector2 balloonPlace) where T : ATutorialView, new()
    {
        var node = new Node(name);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var dim = SceneUi.Stretch(node, "Dimming").Node.AddComponent<Image>();
        dim.Sprite = SceneUi.Sprite(dim.Node, "tutorial_dim");
        dim.RaycastTarget = true;
        var view = node.AddComponent<T>();
        view._balloonTemplate = () => Balloon(balloonPlace);
        view._handInGameTemplate = Hand;
        view._handOutGameTemplate = Hand;
        view._arrowInGameTemplate = Arrow;
        view._arrowOutGameTemplate = Arrow;
        return view;
    }

    /// <summary>The guide on the left, the speech balloon on the right with its long text, or its short text and the continue button.</summary>
    public static TutorialCharacterBalloon Balloon(Vector2 place)
    {
        var root = new Node("CharacterBalloon");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = BALLOON_SIZE;
        rect.AnchoredPosition = place;
        var character = SceneUi.Image(root, "Character", new Vector2(-BALLOON_SIZE.X / 2 + CHARACTER_SIZE.X / 2, -10), CHARACTER_SIZE, SceneUi.Sprite(root, "tutorial_character"));
        var speech = SceneUi.Image(root, "Balloon", new Vector2(BALLOON_SIZE.X / 2 - SPEECH_SIZE.X / 2, 14), SPEECH_SIZE, SceneUi.Sprite(root, "tutorial_balloon"));
        var text = Label(speech.Node, "Text", new Vector2(8, 4), new Vector2(SPEECH_SIZE.X - 100, SPEECH_SIZE.Y - 70));
        var shortText = Label(speech.Node, "TextShort", new Vector2(-80, 4), new Vector2(SPEECH_SIZE.X - 270, SPEECH_SIZE.Y - 70));
        var button = ContinueButton(speech.Node, new Vector2(SPEECH_SIZE.X / 2 - BUTTON_SIZE.X / 2 - 34, -6));
        var balloon = root.AddComponent<TutorialCharacterBalloon>();
        balloon._character = character.Node.GetComponent<RectTransform>();
        balloon._balloon = speech.Node.GetComponent<RectTransform>();
        balloon._text = text;
        balloon._textShort = shortText;
        balloon._button = button;
        button.Init("", "", true);
        return balloon;
    }

    private static Text Label(Node parent, string name, Vector2 position, Vector2 size)
    {
        var t = SceneUi.Label(parent, name, position, size, "", TEXT_SIZE, INK);
        t.Wrap = true;
        t.LineSpacing = 1.05f;
        return t;
    }

    private static FZMButton ContinueButton(Node parent, Vector2 position)
    {
        var rect = SceneUi.Rect(parent, "ContinueButton", position, BUTTON_SIZE);
        var button = rect.Node.AddComponent<FZMButton>();
        foreach (var state in FZMButton.STATE_TYPE_LIST)
        {
            var node = SceneUi.Rect(rect.Node, state, Vector2.Zero, BUTTON_SIZE).Node;
            node.AddComponent<ButtonState>();
            var image = SceneUi.Image(node, "Face", Vector2.Zero, BUTTON_SIZE * (state == FZMButton.DOWN ? 0.92f : 1f), SceneUi.Sprite(node, "tutorial_continue"));
            if (state == FZMButton.INACTIVE) image.Color = new Color(0.75f, 0.75f, 0.75f, 1f);
        }
        var hitter = SceneUi.Rect(rect.Node, "Hitter", Vector2.Zero, BUTTON_SIZE * 1.1f);
        var hit = hitter.Node.AddComponent<Image>();
        hit.Color = new Color(1, 1, 1, 0);
        hit.RaycastTarget = true;
        button._hitter = hitter;
        return button;
    }

    /// <summary>The hand: the fingertip sits at the pointer's place, the hand below it.</summary>
    public static RectTransform Hand() => Pointer("TutorialHand", "tutorial_hand", new Vector2(112, 154), new Vector2(0, -77));

    /// <summary>The arrow: its tip a little above the pointer's place, the bounce moves it.</summary>
    public static RectTransform Arrow()
    {
        var pointer = Pointer("TutorialArrow", null, new Vector2(104, 128), Vector2.Zero);
        var child = pointer.Node.Children[0];
        SceneUi.Image(child, "Arrow", new Vector2(0, -64), new Vector2(104, 128), SceneUi.Sprite(child, "tutorial_arrow"));
        return pointer;
    }

    // a rect with its own canvas whose first child is what the animation moves
    private static RectTransform Pointer(string name, string? sprite, Vector2 size, Vector2 offset)
    {
        var node = new Node(name);
        var rect = node.AddComponent<RectTransform>();
        rect.SizeDelta = Vector2.Zero;
        var canvas = node.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        if (sprite != null) SceneUi.Image(node, "Image", offset, size, SceneUi.Sprite(node, sprite));
        else SceneUi.Rect(node, "Moving", offset, size);
        return rect;
    }
}
