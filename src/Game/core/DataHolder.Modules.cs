using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Core;

public partial class DataHolder
{
    /// <summary>The modules file's record: the registry's live list, its price lists shared.</summary>
    public DataHolder(UpgradeModulesDataHandler registry)
    {
        upgradeDataToSave = registry.upgradeDataToSave;
        zoneUpgradeIndex = registry.zoneUpgradeIndex;
    }
}
