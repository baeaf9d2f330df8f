/*
 * Checks two components that the tests assemble by hand instead of taking from the design:
 * BombTower with its trigger range, and LaserBeam with its end points and line. Both tests boot
 * the main scene, wire up the public fields, step the game and look at the state after set times.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using static ZoneKeeper.Game.Tests.Arsenal.Ground.GroundWeaponScene;

namespace ZoneKeeper.Game.Tests.Arsenal.Ground;

/// <summary>The two older tower parts a scene may still hold: the pushing bomb tower and the stretching beam.</summary>
[Collection("Runtime")]
public sealed class OlderTowerTests
{
    /// <summary>
    /// A bare sphere without body or collider. Its name lets the test count the bombs in the scene.
    /// </summary>
    static GameObject Ball()
    {
        var go = new GameObject("OldBomb");
        go.AddComponent<MeshRenderer>().Mesh = Mesh.Sphere;
        return go;
    }

    [Fact]
    public void The_bomb_tower_lobs_one_bomb_at_a_time_that_pushes_bodies_and_hurts_nobody()
    {
        using var h = new GameHarness().BootToMain();
        var tower = new GameObject("BombTower") { Layer = GameLayers.Weapon };
        tower.Transform.Position = new Vector3(20, 0, 20);
        var range = tower.AddComponent<SphereCollider>();
        range.IsTrigger = true;
        range.Radius = 6;
        var bt = tower.AddComponent<BombTower>();
        bt.bombTemplate = Ball;
        // The test enemies are kinematic and cannot be pushed, so a loose crate near the first
        // enemy shows the blast.
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(21, 0.5f, 22);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        h.Step(2);

        var first = Enemy(new Vector3(20, 0, 24), name: "First");
        h.Step(2);
        Assert.True(bt.BombOut);
        // About 4.5 from the tower and so inside its range of 6, yet it must not draw a second
        // bomb while the first is out.
        Enemy(new Vector3(22, 0, 24), name: "Second");
        h.Step(2);
        Assert.Single(Runtime.ActiveScene!.FindAll<MeshRenderer>(), r => r.gameObject.Name.StartsWith("OldBomb", StringComparison.Ordinal));

        h.Seconds(0.6f);
        Assert.False(bt.BombOut);
        // A squared length of 0.01 is a speed of 0.1, enough to tell a push from settling on the
        // ground.
        Assert.True(body.Velocity.LengthSquared() > 0.01f, "the blast pushed nothing");
        Assert.Equal(10000f, HealthOf(first));
    }

    [Fact]
    public void The_beam_reaches_its_target_half_a_second_after_it_is_pointed()
    {
        using var h = new GameHarness().BootToMain();
        var go = new GameObject("Beam");
        go.Transform.Position = new Vector3(0, 1, 0);
        var beam = go.AddComponent<LaserBeam>();
        for (int i = 0; i < 2; i++) beam.endPoints.Add(new GameObject("End" + i).Transform);
        beam.lineRenderers.Add(new GameObject("Line").AddComponent<LineRenderer>());
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(0, 1, 8);
        h.Step();

        beam.TargetBeam(target);
        h.Seconds(0.25f);
        // Half of the 0.5 s has passed, so the end should be near 4 of the 8 units. At 16 units a
        // second, the margin of 0.5 is a little under two frames.
        Assert.InRange(beam.endPoints[1].Position.Z, 3.5f, 4.5f);
        h.Seconds(0.3f);
        // 0.55 s have now passed, so the end must sit exactly on the target and not overshoot it.
        Assert.Equal(target.Position, beam.endPoints[1].Position);
        Assert.Equal(new[] { beam.endPoints[0].Position, target.Position }, beam.lineRenderers[0].Points);
    }
}
