/*
 * Turns the ASCII digits of a string into a centred row of sprites. Setting Text or FontSize calls
 * Rebuild, which counts the digits, grows a pool of child nodes to fit, scales each sprite and
 * then places the row in a second pass, switching surplus nodes off. Before the component is
 * attached the setters only store their values. SortingOrder is read only during Rebuild, so set
 * it before the text or size.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>A number drawn in the world from digit sprites, centred on its node; the font size sets the digits' height.</summary>
public sealed class SpriteNumber : Component
{
    /// <summary>Digit height in world units per point of font size.</summary>
    public const float HEIGHT_PER_FONT_SIZE = 0.14f;

    private static readonly string[] DIGIT_SPRITES = { "map_digit_0", "map_digit_1", "map_digit_2", "map_digit_3", "map_digit_4", "map_digit_5", "map_digit_6", "map_digit_7", "map_digit_8", "map_digit_9" };

    private readonly List<SpriteRenderer> _digits = new();
    private string _text = "";
    private float _fontSize = 1.8f;
    private float[] _widths = new float[4];
    /// <summary>
    /// Turns true only when Rebuild runs attached, so after attaching, even an unchanged value
    /// still gets drawn.
    /// </summary>
    private bool _built;

    public int SortingOrder { get; set; } = 12;

    public string Text
    {
        get => _text;
        set
        {
            if (_built && string.Equals(_text, value ?? "", StringComparison.Ordinal)) return;
            _text = value ?? "";
            Rebuild();
        }
    }

    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (_built && _fontSize == value) return;
            _fontSize = value;
            Rebuild();
        }
    }

    private void Rebuild()
    {
        if (!IsAttached) return;
        _built = true;
        var sprites = Host?.Sprites;
        var count = 0;
        foreach (var ch in _text)
        {
            if (ch is >= '0' and <= '9') count++;
        }
        while (_digits.Count < count)
        {
            var n = new Node("Digit" + _digits.Count);
            n.SetParent(Node);
            var r = n.AddComponent<SpriteRenderer>();
            _digits.Add(r);
        }
        var height = _fontSize * HEIGHT_PER_FONT_SIZE;
        var x = 0f;
        if (_widths.Length < count) _widths = new float[count];
        var widths = _widths;
        var k = 0;
        foreach (var ch in _text)
        {
            // Other characters are skipped without a gap: "1,250" is drawn as 1250.
            if (ch is < '0' or > '9') continue;
            var s = sprites?.Get(DIGIT_SPRITES[ch - '0']);
            var r = _digits[k];
            r.Sprite = s;
            r.SortingOrder = SortingOrder;
            var world = s?.WorldSize ?? new Vector2(0.5f, 0.7f);
            // At font size 1.8 the height is 0.252, so the fallback size of 0.5 by 0.7 scales by
            // 0.36.
            var scale = world.Y > 0 ? height / world.Y : 1f;
            r.Node.LocalScale = new Vector3(scale, scale, 1);
            widths[k] = world.X * scale * 0.86f;
            x += widths[k];
            k++;
        }
        // Two digits of width 0.2 give left = -0.2 and centres at -0.1 and 0.1.
        var left = -x / 2f;
        for (var i = 0; i < _digits.Count; i++)
        {
            var on = i < count;
            _digits[i].Node.SetActive(on);
            if (!on) continue;
            _digits[i].Node.LocalPosition = new Vector3(left + widths[i] / 2f, 0, 0);
            left += widths[i];
        }
    }
}
