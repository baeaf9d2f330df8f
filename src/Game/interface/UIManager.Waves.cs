using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Interface;

/// <summary>The wave button, level slider and level-up sequence reach the level and wave controller here.</summary>
public sealed partial class UIManager
{
    static EnemyLevelBasedWaveController? Waves => EnemyLevelBasedWaveController.instance;

    partial void StartNextWaveOnController() => Waves?.StartNextWave(false);

    partial void ReadWaveCoins(ref int coins)
    {
        if (Waves is { } w) coins = w.addedCoinsInCurrentWave;
    }

    partial void ReadLevelNumber(ref int levelNumber)
    {
        if (Waves is { } w) levelNumber = w.levelNumber;
    }

    partial void WriteSliderLevelValues() => Waves?.SetSliderLevelValues();

    partial void KillGoldenEnemiesOnLevelComplete() => Waves?.KillGoldenEnemiesOnLC();
}
