namespace ZoneKeeper.Game.Core;

/// <summary>What the developer asked for on the command line; a player's start has none of it.</summary>
public static class DevTools
{
    /// <summary>--dev: the frame rate, the device class and the zone radius slider over the game.</summary>
    public static bool Enabled { get; set; }
    /// <summary>--export-terrain FILE: the ground's top-down picture is written there once the game scene starts.</summary>
    public static string? TerrainExportPath { get; set; }
}
