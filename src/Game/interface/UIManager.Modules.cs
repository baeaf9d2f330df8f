using ZoneKeeper.Engine;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Interface;

public sealed partial class UIManager
{
    // Waves switch the module pads off and the level-up switches them back on; the indicators
    // go dark with them and are checked again from the coins when the pads return.
    partial void ToggleUpgradeTriggerAreas(bool on)
    {
        var scene = Runtime.ActiveScene;
        if (scene == null) return;
        int coins = gameManager?.Coins ?? 0;
        foreach (var module in scene.FindAll<UpgradeModuleHandler>(includeInactive: true))
        {
            module.ToggleTriggeredModule(on);
            module.CheckUnlockIndicator(coins, on);
        }
    }
}
