namespace Inkway.Platform.Content;

/// <summary>Loads assets from the content folder by relative path and keeps each loaded once.</summary>
public sealed class Assets
{
    /// <summary>The running engine's.</summary>
    public static Assets Current => Engine.Current.Assets;

    /// <summary>How deeply files may load files (templates in templates, a material's texture...) before a load is refused.</summary>
    public const int MaxNesting = 16;

    readonly Dictionary<string, Asset> _loaded = new(StringComparer.Ordinal);
    // Files that could not be read are refused again with the same words, so their faults are reported once.
    readonly Dictionary<string, (Type Type, ContentException Why)> _failed = new(StringComparer.Ordinal);
    readonly Dictionary<Type, Func<string, string, Asset>> _loaders = new();
    // The files being read, outermost first: a file met again while it is being read would contain itself.
    readonly List<string> _reading = new();

    public Assets(string root)
    {
        Root = System.IO.Path.GetFullPath(root);
        RegisterLoader<Template>((_, rel) => TemplateLoader.Load(rel, this));
    }

    /// <summary>The content folder.</summary>
    public string Root { get; }

    /// <summary>Adds how to read one kind of asset: from its full file path and its content path.</summary>
    public void RegisterLoader<T>(Func<string, string, T> loader) where T : Asset =>
        _loaders[typeof(T)] = (full, rel) => loader(full, rel);

    public bool CanLoad(Type type) => _loaders.ContainsKey(type);

    public string FullPath(string contentPath)
    {
        // A name the file system cannot take (a NUL byte) is a content fault like any other.
        if (contentPath.Contains('\0', StringComparison.Ordinal)) throw new ContentException($"'{contentPath.Replace('\0', '?')}' is not a path");
        string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, contentPath));
        // Content paths come from content files: keep them inside the content folder.
        if (!full.StartsWith(Root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ContentException($"'{contentPath}' is outside the content folder");
        return full;
    }

    public bool Exists(string contentPath)
    {
        try { return File.Exists(FullPath(contentPath)); }
        catch (ContentException) { return false; }
    }

    public T Load<T>(string contentPath) where T : Asset => (T)Load(typeof(T), contentPath);

    /// <summary>
    /// Loads (once) or returns the cached asset; throws <see cref="ContentException"/> when it cannot, with a message
    /// that starts with the file's content path.
    /// </summary>
    public Asset Load(Type type, string contentPath)
    {
        string key = Normalize(contentPath);
        if (_loaded.TryGetValue(key, out var cached))
        {
            if (!type.IsInstanceOfType(cached))
                throw new ContentException($"'{key}' is a {cached.GetType().Name}, not a {type.Name}");
            return cached;
        }
        if (_failed.TryGetValue(key, out var failed) && failed.Type == type) throw failed.Why.Again();
        if (!_loaders.TryGetValue(type, out var loader))
            throw new ContentException($"no loader for {type.Name}");
        string full = FullPath(key);
        if (!File.Exists(full)) throw new ContentException($"missing file '{key}'");
        int at = _reading.IndexOf(key);
        if (at >= 0) throw new ContentException($"{Chain(at, key)}: a file cannot contain itself");
        if (_reading.Count >= MaxNesting) throw new ContentException($"{Chain(0, key)}: files nest more than {MaxNesting} deep");

        Asset asset;
        _reading.Add(key);
        try { asset = loader(full, key); }
        catch (Exception e)
        {
            // Whatever a loader meets in a damaged file is that file's content fault, never the engine's.
            var why = e is ContentException ce ? new ContentException($"{key}: {ce.Message}", ce.Reported) : new ContentException($"{key}: cannot read it: {e.Message}");
            _failed[key] = (type, why);
            throw why.Again();
        }
        finally { _reading.RemoveAt(_reading.Count - 1); }
        asset.ContentPath = key;
        _loaded[key] = asset;
        return asset;
    }

    string Chain(int from, string key) => string.Join(" -> ", _reading.Skip(from).Append(key));

    public string ReadText(string contentPath) => File.ReadAllText(FullPath(Normalize(contentPath)));

    /// <summary>Forgets assets that nothing running refers to; they are read again when next asked for.</summary>
    public int ReleaseUnused(Func<Asset, bool> inUse)
    {
        var unused = _loaded.Where(kv => !inUse(kv.Value)).Select(kv => kv.Key).ToList();
        foreach (var key in unused)
        {
            if (_loaded[key] is IDisposable d) d.Dispose();
            _loaded.Remove(key);
        }
        _failed.Clear();
        return unused.Count;
    }

    public IEnumerable<Asset> Loaded => _loaded.Values;

    static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');
}

/// <summary>Content that cannot be used; the message names what and where.</summary>
/// <param name="reported">The fault's own lines are in the log already (a template logs what is wrong in it), so
/// whoever catches this adds none.</param>
public sealed class ContentException(string message, bool reported = false) : Exception(message)
{
    public bool Reported => reported;

    internal ContentException Again() => new(Message, Reported);
}
