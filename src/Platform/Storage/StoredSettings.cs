using System.Text.Json;

namespace Inkway.Platform.Storage;

/// <summary>Integers under string keys, kept in a JSON file in the data folder and written atomically on every change.</summary>
public sealed class StoredSettings
{
    /// <summary>The running engine's.</summary>
    public static StoredSettings Current => Engine.Current.Settings;

    readonly string _path;
    readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);

    public StoredSettings(string path)
    {
        _path = path;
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

    void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(_path));
            if (parsed != null) foreach (var (k, v) in parsed) _values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            string aside = AtomicFile.KeepDamaged(_path);
            Log.Error($"stored settings {_path} unreadable ({e.Message.Split('.')[0]}); kept as {Path.GetFileName(aside)}, starting with none");
        }
    }

    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    void Write()
    {
        try { AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(_values, Indented)); }
        catch (IOException e) { Log.Error($"stored settings not written to {_path}: {e.Message}"); }
    }
}
