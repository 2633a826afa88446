using System.Numerics;
using System.Text;
using Fizzmoor.Desktop.Gallery;
using Fizzmoor.Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Fizzmoor.Bench;

/// <summary>The floor to compare with: Raylib alone drawing the same sprites and texts, no engine in between.</summary>
internal sealed unsafe class BareRaylibDrawer : IDisposable
{
    private readonly Texture2D[] _cubes;
    private readonly Texture2D _background;
    private readonly Font _font;
    private readonly byte[][] _labels;
    private readonly int _sprites;

    /// <summary>Loads its own textures and font; the window must be open.</summary>
    public BareRaylibDrawer(string dataDir, int sprites, int texts)
    {
        _sprites = sprites;
        _cubes = GalleryUi.CUBES.Select(n => LoadTexture(Path.Combine(dataDir, "Sprites", n + ".png"))).ToArray();
        _background = LoadTexture(Path.Combine(dataDir, "Sprites", "background.png"));
        _font = RL.LoadFontEx(Path.Combine(dataDir, "Fonts", "Quicksand-Bold.ttf"), 96, null, 0);
        var t = _font.Texture;
        RL.GenTextureMipmaps(ref t);
        RL.SetTextureFilter(t, TextureFilter.Bilinear);
        _font.Texture = t;
        _labels = Enumerable.Range(0, texts).Select(i => Encoding.UTF8.GetBytes(LayersCrowd.TextOf(i) + "\0")).ToArray();
    }

    /// <summary>What one frame sends to Raylib: quads, and texture switches (each a GL draw call).</summary>
    public DrawCounts Counts
    {
        get
        {
            // the background, then cubes taking turns: every sprite changes texture
            var counts = new DrawCounts { Quads = _sprites, TextureSwitches = _sprites };
            foreach (var label in _labels)
            {
                counts.Quads += label.Count(b => b != (byte)' ' && b != 0 && (b & 0xC0) != 0x80);
            }
            if (_labels.Length > 0) counts.TextureSwitches++;
            return counts;
        }
    }

    /// <summary>One frame: the background, the cubes, the labels, letterboxed like the engine's canvas.</summary>
    public void DrawFrame()
    {
        var scale = MathF.Min(RL.GetScreenWidth() / 1080f, RL.GetScreenHeight() / 1920f);
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.BeginMode2D(new Camera2D(Vector2.Zero, Vector2.Zero, 0, scale));
        RL.DrawTexturePro(_background, new Rectangle(0, 0, _background.Width, _background.Height), new Rectangle(0, 0, 1080, 1920), Vector2.Zero, 0, Raylib_cs.Color.White);
        var size = 128 * LayersCrowd.CUBE_SCALE;
        // The background is one of the sprites.
        for (var i = 0; i < _sprites - 1; i++)
        {
            var tex = _cubes[i % _cubes.Length];
            var p = LayersCrowd.SpritePixel(i);
            RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(p.X - size / 2, p.Y - size / 2, size, size), Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        for (var i = 0; i < _labels.Length; i++)
        {
            var p = LayersCrowd.TextPixel(i);
            fixed (byte* b = _labels[i])
                RL.DrawTextEx(_font, (sbyte*)b, new Vector2(p.X - 60, p.Y - 13), LayersCrowd.TEXT_SIZE, 0, Raylib_cs.Color.White);
        }
        RL.EndMode2D();
        RL.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var t in _cubes) RL.UnloadTexture(t);
        RL.UnloadTexture(_background);
        RL.UnloadFont(_font);
    }

    private static Texture2D LoadTexture(string path)
    {
        var t = RL.LoadTexture(path);
        RL.GenTextureMipmaps(ref t);
        RL.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }
}
