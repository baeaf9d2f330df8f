/*
 * Checks the player's arsenal in the running game: the 17-cell grid whose last cell is the equip
 * slot, the number of introduced ladder levels, the pickup bag and the special weapons. Some tests
 * boot without a weapons file and drive the manager; others put a file in place first and look at
 * how loading fits it to the present data. Many assertions read both the live manager and, through
 * Stored, the file on disk, to prove that a change was saved. After a relaunch the manager has to
 * be fetched again through Weapons.
 */
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Core.Save;
using static ZoneKeeper.Game.Arsenal.MergeHandler;
using static ZoneKeeper.Game.Tests.Arsenal.ArsenalScene;
using CL = ZoneKeeper.Game.Arsenal.WeaponData.CommonWeaponLevel;
using WT = ZoneKeeper.Game.Arsenal.WeaponData.WeaponType;

namespace ZoneKeeper.Game.Tests.Arsenal;

[Collection("Runtime")]
public sealed class WeaponManagerTests
{
    /// <summary>
    /// Loads the file afresh on each call, so it shows what was really written and not what the
    /// manager holds in memory.
    /// </summary>
    static DataHolder Stored() => SaveSystem.LoadWMData()!;

    [Fact]
    public void A_new_player_starts_from_the_designer_defaults_and_the_file_holds_them()
    {
        using var h = new GameHarness().BootToMain();
        var design = WeaponsDesign.Load();
        var wm = Weapons;
        Assert.Equal(design.introducedLevels, wm.weaponLevelUnlockNumber);
        Assert.Equal(17, wm.gridSavedData.Count);
        Assert.Equal(CL.L1, wm.gridSavedData[16].commonWeaponLevel);
        // An entry's index is the selection number, so entries 1 and 2 are the drone and the bag,
        // both owned from the start.
        Assert.Equal([0, 1, 1], wm.specialWeaponUnlockData);
        Assert.Empty(wm.bagContainer);
        Assert.True(wm.IsIntroduced(WT.Pistol, WeaponData.WeaponLevel.Lvl1));
        Assert.False(wm.IsIntroduced(WT.Pistol, WeaponData.WeaponLevel.Lvl2));

        var file = Stored();
        Assert.Equal(17, file.gridSavedData!.Count);
        Assert.Equal(wm.weaponLevelUnlockNumber, file.weaponLevelUnlockNumber);
        Assert.Equal([0, 1, 1], file.specialWeaponUnlockData);
        // The character holds the equip slot's weapon.
        Assert.Equal((WT.Pistol, WeaponData.WeaponLevel.Lvl1), (Shooter.selectedWeapon!.weaponType, Shooter.selectedWeapon.weaponLevel));
        Assert.True(Shooter.selectedWeapon.gameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// For n introduced levels the pick runs from 1 to n - 1, but never ends below 1: n = 5 gives 1
    /// to 4, while 0, 1 and 2 all give just 1.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new[] { 1 })]
    [InlineData(5, new[] { 1, 2, 3, 4 })]
    [InlineData(12, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 })]
    public void A_pickup_gives_a_level_below_the_highest_introduced_and_every_such_level_can_come(int unlockNumber, int[] levels)
    {
        using var h = new GameHarness().BootToMain();
        var wm = Weapons;
        wm.weaponLevelUnlockNumber = unlockNumber;
        var seen = new HashSet<int>();
        // The pick is random, so it takes many draws to see all levels. If eleven levels are about
        // equally likely, missing one in 2000 draws is practically impossible.
        for (int i = 0; i < 2000; i++)
        {
            var w = wm.GetRandomWeaponByLevel();
            seen.Add((int)w.commonWeaponLevel);
            var rung = wm.unlockOrderOfWeapons[(int)w.commonWeaponLevel - 1];
            Assert.Equal((rung.weaponType, rung.weaponLevel), (w.weaponType, w.weaponLevel));
        }
        Assert.Equal(levels, seen.Order());
    }

    /// <summary>
    /// The three weapons come in rising order from n - 2 to n, none below 1. For n = 5 that is 3,
    /// 4, 5; for n = 2 the first would be 0 and is raised to 1, which gives 1, 1, 2.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 1, 1 })]
    [InlineData(1, new[] { 1, 1, 1 })]
    [InlineData(2, new[] { 1, 1, 2 })]
    [InlineData(5, new[] { 3, 4, 5 })]
    [InlineData(12, new[] { 10, 11, 5 })]
    public void A_loot_box_counts_down_from_the_highest_introduced_level(int unlockNumber, int[] levels)
    {
        using var h = new GameHarness().BootToMain();
        var wm = Weapons;
        wm.weaponLevelUnlockNumber = unlockNumber;
        var loot = wm.GetRandomWeapons(3);
        Assert.Equal(levels, loot.Select(w => (int)w.commonWeaponLevel));
        // The top rung is handed out as level 5 but keeps its own picture.
        var last = wm.unlockOrderOfWeapons[Math.Max(0, unlockNumber - 1)];
        Assert.Equal((last.weaponType, last.weaponLevel), (loot[2].weaponType, loot[2].weaponLevel));
    }

    [Fact]
    public void The_bag_takes_three_pickups_and_any_number_of_loot_weapons_and_keeps_them_in_the_file()
    {
        using var h = new GameHarness().BootToMain();
        var wm = Weapons;
        var text = wm.bagWeaponCountText!;
        var pistol = wm.RecordOf(1);

        Assert.Equal("0", text.Text);
        wm.AddWeaponToBag(pistol);
        Assert.Equal("1/3", text.Text);
        // Kept at once: a pickup must survive a quit before the next grid change.
        Assert.Single(Stored().bagContainer!);
        wm.AddWeaponToBag(pistol);
        wm.AddWeaponToBag(wm.RecordOf(2));
        Assert.Equal("FULL", text.Text);
        Assert.True(wm.CheckBagIsFull());

        wm.AddWeaponToBag(pistol);
        Assert.Equal(3, wm.bagContainer.Count);
        Assert.Equal("FULL", text.Text);

        // Loot is added without the limit of three. Above three the text changes from "FULL" to
        // the bare count, yet pickups are still refused, as the next call shows.
        wm.AddWeaponListToTheBag(wm.RecordOf(4));
        Assert.Equal("4", text.Text);
        Assert.Equal(4, Stored().bagContainer!.Count);
        wm.AddWeaponToBag(pistol);
        Assert.Equal(4, wm.bagContainer.Count);

        // Weapons leave from the front, the oldest first: levels 1, 1, 2, 4 become 2, 4.
        wm.RemoveItemFromBag();
        wm.RemoveItemFromBag();
        Assert.Equal("2", text.Text);
        Assert.Equal([CL.L2, CL.L4], wm.bagContainer.Select(w => w.commonWeaponLevel));
        wm.AddWeaponToBag(pistol);
        Assert.Equal("FULL", text.Text);

        // The list is emptied directly, so the removal that follows meets an empty bag. It must
        // not throw, and it still refreshes the text and the file.
        wm.bagContainer.Clear();
        wm.RemoveItemFromBag();
        Assert.Equal("0", text.Text);
        Assert.Empty(Stored().bagContainer!);
    }

    [Fact]
    public void Selecting_a_special_weapon_owns_it_selects_it_and_saves()
    {
        using var h = new GameHarness().BootToMain();
        var wm = Weapons;
        wm.UnlockSpecialWeapon(WeaponManager.RocketBagIndex);
        Assert.Equal(WeaponManager.RocketBagIndex, Stored().selectedSpecialWeapon);
        // 9 is no special weapon, so the call leaves the earlier selection in place.
        wm.UnlockSpecialWeapon(9);
        Assert.Equal(WeaponManager.RocketBagIndex, wm.selectedSpeacialWeapon);
        h.Relaunch();
        Assert.Equal(WeaponManager.RocketBagIndex, Weapons.selectedSpeacialWeapon);
    }

    [Fact]
    public void The_arsenal_survives_a_relaunch()
    {
        using var h = new GameHarness().BootToMain();
        var wm = Weapons;
        wm.gridSavedData[3] = wm.RecordOf(5);
        wm.gridSavedData[16] = wm.RecordOf(3);
        // Entry 1 is the rifle and position 0 its first level. With the first pistol that makes
        // two introduced weapons, and the number becomes 2, although the first rifle is rung 3 of
        // the ladder and rung 2 was not introduced.
        wm.weaponUnlockData[1].weaponIntroDataByLevel![0] = 1;
        wm.UpdateUnlockNumber();
        wm.AddWeaponToBag(wm.RecordOf(2));

        h.Relaunch();
        wm = Weapons;
        Assert.Equal(CL.L5, wm.gridSavedData[3].commonWeaponLevel);
        Assert.Equal(2, wm.weaponLevelUnlockNumber);
        Assert.True(wm.IsIntroduced(WT.Rifle, WeaponData.WeaponLevel.Lvl1));
        Assert.Equal([CL.L2], wm.bagContainer.Select(b => b.commonWeaponLevel));
        // Level 3 of the ladder is the first rifle.
        Assert.Equal((WT.Rifle, WeaponData.WeaponLevel.Lvl1), (Shooter.selectedWeapon!.weaponType, Shooter.selectedWeapon.weaponLevel));
    }

    /// <summary>Writes a weapons file as an earlier build would have left it, and boots on it.</summary>
    static GameHarness BootOn(DataHolder stored)
    {
        var h = new GameHarness();
        // The key-value entry and the encoded file must both be in place before BootToMain,
        // because the weapons are loaded during the boot. The caller gets the harness and disposes
        // it.
        KeyValueStore.SetInt(SaveSystem.WeaponManagerFile, 1);
        File.WriteAllBytes(SaveSystem.PathOf(SaveSystem.WeaponManagerFile), SaveCodec.Encode(stored));
        return h.BootToMain();
    }

    [Fact]
    public void A_file_from_an_older_designer_list_loads_fitted_to_this_one()
    {
        // Written by the platform build: a 12-cell grid, two special-weapon slots, no shotgun flags.
        var h = new GameHarness();
        KeyValueStore.SetInt(SaveSystem.WeaponManagerFile, 1);
        // File.Copy without the overwrite flag throws when the target exists, so this relies on
        // the new harness starting without a weapons file.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "fixtures", "saves", "wmD"), SaveSystem.PathOf(SaveSystem.WeaponManagerFile));
        using var _ = h.BootToMain();

        var wm = Weapons;
        Assert.Equal(17, wm.gridSavedData.Count);
        Assert.Equal([CL.L1, CL.L2, CL.None, CL.None, CL.None, CL.L7], wm.gridSavedData.Take(6).Select(c => c.commonWeaponLevel));
        // Stored cells keep their indexes: the last cell of the old grid, 11, still has its level
        // 12 and is now an ordinary cell. The equip slot 16 was not in the file and is filled with
        // level 1.
        Assert.Equal(CL.L12, wm.gridSavedData[11].commonWeaponLevel);
        Assert.Equal(CL.L1, wm.gridSavedData[16].commonWeaponLevel);
        Assert.Equal(7, wm.weaponLevelUnlockNumber);
        Assert.Equal([1, 1, 0, 0, 0], wm.weaponUnlockData[0].weaponIntroDataByLevel);
        // The missing flags become a list of four zeros instead of staying null.
        Assert.Equal([0, 0, 0, 0], wm.weaponUnlockData[2].weaponIntroDataByLevel);
        Assert.Equal(2, wm.bagContainer.Count);
        Assert.Equal(1, wm.selectedSpeacialWeapon);
        // Its two stored slots kept, the third added from the designer's list.
        Assert.Equal([1, 1, 1], wm.specialWeaponUnlockData);

        // Rewritten at once in the fitted form.
        var file = Stored();
        Assert.Equal(17, file.gridSavedData!.Count);
        Assert.Equal([1, 1, 1], file.specialWeaponUnlockData);
        Assert.NotNull(file.weaponUnlockData![2].weaponIntroDataByLevel);
        Assert.NotNull(Shooter.selectedWeapon);
    }

    /// <summary>
    /// A row holds the stored list and the list expected after loading. Entries 1 and 2 come out as
    /// 1 in all rows, because loading marks both special weapons as owned. For { 0, 0 }, entry 0
    /// keeps its 0, entry 1 is raised to 1 and entry 2 is added as 1.
    /// </summary>
    public static TheoryData<int[]?, int[]> SpecialLists => new()
    {
        // None or empty: the designer's list.
        { null, new[] { 0, 1, 1 } },
        { Array.Empty<int>(), new[] { 0, 1, 1 } },
        // Shorter: what is stored stays, the missing slots come from the designer's list.
        { new[] { 1 }, new[] { 1, 1, 1 } },
        { new[] { 0, 0 }, new[] { 0, 1, 1 } },
        // Longer: taken whole.
        { new[] { 1, 0, 0, 1 }, new[] { 1, 1, 1, 1 } },
    };

    [Theory]
    [MemberData(nameof(SpecialLists))]
    public void A_special_weapon_list_missing_or_short_is_completed_from_the_designers_and_rewritten(int[]? stored, int[] loaded)
    {
        // Sixteen empty cells and a pistol in the equip slot make a grid of the right length, so
        // only the special weapon list needs completing.
        var grid = Enumerable.Repeat(default(GridWeaponData), 16).Append(new GridWeaponData(WT.Pistol, WeaponData.WeaponLevel.Lvl1, CL.L1)).ToList();
        using var h = BootOn(new DataHolder { gridSavedData = grid, weaponLevelUnlockNumber = 1, specialWeaponUnlockData = stored?.ToList(), selectedSpecialWeapon = 2 });
        Assert.Equal(loaded, Weapons.specialWeaponUnlockData);
        Assert.Equal(loaded, Stored().specialWeaponUnlockData);
        Assert.Equal(2, Weapons.selectedSpeacialWeapon);
    }

    [Fact]
    public void A_stored_list_of_the_right_length_is_taken_with_both_special_weapons_owned()
    {
        var grid = Enumerable.Repeat(default(GridWeaponData), 17).ToList();
        grid[16] = new GridWeaponData(WT.Shotgun, WeaponData.WeaponLevel.Lvl4, CL.L2);
        using var h = BootOn(new DataHolder { gridSavedData = grid, weaponLevelUnlockNumber = 2, specialWeaponUnlockData = [1, 0, 0] });
        Assert.Equal([1, 1, 1], Weapons.specialWeaponUnlockData);
        Assert.Equal([1, 1, 1], Stored().specialWeaponUnlockData);
        // The record's type and level disagree with its common level: the level decides.
        Assert.Equal((WT.Pistol, WeaponData.WeaponLevel.Lvl2), (Shooter.selectedWeapon!.weaponType, Shooter.selectedWeapon.weaponLevel));
    }

    [Fact]
    public void An_empty_equip_slot_arms_the_character_with_the_first_rung()
    {
        // All cells are empty, the equip slot too. Loading must put level 1 into slot 16, in
        // memory and in the file, or the character would start without a weapon.
        var grid = Enumerable.Repeat(default(GridWeaponData), 17).ToList();
        using var h = BootOn(new DataHolder { gridSavedData = grid, weaponLevelUnlockNumber = 1, specialWeaponUnlockData = [0, 1, 1] });
        Assert.Equal(CL.L1, Weapons.gridSavedData[16].commonWeaponLevel);
        Assert.Equal(CL.L1, Stored().gridSavedData![16].commonWeaponLevel);
        Assert.Equal(WT.Pistol, Shooter.selectedWeapon!.weaponType);

        // Equipping an empty record later keeps the character armed too.
        Shooter.SelectWeapon(default);
        Assert.Equal((WT.Pistol, WeaponData.WeaponLevel.Lvl1), (Shooter.selectedWeapon!.weaponType, Shooter.selectedWeapon.weaponLevel));
    }
}
