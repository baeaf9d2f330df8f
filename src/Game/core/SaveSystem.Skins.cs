/*
 * Stores the player skin manager's state in its own save file.
 */
using ZoneKeeper.Game.Arsenal;

namespace ZoneKeeper.Game.Core;

public static partial class SaveSystem
{
    public const string PlayerSkinFile = "psD";

    public static bool SavePSData(PlayerSkinManager psManager) => SaveFile(PlayerSkinFile, new DataHolder(psManager));

    /// <summary>
    /// Null or empty skin data is rejected: LoadFile sets the file aside and returns null.
    /// </summary>
    public static DataHolder? LoadPSData() => LoadFile(PlayerSkinFile, PlayerSkinFile,
        () => { if (PlayerSkinManager.instance is { } m) SavePSData(m); },
        data => data.playerSkinData is { Count: > 0 } ? null : "no skins");
}
