namespace ZoneKeeper.Game.Arsenal;

public partial class WeaponManager
{
    /// <summary>Which levels of one weapon type have been introduced, saved as "WeaponManager+WeaponIntroduceVariables".</summary>
    public struct WeaponIntroduceVariables
    {
        public WeaponData.WeaponType weaponType;
        /// <summary>0 or 1 per level of the weapon type.</summary>
        public List<int>? weaponIntroDataByLevel;

        public WeaponIntroduceVariables(WeaponData.WeaponType weaponType, List<int>? weaponIntroDataByLevel)
        {
            this.weaponType = weaponType;
            this.weaponIntroDataByLevel = weaponIntroDataByLevel;
        }
    }
}
