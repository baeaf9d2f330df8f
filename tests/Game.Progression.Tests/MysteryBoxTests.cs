/*
 * Plays the mystery boxes of a booted game: zones unlocking, towers bought, upgraded and repaired,
 * loot and treasure claimed, and what of this reaches the save. Tests find a box by index, act on
 * it by direct calls or by moving the player and tapping panel buttons, then let game time pass
 * before checking the live box and the decoded file. Box indexes and counts are worked out from
 * Design, so they follow the designer's data. The game is reached through static instances, so the
 * class shares the "Runtime" collection with the other tests that boot it.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;
using static ZoneKeeper.Game.Tests.Progression.MysteryBoxKit;
using static ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Tests.Progression;

[Collection("Runtime")]
public sealed class MysteryBoxTests
{
    static readonly MysteryBoxesDesign Design = MysteryBoxesDesign.Load();
    /// <summary>
    /// Boxes are numbered zone by zone, so the first index of a zone is the sum of the counts
    /// before it. With zones of 4, 3 and 5 boxes, zone 2 starts at 7 and zone 0 at 0; a zone past
    /// the list gives the total.
    /// </summary>
    static int FirstBoxOfZone(int zone) => Design.worlds[0].zones.Take(zone).Sum(z => z.Count);

    /// <summary>
    /// All is true for an empty list, so without the count check a zone that has no boxes would
    /// pass as shown.
    /// </summary>
    static bool[] ZonesShown() => Boxes.mysteryBoxesByWorlds[0].mysteryBoxByZones
        .Select(z => z.mesteryBoxHolders.Count > 0 && z.mesteryBoxHolders.All(hl => hl.gameObject.ActiveSelf)).ToArray();

    [Fact]
    public void A_first_run_saves_the_designer_states_unlocks_zone_zero_and_shows_the_next_zone_locked()
    {
        using var h = new GameHarness().BootToMain();
        h.Step(2);
        int count = Design.worlds[0].zones.Sum(z => z.Count);
        Assert.Equal(count, Boxes.mysteryBoxHandlers.Count);
        var saved = SavedBoxes();
        Assert.Equal(count, saved.Count);
        for (int i = 0; i < count; i++)
        {
            // Indexes below the start of zone 1 belong to zone 0, the only zone a first run
            // unlocks.
            Assert.Equal(i < FirstBoxOfZone(1) ? BoxStat.Unlocked : BoxStat.Locked, saved[i].boxStat);
            Assert.Equal(Box(i).mysteryBoxData.boxType, saved[i].boxType);
        }
        var shown = ZonesShown();
        Assert.True(shown[0] && shown[1]);
        Assert.DoesNotContain(true, shown.Skip(2));
    }

    [Theory]
    // Zone level reached, zones unlocked (0..n-1), zones in the scene (0..m-1).
    [InlineData(-1, 0, 1)]
    [InlineData(2, 3, 4)]
    [InlineData(40, 5, 5)] // past the world's list: clamped to its last zone
    public void Zone_growth_unlocks_the_boxes_reached_and_shows_one_zone_more(int level, int unlockedZones, int shownZones)
    {
        using var h = new GameHarness().BootToMain();
        h.Step(2);
        // Fresh boxes of a fresh game: only zone 0 is unlocked so far.
        Boxes.ChangeBoxStatAtZoneChanges(level);
        // Leaves time for work that follows the call before both the live boxes and the file are
        // read.
        h.Seconds(0.6f);
        for (int i = 0; i < Boxes.mysteryBoxHandlers.Count; i++)
        {
            // Level -1 unlocks nothing, yet the boot has already unlocked zone 0, so at least one
            // zone is expected. Level 2 reaches zones 0 to 2, which is three.
            bool reached = i < FirstBoxOfZone(Math.Max(unlockedZones, 1));
            Assert.Equal(reached ? BoxStat.Unlocked : BoxStat.Locked, Box(i).mysteryBoxData.boxStat);
            Assert.Equal(reached ? BoxStat.Unlocked : BoxStat.Locked, SavedBoxes()[i].boxStat);
        }
        var shown = ZonesShown();
        // Empty zones are skipped because ZonesShown reports them as hidden whatever the level.
        for (int z = 0; z < shown.Length; z++)
            if (Design.worlds[0].zones[z].Count > 0) Assert.Equal(z < shownZones, shown[z]);
    }

    [Fact]
    public void A_locked_box_shows_the_locked_panel_and_unlocks_while_the_player_is_away()
    {
        using var h = new GameHarness().BootToMain();
        // The first box of zone 1 is still locked after a first run, which makes it the nearest
        // one for the locked panel.
        var box = Box(FirstBoxOfZone(1));
        Approach(h, box);
        Assert.True(Shown("MysteryBoxLockedPanel"));
        WalkAway(h);
        // Level 1 reaches zones 0 and 1, so it is just enough to unlock this box.
        Boxes.ChangeBoxStatAtZoneChanges(1);
        h.Seconds(0.6f);
        Assert.Equal(BoxStat.Unlocked, SavedBoxes()[box.moduleIndex].boxStat);
        Assert.False(box.lockedBox!.ActiveSelf);
        // The models are indexed by the number of the box type, so the order of that list must
        // match the enum.
        Assert.True(box.mysteryBoxsByType[(int)box.mysteryBoxData.boxType].ActiveSelf);
    }

    [Fact]
    public void Leaving_within_the_opening_animation_opens_no_panel()
    {
        using var h = new GameHarness().BootToMain();
        var box = Box(0);
        Enemies.EnemyTestKit.PlacePlayer(box.transform.Position + new Vector3(0, 0, -3f));
        // A tenth of a second is well short of the 0.8 seconds Approach allows for a panel. The
        // full second after leaving gives a late panel the time to appear, so its absence means
        // something.
        h.Seconds(0.1f);
        Enemies.EnemyTestKit.PlacePlayer(new Vector3(0, 0, -1.5f));
        h.Seconds(1f);
        Assert.False(Panel.isOpened);
        // The box must also end at its normal size, not stuck partway through the animation.
        Assert.Equal(1f, box.animationBox!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Buying_the_turret_with_exactly_its_price_places_it_for_good_and_it_survives_a_restart()
    {
        using var h = new GameHarness().BootToMain();
        var box = Box(0);
        int price = box.weaponPrices[0];
        SetCoins(price);
        var grid = Runtime.GetOrAddSystem<NavGrid>();
        // Scanning before the purchase proves the spot was walkable, so the opposite result
        // afterwards can only come from the placed turret.
        grid.Scan();
        Assert.True(grid.IsWalkableAt(box.transform.Position));
        Approach(h, box);
        Assert.True(Shown("BuyWeaponPanel"));
        h.Tap(Button("TURRETBuyButton"));
        h.Step(2);
        // The path graph was rescanned with the turret in place: enemies walk round it.
        Assert.False(grid.IsWalkableAt(box.transform.Position));

        // The purse held exactly the price, so the purchase must accept equality and leave
        // nothing.
        Assert.Equal(0, Gm.Coins);
        Assert.Equal(new WeaponWithLevel(GroundWeaponTypes.Turrets, WeaponLevel.Level1), box.mysteryBoxData.currentWeaponWithLevel);
        Assert.NotNull(box.currentWeaponRef!.GetComponent<TurretsShootHandler>());
        Assert.False(box._collider!.Enabled);
        Assert.True(KeyValueStore.HasKey("Turret_Lvl1"));
        var saved = SavedBoxes()[0];
        Assert.Equal(BoxStat.Opened, saved.boxStat);
        // What is saved is the price of the next upgrade, taken from the turret's first level, not
        // the price just paid.
        int upgradePrice = GroundWeaponsDesign.Load().kinds[0].levels[0].upgradePrice;
        Assert.Equal(upgradePrice, saved.paymentStat.currencyData![0].price);
        Assert.Contains(box.currentUpgradeModule!, UpgradeModulesDataHandler.instance!.allUpgradeModuleHandlers);

        h.Relaunch();
        h.Step(2);
        // The box is looked up again because the relaunch builds new handlers; the earlier
        // variable would still show the old session.
        var again = Box(0);
        Assert.NotNull(again.currentWeaponRef?.GetComponent<TurretsShootHandler>());
        // The pad, the box and the manager hold one price list.
        Assert.Same(again.mysteryBoxData.paymentStat.currencyData, again.currentUpgradeModule!.paymentData.currencyData);
        Assert.Same(again.mysteryBoxData.paymentStat.currencyData, Boxes.mysteryBoxDatas[0].paymentStat.currencyData);
        Assert.Equal(upgradePrice, FirstPrice(again.currentUpgradeModule.paymentData.currencyData));
    }

    [Fact]
    public void A_purchase_or_coin_upgrade_the_purse_cannot_pay_is_refused_and_changes_nothing()
    {
        using var h = new GameHarness().BootToMain();
        var box = Box(0);
        // One coin below the price is the closest refusal; box, weapon and purse must all stay as
        // they were.
        SetCoins(box.weaponPrices[0] - 1);
        box.PurchaseWeapon(0);
        h.Step(2);
        Assert.Equal(BoxStat.Unlocked, box.mysteryBoxData.boxStat);
        Assert.Null(box.currentWeaponRef);
        Assert.Equal(box.weaponPrices[0] - 1, Gm.Coins);

        SetCoins(box.weaponPrices[0]);
        box.PurchaseWeapon(0);
        h.Step(2);
        int upgrade = FirstPrice(box.mysteryBoxData.paymentStat.currencyData);
        SetCoins(upgrade - 1);
        // False means the upgrade is paid in coins, so the price is checked against the purse.
        box.OnCompleteUpgrade(false);
        h.Step(2);
        Assert.Equal(WeaponLevel.Level1, box.mysteryBoxData.currentWeaponWithLevel.level);
        Assert.Equal(upgrade - 1, Gm.Coins);

        // Paid by a rewarded ad, the same upgrade takes no coins and goes through.
        box.OnCompleteUpgrade(true);
        h.Step(2);
        Assert.Equal(WeaponLevel.Level2, box.mysteryBoxData.currentWeaponWithLevel.level);
        Assert.Equal(upgrade - 1, Gm.Coins);
    }

    [Fact]
    public void A_purchase_is_saved_at_once_even_when_the_weapon_carries_no_upgrade_pad()
    {
        using var h = new GameHarness().BootToMain();
        var box = Box(0);
        // Swaps the turret's templates for a single factory that builds a bare object, leaving the
        // other weapon types alone. With no upgrade pad on the weapon, the save can't depend on
        // setting one up.
        box.weaponReferenceByLevels = box.weaponReferenceByLevels.Select((levels, t) => t == 0
            ? new List<Func<GameObject>> { () => new GameObject("BareTower") } : levels).ToList();
        SetCoins(box.weaponPrices[0]);
        box.PurchaseWeapon(0);
        // No step runs between the purchase and this read, so the file must already be written
        // when PurchaseWeapon returns.
        var saved = SavedBoxes()[0];
        Assert.Equal(BoxStat.Opened, saved.boxStat);
        Assert.Equal(new WeaponWithLevel(GroundWeaponTypes.Turrets, WeaponLevel.Level1), saved.currentWeaponWithLevel);
        Assert.Null(box.currentUpgradeModule);
    }

    /// <summary>
    /// Buys the turret at its exact price, then upgrades it level - 1 times as if paid by an ad,
    /// which takes no coins: level 3 means two upgrades, level 1 none. The player ends up away from
    /// the box, so stepping on the pad afterwards is a new arrival.
    /// </summary>
    static MysteryBoxHandler BoughtTurret(GameHarness h, int level)
    {
        var box = Box(0);
        SetCoins(box.weaponPrices[0]);
        box.PurchaseWeapon(0);
        h.Step(2);
        for (int l = 1; l < level; l++)
        {
            box.OnCompleteUpgrade(true);
            h.Step(2);
        }
        WalkAway(h);
        return box;
    }

    [Theory]
    // Level stood on, what the pad opens, coins taken by the press.
    [InlineData(1, "WeaponUpgradePanel", true)]
    [InlineData(2, "WeaponUpgradePanel", true)]
    [InlineData(3, "WeaponUpgradePanel", false)]
    [InlineData(4, "WeaponUpgradePanel", false)]
    [InlineData(5, "RepairPanel", false)]
    public void The_weapons_pad_upgrades_for_coins_up_to_level_three_then_for_a_rewarded_ad_and_repairs_at_the_top(int level, string panel, bool coins)
    {
        using var h = new GameHarness().BootToMain();
        var box = BoughtTurret(h, level);
        // Read before the press, because an upgrade moves the pad on to the next level's price.
        int price = FirstPrice(box.mysteryBoxData.paymentStat.currencyData);
        SetCoins(5000);
        StandOnUpgradePad(h, box);
        Assert.True(Shown(panel));
        // The top level offers only the repair, so there is no upgrade button to press.
        if (level == 5) return;

        // Skipping the requests made so far lets Single demand exactly one new request from this
        // press.
        int requests = Gm.RewardRequests.Count;
        h.Tap(Button("WeaponUpgradeButton"));
        h.Step(2);
        if (coins)
        {
            Assert.Equal(5000 - price, Gm.Coins);
            Assert.Equal((WeaponLevel)(level + 1), box.mysteryBoxData.currentWeaponWithLevel.level);
            return;
        }
        // The ad is asked for; nothing changes until it reports the reward earned.
        Assert.Equal(5, Gm.RewardRequests.Skip(requests).Single());
        Assert.Equal((WeaponLevel)level, box.mysteryBoxData.currentWeaponWithLevel.level);
        Gm.GetReward(5);
        h.Step(2);
        Assert.Equal((WeaponLevel)(level + 1), box.mysteryBoxData.currentWeaponWithLevel.level);
        Assert.Equal(5000, Gm.Coins);
        Assert.Equal((WeaponLevel)(level + 1), SavedBoxes()[0].currentWeaponWithLevel.level);
    }

    [Fact]
    public void A_broken_weapons_pad_offers_the_repair_and_the_repair_stands_it_up_and_closes_the_panel()
    {
        using var h = new GameHarness().BootToMain();
        var box = BoughtTurret(h, 1);
        // A hit far larger than the tower's health breaks it at once, whatever the design gives
        // it.
        box.currentWeaponHealthHandler!.Damage(1e6f);
        StandOnUpgradePad(h, box);
        Assert.True(Shown("RepairPanel"));
        h.Tap(Button("RepairButton"));
        h.Seconds(0.4f);
        Assert.True(box.currentWeaponHealthHandler.IsAlive);
        Assert.False(Panel.isOpened);
    }

    [Fact]
    public void A_wave_hides_the_unopened_boxes_and_the_level_up_brings_them_back_with_every_tower_repaired()
    {
        using var h = new GameHarness().BootToMain();
        var pad = BoughtTurret(h, 1);
        // Box 1 is left unbought, to contrast with the turret on box 0.
        var closed = Box(1);
        pad.currentWeaponHealthHandler!.Damage(1e6f);

        Boxes.ToggleMysteryBoxes(false);
        h.Seconds(0.4f);
        // Hidden here means shrunk to zero with the collider off, so the player can't trigger a
        // box that isn't seen. The bought tower stays active through the wave.
        Assert.Equal(Vector3.Zero, closed.boxesParent!.Transform.LocalScale);
        Assert.False(closed._collider!.Enabled);
        Assert.True(pad.currentWeaponRef!.ActiveInHierarchy);

        UIManagerLevelUp(h, 1);
        Assert.Equal(Vector3.One, closed.boxesParent.Transform.LocalScale);
        Assert.True(closed._collider.Enabled);
        Assert.True(pad.currentWeaponHealthHandler.IsAlive);
    }

    /// <summary>
    /// Starts the level-up sequence directly, without a wave being won, and waits long enough for
    /// it to finish, so the checks see its end state.
    /// </summary>
    static void UIManagerLevelUp(GameHarness h, int level)
    {
        ZoneKeeper.Game.Interface.UIManager.instance!.StartFadeAndScaleLevelUpSequence(level);
        h.Seconds(6f);
    }

    [Fact]
    public void The_loot_box_gives_its_first_weapon_free_and_all_three_only_for_a_paid_ad()
    {
        using var h = new GameHarness();
        // The network has no ad to give: the claim-all request ends unpaid.
        AdMediation.Controls = AdTestControls.Parse("nofill");
        h.BootToMain();
        // The loot box is the first box of zone 1, so that zone has to be unlocked before it can
        // be approached.
        Boxes.ChangeBoxStatAtZoneChanges(1);
        h.Seconds(0.6f);
        var loot = Box(FirstBoxOfZone(1));
        Assert.Equal(BoxType.LootBox, loot.mysteryBoxData.boxType);
        var bag = WeaponManager.instance!;
        int inBag = bag.bagContainer.Count;

        Approach(h, loot);
        Assert.True(Shown("LootPanel"));
        // Copied before any claim, so the comparison below doesn't depend on what claiming does to
        // the box's own list.
        var offered = loot.selectedGunForLoot.ToList();
        Assert.Equal(3, offered.Count);
        h.Tap(Button("ClaimAllButton"));
        h.Step(2);
        // The request that ended unpaid must leave the box unlocked, since the free claim that
        // follows still needs it.
        Assert.Equal(1, Gm.RewardRequests.Count(r => r == 1));
        Assert.Equal(BoxStat.Unlocked, loot.mysteryBoxData.boxStat); // no ad, no loot

        h.Tap(Button("ClaimOneButton"));
        h.Seconds(1.5f);
        Assert.Equal(inBag + 1, bag.bagContainer.Count);
        // The free claim gives the first of the three offers, and it goes to the end of the bag.
        Assert.Equal(offered[0].commonWeaponLevel, bag.bagContainer[^1].commonWeaponLevel);
        Assert.False(loot.gameObject.ActiveSelf);
        Assert.Equal(BoxStat.Opened, SavedBoxes()[loot.moduleIndex].boxStat);

        // A claim-all paid late, for a box already opened, gives nothing more.
        Gm.GetReward(1);
        h.Seconds(1f);
        Assert.Equal(inBag + 1, bag.bagContainer.Count);
    }

    [Fact]
    public void The_treasure_box_comes_from_level_number_eight_never_twice_at_one_place_and_pays_after_its_ad()
    {
        using var h = new GameHarness().BootToMain();
        var treasure = Boxes.treasureBoxRef!;
        // Level 6 completed: the controller holds 7, no box.
        Wave.levelNumber = 7;
        Boxes.CheckLevelAndActiveTreasureBox();
        Assert.False(treasure.gameObject.ActiveSelf);

        // Level 7 completed: the controller holds 8, the box is out.
        Wave.levelNumber = 8;
        Boxes.CheckLevelAndActiveTreasureBox();
        Assert.True(treasure.gameObject.ActiveSelf);
        Wave.levelNumber = 9;
        var places = new List<Vector3>();
        // Each pass notes where the box stands, hides it and asks for it again. Six notes give
        // five neighbouring pairs, and only neighbours are compared: a place may return after
        // another has been used. The last call leaves the box out for the claim below.
        for (int i = 0; i < 6; i++)
        {
            places.Add(treasure.transform.Position);
            treasure.gameObject.SetActive(false);
            Boxes.CheckLevelAndActiveTreasureBox();
        }
        for (int i = 1; i < places.Count; i++) Assert.NotEqual(places[i - 1], places[i]);

        h.Step(2);
        // Taken before the press, because asking for the ad must pay nothing; the 500 coins come
        // only with the reward.
        int coins = Gm.Coins;
        Approach(h, treasure);
        Assert.True(Shown("TreasurePanel"));
        h.Tap(Button("TreasureAdButton"));
        h.Step(2);
        Assert.Equal(coins, Gm.Coins);
        Gm.GetReward(2);
        h.Seconds(1f);
        Assert.Equal(coins + 500, Gm.Coins);
        Assert.False(treasure.gameObject.ActiveSelf);
        Assert.False(Panel.isOpened);
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void A_won_level_shows_the_same_treasure_box_in_play_as_after_a_relaunch(int level, bool shown)
    {
        using var h = new GameHarness();
        // The index counts from 0 and the number from 1, so they are stored one apart. Winning
        // raises the number by one: 6 becomes 7, still without a box, and 7 becomes 8, the first
        // number that brings it out.
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelIndexKey, level - 1);
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelNumberKey, level);
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.GoldenIntroKey, 1);
        h.BootToMain(tutorial: false);
        Assert.False(Boxes.treasureBoxRef!.gameObject.ActiveSelf);

        h.Tap(UIManager.instance!.waveStartButton!);
        // Clears the enemies on each step until the wave ends. The cap of 3600 steps keeps a wave
        // that never ends from hanging the run.
        for (int f = 0; f < 60 * 60 && Wave.playerIsFighting; f++) { KillAll(); h.Step(); }
        Assert.Equal(level + 1, Wave.levelNumber);
        h.Seconds(5f);
        // The level-up sequence must be over before the box is judged, or it might simply not be
        // out yet.
        Assert.False(UIManager.instance.LevelUpRunning);
        Assert.Equal(shown, Boxes.treasureBoxRef!.gameObject.ActiveSelf);

        // The relaunch has only the stored level to go by, and must reach the same answer as the
        // win did in play.
        h.Relaunch();
        h.Step(2);
        Assert.Equal(shown, Boxes.treasureBoxRef!.gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_world_with_one_treasure_place_or_none_never_fails(int places)
    {
        using var h = new GameHarness().BootToMain();
        var list = Boxes.treasurePositionsByWorlds[0].treasureBoxPositions;
        // Keeps the first places of the list and drops the rest; the list must hold at least that
        // many, or the count turns negative and RemoveRange throws.
        list.RemoveRange(places, list.Count - places);
        Wave.levelNumber = 10;
        // Repeating the call matters with one place: the box can't avoid its last position, so it
        // must come back there instead of searching forever or failing. With no place it stays
        // hidden.
        for (int i = 0; i < 3; i++)
        {
            Boxes.treasureBoxRef!.gameObject.SetActive(false);
            Boxes.CheckLevelAndActiveTreasureBox();
        }
        Assert.Equal(places == 1, Boxes.treasureBoxRef!.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_box_saved_after_the_world_was_left_does_not_reach_the_file()
    {
        using var h = new GameHarness().BootToMain();
        Boxes.ResetDataForNextWorld();
        Assert.Empty(SavedBoxes());
        // In a running world this call changes the saved states, as the zone growth test shows.
        // After the reset the file must still decode to an empty list, even once a late save has
        // had time to run.
        Boxes.ChangeBoxStatAtZoneChanges(3);
        h.Seconds(0.6f);
        Assert.Empty(SavedBoxes());
    }
}
