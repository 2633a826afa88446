/*
 * Times bare Raylib drawing a background, cubes and text labels, as a baseline without the engine.
 * Run opens its own window, loads textures and font through LoadTexture and LoadFontEx, and draws
 * the same picture for warmup plus measured frames. Only frames after the warmup reach the
 * returned FrameStats. Loading must follow InitWindow and unloading must precede CloseWindow,
 * because textures live in the window's GL context.
 */
using System.Numerics;
using System.Text;
using Fizzmoor.Desktop.Gallery;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Fizzmoor.Bench;

/// <summary>The floor to compare with: Raylib alone drawing the same sprites and texts, no engine in between.</summary>
internal static unsafe class BareRaylibLoop
{
    public static FrameStats Run(string dataDir, int sprites, int texts, int warmup, int frames)
    {
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(540, 960, "bare raylib");
        // Zero removes Raylib's frame cap, so its wait does not end up in the measured times.
        RL.SetTargetFPS(0);
        var textures = GalleryUi.CUBES.Select(n => LoadTexture(Path.Combine(dataDir, "Sprites", n + ".png"))).ToArray();
        var background = LoadTexture(Path.Combine(dataDir, "Sprites", "background.png"));
        var font = RL.LoadFontEx(Path.Combine(dataDir, "Fonts", "Quicksand-Bold.ttf"), 96, null, 0);
        // Font is a struct: mipmap generation updates this copy of its texture, which must be
        // stored back for DrawTextEx to see the new mipmap count.
        var fontTexture = font.Texture;
        RL.GenTextureMipmaps(ref fontTexture);
        RL.SetTextureFilter(fontTexture, TextureFilter.Trilinear);
        font.Texture = fontTexture;
        // Encoded once, before timing, so the loop allocates no strings or arrays for labels. The
        // trailing zero ends the C string that DrawTextEx reads through a raw pointer.
        var labels = Enumerable.Range(0, texts).Select(i => Encoding.UTF8.GetBytes(LayersCrowd.TextOf(i) + "\0")).ToArray();
        // Zoom is 960 / 1920 = 0.5, so the 1080x1920 canvas exactly fills the 540x960 window.
        var camera = new Camera2D(Vector2.Zero, Vector2.Zero, 0, 960f / 1920f);
        var cube = 128 * LayersCrowd.CUBE_SCALE;
        var stats = new FrameStats(frames);
        for (var f = 0; f < warmup + frames; f++)
        {
            if (f >= warmup) stats.Begin();
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            RL.BeginMode2D(camera);
            RL.DrawTexturePro(background, new Rectangle(0, 0, background.Width, background.Height), new Rectangle(0, 0, 1080, 1920), Vector2.Zero, 0, Raylib_cs.Color.White);
            // The background is one of the sprites.
            for (var i = 0; i < sprites - 1; i++)
            {
                var t = textures[i % textures.Length];
                var p = LayersCrowd.SpritePixel(i);
                RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(p.X - cube / 2, p.Y - cube / 2, cube, cube), Vector2.Zero, 0, Raylib_cs.Color.White);
            }
            for (var i = 0; i < texts; i++)
            {
                var p = LayersCrowd.TextPixel(i);
                // Pins the managed array so the garbage collector cannot move it while native code
                // reads the pointer.
                fixed (byte* b = labels[i])
                    RL.DrawTextEx(font, (sbyte*)b, new Vector2(p.X - 60, p.Y - 13), LayersCrowd.TEXT_SIZE, 0, Raylib_cs.Color.White);
            }
            RL.EndMode2D();
            RL.EndDrawing();
            if (f >= warmup) stats.End();
        }
        foreach (var t in textures) RL.UnloadTexture(t);
        RL.UnloadTexture(background);
        RL.UnloadFont(font);
        RL.CloseWindow();
        return stats;
    }

    private static Texture2D LoadTexture(string path)
    {
        var t = RL.LoadTexture(path);
        RL.GenTextureMipmaps(ref t);
        RL.SetTextureFilter(t, TextureFilter.Trilinear);
        return t;
    }
}
