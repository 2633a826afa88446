/*
 * Builds a tree of named nodes and turns it into JSON text. Placement is fixed when a node is
 * created, while components and children can be added until ToJson is called. ToJson starts a
 * recursive walk in which each node writes itself and then its children, leaving out values that
 * equal the defaults.
 */
using System.Globalization;
using System.Text;

namespace Fizzmoor.ArtGen;

/// <summary>A node of a template file: name, placement, one sprite or a component, children; written as the engine reads it.</summary>
internal sealed class TNode
{
    public TNode(string name) => Name = name;

    public string Name { get; }
    public bool Active { get; init; } = true;
    public (float X, float Y) Position { get; init; }
    public float Scale { get; init; } = 1;
    /// <summary>A scale that differs by axis (wins over <see cref="Scale"/>).</summary>
    public (float X, float Y)? ScaleXY { get; init; }
    public string? Tag { get; init; }
    /// <summary>
    /// Each entry is a finished JSON object, copied into the output as it stands.
    /// </summary>
    public List<string> Components { get; } = new();
    public List<TNode> Children { get; } = new();

    /// <summary>Pixels of a 128-pixel cell to board units (a cell is 0.7).</summary>
    public const float PX = 0.7f / 128f;

    /// <summary>A node drawing one board sprite at cell scale.</summary>
    public static TNode Sprite(string name, string sprite, string layer, int order, float x = 0, float y = 0, bool flipX = false, bool flipY = false, bool active = true, string? color = null)
    {
        // Callers give offsets in cell pixels and the node stores board units: y = 61.5 becomes
        // about 0.336328.
        var n = new TNode(name) { Position = (x * PX, y * PX), Scale = PX * 100f, Active = active };
        // Each option brings its own leading comma, since the text is appended after SortingOrder.
        // Options not set leave nothing behind.
        var flips = (flipX ? ", \"FlipX\": true" : "") + (flipY ? ", \"FlipY\": true" : "") + (color != null ? $", \"Color\": \"{color}\"" : "");
        n.Components.Add($"{{ \"type\": \"SpriteRenderer\", \"Sprite\": \"{sprite}\", \"SortingLayerName\": \"{layer}\", \"SortingOrder\": {order}{flips} }}");
        return n;
    }

    /// <summary>
    /// Changes this node and returns it for chaining; no copy is made.
    /// </summary>
    public TNode With(params TNode[] children)
    {
        Children.AddRange(children);
        return this;
    }

    public string ToJson()
    {
        var sb = new StringBuilder();
        Write(sb, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private void Write(StringBuilder sb, int depth)
    {
        var pad = new string(' ', depth * 2);
        sb.Append(pad).Append("{ \"name\": \"").Append(Name).Append('"');
        if (!Active) sb.Append(", \"active\": false");
        if (Position != (0, 0)) sb.Append(", \"position\": [").Append(F(Position.X)).Append(", ").Append(F(Position.Y)).Append(", 0]");
        // One value for both axes unless ScaleXY is set. The entry is skipped only if both are 1.
        var (sx, sy) = ScaleXY ?? (Scale, Scale);
        if (sx != 1 || sy != 1) sb.Append(", \"scale\": [").Append(F(sx)).Append(", ").Append(F(sy)).Append(", 1]");
        if (Tag != null) sb.Append(", \"tag\": \"").Append(Tag).Append('"');
        if (Components.Count > 0) sb.Append(", \"components\": [").Append(string.Join(", ", Components)).Append(']');
        if (Children.Count > 0)
        {
            sb.Append(", \"children\": [\n");
            for (var i = 0; i < Children.Count; i++)
            {
                Children[i].Write(sb, depth + 1);
                // JSON allows no comma after the last child.
                sb.Append(i + 1 < Children.Count ? ",\n" : "\n");
            }
            sb.Append(pad).Append(']');
        }
        sb.Append(" }");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point: a decimal comma would split one number into
    /// two array entries. At most six decimals are written, so 0.546875 stays exact.
    /// </summary>
    private static string F(float v) => v.ToString("0.######", CultureInfo.InvariantCulture);
}
