/*
 * Stores the upgrade modules' data in its own save file, wrapping the registry in a DataHolder
 * before writing.
 */
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Core;

public static partial class SaveSystem
{
    public const string ModulesFile = "upD";

    public static bool SaveUPData(UpgradeModulesDataHandler registry) => SaveFile(ModulesFile, new DataHolder(registry));

    /// <summary>
    /// The callback saves the live registry, and does nothing when there is none.
    /// </summary>
    public static DataHolder? LoadUPData() => LoadFile(ModulesFile, ModulesFile,
        () => { if (UpgradeModulesDataHandler.instance is { } r) SaveUPData(r); });
}
