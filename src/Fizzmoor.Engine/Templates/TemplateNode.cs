using System.Numerics;
using System.Reflection;

namespace Fizzmoor.Engine;

// One node of a parsed template; values are checked at load so instantiation cannot fail on bad data.
internal sealed class TemplateNode
{
    public string Name = "Node";
    public bool Active = true;
    public Vector3 Position;
    public float Rotation;
    public Vector3 Scale = Vector3.One;
    public string Tag = "";
    public int Layer;
    public bool SurvivesSceneLoad;

    // Numbered by the template once parsed: this node's pre-order index and its first component slot.
    public int Index;
    public int FirstComponent;
    public readonly List<TemplateComponent> Components = new();
    public readonly List<TemplateNode> Children = new();

    public TemplateNode? FindPath(string path)
    {
        var n = this;
        if (path is "" or "." or "/") return n;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            TemplateNode? next = null;
            foreach (var c in n.Children)
            {
                if (c.Name == part) { next = c; break; }
            }
            if (next == null) return null;
            n = next;
        }
        return n;
    }
}

internal sealed class TemplateComponent
{
    public TemplateComponent(Type type) => Type = type;

    public Type Type { get; }

    public List<(MemberInfo Member, TemplateValue Value)> Values { get; } = new();
}
