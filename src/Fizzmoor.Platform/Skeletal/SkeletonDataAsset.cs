using System.Runtime.CompilerServices;
using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>A skeleton of data/Skeletons by name, read once per host and shared by every instance.</summary>
public sealed class SkeletonDataAsset
{
    private static readonly ConditionalWeakTable<EngineHost, Dictionary<string, SkeletonDataAsset>> Caches = new();

    public SkeletonDataAsset(SkeletonData data) => Data = data ?? throw new ArgumentNullException(nameof(data));

    public SkeletonData Data { get; }

    public string Name => Data.Name;

    /// <summary>The skeleton data/Skeletons/<paramref name="name"/>.json of <paramref name="host"/>'s data folder, or null (logged) when missing or malformed.</summary>
    public static SkeletonDataAsset? Load(EngineHost host, string name)
    {
        ArgumentNullException.ThrowIfNull(host);
        var cache = Caches.GetOrCreateValue(host);
        if (cache.TryGetValue(name, out var cached)) return cached;
        var path = host.Folders.DataFile(Path.Combine("Skeletons", name + ".json"));
        try
        {
            var asset = new SkeletonDataAsset(SkeletonJson.Parse(name, File.ReadAllText(path)));
            cache[name] = asset;
            return asset;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Error($"Skeleton {path} could not be read: {e.Message}");
            return null;
        }
    }
}
