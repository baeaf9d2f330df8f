/*
 * Runs one box through Locked, Unlocked and Opened, with mysteryBoxData as the single state that
 * looks, panels and saves all follow. MysteryBoxManager makes the box, passes it the designer's
 * data, sets moduleIndex and then puts any usable saved state in place; the first frame builds the
 * scene from the result. OpenMysteryBox and CloseMysteryBox animate the box and toggle the panel
 * that fits its type and state. Buying or claiming moves the box to Opened, and each state change
 * is written back through the manager. An opened weapon pad then lives on through the upgrade and
 * repair methods.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;
using static ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Progression;

/// <summary>
/// One mystery box: a weapon pad that sells a ground weapon and then upgrades and repairs it, a loot
/// box of three hand weapons, or the treasure box. It opens its sub-panel on the action panel while
/// the player is in range; locked until its zone is reached, opened for good once used.
/// </summary>
public sealed class MysteryBoxHandler : Component, IMysteryBox
{
    /// <summary>
    /// Length of one animation phase. Opening has two: the box shrinks for 0.25 s, then the panel
    /// opens while the highlight grows for another 0.25 s.
    /// </summary>
    public const float AnimSeconds = 0.25f;
    public const string PurchaseLog = "Button Click Purchase Complete...";

    /// <summary>
    /// Position of this box in the manager's handler and data lists, and so the key of its saved
    /// record. It must be set before anything saves.
    /// </summary>
    public int moduleIndex;
    public MysteryBoxData mysteryBoxData;
    public GameObject? lockedBox;
    /// <summary>0: the highlight of a locked box; 1: of an unlocked one.</summary>
    public List<GameObject> openBoxesHighlights = new();
    /// <summary>The unlocked mesh of each box type (position = type).</summary>
    public List<GameObject> mysteryBoxsByType = new();
    public GameObject? boxStand;
    public GameObject? boxesParent;
    public MysteryBoxManager? mysteryBoxManager;
    public Collider? _collider;
    public int tutorialIndex = 100;
    public GameManager? gameManager;
    public MysteryBoxHolder? mysteryBoxHolder;
    /// <summary>
    /// The pair that the range animation swaps: the box shows at rest and the highlight while the
    /// player is near. SetAnimationObjects picks both again from the current state.
    /// </summary>
    public GameObject? animationBox, animationHighlight;
    /// <summary>Per ground weapon type (position type - 1), the template of each level (position level - 1).</summary>
    public List<List<Func<GameObject>>> weaponReferenceByLevels = new();
    public GameObject? currentWeaponRef;
    public UpgradeModuleHandler? currentUpgradeModule;
    public List<GroundWeaponsDesign.WeaponOrder> weaponOrdersByWorld = new();
    /// <summary>Coins per ground weapon type (position type - 1).</summary>
    public List<int> weaponPrices = new();
    public List<string> designStringForWeapons = new();
    public List<MergeHandler.GridWeaponData> selectedGunForLoot = new();
    public DamageHandler? currentDamageHandler;
    public WeaponHealthHandler? currentWeaponHealthHandler;
    public CommonFollowUIHandler? commonFollowUIHandler;

    BoxType Type => mysteryBoxData.boxType;
    BoxStat Stat => mysteryBoxData.boxStat;
    /// <summary>
    /// Looked up on use and then kept, so methods called before the first frame also work; it stays
    /// null, and is tried again, until UIManager exists.
    /// </summary>
    CommonFollowUIHandler? Panel => commonFollowUIHandler ??= UIManager.instance?.commonFollowUIHandler;
    GameManager? Game => gameManager ??= GameManager.instance;
    static int World => WorldManager.CurrentWorldIndex;

    /// <summary>
    /// Expects the restored state to be in place already. An opened weapon pad rebuilds its weapon
    /// here, and a claimed loot box is hidden again.
    /// </summary>
    protected override void OnFirstFrame()
    {
        gameManager = GameManager.instance;
        commonFollowUIHandler = UIManager.instance?.commonFollowUIHandler;
        mysteryBoxManager ??= MysteryBoxManager.instance;
        if (Type == BoxType.TreasureBox)
        {
            ActiveTreasureMesh();
            return;
        }
        if (Stat != BoxStat.Opened)
        {
            SetAnimationObjects();
            // Everything is hidden first because animationBox is itself the locked box or one of
            // these meshes; only that one is switched back on.
            foreach (var h in openBoxesHighlights) h.SetActive(false);
            foreach (var m in mysteryBoxsByType) m.SetActive(false);
            lockedBox?.SetActive(false);
            animationBox?.SetActive(true);
        }
        if (Type == BoxType.Weapon) ActivateWeapon(true);
        else if (Type == BoxType.LootBox && Stat == BoxStat.Opened) CloseBoxAfterLootClaim();
    }

    /// <summary>
    /// Has to run before saved data is checked, because FaultIn compares the saved type with the
    /// designer's type set here. The manager may replace mysteryBoxData afterwards.
    /// </summary>
    public void SetDataFromHolder(MysteryBoxHolder holder)
    {
        mysteryBoxHolder = holder;
        mysteryBoxData = holder.mysteryBoxData;
        tutorialIndex = holder.tutorialIndex;
    }

    /// <summary>Why a saved state cannot be this box's, or null when it can.</summary>
    public string? FaultIn(MysteryBoxData saved)
    {
        if (!Enum.IsDefined(saved.boxType) || saved.boxType != Type) return $"is a {saved.boxType} box where the designer has a {Type}";
        if (!Enum.IsDefined(saved.boxStat)) return $"has the state {(int)saved.boxStat}";
        var w = saved.currentWeaponWithLevel;
        if (!Enum.IsDefined(w.weaponType) || !Enum.IsDefined(w.level)) return $"holds the weapon {(int)w.weaponType} at level {(int)w.level}";
        // Only an opened pad builds a weapon from this record, so only there must the indices
        // reach a template. Type 2 at level 3 gives t = 1 and l = 2, which needs two type lists
        // and three templates in the second.
        if (Type == BoxType.Weapon && saved.boxStat == BoxStat.Opened)
        {
            int t = (int)w.weaponType - 1, l = (int)w.level - 1;
            if (t < 0 || t >= weaponReferenceByLevels.Count || l < 0 || l >= weaponReferenceByLevels[t].Count)
                return $"holds the weapon {w.weaponType} at level {w.level}, which no template makes";
        }
        return null;
    }

    // ---- looks

    void SetAnimationObjects()
    {
        // Tweens are stopped on the old pair before the fields change and on the new pair after.
        // The pair differs between Locked and Unlocked, so stopping just one would let an earlier
        // animation run on.
        KillTweens(animationHighlight);
        KillTweens(animationBox);
        bool unlocked = Stat == BoxStat.Unlocked;
        int t = (int)Type;
        // An unlocked box whose type has no mesh in the list falls back to the locked one.
        animationBox = unlocked && t < mysteryBoxsByType.Count ? mysteryBoxsByType[t] : lockedBox;
        animationHighlight = openBoxesHighlights.Count > (unlocked ? 1 : 0) ? openBoxesHighlights[unlocked ? 1 : 0] : null;
        KillTweens(animationHighlight);
        KillTweens(animationBox);
    }

    static void KillTweens(GameObject? go)
    {
        if (go != null && !go.IsDestroyed) Tween.Kill(go.Transform);
    }

    /// <summary>
    /// A field or a waiting callback can still refer to an object that has been destroyed, so a
    /// null check alone is not enough.
    /// </summary>
    static bool Live(GameObject? go) => go != null && !go.IsDestroyed;

    // ---- range

    public void OpenMysteryBox()
    {
        if (Stat == BoxStat.Opened) return;
        SetAnimationObjects();
        if (!Live(animationBox)) return;
        // Kept in locals because SetAnimationObjects may point the fields at another pair before
        // the callback runs.
        var box = animationBox!;
        var highlight = animationHighlight;
        Tween.Scale(box.Transform, Vector3.Zero, AnimSeconds).SetEase(Ease.InBack).OnComplete(() =>
        {
            if (Live(highlight))
            {
                highlight!.Transform.LocalScale = Vector3.Zero;
                highlight.SetActive(true);
                Tween.Scale(highlight.Transform, Vector3.One, AnimSeconds).SetEase(Ease.OutBack);
            }
            TogglePanelUI(true);
        });
    }

    /// <summary>
    /// Reverses the opening: the highlight shrinks first and the box grows back after it. With no
    /// live highlight the box grows back at once.
    /// </summary>
    public void CloseMysteryBox()
    {
        TogglePanelUI(false);
        if (Stat == BoxStat.Opened) return;
        // Also cancels an opening still under way, so its sub-panel never opens.
        SetAnimationObjects();
        var box = animationBox;
        var highlight = animationHighlight;
        if (!Live(highlight))
        {
            if (Live(box)) Tween.Scale(box!.Transform, Vector3.One, AnimSeconds).SetEase(Ease.OutBack);
            return;
        }
        Tween.Scale(highlight!.Transform, Vector3.Zero, AnimSeconds).SetEase(Ease.InBack).OnComplete(() =>
        {
            highlight.SetActive(false);
            // A purchase starts this close and then destroys the meshes, so the box can be gone by
            // the time the highlight has shrunk.
            if (Live(box)) Tween.Scale(box!.Transform, Vector3.One, AnimSeconds).SetEase(Ease.OutBack);
        });
    }

    /// <summary>
    /// Picks the panel from the state at the moment of the call. An opened box matches nothing
    /// here, so a panel must be closed before the state becomes Opened.
    /// </summary>
    void TogglePanelUI(bool value)
    {
        var panel = Panel;
        if (panel == null) return;
        if (Stat == BoxStat.Locked)
        {
            panel.TogglePanel(FollowerUITypes.MysterBLocked, value, transform, this);
            return;
        }
        if (Stat != BoxStat.Unlocked) return;
        switch (Type)
        {
            case BoxType.Weapon:
                // A world past the end of the list uses the last order: with three entries, world
                // index 5 takes entry 2. An empty list gives an empty order.
                var order = weaponOrdersByWorld.Count > 0 ? weaponOrdersByWorld[Math.Clamp(World, 0, weaponOrdersByWorld.Count - 1)].weaponTypes : new();
                panel.ToggleWeaponPurchasePanel(value, transform, this, weaponPrices, order, tutorialIndex == 0);
                break;
            case BoxType.LootBox:
                // Draws three guns on every toggle, closing included, so the offer changes between
                // visits.
                SetGunsOnUI();
                panel.ToggleLootPanel(value, transform, this, 0);
                break;
            case BoxType.TreasureBox:
                panel.ToggleTreasureUIPanel(value, transform, this, 0);
                break;
        }
    }

    void SetGunsOnUI()
    {
        selectedGunForLoot = WeaponManager.instance?.GetRandomWeapons(3) ?? new();
        Panel?.SetLootGunUI(selectedGunForLoot);
    }

    // ---- unlock, show and hide

    public void ChangeBoxStatToUnlock()
    {
        // The manager calls this for the boxes of every zone reached each time a zone changes, so
        // a box that is already unlocked or opened must pass through untouched.
        if (Stat != BoxStat.Locked) return;
        // The state changes at once and the animation only catches up with it, so the save below
        // does not wait for the tween.
        mysteryBoxData.boxStat = BoxStat.Unlocked;
        var locked = lockedBox;
        int t = (int)Type;
        var mesh = t < mysteryBoxsByType.Count ? mysteryBoxsByType[t] : null;
        if (Live(locked))
        {
            KillTweens(locked);
            Tween.Scale(locked!.Transform, Vector3.Zero, AnimSeconds).SetEase(Ease.InBack).OnComplete(() =>
            {
                locked.SetActive(false);
                if (!Live(mesh)) return;
                mesh!.Transform.LocalScale = Vector3.Zero;
                mesh.SetActive(true);
                Tween.Scale(mesh.Transform, Vector3.One, AnimSeconds).SetEase(Ease.InBack);
            });
        }
        SaveMBoxData();
    }

    /// <summary>
    /// Hides the box or brings it back, for instance around waves. Opened boxes are left alone,
    /// which keeps a bought weapon standing at full size.
    /// </summary>
    public void ToggleBoxesParent(bool active)
    {
        if (Stat == BoxStat.Opened || !gameObject.ActiveInHierarchy) return;
        if (boxesParent != null)
        {
            Tween.Kill(boxesParent.Transform);
            Tween.Scale(boxesParent.Transform, active ? Vector3.One : Vector3.Zero, AnimSeconds);
        }
        if (_collider != null) _collider.Enabled = active;
        // A hidden box must not leave its panel open or an opening animation running.
        if (!active) CloseMysteryBox();
    }

    public void ActiveTreasureBoxAfterReposition()
    {
        int t = (int)BoxType.TreasureBox;
        // Opening the box shrinks this mesh to zero, and a claim hides the whole object in that
        // condition, so the scale is restored before the box is shown elsewhere.
        if (t < mysteryBoxsByType.Count) mysteryBoxsByType[t].Transform.LocalScale = Vector3.One;
        ActiveTreasureMesh();
    }

    void ActiveTreasureMesh()
    {
        if (openBoxesHighlights.Count > 1) openBoxesHighlights[1].SetActive(false);
        int t = (int)BoxType.TreasureBox;
        if (t < mysteryBoxsByType.Count) mysteryBoxsByType[t].SetActive(true);
        ToggleBoxesParent(true);
    }

    public void SaveMBoxData() => (mysteryBoxManager ??= MysteryBoxManager.instance)?.UpdateAndSave(moduleIndex);

    // ---- weapon pads

    public void PurchaseWeapon(int i)
    {
        // Here i counts from 0 while weapon types count from 1: i = 0 uses the first price and the
        // first template list, and is stored as type 1.
        if (Type != BoxType.Weapon || Stat != BoxStat.Unlocked) return;
        // The cast to uint also rejects negative numbers, since -1 becomes a value far above any
        // count.
        if ((uint)i >= (uint)weaponPrices.Count || (uint)i >= (uint)weaponReferenceByLevels.Count || weaponReferenceByLevels[i].Count == 0)
        {
            Log.Warn($"No ground weapon {i} to sell");
            return;
        }
        var gm = Game;
        int price = weaponPrices[i];
        // The button may show a stale purse: the coins decide here.
        if (gm == null || gm.Coins < price)
        {
            Log.Warn($"Weapon purchase refused: {price} coins needed, {gm?.Coins ?? 0} held");
            return;
        }
        if (moduleIndex == 0) TutorialManager.instance?.DisableMysteryBoxTutorial();
        // Comes before the state change because TogglePanelUI ignores an opened box, and the
        // purchase panel would stay up.
        CloseMysteryBox();
        mysteryBoxData.boxStat = BoxStat.Opened;
        mysteryBoxData.currentWeaponWithLevel = new WeaponWithLevel((GroundWeaponTypes)(i + 1), WeaponLevel.Level1);
        ActivateWeapon(false);
        // Saved whatever the template carries, and before the coins go: a kill between the two writes
        // leaves the weapon unpaid, never paid and missing.
        SaveMBoxData();
        gm.AddCurrency(0, -price, true);
        Log.Info(PurchaseLog);
        SafeZoneHandler.instance?.ScanGround();
        SendWeaponEvent(i + 1, 1);
    }

    /// <summary>
    /// Replaces whatever stands on the pad with the weapon named in currentWeaponWithLevel. Runs on
    /// the first frame, after a purchase and after each upgrade; startCall is true only on the
    /// first frame, when a saved payment record may be taken over.
    /// </summary>
    void ActivateWeapon(bool startCall)
    {
        if (Type != BoxType.Weapon || Stat != BoxStat.Opened) return;
        // On an upgrade the box meshes are already gone, and the Live checks let the same cleanup
        // run again.
        foreach (var m in mysteryBoxsByType) if (Live(m)) Destroy(m);
        if (Live(lockedBox)) Destroy(lockedBox);
        if (_collider != null) _collider.Enabled = false;
        boxStand?.SetActive(false);

        var registry = UpgradeModulesDataHandler.instance;
        if (Live(currentWeaponRef))
        {
            // The old module leaves the registry before its object is destroyed, so the registry
            // does not keep a dead entry.
            if (currentUpgradeModule != null) registry?.RemoveUpgradeModule(currentUpgradeModule);
            Destroy(currentWeaponRef);
        }
        var w = mysteryBoxData.currentWeaponWithLevel;
        int t = (int)w.weaponType - 1, l = (int)w.level - 1;
        if (t < 0 || t >= weaponReferenceByLevels.Count || l < 0 || l >= weaponReferenceByLevels[t].Count)
        {
            Log.Error($"Mystery box {moduleIndex}: no template for {w.weaponType} {w.level}");
            return;
        }
        currentWeaponRef = Instantiate(weaponReferenceByLevels[t][l], transform.Position, Quaternion.Identity, transform);
        // Inactive objects are searched too, because the new weapon is switched on only after
        // these lookups.
        currentUpgradeModule = currentWeaponRef.GetComponentInChildren<UpgradeModuleHandler>(includeInactive: true);
        currentDamageHandler = currentWeaponRef.GetComponentInChildren<DamageHandler>(includeInactive: true);
        currentWeaponHealthHandler = currentWeaponRef.GetComponentInChildren<WeaponHealthHandler>(includeInactive: true);
        currentWeaponRef.SetActive(true);

        var module = currentUpgradeModule;
        // A template without an upgrade module ends here, before the save below, which is why the
        // purchase and upgrade methods also save for themselves.
        if (module == null) return;
        // A saved price list that is missing or shorter than this level's is no payment record: the level's own price holds.
        var saved = mysteryBoxData.paymentStat.currencyData;
        // If the level's list has two prices, a saved list of two is kept and a saved list of one
        // is replaced by the level's own. After a purchase or upgrade the level's list is used
        // regardless.
        if (startCall && saved != null && saved.Count >= (module.paymentData.currencyData?.Count ?? 0))
            module.paymentData = mysteryBoxData.paymentStat;
        else
            mysteryBoxData.paymentStat = module.paymentData;
        SaveMBoxData();
        module.SetVarsFromMysteryBox(mysteryBoxData.paymentStat, this);
        registry?.AddUpgradeModule(module);
    }

    /// <summary>
    /// A weapon without a DamageHandler counts as not alive, so it gets the repair panel.
    /// </summary>
    bool WeaponAlive => currentDamageHandler != null && currentDamageHandler.IsThisAlive();

    /// <summary>
    /// Offers the upgrade only for a living weapon below Level5; a dead or fully upgraded one gets
    /// the repair panel. Every close also goes through the Repair call, whichever panel was shown.
    /// </summary>
    public void ToggleUpgradeUI(bool active)
    {
        var panel = Panel;
        if (panel == null) return;
        var weapon = mysteryBoxData.currentWeaponWithLevel;
        if (WeaponAlive && active && weapon.level != WeaponLevel.Level5)
            panel.ToggleWeaponUpgradePanel(true, transform, this, weapon, FirstPrice(mysteryBoxData.paymentStat.currencyData));
        else
            panel.TogglePanel(FollowerUITypes.Repair, active, transform, this);
    }

    public void OnCompleteUpgrade(bool upgradeFromRewardAd)
    {
        if (Type != BoxType.Weapon || Stat != BoxStat.Opened) return;
        var gm = Game;
        // Read before ActivateWeapon, which overwrites paymentStat with the next level's prices.
        // The coins taken later are therefore the price the player was shown.
        int price = FirstPrice(mysteryBoxData.paymentStat.currencyData);
        if (!upgradeFromRewardAd)
        {
            if (gm == null || gm.Coins < price)
            {
                Log.Warn($"Weapon upgrade refused: {price} coins needed, {gm?.Coins ?? 0} held");
                return;
            }
        }
        ToggleUpgradeUI(false);
        var w = mysteryBoxData.currentWeaponWithLevel;
        int n = (int)w.level + 1;
        int t = (int)w.weaponType - 1;
        // Templates are counted from level 1, so going from level 2 to level 3 gives n = 3 and
        // needs at least three of them.
        if (t >= 0 && t < weaponReferenceByLevels.Count && weaponReferenceByLevels[t].Count >= n)
        {
            mysteryBoxData.currentWeaponWithLevel = new WeaponWithLevel(w.weaponType, (WeaponLevel)n);
            ActivateWeapon(false);
            SaveMBoxData();
            // Paid once the new level is on record; a level no template makes is not paid for.
            if (!upgradeFromRewardAd) gm!.AddCurrency(0, -price, true);
        }
        SendWeaponEvent((int)w.weaponType, n);
    }

    /// <summary>
    /// The manager's automatic repair calls this on every box in its list, so the guard has to drop
    /// loot boxes and pads with no weapon yet.
    /// </summary>
    public void OnRepairWeapon()
    {
        if (Type != BoxType.Weapon || Stat != BoxStat.Opened) return;
        currentWeaponHealthHandler?.ResetHealth();
        ToggleUpgradeUI(false);
    }

    /// <summary>Once per player for each weapon type and level reached.</summary>
    void SendWeaponEvent(int type, int level)
    {
        if (type < 1 || type > designStringForWeapons.Count) return;
        // Type 2 at level 3 takes the second design string and appends 3. The same text serves as
        // the stored key and the event name, so changing a design string makes its events count as
        // unsent.
        string name = designStringForWeapons[type - 1] + level;
        if (KeyValueStore.HasKey(name)) return;
        KeyValueStore.SetInt(name, 1);
        Game?.SendAnalyticsDesignEvent(name);
    }

    // ---- loot and treasure

    public void ClaimOneGun()
    {
        // Keeps only the first gun drawn. An empty draw is refused, so the box stays available
        // instead of closing with nothing given.
        if (Type != BoxType.LootBox || Stat == BoxStat.Opened || selectedGunForLoot.Count == 0) return;
        if (selectedGunForLoot.Count > 1) selectedGunForLoot.RemoveRange(1, selectedGunForLoot.Count - 1);
        Panel?.CollectGuns(new List<MergeHandler.GridWeaponData>(selectedGunForLoot));
        CloseBoxAfterLootClaim();
    }

    /// <summary>
    /// Gives nothing by itself: it asks the GameManager with kind 1, where the treasure box uses 2,
    /// and RewardAllGuns does the handing out.
    /// </summary>
    public void ClickOnClaimAllGuns() => Game?.RequestRewardFromMysteryBox(this, 1);

    public void RewardAllGuns()
    {
        // Checked again because the box may have been claimed since the request; a second call
        // finds it Opened and gives nothing.
        if (Type != BoxType.LootBox || Stat == BoxStat.Opened) return;
        Panel?.CollectGuns(new List<MergeHandler.GridWeaponData>(selectedGunForLoot));
        CloseBoxAfterLootClaim();
    }

    /// <summary>
    /// Shared by both claims and by the first frame, where it hides a box that was restored as
    /// Opened.
    /// </summary>
    void CloseBoxAfterLootClaim()
    {
        Panel?.ToggleLootPanel(false, transform, this, 1);
        gameObject.SetActive(false);
        mysteryBoxData.boxStat = BoxStat.Opened;
        SaveMBoxData();
    }

    public void RequestRewardForTreasureCoins() => Game?.RequestRewardFromMysteryBox(this, 2);

    /// <summary>
    /// Leaves boxStat as it is and only hides the object. The manager places the treasure box again
    /// when it is not active, so one claim does not use it up.
    /// </summary>
    public void RewardTreasureCoins()
    {
        var panel = Panel;
        panel?.GiveTreasureCoinReward();
        panel?.ToggleTreasureUIPanel(false, transform, this, 0.5f);
        gameObject.SetActive(false);
    }
}
