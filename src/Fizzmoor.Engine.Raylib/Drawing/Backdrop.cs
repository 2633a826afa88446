using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// The bottom of the frame kept in a window-sized texture while it stays the same. The longest run of whole sorting
/// layers at the start of the draw list (sprites and images only; or, where the first layer changes, its commands
/// before the change) that has not changed for a few frames is drawn once on screen, with the clear and the bars under
/// it, and copied into the texture; later frames copy the texture back, blending off, instead of drawing those layers
/// again. A software GL samples every covered pixel of every layer, mipmaps and blending each time, and the copy is one
/// plain pass; both copies are exact, pixel for pixel.
/// Above that run, single commands that have not changed for a few frames (the heads-up panels, the pieces at rest)
/// are kept in a second texture over a copy of the first, as long as no command drawn live before them touches their
/// box: pixels no earlier live command covers come out the same whichever of the two is drawn first.
/// </summary>
internal sealed partial class Backdrop : IDisposable
{
    // frames the bottom layers (or a command above them) must stay the same before they are kept
    private const int STABLE_FRAMES = 3;

    // frames drawn in parts wait longer before one is drawn whole to keep a new bottom: a bottom that changes now and
    // then (a bounce under the kept layers) would otherwise cost a whole frame at each change
    private const int STABLE_FRAMES_FOR_PARTS = 30;

    private DrawCommand[] _last = new DrawCommand[256];
    private int _lastCount;
    private DrawCommand[] _kept = new DrawCommand[256];
    private int _keptCount;
    private Color _keptClear;
    private RenderTexture2D _texture;
    private int _stableLength;
    private int _stableFrames;
    private readonly SettledCommands _settled = new();

    /// <summary>Off: every frame is drawn whole (tests and benchmarks compare).</summary>
    public bool Enabled { get; set; } = Environment.GetEnvironmentVariable("FIZZMOOR_NO_BACKDROP") == null;

    /// <summary>Commands the texture holds now (0: none).</summary>
    public int KeptCount => _keptCount;

    /// <summary>Commands above <see cref="KeptCount"/> the second texture holds now (0: none).</summary>
    public int SettledCount => _settled.Count;

    /// <summary>
    /// Which commands past the returned count the last <see cref="Draw"/> put on screen from the second texture (the
    /// caller draws the others).
    /// </summary>
    public ReadOnlySpan<bool> Settled => _settled.Flags;

    /// <summary>
    /// Puts the frame's bottom on screen when it can: the kept texture copied, or the bottom drawn into it anew once it
    /// has stayed still; over it, the settled commands above. Returns how many commands are on screen so far (and
    /// <see cref="Settled"/> marks those above them); 0 means nothing was drawn (clear, bars and every command are the
    /// caller's). <paramref name="drawBase"/> draws the clear, the bars and commands [0, n); <paramref name="drawSettled"/>
    /// draws the commands from n on that <see cref="Settled"/> marks; <paramref name="bounds"/> gives a command's box.
    /// </summary>
    public int Draw(ReadOnlySpan<DrawCommand> commands, Color clear, int width, int height, Action<int> drawBase, Action<int> drawSettled,
        Func<DrawCommand, Vector4> bounds)
    {
        if (!Enabled)
        {
            _keptCount = 0;
            _settled.Drop();
            return 0;
        }
        // a frame that asked for parts first has been counted already
        var still = _counted ? _stableLength : Count(commands);
        _counted = false;
        if (_keptCount > 0 && !Holds(commands, clear, width, height)) _keptCount = 0;
        var fresh = _keptCount == 0 && still > 0 && _stableFrames >= STABLE_FRAMES;
        if (fresh)
        {
            Keep(commands, still, clear, width, height, drawBase);
            _settled.Drop();
        }
        if (_keptCount == 0)
        {
            _settled.Drop();
            return 0;
        }
        // a bottom kept this frame is on screen already
        // a frame that asked for parts has counted its settled commands already
        var settled = fresh ? SettledCommands.State.None : _settledState ?? _settled.Update(commands, _keptCount, bounds, STABLE_FRAMES);
        _settledState = null;
        if (settled == SettledCommands.State.Kept) Copy(_settled.Texture, width, height);
        else if (!fresh) Copy(_texture, width, height);
        if (settled == SettledCommands.State.New) _settled.Keep(width, height, drawSettled, _keptCount);
        return _keptCount;
    }

    // what the settled commands came to in a frame that asked for parts, for the parts or for the whole frame drawn instead
    private SettledCommands.State? _settledState;

    // whether this frame's bottom has been compared with the last frame's (by a frame that asked for parts): a second
    // compare would find the frame the same as itself and start the count of still frames again
    private bool _counted;

    // Follows how long the bottom has stayed the same; returns the length of this frame's still bottom.
    private int Count(ReadOnlySpan<DrawCommand> commands)
    {
        var still = StillLayers(commands);
        _stableFrames = still == _stableLength ? _stableFrames + 1 : 1;
        _stableLength = still;
        Remember(commands, ref _last, ref _lastCount);
        return still;
    }

    /// <summary>
    /// For a frame that could be drawn only in parts: follows how long the bottom layers and the commands above them
    /// stay the same, as <see cref="Draw"/> does, and says whether the frame should rather be drawn whole because a
    /// bottom it does not hold has stayed still long enough to be kept, or more commands have settled than the second
    /// texture holds (the later parts then copy them).
    /// </summary>
    public bool WantsWholeFrame(ReadOnlySpan<DrawCommand> commands, Color clear, int width, int height, Func<DrawCommand, Vector4> bounds)
    {
        _settledState = null;
        if (!Enabled) return false;
        var still = Count(commands);
        _counted = true;
        if (!Holds(commands, clear, width, height)) return still > 0 && _stableFrames == STABLE_FRAMES_FOR_PARTS;
        _settledState = _settled.Update(commands, _keptCount, bounds, STABLE_FRAMES);
        return _settledState == SettledCommands.State.New;
    }

    private bool Holds(ReadOnlySpan<DrawCommand> commands, Color clear, int width, int height) =>
        _keptCount > 0 && Matches(commands, _kept, _keptCount) && clear == _keptClear && _texture.Texture.Width == width && _texture.Texture.Height == height;

    /// <summary>
    /// For a frame drawn only in parts, after <see cref="WantsWholeFrame"/>: copies the kept bottom, with the settled
    /// commands over it where they still hold (<see cref="SettledInParts"/> marks them), inside the scissor the caller set,
    /// when it is this frame's, and returns how many commands it gives; 0 when it is not (the caller draws the clear,
    /// bars and all).
    /// </summary>
    public int DrawKept(ReadOnlySpan<DrawCommand> commands, Color clear, int width, int height)
    {
        if (!Enabled || !Holds(commands, clear, width, height)) return 0;
        Copy(_settledState == SettledCommands.State.Kept ? _settled.Texture : _texture, width, height);
        return _keptCount;
    }

    /// <summary>Which commands the parts' copies give besides the bottom (empty when none), after <see cref="WantsWholeFrame"/>.</summary>
    public ReadOnlySpan<bool> SettledInParts => _settledState == SettledCommands.State.Kept ? _settled.Flags : default;

    /// <summary>
    /// For a frame that <see cref="WantsWholeFrame"/> would draw whole only to keep a new set of settled commands:
    /// where that set differs from the one the second texture holds (see <see cref="SettledCommands.ChangedSinceTexture"/>).
    /// False when the whole frame is needed still.
    /// </summary>
    public bool SettledChange(ReadOnlySpan<DrawCommand> commands, Color clear, int width, int height, Func<DrawCommand, Vector4> bounds, out Vector4 region)
    {
        region = default;
        return _settledState == SettledCommands.State.New && Holds(commands, clear, width, height)
            && _settled.ChangedSinceTexture(bounds, width, height, out region);
    }

    /// <summary>
    /// Puts the new settled set into the second texture in one rectangle of the window (after <see cref="SettledChange"/>):
    /// the bottom copied there and <paramref name="drawSettled"/> drawing the set clipped to it (the caller's clip), then
    /// copied into the texture; the parts of the frame then copy the texture as when the set had been kept.
    /// </summary>
    public void KeepSettledIn((int X, int Y, int W, int H)? part, int width, int height, Action<int> drawSettled)
    {
        if (part is { } p)
        {
            RL.BeginScissorMode(p.X, p.Y, p.W, p.H);
            Copy(_texture, width, height);
            RL.EndScissorMode();
            drawSettled(_keptCount);
        }
        // with no rectangle the two sets draw the same pixels
        _settled.KeepPart(part, height);
        _settledState = SettledCommands.State.Kept;
    }

    /// <summary>Whether the frame found a new set of settled commands that is not kept yet.</summary>
    public bool SettledWaiting => _settledState == SettledCommands.State.New;

    /// <summary>Ends a frame drawn in parts: what it found of the settled commands is not the next frame's.</summary>
    public void EndParts()
    {
        _settledState = null;
        _counted = false;
    }

    /// <summary>Forgets the textures (the next frames draw everything until the bottom is still again).</summary>
    public void Dispose()
    {
        if (_texture.Id != 0) RL.UnloadRenderTexture(_texture);
        _texture = default;
        _keptCount = 0;
        _settled.Dispose();
    }

    /// <summary>Frames copied into a kept texture since the start (benchmarks name the frames that did).</summary>
    internal static int Grabs;

    /// <summary>Copies a window-sized texture onto the frame, blending off.</summary>
    internal static void Copy(RenderTexture2D texture, int width, int height)
    {
        RaylibRenderer.Count(texture.Texture.Id);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // a render texture is stored bottom row first
        RL.DrawTextureRec(texture.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Copies the frame drawn so far into a window-sized render texture (made or remade to the window's size): what
    /// the window shows, pixel for pixel, as drawing into the texture itself would not always be.
    /// </summary>
    internal static void Grab(ref RenderTexture2D texture, int width, int height)
    {
        Grabs++;
        if (texture.Id == 0 || texture.Texture.Width != width || texture.Texture.Height != height)
        {
            if (texture.Id != 0) RL.UnloadRenderTexture(texture);
            texture = ColourTarget(width, height);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, 0);
        Rlgl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, texture.Id);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GL_COLOR_BUFFER_BIT);
        Rlgl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
    }

    /// <summary>Copies a rectangle of the frame drawn so far (window pixels, top row first) into the same place of a window-sized render texture.</summary>
    internal static void GrabPart(RenderTexture2D texture, (int X, int Y, int W, int H) part, int height)
    {
        Grabs++;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, 0);
        Rlgl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, texture.Id);
        // GL counts rows from the bottom, in the window and in the texture alike
        var y0 = height - part.Y - part.H;
        BlitFramebuffer(part.X, y0, part.X + part.W, y0 + part.H, part.X, y0, part.X + part.W, y0 + part.H, GL_COLOR_BUFFER_BIT);
        Rlgl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
    }

    // A render texture of colour alone: Raylib's own comes with a window-sized depth buffer (four bytes a pixel on
    // the software GL's heap) that copying into the texture and drawing it never use.
    private static unsafe RenderTexture2D ColourTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(target.Id)) Log.Error("Backdrop: the colour-only render texture is not complete");
        Rlgl.DisableFramebuffer();
        return target;
    }

    // Raylib-cs declares rlBlitFramebuffer without its arguments
    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private const int GL_COLOR_BUFFER_BIT = 0x4000;
    private const int GL_READ_FRAMEBUFFER = 0x8CA8;
    private const int GL_DRAW_FRAMEBUFFER = 0x8CA9;

    // The bottom drawn on screen as usual, then copied into the texture.
    private void Keep(ReadOnlySpan<DrawCommand> commands, int count, Color clear, int width, int height, Action<int> drawBase)
    {
        drawBase(count);
        Grab(ref _texture, width, height);
        // a new bottom is a screen changed: what the last one freed goes back
        NativeHeap.GiveBackSoon();
        Remember(commands[..count], ref _kept, ref _keptCount);
        _keptClear = clear;
    }

    // The length of the run of whole layers at the start that is the same as in the last frame; where the first layer
    // itself changes (a wobble at the end of a map drawn on one layer), the run of commands before the change.
    private int StillLayers(ReadOnlySpan<DrawCommand> commands)
    {
        var last = new ReadOnlySpan<DrawCommand>(_last, 0, _lastCount);
        var same = 0;
        while (same < commands.Length && same < last.Length && CanKeep(in commands[same]) && Same(in commands[same], in last[same])) same++;
        if (same == commands.Length && same == last.Length) return same;
        // back to where a layer starts, in both frames
        var layers = same;
        while (layers > 0 && !(LayerStartsAt(commands, layers) && LayerStartsAt(last, layers))) layers--;
        return layers > 0 ? layers : same;
    }

    private static bool LayerStartsAt(ReadOnlySpan<DrawCommand> commands, int i) => i == commands.Length || commands[i].Layer != commands[i - 1].Layer;

    // Whether the kept commands are this frame's first ones.
    private static bool Matches(ReadOnlySpan<DrawCommand> commands, DrawCommand[] kept, int count)
    {
        if (commands.Length < count) return false;
        for (var i = 0; i < count; i++)
        {
            if (!Same(in commands[i], in kept[i])) return false;
        }
        return true;
    }

    internal static bool CanKeep(in DrawCommand c) => c.Kind != DrawKind.Text && c.Sprite?.Pixels == null;

    internal static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Layer == b.Layer && ReferenceEquals(a.Sprite, b.Sprite) && a.Transform == b.Transform && a.Size == b.Size
        && a.Color == b.Color && a.Border == b.Border && a.FillAmount == b.FillAmount;

    internal static void Remember(ReadOnlySpan<DrawCommand> commands, ref DrawCommand[] into, ref int count)
    {
        if (into.Length < commands.Length) into = new DrawCommand[Math.Max(commands.Length, into.Length * 2)];
        commands.CopyTo(into);
        // old references past the end would keep nodes alive
        if (count > commands.Length) Array.Clear(into, commands.Length, count - commands.Length);
        count = commands.Length;
    }
}
