using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>Extra cubes and labels that scale the layers scene up for benchmarks, at fixed positions.</summary>
public static class LayersCrowd
{
    /// <summary>Scale of a crowd cube (64 canvas pixels).</summary>
    public const float CUBE_SCALE = 0.5f;

    /// <summary>Font size of a crowd label.</summary>
    public const float TEXT_SIZE = 26f;

    /// <summary>Centre of crowd cube <paramref name="i"/> in canvas pixels (top-left origin, y down).</summary>
    public static Vector2 SpritePixel(int i) => new(27 + 54 * (i % 20), 40 + 75 * (i / 20 % 25));

    /// <summary>Centre of crowd label <paramref name="i"/> in canvas pixels.</summary>
    public static Vector2 TextPixel(int i) => new(135 + 270 * (i % 4), 60 + 150 * (i / 4 % 12));

    /// <summary>Text of crowd label <paramref name="i"/>.</summary>
    public static string TextOf(int i) => "Label " + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Adds <paramref name="count"/> cubes on the layer just above the background.</summary>
    public static void AddSprites(Node root, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var p = SpritePixel(i);
            var world = new Vector2((p.X - 540) / 100f, (960 - p.Y) / 100f);
            GalleryUi.WorldSprite(root, "Crowd" + i, GalleryUi.Sprite(root, GalleryUi.CUBES[i % 5]), world, CUBE_SCALE, "board_cells_bg", i);
        }
    }

    /// <summary>Adds <paramref name="count"/> labels to the canvas.</summary>
    public static void AddTexts(Node canvas, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var p = TextPixel(i);
            GalleryUi.Label(canvas, "CrowdText" + i, new Vector2(p.X - 540, 960 - p.Y), new Vector2(240, 40), TextOf(i), TEXT_SIZE, Color.White);
        }
    }
}
