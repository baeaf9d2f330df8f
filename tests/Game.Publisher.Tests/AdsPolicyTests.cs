/*
 * Checks the rules by which AdsManager grants, delays, covers and reports ads, calling it directly
 * rather than through the game's buttons. The kit's control string shapes the simulated network:
 * length, closing, failures and revenue. In these tests "close=0" leaves an ad up until its button
 * is pressed, while a positive value lets it go by itself. The first interstitial request of a run
 * is refused, so tests that need one on screen spend a request first. Time passes only through the
 * harness.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Publisher;
using static ZoneKeeper.Game.Tests.Publisher.PublisherKit;

namespace ZoneKeeper.Game.Tests.Publisher;

public sealed class AdsPolicyTests
{
    static GameObject? Overlay(string name) => Runtime.ActiveScene!.Find(name) is { IsDestroyed: false } g ? g : null;

    /// <summary>Waits for the close button, then taps it through the real interface.</summary>
    static void CloseAd(GameHarness h)
    {
        // Gives up after 1800 steps, 30 s at 60 a second; the tap below then fails on the missing
        // button instead of looping for good.
        for (int i = 0; i < 60 * 30 && Overlay("AdCloseButton") is not { ActiveInHierarchy: true }; i++) h.Step();
        h.Tap(Overlay("AdCloseButton")!.GetComponent<UIButton>()!);
        h.Step();
    }

    [Fact]
    public void The_first_interstitial_request_is_refused_then_one_shows_per_interval()
    {
        using var k = new PublisherKit(ads: "close=0").BootReady();
        // The interval also runs from the start, so the first ad of a run waits for it as well.
        k.H.Seconds(20);
        int actions = 0;
        Assert.False(Ads.ShowInterstitial(() => actions++));
        // A refused request runs its action at once, so a caller that waits for the ad is not left
        // hanging.
        Assert.Equal(1, actions);
        Assert.True(Ads.ShowInterstitial(() => actions++));
        k.H.Step();
        Assert.True(Ads.interstitialVisible);
        Assert.NotNull(Overlay("InterstitialAdOverlay"));
        CloseAd(k.H);
        Assert.False(Ads.interstitialVisible);
        Assert.Equal(2, actions);

        // The delay runs in real time from the close: refused within 20 s, shown after, unless forced.
        k.H.Seconds(10);
        Assert.False(Ads.ShowInterstitial(null));
        // The forced ad also restarts the interval when it closes: 19.5 s later a request is still
        // refused, at 20.1 s it is granted.
        Assert.True(Ads.ShowInterstitial(null, -1, force: true));
        k.H.Step();
        CloseAd(k.H);
        k.H.Seconds(19.5f);
        Assert.False(Ads.ShowInterstitial(null));
        k.H.Seconds(0.6f);
        Assert.True(Ads.ShowInterstitial(null));
    }

    /// <summary>
    /// A negative delay means no cover and an ad at once; zero puts the cover up with an immediate
    /// ad; a positive one puts the cover up now and brings the ad that many seconds later.
    /// </summary>
    [Theory]
    [InlineData(-1f, false, 0f)]
    [InlineData(0f, true, 0f)]
    [InlineData(2f, true, 2f)]
    public void Delai_decides_the_cover_and_when_the_ad_shows(float delai, bool cover, float showsAfter)
    {
        using var k = new PublisherKit(ads: "close=0").BootReady();
        // With no interval in the way, only the refused first request has to be spent before the
        // one under test.
        Ads.delayInterstitialOverride = 0;
        k.H.Seconds(20);
        Ads.ShowInterstitial(null);
        Assert.True(Ads.ShowInterstitial(null, delai));
        Assert.Equal(cover, Ads.iInterstitial!.ActiveSelf);
        // Looks just before and just after the due time. For a delay of 2 s that is about 1.82 s,
        // still hidden, and about 2.25 s, visible; for zero it is the first frame.
        k.H.Seconds(showsAfter * 0.9f + 1f / 60f);
        Assert.Equal(showsAfter == 0, Ads.interstitialVisible);
        k.H.Seconds(showsAfter * 0.2f + 2f / 60f);
        Assert.True(Ads.interstitialVisible);
        CloseAd(k.H);
        Assert.False(Ads.iInterstitial.ActiveSelf);
    }

    [Theory]
    // the settings' rewardedResetDelay, the override -> a closed rewarded ad starts the interstitial delay again
    [InlineData(false, BooleanOverride.NoOverride, false)]
    [InlineData(true, BooleanOverride.NoOverride, true)]
    [InlineData(false, BooleanOverride.True, true)]
    [InlineData(true, BooleanOverride.False, false)]
    public void A_closed_rewarded_ad_restarts_the_interstitial_delay_only_when_set_to(bool setting, BooleanOverride over, bool restarts)
    {
        // The ad is short and closes by itself, so no button is pressed here.
        using var k = new PublisherKit(c => c.rewardedResetDelay = setting, ads: "seconds=0.2,close=0.1").BootReady();
        Ads.rewardedResetDelayOverride = over;
        k.H.Seconds(20);
        Assert.False(Ads.ShowInterstitial(null)); // the first request of a run is always refused
        Assert.True(Ads.ShowRewarded(null));
        k.H.Seconds(1.2f);
        Assert.False(Ads.rewardedVisible);

        // The 20 s waited above satisfy the interval unless the rewarded ad's close has started it
        // again.
        Assert.Equal(!restarts, Ads.ShowInterstitial(null));
        if (!restarts) return;
        k.H.Seconds(Root.qvConfig.InterstitialInterval);
        Assert.True(Ads.ShowInterstitial(null));
    }

    /// <summary>
    /// The cover goes up before the network reports the failure, so the failure itself has to take
    /// it down; otherwise it would stay over the game with no ad to close.
    /// </summary>
    [Fact]
    public void An_interstitial_that_fails_to_show_takes_its_cover_away()
    {
        using var k = new PublisherKit(ads: "displayfail").BootReady();
        Ads.delayInterstitialOverride = 0;
        k.H.Seconds(20);
        Ads.ShowInterstitial(null);
        Assert.True(Ads.ShowInterstitial(null, 0));
        Assert.True(Ads.iInterstitial!.ActiveSelf);
        k.H.Step(2);
        Assert.False(Ads.iInterstitial.ActiveSelf);
        Assert.Equal(1, Clock.TimeScale);
    }

    /// <summary>
    /// Searches inside one overlay, because two open ads each have a button of this name.
    /// </summary>
    static UIButton CloseOf(GameObject overlay) => overlay.GetComponentsInChildren<UIButton>(true).Single(b => b.name == "AdCloseButton");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_stands_still_under_every_ad_and_gets_its_own_pace_back_after_the_last(bool interstitialClosesFirst)
    {
        using var k = new PublisherKit(ads: "close=0,seconds=1").BootReady();
        k.H.Seconds(20);
        // A pace other than 1 shows that the earlier value is restored and not a fixed default.
        Clock.TimeScale = 0.5f;
        Ads.ShowInterstitial(null);
        Ads.ShowInterstitial(null);
        k.H.Step();
        Assert.Equal(0, Clock.TimeScale);
        // A second ad on top of the first (the rewarded one is still ready while the interstitial shows).
        Assert.True(Ads.ShowRewarded(_ => { }));
        k.H.Step();
        Assert.True(Ads.rewardedVisible && Ads.interstitialVisible);
        var first = Overlay(interstitialClosesFirst ? "InterstitialAdOverlay" : "RewardedAdOverlay")!;
        var second = Overlay(interstitialClosesFirst ? "RewardedAdOverlay" : "InterstitialAdOverlay")!;
        k.H.Seconds(1.2f);
        // Click goes straight to the button; a tap would land on whichever overlay lies on top.
        CloseOf(first).Click();
        k.H.Step();
        // One ad is still open, so the game must not move yet.
        Assert.Equal(0, Clock.TimeScale);
        CloseOf(second).Click();
        k.H.Step();
        // Had the second ad remembered the pace it found, which was 0, the game would stay frozen
        // here when that ad closes last.
        Assert.Equal(0.5f, Clock.TimeScale);
    }

    /// <summary>
    /// Null stands for no answer at all: an ad that fails to display does not call back, while an
    /// early close and a missing ad both answer false.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("early", false)]
    [InlineData("nofill", false)]
    [InlineData("displayfail", null)]
    public void Rewarded_results(string controls, bool? result)
    {
        using var k = new PublisherKit(ads: controls + ",seconds=1,close=0.5").BootReady();
        var answers = new List<bool>();
        Ads.ShowRewarded(answers.Add);
        k.H.Seconds(3f);
        // The whole list is compared, so a second answer would fail as well.
        Assert.Equal(result is { } r ? new[] { r } : Array.Empty<bool>(), answers);
        Assert.False(Ads.rewardedVisible);
        Assert.Equal(1, Clock.TimeScale);
    }

    [Fact]
    public void Without_ad_units_nothing_is_set_up_and_every_request_ends_at_once()
    {
        using var k = new PublisherKit(c => { c.AndroidBanner = c.AndroidInterstitial = c.AndroidRewarded = ""; }).BootReady();
        Assert.Contains(Log.Recent, l => l.Contains("[Stagewell][CONFIG][Ads] not init"));
        var answers = new List<bool>();
        Assert.False(Ads.ShowRewarded(answers.Add));
        // The answer is there without a single step of the game.
        Assert.Equal(new[] { false }, answers);
        Assert.False(Ads.ShowInterstitial(null));
        // Asked twice because the first request is refused in any case; only the second shows that
        // the missing units are the reason.
        Assert.False(Ads.ShowInterstitial(null));
        Assert.False(AdMediation.IsInitialized);
    }

    [Fact]
    public void A_failed_load_is_retried_after_two_seconds()
    {
        using var k = new PublisherKit(ads: "loadfail").BootReady();
        string unit = Root.qvConfig.GetRewardedKey();
        Assert.False(AdMediation.IsRewardedReady(unit));
        // The first load has failed by now; only the retry meets the working controls. The looks
        // at 1.5 s and 2.7 s from here lie on either side of it and leave time for the load
        // itself.
        AdMediation.Controls = new AdTestControls();
        k.H.Seconds(1.5f);
        Assert.False(AdMediation.IsRewardedReady(unit));
        k.H.Seconds(1.2f);
        Assert.True(AdMediation.IsRewardedReady(unit));
    }

    [Fact]
    public void Small_revenues_are_summed_until_they_count_and_bad_ones_are_ignored()
    {
        using var k = new PublisherKit(ads: "revenue=0.00004,seconds=0.2,close=0.1").BootReady();
        // Drops what the boot logged, so that only the ads below are counted.
        AnalyticsService.Logged.Clear();
        // Parameter 3 is the ad format; the order of the parameters is checked further down.
        int Impressions() => AnalyticsService.Logged.Count(e => e.name == "ad_impression" && (string)e.parameters[3].value == "REWARDED");
        // Two ads make 0.00008, still too little to log; the third brings the sum to 0.00012,
        // which is logged as one event and clears the stored remainder.
        for (int i = 0; i < 2; i++) { Ads.ShowRewarded(null); k.H.Seconds(1.2f); }
        Assert.Equal(0, Impressions());
        Assert.Single(Data.GetSlatefallRevenue().Keys, key => key.StartsWith("REWARDED", StringComparison.Ordinal));
        Ads.ShowRewarded(null);
        k.H.Seconds(1.2f);
        var e = AnalyticsService.Logged.Single(l => l.name == "ad_impression" && (string)l.parameters[3].value == "REWARDED");
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, e.parameters.Select(p => p.key));
        Assert.Equal(0.00012, (double)e.parameters[4].value, 9);
        Assert.Equal("USD", e.parameters[5].value);
        Assert.DoesNotContain(Data.GetSlatefallRevenue().Keys, key => key.StartsWith("REWARDED", StringComparison.Ordinal));

        // 0.0001 is enough to be logged on its own; a negative revenue is dropped.
        foreach (var bad in new[] { "revenue=0.0001", "revenue=-1" })
        {
            AdMediation.Controls = AdTestControls.Parse(bad + ",seconds=0.2,close=0.1");
            AnalyticsService.Logged.Clear();
            Ads.ShowRewarded(null);
            k.H.Seconds(1.2f);
            Assert.Equal(bad == "revenue=0.0001" ? 1 : 0, Impressions());
        }
        // The session keeps each ad's own revenue, not the sums: three entries of 0.00004.
        Assert.Equal(3, Root.analyticsManager!.GetSession().ads_rewarded.Count(a => Math.Abs(a.revenue - 0.00004f) < 1e-9));
    }

    [Fact]
    public void The_banner_and_its_backdrop_show_and_hide_together()
    {
        using var k = new PublisherKit().BootReady();
        Ads.HideBanner(false);
        Assert.True(AdMediation.BannerShowing);
        Assert.True(Ads.iBanner!.ActiveSelf);
        Ads.HideBanner(true);
        Assert.False(AdMediation.BannerShowing);
        Assert.False(Ads.iBanner.ActiveSelf);
        Ads.bannerTransparencyOverride = BooleanOverride.True;
        // Setting the override recolours the existing backdrop at once, even while it is hidden.
        Assert.Equal(Color.Clear, Ads.iBanner.GetComponent<UIImage>()!.Color);
        Ads.bannerTransparencyOverride = BooleanOverride.NoOverride;
        Assert.Equal(Color.White, Ads.iBanner.GetComponent<UIImage>()!.Color);
        // Showing counts once, and hiding adds nothing.
        Assert.Equal(1, Root.analyticsManager!.GetSession().events["banner_show"]);
    }
}
