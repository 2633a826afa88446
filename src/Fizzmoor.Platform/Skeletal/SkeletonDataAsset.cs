using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>A skeleton of data/Skeletons by name, read once per host and shared by every instance.</summary>
public sealed class SkeletonDataAsset
{
    private static readonly Dictionary<string, SkeletonDataAsset> Cache = new(StringComparer.Ordinal);
    private static EngineHost? _cacheHost;

    public SkeletonDataAsset(SkeletonData data) => Data = data ?? throw new ArgumentNullException(nameof(data));

    public SkeletonData Data { get; }

    public string Name => Data.Name;

    /// <summary>The skeleton data/Skeletons/<paramref name="name"/>.json, or null (logged) when missing or malformed.</summary>
    public static SkeletonDataAsset? Load(string name)
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");
        if (_cacheHost != host)
        {
            Cache.Clear();
            _cacheHost = host;
        }
        if (Cache.TryGetValue(name, out var cached)) return cached;
        var path = host.Folders.DataFile(Path.Combine("Skeletons", name + ".json"));
        try
        {
            var asset = new SkeletonDataAsset(SkeletonJson.Parse(name, File.ReadAllText(path)));
            Cache[name] = asset;
            return asset;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Error($"Skeleton {path} could not be read: {e.Message}");
            return null;
        }
    }
}
