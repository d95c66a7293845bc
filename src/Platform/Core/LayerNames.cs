/*
 * Maps layer numbers 0 to 31 to names and back through one 32-slot array. The constructor fills in
 * the built-in names, then Load writes the entries of layers.json over them, so content can rename
 * a built-in layer. Both lookups read the same array and follow whatever was written last.
 */
using System.Globalization;
using System.Text.Json;

namespace Inkway.Platform.Core;

/// <summary>One engine's layer names: the built-in ones and those content names in layers.json ({"8": "Ground", "10": "Draw"}).</summary>
public sealed class LayerNames
{
    const string File = "layers.json";

    readonly string?[] _names = new string?[32];

    public LayerNames()
    {
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    /// <summary>The layer with this name, or -1.</summary>
    public int NameToLayer(string name) => Array.IndexOf(_names, name);

    /// <summary>
    /// An unnamed slot and a number out of range both give an empty string.
    /// </summary>
    public string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] ?? "" : "";

    internal void Load(Content.Assets assets)
    {
        if (!assets.Exists(File)) return;
        try
        {
            using var doc = Content.ContentJson.Parse(assets, File);
            foreach (var p in Content.ContentJson.RootObject(doc).EnumerateObject())
            {
                // NumberStyles.None admits digits only, so "+8" or " 8" is refused; a bad entry is
                // skipped and the rest still load.
                if (!int.TryParse(p.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int layer) || layer is < 0 or > 31 || p.Value.ValueKind != JsonValueKind.String)
                {
                    Log.Error($"content {File}: '{p.Name}' must be a layer number from 0 to 31 naming a string");
                    continue;
                }
                _names[layer] = p.Value.GetString()!;
            }
        }
        catch (Content.ContentException e) { Log.Error($"content {File}: {e.Message}"); }
    }
}
