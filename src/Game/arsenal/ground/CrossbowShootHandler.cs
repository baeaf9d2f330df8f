using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// A crossbow: an arrow rests on it between shots and is released at the target; the next one is
/// laid on ten frames later, or at once when a shot comes first.
/// </summary>
public sealed class CrossbowShootHandler : GroundShooter
{
    public float fireRateCooldown = DefaultReaimDelay;
    public float rotationSpeed = DefaultTurnFactor;
    public BulletMovement? loadedArrow;
    public GameObject? activeAIObstacle;

    protected override float? ReaimDelay => fireRateCooldown;
    protected override float TurnFactor => rotationSpeed;

    protected override void SetUp()
    {
        activeAIObstacle?.SetActive(true);
        InstantiateArrow();
    }

    /// <summary>Lays a fresh arrow on the crossbow's rest (the fire point); it does not fly until released.</summary>
    public void InstantiateArrow()
    {
        if (loadedArrow != null && !TargetRules.IsGone(loadedArrow)) return;
        var w = weaponData;
        var rest = w?.firePoint;
        if (w?.bulletTemplate == null || rest == null || Runtime.ActiveScene is not { } scene) return;
        GameObject go;
        using (scene.BeginBatch())
        {
            go = w.bulletTemplate();
            go.SetActive(false);
            go.Transform.SetParent(rest, keepWorld: false);
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalRotation = Quaternion.Identity;
        }
        var arrow = go.GetComponent<BulletMovement>();
        if (arrow == null)
        {
            Log.Warn($"{name}: arrow template has no BulletMovement");
            Destroy(go);
            return;
        }
        arrow.Enabled = false;
        loadedArrow = arrow;
        go.SetActive(true);
    }

    protected override void Fire(EnemyController target) => ShootArrow(target);

    void ShootArrow(EnemyController target)
    {
        var w = weaponData!;
        var fire = w.firePoint ?? transform;
        var aim = LevelAim(target, fire.Position.Y);
        if (loadedArrow == null || TargetRules.IsGone(loadedArrow)) InstantiateArrow();
        var arrow = loadedArrow;
        if (arrow == null) return;
        arrow.transform.SetParent(null, keepWorld: true);
        arrow.damageAmount = w.damage;
        arrow.transform.LookAt(aim);
        var d = aim - arrow.transform.Position;
        arrow.velocityDirection = d.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        arrow.weaponType = WeaponData.WeaponType.Shotgun;
        arrow.maxDistanceRadius = w.maxDamageRadius;
        arrow.Enabled = true;
        loadedArrow = null;
        Invoke(nameof(InstantiateArrow), 10 * Clock.Delta);
    }
}
