using System.Reflection;

namespace Fizzmoor.Engine;

/// <summary>
/// Component types that templates may name, by class name (or full name). The engine's own are registered;
/// a game registers its assembly once at start-up with <see cref="RegisterAssembly"/>.
/// </summary>
public static class ComponentRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);

    static ComponentRegistry() => RegisterAssembly(typeof(Component).Assembly);

    /// <summary>Registers one component type.</summary>
    public static void Register<T>() where T : Component => Register(typeof(T));

    /// <summary>Registers one component type; it needs a parameterless constructor.</summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component", nameof(type));
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
            throw new ArgumentException($"{type.FullName} has no parameterless constructor", nameof(type));
        lock (Gate)
        {
            ByName[type.Name] = type;
            if (type.FullName != null) ByName[type.FullName] = type;
        }
    }

    /// <summary>Registers every concrete component type with a parameterless constructor in an assembly.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var t in assembly.GetTypes())
        {
            if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t)) continue;
            if (t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null) continue;
            Register(t);
        }
    }

    /// <summary>The registered type of a name, or false.</summary>
    public static bool TryResolve(string name, out Type type)
    {
        lock (Gate) return ByName.TryGetValue(name, out type!);
    }
}
