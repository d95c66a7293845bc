namespace Inkway.Platform.Core;

/// <summary>
/// Object layers 0 to 31 and masks over them. Layer 0 is "Default", 2 is "Ignore Raycast"; names come from the running
/// engine's <see cref="LayerNames"/>.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;

    /// <summary>Every layer but the ignore-raycast one: what queries see by default.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    public static int MaskOf(int layer) => 1 << layer;

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name) => Engine.Current.LayerNames.NameToLayer(name);

    public static string LayerToName(int layer) => Engine.Current.LayerNames.LayerToName(layer);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var table = Engine.Current.LayerNames;
        int mask = 0;
        foreach (var n in names)
        {
            int l = table.NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
