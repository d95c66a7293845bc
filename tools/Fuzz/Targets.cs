using System.Text.Json;
using Inkway.Data;
using Inkway.Platform.Core;
using Inkway.Platform.Hosts;
using Inkway.Platform.Services;
using Inkway.Platform.Storage;

namespace Inkway.Tools.Fuzz;

/// <summary>One reader under attack: the well-formed files it starts from, and a check of one damaged input.</summary>
public sealed record Target(string Name, IReadOnlyList<string> Seeds, Func<string, Sandbox, string?> Check);

/// <summary>
/// The readers of outside input: each check feeds one input to the real code in an engine of its own and returns what
/// went wrong, or null. Any exception that escapes is a fault too (the runner catches it).
/// </summary>
public static class Targets
{
    public static IReadOnlyList<Target> All(string content) =>
    [
        new("save", [GoodSave], CheckSave),
        new("settings", ["""{ "EndAnimation": 2, "ProgressionInterstitialTiming2": 1, "gdpr_accept": 1, "isFirst": 0 }"""], CheckSettings),
        new("services", [File.ReadAllText(Path.Combine(content, "settings", "services.json"))], CheckServices),
        new("content", ContentSeeds(content), CheckContent),
        new("stroke", Directory.GetFiles(Path.Combine(content, "solutions"), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(File.ReadAllText).ToList(), CheckStroke),
    ];

    const string GoodSave = """
        { "data": { "progress": 7, "money": 120, "cleared": 8, "random": 12, "vibration": true, "sound": false,
          "skinPanelWatch": true,
          "unlockSkin": { "unlockGroupDictionary": { "Car": { "lockDatas": [ { "isUnlocked": true }, { "isUnlocked": false } ] },
                                                     "Trail": { "lockDatas": [ { "isUnlocked": true } ] } } },
          "playerSkinNumbers": { "_playerSkinNumberDictionary": { "Car": 0, "Trail": 0 } } },
          "progress": 3, "money": 40 }
        """;

    static List<string> ContentSeeds(string content) =>
        Directory.GetFiles(Path.Combine(content, "scenes"), "*.json").Concat(Directory.GetFiles(Path.Combine(content, "templates"), "*.json", SearchOption.AllDirectories))
            .Order(StringComparer.Ordinal).Select(File.ReadAllText).ToList();

    /// <summary>
    /// The record is read; whatever the store will write differs from the file only where a copy of the file was kept
    /// first (or where the file said nothing and a default filled in).
    /// </summary>
    static string? CheckSave(string input, Sandbox box)
    {
        string data = box.FreshDataFolder();
        string path = Path.Combine(data, "save.json");
        File.WriteAllText(path, input);
        using (var host = new HeadlessHost(box.Options(data), null))
        {
            DataManager.Load();
            DataManager.Save();
        }
        var kept = Directory.GetFiles(data, "save.json.damaged-*");
        if (kept.Any(k => File.ReadAllText(k) == input)) return null;
        if (kept.Length > 0) return "a copy was kept, but not of the file as it was";
        if (!File.Exists(path)) return "the save is gone and no copy was kept";
        using var before = JsonDocument.Parse(input);
        using var after = JsonDocument.Parse(File.ReadAllText(path));
        return Lost(before.RootElement, after.RootElement, "");
    }

    /// <summary>The first value of <paramref name="before"/> that <paramref name="after"/> does not hold as it was.</summary>
    static string? Lost(JsonElement before, JsonElement after, string where)
    {
        if (before.ValueKind == JsonValueKind.Object && after.ValueKind == JsonValueKind.Object)
        {
            // A duplicate key that reads without a copy is fine only when its last value, the one kept, is whole.
            var last = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in before.EnumerateObject()) last[p.Name] = p.Value;
            foreach (var (name, value) in last)
            {
                if (!after.TryGetProperty(name, out var now)) return $"{where}/{name} was dropped without a copy";
                if (Lost(value, now, $"{where}/{name}") is { } lost) return lost;
            }
            return null;
        }
        return JsonElement.DeepEquals(before, after) ? null : $"{where} changed from {before.GetRawText()} to {after.GetRawText()} without a copy";
    }

    /// <summary>Every whole-number entry is kept; when anything else was dropped a copy was kept first.</summary>
    static string? CheckSettings(string input, Sandbox box)
    {
        string data = box.FreshDataFolder();
        string path = Path.Combine(data, "settings.json");
        File.WriteAllText(path, input);
        using var host = new HeadlessHost(box.Options(data), null);
        var settings = host.Engine.Settings;
        bool kept = Directory.GetFiles(data, "settings.json.damaged-*").Any(k => File.ReadAllText(k) == input);
        try
        {
            using var doc = JsonDocument.Parse(input);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return kept ? null : "a file that is no object was not kept";
            var last = new Dictionary<string, JsonElement>();
            foreach (var p in doc.RootElement.EnumerateObject()) last[p.Name] = p.Value;
            foreach (var (name, value) in last)
            {
                bool whole = value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _);
                if (whole && settings.Get(name, int.MinValue) != value.GetInt32()) return $"'{name}' was lost";
                if (!whole && !kept) return $"'{name}' was dropped without a copy";
            }
            return null;
        }
        catch (JsonException) { return kept ? null : "an unreadable file was not kept"; }
    }

    /// <summary>Every setting reads as every kind the services ask for, without an exception.</summary>
    static string? CheckServices(string input, Sandbox box)
    {
        string data = box.FreshDataFolder();
        File.WriteAllText(Path.Combine(data, ServiceSettings.OverrideFileName), input);
        using var host = new HeadlessHost(box.Options(data), ServiceModules.Install);
        var settings = ServiceSettings.Current;
        foreach (var key in new[] { "adMediation.sdkKey", "adMediation.initializeDelaySeconds", "adMediation.fillRate", "adMediation.creatives",
                     "device.forceOffline", "startup.adMediationWaitSeconds", "adMediation.consentDialogState", "adMediation.countryCode" })
        {
            settings.GetString(key);
            float f = settings.GetFloat(key, 1f);
            if (!float.IsFinite(f)) return $"'{key}' read as {f}";
            settings.GetBool(key, false);
            settings.GetStrings(key);
        }
        host.Engine.Start();
        host.RunFrames(30);
        return null;
    }

    /// <summary>A stroke file reads as points inside the reader's limits, or is refused with a one-line reason.</summary>
    static string? CheckStroke(string input, Sandbox box)
    {
        string file = Path.Combine(box.FreshDataFolder(), "stroke.json");
        File.WriteAllText(file, input);
        if (!Inkway.Stage.StrokeFile.TryRead(file, out var stroke, out var problem))
            return problem.Contains('\n', StringComparison.Ordinal) ? $"the reason is not one line: {problem}" : null;
        if (stroke.Count == 0 || stroke.Count > Inkway.Stage.StrokeFile.MaxPoints) return $"{stroke.Count} points were taken";
        return stroke.All(p => float.IsFinite(p.X) && float.IsFinite(p.Y)) ? null : "a point that is not finite was taken";
    }

    /// <summary>A damaged scene, or a scene of one damaged template, loads and plays a few frames of the whole game.</summary>
    static string? CheckContent(string input, Sandbox box)
    {
        bool template = input.Contains("\"root\"", StringComparison.Ordinal);
        box.WriteContent(template ? $"{Sandbox.FuzzFolder}/template.json" : "scenes/fuzz.json", input);
        if (template) box.WriteContent("scenes/fuzz.json", $$"""{ "objects": [ { "name": "Fuzz", "template": "{{Sandbox.FuzzFolder}}/template.json" } ] }""");
        using var host = new HeadlessHost(box.Options(box.FreshDataFolder(), "fuzz"), GameSetup.Install);
        host.Start();
        host.RunFrames(10);
        return null;
    }
}
