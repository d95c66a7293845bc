using System.Text.Json;

namespace Inkway.Platform.Storage;

/// <summary>
/// Integers under string keys, kept in a JSON file in the data folder and written atomically, off the frame thread, on
/// every change. A damaged file gives up only what cannot be read: entries that are not whole numbers are dropped and
/// the file is copied aside first; a file that cannot be read at all is moved aside.
/// </summary>
public sealed class StoredSettings : IDisposable
{
    /// <summary>The running engine's.</summary>
    public static StoredSettings Current => Engine.Current.Settings;

    readonly string _path;
    readonly BackgroundFileWriter _writer;
    readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);

    public StoredSettings(string path, EngineLog? log = null)
    {
        _path = path;
        _writer = new BackgroundFileWriter(path, log);
        Load();
    }

    public bool Has(string key) => _values.ContainsKey(key);

    public int Get(string key, int fallback = 0) => _values.TryGetValue(key, out int v) ? v : fallback;

    public void Set(string key, int value)
    {
        if (_values.TryGetValue(key, out int old) && old == value) return;
        _values[key] = value;
        Write();
    }

    public void Delete(string key)
    {
        if (_values.Remove(key)) Write();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Write();
    }

    /// <summary>Waits until every change is on disk.</summary>
    public void Flush() => _writer.Flush();

    void Load()
    {
        if (AtomicFile.RemoveStaleTemp(_path)) Log.Warning($"stored settings: removed {Path.GetFileName(AtomicFile.TempOf(_path))}, left by an interrupted write");
        if (!File.Exists(_path)) return;
        var dropped = new List<string>();
        try
        {
            using var doc = StoreFile.ReadObject(_path);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (_values.ContainsKey(entry.Name)) dropped.Add($"'{entry.Name}' (a duplicate; the last is kept)");
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int v)) _values[entry.Name] = v;
                else
                {
                    _values.Remove(entry.Name);
                    dropped.Add($"'{entry.Name}' (not a whole number)");
                }
            }
        }
        catch (Exception e) when (StoreFile.IsUnreadable(e))
        {
            _values.Clear();
            StoreFile.SetAside(_path, "stored settings", e, "starting with none");
            return;
        }
        if (dropped.Count == 0) return;
        string? copy = AtomicFile.KeepDamaged(_path, copy: true);
        Log.Error($"stored settings {_path}: dropped {string.Join(", ", dropped)}" + (copy is null ? "" : $"; the file as it was is kept as {Path.GetFileName(copy)}"));
    }

    void Write() => _writer.Write(JsonSerializer.Serialize(_values, StoreJson.Default.SortedDictionaryStringInt32));

    public void Dispose() => _writer.Dispose();
}
