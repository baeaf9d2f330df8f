namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// The weapon enums. They are stored in save files under "WeaponData+..." names, so members and
/// values must never be renumbered.
/// </summary>
public partial class WeaponData
{
    public enum WeaponType
    {
        None = 0,
        Pistol = 1,
        Rifle = 2,
        Shotgun = 3,
        Turrets = 4,
        BomberTower = 5,
        SniperTower = 6,
        LaserGun = 7,
    }

    public enum WeaponLevel
    {
        Lvl1 = 0,
        Lvl2 = 1,
        Lvl3 = 2,
        Lvl4 = 3,
        Lvl5 = 4,
    }

    /// <summary>The merge rung of a grid weapon; None marks an empty cell.</summary>
    public enum CommonWeaponLevel
    {
        None = 0,
        L1 = 1,
        L2 = 2,
        L3 = 3,
        L4 = 4,
        L5 = 5,
        L6 = 6,
        L7 = 7,
        L8 = 8,
        L9 = 9,
        L10 = 10,
        L11 = 11,
        L12 = 12,
        L13 = 13,
        L14 = 14,
        L15 = 15,
    }
}
