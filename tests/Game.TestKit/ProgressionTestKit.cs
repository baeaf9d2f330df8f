using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Core.Save;
using ZoneKeeper.Game.Progression;
using VH = ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Tests.Progression;

/// <summary>Reaching the registry, its modules and the modules file from a test.</summary>
internal static class ProgressionTestKit
{
    public static UpgradeModulesDataHandler Registry => UpgradeModulesDataHandler.instance!;
    public static UpgradeModuleHandler Pad(int registryIndex) => Registry.upgradeModuleHandlers[registryIndex];
    public static UpgradeModuleHandler ZonePost => Registry.zoneUpgradeModule!;
    public static GameManager GM => GameManager.instance!;

    /// <summary>The shipped registry's size: every world's building pads, the zone post, the two shop entrances.</summary>
    public static int RegisteredCount => ModulesDesign.Load().worlds.Sum(w => w.pads.Count) + 3;

    public static void SetCoins(int coins) => GM.currenciesCount[0] = coins;

    public static DataHolder ReadModulesFile(GameHarness h) =>
        SaveCodec.Decode(File.ReadAllBytes(Path.Combine(h.DataDir, SaveSystem.ModulesFile)))!;

    /// <summary>Puts a modules file in place before the game starts, as a returning player has it.</summary>
    public static void WriteModulesFile(GameHarness h, List<VH.UpgradeDataToSave>? states, int zoneUpgradeIndex)
    {
        KeyValueStore.SetInt(SaveSystem.ModulesFile, 1);
        File.WriteAllBytes(Path.Combine(h.DataDir, SaveSystem.ModulesFile),
            SaveCodec.Encode(new DataHolder { upgradeDataToSave = states, zoneUpgradeIndex = zoneUpgradeIndex }));
    }

    public static VH.UpgradeDataToSave State(VH.ModuleStat stat, params (int price, int paid)[] entries) =>
        new(entries.Select(e => new VH.MultipleCurrencyHolder(e.price, e.paid, CurrencyManager.CurrencyType.Coin)).ToList(), stat);

    public static int Paid(UpgradeModuleHandler m, int entry = 0) => m.paymentData.currencyData![entry].paidPrice;
}
