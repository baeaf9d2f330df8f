using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// The firing values of one weapon object, hand weapon or ground weapon. The values are designer
/// data set by the builders (hand weapons from data/weapons.json).
/// </summary>
public sealed partial class WeaponData : Component
{
    public WeaponType weaponType;
    public WeaponLevel weaponLevel;
    /// <summary>Weight of the character's aiming pose while this hand weapon is held.</summary>
    public float pistolPoseWeight = 1f;
    public float damage = 10f;
    /// <summary>Shots per second.</summary>
    public float fireRate = 1f;
    public Func<GameObject>? bulletTemplate;
    /// <summary>Muzzle effect; each shot shows a copy of it for a second.</summary>
    public GameObject? spawnParticle;
    public Transform? firePoint;
    /// <summary>How far a bullet flies, in world units; shotgun-type damage falls to 0 over it.</summary>
    public float maxDamageRadius = 8f;
    public string recoilAnimationName = "";
    public int shotgunPellets = 1;
    public float angleRange;
    public string damageIncrement = "";
    public string firerateIncrement = "";
    /// <summary>The part of a ground weapon that turns toward its target.</summary>
    public Transform? firePointParent;
    public Transform? dropPointParent;
    public float bombImpactRadius = 2f;

    /// <summary>Seconds between shots; a weapon with no fire rate never fires twice.</summary>
    public float ShotInterval => fireRate > 0 ? 1f / fireRate : float.PositiveInfinity;
}
