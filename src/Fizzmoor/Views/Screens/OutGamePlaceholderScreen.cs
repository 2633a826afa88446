using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Stands in for the chapters and meta screens inside the out-of-game shell until they are built.</summary>
public sealed class OutGamePlaceholderScreen : AOutGameScreen
{
    /// <summary>Builds the placeholder of <paramref name="screen"/> into a scene root.</summary>
    public static OutGamePlaceholderScreen Build(Node sceneRoot, ScreenName screen)
    {
        ArgumentNullException.ThrowIfNull(sceneRoot);
        var root = new Node("Screen_" + screen);
        root.SetParent(sceneRoot);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingLayerName = "screen_ui";
        var screenView = root.AddComponent<OutGamePlaceholderScreen>();
        screenView._name = screen;
        screenView._content = PlaceholderScreen.BuildPanel(root, screen);
        return screenView;
    }
}
