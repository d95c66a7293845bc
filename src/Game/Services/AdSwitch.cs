namespace Inkway.Services;

/// <summary>The developer switch for adverts; the developer options container will own it once it exists.</summary>
public static class AdSwitch
{
    /// <summary>False keeps every interstitial from showing.</summary>
    public static bool IsAdEnable { get; set; } = true;
}
