using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// The window stack: a window drops in over the dimmed screen at once and a second one is stacked over it 90 frames
/// later; the close button or the Back key closes the top one and brings the one beneath back.
/// </summary>
public sealed class WindowsScene : IGalleryScene
{
    /// <inheritdoc />
    public string Name => "windows";

    /// <inheritdoc />
    public void Build(Node root)
    {
        var screen = GalleryWindows.Screen(root, "Windows", "Fizzmoor gallery · windows · Back or the cross closes");
        var view = GalleryWindows.RootView(root);
        var open = GalleryWindows.Button<FZMButton>(screen, "ui/ButtonPlain", new Vector2(0, 0), "Open a window", true);
        open.OnClick += _ => GalleryWindows.OpenSample(view, "Window 1");

        var host = EngineHost.Current!;
        host.WaitFrames(1, () => GalleryWindows.OpenSample(view, "Window 1"));
        host.WaitFrames(90, () => GalleryWindows.OpenSample(view, "Window 2"));
    }
}
