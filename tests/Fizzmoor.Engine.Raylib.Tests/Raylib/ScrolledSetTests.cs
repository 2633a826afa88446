using System.Numerics;
using Fizzmoor.Desktop.Gallery;
using Raylib_cs;
using Xunit;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Fizzmoor.Engine.Raylib.Tests;

/// <summary>
/// Pictures of a numbered set shown side by side and scrolled (the map's packs) keep a texture only near the view:
/// one scrolled far away gives it back, one coming near is built ahead on a worker and draws as it did; a set shown
/// a picture at a time (the loading pictures) keeps what it made.
/// </summary>
public sealed class ScrolledSetTests : IDisposable
{
    private const float W = 1080, H = 1920;

    private readonly string _folder = Directory.CreateTempSubdirectory("fizzmoor-scrolled-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    private void Pictures(params string[] names)
    {
        var noise = RL.GenImagePerlinNoise(400, 400, 3, 7, 6f);
        foreach (var name in names) Assert.True(RL.ExportImage(noise, Path.Combine(_folder, name + ".png")));
        RL.UnloadImage(noise);
    }

    // a box of a view's height, its top `screens` view heights below the view's top
    private static Vector4 Below(float screens) => new(0, screens * H, W, screens * H + H);

    // one frame: where each named picture lies (null: not in the frame), and which ones draw
    private static Dictionary<string, bool> Frame(SpriteAtlas atlas, params (string Name, Vector4? Box)[] placed)
    {
        atlas.BeginPlacing(W, H);
        var drawn = new Dictionary<string, bool>();
        foreach (var (name, box) in placed)
            if (box is { } b) drawn[name] = atlas.Place(name, b);
        atlas.EndPlacing();
        return drawn;
    }

    private static bool HasTexture(SpriteAtlas atlas, int image) => atlas.Textures.Any(t => t.Image == image);

    private static int ImageOf(SpriteAtlas atlas, string name) => atlas.Pages.Placed.Single(p => p.Name == name).Image;

    [DisplayFact]
    public void A_picture_scrolled_far_gives_back_its_texture_and_one_coming_near_is_built_ahead_and_draws_the_same()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960);
        Pictures("pack_1", "pack_2", "pack_3", "pack_4");
        using var atlas = new SpriteAtlas(_folder);
        atlas.Rescale(0.5f);
        var (p1, p2, p3, p4) = (ImageOf(atlas, "pack_1"), ImageOf(atlas, "pack_2"), ImageOf(atlas, "pack_3"), ImageOf(atlas, "pack_4"));

        // the first frame: pack_1 in view, pack_2 just below it, pack_3 over a view below, pack_4 far
        var drawn = Frame(atlas, ("pack_1", Below(0)), ("pack_2", Below(1.5f)), ("pack_3", Below(2.5f)), ("pack_4", Below(6)));
        Assert.Equal(new Dictionary<string, bool> { ["pack_1"] = true, ["pack_2"] = false, ["pack_3"] = false, ["pack_4"] = false }, drawn);
        Assert.True(atlas.TryGet("pack_1", out var first, out var source, out _));
        first = atlas.DrawnAt(p1, 2.16f, first);
        using var before = Draw(first, source);
        // from the next frame on (the first draw set the level the others are built at) the next one down is built
        // ahead; those farther are not
        Frame(atlas, ("pack_1", Below(0)), ("pack_2", Below(1.5f)), ("pack_3", Below(2.5f)), ("pack_4", Below(6)));
        Assert.True(SpinWait.SpinUntil(() => atlas.Pages.IsBuilt(p2), 10_000));
        Assert.False(atlas.Pages.IsBuilt(p3));
        Assert.False(atlas.Pages.IsBuilt(p4));

        // scrolled down: pack_1 goes far above, pack_2 comes into view
        var bytesBefore = atlas.TextureBytes;
        for (var i = 0; i < SpriteAtlas.FAR_FRAMES; i++)
            Frame(atlas, ("pack_1", Below(-6)), ("pack_2", Below(0)), ("pack_3", Below(1)), ("pack_4", Below(4)));
        Assert.True(atlas.TryGet("pack_2", out var second, out _, out _));
        atlas.DrawnAt(p2, 2.16f, second);
        Assert.False(HasTexture(atlas, p1));
        Assert.False(atlas.Pages.IsHeld(p1));
        Assert.True(atlas.TextureBytes <= bytesBefore, "the texture scrolled away is given back");

        // back up: pack_1 near again is built ahead, then drawn from a texture with the same pixels
        Frame(atlas, ("pack_1", Below(-1.5f)), ("pack_2", Below(-0.5f)), ("pack_3", Below(0.5f)), ("pack_4", Below(3.5f)));
        Assert.True(SpinWait.SpinUntil(() => atlas.Pages.IsBuilt(p1), 10_000));
        Frame(atlas, ("pack_1", Below(0)), ("pack_2", Below(1)), ("pack_3", Below(2)), ("pack_4", Below(5)));
        Assert.True(atlas.TryGet("pack_1", out var again, out _, out _));
        Assert.Equal((1, 0), (again.Mipmaps, atlas.Pages.LevelOf(p1)));
        using var after = Draw(again, source);
        var (pixels, largest) = after.Differences(before);
        Assert.True(pixels == 0, $"{pixels} pixels differ, by up to {largest}");
        Assert.False(HasTexture(atlas, p4));
    }

    [DisplayFact]
    public void A_set_shown_a_picture_at_a_time_keeps_its_textures()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960);
        Pictures("loading_1", "loading_2");
        using var atlas = new SpriteAtlas(_folder);
        atlas.Rescale(0.5f);
        var (l1, l2) = (ImageOf(atlas, "loading_1"), ImageOf(atlas, "loading_2"));
        Frame(atlas, ("loading_1", Below(0)));
        Assert.True(atlas.TryGet("loading_1", out _, out _, out _));
        for (var i = 0; i < SpriteAtlas.FAR_FRAMES * 2; i++) Frame(atlas, ("loading_2", Below(0)));
        Assert.True(atlas.TryGet("loading_2", out _, out _, out _));
        for (var i = 0; i < SpriteAtlas.FAR_FRAMES * 2; i++) Frame(atlas);
        Assert.True(HasTexture(atlas, l1));
        Assert.True(HasTexture(atlas, l2));
    }

    // the picture magnified, as the map draws its packs, read back before the swap
    private static Screenshot Draw(Texture2D texture, Rectangle source)
    {
        RL.BeginDrawing();
        RL.ClearBackground(RColor.Black);
        RL.DrawTexturePro(texture, source, new Rectangle(3.3f, 7.1f, 432, 432), Vector2.Zero, 0, RColor.White);
        var shot = WindowHarness.OnScreen();
        RL.EndDrawing();
        return shot;
    }
}
