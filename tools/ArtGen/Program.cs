/*
 * Runs the whole generation in order: sprites with their settings, account pictures, then board
 * templates. Each stage walks a list, creates the folders it needs and reports a count on standard
 * error. The first argument replaces the sprite folder and the second the template folder; without
 * them both lie under the repository root. Folders that hold only generated output are deleted
 * before being refilled, so hand-made files placed there are lost.
 */
using SkiaSharp;

namespace Fizzmoor.ArtGen;

/// <summary>Draws the game's sprites into data/Sprites. Same code, same bytes.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var outDir = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "data", "Sprites");
        Directory.CreateDirectory(outDir);
        // The board's sprites are all generated: stale files of renamed pieces go.
        var boardSprites = Path.Combine(outDir, "board");
        // Only the board subfolder is emptied. Sprites elsewhere in the output folder are
        // overwritten by name, and a renamed one leaves its old file behind.
        if (Directory.Exists(boardSprites)) Directory.Delete(boardSprites, true);
        var count = 0;
        foreach (var (name, draw, settings) in Catalogue.All())
        {
            using var bitmap = draw();
            // A name may contain subfolders, and the board folder may just have been deleted, so
            // the parent is created for each sprite.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(outDir, name + ".png"))!);
            Save(bitmap, Path.Combine(outDir, name + ".png"));
            var json = Path.Combine(outDir, name + ".json");
            // A sprite without settings has any earlier json removed, so old borders do not
            // linger. File.Delete accepts a file that is not there.
            if (settings != null) File.WriteAllText(json, settings + "\n");
            else File.Delete(json);
            count++;
        }
        Console.Error.WriteLine($"ArtGen: {count} sprites written to {outDir}");
        // The account pictures have no folder argument, so they are written only on a run without
        // arguments.
        if (args.Length == 0) WriteAvatars(Path.Combine(FindRepoRoot(), AvatarArt.FOLDER));
        var templates = args.Length > 1 ? args[1] : Path.Combine(FindRepoRoot(), "data", "Templates", "board");
        // The board's templates are all generated: stale files of renamed pieces go.
        if (Directory.Exists(templates)) Directory.Delete(templates, true);
        var written = 0;
        foreach (var (path, node) in BoardTemplates.All())
        {
            var file = Path.Combine(templates, path + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, node.ToJson());
            written++;
        }
        Console.Error.WriteLine($"ArtGen: {written} board templates written to {templates}");
        return 0;
    }

    private static void WriteAvatars(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);
        var written = 0;
        foreach (var (name, draw) in AvatarArt.All())
        {
            using var bitmap = draw();
            Save(bitmap, Path.Combine(folder, name + ".png"));
            written++;
        }
        Console.Error.WriteLine($"ArtGen: {written} account pictures written to {folder}");
    }

    private static void Save(SKBitmap bitmap, string path)
    {
        // Encoding works on the bitmap returned by EdgeBleed, not on the drawn one. File.Create
        // truncates an existing file.
        using var bled = EdgeBleed.Apply(bitmap);
        using var data = bled.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>The repository's root folder (where the fonts are read from).</summary>
    public static string RepoRoot => FindRepoRoot();

    private static string FindRepoRoot()
    {
        // Climbs from the program's own folder to the first one holding Fizzmoor.slnx, and falls
        // back to the current directory when no parent has it.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Fizzmoor.slnx"))) return dir.FullName;
        }
        return Directory.GetCurrentDirectory();
    }
}
