using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Builds the map's user frames (a ring on a pin over the user's picture) from the generated sprites.</summary>
public static class MapUserFrames
{
    /// <summary>Width of a frame on the map, in map units.</summary>
    public const float FRAME_WIDTH = 0.56f;

    // the ring's centre sits 12 px above the middle of its 140×160 sprite; the pictures fill its opening
    private const float PICTURE_Y = 0.12f;
    private const float PICTURE_SCALE = 0.64f;

    /// <summary>Width of the player's pin on the map, in map units.</summary>
    public const float PIN_WIDTH = 0.62f;

    /// <summary>The player's frame, in a holder that puts it beside its badge (the map moves it to the side that is free).</summary>
    public static Node CreateMine()
    {
        var holder = new Node("MyImageFrame");
        var frame = Create(true, PIN_WIDTH);
        frame.SetParent(holder);
        frame.LocalPosition = new Vector3(MapPinPlace.PLACES[0], 0);
        var c = frame.GetComponent<UserFrameInGameSimple>()!;
        if (Controller.Instance.IsInitialized) c.Init(Controller.Instance.Me, null);
        c.UpdateSortingOrder(MapPackFactory.SORT_FRAME);
        return holder;
    }

    // the built-in friend pictures' width: a downloaded picture is fitted to it
    private static float SocialPictureWidth(Node at) => SceneUi.Sprite(at, "avatar_default")?.WorldSize.X ?? 1.6f;

    public static Node Create(bool isMe, float width = FRAME_WIDTH)
    {
        var root = new Node(isMe ? "MyUserFrame" : "FriendUserFrame");
        var frame = Sprite(root, "Frame", isMe ? "map_frame_ring_me" : "map_frame_friend", Vector3.Zero, 1f);
        var container = new Node("Container");
        container.SetParent(root);
        container.LocalPosition = new Vector3(0, PICTURE_Y, 0);
        container.LocalScale = new Vector3(PICTURE_SCALE, PICTURE_SCALE, 1);
        // the player's own default is the smiling face it had before any log-in
        var defaultImage = isMe ? Sprite(root, "Default", "map_frame_me", Vector3.Zero, 1f) : Sprite(container, "Default", "avatar_default", Vector3.Zero, 1f);
        var userImage = Sprite(container, "UserImage", null, Vector3.Zero, 1f);
        var c = root.AddComponent<UserFrameInGameSimple>();
        c._frameImage = frame;
        c._imageContainer = container;
        c._userDefaultImage = defaultImage;
        c._userImage = userImage;
        c._userImageWorldWidth = SocialPictureWidth(root);
        var w = frame.GetComponent<SpriteRenderer>()?.Sprite?.WorldSize.X ?? 1.4f;
        var k = w > 0 ? width / w : 1f;
        root.LocalScale = new Vector3(k, k, 1);
        return root;
    }

    private static Node Sprite(Node parent, string name, string? sprite, Vector3 at, float scale)
    {
        var n = new Node(name);
        n.SetParent(parent);
        n.LocalPosition = at;
        n.LocalScale = new Vector3(scale, scale, 1);
        var r = n.AddComponent<SpriteRenderer>();
        if (sprite != null) r.Sprite = SceneUi.Sprite(r.Node, sprite);
        return r.Node;
    }
}
