using System.Globalization;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// The merge weapon shop's screen: sixteen grid cells and the equip slot on the character's
/// picture (cell 16), the buy button, the new-weapon panel and the bag fill. The grid's contents
/// live in <see cref="WeaponManager.gridSavedData"/>; every cell change rewrites the weapons file.
/// </summary>
public sealed partial class MergeHandler : Component
{
    public const int GridCellCount = 16, EquipSlotIndex = 16, CellCount = 17;
    /// <summary>Merging stops here: two level-11 weapons make the last rung.</summary>
    public const int MaxLevel = 12;
    public const int FirstFillDelayMs = 500, NextFillDelayMs = 100;
    public const string GridTag = "WeaponShopGrid", GridBackTag = "GridBack", PlayerTag = "Player";

    /// <summary>How a weapon of one type level is drawn: an icon, its tint and its size in the cell.</summary>
    public readonly record struct WeaponSprite(string Icon, Color Tint, float Scale = 1f);

    /// <summary>Cell pictures of one weapon type, by type level.</summary>
    public sealed class WeaponDataByLevel
    {
        public WeaponData.WeaponType weponType;
        public List<WeaponSprite> spriteByLevel = new();
    }

    /// <summary>The new-weapon panel's pictures of one weapon type, by type level.</summary>
    public sealed class NewWeaponImage
    {
        public WeaponData.WeaponType weaponType;
        public List<GameObject> weaponImages = new();
    }

    public static MergeHandler? instance;

    public WeaponManager? weaponManager;
    public GameManager? gameManager;
    /// <summary>The 17 cells: 0 to 15 the grid, 16 the equip slot.</summary>
    public List<CellData> cellDatas = new();
    /// <summary>Entry weapon type − 1.</summary>
    public List<WeaponDataByLevel> weaponReferences = new();
    /// <summary>Cell frame colour by common level, entry 0 for an empty cell, up to entry 12.</summary>
    public List<Color> backSpriteByLevel = new();
    /// <summary>Only this screen's graphics count for drops.</summary>
    public GridRaycaster? raycaster;
    public SoundManager? soundManager;
    public Interface.TutorialManager? tutorialManager;
    public UIButton? weaponBuyButton;
    /// <summary>The buy button's unaffordable look.</summary>
    public GameObject? disabledWeaponBuyButton;
    public UIText? weaponBuyPriceText;
    public int weaponBuyIndex;
    public GameObject? newWeaponPanel;
    public List<NewWeaponImage> newWeaponImages = new();
    public UIText? newWeaponText;
    /// <summary>Damage, damage increment, fire rate, fire-rate increment.</summary>
    public List<UIText> newWeaponUpgradeValuesText = new();
    /// <summary>Coin price of a level-1 weapon, indexed by the highest introduced common level − 1.</summary>
    public List<float> weaponBuyPrices = new();
    /// <summary>The inactive original of the fill effect: copies start where it sits, under its parent.</summary>
    public GameObject? weaponFillParticle;
    public Func<GameObject>? weaponFillParticleTemplate;
    /// <summary>Buttons locked while the merge tutorial runs.</summary>
    public List<UIButton> buttonRefsForTutorial = new();
    /// <summary>Where a dragged weapon is drawn: the last child here draws above every cell.</summary>
    public Transform? dragLayer;

    protected override void OnCreated()
    {
        instance = this;
        if (GameManager.instance is { } gm) gm.mergeHandler = this;
        if (WeaponManager.instance is { } wm) wm.mergeHandler = this;
    }

    protected override void OnFirstFrame()
    {
        weaponManager = WeaponManager.instance;
        gameManager = GameManager.instance;
        soundManager = SoundManager.instance;
        tutorialManager = Interface.TutorialManager.instance;

        if (!KeyValueStore.HasKey("weaponLevelCom")) KeyValueStore.SetInt("weaponLevelCom", 0);
        if (KeyValueStore.HasKey("mergeHand")) return;
        if (KeyValueStore.HasKey("buyGunTut")) ActiveHand(1);
        else
        {
            ActiveHand(0);
            gameManager?.SetCoinsForShopTutorial();
        }
        // With no hand to guide the player, a locked close button would trap them in the shop.
        if (TutorialPresent) SetTutorialButtons(false);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    // ---- tutorial and sound ----

    /// <summary>Shows merge tutorial hand n with its text.</summary>
    void ActiveHand(int hand) => (tutorialManager ??= Interface.TutorialManager.instance)?.ActiveHand(hand);

    /// <summary>True when the scene's tutorial has hands to guide the player through the locked steps.</summary>
    public bool TutorialPresent => (tutorialManager ??= Interface.TutorialManager.instance) is { tutorialHands.Count: > 0 };

    void SetTutorialButtons(bool interactable)
    {
        foreach (var b in buttonRefsForTutorial) b.Interactable = interactable;
    }

    internal void PlayButtonClickSound() => (soundManager ??= SoundManager.instance)?.PlayButtonClickSound();
    internal void PlaySelectSound() => (soundManager ??= SoundManager.instance)?.PlaySelectSound();
    internal void PlayStarsSound() => (soundManager ??= SoundManager.instance)?.PlayStarsSound();
    void PlayUnlockSound() => (soundManager ??= SoundManager.instance)?.PlayUnlockSound();

    // ---- the grid ----

    public WeaponManager? Weapons => weaponManager ??= WeaponManager.instance;

    /// <summary>The unlock-order entry of a common level, or null when the designer data has none.</summary>
    public WeaponManager.WeaponTypeAndLevel? UnlockEntry(int level)
    {
        var order = Weapons?.unlockOrderOfWeapons;
        if (order == null || level < 1 || level > order.Count) return null;
        return order[level - 1];
    }

    /// <summary>Fills every cell from the saved grid (without writing) and has the character hold entry 16.</summary>
    public void SelectWeaponOnGrid()
    {
        var wm = Weapons;
        if (wm == null) return;
        EnsureGridEntries(wm);
        for (int n = 0; n < cellDatas.Count && n < wm.gridSavedData.Count; n++)
        {
            cellDatas[n].mergeHandler = this;
            cellDatas[n].index = n;
            cellDatas[n].SetWeaponOnGrid(wm.gridSavedData[n], false);
        }
        if (cellDatas.Count > EquipSlotIndex) EquipCharacter(cellDatas[EquipSlotIndex].gridData);
    }

    /// <summary>A grid list shorter than the screen would lose the cells beyond it: pad with empty cells.</summary>
    static void EnsureGridEntries(WeaponManager wm)
    {
        if (wm.gridSavedData.Count >= CellCount) return;
        Log.Warn($"Saved grid holds {wm.gridSavedData.Count} cells; padding to {CellCount}");
        while (wm.gridSavedData.Count < CellCount) wm.gridSavedData.Add(default);
    }

    /// <summary>Entry <paramref name="index"/> of the saved grid := the record; the weapons file is written.</summary>
    public void UpdateGridData(int index, GridWeaponData gridWeaponData)
    {
        var wm = Weapons;
        if (wm == null) return;
        EnsureGridEntries(wm);
        if ((uint)index >= (uint)wm.gridSavedData.Count) return;
        wm.gridSavedData[index] = gridWeaponData;
        SaveSystem.SaveWMData(wm);
    }

    /// <summary>The character holds the weapon of the record's common level.</summary>
    internal static void EquipCharacter(GridWeaponData data) => PlayerController.instance?.playerShootHandler?.SelectWeapon(data);

    public CellData? FirstEmptyCell()
    {
        foreach (var c in cellDatas) if (c.IsEmpty) return c;
        return null;
    }

    public Color FrameColor(int level) =>
        backSpriteByLevel.Count == 0 ? Color.Gray : backSpriteByLevel[Math.Clamp(level, 0, backSpriteByLevel.Count - 1)];

    public WeaponSprite? SpriteOf(WeaponData.WeaponType type, WeaponData.WeaponLevel level)
    {
        int t = (int)type - 1;
        if ((uint)t >= (uint)weaponReferences.Count) return null;
        var byLevel = weaponReferences[t].spriteByLevel;
        return (uint)level < (uint)byLevel.Count ? byLevel[(int)level] : null;
    }

    /// <summary>The picture of a record's own type and type level (the loot panels show these).</summary>
    public WeaponSprite? GetWeaponImage(GridWeaponData weaponData) => SpriteOf(weaponData.weaponType, weaponData.weaponLevel);

    /// <summary>The screen was shown: every sparkle starts switched off.</summary>
    public void OnScreenShown()
    {
        foreach (var c in cellDatas) c.cellParticles?.SetActive(false);
        // The hand's words were given when the scene started and a wave has since put the bubble away:
        // the player reads them when they first step in.
        if (!KeyValueStore.HasKey("mergeHand") && TutorialPresent) ActiveHand(KeyValueStore.HasKey("buyGunTut") ? 1 : 0);
        TopUpWhileLocked();
    }

    /// <summary>
    /// Locked in, the player must buy to go on: whenever the shop opens locked and the coins fall short
    /// of the price, they are raised to it, so there is always a way out without an ad.
    /// </summary>
    void TopUpWhileLocked()
    {
        if (!buttonRefsForTutorial.Any(b => !b.Interactable) || (gameManager ??= GameManager.instance) is not { } gm) return;
        ToggleWeaponButton();
        float price = CurrentPrice();
        if (float.IsFinite(price) && Coins < price) gm.SetCoinsForShopTutorial((int)MathF.Ceiling(price));
    }

    // ---- drop targets ----

    /// <summary>The grid cell under a screen point: the counting hit on the highest canvas, or none.</summary>
    public CellData? GridCellUnder(Vector2 point)
    {
        var kept = TopTagged(point, static g => g.gameObject.Tag == GridTag);
        return kept?.GetComponent<CellData>();
    }

    /// <summary>True when the character's picture is under the point and no grid background lies above it there.</summary>
    public bool PointerOverCharacter(Vector2 point)
    {
        var kept = TopTagged(point, static g => g.gameObject.Tag is PlayerTag or GridBackTag);
        if (kept?.gameObject.Tag != PlayerTag) return false;
        if (cellDatas.Count > EquipSlotIndex) cellDatas[EquipSlotIndex].ShowAvailable(true);
        return true;
    }

    UIGraphic? TopTagged(Vector2 point, Func<UIGraphic, bool> counts)
    {
        var hits = raycaster?.Raycast(point) ?? UISystem.Raycast(point);
        UIGraphic? kept = null;
        int keptOrder = 0;
        foreach (var hit in hits)
        {
            if (hit is not UIImage || !counts(hit)) continue;
            int order = hit.Rect.Canvas?.SortingOrder ?? 0;
            // Ties keep the earlier hit: only a strictly higher canvas replaces it.
            if (kept == null || order > keptOrder) { kept = hit; keptOrder = order; }
        }
        return kept;
    }

    public void HideAllAvailability()
    {
        foreach (var c in cellDatas) c.ShowAvailable(false);
    }

    // ---- equipping ----

    /// <summary>A drop on the character's picture: merge into the held weapon when the levels match, else swap.</summary>
    public void UpdateEquipWeaponOnUI(CellData fromCell)
    {
        if (cellDatas.Count <= EquipSlotIndex || fromCell.IsEmpty) return;
        var slot = cellDatas[EquipSlotIndex];
        int s = slot.Level, dragged = fromCell.Level;
        if (s <= MaxLevel - 1 && s == dragged)
        {
            IntroduceNewWeapon(s + 1);
            var merged = new GridWeaponData { commonWeaponLevel = (WeaponData.CommonWeaponLevel)(s + 1) };
            slot.SetWeaponOnGrid(merged, true);
            EquipCharacter(slot.gridData);
            slot.RestartSparkle();
            PlayStarsSound();
            fromCell.SetWeaponOnGrid(default, true);
        }
        else
        {
            var held = slot.gridData;
            var incoming = fromCell.gridData;
            EquipCharacter(incoming);
            slot.SetWeaponOnGrid(incoming, true);
            fromCell.SetWeaponOnGrid(held, true);
        }

        EquipTutorialStep(slot);
    }

    void EquipTutorialStep(CellData slot)
    {
        if (!KeyValueStore.HasKey("equiptHand"))
        {
            KeyValueStore.SetInt("equiptHand", 1);
            ActiveHand(3);
        }
        slot.PlaySelectGunFrame();
        SetTutorialButtons(true);
    }

    /// <summary>The merge tutorial's step on every merge on the grid.</summary>
    internal void MergeTutorialStep()
    {
        KeyValueStore.SetInt("mergeHand", 1);
        if (KeyValueStore.HasKey("equiptHand")) SetTutorialButtons(true);
        else ActiveHand(2);
    }

    /// <summary>
    /// A merge dropped on the slot's frame: the character now holds the merged weapon, so it is the
    /// merge and the equip at once. Only the equip's hand shows; the close button unlocks.
    /// </summary>
    internal void MergeOntoSlot(CellData slot)
    {
        KeyValueStore.SetInt("mergeHand", 1);
        EquipCharacter(slot.gridData);
        EquipTutorialStep(slot);
    }

    // ---- introducing a level ----

    /// <summary>Run on every merge: starts the bag fill, and the first time a level is reached presents it and moves the price.</summary>
    public void IntroduceNewWeapon(int commonWeaponLevel)
    {
        _ = CheckBagAndFillGrids();
        var wm = Weapons;
        if (wm == null || UnlockEntry(commonWeaponLevel) is not { } entry) return;
        var flags = IntroFlags(wm, entry);
        int typeLevel = (int)entry.weaponLevel;
        if (flags == null || (uint)typeLevel >= (uint)flags.Count)
        {
            Log.Warn($"No introduced flag for {entry.weaponType} {entry.weaponLevel}");
            return;
        }
        if (flags[typeLevel] != 0) return;
        flags[typeLevel] = 1;

        weaponBuyIndex = commonWeaponLevel - 1;
        KeyValueStore.SetInt("weaponLevelCom", commonWeaponLevel - 1);
        // The bag fill above refreshed the button at the old price; a dearer price may be out of reach.
        ToggleWeaponButton();

        ShowNewWeaponPanel(commonWeaponLevel, entry);

        wm.weaponLevelUnlockNumber += 1;
        SaveSystem.SaveWMData(wm);
        PlayUnlockSound();
        (gameManager ??= GameManager.instance)?.SendAnalyticsDesignEvent("WeaponLvl_" + (weaponBuyIndex + 1));
    }

    static List<int>? IntroFlags(WeaponManager wm, WeaponManager.WeaponTypeAndLevel entry)
    {
        int t = (int)entry.weaponType - 1;
        if ((uint)t >= (uint)wm.weaponUnlockData.Count) return null;
        var record = wm.weaponUnlockData[t];
        return record.weaponIntroDataByLevel;
    }

    void ShowNewWeaponPanel(int level, WeaponManager.WeaponTypeAndLevel entry)
    {
        newWeaponPanel?.SetActive(true);
        foreach (var group in newWeaponImages)
            foreach (var picture in group.weaponImages) picture.SetActive(false);
        int t = (int)entry.weaponType - 1, tl = (int)entry.weaponLevel;
        if ((uint)t < (uint)newWeaponImages.Count && (uint)tl < (uint)newWeaponImages[t].weaponImages.Count)
            newWeaponImages[t].weaponImages[tl].SetActive(true);
        if (newWeaponText != null) newWeaponText.Text = "Level " + level;

        var weapon = HandWeaponObject(entry);
        if (weapon == null) return;
        string[] values =
        {
            weapon.damage.ToString(CultureInfo.InvariantCulture), weapon.damageIncrement,
            weapon.fireRate.ToString(CultureInfo.InvariantCulture), weapon.firerateIncrement,
        };
        for (int i = 0; i < values.Length && i < newWeaponUpgradeValuesText.Count; i++)
        {
            newWeaponUpgradeValuesText[i].Text = values[i];
            // The changes, every other text: a fall reads as one.
            if (i % 2 == 1) newWeaponUpgradeValuesText[i].Color = values[i].StartsWith('-') ? FallColor : GainColor;
        }
    }

    public static readonly Color GainColor = Color.Hex(0x7CFF7A), FallColor = Color.Hex(0xFF6B5E);

    /// <summary>The character's hand-weapon object of a type and type level, when the character is in the scene.</summary>
    static WeaponData? HandWeaponObject(WeaponManager.WeaponTypeAndLevel entry) =>
        PlayerController.instance?.playerShootHandler?.WeaponObject(entry.weaponType, entry.weaponLevel);

    // Its button carries the click sound.
    public void CloseNewWeaponPanel() => newWeaponPanel?.SetActive(false);

    // ---- buying ----

    float CurrentPrice()
    {
        if (weaponBuyPrices.Count == 0) return float.PositiveInfinity;
        return weaponBuyPrices[Math.Clamp(weaponBuyIndex, 0, weaponBuyPrices.Count - 1)];
    }

    int Coins => (gameManager ??= GameManager.instance) is { currenciesCount.Count: > 0 } gm ? gm.currenciesCount[0] : 0;

    /// <summary>The buy button: a common-level-1 weapon into the first empty cell for the current price.</summary>
    public void BuyWeapon()
    {
        float price = CurrentPrice();
        if (Coins < price) return;
        var cell = FirstEmptyCell();
        if (cell == null || gameManager == null) return;

        cell.SetWeaponOnGrid(new GridWeaponData { commonWeaponLevel = WeaponData.CommonWeaponLevel.L1 }, true);
        cell.RestartSparkle();
        PlayStarsSound();
        gameManager.AddCurrency(0, -(int)price, true);
        ToggleWeaponButton();
        if (!KeyValueStore.HasKey("buyGunTut")) ActiveHand(1);
        KeyValueStore.SetInt("buyGunTut", 1);
    }

    /// <summary>Refreshes the price and whether the buy button can be pressed.</summary>
    public void ToggleWeaponButton()
    {
        gameManager ??= GameManager.instance;
        weaponBuyIndex = KeyValueStore.GetInt("weaponLevelCom", 0);
        // A stored index outside the price list (an edited store) reads as the nearest price.
        if (weaponBuyPrices.Count > 0) weaponBuyIndex = Math.Clamp(weaponBuyIndex, 0, weaponBuyPrices.Count - 1);
        ShowPrice();
        bool affordable = CurrentPrice() <= Coins;
        if (weaponBuyButton != null) weaponBuyButton.Interactable = affordable;
        disabledWeaponBuyButton?.SetActive(!affordable);
    }

    void ShowPrice()
    {
        if (weaponBuyPriceText != null && weaponBuyPrices.Count > 0)
            weaponBuyPriceText.Text = CurrentPrice().ToString(CultureInfo.InvariantCulture);
    }

    // ---- the bag fill ----

    /// <summary>
    /// Moves bag weapons into free cells: 500 ms after the call, then one every 100 ms, in real
    /// time (ads pause scaled time, not this). Several fills may overlap; each step takes the
    /// bag's current oldest weapon and the current first empty cell, so every weapon lands once.
    /// When this screen dies (a scene load) the rest of the fill never runs.
    /// </summary>
    public async Task CheckBagAndFillGrids()
    {
        if (Weapons is not { bagContainer.Count: > 0 })
        {
            ToggleWeaponButton();
            return;
        }
        await DelayMs(FirstFillDelayMs);
        while (true)
        {
            // Re-read the live lists: a merge, a purchase or another fill may have run meanwhile.
            var wm = WeaponManager.instance;
            if (wm == null || wm.bagContainer.Count == 0) break;
            var cell = FirstEmptyCell();
            if (cell == null) break;
            var weapon = wm.bagContainer[0];
            SpawnFillEffect(cell);
            cell.SetWeaponOnGrid(weapon, true);
            cell.RestartSparkle();
            PlayStarsSound();
            wm.RemoveItemFromBag();
            await DelayMs(NextFillDelayMs);
        }
        ToggleWeaponButton();
    }

    void SpawnFillEffect(CellData cell)
    {
        if (weaponFillParticle == null || weaponFillParticleTemplate == null) return;
        var parent = weaponFillParticle.Transform.Parent;
        var copy = Instantiate(weaponFillParticleTemplate, Vector3.Zero, Quaternion.Identity, parent);
        if (copy.GetComponent<UIRect>() is { } r && weaponFillParticle.GetComponent<UIRect>() is { } from)
        {
            r.AnchorMin = from.AnchorMin; r.AnchorMax = from.AnchorMax; r.Pivot = from.Pivot;
            r.Position = from.Position; r.Size = from.Size;
        }
        if (copy.GetComponent<WeaponParticleMoveToGrid>() is { } move) move.target = cell.transform;
        copy.SetActive(true);
    }
}

/// <summary>A screen's own raycast: the engine's hits, top-most first, kept to graphics under one root.</summary>
public sealed class GridRaycaster(Transform root)
{
    public Transform Root { get; } = root;

    public List<UIGraphic> Raycast(Vector2 point)
    {
        var hits = UISystem.Raycast(point);
        hits.RemoveAll(g => !IsUnder(g.transform));
        return hits;
    }

    bool IsUnder(Transform t)
    {
        for (var p = t; p != null; p = p.Parent) if (p == Root) return true;
        return false;
    }
}
