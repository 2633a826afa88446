/*
 * Checks how SpritePages turns a folder of PNG files into images: small sprites share packed
 * pages, while oversized or numbered ones get an image of their own. Each test writes its files
 * first, then loads the folder, looks up places in Placed and calls Take for the pixels. A taken
 * image belongs to the test, which unloads it; Free releases what is left. Levels are mip levels,
 * where 0 is the whole size and each further one halves it.
 */
using RColor = Raylib_cs.Color;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Fizzmoor.Engine.Raylib.Tests;

public sealed class SpritePagesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees another's files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("fizzmoor-pages-").FullName;

    public SpritePagesTests() => Log.Open(null, false);

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// Writes a PNG of one flat colour, so a single pixel tells which sprite lies at a place. A
    /// name may hold a subfolder, which the test creates beforehand.
    /// </summary>
    private void Png(string name, int w, int h, RColor color)
    {
        var image = RL.GenImageColor(w, h, color);
        Assert.True(RL.ExportImage(image, Path.Combine(_folder, name + ".png")));
        RL.UnloadImage(image);
    }

    /// <summary>
    /// Reads the top level row by row as four-byte pixels, so the image must be in 8-bit RGBA. Both
    /// coordinates are cut to whole numbers before the index is worked out, and must lie inside the
    /// image because nothing checks them.
    /// </summary>
    private static unsafe RColor Pixel(Raylib_cs.Image page, float x, float y) =>
        ((RColor*)page.Data)[(int)y * page.Width + (int)x];

    [Fact]
    public void Pages_are_packed_from_the_headers_and_built_on_the_first_take_with_damaged_files_reported()
    {
        Png("red", 40, 30, new RColor(255, 0, 0, 255));
        Directory.CreateDirectory(Path.Combine(_folder, "ui"));
        Png("ui/blue", 20, 50, new RColor(0, 0, 255, 255));
        // Wider than a page by 10 pixels, so it cannot be packed with the others whatever its
        // height.
        Png("huge", SpriteAtlas.PAGE + 10, 16, new RColor(0, 255, 0, 255));
        File.WriteAllText(Path.Combine(_folder, "not-a-png.png"), "plain text");
        // a true header over a damaged body: placed by its size, reported when its page is built
        var damaged = File.ReadAllBytes(Path.Combine(_folder, "red.png"))[..40];
        // The 40 bytes cover the 8-byte PNG signature and the 25-byte IHDR chunk, which holds the
        // size, plus 7 bytes of what follows.
        File.WriteAllBytes(Path.Combine(_folder, "damaged.png"), damaged);

        var pages = SpritePages.Prepare(_folder);
        try
        {
            // Only the file without a PNG header is listed here; the damaged one still gives its
            // size.
            Assert.Equal(new[] { Path.Combine(_folder, "not-a-png.png") }, pages.Unreadable);
            var placed = pages.Placed.ToDictionary(p => p.Name);
            Assert.Equal(1, pages.PageCount);
            Assert.Equal(2, pages.Count);
            // Images are numbered with the pages first, so with one page at index 0 the lone
            // sprite has index 1, equal to PageCount.
            Assert.Equal(pages.PageCount, placed["huge"].Image);
            Assert.Equal((20f, 50f), (placed["ui/blue"].Source.Width, placed["ui/blue"].Source.Height));
            Assert.True(placed.ContainsKey("damaged"));
            Assert.True(placed.ContainsKey(SpritePages.WHITE));

            var page = pages.Take(0);
            try
            {
                Assert.True(page.Mipmaps > 1);
                var red = placed["red"].Source;
                Assert.Equal(new RColor(255, 0, 0, 255), Pixel(page, red.X + 5, red.Y + 5));
                var blue = placed["ui/blue"].Source;
                // Row 49 is the last of the sprite's 50, so this also shows that it was drawn to
                // its full height.
                Assert.Equal(new RColor(0, 0, 255, 255), Pixel(page, blue.X + 10, blue.Y + 49));
                var white = placed[SpritePages.WHITE].Source;
                Assert.Equal(new RColor(255, 255, 255, 255), Pixel(page, white.X + 2, white.Y + 2));
                // the damaged sprite's place stays clear
                var hole = placed["damaged"].Source;
                Assert.Equal(0, Pixel(page, hole.X + 5, hole.Y + 5).A);
                Assert.Contains(Log.Recent, l => l.Contains("damaged.png could not be read", StringComparison.Ordinal));
            }
            finally
            {
                RL.UnloadImage(page);
            }
            // Take hands an image over once; a second call for the same one throws instead of
            // returning data the caller may have unloaded.
            Assert.Throws<InvalidOperationException>(() => pages.Take(0));
        }
        finally
        {
            // the lone sprite nobody took is freed here
            pages.Free();
        }
    }

    [Fact]
    public void A_page_needed_before_the_background_may_start_is_built_on_the_spot()
    {
        Png("red", 40, 30, new RColor(255, 0, 0, 255));
        // This task is never completed, so if Take or Free waited for it the test would hang.
        var never = new TaskCompletionSource();
        var pages = SpritePages.Prepare(_folder, never.Task);
        var red = pages.Placed.Single(p => p.Name == "red");
        var page = pages.Take(red.Image);
        Assert.Equal(new RColor(255, 0, 0, 255), Pixel(page, red.Source.X + 1, red.Source.Y + 1));
        RL.UnloadImage(page);
        // nothing waits on a background that never started
        pages.Free();
    }

    [Fact]
    public void Only_pages_asked_for_are_built_in_the_background_and_the_rest_on_their_first_take()
    {
        // each too big to share a page with the other
        Png("left", 1100, 1100, new RColor(255, 0, 0, 255));
        Png("right", 1100, 1000, new RColor(0, 0, 255, 255));
        var windowOpen = new TaskCompletionSource();
        // Construction and Load are separate steps here so that a request can come in between.
        var pages = new SpritePages();
        // asked for before the folder is even read
        pages.Request("right");
        pages.Load(_folder, windowOpen.Task);
        try
        {
            var placed = pages.Placed.ToDictionary(p => p.Name);
            var (left, right) = (placed["left"].Image, placed["right"].Image);
            Assert.NotEqual(left, right);
            // The page already asked for has to wait as well while the windowOpen task is open.
            Assert.Empty(pages.Built);
            windowOpen.SetResult();
            // The build runs on another thread, so it is polled; the time limit turns a build that
            // never comes into a failed assertion below instead of an endless loop.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!pages.Built.Contains(right) && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(10);
            Assert.Contains(right, pages.Built);
            // A name that matches no sprite must neither throw nor set off a build. The short
            // sleep gives a wrongly started build of the left page time to show.
            pages.Request("unknown");
            Thread.Sleep(50);
            Assert.DoesNotContain(left, pages.Built);
            // The left page was never requested, so Take has to build it itself.
            var image = pages.Take(left);
            Assert.Equal(new RColor(255, 0, 0, 255), Pixel(image, placed["left"].Source.X + 3, placed["left"].Source.Y + 3));
            RL.UnloadImage(image);
        }
        finally
        {
            pages.Free();
        }
    }

    [Fact]
    public void A_numbered_picture_gets_its_own_texture_and_its_page_keeps_every_other_sprite_in_place_unless_left_nearly_empty()
    {
        Png("big", 1100, 1100, new RColor(0, 0, 255, 255));
        Png("small", 40, 30, new RColor(255, 0, 0, 255));
        Png("story", 600, 600, new RColor(0, 255, 0, 255));
        // Packs the folder while the picture still has a plain name, to record where its
        // neighbours lie. Only the places are needed, so no image is taken, and the dictionary
        // stays usable after Free.
        var unnumbered = SpritePages.Prepare(_folder);
        var before = unnumbered.Placed.ToDictionary(p => p.Name);
        unnumbered.Free();
        File.Move(Path.Combine(_folder, "story.png"), Path.Combine(_folder, "story_1.png"));

        // the page is still well filled: the others keep their places
        var pages = SpritePages.Prepare(_folder);
        try
        {
            var placed = pages.Placed.ToDictionary(p => p.Name);
            Assert.Equal(1, pages.PageCount);
            // One page is left at index 0, so the picture's own image comes right after it.
            Assert.Equal(pages.PageCount, placed["story_1"].Image);
            Assert.Equal(before["small"].Source, placed["small"].Source);
            Assert.Equal(before[SpritePages.WHITE].Source, placed[SpritePages.WHITE].Source);
            var picture = pages.Take(placed["story_1"].Image);
            // An image of its own has exactly the picture's size, with no padding around it.
            Assert.Equal((600, 600), (picture.Width, picture.Height));
            Assert.Equal(new RColor(0, 255, 0, 255), Pixel(picture, 300, 300));
            RL.UnloadImage(picture);
        }
        finally
        {
            pages.Free();
        }

        // without the big sprite the picture leaves its page nearly empty: packed again from the corner and cut to the
        // smallest power of two holding it
        File.Delete(Path.Combine(_folder, "big.png"));
        pages = SpritePages.Prepare(_folder);
        try
        {
            var small = pages.Placed.Single(p => p.Name == "small");
            Assert.Equal((SpriteAtlas.PAD, SpriteAtlas.PAD), ((int)small.Source.X, (int)small.Source.Y));
            var page = pages.Take(small.Image);
            // The two sides are cut separately, so the page need not stay square.
            Assert.Equal((128, 64), (page.Width, page.Height));
            Assert.Equal(new RColor(255, 0, 0, 255), Pixel(page, small.Source.X + 5, small.Source.Y + 5));
            RL.UnloadImage(page);
        }
        finally
        {
            pages.Free();
        }
    }

    // the level a sprite drawn at its own size samples at a window scale: bilinear on the nearest level
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0.75f, 0)]
    [InlineData(0.7f, 1)]
    [InlineData(0.6667f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0.4f, 1)]
    [InlineData(0.3f, 2)]
    [InlineData(0.25f, 2)]
    [InlineData(0.01f, SpritePages.MAX_LEVEL)]
    [InlineData(2f, 0)]
    [InlineData(0f, 0)]
    public void The_level_kept_is_the_one_the_window_scale_samples(float scale, int level) => Assert.Equal(level, SpritePages.LevelFor(scale));

    /// <summary>
    /// Follows one page through a change of level, then a sprite built by itself, then a lone
    /// picture with and without its chain. SetLevel returns whether anything changed, and a change
    /// is what allows an image already taken to be taken again.
    /// </summary>
    [Fact]
    public void Images_keep_the_levels_from_theirs_and_are_built_again_when_it_changes()
    {
        Png("red", 40, 30, new RColor(255, 0, 0, 255));
        Png("blue", 20, 50, new RColor(0, 0, 255, 255));
        // Level is set before Load, so the first build already uses it.
        var pages = new SpritePages { Level = 1 };
        pages.Load(_folder);
        try
        {
            var red = pages.Placed.Single(p => p.Name == "red");
            // FullSize gives the size at level 0 whatever level is kept, which is why it can be
            // compared with both builds below.
            var full = pages.FullSize(red.Image);
            var half = pages.Take(red.Image);
            Assert.Equal((full.Width / 2, full.Height / 2), (half.Width, half.Height));
            // the sprite lies at half its place, its colour whole (its padding repeats its edge)
            Assert.Equal(new RColor(255, 0, 0, 255), Pixel(half, red.Source.X / 2 + 1, red.Source.Y / 2 + 1));
            RL.UnloadImage(half);

            // The image is already at level 1, so nothing changes and the result is false.
            Assert.False(pages.SetLevel(red.Image, 1));
            Assert.True(pages.SetLevel(red.Image, 0));
            var whole = pages.Take(red.Image);
            Assert.Equal(full, (whole.Width, whole.Height));
            Assert.Equal(pages.FullSize(red.Image), full);
            RL.UnloadImage(whole);

            // a sprite of its own, for one drawn larger than its page serves
            var own = pages.BuildSprite("blue", 0);
            Assert.NotNull(own);
            // The sprite comes without its page's padding, so its pixels start at 0,0 and not at
            // its place on the page.
            Assert.Equal((20, 50), (own.Value.Width, own.Value.Height));
            Assert.Equal(new RColor(0, 0, 255, 255), Pixel(own.Value, 10, 25));
            RL.UnloadImage(own.Value);
            // An unknown name gives null, not an exception.
            Assert.Null(pages.BuildSprite("unknown", 0));

            // a page always keeps its chain; a lone picture may keep its whole size alone
            Assert.False(pages.SetLevel(red.Image, 0, chained: false));
            Png("pack_3", 400, 400, new RColor(0, 255, 0, 255));
            // The first SpritePages read the folder before pack_3 was written, so a second one is
            // loaded to find it.
            var more = SpritePages.Prepare(_folder);
            try
            {
                var pack = more.Placed.Single(p => p.Name == "pack_3").Image;
                Assert.True(more.SetLevel(pack, 0, chained: false));
                Assert.False(more.IsChained(pack));
                var alone = more.Take(pack);
                // One mipmap means the whole-size level alone, without a chain below it.
                Assert.Equal((400, 400, 1), (alone.Width, alone.Height, alone.Mipmaps));
                RL.UnloadImage(alone);
                // below the whole size there is nothing to sample but a chain
                Assert.True(more.SetLevel(pack, 1, chained: false));
                // The call above returned true because the level moved from 0 to 1, yet the
                // request to go without a chain was not followed.
                Assert.True(more.IsChained(pack));
            }
            finally
            {
                more.Free();
            }
        }
        finally
        {
            pages.Free();
        }
    }
}
