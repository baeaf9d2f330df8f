using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// One homing rocket. Inert in the bag; once released it cruises toward a point above its enemy,
/// climbs steeply for half a second when it comes within reach, then dives onto it and blows up on
/// its first contact, hurting every enemy within 3 by how near it stands.
/// </summary>
public sealed class RocketMovement : Component
{
    public const float Speed = 10f, BlastRadius = 3f, BlastDamage = 50f;
    public const float ClimbSeconds = 0.5f, DiveTurnFactor = 5f;
    public const string EnemyTag = "Enemy";

    public enum Flight { InBag, Cruise, Climb, Dive, Drift }

    public Rigidbody? rb;
    public Collider? rocketCollider;
    public Func<GameObject>? blastParticle;
    public GameObject? trail;
    public Transform? target;
    public float distanceToStartArc = 5f;
    public float rotationSpeed = 180f;
    public bool isArcMovementActive;
    public float timeToGoUp;

    /// <summary>What the last physics step did.</summary>
    public Flight State { get; private set; } = Flight.InBag;

    bool blown;

    protected override void OnCreated()
    {
        rb ??= GetComponent<Rigidbody>();
        rocketCollider ??= GetComponent<Collider>();
        if (rb != null) rb.Landed += OnLanded;
    }

    protected override void OnDestroyed()
    {
        if (rb != null) rb.Landed -= OnLanded;
    }

    public void OnReleaseRocket(Transform enemy)
    {
        Enabled = true;
        if (rb != null) rb.IsKinematic = false;
        if (rocketCollider != null) rocketCollider.Enabled = true;
        transform.SetParent(null);
        trail?.SetActive(true);
        target = enemy;
        State = Flight.Cruise;
    }

    protected override void OnFixedStep()
    {
        if (rb == null) return;
        if (target == null || target.gameObject.IsDestroyed)
        {
            // Its enemy is gone: keep going sideways and sink toward a fall of 1 per second.
            var v = rb.Velocity;
            rb.Velocity = new Vector3(v.X, (v.Y - 1f) / 2f, v.Z);
            State = Flight.Drift;
            return;
        }

        float dt = Clock.FixedDelta, step = rotationSpeed * dt;
        var here = transform.Position;
        var u = Direction(target.Position + new Vector3(0, 2, 0) - here);
        float d = Vector3.Distance(here, target.Position);
        if (d > distanceToStartArc && !isArcMovementActive)
        {
            rb.Rotation = Mathx.RotateTowards(rb.Rotation, Mathx.LookRotation(u), step);
            timeToGoUp = Clock.Time + ClimbSeconds;
            State = Flight.Cruise;
        }
        else if (Clock.Time < timeToGoUp)
        {
            isArcMovementActive = true;
            rb.Rotation = Mathx.RotateTowards(rb.Rotation, Mathx.LookRotation(new Vector3(u.X, 1, u.Z)), step);
            State = Flight.Climb;
        }
        else
        {
            var down = Direction(target.Position - here);
            rb.Rotation = Mathx.RotateTowards(rb.Rotation, Mathx.LookRotation(down), DiveTurnFactor * step);
            State = Flight.Dive;
        }
        rb.Velocity = Mathx.Forward(rb.Rotation) * Speed;
    }

    static Vector3 Direction(Vector3 v)
    {
        float len = v.Length();
        return len > 0.00001f ? v / len : Vector3.Zero;
    }

    protected override void OnCollisionEntered(Collision collision) => Blast();

    void OnLanded(Rigidbody _) => Blast();

    void Blast()
    {
        // Contacts reach a rocket still in the bag too; only a flying one goes off, and only once.
        if (blown || State == Flight.InBag || gameObject.IsDestroyed) return;
        blown = true;
        DamageEnemies();
        BlastRocket();
    }

    /// <summary>Every enemy within the blast radius takes 50 at the centre, falling to nothing at the edge.</summary>
    public void DamageEnemies()
    {
        var here = transform.Position;
        foreach (var c in Physics.OverlapSphere(here, BlastRadius))
        {
            if (!c.gameObject.CompareTag(EnemyTag)) continue;
            float f = 1f - Vector3.Distance(here, c.transform.Position) / BlastRadius;
            if (f > 0) c.GetComponent<EnemyController>()?.Damage(BlastDamage * f, false);
        }
    }

    void BlastRocket()
    {
        if (blastParticle != null) Instantiate(blastParticle, transform.Position, Quaternion.Identity);
        if (trail != null)
        {
            trail.Transform.SetParent(null);
            if (trail.GetComponentInChildren<ParticleEmitter>(true) is { } smoke) smoke.Stop();
            Destroy(trail, 2f);
        }
        Destroy(gameObject);
    }
}
