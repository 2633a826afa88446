namespace Fizzmoor.Engine;

// The nodes and components of one instantiation, so references land on the copy and not on another one.
// Slots are the template's own numbering: nodes in pre-order, components in that order node by node.
internal sealed class TemplateInstance
{
    private readonly Node[] _nodes;
    private readonly Component[] _components;

    public TemplateInstance(int nodeCount, int componentCount)
    {
        _nodes = new Node[nodeCount];
        _components = componentCount == 0 ? Array.Empty<Component>() : new Component[componentCount];
    }

    // Drops the references, so a kept instance holds no destroyed object alive.
    public void Clear()
    {
        Array.Clear(_nodes);
        Array.Clear(_components);
    }

    public void Add(TemplateNode t, Node n) => _nodes[t.Index] = n;

    public void SetComponent(int slot, Component c) => _components[slot] = c;

    public Component ComponentAt(int slot) => _components[slot];

    public Node NodeOf(TemplateNode t) => _nodes[t.Index];

    public Component? ComponentOf(TemplateNode t, Type type)
    {
        for (var i = 0; i < t.Components.Count; i++)
        {
            var c = _components[t.FirstComponent + i];
            if (type.IsInstanceOfType(c)) return c;
        }
        return null;
    }
}
