/*
 * Caches the player controller and weapon manager from their static instances; a field stays null
 * if its instance is unset.
 */
using ZoneKeeper.Game.Arsenal;

namespace ZoneKeeper.Game.Core;

public sealed partial class GameManager
{
    public PlayerController? playerController;
    public WeaponManager? weaponManager;

    partial void CacheArsenalManagers()
    {
        playerController = PlayerController.instance;
        weaponManager = WeaponManager.instance;
    }
}
