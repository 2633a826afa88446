using Raylib_cs;

namespace Fizzmoor.Engine.Raylib;

/// <summary>Fonts from data/Fonts by file name; "default" is the game's own font. Each is loaded once.</summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>The file the name "default" stands for.</summary>
    public const string DEFAULT_FONT = "Quicksand-Bold";

    private readonly Dictionary<string, RaylibFont?> _fonts = new();
    private readonly string _folder;
    private readonly int[] _codepoints = RaylibFont.DefaultCodepoints();

    public FontCache(string fontsFolder) => _folder = fontsFolder;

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
        var font = RL.LoadFontEx(path, RaylibFont.BASE_SIZE, _codepoints, _codepoints.Length);
        if (!RL.IsFontValid(font)) return null;
        var texture = font.Texture;
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return new RaylibFont(file, font);
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values.Distinct()) f?.Dispose();
        _fonts.Clear();
    }
}
