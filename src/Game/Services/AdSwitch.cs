namespace Inkway.Services;

/// <summary>The developer switch for interstitials, kept for older callers; the developer options container owns the value.</summary>
public static class AdSwitch
{
    /// <summary>False keeps every interstitial from showing; before the container exists it reads true and setting it does nothing.</summary>
    public static bool IsAdEnable
    {
        get => DebugOptions.Current?.IsAdEnable ?? true;
        set
        {
            if (DebugOptions.Current is { } options) options.IsAdEnable = value;
        }
    }
}
