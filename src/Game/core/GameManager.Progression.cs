using ZoneKeeper.Engine;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Core;

public sealed partial class GameManager
{
    partial void RecheckUpgradeIndicators(int coins)
    {
        var scene = Runtime.ActiveScene;
        if (scene == null) return;
        foreach (var module in scene.FindAll<UpgradeModuleHandler>(includeInactive: true)) module.CheckUnlockIndicator(coins, true);
    }
}
