/*
 * Checks the life of a tower under attack: wear, breaking, repair and its place among the enemies'
 * targets. Hits enter through DamageHandler or straight through WeaponHealthHandler, and the
 * results show in the health state, the Working and Rubble parts, the particles and the wave
 * controller's enemyTargets. That list is filled by FindAllTargetsForEnemy, so it must be called
 * after the tower is placed. The second class plays the same story with real attackers.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Enemies;
using static ZoneKeeper.Game.Tests.Arsenal.Ground.GroundWeaponScene;
using static ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Tests.Arsenal.Ground;

[Collection("Runtime")]
public sealed class WeaponHealthTests
{
    static readonly Vector3 Spot = new(20, 0, 20);

    /// <summary>
    /// Looks at the whole parent chain, so a part under a hidden parent counts as hidden. A missing
    /// part makes the test fail with an exception.
    /// </summary>
    static bool Shown(GameObject tower, string path) => tower.Transform.Find(path)!.gameObject.ActiveInHierarchy;

    /// <summary>
    /// Each hit takes the multiplier off the health. From 100, three hits of 30 leave 10 and the
    /// fourth breaks it; eleven hits of 9 leave 1 and the twelfth breaks it.
    /// </summary>
    [Theory]
    // Start health, the enemy's multiplier, the hit that breaks it.
    [InlineData(100f, 30f, 4)]
    [InlineData(90f, 30f, 3)] // exactly 0 is broken
    [InlineData(100f, 9f, 12)]
    public void Enemy_hits_wear_a_tower_down_and_it_breaks_into_smoking_rubble(float start, float multiplier, int breakingHit)
    {
        using var h = new GameHarness().BootToMain();
        var tower = Place(GroundWeaponTypes.Turrets, 1, Spot);
        var health = Health(tower);
        // Set before the first steps, so the tower starts with this health and not with the value
        // from its template.
        health.startHealth = start;
        h.Step(2);
        var target = tower.GetComponent<DamageHandler>()!;
        var wave = EnemyLevelBasedWaveController.instance!;
        wave.FindAllTargetsForEnemy();
        Assert.Contains(target, wave.enemyTargets);

        // Stops one hit short of breaking, so the hit after the loop is the deciding one.
        for (int hit = 1; hit < breakingHit; hit++)
        {
            target.DamageObject(multiplier);
            Assert.True(health.IsAlive, $"broken at hit {hit}");
        }
        Assert.True(Shown(tower, "Working"));
        target.DamageObject(multiplier);
        Assert.Equal(WeaponHealthHandler.HealthStat.Dead, health.healthStat);
        Assert.False(target.IsThisAlive());
        // The list is not rebuilt in between, so breaking itself must have removed the tower.
        Assert.DoesNotContain(target, wave.enemyTargets);
        Assert.False(Shown(tower, "Working"));
        Assert.True(Shown(tower, "Rubble"));
        Assert.True(health.fireParticle!.IsPlaying);
        Assert.Contains(Log.Recent, l => l.EndsWith(tower.Name + " Destroyed...", StringComparison.Ordinal));

        // Further hits on a broken tower must leave its health where it was.
        float left = health.currentBaseHealth;
        target.DamageObject(multiplier);
        Assert.Equal(left, health.currentBaseHealth);
    }

    [Fact]
    public void A_broken_tower_stops_firing_and_after_repair_resumes_with_the_enemies_that_came_meanwhile()
    {
        using var h = new GameHarness().BootToMain();
        var tower = Place(GroundWeaponTypes.Turrets, 1, Spot);
        var s = Shooter(tower);
        h.Step(2);
        Health(tower).Damage(1000);
        var late = Enemy(Spot + new Vector3(0, 0, 4));
        h.Seconds(1f);
        Assert.Equal(0, s.ShotCount);
        // The broken tower still records who enters its range. After the repair it can therefore
        // fire at an enemy that never has to enter again.
        Assert.Contains(late, s.enemiesInRange);

        Health(tower).ResetHealth();
        Assert.True(Health(tower).IsAlive);
        Assert.Equal(Health(tower).startHealth, Health(tower).currentBaseHealth);
        Assert.True(Shown(tower, "Working"));
        Assert.False(Shown(tower, "Rubble"));
        Assert.False(Health(tower).fireParticle!.IsPlaying);
        NextShot(h, s);
        Assert.True(tower.GetComponent<DamageHandler>()!.IsThisAlive());
    }

    [Fact]
    public void Repairing_a_whole_tower_refills_it_with_a_puff_of_smoke()
    {
        using var h = new GameHarness().BootToMain();
        var tower = Place(GroundWeaponTypes.SniperTower, 2, Spot);
        h.Step(2);
        var health = Health(tower);
        // A small hit that leaves the tower standing, so the repair is tested without the change
        // from rubble.
        health.Damage(25);
        Assert.True(health.FillAmount < 1);
        health.ResetHealth();
        Assert.Equal(health.startHealth, health.currentBaseHealth);
        Assert.Equal(1f, health.FillAmount);
        // No frame has run since the repair, so ResetHealth must release the smoke at once.
        Assert.True(health.smokeParticle!.AliveCount > 0);
        Assert.True(health.IsAlive);
    }
}

/// <summary>
/// Lets spawned enemies find, reach and break a turret by themselves, with no damage call from the
/// test.
/// </summary>
[Collection("Runtime")]
public sealed class WeaponUnderAttackTests
{
    [Fact]
    public void Enemies_walk_up_to_a_placed_turret_wreck_it_and_then_go_for_another_target()
    {
        using var h = new GameHarness().BootToMain();
        var wave = EnemyLevelBasedWaveController.instance!;
        var tower = Place(GroundWeaponTypes.Turrets, 1, new Vector3(12, 0, 12));
        // The player stands about 34 from the turret, while the attackers start 4 to 6 from it,
        // which makes the turret the close target.
        Enemies.EnemyTestKit.PlacePlayer(new Vector3(-12, 0, -12));
        h.Step(2);
        wave.FindAllTargetsForEnemy();
        var target = tower.GetComponent<DamageHandler>()!;
        Assert.Contains(target, wave.enemyTargets);

        var attackers = new List<EnemyController>();
        foreach (var at in new[] { new Vector3(16, 0, 12), new Vector3(12, 0, 16), new Vector3(16, 0, 16) })
        {
            var e = Enemies.EnemyTestKit.Spawn(at);
            // Hard to shoot down, so the fight ends with the turret broken.
            e.healthBar!.currentHealth = e.healthBar.startHealth = 1e6f;
            attackers.Add(e);
        }
        // Allows 60 s of game time for the walk and the fight before the test gives up.
        float end = Clock.Time + 60;
        while (Health(tower).IsAlive && Clock.Time < end) h.Step();

        Assert.False(Health(tower).IsAlive, "the attackers never broke the turret");
        Assert.DoesNotContain(target, wave.enemyTargets);
        // Gives the attackers time to drop the broken turret and choose again.
        h.Seconds(2f);
        Assert.All(attackers, e => Assert.NotSame(target, e.damageTarget));
    }
}
