/*
 * Builds a copy in two passes. CopyHierarchy first creates every new object with bare components
 * and records each original and its copy in a map; Copy then fills the component fields through
 * CopyFields and CopyValue, which look references up in that finished map. Instantiate adds the
 * placement and hands the result to the current world.
 */
using System.Collections;
using System.Reflection;

namespace Inkway.Platform.Content;

/// <summary>
/// Copies object hierarchies with their components' content fields. References into the copied hierarchy
/// point to the copies; references outside it keep their targets; lists and data objects are copied, assets shared.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>A copy in the running world, activated as a whole once built.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var world = World.Current;
        var copy = Copy(original, null);
        if (parent != null) copy.Transform.SetParentUnchecked(parent);
        // Placement comes after the parent, since Position is a world position, and before
        // AdoptWorld, so the copy enters the world where it belongs. Without a position the copied
        // local one stays, now relative to the new parent.
        if (position is { } p) copy.Transform.Position = p;
        if (rotation is { } r) copy.Transform.Rotation = r;
        world.BeginBatch();
        copy.AdoptWorld(world);
        world.EndBatch(copy);
        return copy;
    }

    /// <summary>A detached copy (outside any world) of <paramref name="original"/>.</summary>
    public static GameObject Copy(GameObject original, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyHierarchy(original, parent, map);
        // Fields wait until the whole hierarchy is mapped: a root component naming a child would
        // otherwise still point to the original child. CopyFields only reads the map, as adding to
        // it would break this enumeration.
        foreach (var (from, to) in map)
            if (from is Component fc) CopyFields(fc, (Component)to, map);
        return copy;
    }

    static GameObject CopyHierarchy(GameObject original, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new GameObject(original.Name, null) { Tag = original.Tag, Layer = original.Layer };
        copy.SetActive(original.ActiveSelf);
        var t = original.Transform;
        copy.Transform.SetParentUnchecked(parent);
        copy.Transform.LocalPosition = t.LocalPosition;
        copy.Transform.LocalRotation = t.LocalRotation;
        copy.Transform.LocalScale = t.LocalScale;
        map[original] = copy;
        foreach (var c in original.Components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps the
            // original reference.
            if (c.IsDestroyed) continue;
            var cc = copy.AddComponent(c.GetType());
            cc.Enabled = c.Enabled;
            map[c] = cc;
        }
        foreach (var child in original.Transform.Children) CopyHierarchy(child.GameObject, copy.Transform, map);
        return copy;
    }

    static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var f in ContentFields.Of(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    /// <summary>
    /// Lists and data objects are not entered in the map, so two fields sharing one list end up
    /// with a copy each.
    /// </summary>
    static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string or Asset or Delegate: return value;
            case GameObject g: return map.TryGetValue(g, out var mg) ? mg : g;
            // Transforms have no lookup of their own; they are found through the game object that
            // owns them.
            case Transform t: return map.TryGetValue(t.GameObject, out var mt) ? ((GameObject)mt).Transform : t;
            case Component c: return map.TryGetValue(c, out var mc) ? mc : c;
            case ContentEvent ev:
            {
                var copy = new ContentEvent();
                foreach (var call in ev.Calls)
                    copy.Calls.Add(map.TryGetValue(call.Target, out var target) ? call.WithTarget((Component)target) : call);
                return copy;
            }
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (type.IsValueType)
        {
            // Structs copy by value; their reference-typed fields still need remapping.
            object boxed = value;
            // GetValue boxes a struct field afresh, so writing into this box leaves the original
            // alone. Reflection can only change the struct inside its box, which is why the box is
            // what gets returned.
            foreach (var f in ContentFields.Of(type))
                if (!f.FieldType.IsValueType || !f.FieldType.IsPrimitive) f.SetValue(boxed, CopyValue(f.GetValue(boxed), map));
            return boxed;
        }
        // A class without a public parameterless constructor cannot be created here, so the copy
        // shares the instance.
        if (type.GetConstructor(Type.EmptyTypes) is null) return value;
        var data = Activator.CreateInstance(type)!;
        CopyFields(value, data, map);
        return data;
    }
}
