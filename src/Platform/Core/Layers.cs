using System.Text.Json;

namespace Inkway.Platform.Core;

/// <summary>
/// Object layers 0 to 31 and masks over them. Layer 0 is "Default", 2 is "Ignore Raycast"; content names the others
/// in layers.json ({"8": "Ground", "10": "Draw"}).
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;

    /// <summary>Every layer but the ignore-raycast one: what queries see by default.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    static readonly string[] Names = new string[32];

    static Layers() => ResetNames();

    public static int MaskOf(int layer) => 1 << layer;

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    internal static void ResetNames()
    {
        Array.Clear(Names);
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    internal static void LoadNames(Content.Assets assets)
    {
        ResetNames();
        const string file = "layers.json";
        if (!assets.Exists(file)) return;
        try
        {
            using var doc = JsonDocument.Parse(assets.ReadText(file));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!int.TryParse(p.Name, out int layer) || layer is < 0 or > 31 || p.Value.ValueKind != JsonValueKind.String)
                {
                    Log.Error($"content {file}: '{p.Name}' must be a layer number from 0 to 31 naming a string");
                    continue;
                }
                Names[layer] = p.Value.GetString()!;
            }
        }
        catch (JsonException e) { Log.Error($"content {file}: malformed JSON: {e.Message.Split('.')[0]}"); }
    }
}
