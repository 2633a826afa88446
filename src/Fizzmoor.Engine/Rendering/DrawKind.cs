namespace Fizzmoor.Engine;

/// <summary>What a draw command draws.</summary>
public enum DrawKind
{
    /// <summary>A world sprite (or a sprite inside a canvas) from a sprite renderer.</summary>
    Sprite,

    /// <summary>A UI image: a sprite, optionally nine-sliced, or a plain colour rectangle when it has no sprite.</summary>
    Image,

    /// <summary>A UI text: its laid-out pieces.</summary>
    Text,
}
