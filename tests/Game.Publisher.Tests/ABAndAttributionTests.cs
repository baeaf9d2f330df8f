/*
 * Boots the game with chosen publisher settings and checks two things fixed at start-up: the A/B
 * sample of the install and the record of the attribution partner. PublisherKit takes the settings
 * in its constructor, while the draw and the deep-link answer are static hooks that must be set
 * before the boot that reads them. Disposing the kit puts those hooks back, so the tests do not
 * leak into each other.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Publisher;
using static ZoneKeeper.Game.Tests.Publisher.PublisherKit;

namespace ZoneKeeper.Game.Tests.Publisher;

public sealed class ABAndAttributionTests
{
    /// <summary>
    /// One sample plus the control group gives two shares of one half: 0.49 falls in the first, 0.5
    /// already in the second, and 1.0 lies past both.
    /// </summary>
    [Theory]
    [InlineData(0.49f, "3-control")]
    [InlineData(0.5f, "3-Bigger")]
    [InlineData(1.0f, "")]
    public void The_draw_picks_an_equal_share_once_per_install(float draw, string sample)
    {
        // The sample is padded with spaces on purpose: it must come out trimmed, behind the
        // version number, as 3-Bigger.
        using var k = new PublisherKit(c => { c.ABVersion = 3; c.ABSamples = new() { " Bigger " }; });
        ABTestingManager.Draw = () => draw;
        k.BootToMain();
        Assert.Equal(sample, Root.abTestingManager!.GetPlayerSample());
        // The default "missing" would surface here if the boot had not written the key.
        Assert.Equal(sample, KeyValueStore.GetString("QV_PLAYER_SAMPLE1", "missing"));
        Assert.Equal(sample == "3-Bigger", Root.abTestingManager.IsPlayerSample("Bigger"));

        // A later launch keeps the stored sample, even with other settings and another draw.
        QVManagerTemplate.Config = () => { var c = QVConfig.LoadShipped(); c.ABVersion = 3; c.ABSamples = new() { "Other" }; return c; };
        // A new draw of 0 would land in the control share, so a redraw would show in the rows that
        // did not start there.
        ABTestingManager.Draw = () => 0f;
        k.H.Relaunch();
        Assert.Equal(sample, Root.abTestingManager!.GetPlayerSample());
    }

    [Fact]
    public void With_no_samples_no_test_runs()
    {
        using var k = new PublisherKit(c => c.ABSamples = new()).BootToMain();
        Assert.Equal("", Root.abTestingManager!.GetPlayerSample());
        Assert.True(KeyValueStore.HasKey("QV_PLAYER_SAMPLE1"));
        Assert.False(Root.abTestingManager.IsPlayerSample("MoreInters"));
        Assert.False(AdManager.CheckMoreIntersVersion());
    }

    [Theory]
    [InlineData(InstallMode.Store, "1-control")]
    [InlineData(InstallMode.DeveloperBuild, "1-MoreInters")]
    public void A_forced_sample_applies_only_to_test_builds(InstallMode mode, string sample)
    {
        using var k = new PublisherKit(c => c.ABForcedSample = "MoreInters", mode: mode);
        ABTestingManager.Draw = () => 0f;
        k.BootToMain();
        Assert.Equal(sample, Root.abTestingManager!.GetPlayerSample());
        // The store keeps the drawn sample in both modes; forcing changes only what
        // GetPlayerSample answers.
        Assert.Equal("1-control", KeyValueStore.GetString("QV_PLAYER_SAMPLE1"));
        Assert.Equal(sample == "1-MoreInters", AdManager.CheckMoreIntersVersion());
    }

    [Fact]
    public void The_partner_starts_with_the_network_and_keeps_the_deep_link_as_data_only()
    {
        using var k = new PublisherKit();
        // The flags arrive as text: "TRUE" must read as true whatever its case, and "no" as false.
        AttributionSdk.DeferredDeepLinkAnswer = new()
        {
            ["campaign_name"] = "spring", ["deferred_deeplink_url"] = "https://elsewhere.example/open?x=1",
            [MmpPartnerManager.ClickedKey] = "TRUE", ["is_first_session"] = "no",
        };
        k.BootReady();
        var sdk = AttributionSdk.Current!;
        Assert.True(sdk.Connected);
        Assert.Equal(DeviceInfo.DeviceKey, sdk.CustomerUserId);
        var a = Root.mmpManager!.mmpPartnerManager!.attributionData;
        Assert.True(a.is_init);
        Assert.Equal("spring", a.campaign_name);
        Assert.Equal("https://elsewhere.example/open?x=1", a.deferred_deeplink_url);
        Assert.True(a.clicked);
        Assert.False(a.is_first_session);
        // The deep link was stored above, yet no page may have been opened for it.
        Assert.Empty(SystemBrowser.Opened);
        // The partner hears of every paid impression (the banner's first one is already in).
        Assert.NotEmpty(sdk.Impressions);
    }

    [Fact]
    public void Without_the_partner_nothing_is_started_and_the_session_holds_its_empty_record()
    {
        using var k = new PublisherKit(c => c.MmpPartner = false).BootReady();
        Data.IncrementLevelPlayed(false);
        Assert.Null(AttributionSdk.Current);
        Assert.Empty(Root.mmpManager!.Partners);
        var s = Root.analyticsManager!.GetSession();
        Assert.NotNull(s.attribution);
        Assert.False(s.attribution!.is_init);
        Assert.Equal("", s.mmp);
    }
}
