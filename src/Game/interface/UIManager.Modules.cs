using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Interface;

public sealed partial class UIManager
{
    // Waves switch the module pads off and the level-up switches them back on; the indicators
    // go dark with them and are checked again from the coins when the pads return.
    partial void ToggleUpgradeTriggerAreas(bool on)
    {
        int coins = gameManager?.Coins ?? 0;
        foreach (var module in UpgradeModuleHandler.InScene())
        {
            module.ToggleTriggeredModule(on);
            module.CheckUnlockIndicator(coins, on);
        }
    }
}
