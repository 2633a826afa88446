using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One colour of a coloured obstacle's break animation: the colour, its template and its pool.</summary>
public sealed class ColoredObstacleAnimObject
{
    public ColoredObstacleAnimObject(string color, string animPrefab)
    {
        this.color = color;
        AnimPrefab = animPrefab;
    }

    public string color { get; }

    /// <summary>Template name of the animation.</summary>
    public string AnimPrefab { get; }

    public IPool<Node>? PoolAnimList { get; set; }
}
