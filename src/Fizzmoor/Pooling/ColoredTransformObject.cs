using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One colour of a bomb symbol kind: the colour, its template and its pool.</summary>
public sealed class ColoredTransformObject
{
    public ColoredTransformObject(string color, string prefab)
    {
        this.color = color;
        Prefab = prefab;
    }

    public string color { get; }

    /// <summary>Template name of the symbol.</summary>
    public string Prefab { get; }

    public IPool<Node>? Pool { get; set; }
}
