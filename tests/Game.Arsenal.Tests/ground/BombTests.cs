/*
 * Checks bombs from the throw calculation to the burst. Two tests call CalculateInitialVelocity
 * alone; the others boot the main scene through GameHarness, place towers and step it frame by
 * frame. BombCollision.Throw is called directly where a test needs a known start, target, damage
 * and radius. The scene tests work on the static Runtime and Clock, so the "Runtime" collection
 * keeps them from running in parallel with its other classes.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using static ZoneKeeper.Game.Tests.Arsenal.Ground.GroundWeaponScene;
using static ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Tests.Arsenal.Ground;

[Collection("Runtime")]
public sealed class BombTests
{
    static readonly Vector3 Spot = new(20, 0, 20);

    [Fact]
    public void The_throw_at_a_target_three_below_and_six_away_under_default_gravity()
    {
        Assert.True(BombCollision.CalculateInitialVelocity(new Vector3(0, 3, 0), new Vector3(6, 0, 0), -9.81f, out var v));
        Assert.Equal(5.1147f, v.X, 3);
        Assert.Equal(0.7672f, v.Y, 3);
        Assert.Equal(0f, v.Z);
        // Horizontal speed is constant, so distance over speed gives the time: 6 / 5.1147 = 1.1731
        // s.
        Assert.Equal(1.1731f, 6f / v.X, 3); // the flight time
    }

    [Theory]
    [InlineData(0f)]    // level with the launch point: no flight time
    [InlineData(0.01f)] // a hair below
    [InlineData(-2f)]   // above it
    public void A_target_not_below_the_launch_point_gives_no_throw_and_no_bad_number(float below)
    {
        // The launch height is 2, so the three cases aim at heights 2, 1.99 and 4. The 0.01 case
        // shows that a tiny drop is refused too, not just a level or rising one.
        Assert.False(BombCollision.CalculateInitialVelocity(new Vector3(1, 2, 1), new Vector3(6, 2 - below, 3), -9.81f, out var v));
        Assert.Equal(Vector3.Zero, v);
    }

    [Theory]
    [InlineData(GroundWeaponTypes.LavaCannon)]
    [InlineData(GroundWeaponTypes.BomberTower)]
    public void A_bomb_tower_facing_an_enemy_above_its_launch_point_throws_nothing_and_keeps_finite_aim(GroundWeaponTypes type)
    {
        using var h = new GameHarness().BootToMain();
        var s = Shooter(Place(type, 1, Spot));
        Enemy(Spot + new Vector3(0, 5, 3));
        h.Seconds(2f);
        // A refused throw still counts as a shot. Without this check the empty bomb list could
        // simply mean that the tower never tried.
        Assert.True(s.ShotCount > 0);
        Assert.Empty(Bombs());
        foreach (var t in s.GetComponentsInChildren<Transform>())
        {
            // Normalising a zero throw velocity into a direction would give NaN, which would then
            // spread through the rotations of the aiming parts.
            var q = t.Rotation;
            Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W), t.gameObject.Name);
        }
    }

    [Fact]
    public void A_bomb_bursts_on_landing_and_hurts_every_enemy_body_in_its_radius_with_full_damage()
    {
        using var h = new GameHarness().BootToMain();
        var tower = Place(GroundWeaponTypes.BomberTower, 1, Spot);
        var w = tower.GetComponent<WeaponData>()!;
        h.Step(2);
        var near = Enemy(Spot + new Vector3(0, 0, 10), name: "Near");
        // The capsule radius is 0.45, so this body reaches 1.05 inside the blast radius, while
        // Far's nearest side stays 1.05 outside it.
        var edge = Enemy(Spot + new Vector3(w.bombImpactRadius - 0.6f, 0, 10), name: "Edge");
        var far = Enemy(Spot + new Vector3(w.bombImpactRadius + 1.5f, 0, 10), name: "Far");
        // Stands just 0.5 from the landing point, so its untouched health is due to the missing
        // body and not to distance.
        var unbodied = ArsenalScene.Enemy(Spot + new Vector3(0, 0, 10.5f), name: "NoBody");
        h.Step(2);
        // Dropped straight onto the ground between them.
        var bomb = BombCollision.Throw(w.bulletTemplate!, Spot + new Vector3(0, 1, 10), Spot + new Vector3(0, 0, 10), 40, w.bombImpactRadius, tower)!;
        // The time limit turns a bomb that never lands into a failed assertion instead of an
        // endless loop.
        float end = Clock.Time + 3;
        while (!bomb.gameObject.IsDestroyed && Clock.Time < end) h.Step();
        Assert.True(bomb.Exploded);
        Assert.Equal(10000 - 40f, HealthOf(near));
        Assert.Equal(10000 - 40f, HealthOf(edge));
        Assert.Equal(10000f, HealthOf(far));
        Assert.Equal(10000f, HealthOf(unbodied));
    }

    [Fact]
    public void A_bomb_starting_inside_its_own_tower_does_not_burst_there_but_one_from_elsewhere_does()
    {
        using var h = new GameHarness().BootToMain();
        var own = Place(GroundWeaponTypes.LavaCannon, 1, Spot);
        var other = Place(GroundWeaponTypes.Turrets, 1, Spot + new Vector3(0, 0, 30));
        var w = own.GetComponent<WeaponData>()!;
        h.Step(2);
        // Side by side inside the cannon's body, apart enough not to touch each other.
        var side = new Vector3(0.35f, 0, 0);
        var inside = Spot + new Vector3(0, 0.6f, 0);
        var target = Spot + new Vector3(0, -30, 8);
        // Both bombs start inside the cannon; they differ in the tower passed as thrower, and that
        // decides which of them ignores the cannon.
        var ownBomb = BombCollision.Throw(w.bulletTemplate!, inside - side, target - side, 10, 1, own)!;
        var strayBomb = BombCollision.Throw(w.bulletTemplate!, inside + side, target + side, 10, 1, other)!;
        h.Step(3);
        Assert.True(strayBomb.Exploded);
        Assert.False(ownBomb.Exploded);
        float end = Clock.Time + 3;
        while (!ownBomb.Exploded && Clock.Time < end) h.Step();
        Assert.True(ownBomb.Exploded, "it never burst");
        // A burst more than 0.9 from the tower's centre along the ground shows that the bomb left
        // its own tower first.
        Assert.True(Mathx.GroundDistance(ownBomb.transform.Position, Spot) > 0.9f, $"burst at {ownBomb.transform.Position}");
    }
}
