using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Scenes;
using static ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Tests.Arsenal.Ground;

/// <summary>Towers from the real templates placed in the real main scene, and still enemies for them.</summary>
internal static class GroundWeaponScene
{
    public static readonly GroundWeaponsDesign Design = GroundWeaponsDesign.Load();

    /// <summary>A tower of the type and level (1 to 5) on the ground at <paramref name="at"/>.</summary>
    public static GameObject Place(GroundWeaponTypes type, int level = 1, Vector3? at = null)
    {
        var kind = Design.KindOf(type)!;
        return Runtime.Instantiate(() => GroundWeaponModels.Build(kind, level - 1), at ?? new Vector3(20, 0, 20), Quaternion.Identity);
    }

    public static T Shooter<T>(GameObject tower) where T : GroundShooter => tower.GetComponent<T>()!;
    public static GroundShooter Shooter(GameObject tower) => tower.GetComponent<GroundShooter>()!;
    public static WeaponHealthHandler Health(GameObject tower) => tower.GetComponent<WeaponHealthHandler>()!;

    /// <summary>A still enemy standing on the ground as the real ones do: a body (bombs only hurt bodies) two units tall.</summary>
    public static EnemyController Enemy(Vector3 at, float health = 10000, string name = "Enemy")
    {
        var go = new GameObject(name) { Tag = "Enemy", Layer = ZoneKeeper.Game.Core.GameLayers.Enemy };
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = 0.45f;
        c.Height = 2f;
        c.Center = new Vector3(0, 1, 0);
        var bar = go.AddComponent<EnemyHealthBar>();
        bar.startHealth = bar.currentHealth = health;
        var e = go.AddComponent<EnemyController>();
        e.enemyType = EnemyController.EnemyType.Normal;
        return e;
    }

    public static float HealthOf(EnemyController e) => ArsenalScene.HealthOf(e);

    public static List<BulletMovement> Flying() => Runtime.ActiveScene!.FindAll<BulletMovement>().Where(b => b.Enabled).ToList();
    public static List<BombCollision> Bombs() => Runtime.ActiveScene!.FindAll<BombCollision>();

    /// <summary>Steps until the shooter's shot count changes; the game time of that frame.</summary>
    public static float NextShot(GameHarness h, GroundShooter s, float limit = 5f)
    {
        int before = s.ShotCount;
        float end = Clock.Time + limit;
        while (s.ShotCount == before)
        {
            Assert.True(Clock.Time < end, "no shot came");
            h.Step();
        }
        return Clock.Time;
    }
}
