using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>Draws the game's sprites into data/Sprites. Same code, same bytes.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var outDir = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "data", "Sprites");
        Directory.CreateDirectory(outDir);
        var count = 0;
        foreach (var (name, draw, settings) in Catalogue.All())
        {
            using var bitmap = draw();
            Save(bitmap, Path.Combine(outDir, name + ".png"));
            var json = Path.Combine(outDir, name + ".json");
            if (settings != null) File.WriteAllText(json, settings + "\n");
            else File.Delete(json);
            count++;
        }
        Console.Error.WriteLine($"ArtGen: {count} sprites written to {outDir}");
        return 0;
    }

    private static void Save(SKBitmap bitmap, string path)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>The repository's root folder (where the fonts are read from).</summary>
    public static string RepoRoot => FindRepoRoot();

    private static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Fizzmoor.slnx"))) return dir.FullName;
        }
        return Directory.GetCurrentDirectory();
    }
}
