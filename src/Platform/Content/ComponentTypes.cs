using System.Collections.Concurrent;
using System.Reflection;

namespace Inkway.Platform.Content;

/// <summary>
/// One engine's component types by class name (or full name), from the engine and the assemblies the game registers.
/// Two types with the same class name are an error: neither answers to that name, only to its full name.
/// </summary>
public sealed class ComponentTypes
{
    // Which component types an assembly holds is a fact about the assembly: found once per process, by whichever thread
    // asks first (a start-up warm-up may be scanning while an engine asks; the engine then waits for that scan).
    static readonly ConcurrentDictionary<Assembly, Lazy<Type[]>> TypesOf = new();

    readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<Type>> _ambiguous = new(StringComparer.Ordinal);
    readonly HashSet<Assembly> _scanned = new();

    public ComponentTypes() => Register(typeof(Component).Assembly);

    public void Register(Assembly assembly)
    {
        if (!_scanned.Add(assembly)) return;
        foreach (var t in Of(assembly))
        {
            _byName[t.FullName!] = t;
            if (_ambiguous.TryGetValue(t.Name, out var clash)) clash.Add(t);
            else if (_byName.Remove(t.Name, out var first))
            {
                _ambiguous[t.Name] = [first, t];
                Log.Error($"component types {first.FullName} and {t.FullName} share the name '{t.Name}': content must name them in full");
            }
            else _byName[t.Name] = t;
        }
    }

    /// <summary>The component types of <paramref name="assembly"/>, found on the first call from any thread.</summary>
    public static IReadOnlyList<Type> InAssembly(Assembly assembly) => Of(assembly);

    static Type[] Of(Assembly assembly) => TypesOf.GetOrAdd(assembly, a => new Lazy<Type[]>(() => Scan(a))).Value;

    static Type[] Scan(Assembly assembly) =>
        assembly.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition).ToArray();

    /// <summary>The component type with this class name or full name; null when unknown or shared by two types.</summary>
    public Type? Find(string name) => _byName.GetValueOrDefault(name);

    internal Type Resolve(string name, string what) =>
        Find(name) ?? throw new ContentException($"{what}: {WhyNot(name)}");

    /// <summary>Why <paramref name="name"/> names no type.</summary>
    internal string WhyNot(string name) =>
        _ambiguous.TryGetValue(name, out var clash)
            ? $"component type '{name}' is ambiguous ({string.Join(", ", clash.Select(t => t.FullName))})"
            : $"unknown component type '{name}'";

    /// <summary>The running engine's types.</summary>
    public static ComponentTypes Current => Engine.Current.ComponentTypes;
}
