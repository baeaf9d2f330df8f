using ZoneKeeper.Game.Arsenal;

namespace ZoneKeeper.Game.Core;

public partial class DataHolder
{
    /// <summary>The skins file's record: the manager's live list.</summary>
    public DataHolder(PlayerSkinManager psManager)
    {
        playerSkinData = psManager.purchaseDataForSkins;
        selectedSkin = psManager.selectedSkin;
    }
}
