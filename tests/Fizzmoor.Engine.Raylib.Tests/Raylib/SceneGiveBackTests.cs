using Fizzmoor.Desktop.Gallery;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

/// <summary>
/// A scene the player stood on, replaced after it allocated a few megabytes since the last collection, leaves with a
/// full collection: what it allocated is not kept committed by the managed heap until its next collection.
/// </summary>
public sealed class SceneGiveBackTests
{
    [DisplayFact]
    public void A_scene_that_stood_a_while_and_allocated_is_collected_when_it_is_replaced()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960);
        w.Host.Scenes.Register("next", _ => { });
        w.Host.Scenes.Register("after", _ => { });
        // a scene load right after a collection: nothing to give back
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        w.Host.Scenes.Load("next");
        w.Step(2);
        Thread.Sleep(1100);
        var full = GC.CollectionCount(GC.MaxGeneration);
        // what a level allocates in small objects, dropped as it goes
        for (var i = 0; i < 6 * 1024; i++) GC.KeepAlive(new byte[1000]);
        w.Host.Scenes.Load("after");
        w.Step(2);
        Assert.True(GC.CollectionCount(GC.MaxGeneration) > full, "no full collection when the scene was replaced");
    }
}
