/*
 * Fires the held weapon at the hub's target and decides which weapon object is held. Each frame
 * OnFrame combines the target chosen by PlayerController, the facing flag set by PlayerMovement
 * and the time in nextFireTime, and calls Shoot when all allow it. Shoot launches the bullets and
 * plays sound, haptics, flash and recoil. SelectWeapon turns a common level into a type and level
 * through WeaponManager and looks the object up in weaponReferences; while selectedWeapon is null
 * nothing is fired.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using static ZoneKeeper.Game.Arsenal.MergeHandler;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>The character's fire: which hand weapon it holds and what one shot does.</summary>
public sealed class PlayerShootHandler : Component
{
    /// <summary>The hand-weapon objects of one kind, by type level.</summary>
    public struct WeaponReferences
    {
        public WeaponData.WeaponType weaponType;
        /// <summary>
        /// Indexed by the level's enum number as it is, unlike the outer list, which is indexed by
        /// type - 1.
        /// </summary>
        public List<WeaponData> weaponReferencesByLevel;

        public WeaponReferences(WeaponData.WeaponType weaponType, List<WeaponData> weaponReferencesByLevel)
        {
            this.weaponType = weaponType;
            this.weaponReferencesByLevel = weaponReferencesByLevel;
        }
    }

    /// <summary>In a zone, the first shot at a new target waits this long.</summary>
    public const float ZoneReaimDelay = 0.3f;
    public const float MuzzleFlashSeconds = 1f;

    public PlayerController? playerController;
    /// <summary>Entry weapon type - 1.</summary>
    public List<WeaponReferences> weaponReferences = new();
    /// <summary>
    /// Clock.Time from which the next shot is allowed.
    /// </summary>
    public float nextFireTime;
    public WeaponData? selectedWeapon;
    public LegacyAnimation? cameraAnimation;
    /// <summary>Shots fired since the scene started.</summary>
    public int ShotCount { get; private set; }

    protected override void OnFirstFrame()
    {
        cameraAnimation = Camera.Main?.GetComponent<LegacyAnimation>();
    }

    protected override void OnFrame()
    {
        var hub = playerController;
        // Stopping here at death also keeps the zero layer weight that PlayKillAnimation sets; the
        // end of this method would overwrite it.
        if (hub == null || hub.IsDead) return;
        float now = Clock.Time;
        var target = hub.playerTargetTransform;
        bool hasTarget = target is { gameObject.IsDestroyed: false };

        if (hasTarget && selectedWeapon != null && now >= nextFireTime && hub.playerLookAtTarget)
        {
            // Counted from the actual shot, so waiting never saves up a burst: due at 10.0 but
            // fired at 10.2 with an interval of 0.5, the next is due at 10.7.
            nextFireTime = now + selectedWeapon.ShotInterval;
            Shoot(target!);
        }
        // Pushed ahead on every frame without a target, so the wait runs from the last such frame:
        // none at 5.0, the first shot comes at 5.3 or later. Switching straight from one target to
        // another does not pass here and adds no wait.
        if (!hasTarget && hub.playerInsideZone) nextFireTime = now + ZoneReaimDelay;

        if (selectedWeapon != null && hub.playerMovement is { } move
            && move.characterLookState != PlayerMovement.CharacterLookState.GoForTimeMachine)
            move.animator?.SetLayerWeight(1, selectedWeapon.pistolPoseWeight);
    }

    /// <summary>One shot of the held weapon at the target.</summary>
    public void Shoot(Transform target)
    {
        var w = selectedWeapon;
        if (w == null) return;
        // Counts shots, not pellets: a shotgun blast adds one.
        ShotCount++;
        Haptics.LightPulse();
        SoundManager.instance?.PlayWeaponSound((int)w.weaponType - 1);
        var fire = w.firePoint ?? w.transform;
        Vector3 from = fire.Position;
        // Takes the muzzle's height, so the aim line is level however tall the target is.
        Vector3 aim = new(target.Position.X, from.Y, target.Position.Z);

        BulletMovement.Launch(w, from, aim, w.damage, WeaponData.WeaponType.Shotgun, w.maxDamageRadius);
        ShowMuzzleFlash(w);
        if (w.weaponType == WeaponData.WeaponType.Shotgun)
        {
            Vector3 d = aim - from;
            // Normalizing a zero vector would give NaN, which happens when the target is straight
            // above or below the muzzle.
            d = d.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
            // Starts at 1 because the launch above is the first pellet: 5 pellets mean 4 more
            // here. Each aims at a random point around the spot one unit ahead, so angleRange is a
            // radius, not an angle; 0.2 strays by at most about 11.5 degrees.
            for (int i = 1; i < w.shotgunPellets; i++)
                BulletMovement.Launch(w, from, from + d + Rng.Gameplay.InsideUnitSphere() * w.angleRange, w.damage, WeaponData.WeaponType.Shotgun, w.maxDamageRadius);
        }
        if (cameraAnimation != null && w.recoilAnimationName.Length > 0) cameraAnimation.Play(w.recoilAnimationName);
    }

    internal static void ShowMuzzleFlash(WeaponData w)
    {
        if (w.spawnParticle is not { } flash || flash.IsDestroyed) return;
        var parent = flash.Transform.Parent;
        var copy = Instantiate(() => CloneFlash(flash), flash.Transform.Position, flash.Transform.Rotation, null);
        if (parent != null) copy.Transform.SetParent(parent, keepWorld: true);
        // CloneFlash returns the copy inactive, so it is placed and parented before it shows.
        copy.SetActive(true);
        Destroy(copy, MuzzleFlashSeconds);
    }

    /// <summary>A fresh copy of the muzzle effect: its look and its particles.</summary>
    static GameObject CloneFlash(GameObject flash)
    {
        var go = new GameObject(flash.Name + " (shot)");
        go.SetActive(false);
        go.Transform.LocalScale = flash.Transform.LocalScale;
        if (flash.GetComponent<MeshRenderer>() is { } r)
        {
            var mr = go.AddComponent<MeshRenderer>();
            mr.Mesh = r.Mesh;
            // A material of its own keeps changes to the copy away from the template.
            mr.Material = r.Material.Clone();
            mr.Transparent = r.Transparent;
            mr.CastShadow = false;
            // The mesh is gone after 0.12 s; the rest of the copy's one second is left for the
            // particles.
            Tween.Scale(go.Transform, 0f, 0.12f).SetEase(Ease.InQuad);
        }
        if (flash.GetComponent<ParticleEmitter>() is { } e) ParticleEmitter.AddTo(go, e.Preset);
        return go;
    }

    /// <summary>The character takes up the hand weapon of the record's common level; the record's own type and level are not used.</summary>
    public void SelectWeapon(GridWeaponData gridWeaponData)
    {
        int level = (int)gridWeaponData.commonWeaponLevel;
        // An empty slot must not leave the character unarmed: it holds the first rung then.
        if (level <= 0) level = 1;
        var manager = WeaponManager.instance;
        // Without a manager the level is ignored and the first pistol is used.
        var e = manager != null ? manager.WeaponOfLevel(level) : new WeaponManager.WeaponTypeAndLevel(WeaponData.WeaponType.Pistol, WeaponData.WeaponLevel.Lvl1);

        // Everything goes off first, the current weapon included, so at most one is shown
        // afterwards.
        foreach (var refs in weaponReferences)
            foreach (var w in refs.weaponReferencesByLevel)
                w.gameObject.SetActive(false);

        var held = WeaponObject(e.weaponType, e.weaponLevel);
        if (held == null)
        {
            Log.Warn($"No hand weapon object for {e.weaponType} {e.weaponLevel}");
            // Brings back the weapon just hidden, since selectedWeapon still points to it.
            if (selectedWeapon != null) selectedWeapon.gameObject.SetActive(true);
            return;
        }
        selectedWeapon = held;
        held.gameObject.SetActive(true);
    }

    public WeaponData? WeaponObject(WeaponData.WeaponType type, WeaponData.WeaponLevel level)
    {
        int k = (int)type - 1;
        // Type 0 gives -1 and has no entry; null tells SelectWeapon to keep the old weapon.
        if (k < 0 || k >= weaponReferences.Count) return null;
        var list = weaponReferences[k].weaponReferencesByLevel;
        return (int)level < list.Count ? list[(int)level] : null;
    }
}
