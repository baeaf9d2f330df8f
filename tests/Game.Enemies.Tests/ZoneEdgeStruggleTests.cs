/*
 * Checks when an enemy is held at the zone's edge: walking inward it is caught in a struggle,
 * while walking outward, standing in another ZoneCollider trigger or meeting a dead zone leaves it
 * free. Inbound sets up the usual approach along +x, and the tests step the booted scene and read
 * isStrugglingAtZone, insidePlayerZone and the distance from the centre. The edge is treated as a
 * band 0.1 wide just inside ZoneRadius; an enemy is caught within it and let go once it has crept
 * through.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;

namespace ZoneKeeper.Game.Tests.Enemies;

[Collection("Runtime")]
public sealed class ZoneEdgeStruggleTests
{
    /// <summary>An enemy outside the zone on the +x axis walking in toward the player near the centre.</summary>
    static EnemyController Inbound(float startOutside = 3f)
    {
        // With the player as the only target at x = -2, the enemy's way leads across the edge and
        // on past the centre, leaving room to see it walk on after a struggle.
        Wave.enemyTargets = new List<DamageHandler> { Wave.playerDamageHandler! };
        PlacePlayer(new Vector3(-2, 0, 0));
        return Spawn(new Vector3(ZoneRadius + startOutside, 0, 0));
    }

    [Fact]
    public void Enemy_is_held_at_the_edge_creeps_in_and_then_walks_on()
    {
        using var h = new GameHarness().BootToMain();
        float R = ZoneRadius;
        var enemy = Inbound();
        int frames = 0;
        while (!enemy.isStrugglingAtZone && frames++ < 600) h.Step();
        Assert.True(enemy.isStrugglingAtZone);
        float d0 = GroundRadius(enemy.transform.Position);
        Assert.InRange(d0, R - 0.1f, R);
        // Agent speed zero and a kinematic body mean that neither path following nor physics
        // forces carry the enemy while it is held. The animation value is 21 here and 1 again
        // after release.
        Assert.Equal(0f, enemy.enemyAI!.pathAgent!.MaxSpeed);
        Assert.Equal(21, enemy.characterAnimator!.GetInteger("CharAnimation"));
        Assert.True(enemy.enemyRb!.IsKinematic);

        float held = 0;
        // The 30 s cap ends the loop if the struggle never does. Each frame is compared with d0,
        // the distance at capture, so being pushed back out beyond that point fails.
        while (enemy.isStrugglingAtZone && held < 30)
        {
            h.Step();
            held += GameHarness.Dt;
            // It creeps inward only, and it flashes while it is shocked.
            Assert.True(GroundRadius(enemy.transform.Position) <= d0 + 1e-4f);
        }
        Assert.False(enemy.isStrugglingAtZone);
        Assert.True(held > 0.5f, $"held {held} s");
        Assert.True(GroundRadius(enemy.transform.Position) <= R - 0.1f);
        Assert.True(enemy.enemyFlashAnimation!.FlashCount >= 2);
        Assert.Equal(1, enemy.characterAnimator.GetInteger("CharAnimation"));

        h.Seconds(1);
        Assert.True(GroundRadius(enemy.transform.Position) < R - 1f); // through the edge, on to the player
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_zone_or_crossing_inside_another_zone_trigger_holds_no_one(bool inward)
    {
        using var h = new GameHarness().BootToMain();
        float R = ZoneRadius;
        EnemyController enemy;
        if (!inward)
        {
            // From inside to a weapon outside: it crosses the edge moving out.
            Wave.enemyTargets = new List<DamageHandler> { Target("Outside", new Vector3(R + 8, 0, 0)) };
            PlacePlayer(new Vector3(-R + 2, 0, 0));
            enemy = Spawn(new Vector3(R - 3, 0, 0));
        }
        else
        {
            // Inward to the player, but through another zone's trigger lying over the edge.
            var other = new GameObject("OtherZone") { Tag = "ZoneCollider", Layer = GameLayers.Trigger };
            // Centred on the edge with a radius of 3, the ball spans z from R - 3 to R + 3. The
            // enemy starts at R + 4, so it enters this trigger before it reaches the edge.
            other.Transform.Position = new Vector3(0, 0, R);
            var ball = other.AddComponent<SphereCollider>();
            ball.Radius = 3f;
            ball.IsTrigger = true;
            Wave.enemyTargets = new List<DamageHandler> { Wave.playerDamageHandler! };
            PlacePlayer(new Vector3(0, 0, -2));
            enemy = Spawn(new Vector3(0, 0, R + 4));
        }

        // Proves that the enemy was seen inside the edge band; without it the checks for no
        // struggle would also pass for an enemy that never got there.
        bool crossed = false;
        for (int f = 0; f < 60 * 4; f++)
        {
            h.Step();
            float d = GroundRadius(enemy.transform.Position);
            if (d > R - 0.1f && d < R)
            {
                crossed = true;
                if (inward) Assert.True(enemy.insidePlayerZone);
            }
            Assert.False(enemy.isStrugglingAtZone);
        }
        Assert.True(crossed);
    }

    [Fact]
    public void A_struggle_ends_when_a_zone_trigger_is_entered_or_the_zone_dies()
    {
        using var h = new GameHarness().BootToMain();
        var enemy = Inbound();
        while (!enemy.isStrugglingAtZone) h.Step();
        // Set directly instead of by damage, so the very next step has to end the struggle.
        SafeZoneHandler.instance!.zoneHealthHandler!.zoneHealthStat = ZoneHealthHandler.CharHealthStat.Dead;
        h.Step();
        Assert.False(enemy.isStrugglingAtZone);
        // While the zone is down nobody is held.
        var second = Spawn(new Vector3(0, 0, -(ZoneRadius + 3)));
        for (int f = 0; f < 60 * 3; f++)
        {
            h.Step();
            Assert.False(second.isStrugglingAtZone);
        }

        SafeZoneHandler.instance.zoneHealthHandler.zoneHealthStat = ZoneHealthHandler.CharHealthStat.Alive;
        var third = Inbound();
        while (!third.isStrugglingAtZone) h.Step();
        var zone = new GameObject("OtherZone") { Tag = "ZoneCollider", Layer = GameLayers.Trigger };
        // Laid over the held enemy, so the two overlap without either having to move; the three
        // steps that follow give the trigger contact time to be reported.
        zone.Transform.Position = third.transform.Position;
        var ball = zone.AddComponent<SphereCollider>();
        ball.Radius = 1f;
        ball.IsTrigger = true;
        h.Step(3);
        Assert.False(third.isStrugglingAtZone);
        Assert.True(third.insidePlayerZone);
    }
}
