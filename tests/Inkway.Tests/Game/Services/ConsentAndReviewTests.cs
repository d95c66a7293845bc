/*
 * Drives consent choices, an application pause, a full advert cycle and review requests through a
 * started game, then reads the outcome from the service singletons and the log. Each test starts
 * its own world and waits until the services are up, because the attribution instance and the
 * adverts it looks at are products of start-up. Connection counts are compared with a value taken
 * just before the action, since start-up has already connected.
 */
using Inkway.Platform.Diagnostics;
using Inkway.Platform.Services;
using Inkway.Tests.Platform.Services;
using static Inkway.Tests.Game.Services.ServicesWorld;

namespace Inkway.Tests.Game.Services;

public class ConsentAndReviewTests
{
    [Fact]
    public void Consent_goes_to_ad_mediation_and_attribution_which_connects_again()
    {
        using var w = Start();
        w.UntilInitialized();
        var attribution = AttributionService.Current.GetInstance(ServiceFixture.AttributionKey);
        int before = attribution.Connections;
        Manager.RefuseGDPR();
        Assert.False(Ads.HasUserConsent);
        Assert.True(attribution.IsOptedOut);
        Manager.AcceptGDPR();
        Assert.True(Ads.HasUserConsent);
        Assert.False(attribution.IsOptedOut);
        // Refusing and then accepting must add two connections between them; the opt-out flag is
        // checked after each choice, so both are known to have taken effect.
        Assert.Equal(before + 2, attribution.Connections);
    }

    [Fact]
    public void Resuming_from_a_pause_connects_attribution_again_and_pausing_does_not()
    {
        using var w = Start();
        w.UntilInitialized();
        var attribution = AttributionService.Current.GetInstance(ServiceFixture.AttributionKey);
        int before = attribution.Connections;
        w.Engine.SetPaused(true);
        Assert.Equal(before, attribution.Connections);
        w.Engine.SetPaused(false);
        Assert.Equal(before + 1, attribution.Connections);
    }

    [Fact]
    public void No_key_reaches_the_log_or_the_analytics_file()
    {
        using var w = Start(country: "US");
        Log.ClearRecent();
        var lines = new List<string>();
        // The event is static, so the handler comes off in the finally block; otherwise this list
        // would go on receiving lines after the test.
        Log.LineWritten += Record;
        try
        {
            w.UntilAdsReady();
            w.Scene(2);
            // 40 s is past the longest threshold of 30 s, so the interstitial is due whichever
            // group the US start draws.
            Manager.adTimer = 40;
            Manager.ShowInterstitial(true, 5, null);
            Manager.AcceptGDPR();
            w.Seconds(6);
            Ads.Showing!.Close();
            w.Seconds(1);
        }
        finally { Log.LineWritten -= Record; }
        string everything = string.Join("\n", lines) + File.ReadAllText(Path.Combine(w.DataFolder, "inkway.log")) + File.ReadAllText(Path.Combine(w.DataFolder, Analytics.FileName));
        // Finding a line known to be logged shows that the text was really collected; without it
        // the absence checks below would pass on empty text.
        Assert.Contains("attribution connected", everything);
        foreach (var secret in new[] { ServiceFixture.SdkKey, ServiceFixture.AttributionKey, ServiceFixture.Interstitial, ServiceFixture.Rewarded, ServiceFixture.Banner })
            Assert.DoesNotContain(secret, everything);

        void Record(LogLevel level, string line) => lines.Add(line);
    }

    [Fact]
    public void A_review_shows_the_prompt_and_a_second_request_while_it_shows_fails_silently()
    {
        using var w = Start();
        w.UntilInitialized();
        Manager.ShowNativeReview();
        Assert.True(w.Host.RunUntil(() => ReviewFlow.Current.IsPromptShowing, 60));
        Manager.ShowNativeReview();
        w.Seconds(1);
        Assert.Contains(Log.RecentLines, l => l.Contains("review flow: request failed (AlreadyShowing)"));
        ReviewFlow.Current.Dismiss();
        w.Seconds(1);
        Assert.False(ReviewFlow.Current.IsPromptShowing);
        Assert.Equal(0, ReviewFlow.Current.LastRating);
    }
}
