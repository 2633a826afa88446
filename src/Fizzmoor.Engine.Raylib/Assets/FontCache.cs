namespace Fizzmoor.Engine.Raylib;

/// <summary>Fonts from data/Fonts by file name; "default" is the game's own font. Each is loaded once.</summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>The file the name "default" stands for.</summary>
    public const string DEFAULT_FONT = "Quicksand-Bold";

    /// <summary>Files that lend glyphs a font lacks (Cyrillic, Greek and Arabic; then Chinese), in this order.</summary>
    public static readonly string[] FALLBACK_FONTS = { "DejaVuSans-Bold", "DroidSansFallbackFull" };

    private readonly Dictionary<string, RaylibFont?> _fonts = new();
    private readonly string _folder;
    private readonly IReadOnlyCollection<int> _codepoints;

    /// <summary>Fonts of a folder, each holding <paramref name="codepoints"/>.</summary>
    public FontCache(string fontsFolder, IReadOnlyCollection<int> codepoints)
    {
        _folder = fontsFolder;
        _codepoints = codepoints;
    }

    /// <summary>The font of a name; an unknown name falls back to the default font (reported once).</summary>
    public RaylibFont? Get(string name)
    {
        if (_fonts.TryGetValue(name, out var cached)) return cached;
        var font = Load(name == "default" ? DEFAULT_FONT : name);
        if (font == null && name != "default")
        {
            Log.Error($"Font \"{name}\" not found in {_folder}; using the default font");
            font = Get("default");
        }
        _fonts[name] = font;
        return font;
    }

    private RaylibFont? Load(string file)
    {
        var path = Path.Combine(_folder, file + ".ttf");
        if (!File.Exists(path))
        {
            if (file == DEFAULT_FONT) Log.Error($"Default font missing at {path}: texts will not draw");
            return null;
        }
        var chain = new List<string> { path };
        chain.AddRange(FALLBACK_FONTS.Where(f => f != file).Select(f => Path.Combine(_folder, f + ".ttf")));
        return RaylibFont.Load(file, chain, _codepoints);
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values.Distinct()) f?.Dispose();
        _fonts.Clear();
    }
}
