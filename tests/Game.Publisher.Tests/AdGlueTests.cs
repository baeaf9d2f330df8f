/*
 * Drives the game's own buttons and checks how they meet the publisher's ads, panels, banner and
 * session record. Tests boot through PublisherKit, whose control string sets how the simulated ads
 * behave, then tap real buttons and step the harness, since an ad appears only on a step after its
 * request. Assertions compare both sides: what GameManager asked for and what AdsManager showed,
 * or the coins in memory and those in the save.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Publisher;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;
using static ZoneKeeper.Game.Tests.Publisher.PublisherKit;

namespace ZoneKeeper.Game.Tests.Publisher;

public sealed class AdGlueTests
{
    static UIButton Button(string name) => Runtime.ActiveScene!.FindAll<UIButton>(includeInactive: true).First(b => b.name == name);
    /// <summary>
    /// A destroyed object counts as absent, so callers need only a null check.
    /// </summary>
    static GameObject? Find(string name) => Runtime.ActiveScene!.Find(name) is { IsDestroyed: false } g ? g : null;

    /// <summary>
    /// Stores the level before the boot, which starts the game from it. The index is zero-based:
    /// level 6 is stored as levelIndex 5.
    /// </summary>
    static PublisherKit AtLevel(int level, string ads = "close=0,seconds=1")
    {
        var k = new PublisherKit(ads: ads);
        KeyValueStore.SetInt("levelNumber", level);
        KeyValueStore.SetInt("levelIndex", level - 1);
        k.BootReady();
        // A run reaches level 6 long after its first 20 s.
        k.H.Seconds(20);
        return k;
    }

    /// <summary>
    /// Kills on every frame because one sweep reaches only the enemies present at that moment. The
    /// cap of 3600 steps, one minute at 60 steps a second, keeps a wave that does not end from
    /// hanging the test.
    /// </summary>
    static void PlayWaveOut(GameHarness h)
    {
        for (int f = 0; f < 60 * 60 && Wave.playerIsFighting; f++) { KillAll(); h.Step(); }
    }

    [Fact]
    public void From_level_six_the_wave_button_brings_an_interstitial_that_holds_the_game_and_takes_every_tap()
    {
        using var k = AtLevel(6);
        var ui = UIManager.instance!;
        k.H.Tap(ui.waveStartButton!);
        // One tap makes two requests at this level: the first of a run is refused and opens the
        // gate, so the second can show.
        Assert.Equal(2, GameManager.instance!.InterstitialRequests);
        k.H.Step();
        Assert.True(Ads.interstitialVisible);
        Assert.Equal(0, Clock.TimeScale);
        float t = Clock.Time;
        // Game time stands still while the harness goes on stepping, which is how the ad can run
        // down its own second.
        k.H.Seconds(0.5f);
        Assert.Equal(t, Clock.Time);

        // The overlay lies over the whole window: the gear underneath does not open its panel.
        k.H.Tap(Button("SettingsButton"));
        Assert.False(ui.settingsPanel!.ActiveSelf);

        k.H.Seconds(1f);
        k.H.Tap(Button("AdCloseButton"));
        Assert.False(Ads.interstitialVisible);
        Assert.Equal(1, Clock.TimeScale);
        // Two requests, but only the ad that was shown is counted.
        Assert.Equal(1, Data.GetInterstitialsNb());
    }

    /// <summary>
    /// Level 5 makes no request and leaves the gate shut; level 7 makes one, which is refused but
    /// leaves the gate open.
    /// </summary>
    [Theory]
    [InlineData(5, 0, false)]
    [InlineData(7, 1, true)]
    public void Below_level_six_nothing_is_asked_and_above_it_one_request_is_judged_by_the_gate(int level, int requests, bool gateOpened)
    {
        using var k = AtLevel(level);
        k.H.Tap(UIManager.instance!.waveStartButton!);
        Assert.Equal(requests, GameManager.instance!.InterstitialRequests);
        k.H.Step();
        // The run's first request is always refused; it only opens the gate for the next one.
        Assert.False(Ads.interstitialVisible);
        Assert.Equal(gateOpened, Ads.IsInterstitial(false));
    }

    /// <summary>
    /// The controls go in front of the kit's common ones: "early" ends the ad before its time and
    /// "nofill" brings no ad at all, and neither pays.
    /// </summary>
    [Theory]
    [InlineData("", 500)]
    [InlineData("early", 0)]
    [InlineData("nofill", 0)]
    public void The_merge_shops_coin_button_pays_only_for_an_ad_watched_to_the_end(string controls, int paid)
    {
        using var k = new PublisherKit(ads: controls + ",seconds=1,close=0").BootReady();
        var gm = GameManager.instance!;
        int before = gm.Coins;
        UIManager.instance!.mergeWeaponShop!.SetActive(true);
        k.H.Step();
        k.H.Tap(Button("RewardedCoinsButton"));
        Assert.Equal(new[] { 0 }, gm.RewardRequests);
        k.H.Step();
        Assert.Equal(controls != "nofill", Ads.rewardedVisible);
        k.H.Seconds(1.2f);
        // The close button is missing when no ad came and may be gone when the ad ended early, so
        // it is tapped only if it is there and active.
        if (Find("AdCloseButton") is { ActiveInHierarchy: true } close) k.H.Tap(close.GetComponent<UIButton>()!);
        k.H.Seconds(2f);
        Assert.False(Ads.rewardedVisible);
        Assert.Equal(before + paid, gm.Coins);
        // The save must already hold the reward, not just the running game.
        Assert.Equal(before + paid, SaveSystem.LoadGMData()!.currenciesCount![0]);
        Assert.Equal(paid > 0, GameAnalytics.Sent.Any(e => e.name == "REWARD_COINS_MERGESHOP"));
    }

    [Fact]
    public void Escape_closes_the_publisher_panel_first_and_reaches_nothing_under_an_ad()
    {
        using var k = new PublisherKit(ads: "seconds=1,close=0").BootReady();
        var ui = UIManager.instance!;
        k.H.Tap(Button("SettingsButton"));
        k.H.Tap(Button("PrivacyButton"));
        // Two panels are open, one over the other: the first press closes the publisher's and
        // leaves the game's, the second closes that one.
        PressEscape(k.H);
        Assert.False(Root.settingManager!.IsShown);
        Assert.True(ui.settingsPanel!.ActiveSelf);
        PressEscape(k.H);
        Assert.False(ui.settingsPanel.ActiveSelf);

        ui.mergeWeaponShop!.SetActive(true);
        k.H.Step();
        k.H.Tap(Button("RewardedCoinsButton"));
        k.H.Step();
        Assert.True(Ads.rewardedVisible);
        PressEscape(k.H);
        // The shop under the ad is what Escape would otherwise have closed.
        Assert.True(ui.mergeWeaponShop.ActiveSelf);
    }

    /// <summary>
    /// Press and release each get a step of their own, so that the next call is seen as a new
    /// press.
    /// </summary>
    static void PressEscape(GameHarness h)
    {
        Input.SetKey(Key.Escape, true); h.Step();
        Input.SetKey(Key.Escape, false); h.Step();
    }

    [Fact]
    public void A_reward_that_arrives_after_the_scene_was_reloaded_pays_nothing_there()
    {
        using var k = new PublisherKit(ads: "seconds=1,close=0").BootReady();
        int before = GameManager.instance!.Coins;
        GameManager.instance.RequestRewardAd(0);
        k.H.Step();
        // The ad is already up when the scene goes. Its close button still works afterwards, so
        // the reward does arrive, but the request was made in the old scene and the coins must not
        // change.
        Runtime.LoadScene(GameBoot.MainScene);
        k.H.Step(2);
        k.H.Seconds(1.2f);
        k.H.Tap(Button("AdCloseButton"));
        k.H.Seconds(2f);
        Assert.Equal(before, GameManager.instance!.Coins);
        Assert.Equal(before, SaveSystem.LoadGMData()!.currenciesCount![0]);
    }

    [Fact]
    public void The_banner_shows_three_seconds_after_the_main_scene_starts_and_hides_for_a_restart()
    {
        using var k = new PublisherKit().BootReady();
        Assert.False(AdMediation.BannerShowing);
        // These 2.5 s add to the time BootReady has already run (LoadSeconds plus 0.2 s), which
        // together pass the three-second mark.
        k.H.Seconds(2.5f);
        Assert.True(AdMediation.BannerShowing);
        Assert.True(Ads.iBanner!.ActiveSelf);
        GameManager.instance!.Restart();
        k.H.Step();
        Assert.False(AdMediation.BannerShowing);
    }

    [Fact]
    public void The_privacy_button_opens_the_publisher_settings_panel()
    {
        using var k = new PublisherKit().BootReady();
        k.H.Tap(Button("SettingsButton"));
        k.H.Tap(Button("PrivacyButton"));
        Assert.True(Root.settingManager!.IsShown);
        Assert.True(Find("PublisherSettingsTitle")!.ActiveInHierarchy);
    }

    [Fact]
    public void The_music_stays_off_by_design_and_the_weapons_switch_is_on()
    {
        using var k = new PublisherKit().BootReady();
        Assert.False(SoundManager.instance!.MusicSwitchOn);
        Assert.False(AdManager.CheckMusicVersion());
        Assert.True(AdManager.CheckWeaponsRVVersion());
        Assert.True(GameAnalytics.Initialized);
    }

    [Fact]
    public void Played_levels_reach_the_session_record_lost_and_won()
    {
        using var k = new PublisherKit().BootReady();
        k.H.Tap(UIManager.instance!.waveStartButton!);
        Assert.True(Root.HasGameStarted);
        k.H.Seconds(1f);
        // Loses the first attempt on purpose; level 1 is then played again and won.
        ZoneKeeper.Game.Tests.Arsenal.ArsenalScene.Health.DamagePlayer(1000, true);
        k.H.Step(2);
        Assert.False(Root.HasGameStarted);
        k.H.Tap(Button("RestartButton"));
        k.H.Seconds(1f);
        k.H.Tap(UIManager.instance!.waveStartButton!);
        PlayWaveOut(k.H);
        k.H.Step(2);
        Runtime.ApplicationQuit();
        // Quitting writes the session to the outbox as one line of JSON; Single fails if there are
        // more or none.
        var session = System.Text.Json.JsonDocument.Parse(File.ReadAllLines(Path.Combine(k.H.DataDir, RequestManager.OutboxFile)).Single())
            .RootElement.GetProperty("session");
        var games = session.GetProperty("games").EnumerateArray().Select(g => (g.GetProperty("level").GetInt32(), g.GetProperty("status").GetString() ?? "")).ToList();
        // A loss does not advance the level, so both games carry level 1: two played, one won.
        Assert.Equal(new[] { (1, "LOSE"), (1, "WIN") }, games);
        Assert.Equal(2, Data.GetLevelPlayed());
        Assert.Equal(1, Data.GetLevelWon());
    }
}
