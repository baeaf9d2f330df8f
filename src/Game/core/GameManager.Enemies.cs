using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Core;

public sealed partial class GameManager
{
    /// <summary>The level and wave controller; its level number gates interstitials.</summary>
    public EnemyLevelBasedWaveController? enemyLevelBasedWaveController;
    public SafeZoneHandler? safeZoneHandler;
    /// <summary>The wave controller again, cached after the low-memory registration: a fought wave holds the memory release back.</summary>
    public EnemyLevelBasedWaveController? waveController;

    partial void CacheEnemyManagers()
    {
        enemyLevelBasedWaveController = EnemyLevelBasedWaveController.instance;
        safeZoneHandler = SafeZoneHandler.instance;
    }

    partial void CacheWaveController() => waveController = EnemyLevelBasedWaveController.instance;

    partial void FightingState(ref bool fighting)
    {
        var wave = waveController ?? enemyLevelBasedWaveController ?? EnemyLevelBasedWaveController.instance;
        if (wave != null) fighting = wave.playerIsFighting;
    }

    partial void LevelNumberState(ref int levelNumber)
    {
        var wave = enemyLevelBasedWaveController ?? EnemyLevelBasedWaveController.instance;
        if (wave != null) levelNumber = wave.levelNumber;
    }

    partial void SaveOtherOwners() => (enemyLevelBasedWaveController ?? EnemyLevelBasedWaveController.instance)?.Savelevel();
}
