/*
 * Checks that skeleton components turn poses into scene nodes, as sprites in world units through
 * SkeletonAnimation and as images in canvas units through SkeletonGraphic. The constructor writes
 * the fixture skeleton into a temporary data folder and starts a headless host on it; tests then
 * step that host and read the part nodes.
 */
using System.Numerics;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Platform.Tests.Skeletal;

public sealed class SkeletonRendererTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("fzm-skel").FullName;
    private readonly HeadlessTestHost _test;

    public SkeletonRendererTests()
    {
        Directory.CreateDirectory(Path.Combine(_data, "Skeletons"));
        File.WriteAllText(Path.Combine(_data, "Skeletons", "fixture.json"), SkeletonFixture.JSON);
        // Started last, when the skeleton file is already in its data folder.
        _test = new HeadlessTestHost(new HeadlessTestHostOptions { DataFolder = _data });
    }

    public void Dispose()
    {
        // The host goes first, so that it no longer uses the folder when that is deleted.
        _test.Dispose();
        Directory.Delete(_data, true);
    }

    [Fact]
    public void The_world_skeleton_places_sprite_parts_in_world_units_and_plays_its_starting_animation()
    {
        var node = _test.Host.CreateRoot("fx");
        node.SetActive(false);
        var skel = node.AddComponent(new SkeletonAnimation { skeletonName = "fixture", startingAnimation = "grow", sortingOrder = 7 }) as SkeletonAnimation;
        node.SetActive(true);
        Assert.Equal(new[] { "dot", "bar" }, skel!.PartNodes.Select(n => n.Name));
        // Each part is drawn one step above the part before it, counting up from the component's
        // order of 7.
        Assert.Equal(new[] { 7, 8 }, skel.PartNodes.Select(n => n.GetComponent<SpriteRenderer>()!.SortingOrder));
        // Fifteen frames must bring "grow" to 0.25 s, where the dot is at (50, -25); divided by 50
        // pixels per unit this gives (1, -0.5).
        for (var i = 0; i < 15; i++) _test.Host.Step(Time.FRAME_SECONDS);
        var dot = skel.PartNodes[0];
        Assert.Equal(1f, dot.LocalPosition.X, 3);
        Assert.Equal(-0.5f, dot.LocalPosition.Y, 3);
        // The part names a sprite the data folder does not have, so its renderer stays without one
        // and nothing throws.
        Assert.Null(skel.PartNodes[1].GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void The_canvas_skeleton_poses_images_in_canvas_units_with_the_skeleton_tint_and_part_alpha()
    {
        var node = _test.Host.CreateRoot("ui");
        node.AddComponent<RectTransform>();
        var g = node.AddComponent<SkeletonGraphic>();
        g.startingAnimation = "spin";
        g.startingLoop = true;
        g.Initialize(SkeletonDataAsset.Load(_test.Host, "fixture")!);
        g.Color = new Color(1, 1, 1, 0.5f);
        g.AnimationState!.GetCurrent(0)!.TrackTime = 0.125f;
        // A step of zero seconds poses the parts without moving the track on from 0.125 s, the
        // middle of "spin".
        _test.Host.Step(0);
        var bar = g.PartNodes[1];
        Assert.Equal(45f, bar.LocalRotationZ, 3);
        Assert.Equal(new Vector2(40, 4), bar.GetComponent<RectTransform>()!.SizeDelta);
        // The part's alpha of 0.5 times the graphic's 0.5 gives 0.25.
        Assert.Equal(0.25f, bar.GetComponent<Image>()!.Color.A, 4);
        // Canvas positions are not divided by pixelsPerUnit: x stays 5, where the world skeleton
        // would show 0.1.
        Assert.Equal(new Vector2(5, 0), g.PartNodes[0].GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void Skeletons_of_different_sizes_posed_in_one_frame_each_show_their_own_pose()
    {
        // Three parts against the fixture's two, with a different scale. The small skeleton is
        // created between two big ones, so a pose buffer shared among them would show up as
        // leftover values or a wrong length.
        var three = new SkeletonDataAsset(SkeletonJson.Parse("three", """
            { "pixelsPerUnit": 10, "parts": [ { "name": "p0", "x": 10 }, { "name": "p1", "x": 20, "rotation": 30 }, { "name": "p2", "x": 30, "alpha": 0.25 } ] }
            """));
        var big = _test.Host.CreateRoot("big").AddComponent<SkeletonAnimation>();
        big.Initialize(three);
        var small = _test.Host.CreateRoot("small").AddComponent<SkeletonAnimation>();
        small.startingAnimation = "spin";
        small.loop = true;
        small.Initialize(SkeletonDataAsset.Load(_test.Host, "fixture")!);
        var bigAgain = _test.Host.CreateRoot("big2").AddComponent<SkeletonAnimation>();
        bigAgain.Initialize(three);
        // One frame is taken off so that the step below lands the track on 0.125 s, where the bar
        // stands at 45 degrees.
        small.AnimationState!.GetCurrent(0)!.TrackTime = 0.125f - Time.FRAME_SECONDS;
        _test.Host.Step(Time.FRAME_SECONDS);

        foreach (var b in new[] { big, bigAgain })
        {
            Assert.Equal(new[] { 1f, 2f, 3f }, b.PartNodes.Select(n => n.LocalPosition.X));
            Assert.Equal(new[] { 0f, 30f, 0f }, b.PartNodes.Select(n => n.LocalRotationZ));
            Assert.Equal(0.25f, b.PartNodes[2].GetComponent<SpriteRenderer>()!.Color.A);
        }
        Assert.Equal(0.1f, small.PartNodes[0].LocalPosition.X, 4);
        Assert.Equal(45f, small.PartNodes[1].LocalRotationZ, 3);
        Assert.Equal(0.5f, small.PartNodes[1].GetComponent<SpriteRenderer>()!.Color.A, 4);
    }

    [Fact]
    public void A_missing_skeleton_file_is_logged_and_leaves_the_component_empty()
    {
        var node = _test.Host.CreateRoot("fx");
        var skel = (SkeletonAnimation)node.AddComponent(new SkeletonAnimation { skeletonName = "ghost" });
        Assert.Null(skel.AnimationState);
        Assert.Contains(Log.Recent, l => l.StartsWith("[error] Skeleton", StringComparison.Ordinal) && l.Contains("ghost.json"));
        // Stepping the host must not throw although the component has no animation state.
        _test.Host.Step(Time.FRAME_SECONDS);
    }
}
