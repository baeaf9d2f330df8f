/*
 * Builds a hand weapon from primitive meshes and fills its WeaponData from one level entry of a
 * weapon kind. Build sets up the stats first, then the visible parts, then a fire point at the
 * muzzle with a hidden flash under it. It leaves behind a delegate that calls Bullet with the
 * colour, speed and size worked out for that weapon, so each call yields a fresh projectile. The
 * weapon is returned inactive, and has to be activated before it shows.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using static ZoneKeeper.Game.Scenes.Primitives;

namespace ZoneKeeper.Game.Scenes;

/// <summary>The hand weapons' models and their bullets.</summary>
public static class HandWeaponModels
{
    /// <summary>One hand weapon: its kind reads from the shape and body colour, its level from the accent colour and size.</summary>
    public static WeaponData Build(Transform hand, WeaponsDesign.HandWeaponKind kind, WeaponData.WeaponLevel level)
    {
        // The enum's integer value is the index, so levels must hold an entry for each level
        // passed in, in enum order; a shorter list throws here. The object name adds one, so index
        // 0 is named as level 1.
        var v = kind.levels[(int)level];
        var go = new GameObject($"{kind.weaponType} {(int)level + 1}", hand);
        // Scales the root, and with it the parts, fire point and flash below: at size 1.5 a
        // muzzleZ of 0.68 lies 1.02 from the root. Bullets are not children, so this does not
        // resize them.
        go.Transform.LocalScale = new Vector3(v.size);
        var w = go.AddComponent<WeaponData>();
        w.weaponType = kind.weaponType;
        w.weaponLevel = level;
        w.pistolPoseWeight = v.pistolPoseWeight;
        w.damage = v.damage;
        w.fireRate = v.fireRate;
        w.maxDamageRadius = v.maxDamageRadius;
        w.shotgunPellets = v.shotgunPellets;
        w.angleRange = v.angleRange;
        w.damageIncrement = v.damageIncrement;
        w.firerateIncrement = v.firerateIncrement;
        w.recoilAnimationName = v.recoilAnimationName;

        Color bodyColor = WeaponsDesign.ColorOf(kind.bodyColor), accent = WeaponsDesign.ColorOf(v.accentColor);
        float muzzleZ;
        switch (kind.weaponType)
        {
            case WeaponData.WeaponType.Rifle:
                Part(go.Transform, "Stock", Mesh.Cube, new Vector3(0, -0.03f, -0.22f), new Vector3(0.09f, 0.13f, 0.24f), bodyColor);
                Part(go.Transform, "Body", Mesh.Cube, new Vector3(0, 0, 0.12f), new Vector3(0.11f, 0.13f, 0.46f), bodyColor);
                Part(go.Transform, "Magazine", Mesh.Cube, new Vector3(0, -0.13f, 0.1f), new Vector3(0.07f, 0.16f, 0.08f), accent);
                // A quarter turn about X lays the cylinder's Y axis along the weapon's Z, which is
                // why barrel length is the Y scale.
                Part(go.Transform, "Barrel", Mesh.Cylinder, new Vector3(0, 0.02f, 0.5f), new Vector3(0.05f, 0.16f, 0.05f), accent, new Vector3(90, 0, 0));
                muzzleZ = 0.68f;
                break;
            case WeaponData.WeaponType.Shotgun:
                Part(go.Transform, "Stock", Mesh.Cube, new Vector3(0, -0.04f, -0.22f), new Vector3(0.1f, 0.14f, 0.24f), bodyColor);
                Part(go.Transform, "Body", Mesh.Cube, new Vector3(0, 0, 0.08f), new Vector3(0.15f, 0.15f, 0.38f), bodyColor);
                Part(go.Transform, "BarrelL", Mesh.Cylinder, new Vector3(-0.035f, 0.02f, 0.42f), new Vector3(0.065f, 0.17f, 0.065f), accent, new Vector3(90, 0, 0));
                Part(go.Transform, "BarrelR", Mesh.Cylinder, new Vector3(0.035f, 0.02f, 0.42f), new Vector3(0.065f, 0.17f, 0.065f), accent, new Vector3(90, 0, 0));
                muzzleZ = 0.6f;
                break;
            // Takes any type without a case of its own, so a newly added weapon type gets this
            // shape without an error.
            default:
                Part(go.Transform, "Grip", Mesh.Cube, new Vector3(0, -0.09f, -0.03f), new Vector3(0.08f, 0.18f, 0.1f), bodyColor);
                Part(go.Transform, "Slide", Mesh.Cube, new Vector3(0, 0.02f, 0.08f), new Vector3(0.1f, 0.1f, 0.32f), accent);
                muzzleZ = 0.26f;
                break;
        }
        var muzzle = new GameObject("FirePoint", go.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0.02f, muzzleZ);
        w.firePoint = muzzle.Transform;

        var flash = new GameObject("MuzzleFlash", muzzle.Transform);
        // Multiplied by the weapon's own scale, so at size 1.5 the flash is scaled to 0.33.
        flash.Transform.LocalScale = new Vector3(0.22f);
        var fr = flash.AddComponent<MeshRenderer>();
        fr.Mesh = Mesh.Sphere;
        fr.Material = new Material(Color.Hex(0xFFE082, 0.9f), "Flash") { Unlit = true };
        fr.Transparent = true;
        flash.SetActive(false);
        w.spawnParticle = flash;

        var bulletColor = Color.Lerp(accent, Color.Hex(0xFFF3B0), 0.5f);
        // Copied into locals for the delegate below to capture. Size grows with the level index:
        // 0.13, 0.15, 0.17 for 0, 1, 2.
        float speed = v.bulletSpeed, bulletSize = 0.13f + 0.02f * (int)level;
        w.bulletTemplate = () => Bullet(bulletColor, speed, bulletSize);
        go.SetActive(false);
        return w;
    }

    /// <summary>
    /// The root carries the trigger collider and gravity-free body. No position or heading is set,
    /// so the caller has to place the bullet.
    /// </summary>
    public static GameObject Bullet(Color color, float speed, float size)
    {
        var go = new GameObject("Bullet");
        go.Layer = GameLayers.PlayerBullet;
        var c = go.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        c.Radius = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // A child object, so that stretching the drawn shape leaves the root's collider unscaled.
        var look = new GameObject("Tracer", go.Transform);
        // Drawn larger than it hits, stretched along its flight, so a stream of shots reads from the camera.
        look.Transform.LocalScale = new Vector3(size * 1.5f, size * 1.5f, size * 5f);
        var r = look.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Sphere;
        r.Material = new Material(color, "Bullet") { Unlit = true };
        r.CastShadow = false;
        var b = go.AddComponent<BulletMovement>();
        b.speed = speed;
        return go;
    }
}
