namespace Fizzmoor.Engine;

// The nodes and components of one instantiation, so references land on the copy and not on another one.
internal sealed class TemplateInstance
{
    private readonly Dictionary<TemplateNode, Node> _nodes = new();
    private readonly Dictionary<TemplateNode, List<Component>> _components = new();

    public void Add(TemplateNode t, Node n) => _nodes[t] = n;

    public void Add(TemplateNode t, Component c)
    {
        if (!_components.TryGetValue(t, out var list)) _components[t] = list = new List<Component>();
        list.Add(c);
    }

    public Node NodeOf(TemplateNode t) => _nodes[t];

    public Component? ComponentOf(TemplateNode t, Type type)
    {
        if (!_components.TryGetValue(t, out var list)) return null;
        foreach (var c in list)
        {
            if (type.IsInstanceOfType(c)) return c;
        }
        return null;
    }
}
