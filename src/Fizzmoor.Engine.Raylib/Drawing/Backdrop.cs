using System.Numerics;
using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// The bottom of the frame kept in a window-sized texture while it stays the same. The longest run of whole sorting
/// layers at the start of the draw list (sprites and images only) that has not changed for a few frames is drawn once
/// into the texture, with the clear and the bars under it; later frames copy the texture, blending off, instead of
/// drawing those layers again. A software GL samples every covered pixel of every layer, mipmaps and blending each
/// time, and the copy is one plain pass; the copy is exact, pixel for pixel, because the layers were drawn into the
/// texture exactly as into the window.
/// </summary>
internal sealed class Backdrop : IDisposable
{
    // frames the bottom layers must stay the same before they are kept
    private const int STABLE_FRAMES = 3;

    private DrawCommand[] _last = new DrawCommand[256];
    private int _lastCount;
    private DrawCommand[] _kept = new DrawCommand[256];
    private int _keptCount;
    private Color _keptClear;
    private RenderTexture2D _texture;
    private int _stableLength;
    private int _stableFrames;

    /// <summary>Off: every frame is drawn whole (tests and benchmarks compare).</summary>
    public bool Enabled { get; set; } = Environment.GetEnvironmentVariable("FIZZMOOR_NO_BACKDROP") == null;

    /// <summary>Commands the texture holds now (0: none).</summary>
    public int KeptCount => _keptCount;

    /// <summary>
    /// Puts the frame's bottom on screen when it can: the kept texture copied, or the bottom drawn into it anew once it
    /// has stayed still. Returns how many commands are on screen so far; 0 means nothing was drawn (clear, bars and
    /// every command are the caller's). <paramref name="drawBase"/> draws the clear, the bars and commands [0, n).
    /// </summary>
    public int Draw(ReadOnlySpan<DrawCommand> commands, Color clear, int width, int height, Action<int> drawBase)
    {
        if (!Enabled)
        {
            _keptCount = 0;
            return 0;
        }
        var still = StillLayers(commands);
        _stableFrames = still == _stableLength ? _stableFrames + 1 : 1;
        _stableLength = still;
        Remember(commands, ref _last, ref _lastCount);
        if (_keptCount > 0 && (!Matches(commands, _kept, _keptCount) || clear != _keptClear || _texture.Texture.Width != width || _texture.Texture.Height != height))
            _keptCount = 0;
        if (_keptCount == 0 && still > 0 && _stableFrames >= STABLE_FRAMES) Keep(commands, still, clear, width, height, drawBase);
        if (_keptCount == 0) return 0;
        Copy(width, height);
        return _keptCount;
    }

    /// <summary>Forgets the texture (the next frames draw everything until the bottom is still again).</summary>
    public void Dispose()
    {
        if (_texture.Id != 0) RL.UnloadRenderTexture(_texture);
        _texture = default;
        _keptCount = 0;
    }

    private void Keep(ReadOnlySpan<DrawCommand> commands, int count, Color clear, int width, int height, Action<int> drawBase)
    {
        if (_texture.Id == 0 || _texture.Texture.Width != width || _texture.Texture.Height != height)
        {
            if (_texture.Id != 0) RL.UnloadRenderTexture(_texture);
            _texture = RL.LoadRenderTexture(width, height);
        }
        RL.BeginTextureMode(_texture);
        drawBase(count);
        RL.EndTextureMode();
        Remember(commands[..count], ref _kept, ref _keptCount);
        _keptClear = clear;
    }

    private void Copy(int width, int height)
    {
        RaylibRenderer.Count(_texture.Texture.Id);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // a render texture is stored bottom row first
        RL.DrawTextureRec(_texture.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // The length of the run of whole layers at the start that is the same as in the last frame.
    private int StillLayers(ReadOnlySpan<DrawCommand> commands)
    {
        var last = new ReadOnlySpan<DrawCommand>(_last, 0, _lastCount);
        var same = 0;
        while (same < commands.Length && same < last.Length && CanKeep(in commands[same]) && Same(in commands[same], in last[same])) same++;
        if (same == commands.Length && same == last.Length) return same;
        // back to where a layer starts, in both frames
        while (same > 0 && !(LayerStartsAt(commands, same) && LayerStartsAt(last, same))) same--;
        return same;
    }

    private static bool LayerStartsAt(ReadOnlySpan<DrawCommand> commands, int i) => i == commands.Length || commands[i].Layer != commands[i - 1].Layer;

    // Whether the kept commands are this frame's first ones, and a layer starts right after them.
    private static bool Matches(ReadOnlySpan<DrawCommand> commands, DrawCommand[] kept, int count)
    {
        if (commands.Length < count || !LayerStartsAt(commands, count)) return false;
        for (var i = 0; i < count; i++)
        {
            if (!Same(in commands[i], in kept[i])) return false;
        }
        return true;
    }

    private static bool CanKeep(in DrawCommand c) => c.Kind != DrawKind.Text && c.Sprite?.Pixels == null;

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Layer == b.Layer && ReferenceEquals(a.Sprite, b.Sprite) && a.Transform == b.Transform && a.Size == b.Size
        && a.Color == b.Color && a.Border == b.Border && a.FillAmount == b.FillAmount;

    private static void Remember(ReadOnlySpan<DrawCommand> commands, ref DrawCommand[] into, ref int count)
    {
        if (into.Length < commands.Length) into = new DrawCommand[Math.Max(commands.Length, into.Length * 2)];
        commands.CopyTo(into);
        // old references past the end would keep nodes alive
        if (count > commands.Length) Array.Clear(into, commands.Length, count - commands.Length);
        count = commands.Length;
    }
}
