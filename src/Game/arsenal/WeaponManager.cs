using System.Globalization;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Arsenal.MergeHandler;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// The player's arsenal and the owner of the weapons file "/wmD": the merge grid's saved cells,
/// which weapons have been introduced, the bag of weapons waiting for a free cell, and the
/// special weapons. Every change is written to the file at once.
/// </summary>
public sealed partial class WeaponManager : Component
{
    /// <summary>One rung of the merge ladder: entry n - 1 of the unlock order is the weapon of common level n.</summary>
    public struct WeaponTypeAndLevel
    {
        public WeaponData.WeaponType weaponType;
        public WeaponData.WeaponLevel weaponLevel;

        public WeaponTypeAndLevel(WeaponData.WeaponType weaponType, WeaponData.WeaponLevel weaponLevel)
        {
            this.weaponType = weaponType;
            this.weaponLevel = weaponLevel;
        }
    }

    public const int BagLimit = 3;
    public const int DroneIndex = 1, RocketBagIndex = 2;

    public static WeaponManager? instance;

    /// <summary>The merge-grid screen, once the scene has one.</summary>
    public MergeHandler? mergeHandler;
    /// <summary>Entries 0 to 15 the grid cells, 16 the equip slot (always a weapon).</summary>
    public List<GridWeaponData> gridSavedData = new();
    public GameManager? gameManager;
    public int weaponLevelUnlockNumber;
    /// <summary>Introduced flags, entry weapon type - 1, one flag per type level.</summary>
    public List<WeaponIntroduceVariables> weaponUnlockData = new();
    /// <summary>Designer data, never saved.</summary>
    public List<WeaponTypeAndLevel> unlockOrderOfWeapons = new();
    /// <summary>Oldest first.</summary>
    public List<GridWeaponData> bagContainer = new();
    public UIText? bagWeaponCountText;
    /// <summary>1 where a special weapon is owned: index 1 the drone, 2 the rocket bag.</summary>
    public List<int> specialWeaponUnlockData = new();
    /// <summary>1 drone, 2 rocket bag, anything else none. Stored as "selectedSpecialWeapon".</summary>
    public int selectedSpeacialWeapon;

    /// <summary>How many flags each hand-weapon kind has, by kind (type - 1); from the designer's weapons.</summary>
    public List<int> levelsPerKind = new();

    /// <summary>Sets the designer defaults a new player starts with.</summary>
    public void ApplyDesign(WeaponsDesign d)
    {
        unlockOrderOfWeapons = d.unlockOrderOfWeapons.Select(e => new WeaponTypeAndLevel(e.weaponType, e.weaponLevel)).ToList();
        levelsPerKind = new List<int>();
        weaponUnlockData = new List<WeaponIntroduceVariables>();
        for (var t = WeaponData.WeaponType.Pistol; t <= WeaponData.WeaponType.Shotgun; t++)
        {
            int levels = d.Kind(t)?.levels.Count ?? 0;
            levelsPerKind.Add(levels);
            weaponUnlockData.Add(new WeaponIntroduceVariables(t, Enumerable.Repeat(0, levels).ToList()));
        }
        for (int level = 1; level <= d.introducedLevels; level++)
        {
            var e = unlockOrderOfWeapons[level - 1];
            weaponUnlockData[(int)e.weaponType - 1].weaponIntroDataByLevel![(int)e.weaponLevel] = 1;
        }
        weaponLevelUnlockNumber = d.introducedLevels;
        gridSavedData = d.defaultGrid.Select(RecordOf).ToList();
        specialWeaponUnlockData = new List<int>(d.specialWeaponUnlockData);
        selectedSpeacialWeapon = d.selectedSpecialWeapon;
    }

    protected override void OnCreated()
    {
        bagContainer = new List<GridWeaponData>();
        instance = this;
        Load();
        SetBagText(bagContainer.Count.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnFirstFrame()
    {
        gameManager = GameManager.instance;
        // The merge screen fills its cells from the saved grid and equips the slot; without it
        // the character still takes up the weapon in its equip slot.
        if ((mergeHandler ??= MergeHandler.instance) is { } handler) handler.SelectWeaponOnGrid();
        else PlayerController.instance?.playerShootHandler?.SelectWeapon(gridSavedData[WeaponsDesign.EquipSlot]);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    void Load()
    {
        var designSpecial = specialWeaponUnlockData;
        var data = SaveSystem.LoadWMData();
        bool rewrite = false;
        if (data != null)
        {
            if (data.gridSavedData != null) gridSavedData = data.gridSavedData;
            else rewrite = true;
            weaponLevelUnlockNumber = data.weaponLevelUnlockNumber;
            if (data.weaponUnlockData != null) weaponUnlockData = data.weaponUnlockData;
            else rewrite = true;
            if (data.bagContainer != null) bagContainer = data.bagContainer;
            selectedSpeacialWeapon = data.selectedSpecialWeapon;
            // Taken when it holds an entry. A shorter list from an older build is padded with the
            // designer's entries, so the drone's and the rocket bag's slots always exist.
            if (data.specialWeaponUnlockData is { Count: > 0 } stored)
            {
                for (int i = stored.Count; i < designSpecial.Count; i++)
                {
                    stored.Add(designSpecial[i]);
                    rewrite = true;
                }
                specialWeaponUnlockData = stored;
            }
            else rewrite = true;
        }
        rewrite |= FitToDesign();
        for (int i = DroneIndex; i <= RocketBagIndex && i < specialWeaponUnlockData.Count; i++)
        {
            if (specialWeaponUnlockData[i] != 1) rewrite = true;
            specialWeaponUnlockData[i] = 1;
        }
        if (rewrite) SaveData();
    }

    /// <summary>
    /// Fits lists from an older file to the grid and flags the game addresses: missing cells and
    /// flags are added empty (nothing stored is dropped), and an equip slot empty or off the ladder gets a level-1
    /// weapon. Returns whether anything changed.
    /// </summary>
    bool FitToDesign()
    {
        bool changed = false;
        while (gridSavedData.Count < WeaponsDesign.GridCells)
        {
            gridSavedData.Add(default);
            changed = true;
        }
        // A level off the ladder would show the slot empty and let a purchase fall into it.
        int slotLevel = (int)gridSavedData[WeaponsDesign.EquipSlot].commonWeaponLevel;
        if (slotLevel < 1 || slotLevel > MergeHandler.MaxLevel)
        {
            gridSavedData[WeaponsDesign.EquipSlot] = RecordOf(1);
            changed = true;
        }
        for (int k = 0; k < levelsPerKind.Count; k++)
        {
            var type = (WeaponData.WeaponType)(k + 1);
            if (k >= weaponUnlockData.Count)
            {
                weaponUnlockData.Add(new WeaponIntroduceVariables(type, new List<int>()));
                changed = true;
            }
            var entry = weaponUnlockData[k];
            if (entry.weaponIntroDataByLevel == null)
            {
                entry.weaponIntroDataByLevel = new List<int>();
                weaponUnlockData[k] = entry;
                changed = true;
            }
            while (entry.weaponIntroDataByLevel.Count < levelsPerKind[k])
            {
                entry.weaponIntroDataByLevel.Add(0);
                changed = true;
            }
        }
        return changed;
    }

    public void SaveData() => SaveSystem.SaveWMData(this);

    public void UpdateUnlockNumber()
    {
        weaponLevelUnlockNumber++;
        SaveData();
    }

    // ---- the ladder ----

    /// <summary>
    /// The weapon of a common level. Levels past the end of the unlock order take its last entry,
    /// levels below 1 its first: a record never points outside the designer's list.
    /// </summary>
    public WeaponTypeAndLevel WeaponOfLevel(int commonLevel)
    {
        if (unlockOrderOfWeapons.Count == 0) return new WeaponTypeAndLevel(WeaponData.WeaponType.Pistol, WeaponData.WeaponLevel.Lvl1);
        return unlockOrderOfWeapons[Math.Clamp(commonLevel, 1, unlockOrderOfWeapons.Count) - 1];
    }

    /// <summary>A grid record of a common level with its type and type level from the unlock order; 0 gives an empty cell.</summary>
    public GridWeaponData RecordOf(int commonLevel)
    {
        if (commonLevel <= 0) return default;
        var w = WeaponOfLevel(commonLevel);
        return new GridWeaponData(w.weaponType, w.weaponLevel, (WeaponData.CommonWeaponLevel)Math.Min(commonLevel, (int)WeaponData.CommonWeaponLevel.L15));
    }

    /// <summary>The introduced flag of a weapon; false where the flags do not reach.</summary>
    public bool IsIntroduced(WeaponData.WeaponType type, WeaponData.WeaponLevel level)
    {
        int k = (int)type - 1;
        return k >= 0 && k < weaponUnlockData.Count && weaponUnlockData[k].weaponIntroDataByLevel is { } flags
            && (int)level < flags.Count && flags[(int)level] != 0;
    }

    // ---- the bag ----

    public bool CheckBagIsFull() => bagContainer.Count >= BagLimit;

    /// <summary>A pickup's weapon: refused while the bag holds 3 or more; kept in the file at once.</summary>
    public void AddWeaponToBag(GridWeaponData weaponLvl)
    {
        PlayBagClip(BagClip.CountUpdate);
        if (bagContainer.Count >= BagLimit) return;
        bagContainer.Add(weaponLvl);
        SetBagText(bagContainer.Count < BagLimit ? $"{bagContainer.Count}/{BagLimit}" : "FULL");
        // Saved here too: a picked-up weapon must not wait for the next grid change to reach the file.
        SaveData();
    }

    public void PlayFullTextAnimation() => PlayBagClip(BagClip.BagFullText);

    /// <summary>A loot weapon: no limit.</summary>
    public void AddWeaponListToTheBag(GridWeaponData gun)
    {
        PlayBagClip(BagClip.CountUpdate);
        bagContainer.Add(gun);
        SetBagText(bagContainer.Count.ToString(CultureInfo.InvariantCulture));
        SaveData();
    }

    public void RemoveItemFromBag()
    {
        PlayBagClip(BagClip.CountUpdate);
        if (bagContainer.Count > 0) bagContainer.RemoveAt(0);
        SetBagText(bagContainer.Count.ToString(CultureInfo.InvariantCulture));
        SaveData();
    }

    void SetBagText(string text)
    {
        if (bagWeaponCountText != null) bagWeaponCountText.Text = text;
    }

    public enum BagClip { CountUpdate, BagFullText }

    /// <summary>The bag counter's two little animations.</summary>
    public void PlayBagClip(BagClip clip)
    {
        if (bagWeaponCountText == null) return;
        var t = bagWeaponCountText.transform;
        Tween.Kill(t, complete: true);
        if (clip == BagClip.CountUpdate)
        {
            Tween.PunchScale(t, new Vector3(0.3f), 0.3f, 4);
            return;
        }
        var text = bagWeaponCountText;
        var normal = text.Color;
        text.Color = Color.Hex(0xFF5A4E);
        Tween.PunchScale(t, new Vector3(0.5f), 0.5f, 6).OnComplete(() => text.Color = normal);
    }

    // ---- weapons for pickups and loot ----

    /// <summary>A pickup's weapon: drawn uniformly below the highest introduced level.</summary>
    public GridWeaponData GetRandomWeaponByLevel()
    {
        int upper = Math.Max(0, weaponLevelUnlockNumber - 1);
        int index = upper == 0 ? 0 : Rng.Gameplay.Range(0, upper);
        return LootRecord(index);
    }

    /// <summary>A loot box's weapons: from the highest introduced level downward, never below level 1, sorted ascending.</summary>
    public List<GridWeaponData> GetRandomWeapons(int count)
    {
        int a = Math.Max(0, weaponLevelUnlockNumber - 1);
        var indices = new List<int>(count);
        for (int i = 0; i < count; i++) indices.Add(Math.Max(0, a - i));
        indices.Sort();
        return indices.Select(LootRecord).ToList();
    }

    /// <summary>
    /// Entry <paramref name="index"/>'s picture, common level index + 1, except that the top rungs
    /// are handed out as level 5: loot never gives the ladder's last weapons.
    /// </summary>
    GridWeaponData LootRecord(int index)
    {
        var w = WeaponOfLevel(index + 1);
        int level = index + 1 >= WeaponsDesign.MaxMergeLevel ? 5 : index + 1;
        return new GridWeaponData(w.weaponType, w.weaponLevel, (WeaponData.CommonWeaponLevel)level);
    }

    // ---- special weapons ----

    public void UnlockSpecialWeapon(int index)
    {
        if ((uint)index >= (uint)specialWeaponUnlockData.Count)
        {
            Log.Warn($"UnlockSpecialWeapon: no special weapon {index}");
            return;
        }
        specialWeaponUnlockData[index] = 1;
        selectedSpeacialWeapon = index;
        ShopManager.instance?.SetSWShop();
        PlayerController.instance?.specialWeaponsHandler?.OnSelectSpecialWeapon();
        SaveData();
    }
}
