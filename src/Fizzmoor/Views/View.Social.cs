using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

// Openers of the friends' windows and the generated friends' pictures.
public sealed partial class View
{
    /// <summary>Makes a new picture object showing generated-friend picture number index (0-based).</summary>
    public delegate Node? CreateFakeFriendImageDelegate(int index);

    /// <summary>The drawn generated friends' pictures: the nine picture numbers, then one for each friend who borrows none.</summary>
    public static readonly IReadOnlyList<string> FAKE_FRIEND_IMAGE_NAMES =
        Enumerable.Range(1, FriendManager.FAKE_FRIENDS_IMAGE_ID_LIST.Count + FriendManager.DRAWN_IMAGE_ID_LIST.Count).Select(i => "friend_" + i).ToList();

    /// <summary>The generated friends' pictures, by picture number (set in the template, or the drawn ones).</summary>
    public List<string> _fakeFriendImageNames = FAKE_FRIEND_IMAGE_NAMES.ToList();

    /// <summary>Opens the request window asking friends for a life.</summary>
    public void showAskLifeWindow(Dictionary<string, object>? data, bool removeCurrent) => showRequestWindow(data, true, removeCurrent);

    /// <summary>Opens the request window sending friends a life.</summary>
    public void showSendLifeWindow(Dictionary<string, object>? data, bool removeCurrent) => showRequestWindow(data, false, removeCurrent);

    private void showRequestWindow(Dictionary<string, object>? data, bool isAsked, bool removeCurrent)
    {
        data ??= new Dictionary<string, object>();
        data[RequestWindow.DATA_KEY_REQUEST_TYPE] = InboxManager.TYPE_LIFE;
        data[RequestWindow.DATA_KEY_IS_ASKED] = isAsked;
        showWindow(WindowName.RequestWindow, data, removeCurrent);
    }

    /// <summary>A UI image of generated-friend picture <paramref name="index"/>, filling its parent; null for an unknown number.</summary>
    public Node? CreateFakeFriendCanvasImage(int index)
    {
        if (FakeFriendSprite(index) is not { } sprite) return null;
        var node = new Node("FakeFriendImage");
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return node;
    }

    /// <summary>The map's sprite twin of <see cref="CreateFakeFriendCanvasImage"/>.</summary>
    public Node? CreateFakeFriendImage(int index)
    {
        if (FakeFriendSprite(index) is not { } sprite) return null;
        var node = new Node("FakeFriendImage");
        node.AddComponent<SpriteRenderer>().Sprite = sprite;
        return node;
    }

    private Sprite? FakeFriendSprite(int index)
    {
        if (index < 0 || index >= _fakeFriendImageNames.Count)
        {
            Log.Error("View: no generated friend picture " + index);
            return null;
        }
        return SceneUi.Sprite(_fakeFriendImageNames[index]);
    }

    /// <summary>Sets the alpha of the UI image on <paramref name="transform"/>.</summary>
    public static void UpdateUIImageRectTransformAlpha(RectTransform? transform, float alpha)
    {
        if (transform?.Node.GetComponent<Image>() is { } image) UpdateUIImageAlpha(image, alpha);
    }
}
