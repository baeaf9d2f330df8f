using ZoneKeeper.Game.Arsenal;

namespace ZoneKeeper.Game.Core;

public sealed partial class GameManager
{
    /// <summary>The merge-grid screen; it registers itself when created.</summary>
    public MergeHandler? mergeHandler;

    partial void RefreshMergeShopButton() => (mergeHandler ??= MergeHandler.instance)?.ToggleWeaponButton();
}
