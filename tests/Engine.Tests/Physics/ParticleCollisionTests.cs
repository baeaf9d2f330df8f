/*
 * Fires particles at colliders and checks that a hit reaches both sides: Flame on the thrower
 * records the target, Burnable on the target records the source. Start comes first, then the
 * target, then Thrower, which emits at once, so later Steps calls move the same ten particles
 * onward.
 */
using System.Numerics;
using static ZoneKeeper.Engine.Tests.Collisions.PhysicsScene;

namespace ZoneKeeper.Engine.Tests.Collisions;

[Collection("Runtime")]
public sealed class ParticleCollisionTests
{
    sealed class Flame : Component
    {
        public readonly List<GameObject> Targets = new();
        /// <summary>
        /// Not an override and not called here: the engine reaches it by its signature, so a rename
        /// would leave Targets empty.
        /// </summary>
        void OnParticleCollision(GameObject target) => Targets.Add(target);
    }

    sealed class Burnable : Component
    {
        public readonly List<GameObject> Sources = new();
        void OnParticleHitBy(GameObject source) => Sources.Add(source);
    }

    /// <summary>
    /// Zero spread and gravity keep the particles on a straight line, and with PlayOnEnable off the
    /// ten from Emit are the only ones in flight.
    /// </summary>
    static (ParticleCollision pc, Flame flame, List<Vector3> hitPoints) Thrower(int mask)
    {
        var go = new GameObject("Thrower");
        go.SetActive(false); // configured before it plays
        var e = go.AddComponent<ParticleEmitter>();
        e.PlayOnEnable = false;
        e.Spread = 0;
        e.Gravity = 0;
        e.Speed = 10;
        e.Lifetime = 3;
        var hits = new List<Vector3>();
        e.OnParticleHit = hits.Add;
        var pc = go.AddComponent<ParticleCollision>();
        pc.CollidesWith = mask;
        pc.ParticleRadius = 0.1f;
        var flame = go.AddComponent<Flame>();
        go.SetActive(true);
        e.Emit(10);
        return (pc, flame, hits);
    }

    [Fact]
    public void Particles_report_each_target_they_touch_to_both_sides_once_per_step()
    {
        Start();
        var enemy = Sphere("Enemy", new Vector3(0, 0, 3), radius: 1, layer: TestLayers.Foe);
        var wall = Box("Wall", new Vector3(0, 0, 3.5f), new Vector3(4, 4, 0.2f), layer: Layers.Default); // behind the enemy, not on the mask
        var burn = enemy.gameObject.AddComponent<Burnable>();
        var wallBurn = wall.gameObject.AddComponent<Burnable>();
        var (_, flame, points) = Thrower(Layers.Bit(TestLayers.Foe));
        Steps(3);
        Assert.Empty(flame.Targets); // 5 to 10 m/s: not there yet

        // After 23 steps of 0.02 s even a 5 m/s particle has gone 2.3 m, past the enemy's near
        // side at z = 2.
        Steps(20);
        Assert.NotEmpty(flame.Targets);
        Assert.All(flame.Targets, t => Assert.Same(enemy.gameObject, t));
        Assert.Equal(flame.Targets.Count, burn.Sources.Count);
        Assert.Equal(flame.Targets.Count, points.Count);
        Assert.All(burn.Sources, s => Assert.Equal("Thrower", s.Name));
        Assert.True(flame.Targets.Count <= 20, "one report per step at most");
        Assert.Empty(wallBurn.Sources);
    }

    [Fact]
    public void No_mask_or_a_disabled_check_reports_nothing()
    {
        Start();
        // Spans z = -0.8 to 1.2 around the emitter, so the particles start in contact and only the
        // mask or Enabled can silence them.
        Sphere("Enemy", new Vector3(0, 0, 0.2f), radius: 1, layer: TestLayers.Foe);
        var (pc, flame, _) = Thrower(Layers.None);
        Steps(5);
        Assert.Empty(flame.Targets);
        pc.CollidesWith = Layers.Bit(TestLayers.Foe);
        pc.Enabled = false;
        Steps(5);
        Assert.Empty(flame.Targets);
        pc.Enabled = true;
        // The eleventh step: a 5 m/s particle is near 1.1 m, still inside the sphere. Longer waits
        // above would let the particles leave before this check.
        Steps();
        Assert.Single(flame.Targets);
        Assert.Equal(1, ParticleCollision.Check(flame.GetComponent<ParticleEmitter>()!));
    }
}
