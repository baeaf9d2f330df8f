/*
 * Boots the game and drives the panel that hangs at a box or post, by toggle calls, button taps
 * and simulated time, then reads back the shown state, the coins, the stored keys and the calls
 * made. RecordingBox is both follow target and receiver, so a test can tell which box a button
 * acted on. Stored keys for world and purchases are written before BootToMain, while
 * Wave.levelIndex is set after it and before the panel opens. Opening and closing are animated, so
 * tests let time pass before they check the scale or tap.
 */
using System.Globalization;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;
using static ZoneKeeper.Game.Tests.Progression.ProgressionTestKit;
using FT = ZoneKeeper.Game.Variables.VariablesHandler.FollowerUITypes;
using VH = ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Tests.Interface;

/// <summary>The action panel: its sub-panels, badges and locks, its buttons and whom they act on.</summary>
public sealed class ActionPanelTests
{
    /// <summary>A box standing where the test puts it, writing down what the panel asks of it.</summary>
    sealed class RecordingBox : Component, IMysteryBox
    {
        /// <summary>
        /// Keeps the calls in order, with the argument folded into the text: PurchaseWeapon(0)
        /// gives "buy0" and OnCompleteUpgrade(true) gives "upgradeByAd". One comparison thus checks
        /// what was called, how often and with what.
        /// </summary>
        public readonly List<string> Calls = new();
        public void OnRepairWeapon() => Calls.Add("repair");
        public void ClaimOneGun() => Calls.Add("claimOne");
        public void ClickOnClaimAllGuns() => Calls.Add("claimAll");
        public void OnCompleteUpgrade(bool isRewarded) => Calls.Add(isRewarded ? "upgradeByAd" : "upgradeByCoins");
        public void PurchaseWeapon(int index) => Calls.Add("buy" + index);
        public void RequestRewardForTreasureCoins() => Calls.Add("treasure");
        public void ToggleUpgradeUI(bool active) => Calls.Add(active ? "open" : "close");
    }

    /// <summary>
    /// Looked up through UIManager.instance at each use, so it needs a booted scene and holds no
    /// panel from an earlier one.
    /// </summary>
    static CommonFollowUIHandler Panel => UIManager.instance!.commonFollowUIHandler!;

    /// <summary>
    /// Steps once after adding the component, so the box has been through a frame before the panel
    /// is pointed at it.
    /// </summary>
    static RecordingBox Box(GameHarness h, Vector3 at)
    {
        var go = new GameObject("TestBox");
        go.Transform.Position = at;
        var box = go.AddComponent<RecordingBox>();
        h.Step();
        return box;
    }

    /// <summary>
    /// The order matters: tests reach the sniper tower as purchase entry 1 and read its price from
    /// the second place in the price list.
    /// </summary>
    static readonly List<VH.GroundWeaponTypes> FirstThree = new() { VH.GroundWeaponTypes.Turrets, VH.GroundWeaponTypes.SniperTower, VH.GroundWeaponTypes.BomberTower };

    [Theory]
    [InlineData(FT.BuyWeapon, 5)]
    [InlineData(FT.WeaponUpgrade, 4)]
    [InlineData(FT.LootUI, 3)]
    [InlineData(FT.ZoneUpgrade, 2)]
    [InlineData(FT.Repair, 1)]
    [InlineData(FT.MysterBLocked, 0)]
    [InlineData(FT.TreasureCoin, 6)]
    [InlineData((FT)7, -1)]
    public void Each_type_shows_its_one_sub_panel(FT type, int position)
    {
        using var h = new GameHarness().BootToMain();
        var box = Box(h, new Vector3(5, 0, 5));
        Panel.TogglePanel(type, true, box.transform, box);
        h.Seconds(0.25f);

        // The expected position is an index into uiListByType, not the enum's value. For the
        // unknown type 7 it is -1, which matches no index, so every sub-panel must be hidden
        // although the panel itself still opens to full size.
        for (int i = 0; i < Panel.uiListByType.Count; i++) Assert.Equal(i == position, Panel.uiListByType[i].ActiveSelf);
        Assert.Equal(1f, Panel.panelParent!.LocalScale.X, 3);
    }

    // badges: entries 0..3 as 0/1; keys: "Weapon_" indices already bought.
    [Theory]
    [InlineData(0, 6, "", "1010")]
    [InlineData(0, 5, "", "1000")]
    [InlineData(0, 12, "", "1110")]
    [InlineData(0, 12, "0,2", "0100")]
    [InlineData(1, 0, "", "1001")]
    [InlineData(1, 15, "3", "1100")]
    [InlineData(2, 6, "", "1000")]
    public void New_badges_follow_the_world_the_level_and_what_was_bought(int world, int levelIndex, string bought, string badges)
    {
        using var h = new GameHarness();
        KeyValueStore.SetInt(WorldManager.CurrentWorldKey, world);
        // Each listed index becomes a key set to 1, as a real purchase leaves it: "0,2" sets
        // Weapon_0 and Weapon_2, which turns the badges of level index 12 from 1110 into 0100. An
        // empty string sets nothing.
        foreach (var k in bought.Split(',', StringSplitOptions.RemoveEmptyEntries)) KeyValueStore.SetInt("Weapon_" + k, 1);
        h.BootToMain();
        Wave.levelIndex = levelIndex;
        var box = Box(h, new Vector3(5, 0, 5));
        Panel.ToggleWeaponPurchasePanel(true, box.transform, box, new() { 10, 20, 30, 40, 50, 60 }, FirstThree, false);

        var shown = string.Concat(Panel.purchaseUIReferencesByWeapons.Take(4).Select(e => e.newIcon!.ActiveSelf ? '1' : '0'));
        Assert.Equal(badges, shown);
    }

    [Theory]
    [InlineData(0, 0, 1, true, 3)]
    [InlineData(0, 0, 2, false, 3)]
    [InlineData(0, 2, 2, false, 43)]
    [InlineData(1, 0, 19, true, 23)]
    [InlineData(1, 1, 19, true, 43)]
    public void A_weapon_is_locked_before_its_level_and_outside_its_world(int world, int worldsDone, int levelIndex, bool locked, int shownLevel)
    {
        // levelIndex counts from zero, so index 2 is level 3, where the sniper tower opens in
        // world 0. In world 1 it stays locked even at index 19. The shown level in these cases is
        // 3 plus 20 for each step of world and of worldsDone: world 1 with one world done gives 3
        // + 20 + 20 = 43.
        using var h = new GameHarness();
        KeyValueStore.SetInt(WorldManager.CurrentWorldKey, world);
        KeyValueStore.SetInt(WorldManager.WorldCounterKey, worldsDone);
        h.BootToMain();
        Wave.levelIndex = levelIndex;
        var box = Box(h, new Vector3(5, 0, 5));
        // The sniper tower sells in the first world from its level 3.
        Panel.ToggleWeaponPurchasePanel(true, box.transform, box, new() { 10, 20, 30, 40, 50, 60 }, FirstThree, false);
        var sniper = Panel.purchaseUIReferencesByWeapons[1];

        Assert.Equal(locked, sniper.lockedImage!.ActiveSelf);
        Assert.Equal("UNLOCK At \n Level " + shownLevel, sniper.unlockAtText!.Text);
    }

    [Fact]
    public void The_buy_sub_panel_lays_out_the_first_three_weapons_and_buys_only_what_is_open_and_affordable()
    {
        using var h = new GameHarness().BootToMain();
        // With 100 coins the first weapon (60) and the second (20) are affordable and the third
        // (1500) is not; at level index 0 the second is also still locked. That gives one entry
        // for each outcome.
        SetCoins(100);
        Wave.levelIndex = 0;
        var box = Box(h, new Vector3(5, 0, 5));
        Panel.ToggleWeaponPurchasePanel(true, box.transform, box, new() { 60, 20, 1500, 40, 50, 60 }, FirstThree, true);
        h.Seconds(0.3f);
        var entries = Panel.purchaseUIReferencesByWeapons;

        // Six prices are passed but only three weapons, and it is the weapon list that decides how
        // many buttons show.
        Assert.Equal(new[] { true, true, true, false, false, false }, entries.Select(e => e.buttonRect!.gameObject.ActiveSelf));
        Assert.Equal(Panel.buttonRectPos[1], entries[1].buttonRect!.Position);
        Assert.Equal("1.5k", entries[2].costText!.Text);
        Assert.False(entries[2].weaponButton!.Interactable);
        Assert.True(Panel.weaponPurchaseTutorialHand!.ActiveSelf);

        // The sniper's button reacts to the coins, but it stands behind its lock: no purchase.
        Assert.True(entries[1].weaponButton!.Interactable);
        // Calls the handlers directly, past the buttons, so the refusal must come from the
        // purchase code and not just from a disabled button: entry 1 fails on its lock, entry 2 on
        // its price.
        Panel.OnWeaponPurchase(1);
        Panel.OnWeaponPurchase(2);
        Assert.Empty(box.Calls);

        h.Tap(entries[0].weaponButton!);
        Assert.Equal(new[] { "buy0" }, box.Calls);
        Assert.Equal(1, KeyValueStore.GetInt("Weapon_0"));
        // After one purchase the whole row goes dead, so a second quick tap can't buy another
        // weapon for the same box.
        Assert.All(entries, e => Assert.False(e.weaponButton!.Interactable));
    }

    [Fact]
    public void The_zone_sub_panel_shows_the_rung_and_its_lock_refuses_the_purchase()
    {
        using var h = new GameHarness();
        // One finished world adds 20 to the level shown on the lock, which the text check below
        // relies on.
        KeyValueStore.SetInt(WorldManager.WorldCounterKey, 1);
        WriteModulesFile(h, new(), 1);
        h.BootToMain();
        SetCoins(500);
        Wave.levelIndex = 0;
        PlacePlayer(ZonePost.transform.Position);
        // The post reacts only after the player has stood there for impactDelayTime; the extra 0.4
        // seconds let the panel finish opening.
        h.Seconds(ZonePost.moduleTrigger!.impactDelayTime + 0.4f);

        var rung = UpgradeModulesDataHandler.instance!.zoneDataByWorlds[0].zoneUpgradeData[1];
        Assert.True(Panel.SubPanelOf(FT.ZoneUpgrade)!.ActiveSelf);
        Assert.Equal("LEVEL - " + rung.nextZoneLevel, Panel.zoneLevelText!.Text);
        Assert.Equal(rung.paymentData.currencyData![0].price.ToString(CultureInfo.InvariantCulture), Panel.zoneCoinText!.Text);
        Assert.Equal("UNLOCK At \n Level " + (rung.minLevelToUnlock + 20), Panel.lockedZoneText!.Text);
        Assert.True(Panel.lockedZoneUpgradeButton!.ActiveSelf);
        Assert.False(Panel.zoneTutorialHand!.ActiveSelf);

        // Tries the tap and the bare handler, since the lock must refuse both: coins stay at 500
        // and the upgrade index at 1.
        h.Tap(Panel.zoneUpgradeButton!);
        Panel.OnZoneUpgrade();
        h.Seconds(0.5f);
        Assert.Equal(500, GM.Coins);
        Assert.Equal(1, UpgradeModulesDataHandler.instance.zoneUpgradeIndex);

        // The lowest level index that opens the rung, one less than its level because the index
        // counts from zero.
        Wave.levelIndex = rung.minLevelToUnlock - 1;
        // The player has to leave and come back, so that the panel opens anew and works out its
        // lock from the changed level.
        PlacePlayer(Vector3.Zero);
        h.Step();
        PlacePlayer(ZonePost.transform.Position);
        h.Seconds(ZonePost.moduleTrigger.impactDelayTime + 0.4f);
        Assert.False(Panel.lockedZoneUpgradeButton.ActiveSelf);
        h.Tap(Panel.zoneUpgradeButton!);
        h.Step();
        Assert.Equal(500 - rung.paymentData.currencyData[0].price, GM.Coins);
        Assert.Equal(2, UpgradeModulesDataHandler.instance.zoneUpgradeIndex);
    }

    [Fact]
    public void Leaving_the_zone_post_closes_the_panel_in_a_fifth_of_a_second()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(ZonePost.transform.Position);
        h.Seconds(ZonePost.moduleTrigger!.impactDelayTime + 0.1f);
        // isOpened is already true here, shortly after the delay, while the full scale is checked
        // only a quarter of a second later, once the opening animation has had time to end.
        Assert.True(Panel.isOpened);
        h.Seconds(0.25f);
        Assert.Equal(1f, Panel.panelParent!.LocalScale.X, 3);
        Assert.Same(ZonePost.transform, Panel.followTarget);

        PlacePlayer(Vector3.Zero);
        h.Step(3);
        // The flag drops within three steps of leaving, but the scale and followTarget are checked
        // after the shrink: the panel has let go of the post by then.
        Assert.False(Panel.isOpened);
        h.Seconds(0.25f);
        Assert.Equal(0f, Panel.panelParent.LocalScale.X, 3);
        Assert.Null(Panel.followTarget);
    }

    [Fact]
    public void A_late_close_from_a_neighbour_leaves_the_panel_of_the_current_box_open()
    {
        using var h = new GameHarness().BootToMain();
        var left = Box(h, new Vector3(-5, 0, 5));
        var right = Box(h, new Vector3(5, 0, 5));
        Panel.TogglePanel(FT.Repair, true, left.transform, left);
        Panel.TogglePanel(FT.Repair, true, right.transform, right);
        // These closes come from the left box after the right one has taken the panel over. A
        // close counts only when it comes from the box being followed, so both the plain and the
        // loot close must be ignored.
        Panel.TogglePanel(FT.Repair, false, left.transform, left);
        Panel.ToggleLootPanel(false, left.transform, left, 0);
        h.Seconds(0.3f);

        Assert.True(Panel.isOpened);
        Assert.Equal(1f, Panel.panelParent!.LocalScale.X, 3);
        Assert.Same(right.transform, Panel.followTarget);
        // Taps the real button to show that the receiver, and not just the position, belongs to
        // the right box.
        h.Tap(Panel.SubPanelOf(FT.Repair)!.GetComponentInChildren<UIButton>()!);
        Assert.Equal(new[] { "repair" }, right.Calls);
    }

    [Fact]
    public void Reopening_during_a_delayed_close_keeps_the_panel_open_on_the_new_target()
    {
        using var h = new GameHarness().BootToMain();
        var first = Box(h, new Vector3(-5, 0, 5));
        // Near enough the middle that the panel hangs right at it, not kept inside the edge.
        var second = Box(h, new Vector3(2, 0, 5));
        Panel.ToggleLootPanel(true, first.transform, first, 0);
        h.Seconds(0.3f);
        // The close is due one second from here. The reopening comes at half a second, and the 1.5
        // seconds after it run past the due time, so a close left pending would show up as a shut
        // panel.
        Panel.ToggleLootPanel(false, first.transform, first, 1f);
        h.Seconds(0.5f);
        Panel.ToggleLootPanel(true, second.transform, second, 0);
        h.Seconds(1.5f);

        Assert.True(Panel.isOpened);
        Assert.Equal(1f, Panel.panelParent!.LocalScale.X, 3);
        Assert.Same(second.transform, Panel.followTarget);
        // Compares the panel's centre with the target's projected position at a precision of zero
        // decimals, enough to tell the second box from the first.
        Assert.Equal(Camera.Main!.WorldToScreen(second.transform.Position + Panel.followOffset).X, Panel.followRectParent!.ScreenRect.Center.X, 0);
    }

    [Theory]
    [InlineData(VH.WeaponLevel.Level1, 1500, 1500, true, "upgradeByCoins")]
    [InlineData(VH.WeaponLevel.Level2, 1500, 1499, false, "")]
    [InlineData(VH.WeaponLevel.Level3, 1500, 0, true, "")]
    public void The_upgrade_sub_panel_shows_its_card_and_pays_by_coins_below_level_three(VH.WeaponLevel level, int price, int coins, bool interactable, string call)
    {
        using var h = new GameHarness().BootToMain();
        // The cases sit at the edge of the price: 1500 coins pay for 1500, 1499 do not. At Level3
        // the button works with no coins, because the payment there is an ad.
        SetCoins(coins);
        var box = Box(h, new Vector3(5, 0, 5));
        var weapon = new VH.WeaponWithLevel(VH.GroundWeaponTypes.SniperTower, level);
        Panel.ToggleWeaponUpgradePanel(true, box.transform, box, weapon, price);
        h.Seconds(0.3f);

        // Flattens the cards into (weapon row, level, card) so that one comparison proves both
        // that the right card is shown and that no other is. Row 1 is the sniper tower.
        var cards = Panel.upgradeCardByLevels.SelectMany((e, t) => e.weaponRefByLevel.Select((c, l) => (t, l, c)));
        Assert.Equal(new[] { (1, (int)level) }, cards.Where(x => x.c.ActiveSelf).Select(x => (x.t, x.l)));
        bool byAd = level >= VH.WeaponLevel.Level3;
        Assert.Equal(!byAd, Panel.currencyParents[0].ActiveSelf);
        Assert.Equal(byAd, Panel.currencyParents[1].ActiveSelf);
        Assert.Equal(interactable, Panel.weaponUpgradeButton!.Interactable);
        // The upgrade price is written out in full, unlike the purchase panel, which shortens the
        // same 1500 to "1.5k".
        if (!byAd) Assert.Equal("1500", Panel.weaponUpgradeCoinText!.Text);

        // Counted before the tap, so that requests made earlier don't spoil the difference checked
        // below.
        int requests = GM.RewardRequests.Count;
        h.Tap(Panel.weaponUpgradeButton);
        // At Level3 the box hears nothing from the tap: it only files a reward request, and the
        // upgrade waits for the reward.
        Assert.Equal(call, string.Concat(box.Calls));
        Assert.Equal(byAd ? 1 : 0, GM.RewardRequests.Count - requests);
    }

    [Fact]
    public void The_rewarded_upgrade_goes_to_the_box_that_asked_for_it()
    {
        using var h = new GameHarness().BootToMain();
        var asking = Box(h, new Vector3(-5, 0, 5));
        var other = Box(h, new Vector3(5, 0, 5));
        Panel.ToggleWeaponUpgradePanel(true, asking.transform, asking, new(VH.GroundWeaponTypes.Turrets, VH.WeaponLevel.Level3), 0);
        h.Seconds(0.3f);
        h.Tap(Panel.weaponUpgradeButton!);
        Assert.Equal(5, GM.RewardRequests[^1]);
        Assert.Empty(asking.Calls);

        // The player walks to another box while the ad plays.
        Panel.ToggleWeaponUpgradePanel(true, other.transform, other, new(VH.GroundWeaponTypes.Turrets, VH.WeaponLevel.Level1), 10);
        // Stands in for the end of the ad, with the panel now on the other box. The upgrade must
        // go to the box remembered from the tap, not to the one the panel follows at this moment.
        Panel.OnWeaponUpgradeRewarded();

        Assert.Equal(new[] { "upgradeByAd" }, asking.Calls);
        Assert.Empty(other.Calls);
    }

    /// <summary>
    /// Builds a new list at each call, so the shown loot and the collected loot are separate lists
    /// with equal contents. The second gun differs in type and level from its neighbours, which
    /// lets tests check places and order by it.
    /// </summary>
    static List<MergeHandler.GridWeaponData> Loot() => new()
    {
        new(WeaponData.WeaponType.Pistol, WeaponData.WeaponLevel.Lvl1, WeaponData.CommonWeaponLevel.L1),
        new(WeaponData.WeaponType.Rifle, WeaponData.WeaponLevel.Lvl2, WeaponData.CommonWeaponLevel.L4),
        new(WeaponData.WeaponType.Pistol, WeaponData.WeaponLevel.Lvl3, WeaponData.CommonWeaponLevel.L3),
    };

    [Fact]
    public void Collected_loot_flies_to_the_bag_a_tenth_of_a_second_apart()
    {
        using var h = new GameHarness().BootToMain();
        var box = Box(h, new Vector3(5, 0, 5));
        Panel.SetLootGunUI(Loot());
        Panel.ToggleLootPanel(true, box.transform, box, 0);
        h.Seconds(0.3f);
        Assert.Equal("LEVEL 4", Panel.lootItemLevelTexts[1].Text);
        Assert.True(Panel.lootTutorialHand!.ActiveSelf);
        var bag = WeaponManager.instance!.bagContainer;
        int before = bag.Count;

        Panel.CollectGuns(Loot());
        // The tutorial key and the dead buttons are checked in the same frame as the call, before
        // any gun has landed, so the loot can't be collected twice during the flight.
        Assert.Equal(1, KeyValueStore.GetInt(CommonFollowUIHandler.LootTutKey));
        Assert.All(Panel.lootButtons, b => Assert.False(b.Interactable));
        Assert.Equal(before, bag.Count);
        var counts = new List<int>();
        // counts[f] is the number landed after f + 1 steps: none after 4, one after 9, two after
        // 15 and all three by the 24th. The samples lie between landings, so a shift of a step or
        // so doesn't fail the test.
        for (int f = 0; f < 24; f++) { h.Step(); counts.Add(bag.Count - before); }

        Assert.Equal(3, counts[^1]);
        Assert.Equal(0, counts[3]);
        Assert.Equal(1, counts[8]);
        Assert.Equal(2, counts[14]);
        // The rifle was second in the loot and must be second among the new guns, so the order of
        // collection is kept.
        Assert.Equal(WeaponData.WeaponType.Rifle, bag[before + 1].weaponType);
    }

    [Fact]
    public void Loot_cut_off_by_a_scene_change_is_in_the_bag_after_it()
    {
        using var h = new GameHarness().BootToMain();
        var box = Box(h, new Vector3(5, 0, 5));
        int before = WeaponManager.instance!.bagContainer.Count;
        Panel.CollectGuns(Loot());
        // Long enough for the flight to begin but too short for three guns a tenth of a second
        // apart, so the scene change interrupts it.
        h.Seconds(0.12f);
        Runtime.LoadScene(GameBoot.MainScene);
        h.Seconds(0.5f);

        // Reads the bag of the handler in the newly loaded scene. Exactly three more means that no
        // gun was lost with the old scene and none was added twice.
        Assert.Equal(before + 3, WeaponManager.instance!.bagContainer.Count);
    }

    [Fact]
    public void The_treasure_button_stops_reacting_as_soon_as_its_panel_closes()
    {
        using var h = new GameHarness().BootToMain();
        var box = Box(h, new Vector3(5, 0, 5));
        Panel.ToggleTreasureUIPanel(true, box.transform, box, 0);
        h.Seconds(0.3f);
        h.Tap(Panel.adButtonForTreasure!);
        Assert.Equal(new[] { "treasure" }, box.Calls);

        Panel.ToggleTreasureUIPanel(false, box.transform, box, 0.5f);
        // Closing with a delay of half a second leaves the panel at full size for now, so the
        // button must be switched off at once or it could still be tapped.
        Assert.False(Panel.adButtonForTreasure!.Interactable);
        Assert.Equal(1f, Panel.panelParent!.LocalScale.X, 3);
        // Covers the half second of delay and the shrinking after it.
        h.Seconds(0.8f);
        Assert.Equal(0f, Panel.panelParent.LocalScale.X, 3);
    }
}
