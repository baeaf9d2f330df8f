/*
 * Plays whole enemy waves in the booted main scene and checks the live state as well as what
 * reaches KeyValueStore. Each test boots a GameHarness, starts a wave with the button or
 * StartNextWave, and steps frame by frame until the wave reaches the wanted state or a step cap
 * runs out, so a stuck wave fails an assertion instead of hanging the run. Progress is held as two
 * values, an index into the level list that wraps and a level number that keeps counting; two
 * tests relaunch the game to see them read back.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;

namespace ZoneKeeper.Game.Tests.Enemies;

[Collection("Runtime")]
public sealed class WaveEndToEndTests
{
    [Fact]
    public void First_level_is_fought_through_the_wave_button_paid_and_stored()
    {
        using var h = new GameHarness().BootToMain();
        var wave = Wave;
        var ui = UIManager.instance!;
        var entry = Assert.Single(wave.CurrentLevel!.enemiesInLevel);
        int coinsBefore = GameManager.instance!.Coins;
        // In world units: 50 per slider unit, after a margin of 0.05. A slider at 0.3 puts the
        // zone's edge at 15 and this bound at 17.5.
        float spawnRadius = (EnemyLevelBasedWaveController.ZoneSliderValue() + 0.05f) * 50f;

        h.Tap(ui.waveStartButton!);
        Assert.True(wave.playerIsFighting);
        float start = Clock.Time;
        var spawnTimes = new List<float>();
        bool playerHit = false;
        for (int f = 0; f < 60 * 90 && wave.playerIsFighting; f++)
        {
            h.Step();
            // Takes in one newcomer per step and reads it as the list's last element, in the same
            // step it appears, before it has walked far from its spawn point.
            if (wave.enemyCounter > spawnTimes.Count)
            {
                spawnTimes.Add(Clock.Time - start);
                Assert.True(GroundRadius(wave.enemyControllersRef[^1].transform.Position) > spawnRadius);
            }
            // Collected over the whole fight, because the delay timer may have run out again by
            // the time the loop ends.
            playerHit |= Player.playerHealthHandler!.healthHealDelayTimer > 0;
        }

        // Each enemy after its entry's delay, the first one included; all of them outside the zone.
        Assert.Equal(entry.count, spawnTimes.Count);
        // Each window is one frame wide however large k is, so lateness must not add up from enemy
        // to enemy. With a delay of 2 s the third is due at 6 s, give or take that single frame.
        for (int k = 0; k < spawnTimes.Count; k++)
            Assert.InRange(spawnTimes[k], entry.instantiateDelay * (k + 1) - 1e-3f, entry.instantiateDelay * (k + 1) + GameHarness.Dt + 1e-3f);
        // They came to the player and hit it, and its gun shot every one of them.
        Assert.True(playerHit);
        Assert.False(Player.IsDead);
        Assert.False(wave.playerIsFighting);
        Assert.Empty(wave.enemyControllersRef);
        Assert.Equal(entry.count * 10, wave.addedCoinsInCurrentWave);

        // The index counts from 0 and the number from 1. Both have moved on and been stored by the
        // end of the fight, before the level-up sequence has played, while the cleared text still
        // names the level just won.
        Assert.Equal(1, wave.levelIndex);
        Assert.Equal(2, wave.levelNumber);
        Assert.Equal(1, KeyValueStore.GetInt(EnemyLevelBasedWaveController.LevelIndexKey));
        Assert.Equal(2, KeyValueStore.GetInt(EnemyLevelBasedWaveController.LevelNumberKey));
        Assert.Equal("LEVEL 1", ui.clearedLevelText!.Text);

        // The coins land on the player while the level-up sequence plays; then the next wave can start.
        h.Seconds(6);
        Assert.Equal(coinsBefore + entry.count * 10, GameManager.instance!.Coins);
        Assert.Equal("2", ui.currentLevelText!.Text);
        Assert.Equal("3", ui.nextLevelText!.Text);
        Assert.True(ui.waveStartButton!.Interactable);
        Assert.Equal(0f, ui.levelSlider!.FillAmount);

        h.Relaunch();
        Assert.Equal(1, Wave.levelIndex);
        Assert.Equal(2, Wave.levelNumber);
        Assert.Equal("LEVEL 2", UIManager.instance!.waveText!.Text);
        Assert.Equal(coinsBefore + entry.count * 10, GameManager.instance!.Coins);
    }

    [Fact]
    public void After_the_worlds_last_level_the_index_starts_again_and_the_number_counts_on()
    {
        using var h = new GameHarness();
        // Written before BootToMain so that the wave starts from them: index 19 is the last of 20
        // levels.
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelIndexKey, 19);
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelNumberKey, 20);
        h.BootToMain();
        var wave = Wave;
        Assert.Equal(20, wave.CurrentLevels.Count);
        // Read before the fight, since CurrentLevel depends on an index that has moved on by the
        // time the count is compared.
        int total = wave.CurrentLevel!.TotalEnemies;

        wave.StartNextWave(false);
        for (int f = 0; f < 60 * 120 && wave.playerIsFighting; f++)
        {
            h.Step();
            // Enemies fall in the frame they appear, so the spawn delays alone set the length of
            // the run.
            KillAll();
        }

        Assert.Equal(total, wave.enemyCounter);
        Assert.Equal(0, wave.levelIndex);
        Assert.Equal(21, wave.levelNumber);
        Assert.Equal(0, KeyValueStore.GetInt(EnemyLevelBasedWaveController.LevelIndexKey));
        Assert.Equal(21, KeyValueStore.GetInt(EnemyLevelBasedWaveController.LevelNumberKey));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_dying_in_the_frame_the_level_completes_loses_the_wave(bool dyingFirst)
    {
        using var h = new GameHarness().BootToMain();
        var wave = Wave;
        var ui = UIManager.instance!;
        h.Tap(ui.waveStartButton!);
        // Every enemy spawned, one of them left standing.
        for (int f = 0; f < 60 * 90 && (wave.enemyCounter < wave.totalEnemiesInWave || wave.enemyControllersRef.Count > 1); f++)
        {
            // Spares the first enemy in the list. ToArray copies the rest, so the list may change
            // while they are being killed.
            foreach (var e in wave.enemyControllersRef.Skip(1).ToArray()) e.Damage(1e6f, false);
            h.Step();
        }
        var last = Assert.Single(wave.enemyControllersRef);

        // Both within one frame, in either order.
        if (dyingFirst) Player.playerHealthHandler!.DamagePlayer(1e6f, true);
        last.Damage(1e6f, false);
        if (!dyingFirst) Player.playerHealthHandler!.DamagePlayer(1e6f, true);
        h.Step();
        Assert.False(ui.LevelUpRunning);
        // As long as the wait that covers the level-up sequence in the first test, so a sequence
        // that started late would show here too.
        h.Seconds(6);

        Assert.True(Player.IsDead);
        Assert.True(ui.gameOverPanel!.ActiveSelf);
        Assert.False(ui.levelUpBackImage!.gameObject.ActiveSelf);
        Assert.Equal(0, KeyValueStore.GetInt(EnemyLevelBasedWaveController.LevelIndexKey));
        Assert.Equal(1, KeyValueStore.GetInt(EnemyLevelBasedWaveController.LevelNumberKey));

        h.Relaunch();
        Assert.Equal(1, Wave.levelNumber);
        Assert.Equal("LEVEL 1", UIManager.instance!.waveText!.Text);
    }
}
