using System.Collections;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// A bullet: flies straight at a fixed speed, is removed beyond its range, damages the enemy it
/// touches (shotgun-type damage falls linearly to nothing over the range) and harvests crystals.
/// </summary>
public sealed class BulletMovement : Component
{
    public const string EnemyTag = "Enemy", CrystalTag = "Crystal";

    public Transform? target;
    public float speed = 10f;
    public Rigidbody? rb;
    public ParticleManager? particleManager;
    public float damageAmount;
    public Vector3 velocityDirection;
    public WeaponData.WeaponType weaponType;
    public float maxDistanceRadius;
    public Func<GameObject>? hitParticle;
    public Vector3 startPosition;

    /// <summary>The enemy this bullet hit (its damage is then <see cref="damageAmount"/>); null while it flies.</summary>
    public EnemyController? HitEnemy { get; private set; }

    /// <summary>
    /// Share of the damage left after flying <paramref name="travelled"/> of <paramref name="range"/>:
    /// 1 at the start, 0 at the end and beyond, never negative (a bullet never heals). Without a
    /// range there is no fall-off to measure, so the damage stays whole.
    /// </summary>
    public static float FallOff(float travelled, float range)
    {
        if (!(range > 0)) return 1f;
        return Mathx.Clamp01(1f - travelled / range);
    }

    /// <summary>Copies the weapon's bullet at <paramref name="from"/>, aimed at <paramref name="aim"/>, and sends it off.</summary>
    public static BulletMovement? Launch(WeaponData weapon, Vector3 from, Vector3 aim, float damage, WeaponData.WeaponType type, float range)
        => weapon.bulletTemplate == null ? null : Launch(weapon.bulletTemplate, from, aim, damage, type, range, weapon.name);

    /// <summary>Copies <paramref name="template"/> at <paramref name="from"/>, aimed at <paramref name="aim"/>; <paramref name="shooter"/> names it in the log.</summary>
    public static BulletMovement? Launch(Func<GameObject> template, Vector3 from, Vector3 aim, float damage, WeaponData.WeaponType type, float range, string shooter)
    {
        var go = Instantiate(template, from, Quaternion.Identity);
        var b = go.GetComponent<BulletMovement>();
        if (b == null)
        {
            Log.Warn($"{shooter}: bullet template has no BulletMovement");
            Destroy(go);
            return null;
        }
        b.damageAmount = damage;
        go.Transform.LookAt(aim);
        Vector3 d = aim - go.Transform.Position;
        b.velocityDirection = d.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        b.weaponType = type;
        b.maxDistanceRadius = range;
        b.Enabled = true;
        go.SetActive(true);
        return b;
    }

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Rigidbody>();
        if (rb != null)
        {
            rb.IsKinematic = false;
            rb.UseGravity = false;
            rb.Velocity = speed * velocityDirection;
        }
        startPosition = transform.Position;
        StartRoutine(RangeCheck());
    }

    protected override void OnFixedStep()
    {
        // Without a body the bullet moves itself.
        if (rb == null) transform.Position += speed * velocityDirection * Clock.FixedDelta;
    }

    IEnumerator RangeCheck()
    {
        while (true)
        {
            yield return null;
            if (Vector3.Distance(transform.Position, startPosition) > maxDistanceRadius)
            {
                Destroy(gameObject);
                yield break;
            }
        }
    }

    protected override void OnTriggerEntered(Collider other) => Contact(other, transform.Position);

    protected override void OnCollisionEntered(Collision collision) => Contact(collision.Collider, collision.Point);

    void Contact(Collider other, Vector3 point)
    {
        if (spent || gameObject.IsDestroyed) return;
        var go = other.gameObject;
        bool enemy = go.CompareTag(EnemyTag), crystal = go.CompareTag(CrystalTag);
        // Trigger areas (the zone, pads, ranges) are not things a bullet strikes.
        if (other.IsTrigger && !enemy && !crystal) return;
        particleManager = ParticleManager.instance;

        if (enemy) HitAnEnemy(other, point);
        else if (crystal) HitACrystal(go);

        if (Enabled)
        {
            spent = true;
            Destroy(gameObject);
        }
    }

    // One contact per flying bullet: a second one in the same step must not deal its damage again.
    bool spent;

    /// <summary>The damage a contact deals at <paramref name="where"/>: whole, or with the shotgun fall-off.</summary>
    public float DamageAt(Vector3 where) => weaponType == WeaponData.WeaponType.Shotgun
        ? damageAmount * FallOff(Vector3.Distance(startPosition, where), maxDistanceRadius)
        : damageAmount;

    void HitAnEnemy(Collider other, Vector3 contactPoint)
    {
        var e = other.GetComponent<EnemyController>() ?? other.GetComponentInParent<EnemyController>();
        damageAmount = DamageAt(transform.Position);
        if (e == null) return;
        HitEnemy = e;
        e.Damage(damageAmount, false);
        if (hitParticle != null) particleManager?.GenerateZombieBulletHitParticle(hitParticle, contactPoint.X, contactPoint.Y, contactPoint.Z);
        else
        {
            var p = transform.Position;
            particleManager?.GenerateZombieBulletHitParticle(e.bulletHitParticle, p.X, p.Y, p.Z);
        }
    }

    void HitACrystal(GameObject crystal)
    {
        bool gem = CrystalHandler.Of(crystal)?.DamageCrystal() ?? false;
        var p = transform.Position;
        particleManager?.InstantateDiamond(p.X, p.Y, p.Z, gem ? 1 : 0, 1);
    }
}
