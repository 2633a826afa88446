/*
 * Turns the JSON value of a component's member into a TemplateValue that is resolved for each
 * copy. Reference handles members IsReference accepts, looking child paths up in the parsed tree;
 * Constant handles plain data, converting it at load through Value. Reference needs the tree under
 * _root to be complete, because a node or component not yet parsed would be reported as unknown.
 * The enum, colour and vector helpers throw format errors without a location, and Value adds the
 * JSON path.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Fizzmoor.Engine;

internal sealed partial class TemplateParser
{
    private static bool IsReference(Type t)
    {
        // Looks through one collection layer, so Node[] or a List of components counts as a
        // reference too.
        var e = ElementType(t) ?? t;
        return e == typeof(Node) || typeof(Component).IsAssignableFrom(e);
    }

    private static Type? ElementType(Type t)
    {
        // Only arrays and List<T> itself count as collections; any other type, string included,
        // gives null and is read as a single value.
        if (t.IsArray) return t.GetElementType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
        return null;
    }

    private TemplateValue Reference(Type type, JsonElement e, string path)
    {
        var element = ElementType(type);
        if (element != null)
        {
            if (e.ValueKind != JsonValueKind.Array) throw Fail(path, $"expected an array of child paths for {type.Name}");
            var items = new List<TemplateValue>();
            var i = 0;
            foreach (var item in e.EnumerateArray()) items.Add(Reference(element, item, $"{path}[{i++}]"));
            return new ListValue(element, type.IsArray, items);
        }
        // Null is allowed for a single reference or an item, but a collection member itself must
        // be an array.
        if (e.ValueKind == JsonValueKind.Null) return new ConstantValue(null);
        if (e.ValueKind != JsonValueKind.String) throw Fail(path, "expected a child path string");
        var childPath = Text(e, path);
        var target = _root.FindPath(childPath) ?? throw Fail(path, $"unknown child path \"{childPath}\"");
        if (type == typeof(Node)) return new NodeRefValue(target);
        // Matches by assignability, as TemplateInstance.ComponentOf does, so a field of a base
        // type accepts a derived component.
        if (!target.Components.Exists(c => type.IsAssignableFrom(c.Type)))
            throw Fail(path, $"no {type.Name} at child path \"{childPath}\"");
        return new ComponentRefValue(target, type);
    }

    private object? Value(Type type, JsonElement e, string path)
    {
        // JsonElement getters throw InvalidOperationException on the wrong kind and
        // FormatException on a number that does not fit, such as 1.5 for an int; both end up as a
        // failure at this path.
        try
        {
            var nullable = Nullable.GetUnderlyingType(type);
            if (nullable != null) return e.ValueKind == JsonValueKind.Null ? null : Value(nullable, e, path);
            if (type == typeof(string)) return e.ValueKind == JsonValueKind.Null ? null : e.GetString() ?? throw new FormatException("expected a string");
            if (type == typeof(bool)) return e.GetBoolean();
            if (type == typeof(int)) return e.GetInt32();
            if (type == typeof(long)) return e.GetInt64();
            if (type == typeof(float)) return e.GetSingle();
            if (type == typeof(double)) return e.GetDouble();
            if (type.IsEnum) return EnumValue(type, e);
            if (type == typeof(Vector2)) { var v = Floats(e, 2); return new Vector2(v[0], v[1]); }
            if (type == typeof(Vector3)) { var v = Floats(e, 3); return new Vector3(v[0], v[1], v[2]); }
            if (type == typeof(Vector4)) { var v = Floats(e, 4); return new Vector4(v[0], v[1], v[2], v[3]); }
            if (type == typeof(Color)) return ColorValue(e);
            if (type == typeof(Sprite)) return SpriteValue(e, path);
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or OverflowException or ArgumentException)
        {
            throw Fail(path, $"cannot read a {type.Name} ({ex.Message})", ex);
        }
        throw Fail(path, $"fields of type {type.Name} cannot be set from a template");
    }

    // Collections get a fresh list per instance, so two copies never share one.
    private TemplateValue Constant(Type type, JsonElement e, string path)
    {
        // Recursion handles nested collections: for List<int[]>, [[1,2],["x"]] fails at
        // path[1][0].
        var element = ElementType(type);
        if (element == null) return new ConstantValue(Value(type, e, path));
        if (e.ValueKind != JsonValueKind.Array) throw Fail(path, $"expected an array for {type.Name}");
        var items = new List<TemplateValue>();
        var i = 0;
        foreach (var item in e.EnumerateArray()) items.Add(Constant(element, item, $"{path}[{i++}]"));
        return new ListValue(element, type.IsArray, items);
    }

    private Sprite? SpriteValue(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        var name = e.GetString() ?? "";
        return _sprites.TryGet(name, out var s) ? s : throw Fail(path, $"unknown sprite \"{name}\"");
    }

    /// <summary>
    /// A number is converted without a name lookup. Text must match a member's case, and IsDefined
    /// is needed because TryParse also accepts digits such as "7".
    /// </summary>
    private static object EnumValue(Type type, JsonElement e) =>
        e.ValueKind == JsonValueKind.Number
            ? Enum.ToObject(type, e.GetInt32())
            : Enum.TryParse(type, e.GetString(), ignoreCase: false, out var v) && Enum.IsDefined(type, v!)
                ? v!
                : throw new FormatException($"\"{e.GetString()}\" is not one of {string.Join(", ", Enum.GetNames(type))}");

    private static Color ColorValue(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            var hex = s.TrimStart('#');
            // The parse only checks the digits, hence the discarded result; Color.FromHex does the
            // conversion.
            if (!s.StartsWith('#') || (hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
                throw new FormatException($"\"{s}\" is not #RRGGBB or #RRGGBBAA");
            return Color.FromHex(s);
        }
        // Throws for anything but an array, null included, and Value reports it.
        var len = e.GetArrayLength();
        if (len is < 3 or > 4) throw new FormatException("expected [r, g, b] or [r, g, b, a]");
        var v = Floats(e, len);
        // Alpha defaults to opaque: [1, 0.5, 0] gives (1, 0.5, 0, 1).
        return new Color(v[0], v[1], v[2], len == 4 ? v[3] : 1f);
    }

    private static float[] Floats(JsonElement e, int n)
    {
        // The exact length lets callers index the result without checks; the kind is tested first
        // because GetArrayLength throws on non-arrays.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != n) throw new FormatException($"expected an array of {n} numbers");
        var v = new float[n];
        for (var i = 0; i < n; i++) v[i] = e[i].GetSingle();
        return v;
    }
}
