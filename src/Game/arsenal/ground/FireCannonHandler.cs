using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>A fire cannon: lobs bombs at its target; the barrel tilts along the throw it would make.</summary>
public sealed class FireCannonHandler : GroundShooter
{
    public const string FireClip = "CannonFire";
    /// <summary>The barrel's own gravity: a fixed value, not the engine's.</summary>
    public const float BarrelGravity = 9.8f;

    public Transform? cannonParent;
    public LegacyAnimation? cannonAnimation;

    protected override float? ReaimDelay => null;

    protected override void Fire(EnemyController target)
    {
        cannonAnimation?.Play(FireClip);
        ThrowBomb(this, target);
    }

    internal static BombCollision? ThrowBomb(GroundShooter shooter, EnemyController target)
    {
        var w = shooter.weaponData!;
        if (w.bulletTemplate == null) return null;
        var from = (w.firePoint ?? shooter.transform).Position;
        return BombCollision.Throw(w.bulletTemplate, from, target.transform.Position, w.damage, w.bombImpactRadius, shooter.gameObject);
    }

    protected override void Aim(EnemyController target)
    {
        base.Aim(target);
        TiltBarrel(target.transform.Position);
    }

    void TiltBarrel(Vector3 e)
    {
        if (cannonParent == null) return;
        var c = cannonParent.Position;
        // The throw has no arc for a target at or above the barrel: the barrel keeps its tilt.
        if (!BombCollision.CalculateInitialVelocity(c, e, -BarrelGravity, out var v)) return;
        var fwd = Mathx.Forward(cannonParent.Rotation);
        var dir = fwd + (v - fwd) * Mathx.Clamp01(5 * Clock.Delta);
        if (dir.LengthSquared() <= 1e-10f) return;
        cannonParent.Rotation = Mathx.LookRotation(dir, Vector3.UnitY);
        cannonParent.LocalEuler = new Vector3(cannonParent.LocalEuler.X, 0, 0);
    }
}
