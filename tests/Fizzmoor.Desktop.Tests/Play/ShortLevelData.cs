using System.Text.Json.Nodes;

namespace Fizzmoor.Desktop.Tests.Play;

/// <summary>
/// A linked copy of the game's data folder (for --game-data) where one level is made short: three moves, a goal of
/// two blue cubes, so a win comes after a move or two; its star scores can be put out of reach.
/// </summary>
internal sealed class ShortLevelData : IDisposable
{
    public ShortLevelData(int levelNumber, bool starsOutOfReach = false)
    {
        var name = $"level_{levelNumber:00}.json";
        var from = Path.Combine(AppContext.BaseDirectory, "data");
        foreach (var dir in Directory.GetDirectories(from))
        {
            var folder = Path.GetFileName(dir);
            if (folder != "Levels")
            {
                Directory.CreateSymbolicLink(Path.Combine(Folder, folder), dir);
                continue;
            }
            var levels = Directory.CreateDirectory(Path.Combine(Folder, folder)).FullName;
            foreach (var file in Directory.GetFiles(dir))
            {
                if (Path.GetFileName(file) != name) File.CreateSymbolicLink(Path.Combine(levels, Path.GetFileName(file)), file);
            }
            var level = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, name)))!;
            level["moveTime"]!["count"] = 3;
            level["goal"] = JsonNode.Parse("""{"itemList":[{"targetCount":2,"item":{"color":"blue","type":"be_simple"}}],"type":"collect"}""");
            if (starsOutOfReach) level["scores"] = JsonNode.Parse("[90000000, 95000000, 99000000]");
            File.WriteAllText(Path.Combine(levels, name), level.ToJsonString());
        }
    }

    /// <summary>The folder to pass with --game-data.</summary>
    public string Folder { get; } = Directory.CreateTempSubdirectory("fizzmoor-short-level-").FullName;

    public void Dispose() => Directory.Delete(Folder, true);
}
