using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// The shooter cycle of a placed ground weapon: enemies entering the range trigger on this object are
/// listed, the first live one is the target, the list is re-sorted by ground distance once a second
/// (every frame while there is no target), the fire action runs at the weapon's rate and the aiming
/// part turns toward the target. Each tower kind gives its re-aim delay, turn factor and fire action.
/// </summary>
public abstract class GroundShooter : Component
{
    public const string EnemyTag = "Enemy";
    public const float DefaultReaimDelay = 0.3f, DefaultTurnFactor = 10f;

    public List<EnemyController> enemiesInRange = new();
    public EnemyController? targetedEnemy;
    public EnemyController? preTargetedEnemy;
    public float nextFireTime;
    public float targetResetTimer;
    public WeaponData? weaponData;
    public WeaponHealthHandler? weaponHealthHandler;
    public PlayerController? playerController;

    /// <summary>Fire actions run so far, a bomb throw refused for a target not below the launch point included.</summary>
    public int ShotCount { get; protected set; }

    /// <summary>Seconds added to the next fire time when the target changes; null for towers without one.</summary>
    protected virtual float? ReaimDelay => DefaultReaimDelay;
    protected virtual float TurnFactor => DefaultTurnFactor;

    protected override void OnCreated()
    {
        weaponData ??= GetComponent<WeaponData>();
        weaponHealthHandler ??= GetComponent<WeaponHealthHandler>();
    }

    protected override void OnFirstFrame()
    {
        playerController = PlayerController.instance;
        enemiesInRange = new List<EnemyController>();
        SetUp();
    }

    /// <summary>The tower's own first-frame set-up.</summary>
    protected virtual void SetUp() { }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.gameObject.CompareTag(EnemyTag)) return;
        var e = TargetRules.EnemyOf(other);
        if (e != null && !enemiesInRange.Contains(e)) enemiesInRange.Add(e);
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (!other.gameObject.CompareTag(EnemyTag)) return;
        var e = TargetRules.EnemyOf(other);
        if (e != null) enemiesInRange.Remove(e);
    }

    public bool Halted =>
        weaponHealthHandler?.healthStat == WeaponHealthHandler.HealthStat.Dead
        || (playerController ?? PlayerController.instance)?.IsDead == true;

    protected override void OnFrame()
    {
        if (Halted)
        {
            OnHalted();
            return;
        }
        if (preTargetedEnemy != null && !TargetRules.IsGone(preTargetedEnemy) && !preTargetedEnemy.IsAlive)
            enemiesInRange.Remove(preTargetedEnemy);

        targetedEnemy = TargetRules.First(enemiesInRange);
        if (targetedEnemy != preTargetedEnemy && ReaimDelay is { } delay)
        {
            nextFireTime = Clock.Time + delay;
            OnTargetChanged();
        }
        preTargetedEnemy = targetedEnemy;

        targetResetTimer += Clock.Delta;
        if (targetResetTimer > TargetRules.ResortInterval || targetedEnemy == null)
        {
            targetResetTimer = 0;
            TargetRules.SortByGroundDistance(enemiesInRange, transform.Position);
        }

        if (targetedEnemy == null)
        {
            OnNoTarget();
            return;
        }
        if (Clock.Time >= nextFireTime && weaponData != null)
        {
            nextFireTime = Clock.Time + weaponData.ShotInterval;
            ShotCount++;
            Fire(targetedEnemy);
        }
        Aim(targetedEnemy);
    }

    /// <summary>The tower's shot at its target.</summary>
    protected abstract void Fire(EnemyController target);

    /// <summary>Turns the aiming part on the ground plane toward the target.</summary>
    protected virtual void Aim(EnemyController target)
    {
        var part = weaponData?.firePointParent;
        if (part == null) return;
        var p = target.transform.Position;
        TurnToward(part, new Vector3(p.X - part.Position.X, 0, p.Z - part.Position.Z), TurnFactor);
    }

    /// <summary>Normalised interpolation toward the look rotation of <paramref name="direction"/>, by k × frame time.</summary>
    protected static void TurnToward(Transform part, Vector3 direction, float k)
    {
        if (direction.LengthSquared() <= 1e-10f) return;
        var look = Mathx.LookRotation(direction, Vector3.UnitY);
        part.Rotation = Quaternion.Normalize(Quaternion.Lerp(part.Rotation, look, Mathx.Clamp01(k * Clock.Delta)));
    }

    protected virtual void OnHalted() { }
    protected virtual void OnNoTarget() { }
    protected virtual void OnTargetChanged() { }

    /// <summary>(target x, height, target z): bullets fly level.</summary>
    protected static Vector3 LevelAim(EnemyController target, float height)
    {
        var p = target.transform.Position;
        return new Vector3(p.X, height, p.Z);
    }

    /// <summary>The muzzle effect: a copy of the weapon's spawn particle beside it, for a second.</summary>
    protected void ShowMuzzleEffect()
    {
        if (weaponData != null) PlayerShootHandler.ShowMuzzleFlash(weaponData);
    }
}
