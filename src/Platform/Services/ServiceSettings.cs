using System.Globalization;
using System.Text.Json;
using Inkway.Platform.Content;
using Inkway.Platform.Storage;

namespace Inkway.Platform.Services;

/// <summary>
/// Configuration of the service libraries and of the build (keys, ad units, addresses): a flat JSON object in the content
/// (<see cref="ContentPath"/>) that a file of the same shape in the data folder (<see cref="OverrideFileName"/>) may
/// override key by key. Missing or unreadable files are logged and leave the defaults; values are never logged.
/// </summary>
public sealed class ServiceSettings
{
    public const string ContentPath = "settings/services.json";
    public const string OverrideFileName = "services.json";

    /// <summary>The running engine's; the service modules keep them when they are installed.</summary>
    public static ServiceSettings Current =>
        Engine.Current.Find<ServiceSettings>() ?? throw new InvalidOperationException("the service modules are not installed");

    // Each value with the file it came from, so a bad one is logged naming that file.
    readonly Dictionary<string, (JsonElement Value, string Source)> _values = new(StringComparer.Ordinal);

    /// <summary>Settings from JSON texts applied in order, later ones overriding earlier ones key by key.</summary>
    public ServiceSettings(params (string Source, string Json)[] layers)
    {
        foreach (var (source, json) in layers) Apply(source, json);
    }

    /// <summary>The content file, then the data folder's override; an override that cannot be read is moved aside.</summary>
    public static ServiceSettings Load(Assets assets, string dataFolder)
    {
        var settings = new ServiceSettings();
        if (assets.Exists(ContentPath)) settings.Apply(ContentPath, assets.ReadText(ContentPath));
        else Log.Warning($"content has no {ContentPath}: services run with their defaults");
        string overridePath = Path.Combine(dataFolder, OverrideFileName);
        if (!File.Exists(overridePath)) return settings;
        string? text = null;
        try
        {
            if (new FileInfo(overridePath).Length > SaveStore.MaxFileBytes) Log.Error($"service settings override {overridePath} is larger than {SaveStore.MaxFileBytes >> 20} MiB; ignored");
            else text = File.ReadAllText(overridePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"service settings override {overridePath} not read: {e.Message}"); }
        if (text is null || !settings.Apply(overridePath, text))
        {
            string? aside = AtomicFile.KeepDamaged(overridePath);
            if (aside != null) Log.Error($"service settings override kept as {Path.GetFileName(aside)}; the content's settings apply");
        }
        return settings;
    }

    public bool Has(string key) => _values.ContainsKey(key);

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var v) && v.Value.ValueKind == JsonValueKind.String ? v.Value.GetString()! : fallback;

    /// <summary>A finite number (or a string holding one); anything else is logged and gives <paramref name="fallback"/>.</summary>
    public float GetFloat(string key, float fallback)
    {
        if (!_values.TryGetValue(key, out var entry)) return fallback;
        var v = entry.Value;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float n) && float.IsFinite(n)) return n;
        if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)) return f;
        Log.Warning($"service settings {entry.Source}: '{key}' is not a finite number; using {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }

    public bool GetBool(string key, bool fallback)
    {
        if (!_values.TryGetValue(key, out var entry)) return fallback;
        if (entry.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return entry.Value.GetBoolean();
        Log.Warning($"service settings {entry.Source}: '{key}' is not true or false; using {(fallback ? "true" : "false")}");
        return fallback;
    }

    /// <summary>A list of strings; a single string counts as a list of one.</summary>
    public IReadOnlyList<string> GetStrings(string key)
    {
        if (!_values.TryGetValue(key, out var entry)) return [];
        var v = entry.Value;
        if (v.ValueKind == JsonValueKind.String) return [v.GetString()!];
        if (v.ValueKind != JsonValueKind.Array) return [];
        var list = new List<string>();
        foreach (var e in v.EnumerateArray())
            if (e.ValueKind == JsonValueKind.String) list.Add(e.GetString()!);
        return list;
    }

    bool Apply(string source, string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject()) _values[p.Name] = (p.Value.Clone(), source);
            return true;
        }
        catch (JsonException e)
        {
            Log.Error($"service settings {source} unreadable ({e.Message.Split('.')[0]}); ignored");
            return false;
        }
    }
}
