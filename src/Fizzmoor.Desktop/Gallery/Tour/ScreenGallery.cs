using Fizzmoor.Engine;
using Fizzmoor.Engine.Raylib;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// The "screens" gallery: the game walked through every stop of the screen tour in the real window, a screenshot
/// of each written to a folder as NN-stop.png, and the layout findings of each stop in the log; the game quits at the end.
/// </summary>
internal static class ScreenGallery
{
    public const string NAME = "screens";

    public static void Start(EngineHost host, RaylibBackend backend, string folder)
    {
        Directory.CreateDirectory(folder);
        var number = 0;
        var runner = new TourRunner(host, ScreenTour.Stops())
        {
            AtStop = (stop, next) =>
            {
                foreach (var root in new[] { host.Scenes.SceneRoot, View.Instance?.Node })
                {
                    if (root == null) continue;
                    foreach (var fault in LayoutInspector.Inspect(root, LayoutExceptions.ALL)) Log.Warning("Layout at " + stop.Name + ": " + fault);
                }
                backend.RequestScreenshot(Path.Combine(folder, $"{++number:00}-{stop.Name}.png"));
                host.WaitFrames(2, next);
            },
            OnDone = host.Quit,
        };
        runner.Start();
    }
}
