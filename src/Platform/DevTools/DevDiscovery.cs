/*
 * Turns the marked members of a container object into panel entries by reflection. Discover checks
 * each member's shape, and Option picks the entry class from the property's type and binds
 * accessor delegates to the container. Enum and number types are known only at run time, so
 * Generic closes DevChoice or DevNumber over them. An unsuitable member costs a warning, not an
 * exception.
 */
using System.Reflection;

namespace Inkway.Platform.DevTools;

/// <summary>Finds the entries of an options container: its properties marked <see cref="DevOptionAttribute"/> and its methods marked <see cref="DevActionAttribute"/>.</summary>
internal static class DevDiscovery
{
    const BindingFlags Members = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>Properties first, then actions, each in declaration order; members the panel cannot show are logged and left out.</summary>
    public static List<DevEntry> Discover(object container)
    {
        var type = container.GetType();
        var entries = new List<DevEntry>();
        // Reflection promises no member order, so the metadata token supplies it.
        foreach (var p in type.GetProperties(Members).OrderBy(p => p.MetadataToken))
        {
            if (p.GetCustomAttribute<DevOptionAttribute>() is not { } option) continue;
            if (p.GetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0)
            {
                Log.Warning($"developer option {type.Name}.{p.Name}: needs a public getter and no index; left out");
                continue;
            }
            if (Option(container, p, option) is { } entry) entries.Add(entry);
            else Log.Warning($"developer option {type.Name}.{p.Name}: the panel cannot show a {p.PropertyType.Name}; left out");
        }
        foreach (var m in type.GetMethods(Members).OrderBy(m => m.MetadataToken))
        {
            if (m.GetCustomAttribute<DevActionAttribute>() is not { } action) continue;
            // The method has to fit Action exactly, or CreateDelegate below would throw.
            if (m.GetParameters().Length > 0 || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition)
            {
                Log.Warning($"developer action {type.Name}.{m.Name}: needs no parameters and no result; left out");
                continue;
            }
            entries.Add(new DevButton(container, action.Category, action.Name ?? m.Name, action.Priority, m.CreateDelegate<Action>(container)));
        }
        return entries;
    }

    /// <summary>
    /// Returns null for a type with no matching entry class, which Discover reports.
    /// </summary>
    static DevEntry? Option(object container, PropertyInfo p, DevOptionAttribute a)
    {
        var t = p.PropertyType;
        string label = a.Name ?? p.Name;
        // A non-public setter counts as none, so the property is shown read-only.
        var setter = p.SetMethod is { IsPublic: true } s ? s : null;
        if (t == typeof(bool))
            return new DevToggle(container, a.Category, label, a.Priority, Getter<bool>(container, p), Setter<bool>(container, setter));
        // Strings get no setter even when the property has one.
        if (t == typeof(string))
            return new DevText(container, a.Category, label, a.Priority, Getter<string?>(container, p));
        if (t.IsEnum)
            return Generic(typeof(DevChoice<>), t, container, a.Category, label, a.Priority, Getter(container, p), Setter(container, setter));
        if (IsNumber(t))
            return Generic(typeof(DevNumber<>), t, container, a.Category, label, a.Priority, Getter(container, p), Setter(container, setter), a.Min, a.Max, a.Step);
        return null;
    }

    /// <summary>
    /// IsPrimitive covers bool, char and the native integers, which are excluded here, but not
    /// decimal, which is added.
    /// </summary>
    static bool IsNumber(Type t) => t == typeof(decimal) || (t.IsPrimitive && t != typeof(bool) && t != typeof(char) && t != typeof(nint) && t != typeof(nuint));

    /// <summary>
    /// The arguments must match the entry's non-public constructor in number, order and type; the
    /// compiler cannot check this, and a mismatch throws at run time.
    /// </summary>
    static DevEntry Generic(Type definition, Type t, params object?[] args) =>
        (DevEntry)Activator.CreateInstance(definition.MakeGenericType(t), BindingFlags.NonPublic | BindingFlags.Instance, null, args, null)!;

    // Typed delegates, so reading a value each frame boxes nothing.
    static Func<T> Getter<T>(object container, PropertyInfo p) => p.GetMethod!.CreateDelegate<Func<T>>(container);
    static Action<T>? Setter<T>(object container, MethodInfo? setter) => setter?.CreateDelegate<Action<T>>(container);

    /// <summary>
    /// Builds a Func of the property's own type, as the closed generic constructor expects, though
    /// it is passed as a plain Delegate.
    /// </summary>
    static Delegate Getter(object container, PropertyInfo p) =>
        p.GetMethod!.CreateDelegate(typeof(Func<>).MakeGenericType(p.PropertyType), container);

    /// <summary>
    /// Takes the value type from the setter's parameter; a null setter stays null.
    /// </summary>
    static Delegate? Setter(object container, MethodInfo? setter) =>
        setter?.CreateDelegate(typeof(Action<>).MakeGenericType(setter.GetParameters()[0].ParameterType), container);
}
