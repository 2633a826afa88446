/*
 * Checks which picture a user frame shows and when. A social user's picture may be there before
 * Init, arrive later, fail, or arrive after the frame was cleared; a generated friend's picture
 * comes from a creator function passed to Init. Frame builds window frames from a template, Loaded
 * makes a user whose loading has already ended, and the last test covers the map variant, which
 * draws with sprite renderers.
 */
using Fizzmoor.Engine;
using Fizzmoor.Tests.Views.Screens;
using Xunit;

namespace Fizzmoor.Tests.Views.Users.Frames;

/// <summary>User frames: social pictures now or later, generated friends' built-in pictures, the map variant, and clearing early.</summary>
public sealed class UserFrameTests : IDisposable
{
    private readonly GameRun _run = new();

    public UserFrameTests() => _run.SettleOn(ScreenName.story);

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Each call makes a new frame under the window container, so one test can use two frames
    /// independently.
    /// </summary>
    private UserFrameSimple Frame()
    {
        var node = _run.Host.Templates.Instantiate("windows/parts/UserFrameSmall", _run.View.WindowContainer!.Node);
        node.SetActive(true);
        return node.GetComponent<UserFrameSimple>()!;
    }

    private static User Loaded(bool withPicture)
    {
        var user = new GameUser("10000000000000077", "Ann", "Moor", "", "", "", "graph/picture", false);
        // Completed before a frame listens, so Init finds a finished load. The 16 bytes are 2 * 2
        // pixels of 4 bytes; the failed case carries an error text and no picture.
        user.OnImageLoadComplete(new FacebookGraphResult(withPicture ? null : "no picture", withPicture ? new UserPicture(2, 2, new byte[16]) : null));
        return user;
    }

    [Fact]
    public void A_picture_loaded_before_shows_at_once_and_one_arriving_later_replaces_the_default()
    {
        var now = Frame();
        now.Init(Loaded(true), null);
        Assert.False(now.WaitsForImage);
        Assert.True(now._userImage!.ActiveSelf);
        Assert.NotNull(now._userImage.GetComponent<Image>()!.Sprite!.Pixels);
        Assert.False(now._userDefaultImage!.ActiveSelf);

        var user = new GameUser("10000000000000078", "Bo", "Moor", "", "", "", "graph/picture", false);
        var later = Frame();
        later.Init(user, null);
        // Without a picture the frame shows the default and leaves a handler on the user, which
        // the call two lines on sets off.
        Assert.True(later.WaitsForImage);
        Assert.True(later._userDefaultImage!.ActiveSelf);
        user.OnImageLoadComplete(new FacebookGraphResult(null, new UserPicture(2, 2, new byte[16])));
        Assert.False(later.WaitsForImage);
        Assert.True(later._userImage!.ActiveSelf);
        // The handler is taken off after use, so the user does not hold on to the frame.
        Assert.Null(user.OnImageLoadedAction);
    }

    [Fact]
    public void A_failed_picture_keeps_the_default_and_a_frame_cleared_first_ignores_the_late_picture()
    {
        var failed = Frame();
        failed.Init(Loaded(false), null);
        // A failed load has ended too, but it brings no picture, so the default must stay and the
        // empty picture node must stay off.
        Assert.True(failed._userDefaultImage!.ActiveSelf);
        Assert.False(failed._userImage!.ActiveSelf);

        var user = new GameUser("10000000000000079", "Cy", "Moor", "", "", "", "graph/picture", false);
        var gone = Frame();
        // Kept in a local because the test looks at this node after clear, whatever the frame's
        // own field holds then.
        var image = gone._userImage!;
        gone.Init(user, null);
        gone.clear();
        // Clearing has to remove the handler; otherwise the picture completed on the next line
        // would switch on the image of a frame no longer in use.
        Assert.Null(user.OnImageLoadedAction);
        user.OnImageLoadComplete(new FacebookGraphResult(null, new UserPicture(2, 2, new byte[16])));
        Assert.False(image.ActiveSelf);
    }

    /// <summary>
    /// The number picks the sprite: "3" gives friend_3. With neither a number nor an address there
    /// is nothing to create, and the default stays.
    /// </summary>
    [Theory]
    [InlineData("3", "", "friend_3")]
    [InlineData("", "", null)]
    [InlineData("9", "", "friend_9")]
    public void A_generated_friend_shows_its_built_in_picture_by_number(string imageId, string url, string? sprite)
    {
        var fake = new FakeFriend("", "", "", "");
        fake.setData("f1", "Fay", "Moor", imageId);
        fake.ImageUrl = url;
        var frame = Frame();
        // Remembered to show that the template's node is kept when no picture is made; otherwise a
        // created node takes its place inside the image container.
        var templateImage = frame._userImage;
        frame.Init(fake, _run.View.CreateFakeFriendCanvasImage);
        if (sprite == null)
        {
            Assert.Same(templateImage, frame._userImage);
            Assert.True(frame._userDefaultImage!.ActiveSelf);
            return;
        }
        Assert.Equal(sprite, frame._userImage!.GetComponent<Image>()!.Sprite!.Name);
        Assert.Same(frame._imageContainer, frame._userImage.Parent);
        Assert.False(frame._userDefaultImage!.ActiveSelf);
    }

    [Fact]
    public void The_map_frame_hides_its_heart_writes_level_1_and_draws_the_ring_over_the_picture()
    {
        var node = MapUserFrames.Create(false);
        var frame = node.GetComponent<UserFrameInGameSimple>()!;
        var heart = new Node("Heart");
        heart.SetParent(node);
        // Heart and level text are attached before Init, so the frame's own calls are what hide
        // the one and fill the other.
        frame._heart = heart;
        frame._fieldLevel = new Node("Level").AddComponent<Text>();
        frame.Init(Loaded(true), _run.View.CreateFakeFriendImage);
        // The picture takes the given order and the ring the next one, 31, so a neighbouring frame
        // needs an order at least two away to avoid mixing with this one.
        frame.UpdateSortingOrder(30);
        Assert.False(heart.ActiveSelf);
        Assert.Equal("1", frame._fieldLevel.Value);
        Assert.Equal(30, frame._userImage!.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(31, frame._frameImage!.GetComponent<SpriteRenderer>()!.SortingOrder);
        // a downloaded picture is fitted to the opening, whatever its own size
        var width = frame._userImage.GetComponent<SpriteRenderer>()!.Sprite!.WorldSize.X * frame._userImage.LocalScale.X;
        Assert.Equal(SceneUi.Sprite(frame.Node, "avatar_default")!.WorldSize.X, width, 3);
    }
}
