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
    private RaylibFont? _preparedDefault;
    private int _rasterSize;

    /// <summary>
    /// Fonts of a folder, each holding <paramref name="codepoints"/> (their pages made as texts need them), rendered at
    /// <paramref name="rasterSize"/>; <paramref name="preparedDefault"/> is the default font already made with its first
    /// page (<see cref="PrepareDefault"/>).
    /// </summary>
    public FontCache(string fontsFolder, IReadOnlyCollection<int> codepoints, RaylibFont? preparedDefault = null, int rasterSize = RaylibFont.BASE_SIZE)
    {
        _folder = fontsFolder;
        _codepoints = codepoints;
        _preparedDefault = preparedDefault;
        _rasterSize = rasterSize;
    }

    /// <summary>
    /// Makes the default font with its first page (Latin) rasterized, without GL (any thread; its textures are made when
    /// first drawn); null when its file is missing or gives no glyph.
    /// </summary>
    public static RaylibFont? PrepareDefault(string fontsFolder, IReadOnlyCollection<int> codepoints, int rasterSize = RaylibFont.BASE_SIZE)
    {
        var chain = Chain(fontsFolder, DEFAULT_FONT);
        return File.Exists(chain[0]) ? RaylibFont.Load(DEFAULT_FONT, chain, codepoints, rasterSize) : null;
    }

    /// <summary>Renders the fonts' pages again for a window drawing the canvas at <paramref name="scale"/>.</summary>
    public void Rescale(float scale)
    {
        var size = RaylibFont.RasterSizeFor(scale);
        if (size == _rasterSize) return;
        _rasterSize = size;
        foreach (var f in Loaded) f.Rescale(size);
    }

    // The font's own file, then the fallbacks.
    private static List<string> Chain(string folder, string file)
    {
        var chain = new List<string> { Path.Combine(folder, file + ".ttf") };
        chain.AddRange(FALLBACK_FONTS.Where(f => f != file).Select(f => Path.Combine(folder, f + ".ttf")));
        return chain;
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
        RaylibRenderer.TextureMade();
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
        var prepared = file == DEFAULT_FONT ? _preparedDefault : null;
        if (prepared != null) _preparedDefault = null;
        if (prepared?.RasterSize == _rasterSize) return prepared;
        prepared?.Dispose();
        return RaylibFont.Load(file, Chain(_folder, file), _codepoints, _rasterSize);
    }

    /// <summary>The fonts loaded so far.</summary>
    public IEnumerable<RaylibFont> Loaded => _fonts.Values.OfType<RaylibFont>().Distinct();

    public void Dispose()
    {
        _preparedDefault?.Dispose();
        _preparedDefault = null;
        foreach (var f in _fonts.Values.Distinct()) f?.Dispose();
        _fonts.Clear();
    }
}
