using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// The window stack: a window drops in over the dimmed screen at once and a second one is stacked over it 90 frames
/// later; the close button or the Back key closes the top one and brings the one beneath back. A second button
/// opens the game's connection-issue notice.
/// </summary>
public sealed class WindowsScene : IGalleryScene
{
    /// <inheritdoc />
    public string Name => "windows";

    /// <inheritdoc />
    public void Build(Node root)
    {
        var screen = GalleryWindows.Screen(root, "gallery_windows_title", "gallery_windows_footer");
        var view = GalleryWindows.RootView(root);
        var open = GalleryWindows.Button<FZMButton>(screen, "ui/ButtonPlain", new Vector2(0, 0), GalleryWindows.Tr("gallery_windows_open"), true);
        open.OnClick += _ => GalleryWindows.OpenSample(view, 1);
        // One of the game's own windows, as players meet it.
        var notice = GalleryWindows.Button<FZMButton>(screen, "ui/ButtonPlain", new Vector2(0, -200), GalleryWindows.Tr("gallery_windows_notice"), true);
        notice.OnClick += _ => view.showWindow(WindowName.ConnectionIssue, null, false);

        var host = root.Host!;
        host.WaitFrames(1, () => GalleryWindows.OpenSample(view, 1));
        host.WaitFrames(90, () => GalleryWindows.OpenSample(view, 2));
    }
}
