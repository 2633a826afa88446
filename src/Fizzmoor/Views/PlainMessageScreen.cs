using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>A title and a text over the whole window, built in code with no template and no sprite.</summary>
public static class PlainMessageScreen
{
    private static readonly Color BACKGROUND = Color.FromHex("#1E3A6E");
    private static readonly Color DETAIL = Color.FromHex("#C9D8F2");

    /// <summary>Covers the window with <paramref name="title"/> and <paramref name="body"/> above everything else.</summary>
    public static Node Show(EngineHost host, string name, string title, string body)
    {
        ArgumentNullException.ThrowIfNull(host);
        var screen = host.CreateRoot(name);
        screen.SurvivesSceneLoad = true;
        screen.AddComponent<RectTransform>();
        var canvas = screen.AddComponent<Canvas>();
        canvas.SortingLayerName = "TopLayer";
        canvas.SortingOrder = short.MaxValue;
        SceneUi.Stretch(screen, "Bg").Node.AddComponent<Image>().Color = BACKGROUND;
        var titleText = SceneUi.Label(screen, "Title", new Vector2(0, 220), new Vector2(960, 260), title, 84, Color.White);
        titleText.Wrap = true;
        var bodyText = SceneUi.Label(screen, "Body", new Vector2(0, -80), new Vector2(BODY_WIDTH, 320), body, 50, DETAIL);
        bodyText.Wrap = true;
        bodyText.LineSpacing = 1.2f;
        FitWidestWord(bodyText);
        return screen;
    }

    private const float BODY_WIDTH = 900;

    // A word no line can hold (a long file path) makes the text smaller rather than run past the window's edges.
    private static void FitWidestWord(Text text)
    {
        var value = text.Value;
        var widest = 0f;
        foreach (var word in value.Split(' ', '\n'))
        {
            text.Value = word;
            widest = Math.Max(widest, text.PreferredWidth);
        }
        text.Value = value;
        if (widest > BODY_WIDTH) text.FontSize *= BODY_WIDTH / widest;
    }

    /// <summary>The text of <paramref name="key"/> in the player's language, or <paramref name="fallback"/> without the tables.</summary>
    public static string Text(string key, string fallback)
    {
        var value = LocalizationManager.Instance?.GetLocalizationValue(key);
        return string.IsNullOrEmpty(value) ? fallback : value;
    }
}
