/*
 * Stores the weapon manager's state in its own save file.
 */
using ZoneKeeper.Game.Arsenal;

namespace ZoneKeeper.Game.Core;

public static partial class SaveSystem
{
    /// <summary>
    /// Doubles as the first-run marker key, so renaming it orphans existing saves.
    /// </summary>
    public const string WeaponManagerFile = "wmD";

    public static bool SaveWMData(WeaponManager weaponManager) => SaveFile(WeaponManagerFile, new DataHolder(weaponManager));

    public static DataHolder? LoadWMData() => LoadFile(WeaponManagerFile, WeaponManagerFile,
        () => { if (WeaponManager.instance is { } wm) SaveWMData(wm); });
}
