/*
 * Drives the gallery's sounds scene headless, on an audio device that keeps a list of what was
 * played. The constructor loads the scene on a host with a temporary folder and steps it a few
 * frames, so the test starts from a built scene. Clicks go in through the backend's pointer, and
 * the test reads back the played list, the burst's position and the error count.
 */
using Fizzmoor.Desktop.Gallery;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests.Gallery;

public sealed class SoundsSceneTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fzm-sounds-gallery").FullName;
    private readonly NullAudioDevice _audio = new();
    private readonly HeadlessBackend _backend = new(540, 960);
    private readonly EngineHost _host;

    public SoundsSceneTests()
    {
        _host = new EngineHost(_backend, new EngineOptions { PersistentFolder = _dir, LogToConsole = false, WallClock = new ManualWallClock(), Audio = _audio });
        var scene = GalleryCatalog.Find("sounds")!;
        _host.Scenes.Register(scene.Name, scene.Build);
        _host.Scenes.Load(scene.Name);
        for (var i = 0; i < 3; i++) _host.Step(Time.FRAME_SECONDS);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    private void Click(string tile)
    {
        // The tile name is also the node's name directly under Canvas.
        var node = _host.Scenes.SceneRoot!.FindPath("Canvas/" + tile)!;
        var r = node.GetComponent<RectTransform>()!.WorldRect;
        _backend.PressPointer(Screen.CanvasToScreen(r.Center));
        _host.Step(Time.FRAME_SECONDS);
        _backend.ReleasePointer();
        _host.Step(Time.FRAME_SECONDS);
    }

    [Fact]
    public void Every_effect_has_a_tile_and_a_click_plays_it_and_bursts_over_it_without_errors()
    {
        var canvas = _host.Scenes.SceneRoot!.Find("Canvas")!;
        var tiles = canvas.Children.Select(c => c.GetComponent<SoundTile>()).Where(t => t != null).ToList();
        Assert.Equal(Enum.GetValues<SoundName>().Length - 1, tiles.Count);

        Click("GiftPop");
        Click("MapMusicLoop");
        // The whole list is compared, so an extra, repeated or reordered play fails too.
        Assert.Equal(new[] { ("GiftPop", 1f, false), ("MapMusicLoop", 0.6f, true) }, _audio.Played);
        var burst = canvas.Find("CanvasBurst")!;
        Assert.Equal(canvas.Find("GiftPop")!.GetComponent<RectTransform>()!.AnchoredPosition, burst.GetComponent<RectTransform>()!.AnchoredPosition);
        // Two more seconds' worth of frames at 60 a second would be 120; errors raised while the
        // burst runs on are counted as well.
        for (var i = 0; i < 120; i++) _host.Step(Time.FRAME_SECONDS);
        Assert.Equal(0, Log.ErrorCount);
    }
}
