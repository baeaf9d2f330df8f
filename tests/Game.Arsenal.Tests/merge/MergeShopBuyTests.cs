/*
 * Exercises purchases in the merge shop and what the first merge to a new level sets off. Taps and
 * drags go through GameHarness and MergeShopDriver, and the tests then compare the coins, the buy
 * button, the grid and the stored data. The stored key weaponLevelCom is the index of the current
 * price: a first merge raises it, and the handler reads it back to set the price text and the
 * button. Purse, price and button therefore have to change together. Sounds and analytics events
 * pile up in shared lists, so tests that count them clear the list or compare with an earlier
 * count.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Core.Save;
using static ZoneKeeper.Game.Tests.Arsenal.Merge.MergeShopDriver;

namespace ZoneKeeper.Game.Tests.Arsenal.Merge;

[Collection("Runtime")]
public sealed class MergeShopBuyTests
{
    static GameManager Gm => GameManager.instance!;
    /// <summary>
    /// The index is the value of weaponLevelCom, not a weapon level: Price(0) applies at the start
    /// and Price(1) once level 2 has been made. Prices are floats, hence the casts wherever they
    /// are compared with coins.
    /// </summary>
    static float Price(int index) => Handler.weaponBuyPrices[index];

    [Fact]
    public void Buying_puts_a_level_1_weapon_in_the_first_free_cell_and_pays_the_price()
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        shop.Arrange(Grid((0, 4), (2, 2)));
        shop.Open();
        // Read after the shop is open, so that the difference below comes from the two purchases
        // alone.
        int coins = Gm.Coins;

        h.Tap(Handler.weaponBuyButton!);
        h.Tap(Handler.weaponBuyButton!);

        // Cells 0 and 2 are taken, so the first tap fills cell 1 and the second skips to cell 3.
        // Buying does not move the price, so both cost Price(0).
        Assert.Equal(Grid((0, 4), (1, 1), (2, 2), (3, 1)), SavedLevels());
        Assert.Equal(coins - 2 * (int)Price(0), Gm.Coins);
        Assert.Equal(coins - 2 * (int)Price(0), SaveSystem.LoadGMData()!.currenciesCount![0]);
        Assert.Equal(1, KeyValueStore.GetInt("buyGunTut"));
        Assert.True(shop.Cell(3).cellParticles!.ActiveSelf); // the new weapon sparkles
    }

    [Fact]
    public void The_buy_button_follows_the_coins_and_is_greyed_when_short()
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        shop.Open();
        Assert.Equal(Price(0).ToString(System.Globalization.CultureInfo.InvariantCulture), Handler.weaponBuyPriceText!.Text);

        // Leaves the purse one coin short whatever it held: with 10 coins and a price of 50 this
        // adds 39 and gives 49. The single coin added further down then lands exactly on the
        // price, which must be enough.
        Gm.AddCurrency(0, -Gm.Coins + (int)Price(0) - 1, true);
        Assert.False(Handler.weaponBuyButton!.Interactable);
        Assert.True(Handler.disabledWeaponBuyButton!.ActiveSelf);
        var sounds = ((NullAudio)Audio.Backend).OneShots;
        sounds.Clear();
        h.Tap(Handler.weaponBuyButton);
        // The cell that is not empty is the equip slot, which starts with a weapon.
        Assert.Equal(MergeHandler.CellCount - 1, ShownLevels().Count(l => l == 0));
        // The greyed button buys nothing but still answers the tap.
        Assert.Equal(GameSounds.ButtonClick.Name, Assert.Single(sounds).clip);

        Gm.AddCurrency(0, 1, true);
        Assert.True(Handler.weaponBuyButton.Interactable);
        Assert.False(Handler.disabledWeaponBuyButton.ActiveSelf);
    }

    [Fact]
    public void A_full_grid_takes_no_purchase_even_with_coins_to_spare()
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        // Levels run 1, 2, 3, 4 and repeat, so no cell is empty, the slot included. The grid also
        // holds level 1 weapons, and a purchase must not merge into one of them for want of a free
        // cell.
        var full = Enumerable.Range(0, MergeHandler.CellCount).Select(i => 1 + i % 4).ToArray();
        shop.Arrange(full);
        Gm.AddCurrency(0, 10_000, true);
        shop.Open();
        int coins = Gm.Coins;

        h.Tap(Handler.weaponBuyButton!);

        Assert.Equal(coins, Gm.Coins);
        Assert.Equal(full, SavedLevels());
    }

    [Fact]
    public void The_first_merge_to_a_level_presents_it_moves_the_price_and_reports_it_once()
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        Gm.AddCurrency(0, 1000, true);
        shop.Open();
        GameAnalytics.Sent.Clear();
        // Counters are compared with values taken before the merge, because booting may already
        // have unlocked something.
        int unlocked = Weapons.weaponLevelUnlockNumber;
        var sounds = ((NullAudio)Audio.Backend).OneShots;
        int Played(AudioClip clip) => sounds.Count(o => o.clip == clip.Name);

        var buy = Handler.weaponBuyButton!;
        h.Tap(buy);
        h.Tap(buy);
        // The two purchases filled cells 0 and 1, so this makes the first level 2 weapon and
        // leaves cell 0 empty.
        shop.Drag(0, "cell1");

        Assert.True(Handler.newWeaponPanel!.ActiveSelf);
        Assert.Equal("Level 2", Handler.newWeaponText!.Text);
        var e2 = Weapons.WeaponOfLevel(2);
        var shown = Handler.newWeaponImages.SelectMany(g => g.weaponImages).Where(p => p.ActiveSelf).ToList();
        // Groups are indexed by weapon type minus one and the images inside a group by weapon
        // level as it is. Assert.Single also rejects a picture left on from another weapon.
        Assert.Equal(Handler.newWeaponImages[(int)e2.weaponType - 1].weaponImages[(int)e2.weaponLevel], Assert.Single(shown));
        Assert.Equal(1, KeyValueStore.GetInt("weaponLevelCom"));
        Assert.Equal(Price(1).ToString(System.Globalization.CultureInfo.InvariantCulture), Handler.weaponBuyPriceText!.Text);
        Assert.Equal(new[] { "WeaponLvl_2" }, GameAnalytics.Sent.Select(s => s.name).Where(n => n.StartsWith("WeaponLvl_", StringComparison.Ordinal)));
        Assert.True(Weapons.IsIntroduced(e2.weaponType, e2.weaponLevel));
        // Read from the saved file, so the unlock has to be written at once and not only counted
        // in memory.
        Assert.Equal(unlocked + 1, SaveSystem.LoadWMData()!.weaponLevelUnlockNumber);
        Assert.Equal(1, Played(GameSounds.Unlock));
        Assert.Equal(3, Played(GameSounds.Stars)); // two purchases and the merge

        // Closed by its own control, with one click; the next level-2 merge presents nothing.
        int clicks = Played(GameSounds.ButtonClick);
        h.Tap(Handler.newWeaponPanel.GetComponentInChildren<UIButton>()!);
        Assert.False(Handler.newWeaponPanel.ActiveSelf);
        Assert.Equal(clicks + 1, Played(GameSounds.ButtonClick));
        int coins = Gm.Coins;
        // Cell 1 holds the level 2 weapon, so these purchases go to cells 0 and 2. Dragging 0 onto
        // 2 then gives a second level 2 weapon in cell 2, which is no longer news.
        h.Tap(buy);
        h.Tap(buy);
        Assert.Equal(coins - 2 * (int)Price(1), Gm.Coins); // the dearer price now
        shop.Drag(0, "cell2");

        Assert.Equal(Grid((1, 2), (2, 2)), SavedLevels());
        Assert.False(Handler.newWeaponPanel.ActiveSelf);
        Assert.Single(GameAnalytics.Sent, s => s.name.StartsWith("WeaponLvl_", StringComparison.Ordinal));
        Assert.Equal(1, Played(GameSounds.Unlock));
        Assert.Equal(unlocked + 1, Weapons.weaponLevelUnlockNumber);

        // The price index and the introduced weapon must both come back from storage; otherwise a
        // restart would bring back the cheaper price.
        h.Relaunch();
        Assert.Equal(Price(1).ToString(System.Globalization.CultureInfo.InvariantCulture), Handler.weaponBuyPriceText!.Text);
        Assert.True(Weapons.IsIntroduced(e2.weaponType, e2.weaponLevel));
    }

    [Theory]
    [InlineData(3)] // a rifle after a pistol: more shots, less damage each
    [InlineData(6)]
    [InlineData(12)]
    public void The_new_weapon_panel_shows_the_change_from_the_level_merged_up_from(int level)
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        // Levels up to the one below count as introduced, so the merge is the first to reach this
        // level and opens the panel.
        shop.Arrange(Grid((0, level - 1), (1, level - 1)), introduced: level - 1);
        shop.Open();
        shop.Drag(0, "cell1");

        Assert.True(Handler.newWeaponPanel!.ActiveSelf);
        Assert.Equal("Level " + level, Handler.newWeaponText!.Text);
        var shooter = PlayerController.instance!.playerShootHandler!;
        WeaponData Held(int l) { var e = Weapons.WeaponOfLevel(l); return shooter.WeaponObject(e.weaponType, e.weaponLevel)!; }
        // The comparison is with the level just below, not with the weapon in hand: for level 12
        // the slot still holds level 1, yet the change shown is 12 against 11.
        var (now, below) = (Held(level), Held(level - 1));
        var texts = Handler.newWeaponUpgradeValuesText;
        // Entry 1 shows the damage change and entry 3 the fire rate change. Either may be
        // negative, and the tolerance allows for rounding in the shown text.
        Assert.Equal(now.damage - below.damage, Tests.Arsenal.WeaponsDataTests.ParseShownChange(texts[1].Text, "damage"), 0.005f);
        Assert.Equal(now.fireRate - below.fireRate, Tests.Arsenal.WeaponsDataTests.ParseShownChange(texts[3].Text, "fire rate"), 0.005f);
    }

    [Fact]
    public void A_stored_price_index_outside_the_list_reads_as_the_nearest_price()
    {
        using var h = new GameHarness().BootToMain();
        KeyValueStore.SetInt("weaponLevelCom", 99);
        // The handler re-reads the key on this call. Without the clamp, 99 or -5 would index
        // outside the price list.
        Handler.ToggleWeaponButton();
        Assert.Equal(Handler.weaponBuyPrices.Count - 1, Handler.weaponBuyIndex);
        KeyValueStore.SetInt("weaponLevelCom", -5);
        Handler.ToggleWeaponButton();
        Assert.Equal(0, Handler.weaponBuyIndex);
    }
    [Fact]
    public void A_merge_that_raises_the_price_past_the_purse_greys_the_buy_button_at_once()
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        shop.Open();
        int left = (int)Price(0) + 10;
        // Guards the set-up: the rest only means something while the leftover coins fall short of
        // the second price.
        Assert.True(left < Price(1));
        // With prices of 50 and 90, left is 60 and the purse is set to 160. Two purchases bring it
        // to 60, still enough for 50, until the merge moves the price to 90 without a coin being
        // spent.
        Gm.AddCurrency(0, -Gm.Coins + 2 * (int)Price(0) + left, true);
        var buy = Handler.weaponBuyButton!;
        h.Tap(buy);
        h.Tap(buy);
        Assert.True(buy.Interactable);

        shop.Drag(0, "cell1");

        Assert.Equal(Price(1).ToString(System.Globalization.CultureInfo.InvariantCulture), Handler.weaponBuyPriceText!.Text);
        Assert.False(buy.Interactable);
        Assert.True(Handler.disabledWeaponBuyButton!.ActiveSelf);
    }

    /// <summary>
    /// The rows cover an empty slot, a negative level, the first level above the top and one far
    /// beyond it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(13)]
    [InlineData(250)]
    public void An_equip_slot_level_off_the_ladder_is_repaired_and_takes_no_purchase(int storedLevel)
    {
        // A weapons file whose grid is full and whose equip slot holds a level the ladder lacks.
        var grid = Enumerable.Range(0, MergeHandler.GridCellCount)
            .Select(i => new MergeHandler.GridWeaponData(WeaponData.WeaponType.Pistol, WeaponData.WeaponLevel.Lvl1, WeaponData.CommonWeaponLevel.L1))
            .Append(new MergeHandler.GridWeaponData(WeaponData.WeaponType.Pistol, WeaponData.WeaponLevel.Lvl1, (WeaponData.CommonWeaponLevel)storedLevel))
            .ToList();
        // The harness is created but not yet booted, so the file below is in place before the game
        // first loads it.
        using var h = new GameHarness();
        KeyValueStore.SetInt(SaveSystem.WeaponManagerFile, 1);
        // Encoded directly with SaveCodec, since the game's own grid code is not the way to get a
        // level off the ladder into the file.
        File.WriteAllBytes(SaveSystem.PathOf(SaveSystem.WeaponManagerFile),
            SaveCodec.Encode(new DataHolder { gridSavedData = grid, weaponLevelUnlockNumber = 1, specialWeaponUnlockData = [0, 1, 1] }));
        h.BootToMain();
        var shop = new MergeShopDriver(h);
        Gm.AddCurrency(0, 10_000, true);
        shop.Open();
        int coins = Gm.Coins;

        Assert.False(shop.Slot.IsEmpty);
        // The slot falls back to level 1. If a stored 0 still counted as empty, the purchase below
        // could treat the slot as a free cell and take coins for it.
        Assert.Equal(1, shop.Slot.Level);
        h.Tap(Handler.weaponBuyButton!);

        Assert.Equal(coins, Gm.Coins);
        // Every grid cell was written as level 1, so a row of 1s means that the slot's repair
        // reached the file and that nothing else changed.
        Assert.Equal(Enumerable.Repeat(1, MergeHandler.CellCount), SavedLevels());
    }
}
