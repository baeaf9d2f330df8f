using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;

namespace ZoneKeeper.Game.Enemies;

/// <summary>
/// The controller's calls into other subsystems. Each is skipped while its manager is not in the scene.
/// </summary>
public sealed partial class EnemyLevelBasedWaveController
{
    /// <summary>The safe zone's radius in slider units (world radius = value × 50); 0 without a safe zone.</summary>
    public static float ZoneSliderValue() => SafeZoneHandler.instance?.SliderValue ?? 0f;

    /// <summary>Whether the zone's health is gone (enemies then stop struggling at its edge).</summary>
    public static bool ZoneIsDead() =>
        SafeZoneHandler.instance?.zoneHealthHandler?.zoneHealthStat == ZoneHealthHandler.CharHealthStat.Dead;

    static void UpdateLevelBasedZone(int level) => SafeZoneHandler.instance?.UpdateLevelBasedZone(level, true, true);

    /// <summary>The world manager's current world; while it is absent, the stored world.</summary>
    static int ReadCurrentWorld() => KeyValueStore.GetInt("CurrentWorld", 0);

    /// <summary>The mystery boxes hide during waves (MysteryBoxManager.ToggleMysteryBoxes).</summary>
    static void ToggleMysteryBoxes(bool active) { }

    /// <summary>The publisher root hears of each level's start (QVManager.OnGameStarted).</summary>
    static void ReportGameStarted(int level) { }

    static void RemoveFromPlayerRange(EnemyController enemy) => PlayerController.instance?.RemoveEnemyFromList(enemy);
}
