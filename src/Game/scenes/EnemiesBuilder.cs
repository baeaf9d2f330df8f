using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Scenes;

public static partial class MainSceneBuilder
{
    /// <summary>Attack points round the player: far enough out that a ring of enemies does not stand on it.</summary>
    public const int PlayerAttackPoints = 6;
    public const float PlayerAttackPointRadius = 1.1f;

    /// <summary>
    /// The level and wave controller with every world's enemy templates and levels, and the player's
    /// attack target. Ground weapons get theirs from <see cref="DamageHandler.Attach"/> when placed.
    /// </summary>
    static partial void BuildEnemies(MainScene s)
    {
        var kinds = EnemyDesignData.Enemies;
        var levels = EnemyDesignData.Levels;

        var go = new GameObject("EnemyLevelBasedWaveController");
        var wave = go.AddComponent<EnemyLevelBasedWaveController>();
        wave.allZombieParent = new GameObject("AllZombies").Transform;
        var hud = s.hud;
        var reward = s.weaponPickupTemplate;
        for (int w = 0; w < kinds.worlds.Count; w++)
        {
            var list = new EnemyList { worldName = kinds.worlds[w].worldName };
            foreach (var kind in kinds.worlds[w].enemies)
            {
                int world = w;
                var k = kind;
                list.enemyTemplates.Add(() => EnemyModels.Build(k, world, golden: false, hud, reward));
            }
            wave.enemyListByWorlds.Add(list);
        }
        foreach (var world in levels.worlds)
            wave.worldWiseLevels.Add(new WorldWiseLevels { worldName = world.worldName, levels = world.levels });
        var goldenKind = kinds.golden;
        wave.goldenEnemy = () => EnemyModels.Build(goldenKind, -1, golden: true, hud, reward);

        var player = s.player ?? Core.PlayerLocator.PlayerTransform()?.gameObject;
        if (player != null)
            wave.playerDamageHandler = DamageHandler.Attach(player, DamageHandler.ObjectType.Player, PlayerAttackPoints, PlayerAttackPointRadius);
        s.waveController = wave;
    }
}

public sealed partial class MainScene
{
    public EnemyLevelBasedWaveController waveController = null!;
}

/// <summary>
/// Enemy templates built from primitives. Every kind is a little figure whose size, build and colours say
/// what it is at a glance: walkers, lean runners, wide brutes, horned giants, crowned bosses; golden ones
/// shine gold with a halo. All share one set of clips, since their rigs have the same parts.
/// </summary>
public static class EnemyModels
{
    public const string EnemyTag = "Enemy";
    public const string ElementTag = "Element";

    /// <summary>Proportions of one body plan (unit scale; the kind's scale multiplies them).</summary>
    sealed record BodyPlan(Vector3 Torso, float Head, float ArmThick, float ArmLength, float LegThick, float LegLength, float Lean, bool Horns, bool Crown);

    static readonly Dictionary<string, BodyPlan> Plans = new()
    {
        ["Walker"] = new(new Vector3(0.5f, 0.6f, 0.32f), 0.4f, 0.14f, 0.55f, 0.18f, 0.7f, 8f, false, false),
        ["Runner"] = new(new Vector3(0.4f, 0.55f, 0.26f), 0.36f, 0.12f, 0.55f, 0.15f, 0.8f, 22f, false, false),
        ["Brute"] = new(new Vector3(0.8f, 0.7f, 0.5f), 0.38f, 0.24f, 0.65f, 0.26f, 0.6f, 5f, false, false),
        ["Giant"] = new(new Vector3(0.9f, 0.85f, 0.55f), 0.42f, 0.28f, 0.75f, 0.3f, 0.7f, 4f, true, false),
        ["Boss"] = new(new Vector3(1.0f, 0.9f, 0.6f), 0.5f, 0.32f, 0.8f, 0.32f, 0.7f, 0f, true, true),
    };

    static readonly Color EyeGlow = Color.Hex(0xFF3B2F);
    static readonly Color HealthBack = Color.Hex(0x2A0E0E);
    static readonly Color HealthFill = Color.Hex(0x54E346);

    /// <summary>
    /// One enemy of the kind, ready for the wave controller to place and switch on. A boss throws out
    /// its kind's count of <paramref name="reward"/> (weapon pickups) as it dies.
    /// </summary>
    public static GameObject Build(EnemyKindData kind, int world, bool golden, GameObject? hud, Func<GameObject>? reward = null)
    {
        var plan = Plans.TryGetValue(kind.shape, out var p) ? p : Plans["Walker"];
        float legTop = plan.LegLength;
        float torsoMid = legTop + plan.Torso.Y * 0.5f;
        float shoulder = legTop + plan.Torso.Y * 0.9f;
        float headMid = legTop + plan.Torso.Y + plan.Head * 0.45f;
        float height = legTop + plan.Torso.Y + plan.Head;

        var root = new GameObject(golden ? "GoldenEnemy" : kind.name) { Tag = EnemyTag, Layer = GameLayers.Enemy };
        root.Transform.LocalScale = new Vector3(kind.scale);

        var enemy = root.AddComponent<EnemyController>();
        enemy.enemyType = golden ? EnemyController.EnemyType.Golden : EnemyController.EnemyType.Normal;
        enemy.enemysWorld = world;
        enemy.enemyLevel = kind.level;
        enemy.coinRewardCount = kind.coinRewardCount;
        enemy.coinMultiplier = kind.coinMultiplier;
        enemy.charAnimationSpeed = kind.charAnimationSpeed;
        enemy.attackDistance = kind.attackDistance;
        enemy.attackDelayTime = kind.attackDelayTime;
        enemy.damageMultiplier = kind.damageMultiplier;
        enemy.followSpeed = kind.followSpeed;
        enemy.lavaBallShootTime = kind.lavaBallShootTime;
        enemy.lavaEnemyAttackDuation = kind.lavaEnemyAttackDuation;
        enemy.spawnParticle = EffectTemplates.ZombieSpawn;
        enemy.bulletHitParticle = EffectTemplates.BulletHit;
        enemy.bloodBlastDeadParticle = EffectTemplates.ZombieDeadBlast;
        enemy.bloodGrowingDeadParticle = EffectTemplates.BloodGrowing;
        enemy.deadSkullParticle = EffectTemplates.ZombieDeadSkull;
        if (golden) enemy.goldenZombieDeadParticle = EnemyEffects.GoldenBurst;
        if (reward != null) for (int i = 0; i < kind.bossRewardCount; i++) enemy.bossRewardList.Add(reward);

        // The agent moves the enemy, so its body is kinematic: it still pushes the player and is found by
        // bomb blasts, but a dynamic body would fight the agent every step (and its leftover drift re-marks
        // the whole model tree each step, which in a crowd costs more than everything else together).
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
        enemy.enemyRb = body;
        float radius = MathF.Max(plan.Torso.X, plan.Torso.Z) * 0.5f + 0.05f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0, height * 0.5f, 0);
        enemy.enemyCollider = capsule;

        var agent = root.AddComponent<NavAgent>();
        agent.MaxSpeed = kind.followSpeed;
        agent.Radius = radius * kind.scale;
        agent.StoppingDistance = 0.1f;
        agent.UseFlowField = !golden; // a golden enemy roams a few metres: its own search is cheaper than a field
        enemy.enemyAI = root.AddComponent<EnemyAI>();
        enemy.enemyAI.pathAgent = agent;

        var health = root.AddComponent<EnemyHealthBar>();
        health.startHealth = kind.health;
        enemy.healthBar = health;
        BuildHealthBar(root, health, height + 0.35f);

        // The model: an animated rig under a pinned model object.
        var model = new GameObject("Model", root.Transform);
        var rig = new GameObject("Rig", model.Transform);
        rig.Transform.LocalRotation = Mathx.Euler(plan.Lean, 0, 0);
        Color bodyColor = kind.Body, headColor = kind.Head, limbColor = kind.Limb;
        var parts = new List<MeshRenderer>();
        MeshRenderer Add(GameObject part) { var r = part.GetComponent<MeshRenderer>()!; parts.Add(r); return r; }

        Add(Primitives.Part(rig, "Torso", Mesh.Cube, bodyColor, new Vector3(0, torsoMid, 0), plan.Torso));
        var head = new GameObject("Head", rig.Transform);
        head.Transform.LocalPosition = new Vector3(0, headMid, 0);
        Add(Primitives.Part(head, "Skull", Mesh.Sphere, headColor, Vector3.Zero, new Vector3(plan.Head)));
        // One glowing visor for the eyes: it shows at a glance which way the enemy faces.
        Primitives.Part(head, "Eyes", Mesh.Cube, EyeGlow, new Vector3(0, plan.Head * 0.08f, plan.Head * 0.42f), new Vector3(plan.Head * 0.62f, plan.Head * 0.16f, plan.Head * 0.12f)).GetComponent<MeshRenderer>()!.Material.Unlit = true;
        if (plan.Horns)
        {
            Add(Primitives.Part(head, "HornL", Mesh.Cone, limbColor, new Vector3(-plan.Head * 0.32f, plan.Head * 0.3f, 0), new Vector3(0.12f, 0.3f, 0.12f), new Vector3(0, 0, 25)));
            Add(Primitives.Part(head, "HornR", Mesh.Cone, limbColor, new Vector3(plan.Head * 0.32f, plan.Head * 0.3f, 0), new Vector3(0.12f, 0.3f, 0.12f), new Vector3(0, 0, -25)));
        }
        if (plan.Crown)
            for (int i = 0; i < 5; i++)
            {
                float a = i * MathF.Tau / 5;
                Add(Primitives.Part(head, "Spike" + i, Mesh.Cone, headColor, new Vector3(MathF.Cos(a) * plan.Head * 0.3f, plan.Head * 0.42f, MathF.Sin(a) * plan.Head * 0.3f), new Vector3(0.1f, 0.28f, 0.1f)));
            }
        if (golden)
        {
            var halo = Primitives.Part(head, "Halo", Mesh.Cylinder, Color.Hex(0xFFF3B0), new Vector3(0, plan.Head * 0.75f, 0), new Vector3(plan.Head * 1.2f, 0.015f, plan.Head * 1.2f));
            halo.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        }

        Limb(rig, "ArmL", new Vector3(-(plan.Torso.X + plan.ArmThick) * 0.5f, shoulder, 0), plan.ArmThick, plan.ArmLength, limbColor, parts, -80);
        Limb(rig, "ArmR", new Vector3((plan.Torso.X + plan.ArmThick) * 0.5f, shoulder, 0), plan.ArmThick, plan.ArmLength, limbColor, parts, -80);
        Limb(rig, "LegL", new Vector3(-plan.Torso.X * 0.25f, legTop, 0), plan.LegThick, plan.LegLength, limbColor, parts, 0);
        Limb(rig, "LegR", new Vector3(plan.Torso.X * 0.25f, legTop, 0), plan.LegThick, plan.LegLength, limbColor, parts, 0);

        var spine = new GameObject("Spine", rig.Transform);
        spine.Transform.LocalPosition = new Vector3(0, torsoMid, 0);
        enemy.spineTransform = spine.Transform;

        var flash = model.AddComponent<EnemyFlash>();
        flash.renderers = parts;
        flash.scaleTarget = model.Transform;
        enemy.enemyFlashAnimation = flash;

        var animator = model.AddComponent<Animator>();
        EnemyClips.Setup(animator);
        animator.Speed = kind.charAnimationSpeed;
        enemy.characterAnimator = animator;
        model.AddComponent<AnimationCalls>().enemyController = enemy;

        enemy.sparkParticles = EnemyEffects.Emitter(spine, Color.Hex(0xBFF4FF), Color.Hex(0x3FA9FF, 0), 4, 3.5f, 0.25f, 0.1f, 4f);

        if (golden)
        {
            var marker = new GameObject("SpawnPoint", root.Transform);
            enemy.spawnPoint = marker;
            if (hud != null)
            {
                var indicator = root.AddComponent<OffScreenIndicator>();
                indicator.Canvas = hud;
                indicator.Color = Color.Hex(0xFFC83D);
                indicator.Offset = new Vector3(0, torsoMid * kind.scale, 0);
                enemy.offScreenIndicator = indicator;
            }
        }

        if (enemy.IsThisEnemyBoss) BuildBossParts(enemy, rig, plan, headColor, shoulder, torsoMid, world);
        return root;
    }

    static void Limb(GameObject rig, string name, Vector3 pivot, float thick, float length, Color color, List<MeshRenderer> parts, float restPitch)
    {
        var joint = new GameObject(name, rig.Transform);
        joint.Transform.LocalPosition = pivot;
        joint.Transform.LocalRotation = Mathx.Euler(restPitch, 0, 0);
        var part = Primitives.Part(joint, name + "Mesh", Mesh.Cube, color, new Vector3(0, -length * 0.5f, 0), new Vector3(thick, length, thick));
        parts.Add(part.GetComponent<MeshRenderer>()!);
    }

    static void BuildHealthBar(GameObject root, EnemyHealthBar health, float y)
    {
        var bar = new GameObject("HealthCanvas", root.Transform);
        bar.Transform.LocalPosition = new Vector3(0, y, 0);
        var back = Primitives.Part(bar, "Back", Mesh.Cube, HealthBack, Vector3.Zero, new Vector3(1.06f, 0.17f, 0.02f), transparent: true).GetComponent<MeshRenderer>()!;
        var fill = Primitives.Part(bar, "Fill", Mesh.Cube, HealthFill, new Vector3(0, 0, 0.012f), new Vector3(1f, 0.11f, 0.02f), transparent: true).GetComponent<MeshRenderer>()!;
        back.Material.Unlit = fill.Material.Unlit = true;
        back.CastShadow = fill.CastShadow = false;
        health.sliderImages.Add(fill);
        health.sliderImages.Add(back);
        health.healthCanvas = bar.Transform;
        health.barWidth = 1f;
        bar.SetActive(false);
    }

    static void BuildBossParts(EnemyController boss, GameObject rig, BodyPlan plan, Color glow, float shoulder, float torsoMid, int world)
    {
        // The belly's glowing band is the part whose texture scrolls.
        var band = Primitives.Part(rig, "GlowBand", Mesh.Cube, glow, new Vector3(0, torsoMid, plan.Torso.Z * 0.5f + 0.01f), new Vector3(plan.Torso.X * 0.8f, plan.Torso.Y * 0.3f, 0.03f));
        var bandRenderer = band.GetComponent<MeshRenderer>()!;
        bandRenderer.Material.Unlit = true;
        boss.lavaBossMesh = bandRenderer;

        bool lava = world == EnemyController.World2;
        Color fireA = lava ? Color.Hex(0xFFD04A) : Color.Hex(0xE8FBFF), fireB = lava ? Color.Hex(0xE0381B, 0) : Color.Hex(0x5FB8FF, 0);
        foreach (float side in new[] { -1f, 1f })
        {
            var hand = new GameObject(side < 0 ? "FireL" : "FireR", rig.Transform);
            hand.Transform.LocalPosition = new Vector3(side * (plan.Torso.X * 0.5f + plan.ArmThick), shoulder, plan.ArmLength * 0.8f);
            var fire = EnemyEffects.Emitter(hand, fireA, fireB, 0, 1.5f, 0.5f, 0.16f, -2f);
            fire.RatePerSecond = 40;
            fire.Looping = true;
            boss.lavaBossAttactFire.Add(fire);
        }

        // Balls leave from the chest, aimed down at the ground three or four metres ahead.
        var spawn = new GameObject("LavaBallSpawnPoint", boss.transform);
        var from = new Vector3(0, shoulder * 0.95f, plan.Torso.Z * 0.5f + 0.2f);
        spawn.Transform.LocalPosition = from;
        spawn.Transform.LocalRotation = Mathx.LookRotation(new Vector3(0, 0.2f, 1.45f) - from);
        boss.lavaBallSpawnPoint = spawn.Transform;
        if (lava) boss.lavaBall = EnemyEffects.LavaBall;
        else
        {
            var alert = new GameObject("AttackAlert", boss.transform);
            alert.Transform.LocalPosition = new Vector3(0, shoulder + plan.Head * 2.2f, 0);
            var sign = new GameObject("Sign", alert.Transform);
            Primitives.Part(sign, "Bar", Mesh.Cylinder, Color.Hex(0xFF3B2F), new Vector3(0, 0.22f, 0), new Vector3(0.14f, 0.18f, 0.14f)).GetComponent<MeshRenderer>()!.Material.Unlit = true;
            Primitives.Part(sign, "Dot", Mesh.Sphere, Color.Hex(0xFF3B2F), new Vector3(0, -0.06f, 0), new Vector3(0.15f)).GetComponent<MeshRenderer>()!.Material.Unlit = true;
            var a = alert.AddComponent<AttackAlert>();
            a.sign = sign.Transform;
            boss.attackAlertAnimation = a;

            var blast = new GameObject("IceBlast", boss.transform) { Tag = ElementTag, Layer = GameLayers.EnemyBullet };
            blast.Transform.LocalPosition = new Vector3(0, 0.4f, 1.4f);
            var ice = blast.AddComponent<IceBlast>();
            var area = blast.AddComponent<SphereCollider>();
            area.Radius = 1.1f;
            area.IsTrigger = true;
            ice.hitArea = area;
            ice.frost = EnemyEffects.Emitter(blast, Color.Hex(0xF2FBFF), Color.Hex(0x8FD3FF, 0), 70, 6f, 0.7f, 0.22f, 1f, 0.6f);
            boss.iceAttackParticle = ice;
        }
    }
}

/// <summary>The enemies' own effects beside the shared ones in <see cref="EffectTemplates"/>.</summary>
public static class EnemyEffects
{
    public static ParticleEmitter Emitter(GameObject go, Color start, Color end, int burst, float speed, float life, float size, float gravity, float spread = 1f)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.StartColor = start;
        e.EndColor = end;
        e.BurstOnPlay = burst;
        e.Speed = speed;
        e.Lifetime = life;
        e.Size = size;
        e.Gravity = gravity;
        e.Spread = spread;
        e.PlayOnEnable = false;
        return e;
    }

    static GameObject Effect(string name, float life)
    {
        var go = new GameObject(name);
        go.AddComponent<Core.AutoDestroy>().destroyDelay = life;
        return go;
    }

    /// <summary>A shower of gold where a golden enemy fell.</summary>
    public static GameObject GoldenBurst()
    {
        var go = Effect("GoldenBurst", 1.2f);
        var e = Emitter(go, Color.Hex(0xFFE38A), Color.Hex(0xFFB000, 0), 40, 5f, 0.9f, 0.2f, 5f);
        e.PlayOnEnable = true;
        return go;
    }

    /// <summary>A glowing ball of lava, tagged "Element": what it touches on the player hurts.</summary>
    public static GameObject LavaBall()
    {
        var go = new GameObject("LavaBall") { Tag = EnemyModels.ElementTag, Layer = GameLayers.EnemyBullet };
        Primitives.Part(go, "Core", Mesh.Sphere, Color.Hex(0xFF7A1A), Vector3.Zero, new Vector3(0.5f)).GetComponent<MeshRenderer>()!.Material.Unlit = true;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = true;
        var ball = go.AddComponent<SphereCollider>();
        ball.Radius = 0.25f;
        var trail = Emitter(go, Color.Hex(0xFFD04A), Color.Hex(0xE0381B, 0), 0, 0.6f, 0.35f, 0.12f, -1f);
        trail.RatePerSecond = 50;
        trail.Looping = true;
        trail.PlayOnEnable = true;
        var element = go.AddComponent<ElementCollision>();
        element.GroundCollisionParticle = LavaSplash;
        element.groundParticlOffset = new Vector3(0, 0.05f, 0);
        return go;
    }

    /// <summary>Where a lava ball lands: a splash of fire and a scorch that fades.</summary>
    public static GameObject LavaSplash()
    {
        var go = Effect("LavaSplash", 1.2f);
        var e = Emitter(go, Color.Hex(0xFFD04A), Color.Hex(0xE0381B, 0), 26, 3.5f, 0.6f, 0.2f, 6f);
        e.PlayOnEnable = true;
        Primitives.Part(go, "Scorch", Mesh.Cylinder, Color.Hex(0x2A1208, 0.8f), new Vector3(0, 0.01f, 0), new Vector3(1.2f, 0.01f, 1.2f), transparent: true);
        return go;
    }
}

/// <summary>
/// The clips every enemy rig plays. Layer 0 shows "CharAnimation" (0 stand, 1 walk, 11 to 13 death
/// poses, 21 struggle, 25 roam); layer 1, blended in by the controller while attacking, shows
/// "AttackAnim" (2 melee with its hit event, 3 a boss's attack).
/// </summary>
public static class EnemyClips
{
    public static readonly AnimationClip Idle = new AnimationClip(EnemyAnimation.Idle, 1.6f, loop: true)
        .SmoothCurve("Rig/ArmL", AnimProperty.LocalEuler, (0, new(-72, 0, 0)), (0.8f, new(-62, 0, 0)), (1.6f, new(-72, 0, 0)))
        .SmoothCurve("Rig/ArmR", AnimProperty.LocalEuler, (0, new(-62, 0, 0)), (0.8f, new(-72, 0, 0)), (1.6f, new(-62, 0, 0)));

    public static readonly AnimationClip Walk = new AnimationClip(EnemyAnimation.Walk, 0.7f, loop: true)
        .SmoothCurve("Rig/LegL", AnimProperty.LocalEuler, (0, new(25, 0, 0)), (0.35f, new(-25, 0, 0)), (0.7f, new(25, 0, 0)))
        .SmoothCurve("Rig/LegR", AnimProperty.LocalEuler, (0, new(-25, 0, 0)), (0.35f, new(25, 0, 0)), (0.7f, new(-25, 0, 0)))
        .SmoothCurve("Rig/ArmL", AnimProperty.LocalEuler, (0, new(-82, 0, 0)), (0.35f, new(-66, 0, 0)), (0.7f, new(-82, 0, 0)))
        .SmoothCurve("Rig/ArmR", AnimProperty.LocalEuler, (0, new(-66, 0, 0)), (0.35f, new(-82, 0, 0)), (0.7f, new(-66, 0, 0)));

    public static readonly AnimationClip FallBack = new AnimationClip(EnemyAnimation.FallBack, 0.5f)
        .SmoothCurve("Rig", AnimProperty.LocalEuler, (0, new(0, 0, 0)), (0.5f, new(-90, 0, 0)));

    public static readonly AnimationClip FallForward = new AnimationClip(EnemyAnimation.FallForward, 0.5f)
        .SmoothCurve("Rig", AnimProperty.LocalEuler, (0, new(0, 0, 0)), (0.5f, new(90, 0, 0)));

    /// <summary>A zone kill: the body is fried flat.</summary>
    public static readonly AnimationClip Fried = new AnimationClip(EnemyAnimation.Fried, 0.4f)
        .SmoothCurve("Rig", AnimProperty.LocalScale, (0, new(1, 1, 1)), (0.15f, new(0.8f, 1.2f, 0.8f)), (0.4f, new(1.4f, 0.12f, 1.4f)));

    public static readonly AnimationClip Struggle = new AnimationClip(EnemyAnimation.Struggle, 0.24f, loop: true)
        .Curve("Rig", AnimProperty.LocalEuler, (0, new(-6, 0, -9)), (0.12f, new(-6, 0, 9)), (0.24f, new(-6, 0, -9)))
        .Curve("Rig/ArmL", AnimProperty.LocalEuler, (0, new(-160, 0, -20)), (0.12f, new(-140, 0, -10)), (0.24f, new(-160, 0, -20)))
        .Curve("Rig/ArmR", AnimProperty.LocalEuler, (0, new(-140, 0, 10)), (0.12f, new(-160, 0, 20)), (0.24f, new(-140, 0, 10)));

    public static readonly AnimationClip Roam = new AnimationClip(EnemyAnimation.Roam, 0.5f, loop: true)
        .SmoothCurve("Rig", AnimProperty.LocalPosition, (0, new(0, 0, 0)), (0.25f, new(0, 0.14f, 0)), (0.5f, new(0, 0, 0)))
        .SmoothCurve("Rig/LegL", AnimProperty.LocalEuler, (0, new(15, 0, 0)), (0.25f, new(-15, 0, 0)), (0.5f, new(15, 0, 0)))
        .SmoothCurve("Rig/LegR", AnimProperty.LocalEuler, (0, new(-15, 0, 0)), (0.25f, new(15, 0, 0)), (0.5f, new(-15, 0, 0)));

    public static readonly AnimationClip AttackIdle = new(EnemyAnimation.AttackIdle, 0.5f, loop: true);

    /// <summary>Arms up, then down on the target; the hit lands at the bottom of the swing.</summary>
    public static readonly AnimationClip Melee = new AnimationClip(EnemyAnimation.Melee, 1f)
        .SmoothCurve("Rig/ArmL", AnimProperty.LocalEuler, (0, new(-80, 0, 0)), (0.4f, new(-165, 0, 0)), (MeleeHitTime, new(-55, 0, 0)), (1f, new(-80, 0, 0)))
        .SmoothCurve("Rig/ArmR", AnimProperty.LocalEuler, (0, new(-80, 0, 0)), (0.4f, new(-165, 0, 0)), (MeleeHitTime, new(-55, 0, 0)), (1f, new(-80, 0, 0)))
        .AddEvent(MeleeHitTime, nameof(AnimationCalls.DamagePlayer));

    public const float MeleeHitTime = 0.6f;

    public static readonly AnimationClip BossAttack = new AnimationClip(EnemyAnimation.BossAttack, 0.5f, loop: true)
        .Curve("Rig/ArmL", AnimProperty.LocalEuler, (0, new(-170, 0, -25)), (0.25f, new(-150, 0, -15)), (0.5f, new(-170, 0, -25)))
        .Curve("Rig/ArmR", AnimProperty.LocalEuler, (0, new(-150, 0, 15)), (0.25f, new(-170, 0, 25)), (0.5f, new(-150, 0, 15)));

    static readonly AnimationClip[] BaseStates = { Idle, Walk, FallBack, FallForward, Fried, Struggle, Roam };
    static readonly AnimationClip[] AttackStates = { AttackIdle, Melee, BossAttack };

    /// <summary>
    /// The states on a fresh animator; the clips are shared by every enemy. There are no transitions: the
    /// controller moves each layer to the state of the value it sets (<see cref="EnemyAnimation.Set"/>).
    /// </summary>
    public static void Setup(Animator a)
    {
        foreach (var clip in BaseStates) a.AddClip(clip);
        a.SetDefaultState(Idle.Name);
        foreach (var clip in AttackStates) a.AddClip(clip);
        a.SetDefaultState(AttackIdle.Name, layer: EnemyAnimation.AttackLayer);
        a.SetLayerWeight(EnemyAnimation.AttackLayer, 0);
    }
}
