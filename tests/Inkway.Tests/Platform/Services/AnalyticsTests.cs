/*
 * Checks the analytics log by reading back the file the service writes in the world's data folder,
 * one JSON object to a line. Lines parses that file, and the tests compare event names, sequence
 * numbers, sessions and times in file order. Nothing is recorded until Initialize is called, and
 * that call is needed again after an engine restart.
 */
using System.Text.Json;
using Inkway.Platform.Services;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Services;

public class AnalyticsTests
{
    /// <summary>
    /// Gives an empty list when the file does not exist, which lets a test assert that nothing was
    /// recorded. The elements are cloned so that they do not depend on the JsonDocument they were
    /// parsed from.
    /// </summary>
    public static List<JsonElement> Lines(TestWorld w)
    {
        string path = Path.Combine(w.DataFolder, Analytics.FileName);
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    [Fact]
    public void Events_before_initialisation_are_dropped_and_later_ones_are_written_in_order_with_session_and_time()
    {
        using var w = ServiceFixture.World().StartEmpty();
        var analytics = Analytics.Current;
        analytics.NewDesignEvent("Early");
        analytics.SetCustomDimension01("Early");
        Assert.Empty(Lines(w));

        w.Seconds(1);
        analytics.Initialize();
        analytics.NewProgressionEvent(ProgressionStatus.Start, "stage3");
        analytics.SetCustomDimension02("ProgressionEvery_All30sec");
        w.Seconds(0.5f);
        analytics.NewDesignEvent("AdImpression:Interstitial");

        var lines = Lines(w);
        Assert.Equal(["session_start", "progression", "dimension", "design"], lines.Select(l => l.GetProperty("event").GetString()));
        // Numbering starts at 1 with the session_start line that Initialize itself writes.
        Assert.Equal([1L, 2, 3, 4], lines.Select(l => l.GetProperty("seq").GetInt64()));
        Assert.All(lines, l => Assert.Equal(analytics.SessionId, l.GetProperty("session").GetString()));
        Assert.Equal("Start", lines[1].GetProperty("status").GetString());
        Assert.Equal("stage3", lines[1].GetProperty("progression").GetString());
        // The dimension was set after the progression event, so it appears only on the later
        // design event and is not added to earlier lines.
        Assert.False(lines[1].TryGetProperty("dimension02", out _));
        Assert.Equal("ProgressionEvery_All30sec", lines[3].GetProperty("dimension02").GetString());
        Assert.Equal("AdImpression:Interstitial", lines[3].GetProperty("id").GetString());
        // Half a second is run in whole frames, so the gap may differ from 0.5 by a little.
        Assert.InRange(lines[3].GetProperty("time").GetDouble() - lines[1].GetProperty("time").GetDouble(), 0.49, 0.52);
        Assert.DoesNotContain(lines, l => l.ToString().Contains("Early"));
    }

    [Fact]
    public void Each_engine_start_is_a_new_session_appended_to_the_same_file()
    {
        using var w = ServiceFixture.World().StartEmpty();
        Analytics.Current.Initialize();
        string first = Analytics.Current.SessionId;
        w.Stop();
        w.Start();
        Analytics.Current.Initialize();
        Assert.NotEqual(first, Analytics.Current.SessionId);
        // Initialize alone writes one line, so two starts give two lines, and the first one
        // surviving shows that the file is appended to.
        Assert.Equal([first, Analytics.Current.SessionId], Lines(w).Select(l => l.GetProperty("session").GetString()));
    }

    [Fact]
    public void Subscribed_analytics_records_each_impression_without_ad_unit_or_keys()
    {
        using var w = ServiceFixture.World().StartEmpty();
        var ads = AdMediation.Current;
        ads.Initialize(ServiceFixture.SdkKey);
        w.Seconds(1);
        Analytics.Current.Initialize();
        Analytics.Current.SubscribeToAdRevenue(ads);
        // Subscribing twice is deliberate: the two impressions below would be doubled if the
        // handler were attached again.
        Analytics.Current.SubscribeToAdRevenue(ads);
        ads.LoadInterstitial(ServiceFixture.Interstitial);
        ads.CreateBanner(ServiceFixture.Banner, BannerPosition.BottomCenter);
        ads.ShowBanner(ServiceFixture.Banner);
        w.Seconds(1.05f);
        ads.ShowInterstitial(ServiceFixture.Interstitial);

        var impressions = Lines(w).Where(l => l.GetProperty("event").GetString() == "ad_impression").ToList();
        // The banner comes first because it is shown while the interstitial is still loading.
        Assert.Equal(["Banner", "Interstitial"], impressions.Select(l => l.GetProperty("format").GetString()));
        Assert.All(impressions, l => Assert.Equal(AdMediation.NetworkName, l.GetProperty("network").GetString()));
        // Searches the raw text rather than chosen properties, so an identifier under any field
        // name would be found.
        string text = File.ReadAllText(Path.Combine(w.DataFolder, Analytics.FileName));
        Assert.DoesNotContain(ServiceFixture.Interstitial, text);
        Assert.DoesNotContain(ServiceFixture.SdkKey, text);
    }
}
