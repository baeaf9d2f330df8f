/*
 * Puts a "/mbD" save in place before the game boots, then checks which state each box takes from
 * it: entries that fit are restored, and the others give way to the designer's state with a log
 * line. The order of calls matters: the harness comes first because it supplies the data folder,
 * then the store key and the file, and only then BootToMain.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using static ZoneKeeper.Game.Tests.Progression.MysteryBoxKit;
using static ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Tests.Progression;

/// <summary>"/mbD" as a platform-written file and as stored states the designer's boxes no longer fit.</summary>
[Collection("Runtime")]
public sealed class MysteryBoxSaveTests
{
    [Fact]
    public void The_platform_written_file_restores_its_boxes_and_an_entry_of_the_wrong_kind_falls_back()
    {
        using var h = new GameHarness();
        // The fixture is copied straight into the folder, bypassing StoreBoxes, so the key that
        // StoreBoxes would set has to be set here.
        KeyValueStoreMarker();
        File.Copy(SaveFixtures.Of("mbD"), Path.Combine(h.DataDir, SaveSystem.MysteryBoxesFile));
        h.BootToMain();
        h.Step(2);

        // Entry 0: a level-2 turret whose next upgrade costs 300.
        var pad = Box(0);
        Assert.Equal(new WeaponWithLevel(GroundWeaponTypes.Turrets, WeaponLevel.Level2), pad.mysteryBoxData.currentWeaponWithLevel);
        Assert.Equal(WeaponData.WeaponLevel.Lvl2, pad.currentWeaponRef!.GetComponent<WeaponData>()!.weaponLevel);
        Assert.Equal(300, FirstPrice(pad.currentUpgradeModule!.paymentData.currencyData));
        // Both must hold the same list object, not equal copies, so that a price changed through
        // one is seen through the other.
        Assert.Same(pad.mysteryBoxData.paymentStat.currencyData, pad.currentUpgradeModule.paymentData.currencyData);
        Assert.Equal(BoxStat.Unlocked, Box(1).mysteryBoxData.boxStat);
        // Entry 3 holds a treasure box where the designer has a weapon pad: the designer's state, logged.
        Assert.Equal(BoxType.Weapon, Box(3).mysteryBoxData.boxType);
        Assert.Equal(BoxStat.Locked, Box(3).mysteryBoxData.boxStat);
        Assert.Contains(Log.Recent, l => l.Contains("Saved mystery box 3"));
        // The shorter file was completed and written back.
        var saved = SavedBoxes();
        Assert.Equal(Boxes.mysteryBoxHandlers.Count, saved.Count);
        Assert.Equal(BoxType.Weapon, saved[3].boxType);
    }

    static void KeyValueStoreMarker() => Engine.Storage.KeyValueStore.SetInt(SaveSystem.MysteryBoxesFile, 1);

    /// <summary>
    /// The numbers are cast to the enums, and C# lets a cast produce a value the enum doesn't
    /// define, which is how a stored 9 or 40 gets in. The stored level isn't in the row; the test
    /// picks it by the case's name.
    /// </summary>
    public static TheoryData<string, int, int, int> Hostile => new()
    {
        // Box type, state, weapon type, weapon level stored for box 0 (a weapon pad).
        { "unknown box type", 9, 2, 1 },
        { "unknown state", 0, 7, 1 },
        { "unknown weapon type", 0, 2, 40 },
        { "level past the templates", 0, 2, 1 },
        { "an opened pad with no weapon", 0, 2, 0 },
    };

    [Theory, MemberData(nameof(Hostile))]
    public void A_stored_state_outside_the_designers_lists_gives_the_designers_state(string _, int type, int stat, int weapon)
    {
        using var h = new GameHarness();
        // Renaming a case in Hostile without changing these strings would silently store level 1
        // instead of 9 or 0.
        int level = _ == "level past the templates" ? 9 : _ == "an opened pad with no weapon" ? 0 : 1;
        var entries = new List<MysteryBoxData>
        {
            new((BoxType)type, (BoxStat)stat, new WeaponWithLevel((GroundWeaponTypes)weapon, (WeaponLevel)level), new UpgradeDataToSave(new() { new(10, 0, CurrencyManager.CurrencyType.Coin) }, ModuleStat.None)),
        };
        StoreBoxes(h, entries);
        h.BootToMain();
        h.Step(2);
        Assert.Equal(BoxType.Weapon, Box(0).mysteryBoxData.boxType);
        Assert.Equal(BoxStat.Unlocked, Box(0).mysteryBoxData.boxStat);
        // The bad entry must not leave a half-restored weapon behind: the pad is back to unlocked
        // and empty.
        Assert.Null(Box(0).currentWeaponRef);
        Assert.Contains(Log.Recent, l => l.Contains("Saved mystery box 0"));
    }

    [Fact]
    public void An_opened_pad_stored_without_a_price_list_keeps_its_levels_price_and_is_never_free()
    {
        using var h = new GameHarness();
        StoreBoxes(h, new()
        {
            new(BoxType.Weapon, BoxStat.Opened, new WeaponWithLevel(GroundWeaponTypes.SniperTower, WeaponLevel.Level1), new UpgradeDataToSave(null, ModuleStat.None)),
        });
        h.BootToMain();
        h.Step(2);
        var pad = Box(0);
        // The stored price list is null, so the expected price comes from the design's first level
        // of the second weapon kind.
        int price = GroundWeaponsDesign.Load().kinds[1].levels[0].upgradePrice;
        Assert.Equal(price, FirstPrice(pad.mysteryBoxData.paymentStat.currencyData));
        Assert.Same(pad.mysteryBoxData.paymentStat.currencyData, pad.currentUpgradeModule!.paymentData.currencyData);
        // One coin short must be refused. If the missing list were read as a price of zero, this
        // purse would be enough and the level would rise.
        SetCoins(price - 1);
        pad.OnCompleteUpgrade(false);
        Assert.Equal(WeaponLevel.Level1, pad.mysteryBoxData.currentWeaponWithLevel.level);
    }
}
