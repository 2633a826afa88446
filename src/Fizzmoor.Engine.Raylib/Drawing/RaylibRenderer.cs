using System.Numerics;
using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// Draws the engine's sorted render list in one pass, bottom first, in canvas pixels. Textures and fonts come
/// from the data folder and are loaded once; texts are drawn glyph by glyph from their fonts' pages.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly SpriteAtlas _sprites;
    private readonly FontCache _fonts;

    /// <summary>
    /// The renderer of sprites prepared beforehand (<see cref="RendererAssets"/>), whose pages become textures as they are
    /// first drawn, and of <paramref name="fonts"/>, which it owns from now on.
    /// </summary>
    internal RaylibRenderer(string dataFolder, SpritePages sprites, FontCache fonts)
    {
        _sprites = new SpriteAtlas(RendererAssets.SpritesFolder(dataFolder), sprites);
        _fonts = fonts;
        Metrics = new RaylibFontMetrics(() => _fonts);
    }

    /// <summary>Steps of <see cref="WarmUp"/>.</summary>
    internal const int WARM_UP_STEPS = 2;

    /// <summary>
    /// Makes the first textures and draws a pixel of each (to be covered): step 0 the white block's page, step 1 the
    /// default font's atlas.
    /// </summary>
    internal void WarmUp(int step)
    {
        if (step == 0)
        {
            // plain rectangles draw from the white block
            RL.DrawRectangle(0, 0, 1, 1, RColor.White);
            return;
        }
        if (_fonts.Get("default") is not { } font) return;
        var atlas = font.PageTexture(0);
        RL.DrawTexturePro(atlas, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0, RColor.White);
    }

    private float _scale;

    /// <summary>
    /// Builds the sprites' textures (and the fonts' pages) anew when the window draws the canvas at another scale, and
    /// takes in those built since.
    /// </summary>
    internal void FitTo(float scale)
    {
        _sprites.SwapRebuilt();
        if (scale == _scale) return;
        _scale = scale;
        _sprites.Rescale(scale);
        _fonts.Rescale(scale);
    }

    // commands of the placed frame that draw a set's picture outside the view
    private bool[] _outside = new bool[256];
    private int _placed;

    /// <summary>
    /// Looks at where this frame's commands put the numbered sets' pictures in a view of the canvas's width and
    /// <paramref name="viewHeight"/> (<see cref="SpriteAtlas.Place"/>): those far from it give back their textures,
    /// those coming near are built ahead, and those outside it are not drawn, as they would leave no pixel.
    /// </summary>
    internal void Place(ReadOnlySpan<DrawCommand> commands, float viewHeight)
    {
        _placed = 0;
        if (!_sprites.HasSets) return;
        if (_outside.Length < commands.Length) _outside = new bool[Math.Max(commands.Length, _outside.Length * 2)];
        _sprites.BeginPlacing(Canvas.REFERENCE_WIDTH, viewHeight);
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            _outside[i] = c.Kind != DrawKind.Text && c.Sprite is { Pixels: null } sprite
                && !_sprites.Place(sprite.Name, SettledCommands.Box(in c.Transform, 0, 0, c.Size.X, c.Size.Y));
        }
        _placed = commands.Length;
        _sprites.EndPlacing();
    }

    /// <summary>Text measuring that matches this renderer's drawing.</summary>
    public IFontMetrics Metrics { get; }

    internal FontCache Fonts => _fonts;

    internal SpriteAtlas Sprites => _sprites;

    /// <summary>What the last <see cref="Draw"/> sent to Raylib: quads and texture switches (each switch starts a GL draw call).</summary>
    public DrawCounts LastFrame { get; private set; }

    /// <summary>
    /// Counts the textures made for sprites and fonts: a picture drawn before the count last moved may be out of date.
    /// </summary>
    public long TextureVersion => s_textureVersion;

    internal static void TextureMade() => s_textureVersion++;

    private static long s_textureVersion;

    // one GL thread draws, so the static drawing helpers count into one place
    private static DrawCounts s_counts;

    /// <summary>Draws the host's render list, bottom first (the backend has cleared to its clear colour).</summary>
    public void Draw(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        BeginCounting();
        var commands = host.RenderList.Commands;
        _placed = 0;
        DrawRange(commands, 0, commands.Length);
        EndCounting();
    }

    /// <summary>
    /// Draws commands [<paramref name="from"/>, <paramref name="to"/>) of a render list, bottom first; given
    /// <paramref name="flags"/>, only those whose flag is <paramref name="flagged"/>.
    /// </summary>
    internal void DrawRange(ReadOnlySpan<DrawCommand> commands, int from, int to, ReadOnlySpan<bool> flags = default, bool flagged = false)
    {
        for (var i = from; i < to; i++)
        {
            if (!flags.IsEmpty && flags[i] != flagged) continue;
            if (i < _placed && _outside[i]) continue;
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawKind.Text) DrawText(in c);
            else DrawBox(in c);
        }
    }

    /// <summary>Starts counting a frame's quads and texture switches.</summary>
    internal static void BeginCounting() => s_counts = default;

    /// <summary>Ends the frame's counts: they become <see cref="LastFrame"/>.</summary>
    internal void EndCounting() => LastFrame = s_counts;

    /// <summary>Counts one quad drawn from <paramref name="textureId"/>.</summary>
    internal static void Count(uint textureId, int quads = 1)
    {
        s_counts.Quads += quads;
        if (textureId == s_counts.LastTexture) return;
        s_counts.LastTexture = textureId;
        s_counts.TextureSwitches++;
    }

    private void DrawBox(in DrawCommand c)
    {
        var tint = RaylibConvert.ToRaylib(c.Color);
        if (tint.A == 0) return;
        var quad = new Quad(in c.Transform);
        var fill = c.Kind == DrawKind.Image ? c.FillAmount : 1f;
        if (c.Sprite == null)
        {
            var (p, s) = quad.Place(0, 0, c.Size.X * fill, c.Size.Y);
            Count(_sprites.ShapesTexture());
            RL.DrawRectanglePro(new Rectangle(p, s), Vector2.Zero, quad.RotationDegrees, tint);
            return;
        }
        if (!_sprites.TryGet(c.Sprite, out var texture, out var source, out var image)) return;
        if (c.Border != Vector4.Zero && c.Sprite.Border != Vector4.Zero)
        {
            // stretched slices are plain by design: they do not call for finer levels
            NineSlice.Draw(texture, source, c.Sprite.Border, c.Border, c.Size, quad, tint);
            return;
        }
        // the smaller axis decides the mipmap level a quad samples
        if (image >= 0 && source.Width > 0 && source.Height > 0)
        {
            var scale = MathF.Min(c.Size.X * quad.ScaleX / source.Width, c.Size.Y * quad.ScaleY / source.Height);
            texture = _sprites.DrawnAt(image, scale, texture);
            (texture, source) = _sprites.SpriteDrawnAt(c.Sprite.Name, image, scale, texture, source);
        }
        source.Width *= fill;
        Patch(texture, quad, source, 0, 0, c.Size.X * fill, c.Size.Y, tint);
    }

    /// <summary>Draws part of a texture into a local rectangle of a quad.</summary>
    internal static void Patch(Texture2D texture, in Quad quad, Rectangle source, float x, float y, float w, float h, RColor tint)
    {
        if (w <= 0 || h <= 0) return;
        var (p, s) = quad.Place(x, y, w, h);
        Count(texture.Id);
        if (quad.FlipY)
        {
            source.Y += source.Height;
            source.Height = -source.Height;
        }
        RL.DrawTexturePro(texture, source, new Rectangle(p, s), Vector2.Zero, quad.RotationDegrees, tint);
    }

    private void DrawText(in DrawCommand c)
    {
        var pieces = c.Pieces;
        if (pieces == null || c.Font == null) return;
        var font = _fonts.Get(c.Font);
        if (font == null) return;
        var quad = new Quad(in c.Transform);
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var tint = RaylibConvert.ToRaylib(c.PieceColor(in piece));
            if (tint.A == 0 || piece.Text.Length == 0) continue;
            // a line wholly outside the part being drawn would leave no pixel in it
            if (Cull is { } cull && !Meet(PieceBox(in c, font, in piece), cull)) continue;
            // Glyph boxes are one size tall; centre them in the line.
            var lineTop = piece.Y + piece.Size * (RaylibFontMetrics.LINE_SPACING - 1f) * 0.5f;
            var (p, _) = quad.Place(piece.X, lineTop, 0, 0);
            var size = piece.Size * quad.ScaleX;
            var bold = piece.Bold ? size * RaylibFontMetrics.BOLD_OFFSET : 0f;
            if (piece.RightToLeft || TextShaper.NeedsShaping(piece.Text))
            {
                var run = font.Shape(piece.Text, piece.RightToLeft);
                FontGlyphs.Draw(font, run, p, quad.RotationDegrees, size, tint);
                if (bold > 0) FontGlyphs.Draw(font, run, p + new Vector2(bold, 0), quad.RotationDegrees, size, tint);
                continue;
            }
            var sized = font.ForSize(size * _scale, piece.Text);
            FontGlyphs.Draw(sized, piece.Text, p, quad.RotationDegrees, size, bold, tint);
            if (bold > 0) FontGlyphs.Draw(sized, piece.Text, p + new Vector2(bold, 0), quad.RotationDegrees, size, bold, tint);
        }
    }

    /// <summary>
    /// The screen box a command can touch (min x, min y, max x, max y): its local box, or for a text the advance of
    /// each piece with room for overhangs (the whole width when the text is shaped).
    /// </summary>
    internal Vector4 Bounds(in DrawCommand c)
    {
        var box = SettledCommands.Box(in c.Transform, 0, 0, c.Size.X, c.Size.Y);
        if (c.Kind != DrawKind.Text) return box;
        var font = c.Font == null ? null : _fonts.Get(c.Font);
        var pieces = c.Pieces;
        for (var i = 0; pieces != null && i < pieces.Count; i++)
        {
            var p = PieceBox(in c, font, pieces[i]);
            box = new Vector4(Vector2.Min(new Vector2(box.X, box.Y), new Vector2(p.X, p.Y)), MathF.Max(box.Z, p.Z), MathF.Max(box.W, p.W));
        }
        return box;
    }

    /// <summary>
    /// The screen box outside of which the commands drawn now leave no pixel (a frame drawn in parts, the part's box), or
    /// null: lines of text wholly outside it are not drawn.
    /// </summary>
    internal Vector4? Cull { get; set; }

    // The screen box one piece of a text can touch: its advance with room for overhangs, the whole width when shaped.
    private static Vector4 PieceBox(in DrawCommand c, RaylibFont? font, in PlacedTextRun piece)
    {
        var size = piece.Size;
        var wide = font == null || piece.RightToLeft || TextShaper.NeedsShaping(piece.Text);
        var width = wide ? 0f : font!.Measure(piece.Text, size) + (piece.Bold ? piece.Text.Length * size * RaylibFontMetrics.BOLD_OFFSET : 0f);
        var p = SettledCommands.Box(in c.Transform, piece.X - size, piece.Y - size, piece.X + width + size, piece.Y + size * 2);
        if (wide) (p.X, p.Z) = (float.MinValue, float.MaxValue);
        return p;
    }

    private static bool Meet(Vector4 a, Vector4 b) => a.X <= b.Z && b.X <= a.Z && a.Y <= b.W && b.Y <= a.W;

    /// <summary>Frees textures and fonts.</summary>
    public void Dispose()
    {
        _sprites.Dispose();
        _fonts.Dispose();
    }
}
