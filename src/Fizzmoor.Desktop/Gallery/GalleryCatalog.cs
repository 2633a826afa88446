using System.Reflection;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>Every gallery scene in this assembly, found by reflection, by name.</summary>
public static class GalleryCatalog
{
    /// <summary>All scenes, sorted by name.</summary>
    public static IReadOnlyList<IGalleryScene> All() => Discover(typeof(IGalleryScene).Assembly);

    /// <summary>The scene of a name, or null.</summary>
    public static IGalleryScene? Find(string name) => All().FirstOrDefault(s => s.Name == name);

    /// <summary>Scenes implemented in an assembly: concrete types with a public parameterless constructor.</summary>
    public static IReadOnlyList<IGalleryScene> Discover(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return assembly.GetTypes()
            .Where(t => typeof(IGalleryScene).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (IGalleryScene)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
    }
}
