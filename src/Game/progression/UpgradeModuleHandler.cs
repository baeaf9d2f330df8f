using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Variables;

namespace ZoneKeeper.Game.Progression;

/// <summary>
/// A buyable thing on a pad. The shop entrances (merge shop, skin shop) open their screen after
/// the dwell and never complete a purchase; the paid kinds arrive with the module registry.
/// </summary>
public sealed class UpgradeModuleHandler : Component
{
    public enum ModuleType { Base = 0, ZoneShop = 1, WeaponShop = 2, MysteryBoxUnlock = 3, PlayerSkinShop = 4 }

    public VariablesHandler.UpgradeDataToSave paymentData = new();
    public ModuleType moduleType;
    public int moduleIndex;
    public GameObject? buyModuleParent;
    public GameObject? upgradeIndicator;
    public ModuleTrigger? moduleTrigger;
    public bool fillSlider;
    public GameManager? gameManager;
    /// <summary>For <c>levelIndex</c>: a module lights only from its unlock level.</summary>
    public EnemyLevelBasedWaveController? enemyLevelBasedWaveController;
    public int tutorialIndex = 100;
    public int targetZoneIndex, minLevelToUnlock, nextZoneLevel;
    public Routine? buyModuleRoutine;

    /// <summary>Every module of the running scene, switched on or not.</summary>
    public static List<UpgradeModuleHandler> InScene() =>
        Runtime.ActiveScene?.FindAll<UpgradeModuleHandler>(includeInactive: true) ?? new();

    protected override void OnFirstFrame()
    {
        gameManager = GameManager.instance;
        enemyLevelBasedWaveController = EnemyLevelBasedWaveController.instance;
    }

    public void ActivatePurchase()
    {
        var ui = UIManager.instance;
        switch (moduleType)
        {
            case ModuleType.WeaponShop:
                moduleTrigger?.canvasObj?.SetActive(false);
                ui?.OpenWeaponShop(this);
                break;
            case ModuleType.PlayerSkinShop:
                moduleTrigger?.canvasObj?.SetActive(false);
                ui?.OpenPlayerSkinShop(this);
                break;
            default:
                Log.Warn($"Module type {moduleType} is not in this build");
                break;
        }
    }

    public void StopPurchase()
    {
        StopRoutine(buyModuleRoutine);
        buyModuleRoutine = null;
    }

    /// <summary>Completes the purchase when every price entry is paid (an empty list counts as paid).</summary>
    public void CheckAllCurrencyPaidStatus()
    {
        if (paymentData.currencyData == null || paymentData.currencyData.All(c => c.paidPrice >= c.price))
            paymentData.moduleStat = VariablesHandler.ModuleStat.Activated;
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
