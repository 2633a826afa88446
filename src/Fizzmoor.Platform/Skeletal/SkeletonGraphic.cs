using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>A skeleton on a UI canvas: each part is an image, positioned in canvas units (one skeleton pixel each).</summary>
public sealed class SkeletonGraphic : ASkeletonRenderer
{
    /// <summary>The loop setting of the starting animation.</summary>
    public bool startingLoop;

    protected override bool StartLoop => startingLoop;

    protected override void CreatePart(Node node, SkeletonPart part, int index)
    {
        var rect = node.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(part.Width, part.Height);
        var image = node.AddComponent<Image>();
        image.Sprite = SpriteOf(part);
        image.RaycastTarget = false;
    }

    protected override void PosePart(Node node, SkeletonPart part, in PartPose pose, Color color)
    {
        node.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(pose.X, pose.Y);
        node.LocalRotationZ = pose.Rotation;
        node.LocalScale = new Vector3(pose.ScaleX, pose.ScaleY, 1);
        node.GetComponent<Image>()!.Color = color;
    }
}
