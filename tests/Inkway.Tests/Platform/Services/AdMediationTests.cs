/*
 * Checks the advert mediation service from initialisation through loading, showing and closing to
 * the banner and the debugger overlay. A test starts a headless world on settings from
 * ServiceFixture, calls Initialize and then runs frames itself, so a delay is probed just before
 * and just after it should end. Order matters: an advert loads only once the service has answered,
 * shows only once loaded, and is used up by being shown. Outcomes are read from the service's
 * state and from events gathered into local lists, and pointer tests add a Recorder to see which
 * input gets past the service.
 */
using Inkway.Platform.Input;
using Inkway.Platform.Services;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Services;

public class AdMediationTests
{
    /// <summary>
    /// Read again at each use, so after a test stops and restarts its world the calls go to
    /// whatever instance is current then.
    /// </summary>
    static AdMediation Ads => AdMediation.Current;

    /// <summary>
    /// Starts a world and runs it until the service reports itself initialised, failing the test if
    /// that does not happen within the limit of 120. The caller owns the returned world and
    /// disposes of it with using.
    /// </summary>
    static TestWorld Initialized(params (string, string)[] settings)
    {
        var w = ServiceFixture.World(settings).StartEmpty();
        Ads.Initialize(ServiceFixture.SdkKey);
        Assert.True(w.Host.RunUntil(() => Ads.IsInitialized, 120));
        return w;
    }

    [Fact]
    public void Initialisation_answers_after_its_delay_with_the_configured_country_and_consent_state()
    {
        // Setting values are raw JSON, so a string carries its own escaped quotes.
        using var w = ServiceFixture.World(("adMediation.countryCode", "\"DE\""), ("adMediation.consentDialogState", "\"Applies\"")).StartEmpty();
        AdConfiguration? got = null;
        Ads.Initialized += c => got = c;
        Ads.Initialize(ServiceFixture.SdkKey);
        Assert.Null(got);
        // The fixture sets the initialisation delay to 0.5 s: at 0.45 s nothing may have arrived,
        // and at 0.55 s in total the answer must be there.
        w.Seconds(0.45f);
        Assert.Null(got);
        w.Seconds(0.1f);
        Assert.Equal(new AdConfiguration("DE", ConsentDialogState.Applies), got);
    }

    [Fact]
    public void The_data_folder_file_overrides_the_content_settings_key_by_key()
    {
        using var w = ServiceFixture.World(("adMediation.countryCode", "\"DE\""), ("adMediation.consentDialogState", "\"Applies\""));
        // The override goes in before StartEmpty, so it is already in place whenever the settings
        // are read.
        Directory.CreateDirectory(w.DataFolder);
        File.WriteAllText(Path.Combine(w.DataFolder, "services.json"), """{ "adMediation.countryCode": "US" }""");
        w.StartEmpty();
        Ads.Initialize(ServiceFixture.SdkKey);
        w.Seconds(1);
        // Only the country is in the data folder file, so US comes from there while Applies still
        // comes from the content settings; the file does not replace them as a whole.
        Assert.Equal(new AdConfiguration("US", ConsentDialogState.Applies), Ads.Configuration);
        Assert.Equal(ServiceFixture.Interstitial, ServiceSettings.Current.GetString("adMediation.interstitialUnit"));
    }

    [Fact]
    public void A_damaged_data_folder_file_is_moved_aside_and_the_content_settings_apply()
    {
        using var w = ServiceFixture.World(("adMediation.countryCode", "\"DE\""));
        Directory.CreateDirectory(w.DataFolder);
        // The JSON breaks off after the comma. The US entry before the break is complete, so
        // getting DE below shows that nothing is salvaged from a damaged file.
        File.WriteAllText(Path.Combine(w.DataFolder, "services.json"), """{ "adMediation.countryCode": "US", """);
        w.ExpectError("service settings").ExpectError("services.json unreadable").StartEmpty();
        Ads.Initialize(ServiceFixture.SdkKey);
        w.Seconds(1);
        Assert.Equal("DE", Ads.Configuration!.CountryCode);
        Assert.False(File.Exists(Path.Combine(w.DataFolder, "services.json")));
        // The file is renamed rather than deleted, so its contents stay available under the new
        // name.
        Assert.Single(Directory.GetFiles(w.DataFolder, "services.json.damaged-*"));
    }

    /// <summary>
    /// The cases are an empty key, a key that is too short, and one that has the length of the
    /// fixture's good key but a hyphen in place of one letter, so a check of length alone would not
    /// pass this test.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("short_key")]
    [InlineData("Tq8_ZkV2mW0c7Hn4Lx9pRs3dFg6bYj1aEo5uIt2wQz8_Ck4Nv7Mh0Pr3Gs6Jd9Bf2Xl5Ae8Ui1Oy4Kw7Tz0R-3")]
    public void A_malformed_sdk_key_is_refused_and_nothing_ever_answers(string key)
    {
        using var w = ServiceFixture.World().ExpectError("ad mediation: the SDK key is missing or malformed").StartEmpty();
        bool answered = false;
        Ads.Initialized += _ => answered = true;
        Ads.Initialize(key);
        // Ten times the configured 0.5 s delay, so an answer that was merely late would be caught
        // too.
        w.Seconds(5);
        Assert.False(answered);
        Assert.False(Ads.IsInitialized);
    }

    [Fact]
    public void Country_and_consent_values_that_are_not_valid_report_none_and_unknown()
    {
        // Enum.TryParse accepts a numeric string such as "7" even when no member has that value,
        // so this case tells a bare parse from one that also checks the result.
        using var w = ServiceFixture.World(("adMediation.countryCode", "\"usa\""), ("adMediation.consentDialogState", "\"7\""));
        w.StartEmpty();
        Ads.Initialize(ServiceFixture.SdkKey);
        w.Seconds(1);
        // Bad values do not stop initialisation: the configuration still arrives, with neutral
        // values in their place.
        Assert.Equal(new AdConfiguration("", ConsentDialogState.Unknown), Ads.Configuration);
    }

    [Fact]
    public void Loads_take_the_configured_delay_and_fail_for_a_malformed_unit_or_before_initialisation()
    {
        using var w = ServiceFixture.World(("adMediation.loadDelaySeconds", "2")).StartEmpty();
        var failures = new List<AdErrorCode>();
        Ads.InterstitialLoadFailed += (_, e) => failures.Add(e.Code);
        // Called before Initialize on purpose. The failure is looked for after 2.05 s, just past
        // the 2 s load delay set above.
        Ads.LoadInterstitial(ServiceFixture.Interstitial);
        w.Seconds(2.05f);
        Assert.Equal([AdErrorCode.NotInitialized], failures);

        Ads.Initialize(ServiceFixture.SdkKey);
        w.Seconds(1);
        Ads.LoadInterstitial(ServiceFixture.Interstitial);
        // The same digits as the fixture's interstitial unit but in upper case, which is enough to
        // make the identifier malformed.
        Ads.LoadInterstitial("1A2B3C4D5E6F7081");
        w.Seconds(1.9f);
        // At 1.9 s of the 2 s delay the good unit is still loading; the next 0.15 s brings it to
        // 2.05 s and it is ready.
        Assert.Equal(AdLoadState.Loading, Ads.StateOf(AdFormat.Interstitial, ServiceFixture.Interstitial));
        w.Seconds(0.15f);
        Assert.True(Ads.IsInterstitialReady(ServiceFixture.Interstitial));
        Assert.Equal([AdErrorCode.NotInitialized, AdErrorCode.InvalidAdUnit], failures);
        Assert.False(Ads.IsRewardedAdReady(ServiceFixture.Interstitial));   // a unit is ready only for its own format
    }

    [Fact]
    public void The_fill_decision_replays_with_the_seed_and_a_zero_fill_rate_never_fills()
    {
        // Plays 24 load attempts and returns one character for each, F for filled and a hyphen for
        // not, so two runs can be compared as strings.
        string Run(int seed, float fill)
        {
            // The invariant culture writes 0.5 with a point; a culture with a decimal comma would
            // write 0,5 and break the JSON.
            using var w = ServiceFixture.World(("adMediation.fillRate", fill.ToString(System.Globalization.CultureInfo.InvariantCulture))).StartEmpty();
            // The world is stopped and started again because the seed is handed over in Start.
            w.Stop();
            w.Start(seed: seed);
            Ads.Initialize(ServiceFixture.SdkKey);
            w.Seconds(1);
            var outcome = new System.Text.StringBuilder();
            for (int i = 0; i < 24; i++)
            {
                Ads.LoadRewardedAd(ServiceFixture.Rewarded);
                w.Seconds(1.05f);
                outcome.Append(Ads.IsRewardedAdReady(ServiceFixture.Rewarded) ? 'F' : '-');
                // A filled advert is shown and closed at once, so it is used up and the next round
                // has to load a new one.
                if (Ads.IsRewardedAdReady(ServiceFixture.Rewarded))
                {
                    Ads.ShowRewardedAd(ServiceFixture.Rewarded);
                    Ads.Showing!.Close();
                }
            }
            return outcome.ToString();
        }
        string a = Run(5, 0.5f);
        Assert.Equal(a, Run(5, 0.5f));
        // Both outcomes must occur, otherwise a service that filled always or never would also
        // pass the equality check above.
        Assert.Contains('F', a);
        Assert.Contains('-', a);
        Assert.Equal(new string('-', 24), Run(5, 0f));
    }

    [Fact]
    public void An_interstitial_closes_only_once_its_countdown_has_ended()
    {
        using var w = Initialized();
        var events = new List<string>();
        Ads.InterstitialDisplayed += (_, _) => events.Add("displayed");
        Ads.InterstitialHidden += (_, _) => events.Add("hidden");
        Ads.LoadInterstitial(ServiceFixture.Interstitial);
        w.Seconds(1.05f);
        Ads.ShowInterstitial(ServiceFixture.Interstitial);
        var ad = Ads.Showing!;
        Assert.Equal(["displayed"], events);
        // Showing uses up the loaded advert, so the unit is no longer ready even while its advert
        // is on screen.
        Assert.False(Ads.IsInterstitialReady(ServiceFixture.Interstitial));
        // The countdown is 5 s: Close is refused at 4.9 s and leaves the advert showing, then
        // succeeds at 5.05 s.
        w.Seconds(4.9f);
        Assert.False(ad.Close());
        Assert.Same(ad, Ads.Showing);
        w.Seconds(0.15f);
        Assert.True(ad.Close());
        Assert.Null(Ads.Showing);
        // Closing an advert that has already gone returns false, and the event list below shows
        // that no second hidden event is raised.
        Assert.False(ad.Close());
        Assert.Equal(["displayed", "hidden"], events);
    }

    [Fact]
    public void A_rewarded_advert_grants_its_reward_only_when_watched_to_the_end()
    {
        using var w = Initialized();
        var events = new List<string>();
        Ads.RewardedAdReceivedReward += (_, r, _) => events.Add($"reward {r.Amount}");
        Ads.RewardedAdHidden += (_, _) => events.Add("hidden");

        Ads.LoadRewardedAd(ServiceFixture.Rewarded);
        w.Seconds(1.05f);
        Ads.ShowRewardedAd(ServiceFixture.Rewarded);
        // The rewarded advert lasts 10 s. Unlike the interstitial it can be closed early, here at
        // 9.9 s, at the price of the reward.
        w.Seconds(9.9f);
        Assert.True(Ads.Showing!.Close());   // skipped: no reward
        // Runs on past the 10 s mark, so a reward still pending from the closed advert would show
        // up in the list.
        w.Seconds(1);
        Assert.Equal(["hidden"], events);

        Ads.LoadRewardedAd(ServiceFixture.Rewarded);
        w.Seconds(1.05f);
        Ads.ShowRewardedAd(ServiceFixture.Rewarded);
        // At 10.05 s the reward arrives while the advert is still on screen, before its hidden
        // event.
        w.Seconds(10.05f);
        Assert.Equal(["hidden", "reward 1"], events);
        w.Seconds(3);
        Assert.Equal(["hidden", "reward 1"], events);   // granted once, the advert stays until closed
        Assert.True(Ads.Showing!.Close());
        Assert.Equal(["hidden", "reward 1", "hidden"], events);
    }

    [Fact]
    public void Showing_without_a_ready_advert_or_over_another_fails_a_moment_later()
    {
        using var w = Initialized();
        var failures = new List<(AdFormat, AdErrorCode)>();
        Ads.InterstitialDisplayFailed += (_, e, _) => failures.Add((AdFormat.Interstitial, e.Code));
        Ads.RewardedAdDisplayFailed += (_, e, _) => failures.Add((AdFormat.Rewarded, e.Code));
        Ads.ShowInterstitial(ServiceFixture.Interstitial);
        // The failure is not raised inside the call. It comes with the next frame, so a caller can
        // finish its own work before the handler runs.
        Assert.Empty(failures);
        w.Frames(1);
        Assert.Equal([(AdFormat.Interstitial, AdErrorCode.NotReady)], failures);

        Ads.LoadInterstitial(ServiceFixture.Interstitial);
        Ads.LoadRewardedAd(ServiceFixture.Rewarded);
        w.Seconds(1.05f);
        Ads.ShowInterstitial(ServiceFixture.Interstitial);
        // Both adverts are loaded, so the only reason to refuse this one is the interstitial
        // already on screen.
        Ads.ShowRewardedAd(ServiceFixture.Rewarded);
        w.Frames(1);
        Assert.Equal((AdFormat.Rewarded, AdErrorCode.AlreadyShowing), failures[^1]);
        Assert.Equal(AdFormat.Interstitial, Ads.Showing!.Format);
        Assert.True(Ads.IsRewardedAdReady(ServiceFixture.Rewarded));   // a refused show keeps the advert
    }

    /// <summary>
    /// Notes the phase of each pointer event that reaches it and claims the event by returning
    /// true. An empty list therefore means that something ahead of it took the input.
    /// </summary>
    sealed class Recorder : IPointerHandler
    {
        public readonly List<PointerPhase> Seen = new();
        public int PointerPriority => 0;
        public bool HandlePointer(in PointerEvent e)
        {
            Seen.Add(e.Phase);
            return true;
        }
    }

    [Fact]
    public void A_full_screen_advert_takes_every_pointer_event_and_its_close_button_closes_it()
    {
        using var w = Initialized(("adMediation.interstitialSeconds", "1"));
        var under = new Recorder();
        Pointer.Current.AddHandler(under);
        Ads.LoadInterstitial(ServiceFixture.Interstitial);
        w.Seconds(1.05f);
        Ads.ShowInterstitial(ServiceFixture.Interstitial);
        var close = AdScreen.CloseButton.Center;
        var clicks = 0;
        Ads.InterstitialClicked += (_, _) => clicks++;

        // This tap falls within the 1 s countdown, so the button must not close the advert yet.
        w.Host.Pointer.Press(close);
        w.Host.Pointer.Release(close);
        w.Frames(1);
        Assert.NotNull(Ads.Showing);   // countdown still running

        w.Host.Pointer.Press(new Vector2(100, 500));
        w.Host.Pointer.Release(new Vector2(100, 500));
        w.Seconds(1);
        // Only the tap on the advert's body counts as a click; the early tap on the close button,
        // made after the handler was added, raised none.
        Assert.Equal(1, clicks);
        w.Host.Pointer.Press(close);
        w.Host.Pointer.Release(close);
        w.Frames(1);
        Assert.Null(Ads.Showing);
        Assert.Empty(under.Seen);

        // With the advert gone the same spot reaches the handler underneath. This also proves that
        // the handler was registered, so the empty list above means something.
        w.Host.Pointer.Press(close);
        w.Frames(1);
        Assert.Equal([PointerPhase.Pressed], under.Seen);
    }

    [Fact]
    public void The_debugger_lists_each_unit_with_its_state_and_closes_by_its_button()
    {
        // A fill rate of 0 makes the interstitial load end in NoFill after its 1 s delay, which
        // lets the test see Loading turn into Failed. The banner is still listed as showing.
        using var w = Initialized(("adMediation.fillRate", "0"));
        Ads.LoadInterstitial(ServiceFixture.Interstitial);
        Ads.CreateBanner(ServiceFixture.Banner, BannerPosition.BottomCenter);
        Ads.ShowBanner(ServiceFixture.Banner);
        Ads.ShowMediationDebugger();
        var lines = Ads.Debugger.Lines;
        Assert.Contains($"Interstitial {ServiceFixture.Interstitial}: Loading", lines);
        Assert.Contains("Banner: showing", lines);
        w.Seconds(1.05f);
        Assert.Contains($"Interstitial {ServiceFixture.Interstitial}: Failed (NoFill)", Ads.Debugger.Lines);
        Ads.SetMuted(true);
        Assert.Contains(Ads.Debugger.Lines, l => l.Contains("Muted: yes"));

        var under = new Recorder();
        Pointer.Current.AddHandler(under);
        // A tap away from the close button leaves the debugger open, yet it is still kept from the
        // handler underneath.
        w.Host.Pointer.Press(new Vector2(200, 400));
        w.Host.Pointer.Release(new Vector2(200, 400));
        w.Frames(1);
        Assert.True(Ads.IsMediationDebuggerShowing);
        w.Host.Pointer.Press(MediationDebugger.CloseButton.Center);
        w.Host.Pointer.Release(MediationDebugger.CloseButton.Center);
        w.Frames(1);
        Assert.False(Ads.IsMediationDebuggerShowing);
        Assert.Empty(under.Seen);
    }

    [Fact]
    public void The_banner_needs_an_initialised_service_and_a_well_formed_unit_and_reports_one_impression_per_showing()
    {
        using var w = ServiceFixture.World().ExpectError("banner not created, the ad unit identifier is malformed").StartEmpty();
        // Before initialisation even a well-formed unit creates no banner.
        Ads.CreateBanner(ServiceFixture.Banner, BannerPosition.BottomCenter);
        Assert.False(Ads.IsBannerCreated);
        Ads.Initialize(ServiceFixture.SdkKey);
        w.Seconds(1);
        Ads.CreateBanner("not-a-unit", BannerPosition.BottomCenter);
        Assert.False(Ads.IsBannerCreated);

        var impressions = new List<AdFormat>();
        Ads.AdRevenuePaid += (_, i) => impressions.Add(i.Format);
        Ads.CreateBanner(ServiceFixture.Banner, BannerPosition.BottomCenter);
        Ads.ShowBanner(ServiceFixture.Banner);
        // Showing a banner that is already showing adds no impression. Hiding it and showing it
        // again does, hence two entries from three calls.
        Ads.ShowBanner(ServiceFixture.Banner);
        Assert.True(Ads.IsBannerShowing);
        Ads.HideBanner(ServiceFixture.Banner);
        Assert.False(Ads.IsBannerShowing);
        Ads.ShowBanner(ServiceFixture.Banner);
        Assert.Equal([AdFormat.Banner, AdFormat.Banner], impressions);
    }
}
