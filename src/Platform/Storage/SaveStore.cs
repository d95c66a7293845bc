using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Inkway.Platform.Storage;

/// <summary>
/// A key/value save store: values (public fields, nested records, lists, dictionaries) under string keys, kept together
/// in one JSON file in the data folder, each read and written with the JSON its caller's generated context gives
/// (<see cref="StoreJson"/> for plain values). Every save is written atomically, off the frame
/// thread. A file that cannot be read at all is moved aside and the store starts empty; one that reads only with
/// repairs (a duplicate key, or a value its reader had to replace) is copied aside first. Nothing crashes and no
/// damaged save is lost.
/// </summary>
public sealed class SaveStore : IDisposable
{
    /// <summary>Larger files are not a save of ours: reading them would only stall the start.</summary>
    public const long MaxFileBytes = StoreFile.MaxBytes;

    /// <summary>The running engine's.</summary>
    public static SaveStore Current => Engine.Current.Saves;

    readonly string _path;
    readonly BackgroundFileWriter _writer;
    readonly OrderedDictionary<string, JsonElement> _root = new(StringComparer.Ordinal);
    bool _keptAside;

    public SaveStore(string path, EngineLog? log = null)
    {
        _path = path;
        _writer = new BackgroundFileWriter(path, log);
        Read();
    }

    public string FilePath => _path;

    public bool HasKey(string key) => _root.ContainsKey(key);

    /// <summary>The value under <paramref name="key"/>, or <paramref name="fallback"/> when it is missing or of another shape.</summary>
    public T? Load<T>(string key, T? fallback, JsonTypeInfo<T> type)
    {
        if (!_root.TryGetValue(key, out var json) || json.ValueKind == JsonValueKind.Null) return fallback;
        try { return json.Deserialize(type) ?? fallback; }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            KeepCopyAside($"'{key}' cannot be read as {typeof(T).Name} ({e.Message.Split('.')[0]}); using the default");
            return fallback;
        }
    }

    /// <summary>The stored JSON under <paramref name="key"/>, for readers that take a value apart field by field.</summary>
    public bool TryGetJson(string key, out JsonElement json) => _root.TryGetValue(key, out json);

    public void Save<T>(string key, T value, JsonTypeInfo<T> type)
    {
        _root[key] = JsonSerializer.SerializeToElement(value, type);
        Write();
    }

    public void DeleteKey(string key)
    {
        if (_root.Remove(key)) Write();
    }

    /// <summary>
    /// Logs what a reader could not take as written (<paramref name="what"/>) and keeps a copy of the file as it is (once
    /// a run), before anything writes over it.
    /// </summary>
    public void KeepCopyAside(string what)
    {
        _writer.Flush();
        string? aside = null;
        if (!_keptAside && File.Exists(_path))
        {
            _keptAside = true;
            aside = AtomicFile.KeepDamaged(_path, copy: true) ?? "";
        }
        Log.Error(aside switch
        {
            null => $"save file {_path}: {what}",
            "" => $"save file {_path}: {what}; a copy could not be kept (the folder refuses it)",
            _ => $"save file {_path}: {what}; the file as it was is kept as {Path.GetFileName(aside)}",
        });
    }

    /// <summary>Waits until every save asked for is on disk.</summary>
    public void Flush() => _writer.Flush();

    void Read()
    {
        if (AtomicFile.RemoveStaleTemp(_path)) Log.Warning($"save store: removed {Path.GetFileName(AtomicFile.TempOf(_path))}, left by an interrupted save");
        if (!File.Exists(_path)) return;
        var duplicates = new List<string>();
        try
        {
            using var doc = StoreFile.ReadObject(_path);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                // The last of duplicate keys wins, as most readers of JSON have it.
                if (_root.ContainsKey(entry.Name)) duplicates.Add(entry.Name);
                _root[entry.Name] = entry.Value.Clone();
            }
        }
        catch (Exception e) when (StoreFile.IsUnreadable(e))
        {
            _root.Clear();
            StoreFile.SetAside(_path, "save file", e, "starting from an empty store");
            return;
        }
        if (duplicates.Count > 0) KeepCopyAside($"duplicate keys {string.Join(", ", duplicates.Distinct().Select(k => $"'{k}'"))}, the last of each kept");
    }

    void Write()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in _root)
            {
                w.WritePropertyName(key);
                value.WriteTo(w);
            }
            w.WriteEndObject();
        }
        _writer.Write(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }

    public void Dispose() => _writer.Dispose();
}
