using ZoneKeeper.Engine;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>A turret: a bullet from every muzzle per shot, level at the main muzzle's height.</summary>
public sealed class TurretsShootHandler : GroundShooter
{
    public const string FireClip = "TurretFire";

    public float fireRateCooldown = DefaultReaimDelay;
    public float rotationSpeed = DefaultTurnFactor;
    /// <summary>Extra muzzles, each firing one more bullet per shot.</summary>
    public List<Transform> firePoints = new();
    public LegacyAnimation? turretShootAnim;
    /// <summary>Blocks the path graph round the turret so enemies walk round it.</summary>
    public GameObject? activeAIObstacle;

    protected override float? ReaimDelay => fireRateCooldown;
    protected override float TurnFactor => rotationSpeed;

    protected override void SetUp() => activeAIObstacle?.SetActive(true);

    protected override void Fire(EnemyController target)
    {
        var w = weaponData!;
        turretShootAnim?.Play(FireClip);
        var main = w.firePoint ?? transform;
        var aim = LevelAim(target, main.Position.Y);
        foreach (var p in firePoints)
            if (p != null) BulletMovement.Launch(w, p.Position, aim, w.damage, WeaponData.WeaponType.Shotgun, w.maxDamageRadius);
        BulletMovement.Launch(w, main.Position, aim, w.damage, WeaponData.WeaponType.Shotgun, w.maxDamageRadius);
        ShowMuzzleEffect();
    }
}
