/*
 * Covers golden enemies over a wave: placement, the one-time camera intro, roaming, payout and
 * removal at level-up. The tests install small levels with UseLevels, start a wave and step the
 * booted game, reading state from the static wave controller, camera, coin pool and key store.
 * They share the "Runtime" collection because that state is global.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;
using static ZoneKeeper.Game.Enemies.EnemyController.EnemyLevels;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;

namespace ZoneKeeper.Game.Tests.Enemies;

[Collection("Runtime")]
public sealed class GoldenEnemyTests
{
    static int ActiveCoins => VFXPoolManagers.instance!.Pool(VFXPoolManagers.CoinPool)!.pooledObjects.Count(o => o.ActiveInHierarchy);

    [Fact]
    public void Golden_enemies_stand_outside_the_zone_the_camera_shows_the_first_once_and_they_roam_near_their_place()
    {
        using var h = new GameHarness().BootToMain();
        // Golden enemies stand on a circle of exactly this radius; a slider value of 0.2, for
        // example, gives 0.35 * 50 = 17.5.
        float ring = (EnemyLevelBasedWaveController.ZoneSliderValue() + 0.15f) * 50f;
        UseLevels(Level(2, (Level1, 1, 0.5f)), Level(1, (Level1, 1, 0.5f)));
        var cam = CameraMovement.instance!;
        var player = cam.target;
        Assert.False(KeyValueStore.HasKey(EnemyLevelBasedWaveController.GoldenIntroKey));

        Wave.StartNextWave(false);
        var golden = Wave.goldenEnemyReferences;
        Assert.Equal(2, golden.Count);
        // Positions are recorded before any frame runs, because they serve later as the centres of
        // the roaming.
        var places = golden.Select(g => g.transform.Position).ToList();
        Assert.All(places, p => Assert.Equal(ring, GroundRadius(p), 3));
        Assert.Empty(Wave.enemyControllersRef);
        Assert.Same(golden[0].transform, cam.target);
        // 2.9 s and then 0.2 s more bracket the end of the intro at about 3 s.
        h.Seconds(2.9f);
        Assert.Same(golden[0].transform, cam.target);
        Assert.Equal(0, Wave.enemyCounter); // the spawns wait for the intro
        h.Seconds(0.2f);
        Assert.Same(player, cam.target);
        Assert.Equal(1, KeyValueStore.GetInt(EnemyLevelBasedWaveController.GoldenIntroKey));

        for (int f = 0; f < 60 * 10; f++)
        {
            h.Step();
            for (int i = 0; i < golden.Count; i++)
                Assert.True(Mathx.GroundDistance(golden[i].transform.Position, places[i]) < 2.6f);
        }
        Assert.All(golden, g => Assert.Equal(25, g.characterAnimator!.GetInteger("CharAnimation")));
        Assert.All(golden, g => Assert.Null(g.damageTarget));
        Assert.All(golden, g => Assert.Equal(EnemyController.EnemyActivityStat.None, g.enemyActivityStat));
        // Without this, enemies that stood still would pass the distance limit above.
        Assert.Contains(golden, g => Mathx.GroundDistance(g.transform.Position, places[golden.IndexOf(g)]) > 0.3f);

        // Next wave: golden again, but no intro.
        KillAll();
        // Leaves time for the level-up sequence to end before the next wave starts.
        h.Seconds(6);
        Wave.StartNextWave(false);
        Assert.Single(Wave.goldenEnemyReferences);
        h.Step();
        Assert.Same(player, cam.target);
        // The stored intro key must outlive a relaunch. The test levels are installed again, and
        // the camera is read anew from its instance instead of the earlier variable.
        h.Relaunch();
        EnemyTestKit.UseLevels(Level(1, (Level1, 1, 0.5f)));
        Wave.StartNextWave(false);
        h.Step();
        Assert.NotSame(Wave.goldenEnemyReferences[0].transform, CameraMovement.instance!.target);
    }

    [Fact]
    public void Golden_kills_pay_coins_but_never_count_and_the_level_up_removes_the_rest_without_coins()
    {
        using var h = new GameHarness().BootToMain();
        // Marks the intro as seen, so the normal spawns do not wait for the camera.
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.GoldenIntroKey, 1);
        UseLevels(Level(2, (Level1, 2, 0.2f)), Level(0, (Level1, 1, 0.5f)));
        Wave.StartNextWave(false);
        h.Step(3);
        var shot = Wave.goldenEnemyReferences[0];
        var roaming = Wave.goldenEnemyReferences[1];
        int purse = GameManager.instance!.Coins;
        int coins = ActiveCoins;
        shot.Damage(1e6f, false);
        Assert.Equal(shot.coinRewardCount, ActiveCoins - coins);
        Assert.Equal(0, Wave.enemyKillCount);
        Assert.Equal(0, Wave.addedCoinsInCurrentWave);
        Assert.False(roaming.offScreenIndicator!.Visible && shot.offScreenIndicator!.Visible);
        // The slider takes time to move, so a second passes before it is read; a golden kill must
        // leave it at 0.
        h.Seconds(1);
        Assert.Equal(0f, UIManager.instance!.levelSlider!.FillAmount);

        while (Wave.enemyCounter < 2) h.Step();
        // The golden enemy survives this call, as the assertion below confirms, so the level
        // completes on its two normal kills alone.
        KillAll();
        h.Step();
        Assert.False(Wave.playerIsFighting); // completed while a golden enemy still roams
        Assert.True(roaming.IsAlive);
        // Two normal kills at 10 coins each; the golden kill added nothing to this sum.
        Assert.Equal(2 * 10, Wave.addedCoinsInCurrentWave);

        h.Seconds(4.5f); // the level-up sequence removes it near its end
        Assert.False(roaming.IsAlive);
        Assert.Equal(13, roaming.characterAnimator!.GetInteger("CharAnimation"));
        h.Seconds(3);
        Assert.True(roaming.gameObject.IsDestroyed);
        // The shot golden enemy's coins and the normal kills' reached the purse; the removed one paid nothing.
        Assert.Equal(purse + shot.coinRewardCount * shot.coinMultiplier + 2 * 10, GameManager.instance!.Coins);
    }
}
