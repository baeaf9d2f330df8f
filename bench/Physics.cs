using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Bench;

/// <summary>
/// Cost of one physics step with a crowd in a fixed arena: half solid enemies that shove each other,
/// half trigger bullets that cross them, all moving. Times the world's step alone.
/// </summary>
public static class PhysicsBench
{
    const int Warmup = 50, Measured = 400;
    const float Arena = 40; // half width: the play area at its widest

    public static void Run()
    {
        Measure(500); // let the JIT settle before anything counts
        foreach (int n in new[] { 100, 500, 1000 })
        {
            double median = Measure(n);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"physics bodies={n} median_ms={median:F4}"));
        }
    }

    static double Measure(int n)
    {
        Runtime.Reset();
        GameLayers.Apply();
        Physics.SetLayerCollision(GameLayers.Enemy, GameLayers.Enemy, true); // a crowd that bumps: the worst case
        Rng.Seed(99);
        var bodies = new Rigidbody[n];
        try
        {
            for (int i = 0; i < n; i++)
            {
                bool bullet = i % 2 == 1;
                var go = new GameObject(bullet ? "Bullet" : "Enemy") { Layer = bullet ? GameLayers.PlayerBullet : GameLayers.Enemy };
                go.Transform.Position = new Vector3(Rng.Gameplay.Range(-Arena, Arena), 0.5f, Rng.Gameplay.Range(-Arena, Arena));
                var rb = go.AddComponent<Rigidbody>();
                rb.UseGravity = false;
                rb.FreezeRotation = true;
                var c = go.AddComponent<SphereCollider>();
                c.Radius = bullet ? 0.2f : 0.5f;
                c.IsTrigger = bullet;
                var dir = Rng.Gameplay.InsideUnitCircle();
                rb.Velocity = new Vector3(dir.X, 0, dir.Y) * (bullet ? 15 : 3);
                bodies[i] = rb;
            }
            var world = Physics.World!;
            var ms = new double[Measured];
            for (int s = 0; s < Warmup + Measured; s++)
            {
                long t0 = Stopwatch.GetTimestamp();
                world.FixedStep(Clock.FixedDelta);
                double elapsed = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (s >= Warmup) ms[s - Warmup] = elapsed;
                foreach (var rb in bodies) Bounce(rb);
            }
            return Stats.Median(ms);
        }
        finally
        {
            Runtime.Reset();
        }
    }

    /// <summary>Keeps the crowd inside the arena: off an edge, turn back.</summary>
    static void Bounce(Rigidbody rb)
    {
        Vector3 p = rb.Position, v = rb.Velocity;
        if (MathF.Abs(p.X) > Arena && p.X * v.X > 0) v.X = -v.X;
        if (MathF.Abs(p.Z) > Arena && p.Z * v.Z > 0) v.Z = -v.Z;
        if (v != rb.Velocity) rb.Velocity = v;
    }
}
