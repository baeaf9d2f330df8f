/*
 * Boots the publisher root through PublisherKit and checks what it counts, reports and switches on
 * or off. A case builds a kit, seeds the key-value store or the config where it needs to, boots,
 * then drives Root and reads back Data's counters, the partner events, the log or the session
 * record. The store, the log and the clock are static, so every case holds its own kit in a using,
 * and seeding must come before the boot that reads it.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Publisher;
using static ZoneKeeper.Game.Tests.Publisher.PublisherKit;

namespace ZoneKeeper.Game.Tests.Publisher;

public sealed class PublisherRootTests
{
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void The_twentieth_launch_reaches_the_partner_once_it_starts(int launch, bool sent)
    {
        using var k = new PublisherKit();
        // The boot adds one to the stored count, so storing launch - 1 makes this run number
        // launch: 19 stored gives 20 and the event, 20 stored gives 21 and none.
        KeyValueStore.SetInt("QV_PLAYER_LAUNCH_COUNT1", launch - 1);
        k.BootReady();
        Assert.Equal(launch, Data.GetPlayerLaunchCount());
        Assert.Equal(sent ? 1 : 0, PartnerEvents.Count(e => e == QVManager.LaunchMilestone));
    }

    [Fact]
    public void The_twentieth_launch_is_sent_even_when_the_partners_started_before_the_root_counted()
    {
        using var k = new PublisherKit();
        KeyValueStore.SetInt("QV_PLAYER_LAUNCH_COUNT1", 19);
        GameBoot.Boot();
        // The network can be ready before the root's first frame: the hub is already running then.
        Root.mmpManager!.Init();
        k.H.Seconds(1f);
        // Comparing the whole filtered sequence catches a lost event and a doubled one alike.
        Assert.Equal(new[] { QVManager.LaunchMilestone }, PartnerEvents.Where(e => e == QVManager.LaunchMilestone));
    }

    [Fact]
    public void The_root_lives_across_scene_loads_and_a_second_copy_removes_itself_before_registering()
    {
        using var k = new PublisherKit().BootReady();
        var root = Root;
        var ads = Ads;
        var copy = Runtime.Instantiate(QVManagerTemplate.Build);
        // No frame has run since Instantiate, so the copy has to destroy itself during its own
        // creation, before it can replace the instance or the ads manager.
        Assert.True(copy.IsDestroyed);
        Assert.Same(root, QVManager.instance);
        Assert.Same(ads, Root.adsManager);
        Runtime.LoadScene(GameBoot.MainScene);
        k.H.Step(2);
        Assert.Same(root, QVManager.instance);
        Assert.False(root.IsDestroyed);
        Assert.Equal(1, Data.GetPlayerLaunchCount());
    }

    [Fact]
    public void Each_reported_game_is_counted_once()
    {
        using var k = new PublisherKit().BootReady();
        // A finish with no open game is ignored; the same rule drops the second of the two
        // finishes further down.
        Root.OnGameFinished(true, 0);
        Assert.Equal(0, Data.GetLevelPlayed());
        Root.OnGameStarted(3);
        Root.OnGameStarted(3);
        Assert.Equal(1, Data.GetPlayerGameCount());
        Root.OnGameFinished(true, 0);
        Root.OnGameFinished(true, 0);
        Assert.Equal(1, Data.GetLevelPlayed());
        Assert.Equal(1, Data.GetLevelWon());
        var session = Root.analyticsManager!.GetSession();
        Assert.Single(session.games);
        Assert.Equal("WIN", session.games[0].status);
    }

    [Fact]
    public void A_scene_left_mid_game_closes_that_game_as_lost_so_the_next_wave_opens_a_new_one()
    {
        using var k = new PublisherKit().BootReady();
        Root.OnGameStarted(4);
        Runtime.LoadScene(GameBoot.MainScene);
        k.H.Step(2);
        Assert.False(Root.HasGameStarted);
        Root.OnGameStarted(4);
        var games = Root.analyticsManager!.GetSession().games;
        // The scene load has to close the open game. Left open, it would make the second start of
        // level 4 a repeat, which is not counted, and the new wave would have no record.
        Assert.Equal(new[] { "LOSE", "START" }, games.Select(g => g.status));
        Assert.Equal(2, Data.GetPlayerGameCount());
    }

    [Theory]
    [InlineData(InstallMode.Store, QVLogCategories.None, false)]
    [InlineData(InstallMode.DeveloperBuild, QVLogCategories.SWRequests, true)]
    [InlineData(InstallMode.Editor, QVLogCategories.SWRequests, true)]
    public void Store_builds_switch_the_package_logs_off(InstallMode mode, QVLogCategories logs, bool abLog)
    {
        Log.Recent.Clear(); // an earlier case's sample line must not count for this one
        // Both log settings are switched on for each mode, so one that reads as off afterwards was
        // turned off during the boot.
        using var k = new PublisherKit(c => { c.activeLogs = QVLogCategories.SWRequests; c.ABDebugLog = true; }, mode: mode).BootToMain();
        Assert.Equal(logs, Root.qvConfig.activeLogs);
        Assert.Equal(abLog, Root.qvConfig.ABDebugLog);
        Assert.Equal(abLog, Log.Recent.Any(l => l.Contains("[AB Testing] : ")));
    }

    [Fact]
    public void Missing_social_app_id_warns_and_starts_nothing()
    {
        using var k = new PublisherKit(c => c.SocialAppId = "").BootToMain();
        Assert.Contains(Log.Recent, l => l.Contains("[Stagewell][CONFIG]" + SocialSdk.Name + " not init"));
        Assert.False(SocialSdk.IsInitialized);
    }

    [Fact]
    public void Social_and_analytics_service_sdks_start_when_configured()
    {
        using var k = new PublisherKit().BootToMain();
        k.H.Step(2);
        Assert.True(SocialSdk.IsInitialized);
        Assert.Equal(1, SocialSdk.Activations);
        Assert.True(AnalyticsService.CollectionEnabled);
        SocialSdk.RaiseHide(true);
        // Game time stands still while the social overlay hides the game, and runs again at 1 when
        // it goes.
        Assert.Equal(0, Clock.TimeScale);
        SocialSdk.RaiseHide(false);
        Assert.Equal(1, Clock.TimeScale);
    }
}
