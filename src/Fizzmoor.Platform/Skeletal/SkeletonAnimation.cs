using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>A skeleton in the world: each part is a sprite renderer, positioned in world units.</summary>
public sealed class SkeletonAnimation : ASkeletonRenderer
{
    /// <summary>The skeleton's loop setting, used for its starting animation.</summary>
    public bool loop;

    public string sortingLayerName = "Default";

    /// <summary>Order of the first part; later parts draw above it.</summary>
    public int sortingOrder;

    protected override bool StartLoop => loop;

    protected override void CreatePart(Node node, SkeletonPart part, int index)
    {
        var r = node.AddComponent<SpriteRenderer>();
        r.Sprite = SpriteOf(part);
        r.SortingLayerName = sortingLayerName;
        r.SortingOrder = sortingOrder + index;
    }

    protected override void PosePart(Node node, SkeletonPart part, in PartPose pose, Color color)
    {
        var ppu = SkeletonDataAsset!.Data.PixelsPerUnit;
        var sprite = node.GetComponent<SpriteRenderer>()!;
        // A sprite drawn at its own size; the part's size sets the scale.
        var sx = sprite.Sprite != null ? part.Width / sprite.Sprite.Width * sprite.Sprite.PixelsPerUnit / ppu : 1f;
        var sy = sprite.Sprite != null ? part.Height / sprite.Sprite.Height * sprite.Sprite.PixelsPerUnit / ppu : 1f;
        node.LocalPosition = new Vector3(pose.X / ppu, pose.Y / ppu, 0);
        node.LocalRotationZ = pose.Rotation;
        node.LocalScale = new Vector3(pose.ScaleX * sx, pose.ScaleY * sy, 1);
        sprite.Color = color;
    }
}
