using System.Collections;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Variables;

namespace ZoneKeeper.Game.Progression;

/// <summary>
/// A buyable thing on a pad: a building paid coin by coin, the zone-upgrade post, the shop entrances,
/// or a placed ground weapon's upgrade pad. The pad counts the dwell; the module acts by its type.
/// </summary>
public sealed class UpgradeModuleHandler : Component
{
    public enum ModuleType { Base = 0, ZoneShop = 1, WeaponShop = 2, MysteryBoxUnlock = 3, PlayerSkinShop = 4 }

    public VariablesHandler.UpgradeDataToSave paymentData = new(new(), VariablesHandler.ModuleStat.None);
    /// <summary>For <c>levelIndex</c>: a module lights only from its unlock level.</summary>
    public EnemyLevelBasedWaveController? enemyLevelBasedWaveController;
    public ModuleType moduleType;
    public int moduleIndex;
    /// <summary>The built piece, shown once the module is bought; never a child of the module.</summary>
    public GameObject? buyModuleParent;
    public GameObject? upgradeIndicator;
    public ParticleEmitter? smokeParticles;
    public Routine? buyModuleRoutine;
    public ModuleTrigger? moduleTrigger;
    public bool fillSlider;
    public GameManager? gameManager;
    public UpgradeModulesDataHandler? upgradeModulesDataHandler;
    /// <summary>A weapon's upgrade pad: the weapon pad that placed the weapon.</summary>
    public IMysteryBox? mysteryBoxHandler;
    public int tutorialIndex = 100;
    public int targetZoneIndex, minLevelToUnlock, nextZoneLevel;

    protected override void OnFirstFrame()
    {
        smokeParticles?.Play();
        gameManager = GameManager.instance;
        upgradeModulesDataHandler ??= UpgradeModulesDataHandler.instance;
        enemyLevelBasedWaveController = EnemyLevelBasedWaveController.instance;
        if (tutorialIndex == 1) TutorialManager.instance?.CheckForShopUnlock();
    }

    List<VariablesHandler.MultipleCurrencyHolder> Prices => paymentData.currencyData ??= new();

    int NeededCoin => VariablesHandler.FirstPrice(paymentData.currencyData);

    public void ActivatePurchase()
    {
        var ui = UIManager.instance;
        switch (moduleType)
        {
            case ModuleType.Base:
                var prices = Prices;
                bool unpaid = false;
                for (int k = 0; k < prices.Count; k++)
                {
                    if (prices[k].paidPrice >= prices[k].price) continue;
                    unpaid = true;
                    StopRoutine(buyModuleRoutine);
                    buyModuleRoutine = StartRoutine(BuyModule(k));
                }
                // Paid in full before a quit cut the fill short: the return to the pad completes it.
                if (!unpaid) CheckAllCurrencyPaidStatus();
                break;
            case ModuleType.ZoneShop:
                ui?.commonFollowUIHandler?.ToggleZonePanel(true, transform, this, NeededCoin);
                break;
            case ModuleType.WeaponShop:
                moduleTrigger?.canvasObj?.SetActive(false);
                ui?.OpenWeaponShop(this);
                break;
            case ModuleType.MysteryBoxUnlock:
                mysteryBoxHandler?.ToggleUpgradeUI(true);
                break;
            case ModuleType.PlayerSkinShop:
                moduleTrigger?.canvasObj?.SetActive(false);
                ui?.OpenPlayerSkinShop(this);
                break;
        }
    }

    public void StopPurchase()
    {
        StopRoutine(buyModuleRoutine);
        buyModuleRoutine = null;
        if (moduleType == ModuleType.MysteryBoxUnlock) mysteryBoxHandler?.ToggleUpgradeUI(false);
        else if (moduleType == ModuleType.ZoneShop) UIManager.instance?.commonFollowUIHandler?.ToggleZonePanel(false, transform, this, NeededCoin);
    }

    /// <summary>
    /// Pays entry <paramref name="currencyIndex"/> while the player stands on the pad: ceil(t) a frame,
    /// never past the price, never more than is held. Every step is saved, the last one too: a quit
    /// in the middle of a fill or between two entries keeps what was paid.
    /// </summary>
    public IEnumerator BuyModule(int currencyIndex)
    {
        var prices = Prices;
        var entry = prices[currencyIndex];
        moduleTrigger?.FillPriceSlider(VariablesHandler.PaidFraction(entry), entry.price - entry.paidPrice, currencyIndex, fillSlider);
        float t = 0, payTimer = 0;
        yield return null;
        while (true)
        {
            t += Clock.Delta;
            payTimer -= Clock.Delta;
            if (payTimer > 0) { yield return null; continue; }
            var gm = gameManager ??= GameManager.instance;
            entry = prices[currencyIndex];
            int held = gm != null && currencyIndex < gm.currenciesCount.Count ? gm.currenciesCount[currencyIndex] : 0;
            int amount = Math.Min(Math.Min((int)MathF.Ceiling(t), held), entry.price - entry.paidPrice);
            if (amount <= 0)
            {
                if (entry.paidPrice >= entry.price) break;
                yield return null;
                continue;
            }
            entry.paidPrice += amount;
            prices[currencyIndex] = entry;
            // The last coin's write carries the building too; the coins leave the purse after the
            // write, so a kill in between costs the player nothing.
            if (!fillSlider && VariablesHandler.IsFullyPaid(prices)) paymentData.moduleStat = VariablesHandler.ModuleStat.Activated;
            (upgradeModulesDataHandler ??= UpgradeModulesDataHandler.instance)?.UpdateData(moduleIndex);
            gm!.AddCurrency(currencyIndex, -amount, true);
            moduleTrigger?.FillPriceSlider(VariablesHandler.PaidFraction(entry), entry.price - entry.paidPrice, currencyIndex, fillSlider);
            SoundManager.instance?.PlayDotSound();
            payTimer += 0.001f;
            if (entry.paidPrice >= entry.price)
            {
                if (!fillSlider) CheckAllCurrencyPaidStatus();
                break;
            }
            yield return null;
        }
        buyModuleRoutine = null;
    }

    /// <summary>Completes the purchase when every price entry is paid (an empty list counts as paid).</summary>
    public void CheckAllCurrencyPaidStatus()
    {
        if (VariablesHandler.IsFullyPaid(Prices)) OnPurchaseDone(true);
    }

    public void OnPurchaseDone(bool saveData)
    {
        if (moduleType is ModuleType.Base or ModuleType.MysteryBoxUnlock) gameObject.SetActive(false);
        buyModuleParent?.SetActive(true);
        if (moduleType == ModuleType.ZoneShop) SafeZoneHandler.instance?.UpdateRadius(targetZoneIndex, true, true);
        paymentData.moduleStat = VariablesHandler.ModuleStat.Activated;
        if (!saveData) return;
        (upgradeModulesDataHandler ??= UpgradeModulesDataHandler.instance)?.UpdateData(moduleIndex);
        AfterPurchaseSaved(tutorialIndex);
    }

    /// <summary>A purchase on record ends its tutorial step; a bought piece has the path graph rescanned.</summary>
    void AfterPurchaseSaved(int tutorialStep)
    {
        KeyValueStore.SetInt("tut" + tutorialStep, 1);
        if (TutorialManager.instance is { } tutorial)
        {
            tutorial.DisableAllTask(tutorialStep);
            if (tutorialStep == 0) tutorial.DisableZone3dArrow();
            else if (tutorialStep == 1) tutorial.DisableShopTutorial();
        }
        // The bought piece blocks paths: the graph is rescanned once it stands.
        if (moduleType != ModuleType.ZoneShop) SafeZoneHandler.instance?.Invoke(nameof(SafeZoneHandler.ScanGround), 0.5f);
    }

    public void SetAllDataAtStartFromUpgradeM(UpgradeModulesDataHandler dataHolder)
    {
        upgradeModulesDataHandler = dataHolder;
        SetVariablesAtStart();
    }

    public void SetVarsFromMysteryBox(VariablesHandler.UpgradeDataToSave data, IMysteryBox mysteryBoxHandler)
    {
        paymentData = data;
        this.mysteryBoxHandler = mysteryBoxHandler;
        SetVariablesAtStart();
    }

    public void SetVariablesAtStart()
    {
        if (paymentData.moduleStat == VariablesHandler.ModuleStat.Activated)
        {
            OnPurchaseDone(false);
            return;
        }
        var prices = Prices;
        for (int k = 0; k < prices.Count; k++)
            moduleTrigger?.FillPriceSliderAtStart(VariablesHandler.PaidFraction(prices[k]), prices[k].price - prices[k].paidPrice, k, fillSlider);
    }

    public bool IsThisFirstUpgrade() => targetZoneIndex == 1;

    /// <summary>Loads a rung of the zone ladder; the rung's price list is shared, so paying here pays the rung.</summary>
    public void SetZoneUpradeModule(VariablesHandler.ZoneUpgradeData zoneUpgradeData, bool isResetFromUpgrade)
    {
        targetZoneIndex = zoneUpgradeData.targetZoneIndex;
        minLevelToUnlock = zoneUpgradeData.minLevelToUnlock;
        nextZoneLevel = zoneUpgradeData.nextZoneLevel;
        tutorialIndex = zoneUpgradeData.tutorialIndex;
        paymentData = zoneUpgradeData.paymentData;
        if (!isResetFromUpgrade || moduleTrigger == null) return;
        moduleTrigger.gameObject.SetActive(true);
        moduleTrigger.StartTriggeredTimer();
    }

    /// <summary>The zone sub-panel's button: pays the loaded rung at once and moves the ladder on.</summary>
    public void OnUpgradeButtonClick()
    {
        var gm = gameManager ??= GameManager.instance;
        var registry = upgradeModulesDataHandler ??= UpgradeModulesDataHandler.instance;
        var prices = Prices;
        int price = NeededCoin;
        // The button may have been pressed with a stale look: the coins decide here.
        if (gm == null || gm.Coins < price)
        {
            Log.Warn($"Zone upgrade refused: {price} coins needed, {gm?.Coins ?? 0} held");
            return;
        }
        UIManager.instance?.commonFollowUIHandler?.ToggleZonePanel(false, transform, this, price);
        if (prices.Count > 0)
        {
            var e = prices[0];
            e.paidPrice += e.price;
            prices[0] = e;
        }
        // The rung first, whole in one write (paid, activated, the ladder moved on), then the coins:
        // a kill between the two leaves the rung bought and unpaid, never paid and lost.
        int bought = targetZoneIndex, step = tutorialIndex;
        bool paidUp = VariablesHandler.IsFullyPaid(prices);
        if (paidUp) OnPurchaseDone(false);
        registry?.BuyZoneRung(moduleIndex);
        gm.AddCurrency(0, -price, true);
        if (paidUp) AfterPurchaseSaved(step);
        gm.SendAnalyticsDesignEvent("ZoneLvl_" + (bought + 1));
    }

    public void ActiveCanvasWeaponShop() => moduleTrigger?.canvasObj?.SetActive(true);

    /// <summary>
    /// Lights the "can be bought" marker: the full entry-0 price in hand once the module's unlock
    /// level is reached, or, for the merge-shop entrance, 75 coins.
    /// </summary>
    public void CheckUnlockIndicator(int coin, bool toggle)
    {
        if (upgradeIndicator == null) return;
        enemyLevelBasedWaveController ??= EnemyLevelBasedWaveController.instance;
        int levelIndex = enemyLevelBasedWaveController?.levelIndex ?? 0;
        var prices = paymentData.currencyData;
        bool affordable = prices is { Count: > 0 } && coin >= prices[0].price && levelIndex >= minLevelToUnlock - 1;
        bool on = toggle && (affordable || (coin >= 75 && moduleType == ModuleType.WeaponShop));
        var t = upgradeIndicator.Transform;
        if (on) upgradeIndicator.SetActive(true);
        Tween.Kill(t);
        Tween.Scale(t, on ? Vector3.One : Vector3.Zero, 0.25f);
    }

    public void ToggleTriggeredModule(bool active)
    {
        if (moduleTrigger == null) return;
        moduleTrigger.ExitPlayerFromRange();
        var pad = moduleTrigger.gameObject;
        Tween.Kill(pad.Transform);
        if (active)
        {
            pad.SetActive(true);
            Tween.Scale(pad.Transform, Vector3.One, 0.5f);
        }
        else
        {
            pad.Transform.LocalScale = Vector3.One;
            Tween.Scale(pad.Transform, Vector3.Zero, 0.5f).OnComplete(() => pad.SetActive(false));
        }
    }
}
