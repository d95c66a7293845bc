using System.Reflection;

namespace Inkway.Platform.Content;

/// <summary>Component types by their class name, from the engine and the assemblies the game registers.</summary>
public static class ComponentTypes
{
    static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> Scanned = new();

    static ComponentTypes() => Register(typeof(Component).Assembly);

    public static void Register(Assembly assembly)
    {
        lock (ByName)
        {
            if (!Scanned.Add(assembly)) return;
            foreach (var t in assembly.GetTypes())
                if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition)
                    ByName.TryAdd(t.Name, t);
        }
    }

    public static Type? Find(string name)
    {
        lock (ByName) return ByName.GetValueOrDefault(name);
    }

    internal static Type Resolve(string name, string what) =>
        Find(name) ?? throw new ContentException($"{what}: unknown component type '{name}'");
}
