/*
 * Hands the coin count to each upgrade module that InScene returns, to recheck its unlock
 * indicator.
 */
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Core;

public sealed partial class GameManager
{
    partial void RecheckUpgradeIndicators(int coins)
    {
        foreach (var module in UpgradeModuleHandler.InScene()) module.CheckUnlockIndicator(coins, true);
    }
}
