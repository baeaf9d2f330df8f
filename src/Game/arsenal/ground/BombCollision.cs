using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// A thrown bomb: leaves on its launch velocity, falls under gravity and bursts on the first thing it
/// touches (the ground included), hurting every enemy body within its radius with its full damage.
/// </summary>
public sealed class BombCollision : Component
{
    public const string EnemyTag = "Enemy";
    /// <summary>A target must lie at least this far below the launch point for a throw to have an arc.</summary>
    public const float MinimumDrop = 0.05f;

    public float damage;
    /// <summary>Launch velocity in units per second.</summary>
    public Vector3 velocityDirection;
    public Rigidbody? rb;
    public float blastRadius;
    /// <summary>The tower that threw it: it starts among that tower's colliders and must not burst on them.</summary>
    public GameObject? launcher;

    public bool Exploded { get; private set; }

    /// <summary>
    /// The throw's launch velocity toward <paramref name="target"/> under gravity <paramref name="g"/> (negative):
    /// a flight time of 1.5 times a free fall over the drop, and a small upward start. Without a drop
    /// (the target level with or above the launch point) there is no such throw: false, and a zero velocity.
    /// </summary>
    public static bool CalculateInitialVelocity(Vector3 start, Vector3 target, float g, out Vector3 velocity)
    {
        velocity = Vector3.Zero;
        float rise = target.Y - start.Y;
        if (!(g < 0) || !(rise <= -MinimumDrop)) return false;
        float t = 1.5f * MathF.Sqrt(2 * rise / g);
        velocity = new Vector3((target.X - start.X) / t, 0.1f * MathF.Sqrt(2 * g * rise), (target.Z - start.Z) / t);
        return float.IsFinite(velocity.X) && float.IsFinite(velocity.Y) && float.IsFinite(velocity.Z);
    }

    /// <summary>
    /// Copies <paramref name="template"/> at <paramref name="from"/> and throws it at <paramref name="target"/>;
    /// null (and nothing made) when the target is not below the launch point.
    /// </summary>
    public static BombCollision? Throw(Func<GameObject> template, Vector3 from, Vector3 target, float damage, float blastRadius, GameObject? launcher)
    {
        if (!CalculateInitialVelocity(from, target, Physics.Gravity.Y, out var v)) return null;
        var go = Instantiate(template, from, Quaternion.Identity);
        var bomb = go.GetComponent<BombCollision>();
        if (bomb == null)
        {
            Log.Warn("Bomb template has no BombCollision");
            Destroy(go);
            return null;
        }
        bomb.damage = damage;
        bomb.blastRadius = blastRadius;
        bomb.velocityDirection = v;
        bomb.launcher = launcher;
        go.SetActive(true);
        return bomb;
    }

    protected override void OnFirstFrame()
    {
        transform.SetParent(null, keepWorld: true);
        rb = GetComponent<Rigidbody>();
        if (rb == null) return;
        rb.IsKinematic = false;
        rb.UseGravity = true;
        rb.Velocity = velocityDirection;
        rb.Landed += OnLanded;
    }

    protected override void OnDestroyed()
    {
        if (rb != null) rb.Landed -= OnLanded;
    }

    void OnLanded(Rigidbody _) => Explode();

    protected override void OnCollisionEntered(Collision collision)
    {
        if (IsOwnTower(collision.Collider)) return;
        Explode();
    }

    bool IsOwnTower(Collider c)
    {
        if (launcher == null) return false;
        for (var t = c.transform; t != null; t = t.Parent)
            if (t.gameObject == launcher) return true;
        return false;
    }

    static readonly List<Collider> hits = new();

    public void Explode()
    {
        if (Exploded || gameObject.IsDestroyed) return;
        Exploded = true;
        var at = transform.Position;
        Physics.OverlapSphere(at, blastRadius, hits);
        // Copied first: a death in the blast may change what the list holds.
        var struck = new List<EnemyController>();
        foreach (var c in hits)
        {
            if (!c.gameObject.CompareTag(EnemyTag) || c.gameObject.GetComponent<Rigidbody>() == null) continue;
            if (c.gameObject.GetComponent<EnemyController>() is { } e && !struck.Contains(e)) struck.Add(e);
        }
        hits.Clear();
        foreach (var e in struck) e.Damage(damage, false);
        ParticleManager.instance?.GenerateBombExplosionParticle(at.X, at.Y, at.Z);
        Destroy(gameObject);
    }
}
