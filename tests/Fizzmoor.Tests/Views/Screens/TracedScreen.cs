/*
 * Stands in for a screen and notes its lifecycle calls in the run's trace, so that tests can check
 * their order and times. Build makes the node with its content, adds the component and hands it
 * the name and the run. Each override calls the base first, so a note means that the base's part
 * is done.
 */
using Fizzmoor.Engine;

namespace Fizzmoor.Tests.Views.Screens;

/// <summary>An out-of-game screen that writes each call it gets into the run's trace ("map show", "map activate" ...).</summary>
public sealed class TracedScreen : AOutGameScreen
{
    public GameRun? Run;

    public static void Build(Node sceneRoot, ScreenName name, GameRun run)
    {
        var node = new Node("Traced_" + name);
        node.SetParent(sceneRoot);
        node.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(1080, 1920);
        var content = new Node("Content");
        content.SetParent(node);
        var contentRect = content.AddComponent<RectTransform>();
        contentRect.SizeDelta = new System.Numerics.Vector2(1080, 1920);
        var screen = node.AddComponent<TracedScreen>();
        screen._name = name;
        screen._content = contentRect;
        screen.Run = run;
    }

    public override void show(Dictionary<string, object>? data)
    {
        base.show(data);
        Run?.Note(Name + " show");
        // Only a value of type WindowName matches; missing data, a missing key or another type
        // adds no note.
        if (Name == ScreenName.map && data?.GetValueOrDefault(ScreenDataKey.WINDOW_NAME) is WindowName w) Run?.Note("map asked for " + w);
    }

    public override void activate()
    {
        base.activate();
        Run?.Note(Name + " activate");
        // The window is opened on activation and not in show, so it comes after the screen's own
        // activate note.
        if (data?.GetValueOrDefault(ScreenDataKey.WINDOW_NAME) is WindowName w) View.Instance?.showWindow(w, null, true);
    }

    public override void deactivate()
    {
        base.deactivate();
        Run?.Note(Name + " deactivate");
    }

    public override void hide()
    {
        // Run and name are read before the base call, so the note does not depend on what hiding
        // leaves of the screen.
        var run = Run;
        var name = Name;
        base.hide();
        run?.Note(name + " hide");
    }
}
