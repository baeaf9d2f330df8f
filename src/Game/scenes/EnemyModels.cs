using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;

namespace ZoneKeeper.Game.Scenes;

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

        enemy.sparkParticles = ParticleEmitter.AddTo(spine, new(Color.Hex(0xBFF4FF), Color.Hex(0x3FA9FF, 0), 4, 3.5f, 0.25f, 0.1f, 4f) { PlayOnEnable = false });

        if (golden)
        {
            var marker = new GameObject("SpawnPoint", root.Transform);
            enemy.spawnPoint = marker;
            if (hud != null)
            {
                var indicator = root.AddComponent<OffScreenIndicator>();
                indicator.Canvas = hud;
                indicator.Icon = GameIcons.Arrow;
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
            boss.lavaBossAttactFire.Add(ParticleEmitter.AddTo(hand, new(fireA, fireB, 0, 1.5f, 0.5f, 0.16f, -2f) { RatePerSecond = 40, Looping = true, PlayOnEnable = false }));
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
            ice.frost = ParticleEmitter.AddTo(blast, new(Color.Hex(0xF2FBFF), Color.Hex(0x8FD3FF, 0), 70, 6f, 0.7f, 0.22f, 1f, 0.6f) { PlayOnEnable = false });
            boss.iceAttackParticle = ice;
        }
    }
}
