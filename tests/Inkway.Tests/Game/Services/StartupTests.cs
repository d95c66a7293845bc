/*
 * Follows the services manager from application start to the point where the game may go on,
 * including the cases where a service fails or stays silent. Start-up waits for ad mediation up to
 * a limit, then steps its progress to 1 over a few frames and lets go of the analytics events held
 * until then. It also settles the test groups, which a first start may draw and store and a later
 * start reads back. Tests that need a state on the device write it before the start, or change it
 * and restart over the same folder.
 */
using Inkway.Data;
using Inkway.Platform.Diagnostics;
using Inkway.Platform.Services;
using Inkway.Platform.Storage;
using Inkway.Services;
using Inkway.Tests.Platform.Services;
using static Inkway.Tests.Game.Services.ServicesWorld;

namespace Inkway.Tests.Game.Services;

public class StartupTests
{
    [Fact]
    public void The_manager_exists_before_the_first_scene_and_survives_scene_changes()
    {
        // There is no wait for initialization here: the manager must already exist when the start
        // returns.
        using var w = Start();
        var manager = Manager;
        Assert.Equal("SDKManager", manager.Name);
        Assert.True(manager.GameObject.SurvivesSceneChange);
        w.Scene(3);
        w.Scene(1);
        Assert.Same(manager, SDKManager.Instance);
        Assert.False(manager.IsDestroyed);
        Assert.Equal(SDKManager.Instance, Inkway.Platform.Core.GameObject.Find("SDKManager")!.GetComponent<SDKManager>());
    }

    [Fact]
    public void The_start_up_progress_steps_through_its_values_one_per_frame()
    {
        using var w = Start();
        // Progress stays at 0 until ad mediation has answered, so sampling begins at that moment.
        Assert.True(w.Host.RunUntil(() => Ads.IsInitialized, 120));
        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            // The value is read before each frame runs: the first sample is still 0, and 1 is
            // reached after five frames. The remaining samples show that it stays there.
            seen.Add(SDKManager.loadProgress);
            w.Frames(1);
        }
        Assert.Equal([0f, 0.2f, 0.3f, 0.4f, 0.5f, 1f, 1f, 1f], seen);
        Assert.True(Manager.IsInitalized);
        Assert.True(SocialSdk.Current.IsInitialized);
        Assert.True(Analytics.Current.IsInitialized);
        Assert.True(AttributionService.Current.GetInstance(ServiceFixture.AttributionKey).IsConnected);
        // The app platform is not part of the progress steps; its line may arrive a little after
        // the manager reports that it is ready.
        w.Seconds(0.3f);
        Assert.Contains(Log.RecentLines, l => l.Contains("app platform: default app created"));
    }

    [Fact]
    public void A_failed_dependency_check_is_logged_and_start_up_goes_on()
    {
        using var w = Start(settings: ("appPlatform.dependencyStatus", "\"UnavailableUpdateRequired\""));
        w.ExpectError("app platform: could not resolve all dependencies: UnavailableUpdateRequired");
        w.UntilInitialized();
        w.Seconds(0.5f);
    }

    /// <param name="key">The override that keeps the service from answering, or that sets the wait (the service then
    /// answers only after a minute).</param>
    [Theory]
    [InlineData("adMediation.sdkKey", "\"\"", 10f)]
    [InlineData("adMediation.initializeDelaySeconds", "2147483648", 10f)]
    [InlineData("startup.adMediationWaitSeconds", "3", 3f)]
    [InlineData("startup.adMediationWaitSeconds", "1e400", 10f)]
    public void Without_an_answer_from_the_ad_mediation_service_the_game_goes_on_without_adverts_after_the_wait(string key, string json, float wait)
    {
        (string, string) slowService = ("adMediation.initializeDelaySeconds", "60");
        // A changed wait does not keep the service from answering, so those rows also slow it down
        // to 60 s. The number 1e400 is too large for a double, and that row expects the same 10 s
        // as the rows that leave the wait alone.
        using var w = key.StartsWith("startup.", StringComparison.Ordinal) ? Start(settings: [(key, json), slowService]) : Start(settings: (key, json));
        if (key == "adMediation.sdkKey") w.ExpectError("ad mediation: the SDK key is missing or malformed");
        // Sent long before start-up ends, so it has to be held: nothing is written at first, and
        // exactly one event follows after the wait.
        Manager.TrackingProgress(1, ProgressionStatus.Start);
        // For a wait of 3 s this stops at 2.5 s, still waiting; the 1.5 s further down leads to 4
        // s, past the limit.
        w.Seconds(wait - 0.5f);
        Assert.False(Manager.IsInitalized);
        Assert.Equal(0f, SDKManager.loadProgress);
        Assert.Empty(w.Analytics());

        w.Seconds(1.5f);
        Assert.True(Manager.IsInitalized);
        Assert.Equal(1f, SDKManager.loadProgress);
        Assert.Contains(Log.RecentLines, l => l.Contains("ad mediation has not answered") && l.Contains("without adverts"));
        Assert.Single(w.Events("progression", "status"));
        Assert.False(Ads.IsInitialized);
        Assert.False(Manager.RewardLoaded);
    }

    [Fact]
    public void Analytics_wait_for_start_up_and_then_go_out_in_the_order_sent()
    {
        using var w = Start();
        Manager.TrackingProgress(1, ProgressionStatus.Start);
        Manager.NewDesignEvent("Early");
        Manager.TrackingProgress(7, ProgressionStatus.Complete);
        Assert.True(w.Host.RunUntil(() => Ads.IsInitialized, 120));
        w.Frames(1);
        // Sent while the start-up routine runs: must not overtake those sent before it began.
        Manager.TrackingProgress(2, ProgressionStatus.Fail);
        Assert.True(w.Host.RunUntil(() => Manager.IsInitalized, 20));
        // Being initialized does not yet mean that the held events are out; they follow in the
        // next frame.
        Assert.Empty(w.Events("progression", "progression"));
        w.Frames(1);
        // Sent after the held events have gone, this one is written without waiting for another
        // frame.
        Manager.NewDesignEvent("Late");
        Assert.Equal(["stage1", "stage7", "stage2"], w.Events("progression", "progression"));
        Assert.Equal(["Start", "Complete", "Fail"], w.Events("progression", "status"));
        // Reading both kinds together shows that the order holds across them: Early stays between
        // stage 1 and stage 7.
        Assert.Equal(["progression", "design", "progression", "progression", "design"],
            w.Analytics().Select(l => l.GetProperty("event").GetString()).Where(e => e is "progression" or "design"));
        Assert.Equal(["Early", "Late"], w.Events("design", "id"));
    }

    [Fact]
    public void A_first_start_in_the_US_draws_a_stored_group_and_reports_it_and_later_starts_keep_it()
    {
        using var w = Start(country: "US", seed: 3);
        w.UntilInitialized();
        var stored = StoredSettings.Current;
        Assert.True(stored.Has(SDKManager.firstTimeKey));
        Assert.True(stored.Has(SDKManager.testKey2));
        var group = (ABTestTypes2)stored.Get(SDKManager.testKey2);
        Assert.InRange((int)group, 0, 2);
        Assert.Equal(group, Manager.TestType2);
        w.Frames(1);
        Assert.Equal([group.ToString()], w.Events("dimension", "value"));
        // A US start draws only the second group, so nothing may be reported in slot 1.
        Assert.DoesNotContain(w.Analytics(), l => l.GetProperty("event").GetString() == "dimension" && l.GetProperty("slot").GetInt32() == 1);

        // A different seed could draw another group, so an unchanged one points to the stored
        // value.
        Restart(w, seed: 99);
        w.UntilInitialized();
        Assert.Equal(group, Manager.TestType2);
        Assert.Equal(group, (ABTestTypes2)StoredSettings.Current.Get(SDKManager.testKey2));
    }

    [Fact]
    public void The_drawn_groups_cover_all_three()
    {
        var groups = new HashSet<ABTestTypes2>();
        // The seeds are fixed, so the outcome is repeatable; the loop ends as soon as three
        // different groups have turned up.
        for (int seed = 1; seed <= 12 && groups.Count < 3; seed++)
        {
            using var w = Start(country: "US", seed: seed);
            w.UntilInitialized();
            groups.Add(Manager.TestType2);
        }
        Assert.Equal(3, groups.Count);
    }

    [Theory]
    [InlineData("JP")]
    [InlineData("")]
    public void A_first_start_elsewhere_stores_only_the_first_start_and_a_later_US_start_stays_out(string country)
    {
        using var w = Start(country: country);
        w.UntilInitialized();
        Assert.True(StoredSettings.Current.Has(SDKManager.firstTimeKey));
        Assert.False(StoredSettings.Current.Has(SDKManager.testKey2));
        // The group in use is a default that is not stored, so a missing key does not mean that
        // there is no group.
        Assert.Equal(ABTestTypes2.ProgressionAfterSt15_Fail15sec, Manager.TestType2);

        // The country changes only after the first start has been recorded. The device then counts
        // as an existing player and draws no group, even in the US.
        File.WriteAllText(Path.Combine(w.DataFolder, ServiceSettings.OverrideFileName), """{ "adMediation.countryCode": "US" }""");
        Restart(w);
        w.UntilInitialized();
        w.Frames(2);
        Assert.False(StoredSettings.Current.Has(SDKManager.testKey2));
        Assert.Equal(ABTestTypes2.ProgressionAfterSt15_Fail15sec, Manager.TestType2);
        Assert.Empty(w.Events("dimension", "value"));
    }

    [Fact]
    public void A_stored_end_animation_group_is_used_and_reported_as_dimension_01()
    {
        using var w = Start(stored: new() { ["isFirst"] = 0, [SDKManager.testKey1] = 1 });
        // Before initialization the property still gives its initial value; the stored group
        // counts only once start-up has read it.
        Assert.Equal(ABTestTypes1.LongRewardEndAnimation, Manager.TestType1);
        w.UntilInitialized();
        Assert.Equal(ABTestTypes1.LongEndAnimation, Manager.TestType1);
        w.Frames(1);
        Assert.Equal(["LongEndAnimation"], w.Events("dimension", "value"));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Adverts_are_muted_exactly_when_the_players_sound_is_off(bool? sound, bool muted)
    {
        using var w = Start();
        // The null row leaves the player data untouched and so tests the default. The other rows
        // must set it before ad mediation initializes, which is when the mute state is checked.
        if (sound is { } on) DataManager.data = new SaveData { sound = on };
        Assert.True(w.Host.RunUntil(() => Ads.IsInitialized, 120));
        Assert.Equal(muted, Ads.IsMuted);
        Assert.True(Ads.IsBannerShowing);
    }

    [Theory]
    [InlineData("Applies", true)]
    [InlineData("DoesNotApply", false)]
    [InlineData("Unknown", false)]
    public void The_consent_target_follows_the_reported_dialog_state(string state, bool target)
    {
        using var w = Start(settings: ("adMediation.consentDialogState", $"\"{state}\""));
        w.UntilInitialized();
        // Only a reported Applies makes the player a consent target; Unknown is treated like
        // DoesNotApply.
        Assert.Equal(target, Manager.IsGDPRTarget);
    }
}
