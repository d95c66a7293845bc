/*
 * Turns one JSON file into game objects in two passes. ReadScene and ReadTemplate each make a
 * fresh instance for a single file, parse it and let ReadObject build the hierarchy recursively,
 * with ReadTransform and ReadComponent filling in each object. References to other objects are
 * only queued during that pass. ResolveReferences must run once after it, when the roots are in
 * _roots, because it looks paths up from there. Faults travel as ContentException to the nearest
 * catch, which logs them and lets reading go on with the next property, field or object.
 */
using System.Text.Json;

namespace Inkway.Platform.Content;

/// <summary>
/// Reads a scene or template file into a hierarchy of objects that is not yet part of the world.
/// Bad content is logged, one line each naming the file, the object path and the field, and skipped.
/// </summary>
internal sealed class ContentFile
{
    readonly string _file;
    readonly Assets _assets;
    readonly ValueReader _reader;
    readonly List<GameObject> _roots = new();
    /// <summary>
    /// References wait here until the whole file is read, since a path may name an object that
    /// stands further down.
    /// </summary>
    readonly List<(string From, ValueReader.ObjectRef Target, Action<object> Assign, string What)> _refs = new();
    /// <summary>
    /// Assignments of null for references with an empty path; they run after those in _refs.
    /// </summary>
    readonly List<Action> _afterRefs = new();

    ContentFile(string file, Assets assets)
    {
        _file = file;
        _assets = assets;
        _reader = new ValueReader(assets);
    }

    /// <summary>The top-level objects of a file with an "objects" list (a scene).</summary>
    public static List<GameObject> ReadScene(string contentPath, Assets assets)
    {
        var file = new ContentFile(contentPath, assets);
        using var doc = file.Parse();
        if (doc is null) return file._roots;
        if (!doc.RootElement.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            file.Error("", "a scene needs an \"objects\" list");
            return file._roots;
        }
        int i = 0;
        foreach (var o in objects.EnumerateArray())
            if (file.ReadObject(o, null, $"objects[{i++}]") is { } root) file._roots.Add(root);
        file.ResolveReferences();
        return file._roots;
    }

    /// <summary>The one object of a file with a "root" object (a template); null when it cannot be read.</summary>
    public static GameObject? ReadTemplate(string contentPath, Assets assets)
    {
        var file = new ContentFile(contentPath, assets);
        using var doc = file.Parse();
        if (doc is null) return null;
        if (!doc.RootElement.TryGetProperty("root", out var root) || root.ValueKind != JsonValueKind.Object)
        {
            file.Error("", "a template needs a \"root\" object");
            return null;
        }
        var obj = file.ReadObject(root, null, "root");
        // The root has to be listed before references are resolved: FindPath starts from _roots,
        // so paths in a template begin with the root's own name.
        if (obj != null) file._roots.Add(obj);
        file.ResolveReferences();
        return obj;
    }

    /// <summary>The file's JSON when it is an object; null (logged) when it cannot be read.</summary>
    JsonDocument? Parse()
    {
        JsonDocument? doc = null;
        try
        {
            doc = ContentJson.Parse(_assets, _file);
            ContentJson.RootObject(doc);
            // The caller owns the document from here on. When RootObject rejects it, the catch
            // below disposes it, because the caller then gets only null.
            return doc;
        }
        catch (ContentException e)
        {
            doc?.Dispose();
            Error("", e.Message);
            return null;
        }
    }

    /// <param name="entry">Where the entry stands in its list ("objects[2]", "children[0]"): its name in messages until it has one.</param>
    GameObject? ReadObject(JsonElement json, GameObject? parent, string entry)
    {
        // Builds the path for messages before the object exists: under a parent at "House/Door",
        // the name "Handle" gives "House/Door/Handle".
        string Under(string name) => parent is null ? name : $"{parent.Path}/{name}";
        if (json.ValueKind != JsonValueKind.Object)
        {
            Error(Under(entry), $"expected an object, got {ValueReader.Shorten(json)}");
            return null;
        }
        string name = "";
        bool badName = false;
        if (json.TryGetProperty("name", out var n))
        {
            if (n.ValueKind == JsonValueKind.String) name = n.GetString()!;
            else
            {
                Error(Under(entry), $"name: expected a string, got {ValueReader.Shorten(n)}");
                badName = true;
            }
        }
        string path = Under(name.Length > 0 ? name : entry);

        GameObject obj;
        if (json.TryGetProperty("template", out var tpl))
        {
            if (tpl.ValueKind != JsonValueKind.String)
            {
                Error(path, $"template: expected a content path, got {ValueReader.Shorten(tpl)}");
                // Returning null drops the whole entry, its components and children included,
                // since none of them has been read yet.
                return null;
            }
            var proto = LoadTemplate(tpl.GetString()!, path);
            if (proto is null) return null;
            // Assets hands out the same loaded template each time, so the entry's overrides go
            // onto a copy; applied to the prototype they would show up in later copies.
            obj = ObjectCopier.Copy(proto, null);
            if (name.Length > 0) obj.Name = name;
        }
        else
        {
            if (name.Length == 0)
            {
                // A name of the wrong kind has been logged above already; badName keeps it from
                // being reported a second time as missing.
                if (!badName) Error(path, "an object needs a \"name\"");
                name = "(unnamed)";
            }
            obj = new GameObject(name, null);
        }
        // The parent is set before anything else is read, so that obj.Path, used in the messages
        // from here on, includes the ancestors.
        if (parent != null) obj.Transform.SetParentUnchecked(parent.Transform);
        path = obj.Path;

        // The try stands inside the loop, so a bad property costs only itself and the others are
        // still applied.
        foreach (var prop in json.EnumerateObject())
        {
            try
            {
                switch (prop.Name)
                {
                    // These are handled before or after this loop and are listed only to keep them
                    // out of the unknown-property case.
                    case "name": case "template": case "children": case "components": break;
                    case "tag":
                        obj.Tag = prop.Value.ValueKind == JsonValueKind.String ? prop.Value.GetString()! : throw new ContentException($"tag: expected a string, got {ValueReader.Shorten(prop.Value)}");
                        break;
                    case "layer":
                        // Anything but a 32-bit whole number becomes -1, which the range check
                        // refuses: 2.5 and "3" fail there just as 32 does, and the message quotes
                        // the value as written.
                        int layer = prop.Value.ValueKind == JsonValueKind.Number && prop.Value.TryGetInt32(out int l) ? l : -1;
                        if (layer is < 0 or > 31) throw new ContentException($"layer: expected a whole number from 0 to 31, got {ValueReader.Shorten(prop.Value)}");
                        obj.Layer = layer;
                        break;
                    case "active":
                        if (prop.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new ContentException("active: expected true or false");
                        obj.SetActive(prop.Value.GetBoolean());
                        break;
                    case "transform":
                        ReadTransform(prop.Value, obj.Transform, path);
                        break;
                    default:
                        throw new ContentException($"unknown property '{prop.Name}'");
                }
            }
            catch (ContentException e) { Error(path, e.Message); }
        }

        if (json.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) Error(path, "components: expected a list");
            else
            {
                // Shared by the object's component entries, so that ReadComponent can tell the
                // first entry of a type from the second.
                var listed = new Dictionary<Type, int>();
                int i = 0;
                foreach (var c in comps.EnumerateArray()) ReadComponent(c, obj, listed, i++);
            }
        }
        if (json.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) Error(path, "children: expected a list");
            else
            {
                int i = 0;
                // The result is not needed, because ReadObject attaches the child to obj itself.
                // Children are added beside those a template copy brought; they are not matched by
                // name.
                foreach (var c in children.EnumerateArray()) ReadObject(c, obj, $"children[{i++}]");
            }
        }
        return obj;
    }

    GameObject? LoadTemplate(string contentPath, string objectPath)
    {
        try { return _assets.Load<Template>(contentPath).Prototype; }
        catch (ContentException e)
        {
            Report(objectPath, e, "template: ");
            return null;
        }
    }

    /// <summary>Sets what it can: a bad position, rotation or scale is logged and keeps its value.</summary>
    void ReadTransform(JsonElement json, Transform t, string objectPath)
    {
        // This throw is caught by the property loop in ReadObject, while faults in single entries
        // are caught below.
        if (json.ValueKind != JsonValueKind.Object) throw new ContentException($"transform: expected an object, got {ValueReader.Shorten(json)}");
        // Vectors and rotations refer to no objects, so the reader gets a sink that does nothing.
        var none = (ValueReader.ReferenceSink)((_, _, _) => { });
        foreach (var p in json.EnumerateObject())
        {
            string what = $"transform.{p.Name}";
            try
            {
                switch (p.Name)
                {
                    case "position": t.LocalPosition = (Vector3)_reader.Read(p.Value, typeof(Vector3), none, what, _ => { })!; break;
                    case "rotation": t.LocalRotation = (Quaternion)_reader.Read(p.Value, typeof(Quaternion), none, what, _ => { })!; break;
                    case "scale": t.LocalScale = (Vector3)_reader.Read(p.Value, typeof(Vector3), none, what, _ => { })!; break;
                    default: throw new ContentException($"{what}: unknown (position, rotation or scale)");
                }
            }
            catch (ContentException e) { Error(objectPath, e.Message); }
        }
    }

    /// <param name="listed">How many components of each type this entry has listed so far.</param>
    /// <param name="index">The entry's place in the object's "components" list.</param>
    void ReadComponent(JsonElement json, GameObject obj, Dictionary<Type, int> listed, int index)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Error(obj.Path, $"components[{index}]: expected an object, got {ValueReader.Shorten(json)}");
            return;
        }
        if (!json.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            Error(obj.Path, $"components[{index}]: a component needs a \"type\"");
            return;
        }
        var types = ComponentTypes.Current;
        var type = types.Find(typeName.GetString()!);
        if (type is null)
        {
            Error(obj.Path, types.WhyNot(typeName.GetString()!));
            return;
        }
        // The k-th entry of a type overrides the k-th component of that type that a template copy brought, else it is added.
        int k = listed.GetValueOrDefault(type);
        listed[type] = k + 1;
        // With one such component from the template and two entries, the first entry (k = 0)
        // overrides it, and the second (k = 1) finds none and adds one.
        var component = NthComponent(obj, type, k) is { } existing && existing.GetType() == type ? existing : obj.AddComponent(type);
        string from = obj.Path;
        foreach (var prop in json.EnumerateObject())
        {
            if (prop.Name == "type") continue;
            if (prop.Name == "enabled")
            {
                if (prop.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) component.Enabled = prop.Value.GetBoolean();
                else Error(from, $"{type.Name}.enabled: expected true or false");
                continue;
            }
            string what = $"{type.Name}.{prop.Name}";
            var field = ValueReader.FindField(type, prop.Name);
            if (field is null)
            {
                Error(from, $"{what}: {type.Name} has no field '{prop.Name}'");
                continue;
            }
            try
            {
                // References are passed on with this object's path, because by the time they are
                // resolved that path is the only way for a message to say where they stood.
                _reader.Assign(component, field, prop.Value, (target, assign, w) => Reference(from, target, assign, w), what);
            }
            catch (ContentException e) { Report(from, e); }
            // A value that slipped past the reader's checks (a JSON value of the wrong kind) is still only this field's fault.
            catch (Exception e) when (e is InvalidOperationException or InvalidCastException or OverflowException or FormatException or ArgumentException)
            {
                Error(from, $"{what}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Queues a reference instead of assigning it; the field keeps its present value until
    /// ResolveReferences runs.
    /// </summary>
    void Reference(string from, ValueReader.ObjectRef target, Action<object> assign, string what)
    {
        if (target.Path.Length == 0) _afterRefs.Add(() => assign(null!));
        else _refs.Add((from, target, assign, what));
    }

    void ResolveReferences()
    {
        foreach (var (from, (path, componentType, index), assign, what) in _refs)
        {
            var target = FindPath(path);
            // An unresolved reference is logged and its assign is never called, so one wrong path
            // does not hold up the rest.
            if (target is null) { Error(from, $"{what}: no object '{path}' in this file"); continue; }
            // No component type means that the object itself is wanted.
            if (componentType is null) { assign(target); continue; }
            var component = NthComponent(target, componentType, index);
            if (component is null)
            {
                Error(from, index == 0 ? $"{what}: '{path}' has no {componentType.Name}" : $"{what}: '{path}' has no {componentType.Name} number {index}");
                continue;
            }
            assign(component);
        }
        foreach (var a in _afterRefs) a();
    }

    /// <summary>
    /// Counts from zero, and components of derived types count as well. The index drops only on a
    /// match: with index 1, the first match lowers it to 0 and the second is returned.
    /// </summary>
    static Component? NthComponent(GameObject obj, Type type, int index)
    {
        foreach (var c in obj.Components)
            if (type.IsInstanceOfType(c) && index-- == 0) return c;
        return null;
    }

    /// <summary>
    /// Follows "A/B/C" from the first root named A to its child B and then C, one name at a time;
    /// null as soon as a step finds nothing.
    /// </summary>
    GameObject? FindPath(string path)
    {
        var parts = path.Split('/');
        GameObject? current = _roots.FirstOrDefault(r => r.Name == parts[0]);
        for (int i = 1; current != null && i < parts.Length; i++)
            current = current.Transform.Find(parts[i])?.GameObject;
        return current;
    }

    /// <summary>Logs <paramref name="e"/> unless its lines are in the log already.</summary>
    void Report(string objectPath, ContentException e, string prefix = "")
    {
        // A template that has logged its own faults arrives here with Reported set, so the object
        // using it adds no further line.
        if (!e.Reported) Error(objectPath, prefix + e.Message);
    }

    /// <summary>
    /// An empty object path marks a fault of the file as a whole, such as JSON that cannot be
    /// parsed, and the message then names only the file.
    /// </summary>
    void Error(string objectPath, string message)
    {
        Log.Error(objectPath.Length > 0 ? $"content {_file}: object '{objectPath}': {message}" : $"content {_file}: {message}");
    }
}
