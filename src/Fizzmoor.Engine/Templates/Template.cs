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

    internal Template(string name, TemplateNode root)
    {
        Name = name;
        _root = root;
    }

    /// <summary>The template's name (its path under data/Templates without extension).</summary>
    public string Name { get; }

    /// <summary>
    /// Makes a fresh copy of the tree under <paramref name="parent"/> (a root node when null). Every field is set before
    /// any component's created hook runs; enabled hooks run once the whole copy is attached and active.
    /// </summary>
    public Node Instantiate(Node? parent)
    {
        var instance = new TemplateInstance();
        var root = Build(_root, null, instance);
        root.SetActive(false);
        var made = new List<(Node Node, Component Component, TemplateComponent Spec)>();
        Collect(_root, instance, made);
        foreach (var (_, c, spec) in made)
        {
            foreach (var (member, value) in spec.Values) Set(c, member, value.Resolve(instance));
        }
        foreach (var (node, c, _) in made) node.AttachDeferred(c);
        foreach (var (_, c, _) in made) c.InvokeCreate();
        if (parent != null) root.SetParent(parent);
        else EngineHost.Current?.OnParentChanged(root);
        root.SetActive(_root.Active);
        return root;
    }

    private static Node Build(TemplateNode t, Node? parent, TemplateInstance instance)
    {
        var n = new Node(t.Name)
        {
            LocalPosition = t.Position,
            LocalRotationZ = t.Rotation,
            LocalScale = t.Scale,
            Tag = t.Tag,
            Layer = t.Layer,
            SurvivesSceneLoad = t.SurvivesSceneLoad,
        };
        if (parent != null)
        {
            n.SetActive(t.Active);
            n.SetParent(parent);
        }
        instance.Add(t, n);
        foreach (var c in t.Children) Build(c, n, instance);
        return n;
    }

    private static void Collect(TemplateNode t, TemplateInstance instance, List<(Node, Component, TemplateComponent)> into)
    {
        var node = instance.NodeOf(t);
        foreach (var spec in t.Components)
        {
            var c = (Component)Activator.CreateInstance(spec.Type, nonPublic: true)!;
            instance.Add(t, c);
            into.Add((node, c, spec));
        }
        foreach (var child in t.Children) Collect(child, instance, into);
    }

    private static void Set(Component c, MemberInfo member, object? value)
    {
        if (member is FieldInfo f) f.SetValue(c, value);
        else ((PropertyInfo)member).SetValue(c, value);
    }
}
