/*
 * A plain value record copied between cells and the saved grid, so an edited copy must be written
 * back; its default marks an empty cell.
 */
namespace ZoneKeeper.Game.Arsenal;

public partial class MergeHandler
{
    /// <summary>One merge-grid or bag cell, saved as "MergeHandler+GridWeaponData".</summary>
    public struct GridWeaponData
    {
        public WeaponData.WeaponType weaponType;
        public WeaponData.WeaponLevel weaponLevel;
        /// <summary>
        /// Cells look up the other two fields from this one, so a merge only raises it, and 0
        /// empties the cell.
        /// </summary>
        public WeaponData.CommonWeaponLevel commonWeaponLevel;

        public GridWeaponData(WeaponData.WeaponType weaponType, WeaponData.WeaponLevel weaponLevel, WeaponData.CommonWeaponLevel commonWeaponLevel)
        {
            this.weaponType = weaponType;
            this.weaponLevel = weaponLevel;
            this.commonWeaponLevel = commonWeaponLevel;
        }
    }
}
