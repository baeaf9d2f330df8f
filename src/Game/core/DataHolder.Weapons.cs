/*
 * Fills the weapon part of a save record from the weapon manager; other owners' fields stay null
 * or 0.
 */
using ZoneKeeper.Game.Arsenal;

namespace ZoneKeeper.Game.Core;

public partial class DataHolder
{
    /// <summary>The weapons file's record: the manager's live lists, not copies.</summary>
    public DataHolder(WeaponManager weaponManager)
    {
        gridSavedData = weaponManager.gridSavedData;
        // A number is copied at this moment, unlike the lists, so a later change needs a new
        // record.
        weaponLevelUnlockNumber = weaponManager.weaponLevelUnlockNumber;
        weaponUnlockData = weaponManager.weaponUnlockData;
        bagContainer = weaponManager.bagContainer;
        specialWeaponUnlockData = weaponManager.specialWeaponUnlockData;
        selectedSpecialWeapon = weaponManager.selectedSpeacialWeapon;
    }
}
