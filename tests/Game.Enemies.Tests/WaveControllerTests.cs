/*
 * Tests how the wave controller spawns enemies, counts kills, completes levels and restores stored
 * progress. Most tests install short levels with UseLevels, call StartNextWave, step until
 * enemyCounter shows the wanted spawns and then kill them. Tests of stored values write the keys
 * before BootToMain or relaunch afterwards, because the controller takes them up at start. The
 * controller and store are global, hence the "Runtime" collection.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;
using static ZoneKeeper.Game.Enemies.EnemyController.EnemyLevels;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;

namespace ZoneKeeper.Game.Tests.Enemies;

[Collection("Runtime")]
public sealed class WaveControllerTests
{
    /// <summary>
    /// Completion means both that the fight has ended and that the level number has gone up by
    /// exactly one, so a level counted twice fails as well.
    /// </summary>
    static bool Completed(int levelNumberBefore) => !Wave.playerIsFighting && Wave.levelNumber == levelNumberBefore + 1;

    [Fact]
    public void Level_waits_for_pending_spawns_before_it_completes()
    {
        using var h = new GameHarness().BootToMain();
        UseLevels(Level(0, (Level1, 4, 0.5f)), Level(0, (Level1, 1, 0f)));
        Wave.StartNextWave(false);
        Assert.Empty(Wave.goldenEnemyReferences);
        // Two spawned and killed, two still to come: nothing completes.
        while (Wave.enemyCounter < 2) h.Step();
        KillAll();
        Assert.Equal(2, Wave.enemyKillCount);
        // 0.2 s is shorter than the 0.5 s between spawns, so the third enemy is still pending and
        // the two kills so far are all there can be.
        h.Seconds(0.2f);
        Assert.True(Wave.playerIsFighting);
        Assert.Equal(1, Wave.levelNumber);
        while (Wave.enemyCounter < 4) h.Step();
        Assert.True(Wave.playerIsFighting);
        KillAll();
        h.Step(); // the wave is settled once the frame of the last kill has run
        Assert.True(Completed(1));
        Assert.Equal(1, Wave.levelIndex);
        // No golden enemy was placed, so there was no camera intro to remember.
        Assert.False(KeyValueStore.HasKey(EnemyLevelBasedWaveController.GoldenIntroKey));
    }

    [Fact]
    public void Enemy_killed_before_it_has_a_target_still_counts_and_completes_the_level()
    {
        using var h = new GameHarness().BootToMain();
        UseLevels(Level(0, (Level1, 1, 0f)), Level(0, (Level1, 1, 0f)));
        Wave.StartNextWave(false);
        while (Wave.enemyCounter < 1) h.Step();
        // The loop above stops in the very frame of the spawn, which is the only moment to hit an
        // enemy that has not chosen a target.
        var enemy = Assert.Single(Wave.enemyControllersRef);
        Assert.Null(enemy.damageTarget); // spawned this frame: no first frame, no target yet
        enemy.Damage(1e6f, false);
        h.Step();
        Assert.True(Completed(1));
        // The body must still be cleaned up although the enemy died before its first frame.
        h.Seconds(3);
        Assert.True(enemy.gameObject.IsDestroyed);
    }

    public static TheoryData<string, LevelData> EmptyLevels => new()
    {
        { "zero count", Level(0, (Level1, 0, 0.5f)) },
        { "negative count", Level(0, (Level2, -3, 0.5f)) },
        { "no entries", new LevelData { enemiesInLevel = new List<EnemySpawnInfo>() } },
        { "golden only", Level(1, (Level1, 0, 0.5f)) },
    };

    [Theory]
    [MemberData(nameof(EmptyLevels))]
    public void A_level_that_spawns_no_enemy_completes_at_once(string name, LevelData level)
    {
        using var h = new GameHarness().BootToMain();
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.GoldenIntroKey, 1); // no camera intro in the way
        UseLevels(level, Level(0, (Level1, 1, 0f)));
        Wave.StartNextWave(false);
        h.Step();
        Assert.True(Completed(1), name);
        // Progress is written at completion, so an empty level cannot trap a returning player.
        Assert.Equal(1, KeyValueStore.GetInt(EnemyLevelBasedWaveController.LevelIndexKey));
        // Lets the level-up sequence finish: it removes the golden enemy of the last case and
        // makes the start button usable again.
        h.Seconds(5);
        Assert.DoesNotContain(Wave.goldenEnemyReferences, g => g.IsAlive);
        Assert.True(UIManager.instance!.waveStartButton!.Interactable);
    }

    [Fact]
    public void A_negative_count_spawns_nothing_and_takes_nothing_off_the_other_entries()
    {
        using var h = new GameHarness().BootToMain();
        UseLevels(Level(0, (Level1, 2, 0.2f), (Level2, -5, 0.2f), (Level2, 1, 0.2f)));
        Wave.StartNextWave(false);
        h.Step();
        // The negative entry counts as zero: 2 + 0 + 1 = 3. A plain sum would give -2 and end the
        // wave with enemies still to come.
        Assert.Equal(3, Wave.totalEnemiesInWave);
        // Killing in each frame leaves no enemy alive between spawns, the state in which a wrong
        // total would complete the level early. The 120 frames bound the loop.
        for (int f = 0; f < 120 && Wave.playerIsFighting; f++)
        {
            h.Step();
            // Checked before KillAll, so it sees the result of the kills made in the previous
            // frame.
            if (Wave.enemyCounter < 3) Assert.True(Wave.playerIsFighting);
            KillAll();
        }
        Assert.Equal(3, Wave.enemyCounter);
        Assert.True(Completed(1));
    }

    /// <summary>
    /// The world has 20 levels, indexes 0 to 19. Index 20 is the first one past the end and falls
    /// back to 19, as 57 does; a negative index becomes 0.
    /// </summary>
    [Theory]
    [InlineData(57, 19)]
    [InlineData(20, 19)]
    [InlineData(-4, 0)]
    public void A_stored_level_index_past_the_worlds_levels_falls_back_and_is_logged(int stored, int expected)
    {
        // The harness is created without booting, so that the bad index is already stored when the
        // controller reads it.
        using var h = new GameHarness();
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelIndexKey, stored);
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.GoldenIntroKey, 1);
        h.BootToMain();
        Assert.Equal(expected, Wave.levelIndex);
        // The corrected index is written back too, so the next launch starts from a valid one.
        Assert.Equal(expected, KeyValueStore.GetInt(EnemyLevelBasedWaveController.LevelIndexKey));
        Assert.Contains(Log.Recent, l => l.Contains($"levelIndex {stored}"));
        // The wave starts: no dead end behind a "GAME OVER".
        Wave.StartNextWave(false);
        h.Seconds(2);
        Assert.True(Wave.enemyCounter > 0);
        Assert.NotEqual("GAME OVER", UIManager.instance!.waveText!.Text);
    }

    [Fact]
    public void A_stored_world_past_the_designers_worlds_plays_the_world_the_ground_shows()
    {
        using var h = new GameHarness();
        KeyValueStore.SetInt("CurrentWorld", 7);
        h.BootToMain();
        // The world manager mends the key; the waves follow it, so enemies and terrain agree.
        Assert.Equal(0, Wave.CurrentWorld);
        Assert.Equal(Wave.enemyListByWorlds[0].enemyTemplates.Count, Wave.currentWorldEnemies.Count);
        Assert.Contains(Log.Recent, l => l.Contains("CurrentWorld 7"));
        Wave.StartNextWave(false);
        h.Seconds(2);
        Assert.Equal(EnemyController.World1, Wave.enemyControllersRef[0].enemysWorld);
    }

    [Fact]
    public void The_waves_play_the_world_the_manager_loaded()
    {
        using var h = new GameHarness();
        // The stored world counts from zero, so 2 is World3.
        KeyValueStore.SetInt("CurrentWorld", 2);
        h.BootToMain();
        Assert.Equal(2, Wave.CurrentWorld);
        Wave.StartNextWave(false);
        h.Seconds(2);
        Assert.Equal(EnemyController.World3, Wave.enemyControllersRef[0].enemysWorld);
    }

    [Fact]
    public void Spawn_points_lie_outside_the_circle_and_inside_the_square()
    {
        using var h = new GameHarness().BootToMain();
        // Normal enemies use a margin of 0.05, against 0.15 for golden ones, so they may appear 5
        // units closer. With a slider value of 0.2 the circle has radius 12.5 and the square runs
        // from -25 to 25.
        float R = (EnemyLevelBasedWaveController.ZoneSliderValue() + 0.05f) * 50f;
        // With 2000 points, a stray one inside the circle or an empty quarter is very likely to
        // show up.
        Wave.SetPositions(2000);
        Assert.Equal(2000, Wave.enemyPositionsOutsideZone.Count);
        Assert.All(Wave.enemyPositionsOutsideZone, p =>
        {
            Assert.True(GroundRadius(p) > R);
            Assert.InRange(p.X, -2 * R, 2 * R);
            Assert.InRange(p.Z, -2 * R, 2 * R);
            Assert.Equal(0f, p.Y);
        });
        // Every quarter of the square gets some.
        Assert.All(new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) }, q =>
            Assert.Contains(Wave.enemyPositionsOutsideZone, p => MathF.Sign(p.X) == q.Item1 && MathF.Sign(p.Z) == q.Item2));
        // A call replaces the earlier positions instead of adding to them, so zero leaves the list
        // empty.
        Wave.SetPositions(0);
        Assert.Empty(Wave.enemyPositionsOutsideZone);
    }

    [Fact]
    public void With_stop_flow_the_level_completes_with_the_same_counters_stored()
    {
        using var h = new GameHarness().BootToMain();
        Wave.stopFlow = true;
        UseLevels(Level(0, (Level1, 1, 0f)), Level(0, (Level1, 1, 0f)));
        // With the key deleted and -1 as the default, reading 1 below proves that completion wrote
        // it, even though the number itself did not change.
        KeyValueStore.DeleteKey(EnemyLevelBasedWaveController.LevelNumberKey);
        Wave.StartNextWave(false);
        while (Wave.enemyCounter < 1) h.Step();
        KillAll();
        h.Step();
        Assert.False(Wave.playerIsFighting);
        // With stopFlow set the wave ends but neither counter advances, so the same level comes up
        // again.
        Assert.Equal(0, Wave.levelIndex);
        Assert.Equal(1, Wave.levelNumber);
        Assert.Equal(1, KeyValueStore.GetInt(EnemyLevelBasedWaveController.LevelNumberKey, -1));
        Assert.Equal("LEVEL 1", UIManager.instance!.clearedLevelText!.Text);
    }

    [Fact]
    public void Saving_stores_both_counters()
    {
        using var h = new GameHarness().BootToMain();
        // The two values are deliberately not one apart, so a level number derived from the index
        // (6 + 1 = 7) would fail; each has to be stored by itself.
        Wave.levelIndex = 6;
        Wave.levelNumber = 47;
        Wave.Savelevel();
        h.Relaunch();
        Assert.Equal(6, Wave.levelIndex);
        Assert.Equal(47, Wave.levelNumber);
        Assert.Equal("LEVEL 47", UIManager.instance!.waveText!.Text);
        Assert.Equal("47", UIManager.instance.currentLevelText!.Text);
        Assert.Equal("48", UIManager.instance.nextLevelText!.Text);
    }
}
