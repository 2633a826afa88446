using System.Globalization;
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The count badge of a shell button: in every state of the button a disc ("CircleBg") and a number ("Field").
/// A button without states is its own single state; a state without the two children gets them at its top right.
/// </summary>
public static class ShellBadge
{
    public const string CIRCLE_BG = "CircleBg";
    public const string FIELD = "Field";
    public const string SPRITE = "badge_count";
    public static readonly Vector2 OFFSET = new(95, 80);

    /// <summary>Shows or hides the badge in every state and writes <paramref name="count"/> as its number.</summary>
    public static void Set(Node? button, int count, bool show, float fontSize = -1)
    {
        if (button == null || !button.IsAlive) return;
        var text = count.ToString(CultureInfo.InvariantCulture);
        foreach (var state in States(button))
        {
            var (disc, field) = Ensure(state);
            disc.SetActive(show);
            field.Node.SetActive(show);
            field.Value = text;
            if (fontSize > 0) field.FontSize = fontSize;
        }
    }

    /// <summary>The number the badge shows, read back from its text; 0 when there is none.</summary>
    public static int Read(Node? button)
    {
        if (button == null || !button.IsAlive) return 0;
        foreach (var state in States(button))
        {
            var field = state.Find(FIELD)?.GetComponent<Text>();
            if (field != null) return int.TryParse(field.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        }
        return 0;
    }

    /// <summary>Whether the disc is shown (in the first state).</summary>
    public static bool IsShown(Node? button) =>
        button != null && States(button).FirstOrDefault()?.Find(CIRCLE_BG) is { ActiveSelf: true };

    /// <summary>The font size of the meta badge's number by its length: 41 up to two characters, 35 for three, 28 beyond.</summary>
    public static float GetMetaStarsCountFontSize(string text) => (text ?? "").Length switch
    {
        <= 2 => 41,
        3 => 35,
        _ => 28,
    };

    private static IEnumerable<Node> States(Node button)
    {
        var states = button.GetComponent<FZMButton>()?.StatesMap;
        if (states is { Count: > 0 })
        {
            foreach (var s in states.Values)
            {
                if (s.IsAttached) yield return s.Node;
            }
            yield break;
        }
        yield return button;
    }

    private static (Node disc, Text field) Ensure(Node state)
    {
        var disc = state.Find(CIRCLE_BG);
        if (disc == null)
        {
            disc = SceneUi.Image(state, CIRCLE_BG, OFFSET, new Vector2(84, 84), SceneUi.Sprite(state, SPRITE)).Node;
        }
        var field = state.Find(FIELD)?.GetComponent<Text>();
        if (field == null)
        {
            field = SceneUi.Label(state, FIELD, OFFSET + new Vector2(0, 2), new Vector2(84, 60), "0", 41, Color.White);
            field.Alignment = TextAlignment.Center;
        }
        return (disc, field);
    }
}
