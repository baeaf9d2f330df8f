using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Tests.Arsenal;

/// <summary>The real main scene with the character, plus scripted things for it to shoot at.</summary>
internal static class ArsenalScene
{
    public static PlayerController Player => PlayerController.instance!;
    public static PlayerMovement Movement => Player.playerMovement!;
    public static PlayerShootHandler Shooter => Player.playerShootHandler!;
    public static PlayerHealthHandler Health => Player.playerHealthHandler!;
    public static WeaponManager Weapons => WeaponManager.instance!;

    /// <summary>Puts the character on the ground at (x, z), still, facing +Z.</summary>
    public static void PlacePlayer(float x, float z, float yaw = 0)
    {
        var t = Player.transform;
        t.Position = new Vector3(x, 1, z);
        t.Rotation = Mathx.Euler(0, yaw, 0);
        if (Player.GetComponent<Rigidbody>() is { } rb) rb.Velocity = Vector3.Zero;
    }

    /// <summary>A gem crystal: a solid ball tagged "Crystal".</summary>
    public static GameObject Crystal(Vector3 at, string name = "Crystal")
    {
        var go = new GameObject(name) { Tag = "Crystal" };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.4f;
        return go;
    }

    /// <summary>An enemy that stands still: tag, collider, health and controller, nothing that walks.</summary>
    public static EnemyController Enemy(Vector3 at, float health = 10000, EnemyController.EnemyType type = EnemyController.EnemyType.Normal, string name = "Enemy")
    {
        var go = new GameObject(name) { Tag = "Enemy", Layer = GameLayers.Enemy };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.45f;
        var bar = go.AddComponent<EnemyHealthBar>();
        bar.startHealth = bar.currentHealth = health;
        var e = go.AddComponent<EnemyController>();
        e.enemyType = type;
        return e;
    }

    public static float HealthOf(EnemyController e) => e.GetComponent<EnemyHealthBar>()!.currentHealth;

    /// <summary>Holds the weapon of a common level, as the merge grid's equip does.</summary>
    public static WeaponData Equip(int commonLevel)
    {
        Shooter.SelectWeapon(Weapons.RecordOf(commonLevel));
        return Shooter.selectedWeapon!;
    }

    public static List<BulletMovement> Bullets() => Runtime.ActiveScene!.FindAll<BulletMovement>();

    public static void Fighting(bool on) => GameManager.instance!.FightingOverride = on;
}
