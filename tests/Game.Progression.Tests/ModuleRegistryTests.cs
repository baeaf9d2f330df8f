/*
 * Checks the registry that ties building pads, their saved states and the ladder of safe-zone
 * upgrades together. Many tests write a modules file first, boot, and then compare the pads, the
 * zone post and the file the game wrote back. States belong to pads by position in the list. The
 * price lists are shared objects: a pad, the registry and the ladder hold the same list, so a
 * payment in one place is seen in the others. The remaining tests buy rungs, change the world, or
 * switch markers and trigger areas in a running game.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;
using static ZoneKeeper.Game.Tests.Progression.ProgressionTestKit;
using VH = ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Tests.Progression;

/// <summary>The module registry: its file, the repair of what it loads, and the zone ladder.</summary>
public sealed class ModuleRegistryTests
{
    /// <summary>
    /// This is the running registry's own list and not a copy of the design, so purchases show in
    /// it. After a relaunch it must be read again.
    /// </summary>
    static List<VH.ZoneUpgradeData> Ladder(int world) => Registry.zoneDataByWorlds[world].zoneUpgradeData;
    /// <summary>
    /// Takes a zone level and not a rung; a rung names its level in targetZoneIndex.
    /// </summary>
    static float RadiusOf(int zoneLevel) => ZoneDesignData.Zones.radiusByZoneLevel[zoneLevel];

    [Fact]
    public void A_first_run_writes_every_module_unpaid_and_offers_the_first_rung()
    {
        using var h = new GameHarness().BootToMain();
        var file = ReadModulesFile(h);

        Assert.Equal(RegisteredCount, file.upgradeDataToSave!.Count);
        Assert.All(file.upgradeDataToSave, s => Assert.Equal(VH.ModuleStat.None, s.moduleStat));
        // Entries without a price are left out, as reading their first element would throw.
        Assert.All(file.upgradeDataToSave.Where(s => s.currencyData!.Count > 0), s => Assert.Equal(0, s.currencyData![0].paidPrice));
        Assert.Equal(0, file.zoneUpgradeIndex);
        Assert.Equal(RadiusOf(0), SafeZoneHandler.instance!.SliderValue, 3);
        Assert.Equal(Ladder(0)[0].targetZoneIndex, ZonePost.targetZoneIndex);
        // The post must hold the ladder's own list and not an equal copy, or a payment at the post
        // would not reach the ladder.
        Assert.Same(Ladder(0)[0].paymentData.currencyData, ZonePost.paymentData.currencyData);
        Assert.Equal(0, Pad(0).moduleIndex);
        // A module's index is its position in the registry, which is also what finds its state in
        // the saved list.
        Assert.Equal(RegisteredCount - 1, Registry.upgradeModuleHandlers[^1].moduleIndex);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(20)]
    public void A_saved_list_of_another_length_keeps_states_by_position(int saved)
    {
        using var h = new GameHarness();
        // The paid amount is used as a label: entry i has i paid, so a pad shows which saved entry
        // it was given.
        var states = Enumerable.Range(0, saved).Select(i => State(VH.ModuleStat.None, (999, i))).ToList();
        WriteModulesFile(h, states, 0);
        h.BootToMain();

        for (int i = 0; i < Math.Min(saved, RegisteredCount - 3); i++) Assert.Equal(i, Paid(Pad(i)));
        // The first pad past the end of a short list has no saved state and must start unpaid.
        if (saved < RegisteredCount) Assert.Equal(0, Paid(Pad(saved)));
        var file = ReadModulesFile(h).upgradeDataToSave!;
        Assert.Equal(Math.Max(saved, RegisteredCount), file.Count);
        // A longer list is carried along: its extra entries come back unchanged.
        if (saved > RegisteredCount) Assert.Equal(saved - 1, file[saved - 1].currencyData![0].paidPrice);
    }

    [Theory]
    [InlineData(VH.ModuleStat.None, false)]
    [InlineData(VH.ModuleStat.Activated, true)]
    public void A_saved_state_without_its_price_list_keeps_the_designer_prices(VH.ModuleStat stat, bool bought)
    {
        using var h = new GameHarness();
        var states = Enumerable.Range(0, RegisteredCount).Select(_ => State(VH.ModuleStat.None, (999, 0))).ToList();
        // One state has no price list at all and the next an empty one; both must be repaired. The
        // others carry a price of 999, so a designer's price cannot come from them.
        states[1] = new(null, stat);
        states[2] = new(new(), stat);
        WriteModulesFile(h, states, 0);
        h.BootToMain();

        foreach (int i in new[] { 1, 2 })
        {
            var m = Pad(i);
            Assert.Equal(ModulesDesign.Load().worlds[0].pads[i].prices[0], m.paymentData.currencyData![0].price);
            // Pad and building are opposites: a bought module hides its pad and shows its
            // building. This must hold even where the saved state had no price list.
            Assert.Equal(bought, !m.gameObject.ActiveSelf);
            Assert.Equal(bought, m.buyModuleParent!.ActiveSelf);
            // The repaired list is shared with the registry. Were it a copy, later payments at the
            // pad would be missing from the next save.
            Assert.Same(m.paymentData.currencyData, Registry.upgradeDataToSave[i].currencyData);
        }
        Assert.Equal(stat, ReadModulesFile(h).upgradeDataToSave![1].moduleStat);
        Assert.NotNull(ReadModulesFile(h).upgradeDataToSave![1].currencyData);
    }

    [Fact]
    public void The_platform_written_modules_file_restores_its_states_and_is_repaired()
    {
        using var h = new GameHarness();
        // The store key named after the file and the file itself are both set before the boot, so
        // that the game finds a save to load.
        KeyValueStore.SetInt(SaveSystem.ModulesFile, 1);
        File.Copy(SaveFixtures.Of("upD"), Path.Combine(h.DataDir, SaveSystem.ModulesFile));
        h.BootToMain();
        // Leaves time for the zone to finish growing, so that its radius can be compared.
        h.Seconds(1.5f);

        // 0: bought; 1: two entries, partly paid; 2 (empty) and 3 (null): the designer's prices.
        Assert.False(Pad(0).gameObject.ActiveSelf);
        Assert.True(Pad(0).buyModuleParent!.ActiveSelf);
        Assert.Equal(new[] { 75, 0 }, Pad(1).paymentData.currencyData!.Select(c => c.paidPrice));
        // 75 of the first entry is paid and 125 remains to be shown, so its saved price is 200.
        Assert.Equal("125", Pad(1).moduleTrigger!.remainPaymentCurrencies[0].Text);
        Assert.Equal(300, Pad(2).paymentData.currencyData![0].price);
        Assert.Equal(500, Pad(3).paymentData.currencyData![0].price);
        // Index 2: the zone stands at rung 1's level and offers rung 2.
        Assert.Equal(RadiusOf(Ladder(0)[1].targetZoneIndex), SafeZoneHandler.instance!.SliderValue, 3);
        Assert.Equal(Ladder(0)[2].paymentData.currencyData![0].price, VH.FirstPrice(ZonePost.paymentData.currencyData));

        var file = ReadModulesFile(h);
        Assert.Equal(RegisteredCount, file.upgradeDataToSave!.Count);
        Assert.Equal(2, file.zoneUpgradeIndex);
        Assert.Equal(VH.ModuleStat.Activated, file.upgradeDataToSave[0].moduleStat);
    }

    /// <summary>A record the format has no place for, put between the objects of the platform's own file.</summary>
    static byte[] PlatformModulesFileWith(string stray)
    {
        byte[] file = File.ReadAllBytes(SaveFixtures.Of("upD"));
        // A reference takes five bytes: 9, then the id as a four-byte integer.
        byte[] Ref(int id) => [9, .. BitConverter.GetBytes(id)];
        // Each case keeps the bytes of the platform's file in order and only puts a record between
        // them. For a place before the end, the last byte is cut off and added again behind the
        // stray record.
        return stray switch
        {
            "reference to the root before the end" => [.. file[..^1], .. Ref(1), file[^1]],
            "reference to nothing after the header" => [.. file[..17], .. Ref(99), .. file[17..]],
            "null record before the end" => [.. file[..^1], 10, file[^1]],
            _ => throw new ArgumentException(stray),
        };
    }

    [Theory]
    [InlineData("reference to the root before the end")]
    [InlineData("reference to nothing after the header")]
    [InlineData("null record before the end")]
    public void A_modules_file_with_a_stray_record_between_its_objects_is_kept_aside_and_the_game_starts_from_the_designers(string stray)
    {
        using var h = new GameHarness();
        KeyValueStore.SetInt(SaveSystem.ModulesFile, 1);
        byte[] bad = PlatformModulesFileWith(stray);
        string path = Path.Combine(h.DataDir, SaveSystem.ModulesFile);
        File.WriteAllBytes(path, bad);
        h.BootToMain();
        h.Seconds(1.5f);

        // The copy set aside must match byte for byte, so nothing of the player's file is lost.
        Assert.Equal(bad, File.ReadAllBytes(path + ".bad"));
        // Nothing of it was taken: the first pad is for sale, the zone at its first rung.
        Assert.True(Pad(0).gameObject.ActiveSelf);
        Assert.Equal(RadiusOf(0), SafeZoneHandler.instance!.SliderValue, 3);
        Assert.Equal(0, ReadModulesFile(h).zoneUpgradeIndex);
        h.Relaunch();
        // The second start must find the file written by the first one readable; otherwise another
        // copy would have been set aside.
        Assert.False(File.Exists(path + ".bad1"));
    }

    /// <summary>
    /// The stored index names the rung on offer, and the zone stands at the rung before it: 5
    /// applies rung 4 and offers rung 5. A negative index counts as 0, and 99 applies rung 5 and
    /// offers nothing.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    [InlineData(99, 5)]
    public void The_stored_zone_index_sets_the_zone_and_the_rung_on_offer(int stored, int lastBought)
    {
        using var h = new GameHarness();
        WriteModulesFile(h, new(), stored);
        h.BootToMain();
        h.Seconds(1.5f);

        // From 0 downwards no rung has been bought, so the zone stands at level 0 and the second
        // column is not used.
        int applied = stored <= 0 ? 0 : Ladder(0)[lastBought].targetZoneIndex;
        Assert.Equal(RadiusOf(applied), SafeZoneHandler.instance!.SliderValue, 3);
        int offered = Math.Max(0, stored);
        // Past the end of the ladder there is nothing left to sell, so the post disappears.
        Assert.Equal(offered < Ladder(0).Count, ZonePost.gameObject.ActiveSelf);
        if (offered < Ladder(0).Count) Assert.Same(Ladder(0)[offered].paymentData.currencyData, ZonePost.paymentData.currencyData);
        // A negative index is written back as 0, while one that is too high is kept as stored.
        Assert.Equal(Math.Max(0, stored), ReadModulesFile(h).zoneUpgradeIndex);
    }

    [Fact]
    public void A_modules_file_that_is_not_a_save_is_kept_aside_and_the_designer_state_used()
    {
        using var h = new GameHarness();
        KeyValueStore.SetInt(SaveSystem.ModulesFile, 1);
        // Six bytes that form no save at all, unlike the stray records above, which sit in an
        // otherwise whole file.
        File.WriteAllBytes(Path.Combine(h.DataDir, SaveSystem.ModulesFile), new byte[] { 0, 1, 2, 3, 4, 5 });
        h.BootToMain();

        Assert.True(File.Exists(Path.Combine(h.DataDir, SaveSystem.ModulesFile + ".bad")));
        Assert.Equal(RegisteredCount, ReadModulesFile(h).upgradeDataToSave!.Count);
        Assert.True(Pad(0).gameObject.ActiveSelf);
    }

    [Fact]
    public void A_payment_through_the_module_is_seen_in_the_registry_and_the_written_file_shares_one_list()
    {
        using var h = new GameHarness().BootToMain();
        var m = Pad(1);
        var list = m.paymentData.currencyData!;
        Assert.Same(list, Registry.upgradeDataToSave[1].currencyData);
        // The entry is replaced inside the list and the list itself stays, so the registry, which
        // holds the same list, sees the 40 paid without being told.
        list[0] = new(list[0].price, 40, CurrencyManager.CurrencyType.Coin);
        Assert.Equal(40, Registry.upgradeDataToSave[1].currencyData![0].paidPrice);

        // Two entries holding one list are written as one list record and read back as one.
        Registry.upgradeDataToSave[5] = new(list, VH.ModuleStat.None);
        Registry.SaveData();
        var file = ReadModulesFile(h);
        Assert.Same(file.upgradeDataToSave![1].currencyData, file.upgradeDataToSave[5].currencyData);
        Assert.Equal(40, file.upgradeDataToSave[1].currencyData![0].paidPrice);
    }

    [Fact]
    public void Buying_a_rung_pays_it_at_once_widens_the_zone_and_loads_the_next()
    {
        using var h = new GameHarness().BootToMain();
        SetCoins(200);
        var rung0 = Ladder(0)[0];
        // The number of events sent so far, so that those from before the purchase are skipped in
        // the check below.
        var analytics = GameAnalytics.Sent.Count;
        // The click handler is called directly, with no need to walk to the post and open its
        // panel.
        ZonePost.OnUpgradeButtonClick();
        h.Seconds(2.5f);

        Assert.Equal(200 - rung0.paymentData.currencyData![0].price, GM.Coins);
        // Zone rungs are paid in one go, unlike building pads, so the paid part equals the price
        // at once.
        Assert.Equal(rung0.paymentData.currencyData[0].price, rung0.paymentData.currencyData[0].paidPrice);
        Assert.Equal(RadiusOf(rung0.targetZoneIndex), SafeZoneHandler.instance!.SliderValue, 3);
        Assert.Equal(rung0.targetZoneIndex, SafeZoneHandler.instance.zoneIndex);
        Assert.Equal(1, ReadModulesFile(h).zoneUpgradeIndex);
        Assert.Equal(1, KeyValueStore.GetInt("tut0"));
        // The event counts levels from one, hence the 1 added to the zone level.
        Assert.Contains(GameAnalytics.Sent.Skip(analytics), e => e.name == "ZoneLvl_" + (rung0.targetZoneIndex + 1));
        Assert.Same(Ladder(0)[1].paymentData.currencyData, ZonePost.paymentData.currencyData);
        // The post is used again for the next rung, so it must not keep the bought state of the
        // last one.
        Assert.Equal(VH.ModuleStat.None, ZonePost.paymentData.moduleStat);

        h.Relaunch();
        h.Seconds(2.5f);
        Assert.Equal(RadiusOf(rung0.targetZoneIndex), SafeZoneHandler.instance!.SliderValue, 3);
    }

    [Fact]
    public void A_rung_the_coins_no_longer_reach_is_refused_inside_the_purchase()
    {
        using var h = new GameHarness().BootToMain();
        // One coin short of the price. Calling the handler directly leaves the refusal to the
        // purchase itself, which must change neither purse, index nor paid part.
        SetCoins(Ladder(0)[0].paymentData.currencyData![0].price - 1);
        int coins = GM.Coins;
        ZonePost.OnUpgradeButtonClick();
        h.Seconds(1f);

        Assert.Equal(coins, GM.Coins);
        Assert.Equal(0, ReadModulesFile(h).zoneUpgradeIndex);
        Assert.Equal(0, Ladder(0)[0].paymentData.currencyData![0].paidPrice);
    }

    [Fact]
    public void A_new_world_applies_its_first_rung_and_offers_its_second()
    {
        using var h = new GameHarness().BootToMain();
        // The ladder index starts again before the next world is stored, and the relaunch then
        // loads that world from both.
        Registry.ResetZoneIndexOnWorldChange();
        KeyValueStore.SetInt(WorldManager.CurrentWorldKey, 1);
        h.Relaunch();
        h.Seconds(1.5f);

        Assert.Equal(WorldManager.WorldType.World_2, WorldManager.instance!.currentWorld);
        // On the first world index 0 leaves the zone at level 0. Here the first rung is applied
        // unbought, so the second is the one on offer.
        Assert.Equal(RadiusOf(Ladder(1)[0].targetZoneIndex), SafeZoneHandler.instance!.SliderValue, 3);
        Assert.Same(Ladder(1)[1].paymentData.currencyData, ZonePost.paymentData.currencyData);
        // ActiveInHierarchy also counts the parents, so a pad in a switched-off world reads as
        // inactive whatever its own switch says.
        Assert.False(Pad(0).gameObject.ActiveInHierarchy);
        Assert.True(Pad(5).gameObject.ActiveInHierarchy);
        Assert.False(Registry.IsShopUnlockAreaActive());
    }

    [Fact]
    public void Coins_light_the_markers_of_what_they_buy_outside_waves_only()
    {
        using var h = new GameHarness().BootToMain();
        SetCoins(0);
        // Keeps the level below the watchtower's, so that its marker stays dark for more than the
        // lack of coins.
        Wave.levelIndex = 0;
        GM.AddCurrency(0, 60, true);
        h.Seconds(0.3f);
        // 60 coins: the workshop (50) lights; the watchtower (150, from level 2) does not.
        Assert.Equal(1f, Pad(0).upgradeIndicator!.Transform.LocalScale.X, 3);
        Assert.Equal(0f, Pad(1).upgradeIndicator!.Transform.LocalScale.X, 3);

        UIManager.instance!.canOnUpgradeIndicators = false;
        // The purse falls to 40, below the workshop's 50, but with markers held the light stays as
        // it was. One more coin after the release makes 41, still too few, and that change of
        // coins puts the marker out.
        GM.AddCurrency(0, -20, true);
        h.Seconds(0.3f);
        Assert.Equal(1f, Pad(0).upgradeIndicator!.Transform.LocalScale.X, 3);
        UIManager.instance.canOnUpgradeIndicators = true;
        GM.AddCurrency(0, 1, true);
        h.Seconds(0.3f);
        Assert.Equal(0f, Pad(0).upgradeIndicator!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_placed_weapon_s_module_joins_the_switched_pads_once_and_leaves_again()
    {
        using var h = new GameHarness().BootToMain();
        int before = Registry.allUpgradeModuleHandlers.Count;
        var go = new GameObject("WeaponUpgradePad");
        var m = go.AddComponent<UpgradeModuleHandler>();
        // Type, marker and price are set before the module is added, as adding it to the registry
        // gives it a place among the lit markers.
        m.moduleType = UpgradeModuleHandler.ModuleType.MysteryBoxUnlock;
        m.upgradeIndicator = new GameObject("Marker", go.Transform);
        m.paymentData = State(VH.ModuleStat.None, (10, 0));
        SetCoins(100);

        Registry.AddUpgradeModule(m);
        // The second call must do nothing, or the count would rise by two and one removal would
        // leave an entry behind.
        Registry.AddUpgradeModule(m);
        h.Seconds(0.3f);
        Assert.Equal(before + 1, Registry.allUpgradeModuleHandlers.Count);
        Assert.Equal(1f, m.upgradeIndicator.Transform.LocalScale.X, 3);
        Registry.RemoveUpgradeModule(m);
        Assert.Equal(before, Registry.allUpgradeModuleHandlers.Count);
        Assert.DoesNotContain(m, Registry.upgradeModuleHandlers);
    }

    [Fact]
    public void The_shop_unlock_area_is_the_first_registered_building_until_it_is_bought()
    {
        using var h = new GameHarness().BootToMain();
        Assert.Equal(1, Pad(0).tutorialIndex);
        Assert.True(Registry.IsShopUnlockAreaActive());
        Registry.ToggleTriggerAreaByIndex(false, 0);
        h.Seconds(0.6f);
        Assert.False(Registry.allUpgradeModuleHandlers[0].moduleTrigger!.gameObject.ActiveSelf);

        SetCoins(100);
        PlacePlayer(Pad(0).transform.Position);
        h.Seconds(2f);
        Assert.False(Registry.IsShopUnlockAreaActive());
    }

    [Fact]
    public void A_zone_post_with_nothing_to_pay_opens_and_closes_its_panel_at_no_price()
    {
        using var h = new GameHarness().BootToMain();
        // The list is empty, which is not the same as an entry with price 0: there is no first
        // element to read, and the panel must still show "0".
        ZonePost.paymentData = new(new(), VH.ModuleStat.None);
        PlacePlayer(ZonePost.transform.Position);
        // The panel opens after the post's dwell, so the wait is that delay and a little more.
        h.Seconds(ZonePost.moduleTrigger!.impactDelayTime + 0.3f);
        var panel = UIManager.instance!.commonFollowUIHandler!;
        Assert.True(panel.isOpened);
        Assert.Equal("0", panel.zoneCoinText!.Text);
        PlacePlayer(Vector3.Zero);
        h.Seconds(0.3f);
        Assert.False(panel.isOpened);
    }

    [Fact]
    public void With_only_trigger_area_0_on_the_zone_post_still_sells_its_rung()
    {
        using var h = new GameHarness().BootToMain();
        // The order matters: everything goes off first and area 0 then comes back on. The other
        // way round, area 0 would end up off as well.
        Registry.ToggleTriggerArea(false);
        Registry.ToggleTriggerAreaByIndex(true, 0);
        h.Seconds(0.6f);
        // The merge shop's pad shows that the general switch took effect. The zone post must still
        // open its panel, so that switch must leave the post alone.
        Assert.False(MergeShopPadActive());

        PlacePlayer(ZonePost.transform.Position);
        h.Seconds(ZonePost.moduleTrigger!.impactDelayTime + 0.3f);
        Assert.True(UIManager.instance!.commonFollowUIHandler!.isOpened);

        static bool MergeShopPadActive() => ZoneKeeper.Game.Tests.Arsenal.Merge.MergeShopDriver.ShopPad.moduleTrigger!.gameObject.ActiveSelf;
    }
}
