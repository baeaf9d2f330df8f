using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Enemies;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;

namespace ZoneKeeper.Game.Tests.Enemies;

[Collection("Runtime")]
public sealed class EnemyTargetingTests
{
    /// <summary>An enemy far outside the zone, the player and two stand-in weapons at ground offsets from it.</summary>
    static (EnemyController enemy, DamageHandler a, DamageHandler b) Scene(Vector3 playerOffset, Vector3 aOffset, Vector3 bOffset)
    {
        var at = new Vector3(30, 0, 30);
        var a = Target("TowerA", at + aOffset);
        var b = Target("TowerB", at + bOffset);
        PlacePlayer(at + playerOffset);
        var wave = Wave;
        wave.enemyTargets = new List<DamageHandler> { wave.playerDamageHandler!, a, b };
        return (Spawn(at), a, b);
    }

    public static TheoryData<string, Vector3, Vector3, Vector3, string> Cases => new()
    {
        // name, player, tower A, tower B, expected target
        { "player within 4 beats a nearer weapon", new(3.9f, 0, 0), new(1, 0, 0), new(9, 0, 9), "Player" },
        { "player at 4.0 no longer does", new(4.0f, 0, 0), new(1, 0, 0), new(9, 0, 9), "TowerA" },
        { "otherwise the nearest on the ground", new(12, 0, 0), new(0, 0, 7), new(5, 0, 0), "TowerB" },
        { "height does not count", new(12, 0, 0), new(0, 40, 2), new(3, 0, 0), "TowerA" },
        { "a tie goes to the earlier target", new(12, 0, 0), new(0, 0, 6), new(6, 0, 0), "TowerA" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Enemy_takes_the_nearest_target_or_the_player_when_close(string name, Vector3 player, Vector3 a, Vector3 b, string expected)
    {
        using var h = new GameHarness().BootToMain();
        var (enemy, _, _) = Scene(player, a, b);
        h.Step(2); // the first frame stands up; the choice comes a frame later
        Assert.True(enemy.damageTarget != null, name);
        Assert.Equal(expected, enemy.damageTarget!.name);
        // It walks to one of the target's attack points (a bare target is its own point).
        Assert.Same(enemy.damageTarget.GetComponent<AttackPointReference>()!.pointTransforms.Count == 0 ? enemy.damageTarget.transform : enemy.attackPoint, enemy.attackPoint);
        Assert.Same(enemy.attackPoint, enemy.enemyAI!.pathAgent!.Target);
    }

    [Fact]
    public void Without_other_targets_the_player_is_chosen_wherever_it_is()
    {
        using var h = new GameHarness().BootToMain();
        Wave.enemyTargets = new List<DamageHandler>();
        PlacePlayer(new Vector3(0, 0, -1));
        var enemy = Spawn(new Vector3(30, 0, 0));
        h.Step(2);
        Assert.Same(Wave.playerDamageHandler, enemy.damageTarget);
        Assert.Contains(enemy.attackPoint, Wave.playerDamageHandler!.attackPointReference!.pointTransforms);
    }

    [Fact]
    public void A_kept_target_keeps_its_attack_point_and_a_dead_one_is_dropped_at_once()
    {
        using var h = new GameHarness().BootToMain();
        var (enemy, a, _) = Scene(new Vector3(20, 0, 0), new Vector3(9, 0, 0), new Vector3(12, 0, 12));
        a.attackPointReference!.PlaceRing(6, 1.2f);
        h.Step(2);
        Assert.Same(a, enemy.damageTarget);
        var point = enemy.attackPoint;
        for (int i = 0; i < 30; i++)
        {
            h.Step();
            Assert.Same(point, enemy.attackPoint);
        }

        // The hit that kills a weapon takes it off the wave's list; the next choice no longer sees it.
        Wave.RemoveEnemyTarget(a);
        h.Step();
        Assert.Equal("TowerB", enemy.damageTarget!.name);
    }

    [Fact]
    public void Enemy_walks_to_the_player_and_hits_it_on_the_swing_then_after_each_cool_down()
    {
        using var h = new GameHarness().BootToMain();
        Wave.enemyTargets = new List<DamageHandler> { Wave.playerDamageHandler! };
        PlacePlayer(new Vector3(0, 0, -1.5f));
        var enemy = Spawn(new Vector3(0, 0, -8));
        int swings = 0, hits = 0;
        bool wasAttacking = false;
        for (int f = 0; f < 60 * 8; f++)
        {
            Assert.False(f == 0 && enemy.attacking); // never on its first frame
            float r = Player.playerRadius;
            h.Step();
            if (wasAttacking && !enemy.attacking) swings++;
            // A hit shrinks the bubble by the enemy's damage times the frame time.
            if (MathF.Abs(r - Player.playerRadius - enemy.damageMultiplier * GameHarness.Dt) < 1e-4f) hits++;
            wasAttacking = enemy.attacking;
        }
        Assert.True(swings >= 3, $"{swings} swings");
        Assert.Equal(swings, hits);
        Assert.True(Mathx.GroundDistance(enemy.transform.Position, Player.transform.Position) < enemy.attackDistance);
    }
}
