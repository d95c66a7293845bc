using System.Text.Json;
using Inkway.Data;
using Inkway.Platform.Services;
using Inkway.Services;
using Inkway.Tests.Platform.Services;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Services;

/// <summary>A run of the game's start-up hooks over five empty stage scenes, with the service settings of the tests.</summary>
public static class ServicesWorld
{
    public static SDKManager Manager => SDKManager.Instance ?? throw new InvalidOperationException("no services manager");

    /// <param name="stored">Stored settings on the device before the start (A/B groups, first start).</param>
    public static TestWorld Start(string country = "JP", Dictionary<string, int>? stored = null, int seed = 1, params (string, string)[] settings)
    {
        var w = ServiceFixture.World([("adMediation.countryCode", $"\"{country}\""), .. settings]);
        w.Build(Enumerable.Range(1, 5).Select(i => ($"stg{i}", "[]")).ToArray());
        if (stored != null)
        {
            Directory.CreateDirectory(w.DataFolder);
            File.WriteAllText(Path.Combine(w.DataFolder, "settings.json"), JsonSerializer.Serialize(stored));
        }
        return Restart(w, seed);
    }

    /// <summary>Starts (again) over the same folders, as a new application start.</summary>
    public static TestWorld Restart(TestWorld w, int seed = 1)
    {
        w.Stop();
        w.Start(seed: seed, game: true);
        return w;
    }

    public static void UntilInitialized(this TestWorld w) => Assert.True(w.Host.RunUntil(() => Manager.IsInitalized, 600), "the services never started");

    /// <summary>Started, with an interstitial and a rewarded advert loaded.</summary>
    public static void UntilAdsReady(this TestWorld w)
    {
        w.UntilInitialized();
        Assert.True(w.Host.RunUntil(() => Ads.IsInterstitialReady(Manager.interstitialID) && Manager.RewardLoaded, 600), "the adverts never loaded");
    }

    public static AdMediation Ads => AdMediation.Current;

    /// <summary>Loads a build index and lets the load happen.</summary>
    public static void Scene(this TestWorld w, int buildIndex)
    {
        Inkway.Platform.Scenes.SceneManager.Current.LoadScene(buildIndex);
        w.Frames(1);
    }

    public static List<JsonElement> Analytics(this TestWorld w) => AnalyticsTests.Lines(w);

    public static List<string> Events(this TestWorld w, string kind, string field) =>
        w.Analytics().Where(l => l.GetProperty("event").GetString() == kind).Select(l => l.GetProperty(field).ToString()).ToList();
}
