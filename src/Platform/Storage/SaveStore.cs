using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Inkway.Platform.Storage;

/// <summary>
/// A key/value save store: values of any serialisable type (public fields, nested records, lists, dictionaries) under
/// string keys, kept together in one JSON file in the data folder and written atomically on every save.
/// A file that cannot be read is kept aside under a new name and the store starts empty, so nothing crashes and the
/// damaged save is not lost.
/// </summary>
public sealed class SaveStore
{
    /// <summary>The running engine's.</summary>
    public static SaveStore Current => Engine.Current.Saves;

    public static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    readonly string _path;
    JsonObject _root = new();

    public SaveStore(string path)
    {
        _path = path;
        Read();
    }

    public string FilePath => _path;

    public bool HasKey(string key) => _root.ContainsKey(key);

    /// <summary>The value under <paramref name="key"/>, or <paramref name="fallback"/> when it is missing or of another shape.</summary>
    public T Load<T>(string key, T fallback)
    {
        if (!_root.TryGetPropertyValue(key, out var node) || node is null) return fallback;
        try { return node.Deserialize<T>(Json) ?? fallback; }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            Log.Error($"save store: '{key}' cannot be read as {typeof(T).Name} ({e.Message.Split('.')[0]}); using the default");
            return fallback;
        }
    }

    public void Save<T>(string key, T value)
    {
        _root[key] = JsonSerializer.SerializeToNode(value, Json);
        Write();
    }

    public void DeleteKey(string key)
    {
        if (_root.Remove(key)) Write();
    }

    void Read()
    {
        if (!File.Exists(_path)) return;
        try
        {
            _root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject ?? throw new JsonException("the file does not hold a JSON object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            string aside = AtomicFile.KeepDamaged(_path);
            Log.Error($"save file {_path} is unreadable ({e.Message.Split('.')[0]}); kept as {Path.GetFileName(aside)}, starting from an empty store");
            _root = new JsonObject();
        }
    }

    void Write()
    {
        try { AtomicFile.WriteAllText(_path, _root.ToJsonString(Json)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"save not written to {_path}: {e.Message}");
        }
    }
}
