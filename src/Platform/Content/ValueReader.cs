/*
 * Read picks a conversion by the target type, and the helpers for objects and lists call back into
 * it for each field or element, extending the "what" path so that an error names the exact place.
 * References cannot be resolved while the file is still being read, so they go to the
 * ReferenceSink with a callback, and Read returns the Deferred marker, which must not be stored as
 * a value. Arrays and events also hand over a finishing callback after those of their elements, so
 * the sink has to run callbacks in the order it received them. Input that does not fit is refused
 * with a ContentException.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using Inkway.Platform.Rendering;

namespace Inkway.Platform.Content;

/// <summary>
/// Turns a JSON value into a field's type: numbers, bools, strings, enums by name, vectors and colours,
/// lists, nested data objects, assets by path, and (through the <see cref="ReferenceSink"/>) references to
/// objects, components and content events of the same file, resolved once the whole file is built.
/// </summary>
internal sealed class ValueReader(Assets assets)
{
    /// <summary>A reference to an object of the same file, or to the <c>Index</c>-th component of a type on it.</summary>
    public readonly record struct ObjectRef(string Path, Type? Component = null, int Index = 0);

    /// <summary>
    /// The callback expects a component when the target names a component type, and a game object
    /// otherwise. An empty path refers to no object: it carries a finishing step whose callback
    /// ignores its argument.
    /// </summary>
    public delegate void ReferenceSink(ObjectRef target, Action<object> assign, string what);

    /// <summary>
    /// Returns either a value ready to store or Deferred.Value. In the second case the object
    /// arrives through assignLater, so the target of that callback must still be the one in use
    /// when references resolve.
    /// </summary>
    public object? Read(JsonElement json, Type type, ReferenceSink refs, string what, Action<object?> assignLater)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            // Null clears a reference to an object or an asset; a list, text or data object that code reads may not be missing.
            if (type.IsValueType) return Activator.CreateInstance(type);
            if (IsReferenceType(type) || typeof(Asset).IsAssignableFrom(type)) return null;
            throw new ContentException($"{what}: cannot be null");
        }
        if (type == typeof(float)) return Single(json, what);
        if (type == typeof(double)) return Number(json, what);
        // Integer has already limited the value to the int range, so the cast cannot overflow.
        if (type == typeof(int)) return (int)Integer(json, what, int.MinValue, int.MaxValue);
        if (type == typeof(long)) return Integer(json, what, long.MinValue, long.MaxValue);
        if (type == typeof(bool))
            return json.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Wrong(what, "true or false", json) };
        if (type == typeof(string))
            return json.ValueKind == JsonValueKind.String ? json.GetString() : throw Wrong(what, "a string", json);
        if (type.IsEnum) return ReadEnum(json, type, what);
        if (type == typeof(Vector2)) { var v = Floats(json, 2, 2, what); return new Vector2(v[0], v[1]); }
        // The third number is optional: [1, 2] reads as (1, 2, 0).
        if (type == typeof(Vector3)) { var v = Floats(json, 2, 3, what); return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0); }
        if (type == typeof(Vector4)) { var v = Floats(json, 4, 4, what); return new Vector4(v[0], v[1], v[2], v[3]); }
        if (type == typeof(Quaternion))
        {
            var v = Floats(json, 3, 4, what);
            if (v.Length == 3) return Mathematics.Rotation.Euler(v[0], v[1], v[2]);
            var q = new Quaternion(v[0], v[1], v[2], v[3]);
            // A zero quaternion has no direction: normalised it would be NaN everywhere.
            float length = q.Length();
            // The length can fail at both ends: a component of 1e30 squares past the float range
            // and gives infinity, while a tiny one squares to zero. [0, 0, 0, 2] passes and
            // becomes [0, 0, 0, 1].
            return length > 0f && float.IsFinite(length) ? Quaternion.Normalize(q) : throw Wrong(what, "Euler degrees [x, y, z] or a quaternion of non-zero length", json);
        }
        if (type == typeof(Color)) return ReadColor(json, what);
        if (type == typeof(ContentEvent)) return ReadEvent(json, refs, what);
        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            ReadReference(json, type, refs, what, assignLater);
            return Deferred.Value;
        }
        // Data assets (materials, physics materials) may also be written in place, unshared.
        if (typeof(Asset).IsAssignableFrom(type) && json.ValueKind == JsonValueKind.Object && type.GetConstructor(Type.EmptyTypes) != null)
            return ReadObject(json, type, refs, what);
        if (typeof(Asset).IsAssignableFrom(type))
        {
            if (json.ValueKind != JsonValueKind.String) throw Wrong(what, "a content path", json);
            // An error already reported passes through unchanged, because wrapping it would lose
            // that mark and get it logged again. Others gain the field's path in front.
            try { return assets.Load(type, json.GetString()!); }
            catch (ContentException e) when (!e.Reported) { throw new ContentException($"{what}: {e.Message}"); }
        }
        if (type.IsArray) return ReadList(json, type.GetElementType()!, refs, what, isArray: true);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(json, type.GetGenericArguments()[0], refs, what, isArray: false);
        // The last clause lets structs in: GetConstructor finds nothing on a struct that declares
        // no parameterless constructor, yet Activator can create one. ReadObject then refuses JSON
        // that is not an object.
        if (json.ValueKind == JsonValueKind.Object && (type.IsClass || type.IsValueType) && type.GetConstructor(Type.EmptyTypes) != null || type.IsValueType)
            return ReadObject(json, type, refs, what);
        throw new ContentException($"{what}: fields of type {type.Name} cannot be set by content");
    }

    /// <summary>Marks a value that arrives later, through the reference pass.</summary>
    public sealed class Deferred
    {
        public static readonly Deferred Value = new();
    }

    /// <summary>
    /// A bad property does not stop the loop, but the object is then not returned: the first error
    /// is thrown, and the caller leaves its own field unset. A struct stays boxed in target
    /// throughout, so each field written by reflection lands in the value returned.
    /// </summary>
    object ReadObject(JsonElement json, Type type, ReferenceSink refs, string what)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Wrong(what, "an object", json);
        object target = Activator.CreateInstance(type)!;
        var errors = new List<ContentException>();
        foreach (var prop in json.EnumerateObject())
        {
            var field = FindField(type, prop.Name);
            string fieldWhat = $"{what}.{prop.Name}";
            if (field is null) { errors.Add(new ContentException($"{fieldWhat}: {type.Name} has no field '{prop.Name}'")); continue; }
            try { Assign(target, field, prop.Value, refs, fieldWhat); }
            catch (ContentException e) { errors.Add(e); }
        }
        if (errors.Count > 0) throw errors[0];
        return target;
    }

    /// <summary>Reads one field and sets it now, or later for references.</summary>
    public void Assign(object target, FieldInfo field, JsonElement json, ReferenceSink refs, string what)
    {
        // Boxed structs must be written back by the caller; components and data classes are references.
        var value = Read(json, field.FieldType, refs, what, v => field.SetValue(target, v));
        if (value is not Deferred) field.SetValue(target, value);
    }

    /// <summary>
    /// When Find has no match, leading underscores and case are ignored, so "maxSpeed" reaches a
    /// field named _MaxSpeed. If several fields match this way, the first in the order of
    /// ContentFields.Of wins.
    /// </summary>
    public static FieldInfo? FindField(Type type, string name) =>
        ContentFields.Find(type, name) ?? ContentFields.Of(type).FirstOrDefault(f => string.Equals(f.Name.TrimStart('_'), name.TrimStart('_'), StringComparison.OrdinalIgnoreCase));

    object ReadList(JsonElement json, Type element, ReferenceSink refs, string what, bool isArray)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Wrong(what, "a list", json);
        int n = json.GetArrayLength();
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), n)!;
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // The callback below runs after the loop has moved on, so it needs its own copy of the
            // index; capturing i would make it write past the end.
            int index = i++;
            // A placeholder makes the slot exist before Read, so a late reference can be set by
            // index. Value types need a default instance, as their list cannot hold null.
            list.Add(element.IsValueType ? Activator.CreateInstance(element) : null);
            var value = Read(item, element, refs, $"{what}[{index}]", v => list[index] = v);
            if (value is not Deferred) list[index] = value;
        }
        if (!isArray) return list;
        // Arrays are filled after references resolve, so build them from the list then.
        var array = Array.CreateInstance(element, n);
        list.CopyTo(array, 0);
        // At this point reference elements are still null in the array. The callback fills the
        // same instance the field already holds, and is handed over after the elements' own
        // callbacks because it copies what they put in the list.
        if (n > 0 && IsReferenceType(element))
            refs(new ObjectRef(""), _ => { for (int k = 0; k < n; k++) array.SetValue(list[k], k); }, what);
        return array;
    }

    /// <summary>
    /// Must name the same types that Read sends to ReadReference; otherwise null would be refused
    /// for such a field, or an array of them would never get its late fill.
    /// </summary>
    static bool IsReferenceType(Type t) => t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    /// <summary>
    /// Accepts a plain path, or an object with "ref" and optionally "component" and "index". The
    /// plain form means the first component of the field's own type.
    /// </summary>
    static void ReadReference(JsonElement json, Type type, ReferenceSink refs, string what, Action<object?> assign)
    {
        string path;
        Type? componentType = null;
        int index = 0;
        if (json.ValueKind == JsonValueKind.String) path = json.GetString()!;
        else if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("ref", out var p) && p.ValueKind == JsonValueKind.String)
        {
            path = p.GetString()!;
            if (json.TryGetProperty("component", out var c))
                componentType = c.ValueKind == JsonValueKind.String ? ComponentTypes.Current.Resolve(c.GetString()!, what) : throw Wrong($"{what}.component", "a component type name", c);
            // A missing index leaves 0. TryGetInt32 turns down fractions and overflow, so 1.5 and
            // 3000000000 end in the same error as -1.
            if (json.TryGetProperty("index", out var i) && (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out index) || index < 0))
                throw new ContentException($"{what}: \"index\" must be a whole number from 0");
        }
        else throw Wrong(what, "an object path", json);
        if (typeof(Component).IsAssignableFrom(type))
        {
            if (componentType != null && !type.IsAssignableFrom(componentType))
                throw new ContentException($"{what}: {componentType.Name} is not a {type.Name}");
            componentType ??= type;
        }
        // A Transform field is resolved as a game object first, and the callback then takes that
        // object's Transform.
        refs(new ObjectRef(path, componentType, index), target => assign(type == typeof(Transform) ? ((GameObject)target).Transform : target), what);
    }

    static ContentEvent ReadEvent(JsonElement json, ReferenceSink refs, string what)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Wrong(what, "a list of calls", json);
        var ev = new ContentEvent();
        int i = 0;
        foreach (var call in json.EnumerateArray())
        {
            string callWhat = $"{what}[{i++}]";
            if (call.ValueKind != JsonValueKind.Object
                || !call.TryGetProperty("target", out var target) || target.ValueKind != JsonValueKind.String || target.GetString()!.Length == 0
                || !call.TryGetProperty("component", out var comp) || comp.ValueKind != JsonValueKind.String
                || !call.TryGetProperty("method", out var method) || method.ValueKind != JsonValueKind.String)
                throw new ContentException($"{callWhat}: a call needs \"target\", \"component\" and \"method\"");
            var type = ComponentTypes.Current.Resolve(comp.GetString()!, callWhat);
            var mi = ContentCall.FindMethod(type, method.GetString()!)
                     ?? throw new ContentException($"{callWhat}: {type.Name} has no public parameterless method '{method.GetString()}'");
            int slot = ev.Calls.Count;
            // The empty entry reserves the call's place, so calls keep the file's order whichever
            // target resolves. Removing entries has to wait for the last callback, since it would
            // shift the slots the others write to.
            ev.Calls.Add(null!);
            refs(new ObjectRef(target.GetString()!, type), c => ev.Calls[slot] = new ContentCall((Component)c, mi), callWhat);
        }
        // A call whose target did not resolve is dropped once references are done.
        refs(new ObjectRef(""), _ => ev.Calls.RemoveAll(c => c is null), what);
        return ev;
    }

    static object ReadEnum(JsonElement json, Type type, string what)
    {
        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: false, out var named)) return named!;
        // A number counts only if the enum defines exactly that value. Names must match in case.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out int n) && Enum.IsDefined(type, n)) return Enum.ToObject(type, n);
        throw new ContentException($"{what}: {json} is not one of {string.Join(", ", Enum.GetNames(type))}");
    }

    static Color ReadColor(JsonElement json, string what)
    {
        if (json.ValueKind == JsonValueKind.String && Color.TryParseHex(json.GetString()!, out var c)) return c;
        if (json.ValueKind == JsonValueKind.Array)
        {
            var v = Floats(json, 3, 4, what);
            // Three numbers give an opaque colour, with alpha 1.
            return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
        }
        throw Wrong(what, "a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a])", json);
    }

    // JSON numbers past the double range (1e400) read as infinity: content numbers are finite, or the field keeps its value.
    static double Number(JsonElement json, string what)
    {
        // TryGetDouble throws InvalidOperationException on anything but a number, which handlers
        // of ContentException would miss, so the kind is checked first.
        if (json.ValueKind != JsonValueKind.Number) throw Wrong(what, "a number", json);
        return json.TryGetDouble(out double v) && double.IsFinite(v) ? v : throw Wrong(what, "a finite number", json);
    }

    /// <summary>
    /// The check is repeated after narrowing: 1e39 is finite as a double but becomes infinity as a
    /// float.
    /// </summary>
    static float Single(JsonElement json, string what) =>
        (float)Number(json, what) is var v && float.IsFinite(v) ? v : throw Wrong(what, "a number from -3.4e38 to 3.4e38", json);

    /// <summary>
    /// TryGetInt64 takes whole-number notation only, so 1.5 and 2.0 are both refused. An int field
    /// given 3000000000 parses as a long and then fails the max test.
    /// </summary>
    static long Integer(JsonElement json, string what, long min, long max) =>
        json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out long v) && v >= min && v <= max
            ? v
            : throw Wrong(what, $"a whole number from {min} to {max}", json);

    static float[] Floats(JsonElement json, int min, int max, string what)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() < min || json.GetArrayLength() > max)
            throw Wrong(what, min == max ? $"a list of {min} numbers" : $"a list of {min} to {max} numbers", json);
        var values = new float[json.GetArrayLength()];
        for (int i = 0; i < values.Length; i++) values[i] = Single(json[i], $"{what}[{i}]");
        return values;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Wrong(...)" inside
    /// conditional and switch expressions.
    /// </summary>
    static ContentException Wrong(string what, string expected, JsonElement got) =>
        new($"{what}: expected {expected}, got {Shorten(got)}");

    /// <summary>The value as written, cut to a length that fits a log line.</summary>
    public static string Shorten(JsonElement value)
    {
        string s = value.GetRawText();
        // The text is raw JSON, so a string's quotes count towards the 40 characters kept.
        return s.Length > 40 ? s[..40] + "…" : s;
    }
}
