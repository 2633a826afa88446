namespace Fizzmoor.Engine;

/// <summary>Templates of data/Templates by name ("ui/Button" for data/Templates/ui/Button.json), loaded and checked once each.</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Template> _loaded = new(StringComparer.Ordinal);
    private readonly string _folder;
    private readonly SpriteCatalog _sprites;

    // The host whose library this is: a copy made with no parent is one of its roots.
    internal EngineHost? Host { get; init; }

    /// <summary>A library over a folder of template files; sprite names resolve in <paramref name="sprites"/>.</summary>
    public TemplateLibrary(string folder, SpriteCatalog sprites)
    {
        _folder = folder;
        _sprites = sprites;
    }

    /// <summary>Names of every template file in the folder, sorted.</summary>
    public IReadOnlyList<string> AllNames()
    {
        if (!Directory.Exists(_folder)) return Array.Empty<string>();
        return Directory.EnumerateFiles(_folder, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(_folder, f), null).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Loads (once) and checks a template; throws <see cref="TemplateException"/> naming the file and the path of any fault.</summary>
    public Template Load(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_loaded.TryGetValue(name, out var t)) return t;
        var file = Path.Combine(_folder, name + ".json");
        t = Parse(name, file, read(file), _sprites);
        _loaded[name] = t;
        return t;
    }

    /// <summary>
    /// Reads and checks every template of the folder without keeping any: the fault of the first that does not load,
    /// or null. Safe on a worker thread when this library's sprite catalogue is its own.
    /// </summary>
    public TemplateException? FindDamaged()
    {
        foreach (var name in AllNames())
        {
            var file = Path.Combine(_folder, name + ".json");
            try
            {
                Parse(name, file, read(file), _sprites);
            }
            catch (TemplateException e)
            {
                return e;
            }
        }
        return null;
    }

    /// <summary>
    /// As <see cref="FindDamaged()"/>, but skipped (<paramref name="unchanged"/>) when the template files and the sprite
    /// files of <paramref name="spritesFolder"/> are as they were at the last check that found nothing: their names,
    /// sizes and write times are kept in <paramref name="stampFile"/>, written after such a check. A damaged template
    /// is still found when a screen first loads it.
    /// </summary>
    public TemplateException? FindDamaged(string stampFile, string spritesFolder, IFileSystem fs, out bool unchanged)
    {
        ArgumentNullException.ThrowIfNull(fs);
        var stamp = Stamp(spritesFolder);
        try
        {
            unchanged = fs.Exists(stampFile) && fs.ReadAllBytes(stampFile).AsSpan().SequenceEqual(stamp);
        }
        catch (IOException)
        {
            unchanged = false;
        }
        if (unchanged) return null;
        var damaged = FindDamaged();
        if (damaged != null) return damaged;
        try
        {
            AtomicFile.Write(fs, stampFile, stamp);
        }
        catch (IOException e)
        {
            Log.Error($"The templates' check could not be noted in {stampFile}: {e.Message}");
        }
        return null;
    }

    // A hash of every template and sprite file's name, size and write time.
    private byte[] Stamp(string spritesFolder)
    {
        var text = new System.Text.StringBuilder();
        foreach (var folder in new[] { _folder, spritesFolder })
        {
            if (!Directory.Exists(folder)) continue;
            var files = new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories)
                .Select(f => (Name: Path.GetRelativePath(folder, f.FullName), f.Length, f.LastWriteTimeUtc.Ticks))
                .OrderBy(f => f.Name, StringComparer.Ordinal);
            text.Append(folder.Length).Append('\n');
            foreach (var (name, length, ticks) in files) text.Append(name).Append('|').Append(length).Append('|').Append(ticks).Append('\n');
        }
        return System.Text.Encoding.ASCII.GetBytes(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text.ToString()))));
    }

    /// <summary>
    /// Loads a template and tells the sprite catalogue that its sprites are about to be drawn, so a backend can make
    /// their textures in the idle frames before it is shown (see <see cref="SpriteCatalog.OnSpriteComingAction"/>).
    /// </summary>
    public void PrepareSprites(string name)
    {
        foreach (var sprite in Load(name).SpriteNames) _sprites.Prepare(sprite);
    }

    /// <summary>Loads a template and makes a fresh copy under <paramref name="parent"/>.</summary>
    public Node Instantiate(string name, Node? parent) => Load(name).Instantiate(parent, Host);

    /// <summary>Parses and checks template text; <paramref name="file"/> names it in errors.</summary>
    public static Template Parse(string name, string file, ReadOnlySpan<byte> json, SpriteCatalog sprites)
    {
        var root = new TemplateParser(file, sprites).Parse(json, Path.GetFileName(name));
        return new Template(name, root);
    }

    private static byte[] read(string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TemplateException(file, "$", $"cannot read the template ({e.Message})", e);
        }
    }
}
