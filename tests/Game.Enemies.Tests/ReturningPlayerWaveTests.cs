using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;

namespace ZoneKeeper.Game.Tests.Enemies;

/// <summary>A player who comes back to a stored level and starts its wave through the button.</summary>
[Collection("Runtime")]
public sealed class ReturningPlayerWaveTests
{
    [Theory]
    [InlineData(EnemyController.World1, 1)]  // plain enemies
    [InlineData(EnemyController.World1, 2)]  // a golden enemy
    [InlineData(EnemyController.World1, 9)]  // the first world's big one
    [InlineData(EnemyController.World1, 19)] // two golden enemies and the big one
    [InlineData(EnemyController.World2, 9)]  // the lava boss
    [InlineData(EnemyController.World3, 19)] // golden enemies and the snow boss
    public void A_stored_levels_wave_starts_from_the_button_after_a_relaunch(int world, int levelIndex)
    {
        using var h = new GameHarness().BootToMain();
        KeyValueStore.SetInt("CurrentWorld", world);
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelIndexKey, levelIndex);
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelNumberKey, levelIndex + 1);
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.GoldenIntroKey, 1);
        h.Relaunch();
        var level = Wave.CurrentLevel!;
        Assert.Equal($"LEVEL {levelIndex + 1}", UIManager.instance!.waveText!.Text);

        h.Tap(UIManager.instance!.waveStartButton!);
        Assert.True(Wave.playerIsFighting);
        Assert.Equal(level.goldenEnemyCount, Wave.goldenEnemyReferences.Count);
        h.Seconds(3);
        Assert.NotEmpty(Wave.enemyControllersRef);
        Assert.All(Wave.enemyControllersRef, e => Assert.True(e.gameObject.ActiveInHierarchy));
        Assert.True(Wave.playerIsFighting);
    }
}
