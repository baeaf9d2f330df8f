using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Arsenal;

namespace ZoneKeeper.Game.Scenes;

/// <summary>
/// The weapon manager and the player character: a capsule body with legs, a head whose cap brim
/// points where it faces, a gun in the right hand that shows the held weapon's kind (shape and
/// colour) and level (accent colour and size), and the translucent bubble that is its health.
/// </summary>
public static partial class MainSceneBuilder
{
    public static readonly Vector3 PlayerStart = new(0, 1, -1.5f);
    /// <summary>Radius of the shooting range trigger: every hand weapon's bullets fly farther than this.</summary>
    public const float ShootRangeRadius = 6.5f;
    public const float EnemyActiveRangeRadius = 14f;
    public const float UpgradesRangeRadius = 0.6f;
    public const float ZoneProbeRadius = 0.3f;

    static readonly Color SkinColor = Color.Hex(0xF2C29B);
    static readonly Color ShirtColor = Color.Hex(0x2F80ED);
    static readonly Color TrouserColor = Color.Hex(0x2D3142);
    static readonly Color CapColor = Color.Hex(0xF2994A);
    static readonly Color BubbleColor = Color.Hex(0x6FE3FF, 0.22f);

    static partial void BuildArsenal(MainScene s)
    {
        var design = WeaponsDesign.Load();

        var wm = new GameObject("WeaponManager").AddComponent<WeaponManager>();
        wm.ApplyDesign(design);
        wm.bagWeaponCountText = BuildBagCounter(s);
        s.weaponManager = wm;

        BuildPlayer(s, design);
        BuildCameraRecoil(s, design);
    }

    /// <summary>
    /// The main camera's recoil clips, played by name on every shot of a hand weapon: the view tips
    /// up and settles back to where it rests. Only the rotation is keyed, as the camera follow sets
    /// the position every frame.
    /// </summary>
    static void BuildCameraRecoil(MainScene s, WeaponsDesign design)
    {
        var anim = s.camera.gameObject.GetComponent<LegacyAnimation>() ?? s.camera.gameObject.AddComponent<LegacyAnimation>();
        anim.PlayAutomatically = false;
        var rest = s.camera.transform.LocalEuler;
        foreach (var r in design.recoilClips)
        {
            var kicked = rest - new Vector3(r.kickDegrees, 0, 0);
            anim.AddClip(new AnimationClip(r.name, r.seconds)
                .SmoothCurve("", AnimProperty.LocalEuler, (0f, rest), (r.seconds * 0.25f, kicked), (r.seconds, rest)));
        }
    }

    static UIText BuildBagCounter(MainScene s)
    {
        var inGame = s.uiManager.inGameUI ?? s.hud;
        var back = UIBuild.Image(inGame, "BagCounter", new Vector2(0, 0), new Vector2(70, 215), new Vector2(110, 46), Color.Hex(0x000000, 0.45f));
        back.RaycastTarget = false;
        var icon = UIBuild.Image(back.gameObject, "Icon", new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(36, 36), Color.White, ImageShape.Icon);
        icon.Icon = "bag";
        icon.RaycastTarget = false;
        return UIBuild.Text(back.gameObject, "Count", new Vector2(0.5f, 0.5f), new Vector2(16, 0), new Vector2(70, 40), "0", 26, Color.White);
    }

    static void BuildPlayer(MainScene s, WeaponsDesign design)
    {
        var root = new GameObject("Player");
        root.Tag = PlayerController.PlayerTag;
        root.Layer = GameLayers.Player;
        root.Transform.Position = PlayerStart;

        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f;
        body.Height = 2f;

        var hub = root.AddComponent<PlayerController>();
        var move = root.AddComponent<PlayerMovement>();
        var shoot = root.AddComponent<PlayerShootHandler>();
        var health = root.AddComponent<PlayerHealthHandler>();
        hub.playerMovement = move;
        hub.playerShootHandler = shoot;
        hub.playerHealthHandler = health;
        hub.bodyCollider = body;
        move.playerController = hub;
        move.rb = rb;
        shoot.playerController = hub;
        health.playerController = hub;

        var model = BuildCharacterModel(root.Transform, out var mask, out var colorAnim);
        move.animator = model;
        hub.maskObj = mask;
        health.playerColorAnim = colorAnim;

        // The gun sits on the body, not the model: the shoulders turn in the aiming stance, the gun keeps pointing ahead.
        var hand = new GameObject("GunHand", root.Transform);
        hand.Transform.LocalPosition = new Vector3(0.3f, 0.3f, 0.42f);
        foreach (var kind in design.handWeapons.OrderBy(k => k.weaponType))
        {
            var list = new List<WeaponData>();
            for (int l = 0; l < kind.levels.Count; l++)
                list.Add(BuildHandWeapon(hand.Transform, kind, (WeaponData.WeaponLevel)l));
            while (shoot.weaponReferences.Count < (int)kind.weaponType - 1)
                shoot.weaponReferences.Add(new PlayerShootHandler.WeaponReferences((WeaponData.WeaponType)(shoot.weaponReferences.Count + 1), new List<WeaponData>()));
            shoot.weaponReferences.Add(new PlayerShootHandler.WeaponReferences(kind.weaponType, list));
        }

        // The bubble: a unit sphere scaled to the radius every frame.
        var bubble = new GameObject("ZoneMask", root.Transform);
        bubble.Transform.LocalPosition = new Vector3(0, -0.2f, 0);
        bubble.Transform.LocalScale = new Vector3(PlayerController.StartRadius);
        var br = bubble.AddComponent<MeshRenderer>();
        br.Mesh = Mesh.Sphere;
        br.Material = new Material(BubbleColor, "Bubble") { Unlit = true };
        br.Transparent = true;
        br.CastShadow = false;
        hub.playerZoneMask = bubble.Transform;

        hub.playerRangeCollision = AddRange(root.Transform, hub, "ShootRange", PlayerRangeCollision.ColliderType.ShootRange, ShootRangeRadius, Vector3.Zero);
        AddRange(root.Transform, hub, "ZoneProbe", PlayerRangeCollision.ColliderType.Zone, ZoneProbeRadius, new Vector3(0, -0.7f, 0));
        AddRange(root.Transform, hub, "EnemyActiveRange", PlayerRangeCollision.ColliderType.EnemyActiveRange, EnemyActiveRangeRadius, Vector3.Zero);
        AddRange(root.Transform, hub, "UpgradesRange", PlayerRangeCollision.ColliderType.Upgrades, UpgradesRangeRadius, new Vector3(0, -0.7f, 0));

        BuildHealthBar(s, root.Transform, health);

        s.player = root;
        s.playerController = hub;
    }

    static PlayerRangeCollision AddRange(Transform parent, PlayerController hub, string name, PlayerRangeCollision.ColliderType type, float radius, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Layer = GameLayers.Player;
        go.Transform.LocalPosition = at;
        var c = go.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        c.Radius = radius;
        var r = go.AddComponent<PlayerRangeCollision>();
        r.playerController = hub;
        r.colliderType = type;
        return r;
    }

    static void BuildHealthBar(MainScene s, Transform player, PlayerHealthHandler health)
    {
        var bar = UIBuild.Rect(s.worldLabels, "PlayerHealthBar", Vector2.Zero, Vector2.Zero, new Vector2(110, 16));
        var anchor = bar.gameObject.AddComponent<WorldAnchor>();
        anchor.Target = player;
        anchor.Offset = new Vector3(0, 1.9f, 0);
        var shadow = UIBuild.Image(bar.gameObject, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(0, 3), new Vector2(114, 18), Color.Black);
        var back = UIBuild.Image(bar.gameObject, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 16), Color.Hex(0x1B2433));
        var fill = UIBuild.Image(back.gameObject, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 10), Color.Hex(0x6FE3FF));
        fill.FillMode = FillMode.Horizontal;
        fill.FillAmount = PlayerController.StartRadius / health.maxPlayerZoneRadius;
        foreach (var img in new[] { shadow, back, fill }) img.RaycastTarget = false;
        health.sliderImages.Add(fill);
        health.sliderImages.Add(back);
        health.sliderShadowImage = shadow;
        health.healthCanvas = bar.gameObject;
    }

    static MeshRenderer Part(Transform parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Color color, Vector3? euler = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        if (euler is { } e) go.Transform.LocalEuler = e;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color, name);
        return r;
    }

    static Transform Pivot(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>The character's model with its animator; the model's origin is at the feet.</summary>
    static Animator BuildCharacterModel(Transform root, out GameObject mask, out LegacyAnimation colorAnim)
    {
        var model = new GameObject("Model", root);
        model.Transform.LocalPosition = new Vector3(0, -1, 0);

        var hips = Pivot(model.Transform, "Hips", new Vector3(0, 0.9f, 0));
        foreach (var (side, x) in new[] { ("L", -0.15f), ("R", 0.15f) })
        {
            var leg = Pivot(hips, "Leg" + side, new Vector3(x, 0, 0));
            Part(leg, "Thigh", Mesh.Capsule, new Vector3(0, -0.42f, 0), new Vector3(0.22f, 0.42f, 0.22f), TrouserColor);
            Part(leg, "Shoe", Mesh.Cube, new Vector3(0, -0.86f, 0.06f), new Vector3(0.2f, 0.1f, 0.32f), Color.Hex(0x222222));
        }
        var torso = Pivot(hips, "Torso", Vector3.Zero);
        Part(torso, "Chest", Mesh.Cube, new Vector3(0, 0.38f, 0), new Vector3(0.62f, 0.72f, 0.38f), ShirtColor);
        Part(torso, "Backpack", Mesh.Cube, new Vector3(0, 0.42f, -0.26f), new Vector3(0.46f, 0.5f, 0.18f), Color.Hex(0x6B4F2A));
        foreach (var (side, x) in new[] { ("L", -0.4f), ("R", 0.4f) })
        {
            var arm = Pivot(torso, "Arm" + side, new Vector3(x, 0.66f, 0));
            Part(arm, "Sleeve", Mesh.Capsule, new Vector3(0, -0.3f, 0), new Vector3(0.17f, 0.32f, 0.17f), ShirtColor);
            Part(arm, "Hand", Mesh.Sphere, new Vector3(0, -0.62f, 0), new Vector3(0.15f), SkinColor);
        }
        var head = Pivot(torso, "Head", new Vector3(0, 1.0f, 0));
        Part(head, "Face", Mesh.Sphere, Vector3.Zero, new Vector3(0.5f), SkinColor);
        Part(head, "EyeL", Mesh.Sphere, new Vector3(-0.1f, 0.05f, 0.22f), new Vector3(0.08f), Color.Hex(0x1A1A1A));
        Part(head, "EyeR", Mesh.Sphere, new Vector3(0.1f, 0.05f, 0.22f), new Vector3(0.08f), Color.Hex(0x1A1A1A));
        Part(head, "Cap", Mesh.Sphere, new Vector3(0, 0.1f, -0.01f), new Vector3(0.53f, 0.36f, 0.53f), CapColor);
        // The brim points where the character looks, readable from the camera above.
        Part(head, "Brim", Mesh.Cube, new Vector3(0, 0.14f, 0.27f), new Vector3(0.42f, 0.05f, 0.26f), CapColor);

        // Worn outside the zones: a gas mask over the mouth.
        var maskGo = new GameObject("GasMask", head);
        Part(maskGo.Transform, "Mouthpiece", Mesh.Cube, new Vector3(0, -0.1f, 0.23f), new Vector3(0.26f, 0.18f, 0.1f), Color.Hex(0x3B4A3F));
        Part(maskGo.Transform, "FilterL", Mesh.Cylinder, new Vector3(-0.15f, -0.14f, 0.25f), new Vector3(0.1f, 0.05f, 0.1f), Color.Hex(0x8BC34A), new Vector3(90, 0, 0));
        Part(maskGo.Transform, "FilterR", Mesh.Cylinder, new Vector3(0.15f, -0.14f, 0.25f), new Vector3(0.1f, 0.05f, 0.1f), Color.Hex(0x8BC34A), new Vector3(90, 0, 0));
        maskGo.SetActive(false);
        mask = maskGo;

        var animator = model.AddComponent<Animator>();
        BuildPlayerAnimations(animator);
        colorAnim = model.AddComponent<LegacyAnimation>();
        colorAnim.PlayAutomatically = false;
        colorAnim.AddClip(new AnimationClip("PlayerDead", 0.6f)
            .SmoothCurve("Hips/Torso/Head", AnimProperty.LocalScale, (0f, Vector3.One), (0.15f, new Vector3(1.25f)), (0.6f, new Vector3(0.9f))));
        return animator;
    }

    static void BuildPlayerAnimations(Animator a)
    {
        var idle = new AnimationClip("Idle", 1.6f, loop: true)
            .SmoothCurve("Hips/Torso", AnimProperty.LocalPosition, (0f, Vector3.Zero), (0.8f, new Vector3(0, -0.025f, 0)), (1.6f, Vector3.Zero))
            .Curve("Hips/LegL", AnimProperty.LocalEuler, (0f, Vector3.Zero))
            .Curve("Hips/LegR", AnimProperty.LocalEuler, (0f, Vector3.Zero))
            .Curve("Hips/Torso/ArmL", AnimProperty.LocalEuler, (0f, new Vector3(-55, 0, 0)))
            .Curve("Hips/Torso/ArmR", AnimProperty.LocalEuler, (0f, new Vector3(-70, 0, 0)));
        var walk = new AnimationClip("Walk", 0.6f, loop: true)
            .SmoothCurve("Hips/LegL", AnimProperty.LocalEuler, (0f, new Vector3(35, 0, 0)), (0.3f, new Vector3(-35, 0, 0)), (0.6f, new Vector3(35, 0, 0)))
            .SmoothCurve("Hips/LegR", AnimProperty.LocalEuler, (0f, new Vector3(-35, 0, 0)), (0.3f, new Vector3(35, 0, 0)), (0.6f, new Vector3(-35, 0, 0)))
            .SmoothCurve("Hips/Torso", AnimProperty.LocalPosition, (0f, Vector3.Zero), (0.15f, new Vector3(0, 0.05f, 0)), (0.3f, Vector3.Zero), (0.45f, new Vector3(0, 0.05f, 0)), (0.6f, Vector3.Zero))
            .Curve("Hips/Torso/ArmL", AnimProperty.LocalEuler, (0f, new Vector3(-55, 0, 0)))
            .Curve("Hips/Torso/ArmR", AnimProperty.LocalEuler, (0f, new Vector3(-70, 0, 0)));
        var dead = new AnimationClip("Dead", 0.5f)
            .SmoothCurve("Hips", AnimProperty.LocalEuler, (0f, Vector3.Zero), (0.5f, new Vector3(-85, 0, 0)))
            .SmoothCurve("Hips", AnimProperty.LocalPosition, (0f, new Vector3(0, 0.9f, 0)), (0.5f, new Vector3(0, 0.25f, 0)));
        var lying = new AnimationClip("Lying", 0.2f)
            .Curve("Hips", AnimProperty.LocalEuler, (0f, new Vector3(-85, 0, 0)))
            .Curve("Hips", AnimProperty.LocalPosition, (0f, new Vector3(0, 0.25f, 0)));
        var standUp = new AnimationClip("StandUp", 0.6f)
            .SmoothCurve("Hips", AnimProperty.LocalEuler, (0f, new Vector3(-85, 0, 0)), (0.6f, Vector3.Zero))
            .SmoothCurve("Hips", AnimProperty.LocalPosition, (0f, new Vector3(0, 0.25f, 0)), (0.6f, new Vector3(0, 0.9f, 0)));
        // Layer 1, weighted by the held weapon: the one-handed pistol pose, right arm straight out.
        var pistol = new AnimationClip("PistolPose", 0.2f, loop: true)
            .Curve("Hips/Torso/ArmR", AnimProperty.LocalEuler, (0f, new Vector3(-90, 0, 0)))
            .Curve("Hips/Torso/ArmL", AnimProperty.LocalEuler, (0f, new Vector3(-10, 0, 0)));

        foreach (var c in new[] { idle, walk, dead, lying, standUp }) a.AddClip(c);
        a.AddClip(pistol);
        a.AddTransition("Idle", "Walk", an => an.GetFloat("Speed") > 0.1f, duration: 0.1f);
        a.AddTransition("Walk", "Idle", an => an.GetFloat("Speed") <= 0.1f, duration: 0.15f);
        a.AddAnyStateTransition("Dead", an => an.GetBool("isDead"), duration: 0.05f);
        a.AddAnyStateTransition("Lying", an => an.GetInteger("Anim") == 0 && !an.GetBool("isDead"), duration: 0f);
        a.AddTransition("Lying", "StandUp", an => an.GetInteger("Anim") == 99, duration: 0f);
        a.AddTransition("StandUp", "Idle", null, exitTime: 1f, duration: 0.1f);
        a.SetDefaultState("PistolPose", 1);
        a.SetInteger("Anim", 99);
        a.SetLayerWeight(1, 1f);
    }

    /// <summary>One hand weapon: its kind reads from the shape and body colour, its level from the accent colour and size.</summary>
    static WeaponData BuildHandWeapon(Transform hand, WeaponsDesign.HandWeaponKind kind, WeaponData.WeaponLevel level)
    {
        var v = kind.levels[(int)level];
        var go = new GameObject($"{kind.weaponType} {(int)level + 1}", hand);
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
        flash.Transform.LocalScale = new Vector3(0.22f);
        var fr = flash.AddComponent<MeshRenderer>();
        fr.Mesh = Mesh.Sphere;
        fr.Material = new Material(Color.Hex(0xFFE082, 0.9f), "Flash") { Unlit = true };
        fr.Transparent = true;
        flash.SetActive(false);
        w.spawnParticle = flash;

        var bulletColor = Color.Lerp(accent, Color.Hex(0xFFF3B0), 0.5f);
        float speed = v.bulletSpeed, bulletSize = 0.13f + 0.02f * (int)level;
        w.bulletTemplate = () => BuildBullet(bulletColor, speed, bulletSize);
        go.SetActive(false);
        return w;
    }

    static GameObject BuildBullet(Color color, float speed, float size)
    {
        var go = new GameObject("Bullet");
        go.Layer = GameLayers.PlayerBullet;
        var c = go.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        c.Radius = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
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

public sealed partial class MainScene
{
    /// <summary>The player character's root object (tag "Player").</summary>
    public GameObject player = null!;
    public PlayerController playerController = null!;
    public WeaponManager weaponManager = null!;
}
