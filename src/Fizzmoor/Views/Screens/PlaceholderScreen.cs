using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Stands in for a screen that is not built yet: the screen's name on a panel over the game's background.</summary>
public sealed class PlaceholderScreen : FZMScreen
{
    /// <summary>Builds the placeholder of <paramref name="screen"/> into a scene root.</summary>
    public static PlaceholderScreen Build(Node sceneRoot, ScreenName screen)
    {
        ArgumentNullException.ThrowIfNull(sceneRoot);
        var root = new Node("Screen_" + screen);
        root.SetParent(sceneRoot);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingLayerName = "screen_ui";
        var placeholder = root.AddComponent<PlaceholderScreen>();
        placeholder._name = screen;
        BuildPanel(root, screen);
        return placeholder;
    }

    /// <summary>The background and the panel naming <paramref name="screen"/>; returns the rect holding them.</summary>
    public static RectTransform BuildPanel(Node root, ScreenName screen)
    {
        ArgumentNullException.ThrowIfNull(root);
        var content = SceneUi.Stretch(root, "Content");
        SceneUi.Stretch(content.Node, "Bg").Node.AddComponent<Image>().Sprite = SceneUi.Sprite(content.Node, "background");
        var panel = SceneUi.Image(content.Node, "Panel", new Vector2(0, 80), new Vector2(820, 560), SceneUi.Sprite(content.Node, "panel"));
        var ribbon = SceneUi.Image(panel.Node, "Ribbon", new Vector2(0, 280), new Vector2(700, 180), SceneUi.Sprite(panel.Node, "window_ribbon"));
        SceneUi.Label(ribbon.Node, "Title", new Vector2(0, 14), new Vector2(640, 140), Title(screen), 88, Color.White);
        SceneUi.Image(panel.Node, "Star", new Vector2(0, 20), new Vector2(200, 200), SceneUi.Sprite(panel.Node, "icon_star"));
        SceneUi.Label(panel.Node, "Name", new Vector2(0, -170), new Vector2(760, 100), "This screen is on its way", 52, Color.FromHex("#5B3A1E"));
        return content;
    }

    // The map opens the window its screen data names, so the roads that end on the map work before it is built.
    public override void activate()
    {
        base.activate();
        if (Name == ScreenName.map && data?.GetValueOrDefault(ScreenDataKey.WINDOW_NAME) is WindowName w) View.Instance?.showWindow(w, null, false);
    }

    private static string Title(ScreenName screen)
    {
        var name = screen.ToString();
        return char.ToUpperInvariant(name[0]) + name[1..];
    }
}
