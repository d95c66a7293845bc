/*
 * Supplies the keys, ad units and settings file that the service tests share. World writes the
 * merged settings into a new TestWorld but does not start it, so a test can still add files or
 * expected errors before StartEmpty.
 */
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Services;

/// <summary>Well-formed configuration for the service tests; each test overrides what it is about.</summary>
public static class ServiceFixture
{
    public const string SdkKey = "Tq8_ZkV2mW0c7Hn4Lx9pRs3dFg6bYj1aEo5uIt2wQz8_Ck4Nv7Mh0Pr3Gs6Jd9Bf2Xl5Ae8Ui1Oy4Kw7Tz0Rc3";
    public const string AttributionKey = "K7Q2M9X4T1B8Z5R3N6W0Y2P4L8C1V5HJ";
    /// <summary>
    /// The ad units are sixteen lower-case hexadecimal digits. Keep the case: the tests rely on the
    /// upper-case form of this one being refused.
    /// </summary>
    public const string Interstitial = "1a2b3c4d5e6f7081";
    public const string Rewarded = "9f8e7d6c5b4a3921";
    public const string Banner = "0c1d2e3f40516273";

    /// <summary>The settings JSON with the given entries replacing or adding to the defaults (values are JSON).</summary>
    public static string Settings(params (string Key, string Json)[] changes)
    {
        // Values are pasted into the file as they stand, so strings carry quotes here and numbers
        // do not. The delays and durations are the ones the tests time their steps against;
        // changing one here breaks those steps.
        var values = new Dictionary<string, string>
        {
            ["adMediation.sdkKey"] = $"\"{SdkKey}\"",
            ["adMediation.interstitialUnit"] = $"\"{Interstitial}\"",
            ["adMediation.rewardedUnit"] = $"\"{Rewarded}\"",
            ["adMediation.bannerUnit"] = $"\"{Banner}\"",
            ["attribution.apiKey"] = $"\"{AttributionKey}\"",
            ["privacyPolicyUrl"] = "\"https://www.example.com/privacy\"",
            ["adMediation.countryCode"] = "\"JP\"",
            ["adMediation.consentDialogState"] = "\"DoesNotApply\"",
            ["adMediation.initializeDelaySeconds"] = "0.5",
            ["adMediation.loadDelaySeconds"] = "1",
            ["adMediation.fillRate"] = "1",
            ["adMediation.interstitialSeconds"] = "5",
            ["adMediation.rewardedSeconds"] = "10",
        };
        // The indexer replaces an existing key or adds a new one, and if a key is given twice the
        // later entry wins.
        foreach (var (k, v) in changes) values[k] = v;
        return "{" + string.Join(",", values.Select(p => $"\"{p.Key}\": {p.Value}")) + "}";
    }

    public static TestWorld World(params (string Key, string Json)[] changes)
    {
        var w = new TestWorld().WithServices();
        w.Write("settings/services.json", Settings(changes));
        return w;
    }

    /// <summary>Runs whole frames for about <paramref name="seconds"/> of unscaled time.</summary>
    public static void Seconds(this TestWorld w, float seconds) => w.Host.RunSeconds(seconds);
}
