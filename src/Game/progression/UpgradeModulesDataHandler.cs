using System.Globalization;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Variables;

namespace ZoneKeeper.Game.Progression;

/// <summary>
/// The scene's registry of upgrade modules: numbers them, restores and saves their payment states
/// ("/upD"), holds the current world's zone ladder and switches the pads for the rest of the game.
/// </summary>
public sealed class UpgradeModulesDataHandler : Component
{
    public static UpgradeModulesDataHandler? instance;

    /// <summary>Saved state per registered module, by position.</summary>
    public List<VariablesHandler.UpgradeDataToSave> upgradeDataToSave = new();
    /// <summary>The registry in the designer's order; a module's position is its saved state's key.</summary>
    public List<UpgradeModuleHandler> upgradeModuleHandlers = new();
    /// <summary>The modules whose pads and markers are switched: the designer's plus placed weapons'.</summary>
    public List<UpgradeModuleHandler> allUpgradeModuleHandlers = new();
    public GameManager? gameManager;
    /// <summary>Position of the next rung to buy in the current world's ladder.</summary>
    public int zoneUpgradeIndex;
    public UpgradeModuleHandler? zoneUpgradeModule;
    /// <summary>The zone ladders, by world.</summary>
    public List<VariablesHandler.ZoneDataByWorld> zoneDataByWorlds = new();

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        gameManager = GameManager.instance;
        upgradeDataToSave = new();
        for (int i = 0; i < upgradeModuleHandlers.Count; i++)
        {
            upgradeModuleHandlers[i].moduleIndex = i;
            upgradeDataToSave.Add(upgradeModuleHandlers[i].paymentData);
        }
        LoadData();
        for (int i = 0; i < upgradeModuleHandlers.Count; i++)
        {
            upgradeModuleHandlers[i].paymentData = upgradeDataToSave[i];
            upgradeModuleHandlers[i].SetAllDataAtStartFromUpgradeM(this);
        }
        SetZoneUpgradeModule(false);
        CheckUnlockIndicator(Coins, true);
        Invoke(nameof(ActivateZoneTutorial), 1f);
    }

    /// <summary>A start in the middle of the zone steps picks the due one up again.</summary>
    public void ActivateZoneTutorial()
    {
        var tutorial = Interface.TutorialManager.instance;
        if (tutorial == null) return;
        if (EnemyLevelBasedWaveController.instance?.levelNumber == Interface.TutorialManager.Zone1Level && !IsShopUnlockAreaActive())
            tutorial.CheckAndActiveZone1Tutorial();
        else tutorial.CheckAndActiveZone2Tutorial();
    }

    int Coins => (gameManager ??= GameManager.instance)?.Coins ?? 0;

    void LoadData()
    {
        var data = SaveSystem.LoadUPData();
        if (data == null) return;
        int stored = data.zoneUpgradeIndex;
        if (stored < 0)
        {
            Log.Warn($"Stored zone upgrade index {stored} is below 0; starting from the first rung");
            stored = 0;
        }
        zoneUpgradeIndex = stored;

        var loaded = data.upgradeDataToSave ?? new();
        bool repaired = loaded.Count != upgradeModuleHandlers.Count || data.zoneUpgradeIndex < 0;
        for (int i = 0; i < Math.Min(loaded.Count, upgradeModuleHandlers.Count); i++)
        {
            var designer = upgradeDataToSave[i];
            var entry = loaded[i];
            int designerCount = designer.currencyData?.Count ?? 0;
            // A missing or short price list is not a payment: keep the designer's prices (a bought module stays bought).
            if (entry.currencyData == null || entry.currencyData.Count < designerCount)
            {
                Log.Warn($"Saved module {i} has {(entry.currencyData == null ? "no" : entry.currencyData.Count.ToString(CultureInfo.InvariantCulture))} price entries, the designer {designerCount}; keeping the designer's prices");
                loaded[i] = new(designer.currencyData, entry.moduleStat == VariablesHandler.ModuleStat.Activated ? entry.moduleStat : designer.moduleStat);
                repaired = true;
            }
        }
        for (int i = loaded.Count; i < upgradeModuleHandlers.Count; i++)
        {
            upgradeModuleHandlers[i].moduleIndex = i;
            loaded.Add(upgradeModuleHandlers[i].paymentData);
        }
        // Entries past the registry are carried along unused.
        upgradeDataToSave = loaded;
        if (repaired) SaveData();
    }

    public void SaveData() => SaveSystem.SaveUPData(this);

    /// <summary>Takes the registered module's state (its price list shared) into the file.</summary>
    public void UpdateData(int moduleIndex)
    {
        if (TakeState(moduleIndex)) SaveData();
    }

    bool TakeState(int moduleIndex)
    {
        if ((uint)moduleIndex >= (uint)upgradeModuleHandlers.Count || (uint)moduleIndex >= (uint)upgradeDataToSave.Count)
        {
            Log.Warn($"No registered module {moduleIndex} to save");
            return false;
        }
        var m = upgradeModuleHandlers[moduleIndex];
        upgradeDataToSave[moduleIndex] = new(m.paymentData.currencyData, m.paymentData.moduleStat);
        return true;
    }

    /// <summary>
    /// A bought rung: the zone module's paid state and the ladder's next index go into one write, so
    /// the coins, taken after it, are never gone without the rung.
    /// </summary>
    public void BuyZoneRung(int moduleIndex)
    {
        TakeState(moduleIndex);
        OnUpgradeZoneModule();
    }

    /// <summary>The current world's ladder; a world past the list is a designer fault and takes the last.</summary>
    List<VariablesHandler.ZoneUpgradeData> Ladder
    {
        get
        {
            if (zoneDataByWorlds.Count == 0) return new();
            int w = WorldManager.CurrentWorldIndex;
            if ((uint)w >= (uint)zoneDataByWorlds.Count)
            {
                Log.Error($"No zone ladder for world {w}; using the last one");
                w = zoneDataByWorlds.Count - 1;
            }
            return zoneDataByWorlds[w].zoneUpgradeData;
        }
    }

    public void SetZoneUpgradeModule(bool resetOnUpgrade)
    {
        var ladder = Ladder;
        if (!resetOnUpgrade)
        {
            int r = Math.Min(zoneUpgradeIndex - 1, ladder.Count - 1);
            if (r >= 0) SafeZoneHandler.instance?.UpdateRadius(ladder[r].targetZoneIndex, true, true);
        }
        if (zoneUpgradeModule == null) return;
        if (zoneUpgradeIndex >= ladder.Count)
        {
            zoneUpgradeModule.gameObject.SetActive(false);
            return;
        }
        zoneUpgradeModule.SetZoneUpradeModule(ladder[zoneUpgradeIndex], resetOnUpgrade);
    }

    public void OnUpgradeZoneModule()
    {
        zoneUpgradeIndex++;
        SaveData();
        if (zoneUpgradeIndex < Ladder.Count) SetZoneUpgradeModule(true);
        else zoneUpgradeModule?.gameObject.SetActive(false);
    }

    public void CheckUnlockIndicator(int coin, bool toggle)
    {
        foreach (var m in allUpgradeModuleHandlers) m.CheckUnlockIndicator(coin, toggle);
    }

    /// <summary>Pads away for a wave, back with the level-up; the markers follow.</summary>
    public void ToggleTriggerArea(bool active)
    {
        foreach (var m in allUpgradeModuleHandlers) m.ToggleTriggeredModule(active);
        CheckUnlockIndicator(Coins, active);
    }

    public void ToggleTriggerAreaByIndex(bool active, int index)
    {
        if ((uint)index < (uint)allUpgradeModuleHandlers.Count) allUpgradeModuleHandlers[index].ToggleTriggeredModule(active);
    }

    /// <summary>The shop-unlock building (registry position 0) still stands, unbought.</summary>
    public bool IsShopUnlockAreaActive() => upgradeModuleHandlers.Count > 0 && upgradeModuleHandlers[0].gameObject.ActiveInHierarchy;

    public void AddUpgradeModule(UpgradeModuleHandler module)
    {
        if (allUpgradeModuleHandlers.Contains(module)) return;
        allUpgradeModuleHandlers.Add(module);
        module.CheckUnlockIndicator(Coins, true);
    }

    public void RemoveUpgradeModule(UpgradeModuleHandler module) => allUpgradeModuleHandlers.Remove(module);

    /// <summary>A new world offers its rung 1 (its rung 0's zone level is applied at the start).</summary>
    public void ResetZoneIndexOnWorldChange()
    {
        zoneUpgradeIndex = 1;
        SaveData();
    }
}
