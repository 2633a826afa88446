using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// One user's avatar: the social picture once it is downloaded, or a generated friend's built-in picture.
/// Works with sprite renderers (the map) and UI images (windows); the caller hands in the matching picture factory.
/// </summary>
public class UserFrameSimple : Component
{
    public Node? _avatar;
    public Node? _frameImage;
    public Node? _imageContainer;
    public Node? _userImage;
    public Node? _userDefaultImage;

    /// <summary>Width in world units a social picture is scaled to on a sprite frame (0 keeps the picture's own size).</summary>
    public float _userImageWorldWidth;

    protected User? _user;
    protected View.CreateFakeFriendImageDelegate? _CreateFakeFriendImage;
    private bool _waitsForImage;

    public User? User => _user;

    /// <summary>True while the frame waits for the user's picture.</summary>
    public bool WaitsForImage => _waitsForImage;

    public void Init(User user, View.CreateFakeFriendImageDelegate? CreateFakeFriendImage)
    {
        ArgumentNullException.ThrowIfNull(user);
        _user = user;
        _CreateFakeFriendImage = CreateFakeFriendImage;
        var hasAvatar = _avatar != null;
        _avatar?.SetActive(true);
        _frameImage?.SetActive(!hasAvatar);
        _imageContainer?.SetActive(!hasAvatar);
        _userImage?.SetActive(false);
        if (user is FakeFriend fake && string.IsNullOrEmpty(user.ImageUrl))
        {
            addFakeImage(fake);
        }
        else if (user.ImageLoaded)
        {
            addFbImage();
        }
        else
        {
            _waitsForImage = true;
            user.OnImageLoadedAction += onImageLoaded;
        }
        initContent();
        activate();
    }

    protected virtual void initContent() { }

    protected virtual void activate() { }

    protected virtual void deactivate() { }

    private void addFakeImage(FakeFriend fake)
    {
        if (string.IsNullOrEmpty(fake.ImageId) || !int.TryParse(fake.ImageId, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id)) return;
        var picture = _CreateFakeFriendImage?.Invoke(id - 1);
        if (picture == null) return;
        _userImage = picture;
        if (_imageContainer != null)
        {
            var local = picture.GetComponent<RectTransform>();
            var keep = local?.AnchoredPosition;
            picture.SetParent(_imageContainer);
            if (local != null && keep != null) local.AnchoredPosition = keep.Value;
            else picture.LocalPosition = Vector3.Zero;
        }
        picture.SetActive(true);
        _userDefaultImage?.SetActive(false);
        HideAvatarAndShowUserImage();
    }

    private void onImageLoaded(bool success)
    {
        if (_user != null) _user.OnImageLoadedAction -= onImageLoaded;
        _waitsForImage = false;
        addFbImage();
    }

    private void addFbImage()
    {
        var picture = _user?.ImageTexture;
        if (picture == null || _userImage == null) return;
        var sprite = UserPictureSprites.Of(picture);
        if (_userImage.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Sprite = sprite;
            // downloaded pictures come in their own size: fit them to the frame's opening
            if (_userImageWorldWidth > 0 && sprite.WorldSize.X > 0)
            {
                var k = _userImageWorldWidth / sprite.WorldSize.X;
                _userImage.LocalScale = new Vector3(k, k, 1);
            }
        }
        else if (_userImage.GetComponent<Image>() is { } image) image.Sprite = sprite;
        _userDefaultImage?.SetActive(false);
        _userImage.SetActive(true);
        HideAvatarAndShowUserImage();
    }

    private void HideAvatarAndShowUserImage()
    {
        _avatar?.SetActive(false);
        _frameImage?.SetActive(true);
        _imageContainer?.SetActive(true);
    }

    /// <summary>Sorting orders for the map: the pictures at <paramref name="index"/>, the frame one above.</summary>
    public void UpdateSortingOrder(int index)
    {
        if (_userDefaultImage?.GetComponent<SpriteRenderer>() is { } d) d.SortingOrder = index;
        if (_userImage?.GetComponent<SpriteRenderer>() is { } u) u.SortingOrder = index;
        if (_frameImage?.GetComponent<SpriteRenderer>() is { } f) f.SortingOrder = index + 1;
    }

    protected override void OnDestroy()
    {
        if (_user != null) _user.OnImageLoadedAction -= onImageLoaded;
    }

    public void clear()
    {
        if (_user != null) _user.OnImageLoadedAction -= onImageLoaded;
        _waitsForImage = false;
        deactivate();
        _user = null;
        _frameImage = null;
        _imageContainer = null;
        _userDefaultImage = null;
        _CreateFakeFriendImage = null;
        _userImage = null;
        Node.Destroy();
    }
}
