/*
 * Follows damage from a hit through the health bar, death, coins and body removal to the wave's
 * kill count. Each test boots the whole game through GameHarness, places enemies with the helpers
 * of EnemyTestKit and steps frames between hits and checks. The game's singletons are shared, so
 * the class runs in the "Runtime" collection and each harness is disposed with its test.
 */
using System.Numerics;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;

namespace ZoneKeeper.Game.Tests.Enemies;

[Collection("Runtime")]
public sealed class EnemyDamageTests
{
    /// <summary>
    /// Counts the pool's coins now in play; tests compare it before and after a kill, since the
    /// pool outlives a single drop.
    /// </summary>
    static int ActiveCoins => VFXPoolManagers.instance!.Pool(VFXPoolManagers.CoinPool)!.pooledObjects.Count(o => o.ActiveInHierarchy);

    [Fact]
    public void Health_bar_drops_with_each_hit_and_the_third_hit_kills()
    {
        using var h = new GameHarness().BootToMain();
        var enemy = Spawn(new Vector3(25, 0, 0));
        var bar = enemy.healthBar!;
        // Both values are set so that the fill reads as a plain fraction: 60/100 is 0.6, 20/100 is
        // 0.2, and the third hit stops at 0 rather than -0.2.
        bar.startHealth = bar.currentHealth = 100;
        h.Step(2);
        Assert.Equal(0f, bar.alphaValue);

        enemy.Damage(40, false);
        Assert.Equal(0.6f, bar.FillAmount, 4);
        h.Step(10);
        Assert.True(bar.alphaValue > 0.5f); // fades in for a second
        enemy.Damage(40, false);
        Assert.Equal(0.2f, bar.FillAmount, 4);
        Assert.True(enemy.IsAlive);
        enemy.Damage(40, false);
        Assert.Equal(0f, bar.FillAmount);
        Assert.False(enemy.IsAlive);
        // A killing hit starts the fade-out at once.
        float a = bar.alphaValue;
        h.Step();
        Assert.True(bar.alphaValue < a);
        enemy.Damage(40, false); // ignored
        Assert.Equal(0f, bar.currentHealth);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Death_drops_coins_unless_zone_killed_and_the_body_goes_after_its_last_wait(bool zoneKill)
    {
        using var h = new GameHarness().BootToMain();
        var enemy = Spawn(new Vector3(25, 0, 0));
        h.Step(3);
        int before = ActiveCoins;
        enemy.Damage(1e6f, zoneKill);
        Assert.Equal(zoneKill ? 0 : enemy.coinRewardCount, ActiveCoins - before);
        Assert.False(enemy.enemyCollider!.Enabled);
        h.Step();
        int pose = enemy.characterAnimator!.GetInteger("CharAnimation");
        if (zoneKill) Assert.Equal(13, pose);
        else Assert.InRange(pose, 11, 13);
        Assert.Equal(0f, enemy.enemyAI!.pathAgent!.MaxSpeed);
        // The two waits bracket the removal: the body still exists after 1.9 s and is gone after
        // 2.1 s.
        h.Seconds(1.9f);
        Assert.False(enemy.gameObject.IsDestroyed);
        h.Seconds(0.2f);
        Assert.True(enemy.gameObject.IsDestroyed);
    }

    [Fact]
    public void Shooting_kills_enemies_in_range_and_the_kill_moves_the_level_slider()
    {
        using var h = new GameHarness().BootToMain();
        var wave = Wave;
        UseLevels(Level(0, (EnemyController.EnemyLevels.Level1, 2, 0.1f)));
        PlacePlayer(new Vector3(0, 0, 0));
        wave.StartNextWave(false);
        h.Step(15);
        Assert.Equal(2, wave.enemyControllersRef.Count);
        // Bring them into the gun's range, well apart.
        wave.enemyControllersRef[0].enemyAI!.pathAgent!.Warp(new Vector3(4, 0, 0));
        // The second enemy stands about 10.8 units from the player, against 4 for the first, so
        // the first is the one expected to fall.
        wave.enemyControllersRef[1].enemyAI!.pathAgent!.Warp(new Vector3(-9, 0, 6));
        var first = wave.enemyControllersRef[0];
        // The limit of 600 frames makes a gun that never kills fail at the next assertion instead
        // of looping forever.
        for (int f = 0; f < 60 * 10 && first.IsAlive; f++) h.Step();
        Assert.False(first.IsAlive);
        Assert.True(Player.playerShootHandler!.ShotCount > 0);
        Assert.Equal(1, wave.enemyKillCount);
        Assert.DoesNotContain(first, Player.enemiesInRange);
        h.Seconds(1);
        // One kill out of two enemies fills half the slider; the second of waiting gives it time
        // to get there.
        Assert.Equal(0.5f, Game.Interface.UIManager.instance!.levelSlider!.FillAmount, 3);
    }
}
