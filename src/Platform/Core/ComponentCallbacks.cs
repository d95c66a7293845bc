/*
 * Works out by reflection which of four lifecycle methods a component type overrides and caches
 * the answer per type; GameObject.AddComponent stores it on each component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Inkway.Platform.Core;

/// <summary>Which lifecycle methods a component type overrides, so the loop calls only those.</summary>
internal sealed class ComponentCallbacks
{
    static readonly ConcurrentDictionary<Type, ComponentCallbacks> Cache = new();

    public bool FixedUpdate { get; private init; }
    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool Pause { get; private init; }

    public static ComponentCallbacks For(Type type) => Cache.GetOrAdd(type, t => new ComponentCallbacks
    {
        FixedUpdate = Overrides(t, "FixedUpdate"),
        Update = Overrides(t, "Update"),
        LateUpdate = Overrides(t, "LateUpdate"),
        Pause = Overrides(t, "OnApplicationPause"),
    });

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // GetMethod also finds inherited methods, so an override in an intermediate base class
        // counts; the answer is false when the lookup ends at Component's own empty body.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
