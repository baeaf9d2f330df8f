using ZoneKeeper.Engine;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// A laser: hurts its target directly on every shot and draws its beam to the target's spine from the
/// first shot on; the beam goes out when the target changes or is lost.
/// </summary>
public sealed class LaserShootHandler : GroundShooter
{
    public const float LaserReaimDelay = 0.1f, LaserTurnFactor = 20f, DamagePerShot = 1f;

    public LineRenderer? beamLineRenderer;
    /// <summary>0: the effect at the muzzle, 1: the effect at the hit point.</summary>
    public List<Transform> beamParticles = new();
    public Transform? targetPosition;
    public bool enableLaser;

    protected override float? ReaimDelay => LaserReaimDelay;
    protected override float TurnFactor => LaserTurnFactor;

    protected override void OnTargetChanged() => enableLaser = false;

    protected override void Fire(EnemyController target)
    {
        DamageEnemy(target);
        enableLaser = true;
    }

    // One point a shot, whatever the weapon's damage says: the laser's strength is its rate.
    static void DamageEnemy(EnemyController target) => target.Damage(DamagePerShot, false);

    protected override void Aim(EnemyController target)
    {
        if (targetPosition != null) targetPosition.Position = target.GetSpinePosition();
        var part = weaponData?.firePointParent;
        if (part != null && targetPosition != null) TurnToward(part, targetPosition.Position - part.Position, TurnFactor);
        SetIceBeam(enableLaser);
    }

    protected override void OnNoTarget() => SetIceBeam(false);

    protected override void OnHalted()
    {
        if (beamLineRenderer != null && beamLineRenderer.gameObject.ActiveSelf) SetIceBeam(false);
    }

    public bool BeamShown => beamLineRenderer != null && beamLineRenderer.gameObject.ActiveInHierarchy;

    void SetIceBeam(bool active)
    {
        if (active && weaponData?.firePoint is { } fire && targetPosition != null && beamLineRenderer != null)
        {
            var pts = beamLineRenderer.Points;
            pts.Clear();
            pts.Add(fire.Position);
            pts.Add(targetPosition.Position);
            if (beamParticles.Count > 0) beamParticles[0].Position = fire.Position;
            if (beamParticles.Count > 1) beamParticles[1].Position = targetPosition.Position;
        }
        beamLineRenderer?.gameObject.SetActive(active);
        foreach (var p in beamParticles) p?.gameObject.SetActive(active);
    }
}
