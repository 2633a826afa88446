using Fizzmoor.Desktop.Gallery;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Fizzmoor.Engine.Raylib.Tests;

/// <summary>A real window showing one gallery scene, with screenshots read back as pixels.</summary>
internal sealed class WindowHarness : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("fizzmoor-window-").FullName;

    /// <summary>
    /// Opens the window on <paramref name="scene"/> and runs <paramref name="frames"/> frames; they are drawn whole
    /// unless <paramref name="keepsPicture"/>.
    /// </summary>
    public WindowHarness(IGalleryScene scene, int width, int height, string title = "test", int frames = 3, bool keepsPicture = false)
    {
        Backend = new RaylibBackend(new WindowSettings { Width = width, Height = height, Title = title, KeepsPicture = keepsPicture });
        Host = new EngineHost(Backend, new EngineOptions
        {
            PersistentFolder = _folder,
            DataFolder = Path.Combine(AppContext.BaseDirectory, "data"),
            LogToConsole = false,
            WallClock = new ManualWallClock(1_767_225_600_000),
        });
        Host.Scenes.Register(scene.Name, scene.Build);
        Host.Scenes.Load(scene.Name);
        Step(frames);
    }

    public RaylibBackend Backend { get; }

    public EngineHost Host { get; }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Host.Step(Time.FRAME_SECONDS);
    }

    /// <summary>The harness's own temporary folder (the persistent folder), deleted with it.</summary>
    public string Folder => _folder;

    /// <summary>The first node named <paramref name="name"/> anywhere under the scene.</summary>
    public Node Descendant(string name)
    {
        var pending = new Stack<Node>();
        pending.Push(Host.Scenes.SceneRoot!);
        while (pending.Count > 0)
        {
            var node = pending.Pop();
            if (node.Name == name) return node;
            foreach (var child in node.Children) pending.Push(child);
        }
        throw new InvalidOperationException(name + " not found");
    }

    /// <summary>Renders a frame, writes it as a PNG and returns the PNG's pixels.</summary>
    public Screenshot Capture(string name)
    {
        var path = Path.Combine(_folder, name + ".png");
        Backend.RequestScreenshot(path);
        Step(1);
        if (Backend.ScreenshotWritten != true) throw new InvalidOperationException("screenshot not written");
        var dir = Environment.GetEnvironmentVariable("FIZZMOOR_SCREENSHOTS");
        if (!string.IsNullOrEmpty(dir)) File.Copy(path, Path.Combine(dir, name + ".png"), true);
        return new Screenshot(RL.LoadImage(path));
    }

    /// <summary>The pixels on screen now, as the last frame left them.</summary>
    public static Screenshot OnScreen() => new(RL.LoadImageFromScreen());

    public void Dispose()
    {
        Host.Dispose();
        Backend.Dispose();
        Directory.Delete(_folder, true);
    }
}
