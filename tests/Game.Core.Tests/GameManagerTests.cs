/*
 * Exercises the game manager inside a running game: boot routing, settings, currencies, rewards,
 * ads, memory release, saving and restart. Apart from the number formatting test, each test
 * creates a GameHarness, boots it, acts through the manager or by tapping UI buttons, and advances
 * simulated frames or seconds before checking. Results are read from static singletons, the
 * key-value store and the save file, so instances must be fetched again after a relaunch or
 * restart. Static counters and event lists outlive a single action, which is why tests take a
 * count first or clear the list before acting.
 */
using System.Globalization;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using ZoneKeeper.Game.Variables;

namespace ZoneKeeper.Game.Tests.Core;

public sealed class GameManagerTests
{
    [Theory]
    [InlineData(null, GameBoot.IntroScene)]
    [InlineData(0, GameBoot.IntroScene)]
    [InlineData(1, GameBoot.MainScene)]
    public void Boot_routes_by_intro_flag(int? introComplete, int expectedScene)
    {
        using var h = new GameHarness();
        // A null case leaves the key unwritten, so that row covers a store in which the flag has
        // never been set.
        if (introComplete is { } seen) KeyValueStore.SetInt("introComplete", seen);
        h.Boot();
        Assert.Equal(GameBoot.BootScene, Runtime.ActiveScene!.BuildIndex);
        // The boot scene writes the flag's default before anything reads it.
        Assert.True(KeyValueStore.HasKey("introComplete"));
        // The fallback of -1 tells a missing key apart from a stored 0; with the null case the
        // boot itself must have written 0.
        Assert.Equal(introComplete ?? 0, KeyValueStore.GetInt("introComplete", -1));
        // Routing happens on the first frame after the boot, so the boot scene is checked before
        // this step and the target scene after it.
        h.Step();
        Assert.Equal(expectedScene, Runtime.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void Intro_hands_over_to_the_main_scene_and_is_not_shown_again()
    {
        using var h = new GameHarness().Boot();
        // Nothing is tapped here, so the intro has to finish and switch scenes by itself within
        // nine simulated seconds.
        h.Seconds(9f);
        Assert.Equal(GameBoot.MainScene, Runtime.ActiveScene!.BuildIndex);
        Assert.Equal(1, KeyValueStore.GetInt("introComplete"));
        // The store is reloaded before the second boot so that the flag has to come from what was
        // stored, not only from values held in memory. Two steps then suffice to reach the main
        // scene, far too few for the intro to play.
        KeyValueStore.Reload();
        h.Boot();
        h.Step(2);
        Assert.Equal(GameBoot.MainScene, Runtime.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void First_frame_writes_settings_defaults_and_shows_amounts()
    {
        using var h = new GameHarness().BootToMain();
        var gm = GameManager.instance!;
        Assert.Equal(GameManager.GameState.Running, gm.gameState);
        Assert.Equal(1, KeyValueStore.GetInt("volume"));
        Assert.Equal(1, KeyValueStore.GetInt("vibration"));
        Assert.Equal(0, KeyValueStore.GetInt("quality"));
        Assert.Equal(540, KeyValueStore.GetInt("screenWidth"));
        // The casts cut off the fraction: 540 / 1.65 is 327.27 and 960 / 1.65 is 581.8, which
        // gives 327 by 581.
        Assert.Equal(((int)(540 / 1.65f), (int)(960 / 1.65f)), gm.RenderResolution);
        Assert.Equal(120, Clock.TargetFrameRate);
        var ui = UIManager.instance!;
        Assert.Equal("200", ui.totalCurrencyTexts[0].Text);
        // The button arrays are indexed by the stored setting: volume 1 shows entry 1 and hides
        // entry 0, while quality 0 shows entry 0.
        Assert.True(ui.soundButtons[1].ActiveSelf);
        Assert.False(ui.soundButtons[0].ActiveSelf);
        Assert.True(ui.vibrationButtons[1].ActiveSelf);
        Assert.True(ui.highQualityButtons[0].ActiveSelf);
    }

    [Fact]
    public void Currency_change_is_saved_at_once_and_survives_a_relaunch()
    {
        using var h = new GameHarness().BootToMain();
        GameManager.instance!.AddCurrency(0, 1300, true);
        // The purse starts at 200, so adding 1300 gives 1500, which the counter shows as 1.50k. No
        // frame is stepped in between, so text and file must both be up to date when AddCurrency
        // returns.
        Assert.Equal("1.50k", UIManager.instance!.totalCurrencyTexts[0].Text);
        Assert.Equal(1500, SaveSystem.LoadGMData()!.currenciesCount![0]);
        h.Relaunch();
        // The manager is fetched again because the relaunch replaces the instance; its balance can
        // now only come from the save.
        Assert.Equal(1500, GameManager.instance!.currenciesCount[0]);
        Assert.Equal("1.50k", UIManager.instance!.totalCurrencyTexts[0].Text);
    }

    [Fact]
    public void Settings_buttons_toggle_through_the_ui()
    {
        using var h = new GameHarness().BootToMain();
        var ui = UIManager.instance!;
        h.Tap(FindButton("SettingsButton"));
        Assert.True(ui.settingsPanel!.ActiveSelf);
        // Entry 1 is the button visible while sound is on. Tapping it stores 0 and brings up entry
        // 0, so a later tap would have to go to the other entry.
        h.Tap(ui.soundButtons[1].GetComponent<UIButton>()!);
        Assert.Equal(0, KeyValueStore.GetInt("volume"));
        Assert.True(ui.soundButtons[0].ActiveSelf);
        h.Tap(ui.highQualityButtons[0].GetComponent<UIButton>()!);
        Assert.Equal(1, KeyValueStore.GetInt("quality"));
        // Quality 1 renders at the full 540 by 960, without a divisor.
        Assert.Equal((540, 960), GameManager.instance!.RenderResolution);
        h.Tap(ui.highQualityButtons[1].GetComponent<UIButton>()!);
        // Switching back divides by 1.6, not by the 1.65 used on the first frame, so the result is
        // 337 by 600 and differs from the resolution at start.
        Assert.Equal(((int)(540 / 1.6f), (int)(960 / 1.6f)), GameManager.instance!.RenderResolution);
        h.Tap(ui.vibrationButtons[1].GetComponent<UIButton>()!);
        Assert.False(Haptics.Enabled);
    }

    /// <summary>
    /// Inactive objects are included so that buttons in closed panels are found too. First throws
    /// when no button has the name, which fails the test at the lookup.
    /// </summary>
    static UIButton FindButton(string name) =>
        Runtime.ActiveScene!.FindAll<UIButton>(includeInactive: true).First(b => b.name == name);

    /// <summary>
    /// At level 5 nothing is requested and the flag stays set. At level 6 a call requests one ad
    /// and clears the flag, and a forced call made while the flag is still set requests one more,
    /// hence 2. In the fourth row an unforced call has already cleared the flag, so the forced call
    /// requests only 1.
    /// </summary>
    [Theory]
    // level, forced, calls before, expected requests, flag after
    [InlineData(5, true, 0, 0, true)]
    [InlineData(6, true, 0, 2, false)]
    [InlineData(6, false, 0, 1, false)]
    [InlineData(6, true, 1, 1, false)] // merge shop closed first: the later forced call asks once
    [InlineData(7, false, 0, 1, false)]
    public void Interstitial_gate(int level, bool forced, int unforcedCallsBefore, int expectedRequests, bool flagAfter)
    {
        using var h = new GameHarness().BootToMain();
        var gm = GameManager.instance!;
        gm.LevelNumberOverride = level;
        for (int i = 0; i < unforcedCallsBefore; i++) gm.ShowInterstitialAd(false);
        // Counted after the preparatory calls, so that only the requests of the call under test
        // enter the difference.
        int before = gm.InterstitialRequests;
        gm.ShowInterstitialAd(forced);
        Assert.Equal(expectedRequests, gm.InterstitialRequests - before);
        Assert.Equal(flagAfter, gm.firstTimeInterCalled);
    }

    /// <summary>
    /// Id 9 stands for an id with no payout: the balance must stay as it is and no analytics event
    /// may be sent.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 500, "REWARD_COINS_MERGESHOP")]
    [InlineData(4, 1, 50, "REWARD_GEMS_SKINSHOP")]
    [InlineData(2, 0, 500, "REWARD_COINS_TREASUREBOX")]
    [InlineData(9, 0, 0, null)]
    public void Reward_payout_by_id(int id, int currency, int amount, string? designEvent)
    {
        using var h = new GameHarness().BootToMain();
        var gm = GameManager.instance!;
        int before = gm.currenciesCount[currency];
        // Events sent during the boot would otherwise fail the check for an empty list in the
        // unknown id case.
        GameAnalytics.Sent.Clear();
        gm.GetReward(id);
        Assert.Equal(before + amount, gm.currenciesCount[currency]);
        // Read from the file before any frame is stepped, so the reward must be saved within the
        // call itself.
        Assert.Equal(before + amount, SaveSystem.LoadGMData()!.currenciesCount![currency]);
        if (designEvent != null) Assert.Contains(GameAnalytics.Sent, e => e.name == designEvent);
        else Assert.Empty(GameAnalytics.Sent);
        // The counter counts up after half a second and ends on the balance.
        h.Seconds(2f);
        Assert.Equal(VariablesHandler.GetCurrencyString(before + amount), UIManager.instance!.totalCurrencyTexts[currency].Text);
    }

    [Theory]
    // id, coins paid, gems paid, who asked and is paid besides the purse, the design event
    [InlineData(0, 500, 0, "", "REWARD_COINS_MERGESHOP")]
    [InlineData(1, 0, 0, "loot box", "REWARD_CLAIMALL_LOOTBOX")]
    [InlineData(2, 500, 0, "treasure box", "REWARD_COINS_TREASUREBOX")]
    [InlineData(3, 0, 0, "ad skin", "REWARD_PLAYERSKIN")]
    [InlineData(4, 0, 50, "", "REWARD_GEMS_SKINSHOP")]
    [InlineData(5, 0, 0, "weapon pad", "REWARD_UPGRADE_WEAPON")]
    [InlineData(6, 0, 0, "", null)]
    [InlineData(-1, 0, 0, "", null)]
    public void Each_reward_id_pays_its_own_payout(int id, int coins, int gems, string requester, string? designEvent)
    {
        // The requests are only recorded; the test reports each reward earned itself.
        AdMediation.Controls = AdTestControls.Parse("nofill");
        using var h = new GameHarness().BootToMain(tutorial: false);
        var gm = GameManager.instance!;
        var boxes = MysteryBoxManager.instance!;
        // Rows without a requester keep this default, so the check after the reward holds
        // trivially for them. The cases below replace it with a condition that is evaluated both
        // before and after the reward.
        Func<bool> requesterPaid = () => true;
        switch (requester)
        {
            case "loot box":
                boxes.ChangeBoxStatAtZoneChanges(1);
                h.Seconds(0.6f);
                // An unlocked loot box is needed, since the condition below waits for its state to
                // become Opened; First throws if the zone change above unlocked none.
                var loot = boxes.mysteryBoxHandlers.First(b => b.mysteryBoxData.boxType == VariablesHandler.BoxType.LootBox
                    && b.mysteryBoxData.boxStat == VariablesHandler.BoxStat.Unlocked);
                gm.RequestRewardFromMysteryBox(loot, id);
                requesterPaid = () => loot.mysteryBoxData.boxStat == VariablesHandler.BoxStat.Opened && !loot.gameObject.ActiveSelf;
                break;
            case "treasure box":
                // The level has to be set before the check on the next line, so that a treasure
                // box exists to make the request.
                EnemyLevelBasedWaveController.instance!.levelNumber = 8;
                boxes.CheckLevelAndActiveTreasureBox();
                var treasure = boxes.treasureBoxRef!;
                gm.RequestRewardFromMysteryBox(treasure, id);
                requesterPaid = () => !treasure.gameObject.ActiveSelf;
                break;
            case "ad skin":
                var skins = PlayerSkinManager.instance!;
                // A skin that needs more than one watched ad is chosen, so a single reward leaves
                // it short of its target and the counter can be read as exactly 1.
                int skin = skins.purchaseDataForSkins.FindIndex(s => s.neededRewardCount > 1);
                skins.PurchaseSkinByRewardAd(skin);
                requesterPaid = () => skins.purchaseDataForSkins[skin].watchedRewardCount == 1;
                break;
            case "weapon pad":
                var pad = boxes.mysteryBoxHandlers[0];
                // The price is credited first so that the purchase can be paid for. The balances
                // used for comparison are read later, so this setup does not distort them.
                gm.AddCurrency(0, pad.weaponPrices[0], true);
                pad.PurchaseWeapon(0);
                h.Step(2);
                // No request is made with the pad as an argument; the reward finds the weapon to
                // upgrade through this reference in the follow UI.
                UIManager.instance!.commonFollowUIHandler!.triggeredMysteryBox = pad;
                requesterPaid = () => pad.mysteryBoxData.currentWeaponWithLevel.level == VariablesHandler.WeaponLevel.Level2;
                break;
        }
        // Makes sure the requester has not been paid during setup. Without this, the same
        // condition after the reward could hold even if GetReward did nothing for it.
        Assert.True(requester == "" || !requesterPaid());
        // Read after the setup above, which may itself have earned or spent coins.
        int coinsBefore = gm.Coins, gemsBefore = gm.Gems;
        GameAnalytics.Sent.Clear();

        gm.GetReward(id);
        h.Seconds(2f);
        Assert.True(requesterPaid());
        // Comparing the whole array also proves that the other currency did not change: id 4, for
        // example, must add 50 gems and leave the coins alone.
        Assert.Equal([coinsBefore + coins, gemsBefore + gems], SaveSystem.LoadGMData()!.currenciesCount!);
        Assert.Equal(VariablesHandler.GetCurrencyString(coinsBefore + coins), UIManager.instance!.totalCurrencyTexts[0].Text);
        Assert.Equal(VariablesHandler.GetCurrencyString(gemsBefore + gems), UIManager.instance!.totalCurrencyTexts[1].Text);
        // An exact list, so a duplicate or additional reward event fails as well. The prefix
        // filter drops other events that may be sent while the two seconds run.
        Assert.Equal(designEvent == null ? [] : [designEvent], GameAnalytics.Sent.Select(e => e.name).Where(n => n.StartsWith("REWARD_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Reward_counter_holds_then_counts_up_to_the_balance()
    {
        using var h = new GameHarness().BootToMain();
        var gm = GameManager.instance!;
        var text = UIManager.instance!.totalCurrencyTexts[0];
        int before = gm.Coins;
        gm.GetReward(0);
        // Paid and saved at once, but the counter waits half a second before it moves.
        Assert.Equal(before + 500, SaveSystem.LoadGMData()!.currenciesCount![0]);
        h.Seconds(0.4f);
        // At 0.4 s the counter must still show the old balance; at 1.0 s it must be on its way,
        // and at 2.0 s it must have arrived.
        Assert.Equal(VariablesHandler.GetCurrencyString(before), text.Text);
        h.Seconds(0.6f);
        // Parsing as a plain number works because the count runs from 200 to 700 and so stays
        // below 1000, where the k suffix begins.
        int shown = int.Parse(text.Text, CultureInfo.InvariantCulture);
        // Both end values are excluded, which proves that the counter is moving rather than
        // jumping from the old balance to the new one.
        Assert.InRange(shown, before + 1, before + 499);
        h.Seconds(1f);
        Assert.Equal(VariablesHandler.GetCurrencyString(before + 500), text.Text);
    }

    [Theory]
    [InlineData(0, "RewardCoins", "MergeShopRewardSpot", 0)]
    [InlineData(2, "RewardCoins", "TreasureBoxRewardSpot", 0)]
    [InlineData(4, "RewardGems", "SkinShopRewardSpot", 1)]
    public void A_rewarded_payout_streams_icons_from_its_place_into_the_counter(int id, string group, string spot, int counter)
    {
        using var h = new GameHarness().BootToMain();
        var gm = GameManager.instance!;
        var scene = Runtime.ActiveScene!;
        // The spot may lie in a closed panel, so inactive objects are searched too. Single
        // requires the name to be unique in the scene.
        Vector2 from = scene.FindAll<UIRect>(includeInactive: true).Single(r => r.gameObject.Name == spot).ScreenRect.Center;
        // The icons aim for the rectangle that holds the counter text, which is the parent of the
        // text and not the text itself.
        var counterRect = UIManager.instance!.totalCurrencyTexts[counter].transform.Parent!.gameObject.GetComponent<UIRect>()!;
        Vector2 to = counterRect.ScreenRect.Center;
        // With more than 100 units between the two places, an icon within 60 of the start cannot
        // already be at the counter, so the two position checks below cannot both pass for icons
        // that never move.
        Assert.True(Vector2.Distance(from, to) > 100, "a reward starts away from its counter");

        gm.GetReward(id);
        h.Step();
        var icons = scene.FindAll<RewardCoinMovement>().Where(c => c.transform.Parent!.gameObject.Name == group).ToList();
        Assert.Equal(Scenes.RewardIconsBuilder.CoinsPerReward, icons.Count);
        Assert.All(icons, c => Assert.True(Vector2.Distance(c.GetComponent<UIRect>()!.ScreenRect.Center, from) < 60));
        // The icons start 0.03 s apart, in the order the scene returns them. Rounding to three
        // digits removes the float error of the multiplied delays.
        Assert.Equal([0f, 0.03f, 0.06f, 0.09f, 0.12f, 0.15f], icons.Select(c => MathF.Round(c.delay, 3)));

        // They reach the counter and go out one after the other.
        h.Step(200);
        // Position is checked before the icons are hidden: after 200 steps they must be at the
        // counter, and after 200 more they must be inactive.
        Assert.All(icons, c => Assert.True(Vector2.Distance(c.GetComponent<UIRect>()!.ScreenRect.Center, to) < 2));
        h.Step(200);
        Assert.All(icons, c => Assert.False(c.gameObject.ActiveSelf));
    }

    [Fact]
    public void Box_rewards_with_no_box_do_nothing_harmful()
    {
        using var h = new GameHarness().BootToMain();
        var gm = GameManager.instance!;
        // A copy is needed, because comparing the live array with itself would hold whatever the
        // rewards did to it.
        var purse = gm.currenciesCount.ToArray();
        // Raw bytes are kept, so any change in the file's content shows, even one that the loaded
        // currency values would not reveal.
        var file = File.ReadAllBytes(SaveSystem.PathOf(SaveSystem.GameManagerFile));
        GameAnalytics.Sent.Clear();
        gm.GetReward(1);
        gm.GetReward(3);
        gm.GetReward(5);
        h.Step(5);
        // Nothing paid, nothing flying, the currencies file untouched; only the events went out.
        Assert.Equal(purse, gm.currenciesCount);
        Assert.Equal(file, File.ReadAllBytes(SaveSystem.PathOf(SaveSystem.GameManagerFile)));
        Assert.Empty(Runtime.ActiveScene!.FindAll<RewardCoinMovement>());
        Assert.Equal(["REWARD_CLAIMALL_LOOTBOX", "REWARD_PLAYERSKIN", "REWARD_UPGRADE_WEAPON"], GameAnalytics.Sent.Select(e => e.name).Where(n => n.StartsWith("REWARD_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Memory_release_waits_for_the_fight_to_end()
    {
        using var h = new GameHarness().BootToMain();
        var gm = GameManager.instance!;
        // The counter is static and may already be above zero, so the checks compare against this
        // starting value.
        int releases = Memory.ReleaseCount;
        gm.FightingOverride = true;
        h.Seconds(181f);
        Assert.Equal(releases, Memory.ReleaseCount);
        // The timer runs out and starts again during the fight too; only the release is skipped.
        // After 181 s it is therefore near zero, and the next release needs another full period,
        // which the second 181 s cover exactly once.
        Assert.True(gm.timerForMemoryClear < 2f);
        gm.FightingOverride = false;
        h.Seconds(181f);
        Assert.Equal(releases + 1, Memory.ReleaseCount);
        Assert.Contains(Log.Recent, l => l.Contains("Memory Cleared"));
    }

    [Fact]
    public void Fight_and_level_number_come_from_the_wave_controller()
    {
        using var h = new GameHarness().BootToMain();
        var gm = GameManager.instance!;
        var waves = EnemyLevelBasedWaveController.instance!;
        Assert.False(gm.PlayerIsFighting);
        h.Tap(UIManager.instance!.waveStartButton!);
        h.Step();
        Assert.True(gm.PlayerIsFighting);
        // Written to the wave controller alone; the manager and the UI must both read it from
        // there without a frame in between.
        waves.levelNumber = 6;
        Assert.Equal(6, gm.LevelNumber);
        Assert.Equal(6, UIManager.instance!.LevelNumber);
    }

    [Fact]
    public void Save_all_writes_the_currencies_and_the_wave_counters()
    {
        using var h = new GameHarness().BootToMain();
        var gm = GameManager.instance!;
        var waves = EnemyLevelBasedWaveController.instance!;
        // Set directly in the array, bypassing AddCurrency and its saving, so that only
        // SaveGameData can bring the value into the file.
        gm.currenciesCount[0] = 777;
        // Index and number get different values, so that swapping the two on save or load would be
        // noticed.
        waves.levelIndex = 3;
        waves.levelNumber = 4;
        gm.SaveGameData();
        h.Relaunch();
        Assert.Equal(777, GameManager.instance!.currenciesCount[0]);
        Assert.Equal(3, EnemyLevelBasedWaveController.instance!.levelIndex);
        Assert.Equal(4, EnemyLevelBasedWaveController.instance!.levelNumber);
    }

    [Fact]
    public void Low_memory_notice_releases_once_per_living_manager()
    {
        using var h = new GameHarness().BootToMain();
        // Lets the timer rise above zero first; otherwise its reset by the notice could not be
        // seen.
        h.Seconds(10f);
        int releases = Memory.ReleaseCount;
        Memory.RaiseLowMemory();
        Assert.Equal(releases + 1, Memory.ReleaseCount);
        Assert.Equal(0f, GameManager.instance!.timerForMemoryClear);
        // The reloaded scene's manager listens; the old one no longer does.
        GameManager.instance!.Restart();
        h.Seconds(1f);
        Memory.RaiseLowMemory();
        // If the manager of the unloaded scene were still subscribed, this notice would count
        // twice and the total would be three above the start.
        Assert.Equal(releases + 2, Memory.ReleaseCount);
    }

    [Fact]
    public void Scaled_timers_pause_with_the_time_scale()
    {
        using var h = new GameHarness().BootToMain();
        var gm = GameManager.instance!;
        float t0 = gm.timerForMemoryClear;
        Clock.TimeScale = 0;
        // Frames still run for five seconds, but with a time scale of 0 a scaled timer gets no
        // time, so even exact equality holds.
        h.Seconds(5);
        Assert.Equal(t0, gm.timerForMemoryClear);
    }

    /// <summary>
    /// The balance is raised to a minimum of 75, not increased by 75: 30 becomes 75 and not 105,
    /// while 100 is already enough and stays.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(30, 75)]
    public void Shop_tutorial_coins(int coins, int expected)
    {
        using var h = new GameHarness().BootToMain();
        var gm = GameManager.instance!;
        gm.currenciesCount[0] = coins;
        gm.SetCoinsForShopTutorial();
        Assert.Equal(expected, gm.currenciesCount[0]);
    }

    [Fact]
    public void New_world_coins_are_set_not_added()
    {
        using var h = new GameHarness().BootToMain();
        var gm = GameManager.instance!;
        // Brings the purse from 200 to 5000, so that setting it to 1600 is clearly different from
        // adding 1600, which would give 6600.
        gm.AddCurrency(0, 4800, false);
        gm.setcutomcoins();
        Assert.Equal(1600, SaveSystem.LoadGMData()!.currenciesCount![0]);
    }

    [Fact]
    public void Game_over_then_restart_reloads_the_main_scene_behind_the_transition()
    {
        using var h = new GameHarness().BootToMain();
        var gm = GameManager.instance!;
        gm.GameOver();
        Assert.Equal(GameManager.GameState.GameOver, gm.gameState);
        Assert.True(UIManager.instance!.gameOverPanel!.ActiveSelf);
        h.Tap(UIManager.instance!.gameOverPanel!.GetComponentInChildren<UIButton>()!);
        h.Seconds(0.3f);
        // After 0.3 s the transition is still closing and the old scene must be alive; after 0.8 s
        // in all the reload must have created a new manager.
        Assert.Same(gm, GameManager.instance);
        h.Seconds(0.5f);
        Assert.NotSame(gm, GameManager.instance);
        Assert.Equal(GameManager.GameState.Running, GameManager.instance!.gameState);
    }

    /// <summary>
    /// The suffix is chosen before rounding: 999999 is below a million, so it is divided by 1000
    /// and rounds up to 1000.00k. Negative values lie below the first threshold and are printed as
    /// plain digits, so -5000 gets no suffix.
    /// </summary>
    [Theory]
    [InlineData(999, "999", "999")]
    [InlineData(1000, "1.00k", "1.0k")]
    [InlineData(1500, "1.50k", "1.5k")]
    [InlineData(999999, "1000.00k", "1000.0k")]
    [InlineData(1000000, "1.00M", "1.0M")]
    [InlineData(-5000, "-5000", "-5000")]
    public void Number_formatters(int n, string f2, string f1)
    {
        // The expected texts use a point as the decimal separator. The culture is fixed for this
        // reason and restored in the finally block, so that a failed check does not leave it
        // changed for other tests.
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(f2, VariablesHandler.GetCurrencyString(n));
            Assert.Equal(f1, VariablesHandler.GetCurrencyStringF1(n));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }
}
