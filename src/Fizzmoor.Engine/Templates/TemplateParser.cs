/*
 * Turns the bytes of a JSON template into a TemplateNode tree whose components carry member/value
 * pairs. Parse opens the document and ReadNode walks it recursively, passing each component list
 * to ReadComponents, which picks the target members by reflection through FindMember. Constants
 * are converted during the walk, while references wait in _refs until the tree under _root is
 * complete. A growing JSON path travels down through the calls, so Fail can name the exact spot.
 * Use a new instance for each Parse, because _refs keeps its entries afterwards.
 */
using System.Reflection;
using System.Text.Json;

namespace Fizzmoor.Engine;

// Reads a template file into nodes and checked values; every problem names the file and the JSON path.
internal sealed partial class TemplateParser
{
    private readonly string _file;
    private readonly SpriteCatalog _sprites;
    /// <summary>
    /// Filled by ReadComponents and drained at the end of Parse, so a component's references join
    /// its Values after its constants, whatever their order in the JSON.
    /// </summary>
    private readonly List<(TemplateComponent Component, MemberInfo Member, Type Type, JsonElement Json, string Path)> _refs = new();
    private TemplateNode _root = new();

    public TemplateParser(string file, SpriteCatalog sprites)
    {
        _file = file;
        _sprites = sprites;
    }

    public TemplateNode Parse(ReadOnlySpan<byte> json, string defaultName)
    {
        JsonDocument doc;
        try
        {
            // The document decodes its text lazily from the buffer it was given, so the span is
            // copied into an array that can live as long as the document does.
            doc = JsonDocument.Parse(Utf8Bom.Skip(json.ToArray()), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw Fail("$", $"not valid JSON ({e.Message})", e);
        }
        using (doc)
        {
            // The default name lasts only if the root has no "name" key; children do not receive
            // it.
            _root = new TemplateNode { Name = defaultName };
            ReadNode(doc.RootElement, _root, "$");
            // References resolve against the whole tree, so they are checked once every node is known.
            foreach (var r in _refs) r.Component.Values.Add((r.Member, Reference(r.Type, r.Json, r.Path)));
        }
        return _root;
    }

    /// <summary>
    /// Keys are handled in file order, so a repeated scalar key keeps its last value while a
    /// repeated "children" adds to the list. Paths nest with the recursion: the name of the root's
    /// second child is reported as $.children[1].name.
    /// </summary>
    private void ReadNode(JsonElement e, TemplateNode node, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(path, "a node must be a JSON object");
        foreach (var p in e.EnumerateObject())
        {
            var key = Name(p, path);
            var at = $"{path}.{key}";
            switch (key)
            {
                case "name": node.Name = Convert<string>(p.Value, at); break;
                case "active": node.Active = Convert<bool>(p.Value, at); break;
                case "position": node.Position = Convert<System.Numerics.Vector3>(p.Value, at); break;
                case "rotation": node.Rotation = Convert<float>(p.Value, at); break;
                case "scale": node.Scale = Convert<System.Numerics.Vector3>(p.Value, at); break;
                case "tag": node.Tag = Convert<string>(p.Value, at); break;
                case "layer": node.Layer = Convert<int>(p.Value, at); break;
                case "survivesSceneLoad": node.SurvivesSceneLoad = Convert<bool>(p.Value, at); break;
                case "components": ReadComponents(p.Value, node, at); break;
                case "children":
                    if (p.Value.ValueKind != JsonValueKind.Array) throw Fail(at, "children must be an array");
                    var i = 0;
                    foreach (var c in p.Value.EnumerateArray())
                    {
                        var child = new TemplateNode();
                        ReadNode(c, child, $"{at}[{i++}]");
                        node.Children.Add(child);
                    }
                    break;
                default: throw Fail(at, $"unknown node key \"{key}\"");
            }
        }
    }

    private void ReadComponents(JsonElement e, TemplateNode node, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Fail(path, "components must be an array");
        var i = 0;
        foreach (var c in e.EnumerateArray())
        {
            var at = $"{path}[{i++}]";
            // The type is looked up ahead of the other keys because it decides which members
            // exist, so "type" may stand anywhere in the object.
            if (!JsonMembers.TryGet(c, "type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
                throw Fail(at, "a component needs a \"type\" name");
            var typeText = Text(typeName, $"{at}.type");
            if (!ComponentRegistry.TryResolve(typeText, out var type))
                throw Fail($"{at}.type", $"unknown component \"{typeText}\"");
            var comp = new TemplateComponent(type);
            foreach (var p in c.EnumerateObject())
            {
                var field = Name(p, at);
                // Already consumed above, which also means a member called "type" cannot be set
                // from a template.
                if (field == "type") continue;
                var fieldAt = $"{at}.{field}";
                var member = FindMember(type, field) ?? throw Fail(fieldAt, $"unknown field \"{field}\" on {type.Name}");
                var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
                // The target may be a node further down the file, so only the raw JSON and its
                // path are kept for now.
                if (IsReference(memberType)) _refs.Add((comp, member, memberType, p.Value.Clone(), fieldAt));
                else comp.Values.Add((member, Constant(memberType, p.Value, fieldAt)));
            }
            node.Components.Add(comp);
        }
    }

    /// <summary>
    /// Walks from the component's own class up to, but not including, Component. DeclaredOnly at
    /// each step reaches private members of base classes and lets the most derived match win.
    /// Readonly and const fields are passed over, as are properties without a setter; a private
    /// setter is enough.
    /// </summary>
    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var f = t.GetField(name, flags | BindingFlags.DeclaredOnly);
            if (f != null && !f.IsInitOnly && !f.IsLiteral) return f;
            var p = t.GetProperty(name, flags | BindingFlags.DeclaredOnly);
            if (p?.SetMethod != null) return p;
        }
        return null;
    }

    // A damaged byte or a lone surrogate escape only fails when the text is decoded: name the place it failed.
    private string Name(JsonProperty p, string path)
    {
        try { return p.Name; }
        catch (InvalidOperationException e) { throw Fail(path, $"a key is not valid text ({e.Message})", e); }
    }

    /// <summary>
    /// JSON null makes GetString return null, while a number or object makes it throw; both end as
    /// a failure at this path.
    /// </summary>
    private string Text(JsonElement e, string path)
    {
        try { return e.GetString() ?? throw Fail(path, "expected a string"); }
        catch (InvalidOperationException x) { throw Fail(path, $"not valid text ({x.Message})", x); }
    }

    /// <summary>
    /// The cast unboxes, so Value must return exactly T for value types: a boxed double would not
    /// pass as float.
    /// </summary>
    private T Convert<T>(JsonElement e, string path) => (T)Value(typeof(T), e, path)!;

    private TemplateException Fail(string path, string message, Exception? inner = null) => new(_file, path, message, inner);
}
