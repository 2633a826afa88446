using System.Reflection;

namespace Fizzmoor.Engine;

/// <summary>
/// A loaded, checked template ("prefab"): a node tree with components and their field values. JSON shape:
/// <c>{ "name", "active", "position": [x,y,z], "rotation", "scale": [x,y,z], "tag", "layer", "survivesSceneLoad",
/// "components": [ { "type": "Image", "Sprite": "ui/button", "Color": "#ffcc00" } ], "children": [ … ] }</c>.
/// Fields and properties are set by name; Node and component fields take a child path from the template's root
/// ("" is the root, "Panel/Label"); sprites go by name; vectors are arrays; colours are "#RRGGBB[AA]" or arrays.
/// </summary>
public sealed class Template
{
    private readonly TemplateNode _root;

    // Every component of the tree in creation order (pre-order, node by node), with the node it goes on.
    private readonly (TemplateNode Node, TemplateComponent Spec)[] _components;
    private readonly int _nodeCount;

    // The slots of the last instantiation, emptied, for the next one.
    private TemplateInstance? _spare;

    internal Template(string name, TemplateNode root)
    {
        Name = name;
        _root = root;
        var components = new List<(TemplateNode, TemplateComponent)>();
        _nodeCount = Number(root, 0, components);
        _components = components.ToArray();
    }

    private static int Number(TemplateNode t, int next, List<(TemplateNode, TemplateComponent)> components)
    {
        t.Index = next++;
        t.FirstComponent = components.Count;
        foreach (var spec in t.Components) components.Add((t, spec));
        foreach (var c in t.Children) next = Number(c, next, components);
        return next;
    }

    /// <summary>The template's name (its path under data/Templates without extension).</summary>
    public string Name { get; }

    /// <summary>The file sprites its fields name (each once).</summary>
    public IReadOnlyCollection<string> SpriteNames => _spriteNames ??= CollectSprites();

    private HashSet<string>? _spriteNames;

    private HashSet<string> CollectSprites()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, spec) in _components)
        {
            foreach (var (_, value) in spec.Values) AddSprites(value, names);
        }
        return names;
    }

    private static void AddSprites(TemplateValue value, HashSet<string> names)
    {
        if (value is ConstantValue { Value: Sprite { Pixels: null } sprite }) names.Add(sprite.Name);
        else if (value is ListValue list)
        {
            foreach (var item in list.Items) AddSprites(item, names);
        }
    }

    /// <summary>
    /// Makes a fresh copy of the tree under <paramref name="parent"/> (a root node when null). Every field is set before
    /// any component's created hook runs; enabled hooks run once the whole copy is attached and active.
    /// </summary>
    public Node Instantiate(Node? parent) => Instantiate(parent, null);

    // The copy belongs to the parent's host, else to the library's, else to the one running here.
    internal Node Instantiate(Node? parent, EngineHost? libraryHost)
    {
        var host = parent?.Host ?? libraryHost ?? HostContext.RunningHost;
        // A create hook may make this template again: that call finds no spare and makes its own.
        var instance = _spare ?? new TemplateInstance(_nodeCount, _components.Length);
        _spare = null;
        var root = Build(_root, null, instance, host);
        root.SetActive(false);
        for (var i = 0; i < _components.Length; i++)
            instance.SetComponent(i, (Component)Activator.CreateInstance(_components[i].Spec.Type, nonPublic: true)!);
        for (var i = 0; i < _components.Length; i++)
        {
            var c = instance.ComponentAt(i);
            foreach (var (member, value) in _components[i].Spec.Values) Set(c, member, value.Resolve(instance));
        }
        // A node's components have consecutive slots: each node takes them as one array.
        for (var i = 0; i < _components.Length;)
        {
            var t = _components[i].Node;
            var own = new Component[t.Components.Count];
            for (var k = 0; k < own.Length; k++) own[k] = instance.ComponentAt(i + k);
            instance.NodeOf(t).AttachDeferred(own);
            i += own.Length;
        }
        for (var i = 0; i < _components.Length; i++) instance.ComponentAt(i).InvokeCreate();
        if (parent != null) root.SetParent(parent);
        else host?.OnParentChanged(root);
        root.SetActive(_root.Active);
        instance.Clear();
        _spare = instance;
        return root;
    }

    private static Node Build(TemplateNode t, Node? parent, TemplateInstance instance, EngineHost? host)
    {
        var n = new Node(t.Name, host)
        {
            LocalPosition = t.Position,
            LocalRotationZ = t.Rotation,
            LocalScale = t.Scale,
            Tag = t.Tag,
            Layer = t.Layer,
            SurvivesSceneLoad = t.SurvivesSceneLoad,
        };
        n.EnsureChildCapacity(t.Children.Count);
        if (parent != null)
        {
            n.SetActive(t.Active);
            n.SetParent(parent);
        }
        instance.Add(t, n);
        foreach (var c in t.Children) Build(c, n, instance, host);
        return n;
    }

    private static void Set(Component c, MemberInfo member, object? value)
    {
        if (member is FieldInfo f) f.SetValue(c, value);
        else ((PropertyInfo)member).SetValue(c, value);
    }
}
