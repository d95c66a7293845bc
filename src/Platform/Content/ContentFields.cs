/*
 * Selects a type's content fields by reflection and caches them per type, as an array from Of and
 * as a name lookup that Find builds from that array.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Inkway.Platform.Content;

/// <summary>The fields of a type that content sets and that copies carry: public instance fields and those marked [ContentField].</summary>
public static class ContentFields
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();
    static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> ByName = new();

    /// <summary>
    /// The cached array itself is returned, so callers must not change it.
    /// </summary>
    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    /// <summary>
    /// Of lists the most derived type's fields first, so First prefers them to a base type's field
    /// of the same name.
    /// </summary>
    public static FieldInfo? Find(Type type, string name) =>
        ByName.GetOrAdd(type, t => Of(t).GroupBy(f => f.Name).ToDictionary(g => g.Key, g => g.First())).GetValueOrDefault(name);

    static FieldInfo[] Collect(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields and runtime state stay out even when public.
                if (f.IsInitOnly || f.IsDefined(typeof(RuntimeStateAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(ContentFieldAttribute))) fields.Add(f);
            }
        }
        return fields.ToArray();
    }
}
