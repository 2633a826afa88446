namespace Fizzmoor.Engine;

// A sorting layer name with its index resolved once, when it is set.
internal readonly struct SortingLayerValue
{
    private SortingLayerValue(string name)
    {
        Name = name;
        Index = SortingLayers.Resolve(name);
    }

    public string Name { get; }

    public int Index { get; }

    public static SortingLayerValue Of(string? name) => new(name ?? "Default");
}
