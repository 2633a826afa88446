using Fizzmoor.Desktop.Gallery;
using Fizzmoor.Engine.Raylib;
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor.Desktop.Tests.Gallery.Tour;

/// <summary>
/// The whole game started headless on a fresh profile, in one language and on one screen shape, measuring text
/// with the game's own fonts, taken through every stop of the screen tour with the layout inspected at each.
/// </summary>
internal static class TourRun
{
    private static readonly Lazy<IFontMetrics> FONTS = new(() =>
    {
        var data = Path.Combine(AppContext.BaseDirectory, "data");
        var folder = RendererAssets.FontsFolder(data);
        var codepoints = FontCodepoints.Collect(Path.Combine(data, "Localization"));
        var cache = new FontCache(folder, codepoints, FontCache.PrepareDefault(folder, codepoints));
        return new RaylibFontMetrics(() => cache);
    });

    /// <summary>Each fault found, as "stop: finding", and every error line the game logged on the way.</summary>
    public static List<string> Faults(int language, int width, int height, IReadOnlyCollection<LayoutException> exceptions, IReadOnlyList<TourStop>? stops = null)
    {
        var faults = new List<string>();
        var stop = "start";
        void OnLine(LogLevel level, string line)
        {
            if (level == LogLevel.Error && !exceptions.Any(e => e.Path.Length == 0 && line.Contains(e.What, StringComparison.Ordinal))) faults.Add(stop + ": [error] " + line);
        }
        Log.OnLineAction += OnLine;
        Fizzmoor.Controller.resetInstance();
        Fizzmoor.Controller.Instance.UsePlatform(new PlatformServices { SystemLanguage = () => language });
        var test = new HeadlessTestHost(width, height);
        var host = test.Host;
        try
        {
            host.FontMetrics = FONTS.Value;
            Fizzmoor.GameScenes.Register(host);
            host.Scenes.Load(Fizzmoor.GameScenes.FIRST_SCENE_NAME);
            var runner = new TourRunner(host, stops ?? ScreenTour.Stops())
            {
                AtStop = (s, next) =>
                {
                    stop = s.Name;
                    foreach (var f in LayoutInspector.Inspect(host.Scenes.SceneRoot!, exceptions)) faults.Add(s.Name + ": " + f);
                    foreach (var f in LayoutInspector.Inspect(Fizzmoor.View.Instance!.Node, exceptions)) faults.Add(s.Name + ": " + f);
                    next();
                },
                OnFailed = (s, why) => faults.Add(s.Name + ": not reached: " + why),
            };
            runner.Start();
            for (var frame = 0; !runner.IsDone && frame < 100_000; frame++) host.Step(Time.FRAME_SECONDS);
            if (!runner.IsDone) faults.Add("the tour did not end");
        }
        finally
        {
            Log.OnLineAction -= OnLine;
            test.Dispose();
            Fizzmoor.Controller.resetInstance();
        }
        return faults;
    }
}
