using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;

namespace Fizzmoor.Engine;

/// <summary>
/// Sprites of data/Sprites by name: the PNG's path below that folder without extension ("ui/button"), and the bare
/// file name when no other sprite shares it. Sizes come from the PNG headers, so the catalogue works headless.
/// An optional "name.json" beside a PNG sets "border" [left, bottom, right, top], "pixelsPerUnit" and "pivot" [x, y].
/// </summary>
public sealed class SpriteCatalog
{
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);
    private readonly string _folder;
    private bool _scanned;

    /// <summary>A catalogue over a folder of PNG files (scanned on first use).</summary>
    public SpriteCatalog(string folder) => _folder = folder;

    /// <summary>Every known name.</summary>
    public IReadOnlyCollection<string> Names
    {
        get
        {
            EnsureScanned();
            return _byName.Keys;
        }
    }

    /// <summary>True when a sprite of this name exists.</summary>
    public bool Has(string name)
    {
        EnsureScanned();
        return _byName.ContainsKey(name);
    }

    /// <summary>
    /// Raised with a file sprite's name whenever it is looked up (by a template or by code), on the looking thread:
    /// a backend starts making its texture before the first draw.
    /// </summary>
    public event Action<string>? OnSpriteUsedAction;

    /// <summary>
    /// Raised with a file sprite's name when a screen about to show will draw it (<see cref="Prepare"/>), on the
    /// preparing thread: a backend makes its texture in an idle frame, so the screen's first frame does not.
    /// </summary>
    public event Action<string>? OnSpriteComingAction;

    /// <summary>Says that the file sprite <paramref name="name"/> will be drawn soon (unknown names are ignored).</summary>
    public void Prepare(string name)
    {
        if (TryGet(name, out var sprite) && sprite.Pixels == null) OnSpriteComingAction?.Invoke(sprite.Name);
    }

    /// <summary>The sprite, or false when there is none of that name.</summary>
    public bool TryGet(string name, out Sprite sprite)
    {
        EnsureScanned();
        if (!_byName.TryGetValue(name, out sprite!)) return false;
        if (sprite.Pixels == null) OnSpriteUsedAction?.Invoke(sprite.Name);
        return true;
    }

    /// <summary>The sprite, or null (logged) when there is none of that name.</summary>
    public Sprite? Get(string name)
    {
        if (TryGet(name, out var s)) return s;
        Log.Error($"Sprite \"{name}\" not found in {_folder}");
        return null;
    }

    /// <summary>Adds or replaces a sprite made in code.</summary>
    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        EnsureScanned();
        _byName[sprite.Name] = sprite;
    }

    /// <summary>
    /// Scans the folder as start-up job <see cref="StartupPlan.SPRITE_CATALOGUE"/> of <paramref name="plan"/>; the first
    /// lookup joins it. A scan that failed is done again there, as it would be without the job.
    /// </summary>
    public void ScanAhead(StartupPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        if (_scanned || _scanning != null) return;
        var folder = _folder;
        _scanning = plan.Start(StartupPlan.SPRITE_CATALOGUE, () => Scan(folder));
    }

    private StartupPlan.Job<Dictionary<string, Sprite>>? _scanning;

    private void EnsureScanned()
    {
        if (_scanned) return;
        _scanned = true;
        Dictionary<string, Sprite>? found = null;
        if (Interlocked.Exchange(ref _scanning, null) is { } scanning)
        {
            try
            {
                found = scanning.Join();
            }
            catch (Exception)
            {
                // the plan logged it: the folder is scanned here
            }
        }
        foreach (var (name, sprite) in found ?? Scan(_folder)) _byName[name] = sprite;
    }

    // Every PNG of the folder by its path name, and by its bare file name where no other shares it (any thread).
    private static Dictionary<string, Sprite> Scan(string folder)
    {
        var byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        if (!Directory.Exists(folder)) return byName;
        var bare = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace('\\', '/');
            var sprite = Read(file, name);
            if (sprite == null) continue;
            byName[name] = sprite;
            var shortName = Path.GetFileNameWithoutExtension(file);
            bare[shortName] = bare.ContainsKey(shortName) ? null : sprite;
        }
        foreach (var (shortName, sprite) in bare)
        {
            if (sprite != null) byName.TryAdd(shortName, sprite);
        }
        return byName;
    }

    private static Sprite? Read(string file, string name)
    {
        try
        {
            Span<byte> head = stackalloc byte[24];
            using (var fs = File.OpenRead(file))
            {
                if (fs.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24 || !IsPng(head)) throw new InvalidDataException("not a PNG file");
            }
            var w = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
            var h = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
            if (w <= 0 || h <= 0) throw new InvalidDataException("bad PNG size");
            return WithSidecar(Path.ChangeExtension(file, ".json"), name, w, h);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or JsonException or UnauthorizedAccessException or InvalidOperationException or IndexOutOfRangeException or FormatException)
        {
            Log.Error($"Sprite {file} skipped: {e.Message}");
            return null;
        }
    }

    private static bool IsPng(ReadOnlySpan<byte> h) =>
        h[0] == 0x89 && h[1] == (byte)'P' && h[2] == (byte)'N' && h[3] == (byte)'G' && h[12] == (byte)'I' && h[13] == (byte)'H' && h[14] == (byte)'D' && h[15] == (byte)'R';

    private static Sprite WithSidecar(string json, string name, int w, int h)
    {
        if (!File.Exists(json)) return new Sprite(name, w, h);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(json));
        var root = doc.RootElement;
        var ppu = root.TryGetProperty("pixelsPerUnit", out var p) ? p.GetSingle() : 100f;
        Vector2? pivot = root.TryGetProperty("pivot", out var pv) ? new Vector2(pv[0].GetSingle(), pv[1].GetSingle()) : null;
        var border = root.TryGetProperty("border", out var b)
            ? new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle())
            : Vector4.Zero;
        return new Sprite(name, w, h, ppu, pivot) { Border = border };
    }
}
