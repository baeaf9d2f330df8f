using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Scenes;

public static partial class MainSceneBuilder
{
    /// <summary>Pools, effects, sound, the follow camera and the props that dress the world.</summary>
    static partial void BuildEffects(MainScene s)
    {
        var pools = new GameObject("VFXPoolManagers").AddComponent<VFXPoolManagers>();
        pools.poolManagers.Add(Pool(pools.transform, "CoinPool", PickupModels.Coin));
        pools.poolManagers.Add(Pool(pools.transform, "GemPool", PickupModels.Gem));
        s.vfxPoolManagers = pools;

        var particles = new GameObject("ParticleManager").AddComponent<ParticleManager>();
        particles.bombExplosionParticle = EffectTemplates.BombExplosion;
        s.particleManager = particles;

        s.soundManager = BuildSoundManager();
        s.weaponPickupTemplate = WeaponPickup;

        var follow = s.camera.gameObject.AddComponent<CameraMovement>();
        follow.offset = CameraOffset;
        s.cameraMovement = follow;

        SceneryProps.Build();
    }

    /// <summary>Where the camera sits relative to the player: behind and above, looking down at about 55 degrees.</summary>
    public static readonly Vector3 CameraOffset = new(0, 16, -11);

    /// <summary>
    /// A boss's reward: a hand weapon floating in a ring, flown to the player's bag. It holds every hand
    /// weapon's model and shows the one it draws when it appears.
    /// </summary>
    public static GameObject WeaponPickup()
    {
        var root = new GameObject("WeaponPickup");
        var pickup = root.AddComponent<CoinMoveToTarget>();
        pickup.collectType = CoinMoveToTarget.CollectType.Weapon;
        var holder = new GameObject("Models", root.Transform);
        holder.Transform.LocalScale = new Vector3(2.2f);
        holder.Transform.LocalRotation = Mathx.Euler(0, 60, 0);
        holder.AddComponent<Rotate>().speed = 90f;
        var design = WeaponsDesign.Load();
        // Index = weapon type − 1, so every hand type up to the highest one gets a slot.
        int types = design.handWeapons.Count == 0 ? 0 : design.handWeapons.Max(k => (int)k.weaponType);
        for (int t = 1; t <= types; t++)
        {
            var slot = new CoinMoveToTarget.WeaponObjects();
            if (design.Kind((WeaponData.WeaponType)t) is { } kind)
                for (int level = 0; level < kind.levels.Count; level++)
                    slot.objsByLevel.Add(BuildHandWeapon(holder.Transform, kind, (WeaponData.WeaponLevel)level).gameObject);
            pickup.weaponObjects.Add(slot);
        }
        pickup.childZero = Primitives.Part(root, "Ring", Mesh.Cylinder, Color.Hex(0x6FE3FF, 0.35f), new Vector3(0, -0.35f, 0), new Vector3(1.3f, 0.02f, 1.3f), transparent: true).Transform;
        PickupModels.AddBody(root, pickup, 0.45f);
        return root;
    }

    static PoolManager Pool(Transform parent, string name, Func<GameObject> template)
    {
        var pool = new GameObject(name, parent).AddComponent<PoolManager>();
        pool.objectToPool = template;
        pool.poolSize = PoolManager.DefaultPoolSize;
        return pool;
    }

    static SoundManager BuildSoundManager()
    {
        var go = new GameObject("SoundManager");
        var sm = go.AddComponent<SoundManager>();
        sm.sound = new GameObject("Sound", go.Transform).AddComponent<AudioSource>();
        sm.gunSound = new GameObject("GunSound", go.Transform).AddComponent<AudioSource>();
        var music = new GameObject("BGMusic", go.Transform).AddComponent<AudioSource>();
        music.Loop = true;
        music.Clip = GameSounds.MusicGameplay;
        sm.bgMusicAudioSource = music;
        sm.bgMusicMenu = GameSounds.MusicMenu;
        sm.bgMusicGameplay = GameSounds.MusicGameplay;

        sm.levelCompleteSound = GameSounds.LevelComplete;
        sm.gameoverSound = GameSounds.GameOver;
        sm.starsSound = GameSounds.Stars;
        sm.unlockSound = GameSounds.Unlock;
        sm.cheerSound = GameSounds.Cheer;
        sm.buttonClickSound = GameSounds.ButtonClick;
        sm.selectSound = GameSounds.Select;
        sm.coinCollectSound = GameSounds.CoinCollect;
        sm.dotSound = GameSounds.Dot;
        sm.relaxedBreathSound = GameSounds.RelaxedBreath;
        sm.outOfBreathSound = GameSounds.OutOfBreath;
        sm.transitionSound = GameSounds.Transition;
        sm.weaponSounds.AddRange(GameSounds.WeaponShots);
        return sm;
    }
}

public sealed partial class MainScene
{
    public VFXPoolManagers vfxPoolManagers = null!;
    public ParticleManager particleManager = null!;
    public SoundManager soundManager = null!;
    public CameraMovement cameraMovement = null!;
    /// <summary>What a killed boss throws out: hand the template to <see cref="ParticleManager.GenerateObjectWithSelfRotation"/>.</summary>
    public Func<GameObject> weaponPickupTemplate = null!;
}

/// <summary>Small helpers for building models out of the shared primitives.</summary>
public static class Primitives
{
    public static GameObject Part(GameObject parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale, Vector3 euler = default, bool transparent = false)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (euler != default) go.Transform.LocalRotation = Mathx.Euler(euler);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color, name);
        r.Transparent = transparent;
        r.CastShadow = !transparent;
        return go;
    }
}

/// <summary>The pickup templates: a gold coin and a violet gem, each with a soft glow while it waits.</summary>
public static class PickupModels
{
    public static readonly Color CoinGold = Color.Hex(0xFFC629), CoinRim = Color.Hex(0xE09A12);
    public static readonly Color GemViolet = Color.Hex(0xB266FF), GemLight = Color.Hex(0xDDB8FF);

    public static GameObject Coin()
    {
        var root = new GameObject("CoinPickup");
        var pickup = root.AddComponent<CoinMoveToTarget>();
        pickup.collectType = CoinMoveToTarget.CollectType.Coin;
        // A coin standing on its edge, so the camera sees its face.
        Primitives.Part(root, "Face", Mesh.Cylinder, CoinGold, Vector3.Zero, new Vector3(0.55f, 0.04f, 0.55f), new Vector3(90, 0, 0));
        Primitives.Part(root, "Rim", Mesh.Cylinder, CoinRim, Vector3.Zero, new Vector3(0.62f, 0.03f, 0.62f), new Vector3(90, 0, 0));
        pickup.childZero = Primitives.Part(root, "Glow", Mesh.Sphere, CoinGold.WithAlpha(0.25f), Vector3.Zero, new Vector3(0.9f), transparent: true).Transform;
        var trail = root.AddComponent<PickupTrail>();
        trail.color = CoinGold.WithAlpha(0.7f);
        pickup.trailRenderer = trail;
        pickup.meshCollider = AddBody(root, pickup, 0.3f);
        return root;
    }

    public static GameObject Gem()
    {
        var root = new GameObject("GemPickup");
        var pickup = root.AddComponent<CoinMoveToTarget>();
        pickup.collectType = CoinMoveToTarget.CollectType.Diamond;
        // Two cones base to base: a cut gem.
        Primitives.Part(root, "Crown", Mesh.Cone, GemLight, Vector3.Zero, new Vector3(0.45f, 0.22f, 0.45f));
        Primitives.Part(root, "Pavilion", Mesh.Cone, GemViolet, Vector3.Zero, new Vector3(0.45f, 0.38f, 0.45f), new Vector3(180, 0, 0));
        pickup.childZero = Primitives.Part(root, "Glow", Mesh.Sphere, GemViolet.WithAlpha(0.25f), Vector3.Zero, new Vector3(0.85f), transparent: true).Transform;
        AddBody(root, pickup, 0.25f);
        return root;
    }

    /// <summary>
    /// A falling body with a solid ball, on the pickup layer: it lands on the ground and nothing bumps into it.
    /// Returns the ball.
    /// </summary>
    public static SphereCollider AddBody(GameObject root, CoinMoveToTarget pickup, float radius)
    {
        root.Layer = GameLayers.Pickup;
        var rb = root.AddComponent<Rigidbody>();
        rb.AngularDrag = 1f;
        pickup.rb = rb;
        var ball = root.AddComponent<SphereCollider>();
        ball.Radius = radius;
        return ball;
    }
}

/// <summary>
/// Effect templates other subsystems hand to <see cref="ParticleManager"/>. Each is a burst made in
/// code that removes itself once its particles are spent.
/// </summary>
public static class EffectTemplates
{
    static GameObject Effect(string name, float life)
    {
        var go = new GameObject(name);
        go.AddComponent<AutoDestroy>().destroyDelay = life;
        return go;
    }

    static ParticleEmitter Burst(GameObject parent, string name, Color start, Color end, int count, float speed, float life, float size, float gravity, float spread = 1f, Vector3 euler = default)
    {
        var go = new GameObject(name, parent.Transform);
        if (euler != default) go.Transform.LocalRotation = Mathx.Euler(euler);
        var e = go.AddComponent<ParticleEmitter>();
        e.StartColor = start;
        e.EndColor = end;
        e.BurstOnPlay = count;
        e.Speed = speed;
        e.Lifetime = life;
        e.Size = size;
        e.Gravity = gravity;
        e.Spread = spread;
        return e;
    }

    /// <summary>A puff of dark dust and violet sparks where an enemy climbs out.</summary>
    public static GameObject ZombieSpawn()
    {
        var go = Effect("ZombieSpawnEffect", 1.2f);
        Burst(go, "Dust", Color.Hex(0x6B5A48, 0.9f), Color.Hex(0x6B5A48, 0f), 24, 2.5f, 0.9f, 0.35f, 1.5f);
        Burst(go, "Sparks", Color.Hex(0xB266FF), Color.Hex(0x5A1F99, 0f), 14, 4f, 0.6f, 0.12f, -1f, 0.35f, new Vector3(-90, 0, 0));
        return go;
    }

    /// <summary>A few quick yellow sparks.</summary>
    public static GameObject BulletHit()
    {
        var go = Effect("BulletHitEffect", 0.5f);
        Burst(go, "Sparks", Color.Hex(0xFFF2A6), Color.Hex(0xFF8A00, 0f), 8, 4.5f, 0.3f, 0.1f, 6f);
        return go;
    }

    /// <summary>The splash flat on the ground where an enemy fell.</summary>
    public static GameObject ZombieDeadBlast()
    {
        var go = Effect("ZombieDeadBlast", 1f);
        Burst(go, "Splash", Color.Hex(0x9B1B1B), Color.Hex(0x4A0A0A, 0f), 28, 4f, 0.7f, 0.18f, 9f);
        return go;
    }

    /// <summary>A dark pool that spreads out under the enemy and fades away with the object.</summary>
    public static GameObject BloodGrowing()
    {
        var go = Effect("BloodGrowingEffect", 3f);
        var pool = Primitives.Part(go, "Pool", Mesh.Cylinder, Color.Hex(0x5E0E0E, 0.85f), new Vector3(0, 0.02f, 0), new Vector3(1.4f, 0.01f, 1.4f), transparent: true);
        var grow = pool.AddComponent<TransformTweenAnimations>();
        grow.animationType = TransformTweenAnimations.AnimationType.ScaleOnceAtStart;
        grow.targetScale = new Vector3(1.4f, 0.01f, 1.4f);
        grow.duration = 0.6f;
        grow.easeType = Ease.OutCubic;
        return go;
    }

    /// <summary>A little skull that pops up over a fallen enemy.</summary>
    public static GameObject ZombieDeadSkull()
    {
        var go = Effect("ZombieDeadSkull", 1.2f);
        var skull = Primitives.Part(go, "Skull", Mesh.Sphere, Color.Hex(0xF2EFE6), new Vector3(0, 0.8f, 0), new Vector3(0.5f, 0.45f, 0.45f));
        Primitives.Part(skull, "EyeL", Mesh.Sphere, Color.Hex(0x1A1A1A), new Vector3(-0.2f, 0.05f, -0.4f), new Vector3(0.28f));
        Primitives.Part(skull, "EyeR", Mesh.Sphere, Color.Hex(0x1A1A1A), new Vector3(0.2f, 0.05f, -0.4f), new Vector3(0.28f));
        var pop = skull.AddComponent<TransformTweenAnimations>();
        pop.animationType = TransformTweenAnimations.AnimationType.ScaleOnceAtStart;
        pop.targetScale = new Vector3(0.5f, 0.45f, 0.45f);
        pop.duration = 0.3f;
        pop.easeType = Ease.OutBack;
        return go;
    }

    /// <summary>Fire, then smoke.</summary>
    public static GameObject BombExplosion()
    {
        var go = Effect("BombExplosion", 1.6f);
        Burst(go, "Fire", Color.Hex(0xFFD04A), Color.Hex(0xE0381B, 0f), 50, 7f, 0.6f, 0.4f, 2f);
        Burst(go, "Smoke", Color.Hex(0x555555, 0.8f), Color.Hex(0x333333, 0f), 30, 2.5f, 1.4f, 0.6f, -1.5f);
        return go;
    }

    /// <summary>A grey puff (rocket exhausts, landings).</summary>
    public static GameObject SmokePuff()
    {
        var go = Effect("SmokePuff", 1.2f);
        Burst(go, "Smoke", Color.Hex(0xDDDDDD, 0.8f), Color.Hex(0x999999, 0f), 12, 1.5f, 1f, 0.45f, -0.8f);
        return go;
    }
}
