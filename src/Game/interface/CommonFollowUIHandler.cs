/*
 * Keeps a single floating panel hanging over a world object and routes its button presses back to
 * the object that opened it. An opening call records the target and either a mystery box or a zone
 * upgrade handler, picks one sub-panel, fills in prices, locks and hints, then starts the grow
 * animation. The late frame step turns the target's world position into a screen position and
 * nudges the panel inside the edges. Button methods then act on the recorded box or handler, so an
 * opening call has to come before a press can do anything. A close marks the panel shut at once
 * but lets go of the target only when the shrink ends.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Interface;

/// <summary>What the action panel and a weapon's upgrade pad hand their presses to: a mystery box.</summary>
public interface IMysteryBox
{
    Transform transform { get; }
    void OnRepairWeapon();
    void ClaimOneGun();
    void ClickOnClaimAllGuns();
    /// <summary>
    /// The flag tells how the upgrade was paid: true after a rewarded ad, false when the press took
    /// the coin route.
    /// </summary>
    void OnCompleteUpgrade(bool isRewarded);
    /// <summary>
    /// The index is the entry position in the buy sub-panel, which is the ground weapon type minus
    /// 1.
    /// </summary>
    void PurchaseWeapon(int index);
    void RequestRewardForTreasureCoins();
    void ToggleUpgradeUI(bool active);
}

/// <summary>
/// The one world-anchored action panel: hangs over the box, weapon pad or zone post the player
/// stands at, shows one of seven sub-panels and hands every press back to whoever opened it.
/// </summary>
public sealed class CommonFollowUIHandler : Component
{
    public const float ToggleSeconds = 0.2f;
    /// <summary>
    /// Both keys are tested for presence, not value. The prefix is followed by the entry position,
    /// so the first weapon's key is "Weapon_0".
    /// </summary>
    public const string LootTutKey = "LootTut", WeaponKeyPrefix = "Weapon_";

    public sealed class PurchaseUIReferencesByWeapon
    {
        public string name = "";
        public UIButton? weaponButton;
        public UIText? costText;
        public GameObject? lockedImage;
        /// <summary>The "new" badge.</summary>
        public GameObject? newIcon;
        /// <summary>
        /// Moved into one of the slots and switched on when the weapon is on offer; an entry
        /// without it is skipped when the slots are filled.
        /// </summary>
        public UIRect? buttonRect;
        public UIText? unlockAtText;
        /// <summary>Per-world level number from which the weapon can be bought.</summary>
        public int minLevelToUnlock = 1;
        /// <summary>The world where it becomes available.</summary>
        public int worldIndexToUnlock;
    }

    /// <summary>Sub-panel position in <see cref="uiListByType"/> for each <see cref="FollowerUITypes"/> value.</summary>
    static readonly int[] ListPositionByType = { 5, 4, 3, 2, 1, 0, 6 };

    public GameManager? gameManager;
    public UIRect? followRectParent;
    public Transform? panelParent;
    /// <summary>
    /// Set after the open or close has been started. The end of the shrink reads it to tell whether
    /// the panel was opened again in the meantime.
    /// </summary>
    public bool isOpened;
    /// <summary>
    /// Outlives the close until the shrink has finished, so the panel stays over its object while
    /// it disappears.
    /// </summary>
    public Transform? followTarget;
    public Vector3 followOffset;
    public List<GameObject> uiListByType = new();
    /// <summary>
    /// Not cleared by a close, and left alone by the zone panel, whose press goes to the zone
    /// upgrade handler instead.
    /// </summary>
    public IMysteryBox? triggeredMysteryBox;
    public UIButton? zoneUpgradeButton;
    public UpgradeModuleHandler? zoneUpgradeHandler;
    public UIText? zoneCoinText, lockedZoneText, zoneLevelText;
    public GameObject? lockedZoneUpgradeButton;
    public EnemyLevelBasedWaveController? enemyLevelBasedWaveController;
    public GameObject? zoneTutorialHand;
    public List<UIImage> lootItemSlotImages = new();
    public List<UIText> lootItemLevelTexts = new();
    /// <summary>The flying loot icon as placed in the scene (its parent and look) and its template.</summary>
    public GameObject? collectWeaponParticle;
    public Func<GameObject>? collectWeaponParticleTemplate;
    public Transform? particleTargetPosition;
    public MergeHandler? mergeHandler;
    public List<UIButton> lootButtons = new();
    public GameObject? lootTutorialHand;
    public UIButton? weaponUpgradeButton;
    public List<WeaponReferenceByLevel> upgradeCardByLevels = new();
    public UIText? weaponUpgradeCoinText;
    /// <summary>0: the coin look of the upgrade button; 1: the watch-an-ad look.</summary>
    public List<GameObject> currencyParents = new();
    public WeaponWithLevel selectedWeaponForUpgrade;
    public GameObject? weaponPurchaseTutorialHand;
    /// <summary>
    /// Indexed by slot on the panel, not by weapon: the first weapon in the offered order takes
    /// entry 0.
    /// </summary>
    public List<Vector2> buttonRectPos = new();
    /// <summary>By ground weapon type − 1.</summary>
    public List<PurchaseUIReferencesByWeapon> purchaseUIReferencesByWeapons = new();
    public UIButton? adButtonForTreasure;

    /// <summary>The prices the buy sub-panel last showed, by entry position.</summary>
    readonly List<int> shownPrices = new();
    /// <summary>The box whose rewarded upgrade is awaited: the reward pays it, not whichever box is current.</summary>
    IMysteryBox? upgradeRewardBox;
    /// <summary>Loot not yet in the bag; a scene change mid-collection puts it there at once.</summary>
    readonly List<MergeHandler.GridWeaponData> pendingLoot = new();
    /// <summary>
    /// The weapon manager found when a collection began, so loot still in flight lands in that bag
    /// even if the current instance changes.
    /// </summary>
    WeaponManager? collectingInto;

    /// <summary>
    /// The panel starts at zero scale and so stays invisible until the first open scales it up.
    /// </summary>
    protected override void OnFirstFrame()
    {
        gameManager = GameManager.instance;
        mergeHandler = MergeHandler.instance;
        enemyLevelBasedWaveController = EnemyLevelBasedWaveController.instance;
        if (panelParent != null) panelParent.LocalScale = Vector3.Zero;
    }

    /// <summary>
    /// Runs once per frame and also directly from OpenUIPanel. With no target, a destroyed target
    /// or no camera it leaves the panel where it was.
    /// </summary>
    protected override void OnLateFrame()
    {
        if (followTarget == null || followTarget.gameObject.IsDestroyed || followRectParent == null) return;
        var cam = Camera.Main;
        if (cam == null) return;
        Vector3 p = cam.WorldToScreen(followTarget.Position + followOffset);
        // A depth of zero or less means the target is not in front of the camera, where the screen
        // point would be meaningless; the last placement is kept.
        if (p.Z <= 0) return;
        var at = new Vector2(p.X, p.Y);
        followRectParent.PlaceAtScreenPoint(at);
        // Where hanging at its target would cut the panel at the screen's edge, it stands just inside instead.
        if (panelParent?.gameObject.GetComponent<UIRect>() is not { } pr) return;
        // The panel's position and size are in canvas units, so both are scaled to pixels before
        // being combined with the screen point. Position is treated as the centre: at x 100 with
        // scale 1, offset 0 and width 300, the left edge is 100 - 150 = -50, past the margin at 6.
        // The size used ignores the grow animation's scale, so the shift does not drift while the
        // panel opens.
        float ps = Canvas.DefaultScaleFactor;
        var full = new ScreenRect(at.X + (pr.Position.X - pr.Size.X / 2) * ps, at.Y + (pr.Position.Y - pr.Size.Y / 2) * ps, pr.Size.X * ps, pr.Size.Y * ps);
        var shift = full.ShiftInto(ScreenRect.Inset(new ScreenRect(0, 0, Screen.Width, Screen.Height), EdgeMargin * ps));
        if (shift != Vector2.Zero) followRectParent.PlaceAtScreenPoint(at + shift);
    }

    /// <summary>Gap the panel keeps to the screen's edges, in canvas units.</summary>
    public const float EdgeMargin = 6f;

    /// <summary>
    /// Emptying the list is also what stops a CollectGuns loop that wakes up later from adding the
    /// same loot twice.
    /// </summary>
    protected override void OnDestroyed()
    {
        // Cut off by a scene change: what was still flying goes to the bag now.
        if (pendingLoot.Count == 0) return;
        var wm = collectingInto ?? WeaponManager.instance;
        foreach (var gun in pendingLoot) wm?.AddWeaponListToTheBag(gun);
        pendingLoot.Clear();
    }

    /// <summary>
    /// Counts as 0 while there is no game manager, so anything with a positive price is out of
    /// reach.
    /// </summary>
    int Coins => (gameManager ??= GameManager.instance)?.Coins ?? 0;
    /// <summary>
    /// Counted from 0, while unlock levels are counted from 1; the lock checks subtract 1 to
    /// compare them.
    /// </summary>
    int LevelIndex => (enemyLevelBasedWaveController ??= EnemyLevelBasedWaveController.instance)?.levelIndex ?? 0;
    static int CurrentWorld => WorldManager.CurrentWorldIndex;

    // ---- opening and closing

    void OpenUIPanel(Transform target)
    {
        if (panelParent != null)
        {
            // A shrink may still be running from the previous close; it has to stop before the
            // grow starts, or both would drive the same scale.
            Tween.Kill(panelParent);
            Tween.Scale(panelParent, Vector3.One, ToggleSeconds).SetEase(Ease.OutSine);
        }
        followTarget = target;
        // Places the panel at the new target right away, so it does not spend a frame at the old
        // one.
        OnLateFrame();
    }

    /// <summary>
    /// Shrinks the panel after the delay and then drops the target. Callers set isOpened to false
    /// right after this call, and the completion relies on that.
    /// </summary>
    void CloseUIPanel(float delay, Action? onClosed = null)
    {
        if (panelParent == null) return;
        Tween.Kill(panelParent);
        Tween.Scale(panelParent, Vector3.Zero, ToggleSeconds).SetEase(Ease.OutSine).SetDelay(delay).OnComplete(() =>
        {
            // The panel was reopened during the delay or shrink, so the target now belongs to the
            // new opener and must not be cleared.
            if (isOpened) return;
            followTarget = null;
            onClosed?.Invoke();
        });
    }

    /// <summary>A close from something the panel no longer follows (a neighbour the player just left) is not ours to act on.</summary>
    bool IsStaleClose(Transform? target) => followTarget != null && target != null && target != followTarget;

    /// <summary>
    /// Hides every sub-panel before showing one, so two are not left visible together. The type's
    /// numeric value is looked up in the position table: value 0 shows list entry 5, value 6 shows
    /// entry 6. The unsigned cast rejects negative values together with those past the end, and
    /// then nothing is shown.
    /// </summary>
    void ShowSubPanel(FollowerUITypes type)
    {
        foreach (var o in uiListByType) o.SetActive(false);
        int t = (int)type;
        if ((uint)t >= (uint)ListPositionByType.Length) return;
        int pos = ListPositionByType[t];
        if (pos < uiListByType.Count) uiListByType[pos].SetActive(true);
    }

    /// <summary>The sub-panel shown for a type, or null for a value outside the table.</summary>
    public GameObject? SubPanelOf(FollowerUITypes type) =>
        (uint)(int)type < (uint)ListPositionByType.Length && ListPositionByType[(int)type] < uiListByType.Count ? uiListByType[ListPositionByType[(int)type]] : null;

    public void TogglePanel(FollowerUITypes uiType, bool active, Transform followTarget, IMysteryBox? mysteryBoxHandler)
    {
        if (active)
        {
            triggeredMysteryBox = mysteryBoxHandler;
            OpenUIPanel(followTarget);
            ShowSubPanel(uiType);
        }
        else
        {
            // Returns before isOpened is touched: if the player opened B and A's close arrives
            // afterwards, the panel stays open over B.
            if (IsStaleClose(followTarget)) return;
            CloseUIPanel(0);
        }
        isOpened = active;
    }

    public void ToggleZonePanel(bool active, Transform followTarget, UpgradeModuleHandler zoneUpgradeHandler, int neededCoin)
    {
        if (!active)
        {
            if (IsStaleClose(followTarget)) return;
            CloseUIPanel(0);
            isOpened = false;
            return;
        }
        ShowSubPanel(FollowerUITypes.ZoneUpgrade);
        // The parameter hides the field of the same name; the field is what OnZoneUpgrade reads
        // when the button is pressed.
        this.zoneUpgradeHandler = zoneUpgradeHandler;
        if (lockedZoneText != null)
            lockedZoneText.Text = "UNLOCK At \n Level " + WorldManager.GetLevelNumberFromLevelIndex(zoneUpgradeHandler.minLevelToUnlock);
        lockedZoneUpgradeButton?.SetActive(ZoneLocked(zoneUpgradeHandler));
        OpenUIPanel(followTarget);
        // A snapshot taken on opening. Coins may change while the panel is up, so the press checks
        // them again.
        if (zoneUpgradeButton != null) zoneUpgradeButton.Interactable = Coins >= neededCoin;
        if (zoneCoinText != null) zoneCoinText.Text = GetCurrencyString(neededCoin);
        zoneTutorialHand?.SetActive(zoneUpgradeHandler.IsThisFirstUpgrade());
        if (zoneLevelText != null) zoneLevelText.Text = "LEVEL - " + zoneUpgradeHandler.nextZoneLevel;
        isOpened = true;
    }

    /// <summary>
    /// A zone with minimum level 5 is locked at level index 3 and open at index 4.
    /// </summary>
    bool ZoneLocked(UpgradeModuleHandler m) => LevelIndex < m.minLevelToUnlock - 1;

    public void ToggleWeaponPurchasePanel(bool active, Transform followTarget, IMysteryBox mysteryBoxHandler, List<int> weaponPrices, List<GroundWeaponTypes> weaponOrder, bool activeTutorialHand)
    {
        if (!active)
        {
            if (IsStaleClose(followTarget)) return;
            CloseUIPanel(0);
            isOpened = false;
            return;
        }
        triggeredMysteryBox = mysteryBoxHandler;
        ShowSubPanel(FollowerUITypes.BuyWeapon);
        OpenUIPanel(followTarget);
        SetItemPrices(weaponPrices);
        weaponPurchaseTutorialHand?.SetActive(activeTutorialHand);
        // Every entry is hidden first, so weapons from an earlier offer do not remain beside the
        // new ones.
        foreach (var e in purchaseUIReferencesByWeapons) e.buttonRect?.gameObject.SetActive(false);
        for (int s = 0; s < 3 && s < weaponOrder.Count && s < buttonRectPos.Count; s++)
        {
            // Type value 1 maps to entry 0. A value of 0 gives -1, which the unsigned comparison
            // rejects; the slot is then left empty, because the loop still moves on to the next
            // position.
            int p = (int)weaponOrder[s] - 1;
            if ((uint)p >= (uint)purchaseUIReferencesByWeapons.Count || purchaseUIReferencesByWeapons[p].buttonRect is not { } rect) continue;
            rect.Position = buttonRectPos[s];
            rect.gameObject.SetActive(true);
        }
        isOpened = true;
    }

    /// <summary>
    /// Open only in the weapon's own world and from its minimum level there. With world 0 and
    /// minimum level 6, level index 5 in world 0 is open, while index 4, or any index in world 1,
    /// is locked. The position must be a valid entry; callers check that.
    /// </summary>
    bool WeaponLocked(int position)
    {
        var e = purchaseUIReferencesByWeapons[position];
        return CurrentWorld != e.worldIndexToUnlock || LevelIndex < e.minLevelToUnlock - 1;
    }

    /// <summary>Badges, locks and prices of the buy sub-panel's entries.</summary>
    public void SetItemPrices(List<int> prices)
    {
        int w = CurrentWorld, li = LevelIndex;
        // Keeps a copy, so a later purchase is checked against the prices the player saw even if
        // the caller's list changes.
        shownPrices.Clear();
        shownPrices.AddRange(prices);
        for (int p = 0; p < purchaseUIReferencesByWeapons.Count; p++)
        {
            var e = purchaseUIReferencesByWeapons[p];
            // The key is written by OnWeaponPurchase, so the badge goes away after the weapon has
            // been bought once.
            bool bought = KeyValueStore.HasKey(WeaponKeyPrefix + p);
            // The thresholds are strict: entry 1 gets its badge from level index 12, entry 2 from
            // index 6 and only in world 0.
            bool badge = p switch
            {
                0 => !bought,
                1 => !bought && li > 11,
                2 => !bought && li > 5 && w == 0,
                3 => !bought && w == 1,
                _ => false,
            };
            e.newIcon?.SetActive(badge);
            // In the weapon's own world the per-world level is used as it is; elsewhere one
            // world's worth of levels is added, so a minimum of 3 becomes 3 + LevelsPerWorld.
            int level = w == e.worldIndexToUnlock ? e.minLevelToUnlock : e.minLevelToUnlock + WorldManager.LevelsPerWorld;
            if (e.unlockAtText != null) e.unlockAtText.Text = "UNLOCK At \n Level " + WorldManager.GetLevelNumberFromLevelIndex(level);
            e.lockedImage?.SetActive(WeaponLocked(p));
            // Entries beyond the price list keep their old text and button state; OnWeaponPurchase
            // refuses them because they have no shown price.
            if (p < prices.Count)
            {
                // Reflects coins only. A locked weapon can still have an active button, and the
                // press checks the lock itself.
                if (e.weaponButton != null) e.weaponButton.Interactable = Coins >= prices[p];
                if (e.costText != null) e.costText.Text = GetCurrencyStringF1(prices[p]);
            }
        }
    }

    public void ToggleWeaponUpgradePanel(bool active, Transform followTarget, IMysteryBox mysteryBoxHandler, WeaponWithLevel weaponWithLevel, int neededCoin)
    {
        if (!active)
        {
            if (IsStaleClose(followTarget)) return;
            // The cards are hidden by the close's completion, so the weapon's card stays visible
            // while the panel shrinks.
            CloseUIPanel(0, HideUpgradeCards);
            isOpened = false;
            return;
        }
        ShowSubPanel(FollowerUITypes.WeaponUpgrade);
        triggeredMysteryBox = mysteryBoxHandler;
        OpenUIPanel(followTarget);
        // Needed on opening too: reopening during a shrink skips the completion that would have
        // hidden the previous card.
        HideUpgradeCards();
        // The weapon type is counted from 1 and the level is used directly as an index, so type 2
        // at level value 0 shows the first card of the second group.
        int type = (int)weaponWithLevel.weaponType - 1, level = (int)weaponWithLevel.level;
        if ((uint)type < (uint)upgradeCardByLevels.Count && (uint)level < (uint)upgradeCardByLevels[type].weaponRefByLevel.Count)
            upgradeCardByLevels[type].weaponRefByLevel[level].SetActive(true);
        selectedWeaponForUpgrade = weaponWithLevel;
        // From Level3 up the upgrade is paid by watching an ad, so coins do not matter and the
        // button stays active. OnWeaponUpgrade splits at the same level; change both together, or
        // the button's look will not match what it does.
        bool byAd = weaponWithLevel.level >= WeaponLevel.Level3;
        for (int i = 0; i < currencyParents.Count; i++) currencyParents[i].SetActive(i == (byAd ? 1 : 0));
        if (weaponUpgradeButton != null) weaponUpgradeButton.Interactable = byAd || Coins >= neededCoin;
        if (!byAd && weaponUpgradeCoinText != null) weaponUpgradeCoinText.Text = neededCoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        isOpened = true;
    }

    void HideUpgradeCards()
    {
        foreach (var entry in upgradeCardByLevels)
            foreach (var card in entry.weaponRefByLevel) card.SetActive(false);
    }

    public void ToggleLootPanel(bool active, Transform followTarget, IMysteryBox mysteryBoxHandler, float delay)
    {
        if (!active)
        {
            if (IsStaleClose(followTarget)) return;
            // The delay keeps the panel visible for a while, yet isOpened turns false at once;
            // opening it again in that time cancels the close.
            CloseUIPanel(delay);
            isOpened = false;
            return;
        }
        triggeredMysteryBox = mysteryBoxHandler;
        ShowSubPanel(FollowerUITypes.LootUI);
        OpenUIPanel(followTarget);
        foreach (var b in lootButtons) b.Interactable = true;
        // The hand is shown until the first claim stores the key in DisableButtonsAtReward.
        lootTutorialHand?.SetActive(!KeyValueStore.HasKey(LootTutKey));
        isOpened = true;
    }

    public void ToggleTreasureUIPanel(bool active, Transform followTarget, IMysteryBox mysteryBoxHandler, float delay)
    {
        if (!active)
        {
            if (IsStaleClose(followTarget)) return;
            // Switched off at once rather than after the delay, so the reward cannot be requested
            // again from a panel that is on its way out.
            ToggleTreasureBotton(false);
            CloseUIPanel(delay);
            isOpened = false;
            return;
        }
        triggeredMysteryBox = mysteryBoxHandler;
        ShowSubPanel(FollowerUITypes.TreasureCoin);
        OpenUIPanel(followTarget);
        ToggleTreasureBotton(true);
        isOpened = true;
    }

    public void ToggleTreasureBotton(bool active)
    {
        if (adButtonForTreasure != null) adButtonForTreasure.Interactable = active;
    }

    // ---- loot

    public void SetLootGunUI(List<MergeHandler.GridWeaponData> gunList)
    {
        var merge = mergeHandler ??= MergeHandler.instance;
        // Fills at most three slots. A weapon without an image leaves the slot's previous icon and
        // colour in place.
        for (int i = 0; i < 3 && i < gunList.Count; i++)
        {
            if (i < lootItemSlotImages.Count && merge?.GetWeaponImage(gunList[i]) is { } sprite)
            {
                lootItemSlotImages[i].Icon = sprite.Icon;
                lootItemSlotImages[i].Color = sprite.Tint;
            }
            if (i < lootItemLevelTexts.Count) lootItemLevelTexts[i].Text = "LEVEL " + (int)gunList[i].commonWeaponLevel;
        }
    }

    public void DisableButtonsAtReward()
    {
        foreach (var b in lootButtons) b.Interactable = false;
        lootTutorialHand?.SetActive(false);
        KeyValueStore.SetInt(LootTutKey, 1);
    }

    /// <summary>Each weapon's icon flies to the grid, 100 ms apart in real time, and lands in the bag.</summary>
    public async void CollectGuns(List<MergeHandler.GridWeaponData> gunList)
    {
        DisableButtonsAtReward();
        collectingInto = WeaponManager.instance;
        // The whole list is queued before the first wait, so OnDestroyed finds everything not yet
        // delivered, not just the weapon in flight.
        pendingLoot.AddRange(gunList);
        for (int i = 0; i < gunList.Count; i++)
        {
            SpawnCollectIcon(i);
            await new RealDelay(this, 100);
            // An empty queue after the wait means OnDestroyed has already put the rest in the bag.
            if (pendingLoot.Count == 0) return;
            // Takes the front of the queue rather than the loop's own entry. If two collections
            // overlap, each step still delivers one queued weapon.
            var gun = pendingLoot[0];
            pendingLoot.RemoveAt(0);
            (collectingInto ?? WeaponManager.instance)?.AddWeaponListToTheBag(gun);
        }
    }

    /// <summary>
    /// Purely visual: without the template or the scene icon it does nothing, and the weapon still
    /// reaches the bag.
    /// </summary>
    void SpawnCollectIcon(int slot)
    {
        if (collectWeaponParticleTemplate == null || collectWeaponParticle == null) return;
        var copy = Instantiate(collectWeaponParticleTemplate, Vector3.Zero, collectWeaponParticle.Transform.Rotation, collectWeaponParticle.Transform.Parent);
        if (copy.GetComponent<UIRect>() is { } r && slot < lootItemSlotImages.Count)
            r.PlaceAtScreenPoint(lootItemSlotImages[slot].GetComponent<UIRect>()!.ScreenRect.Center);
        if (copy.GetComponent<WeaponParticleMoveToGrid>() is { } move) move.target = particleTargetPosition;
        // Shown last, once its start point and target have been set.
        copy.SetActive(true);
    }

    // ---- buttons

    public void OnRepairClick() => triggeredMysteryBox?.OnRepairWeapon();

    public void OnZoneUpgrade()
    {
        var m = zoneUpgradeHandler;
        // What the panel showed may be stale: the lock and the coins decide now.
        if (m == null || ZoneLocked(m) || Coins < FirstPrice(m.paymentData.currencyData)) return;
        // Blocks a second press on the same offer; the next ToggleZonePanel sets the button again
        // from the coins.
        if (zoneUpgradeButton != null) zoneUpgradeButton.Interactable = false;
        m.OnUpgradeButtonClick();
        zoneTutorialHand?.SetActive(false);
    }

    public void OnClickFirstWeaponClaim() => triggeredMysteryBox?.ClaimOneGun();

    public void OnClickClaimAllGuns() => triggeredMysteryBox?.ClickOnClaimAllGuns();

    public void OnWeaponUpgrade()
    {
        if (triggeredMysteryBox == null) return;
        if (selectedWeaponForUpgrade.level > WeaponLevel.Level2)
        {
            WatchAd();
            return;
        }
        if (weaponUpgradeButton != null) weaponUpgradeButton.Interactable = false;
        triggeredMysteryBox.OnCompleteUpgrade(false);
    }

    void WatchAd()
    {
        // Remembered before the ad is requested, because the player may be at another box by the
        // time the reward arrives.
        upgradeRewardBox = triggeredMysteryBox;
        (gameManager ??= GameManager.instance)?.RequestRewardAd(5);
    }

    /// <summary>The rewarded upgrade is paid: the box that asked for it gets it.</summary>
    public void OnWeaponUpgradeRewarded()
    {
        // With no remembered request the current box receives the upgrade. The memory is cleared
        // afterwards, so one request is not used for a later reward.
        var box = upgradeRewardBox ?? triggeredMysteryBox;
        upgradeRewardBox = null;
        if (box == null) return;
        if (weaponUpgradeButton != null) weaponUpgradeButton.Interactable = false;
        box.OnCompleteUpgrade(true);
    }

    public void OnWeaponPurchase(int index)
    {
        if ((uint)index >= (uint)purchaseUIReferencesByWeapons.Count || triggeredMysteryBox == null) return;
        // A button behind a shown lock, or one the coins no longer reach, buys nothing.
        if (WeaponLocked(index) || index >= shownPrices.Count || Coins < shownPrices[index]) return;
        // All buttons go off, not just the pressed one, so one opening sells one weapon;
        // SetItemPrices turns the affordable ones back on.
        foreach (var e in purchaseUIReferencesByWeapons)
            if (e.weaponButton != null) e.weaponButton.Interactable = false;
        triggeredMysteryBox.PurchaseWeapon(index);
        KeyValueStore.SetInt(WeaponKeyPrefix + index, 1);
    }

    public void ClickOnTreasureRewardCoin() => triggeredMysteryBox?.RequestRewardForTreasureCoins();

    /// <summary>The treasure's coins are paid by the game manager's reward; nothing is added here.</summary>
    public void GiveTreasureCoinReward() { }
}
