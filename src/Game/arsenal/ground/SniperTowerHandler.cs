using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>A sniper on a tower: one bullet a shot, aimed at world height 1 whatever the target's height.</summary>
public sealed class SniperTowerHandler : GroundShooter
{
    public const float AimHeight = 1f;

    public Transform? character;

    protected override void SetUp()
    {
        if (character != null) character.LocalPosition = Vector3.Zero;
    }

    protected override void Fire(EnemyController target)
    {
        var w = weaponData!;
        var from = (w.firePoint ?? transform).Position;
        BulletMovement.Launch(w, from, LevelAim(target, AimHeight), w.damage, WeaponData.WeaponType.Shotgun, w.maxDamageRadius);
        ShowMuzzleEffect();
    }
}
