/*
 * Stores the mystery box manager's state in its own save file.
 */
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Core;

public static partial class SaveSystem
{
    public const string MysteryBoxesFile = "mbD";

    public static bool SaveMBData(MysteryBoxManager manager) => SaveFile(MysteryBoxesFile, new DataHolder(manager));

    /// <summary>
    /// Without a live manager nothing is written, so a missing file loads as null.
    /// </summary>
    public static DataHolder? LoadMBData() => LoadFile(MysteryBoxesFile, MysteryBoxesFile,
        () => { if (MysteryBoxManager.instance is { } m) SaveMBData(m); });
}
