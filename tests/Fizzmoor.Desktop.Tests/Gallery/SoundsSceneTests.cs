/*
 * Plays the "sounds" gallery scene headless and checks its tiles, the sounds they start and the
 * burst drawn over a tile. The constructor loads the scene and steps a few frames before a test
 * looks up nodes, Click then taps tiles by name, and Dispose ends the host.
 */
using Fizzmoor.Desktop.Gallery;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Desktop.Tests.Gallery;

public sealed class SoundsSceneTests : IDisposable
{
    private readonly HeadlessTestHost _test = new(540, 960);

    public SoundsSceneTests()
    {
        var scene = GalleryCatalog.Find("sounds")!;
        _test.Host.Scenes.Register(scene.Name, scene.Build);
        _test.Host.Scenes.Load(scene.Name);
        for (var i = 0; i < 3; i++) _test.Host.Step(Time.FRAME_SECONDS);
    }

    public void Dispose()
    {
        _test.Dispose();
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the host sees the pointer go down and
    /// then up.
    /// </summary>
    private void Click(string tile)
    {
        var node = _test.Host.Scenes.SceneRoot!.FindPath("Canvas/" + tile)!;
        var r = node.GetComponent<RectTransform>()!.WorldRect;
        _test.Backend.PressPointer(Screen.CanvasToScreen(r.Center));
        _test.Host.Step(Time.FRAME_SECONDS);
        _test.Backend.ReleasePointer();
        _test.Host.Step(Time.FRAME_SECONDS);
    }

    [Fact]
    public void Every_effect_has_a_tile_and_a_click_plays_it_and_bursts_over_it_without_errors()
    {
        var canvas = _test.Host.Scenes.SceneRoot!.Find("Canvas")!;
        var tiles = canvas.Children.Select(c => c.GetComponent<SoundTile>()).Where(t => t != null).ToList();
        // One value of SoundName has no tile, hence the minus one.
        Assert.Equal(Enum.GetValues<SoundName>().Length - 1, tiles.Count);

        Click("GiftPop");
        Click("MapMusicLoop");
        // The whole list is compared, so a sound played while loading, or twice for one click,
        // fails here too.
        Assert.Equal(new[] { ("GiftPop", 1f, false), ("MapMusicLoop", 0.6f, true) }, _test.Audio.Played);
        var burst = canvas.Find("CanvasBurst")!;
        Assert.Equal(canvas.Find("GiftPop")!.GetComponent<RectTransform>()!.AnchoredPosition, burst.GetComponent<RectTransform>()!.AnchoredPosition);
        // Runs on for 120 frames so that errors logged after the clicks are counted as well.
        for (var i = 0; i < 120; i++) _test.Host.Step(Time.FRAME_SECONDS);
        Assert.Equal(0, Log.ErrorCount);
    }
}
