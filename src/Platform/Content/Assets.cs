namespace Inkway.Platform.Content;

/// <summary>Loads assets from the content folder by relative path and keeps each loaded once.</summary>
public sealed class Assets
{
    /// <summary>The running engine's.</summary>
    public static Assets Current => Engine.Current.Assets;

    readonly Dictionary<string, Asset> _loaded = new(StringComparer.Ordinal);
    readonly Dictionary<Type, Func<string, string, Asset>> _loaders = new();

    public Assets(string root)
    {
        Root = System.IO.Path.GetFullPath(root);
        RegisterLoader<Template>((full, rel) => TemplateLoader.Load(full, rel, this));
    }

    /// <summary>The content folder.</summary>
    public string Root { get; }

    /// <summary>Adds how to read one kind of asset: from its full file path and its content path.</summary>
    public void RegisterLoader<T>(Func<string, string, T> loader) where T : Asset =>
        _loaders[typeof(T)] = (full, rel) => loader(full, rel);

    public bool CanLoad(Type type) => _loaders.ContainsKey(type);

    public string FullPath(string contentPath)
    {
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

    /// <summary>Loads (once) or returns the cached asset; throws <see cref="ContentException"/> when it cannot.</summary>
    public Asset Load(Type type, string contentPath)
    {
        string key = Normalize(contentPath);
        if (_loaded.TryGetValue(key, out var cached))
        {
            if (!type.IsInstanceOfType(cached))
                throw new ContentException($"'{key}' is a {cached.GetType().Name}, not a {type.Name}");
            return cached;
        }
        if (!_loaders.TryGetValue(type, out var loader))
            throw new ContentException($"no loader for {type.Name}");
        string full = FullPath(key);
        if (!File.Exists(full)) throw new ContentException($"missing file '{key}'");
        Asset asset;
        try { asset = loader(full, key); }
        catch (ContentException) { throw; }
        catch (Exception e) { throw new ContentException($"cannot read '{key}': {e.Message}"); }
        asset.ContentPath = key;
        _loaded[key] = asset;
        return asset;
    }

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
        return unused.Count;
    }

    public IEnumerable<Asset> Loaded => _loaded.Values;

    static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');
}

/// <summary>Content that cannot be used; the message names what and where.</summary>
public sealed class ContentException(string message) : Exception(message);
