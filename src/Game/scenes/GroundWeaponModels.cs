using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Arsenal.GroundWeaponsDesign;
using static ZoneKeeper.Game.Scenes.Primitives;
using static ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Scenes;

/// <summary>
/// The ground weapon templates, one per kind and level, built from primitives. A kind reads from its
/// silhouette and body colour; its level from the accent colour, the model's size and the pips on
/// its base. Every tower stands on a round base that stays when it breaks; what works (pedestal,
/// head, figure) is hidden then and a heap of rubble smokes and burns in its place.
/// </summary>
public static class GroundWeaponModels
{
    /// <summary>Towers stand a little larger than life so they read beside the enemies from the camera's height.</summary>
    const float ModelScale = 1.3f;
    static readonly Color SkinColor = Color.Hex(0xF2C29B);
    static readonly Color RubbleColor = Color.Hex(0x4A4036), MetalDark = Color.Hex(0x2B2F36), Wood = Color.Hex(0x9C7A4B);

    /// <summary>Per weapon type (position type - 1), the template of each level (position level - 1).</summary>
    public static List<List<Func<GameObject>>> Templates(GroundWeaponsDesign design)
    {
        var all = new List<List<Func<GameObject>>>();
        foreach (var kind in design.kinds)
        {
            var levels = new List<Func<GameObject>>();
            for (int l = 0; l < kind.levels.Count; l++)
            {
                var (k, lv) = (kind, l);
                levels.Add(() => Build(k, lv));
            }
            all.Add(levels);
        }
        return all;
    }

    /// <summary>One placed tower of <paramref name="kind"/> at level index <paramref name="level"/> (0 = Level1), origin on the ground.</summary>
    public static GameObject Build(Kind kind, int level)
    {
        var v = kind.levels[level];
        var root = new GameObject($"{kind.displayName} L{level + 1}") { Layer = GameLayers.Weapon };
        Color body = ColorOf(kind.bodyColor), accent = ColorOf(v.accentColor);

        var range = root.AddComponent<SphereCollider>();
        range.IsTrigger = true;
        range.Radius = v.range;

        var w = root.AddComponent<WeaponData>();
        w.weaponType = kind.tower switch
        {
            Tower.Sniper => WeaponData.WeaponType.SniperTower,
            Tower.Bomber or Tower.FireCannon => WeaponData.WeaponType.BomberTower,
            Tower.Laser => WeaponData.WeaponType.LaserGun,
            _ => WeaponData.WeaponType.Turrets,
        };
        w.weaponLevel = (WeaponData.WeaponLevel)level;
        w.damage = v.damage;
        w.fireRate = v.fireRate;
        w.maxDamageRadius = v.bulletRange;
        w.bombImpactRadius = v.bombRadius;

        // The model scales with the level; the range trigger on the root does not.
        float size = v.size * ModelScale;
        var model = new GameObject("Model", root.Transform);
        model.Transform.LocalScale = new Vector3(size);
        Part(model.Transform, "Base", Mesh.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(1.9f, 0.08f, 1.9f), Color.Lerp(body, Color.Black, 0.35f));
        Part(model.Transform, "BaseRing", Mesh.Cylinder, new Vector3(0, 0.17f, 0), new Vector3(1.6f, 0.02f, 1.6f), accent);
        for (int p = 0; p <= level; p++)
        {
            float a = MathF.PI * (1.25f + p * 0.125f);
            Part(model.Transform, "Pip" + p, Mesh.Sphere, new Vector3(MathF.Cos(a) * 0.82f, 0.2f, MathF.Sin(a) * 0.82f), new Vector3(0.14f), accent);
        }
        var working = new GameObject("Working", model.Transform);

        var solid = new GameObject("Body", root.Transform) { Layer = GameLayers.Weapon };
        var box = solid.AddComponent<BoxCollider>();

        var health = root.AddComponent<WeaponHealthHandler>();
        health.startHealth = v.startHealth;
        health.currentBaseHealth = v.startHealth;
        health.objsToTurnOffOnBlast.Add(working);

        GroundShooter shooter;
        float height;
        switch (kind.tower)
        {
            case Tower.Turret: shooter = BuildTurret(root, working.Transform, w, v, body, accent, out height); break;
            case Tower.Sniper: shooter = BuildSniper(root, working.Transform, w, v, body, accent, out height); break;
            case Tower.Bomber: shooter = BuildBomber(root, working.Transform, w, v, body, accent, out height); break;
            case Tower.Laser: shooter = BuildLaser(root, working.Transform, w, v, body, accent, out height); break;
            case Tower.Crossbow: shooter = BuildCrossbow(root, working.Transform, w, v, body, accent, out height); break;
            default: shooter = BuildFireCannon(root, working.Transform, w, v, body, accent, out height); break;
        }
        shooter.weaponData = w;
        shooter.weaponHealthHandler = health;
        height *= size;
        box.Size = new Vector3(1.3f * size, height, 1.3f * size);
        box.Center = new Vector3(0, height / 2, 0);

        if (shooter is TurretsShootHandler or CrossbowShootHandler)
        {
            // On from the start: the rescan right after a purchase must already see it.
            var obstacle = new GameObject("AIObstacle", root.Transform);
            obstacle.AddComponent<NavObstacle>().AsCircle(0.75f * size);
            if (shooter is TurretsShootHandler t) t.activeAIObstacle = obstacle;
            else ((CrossbowShootHandler)shooter).activeAIObstacle = obstacle;
        }

        BuildUpgradePad(root.Transform, v, level == kind.levels.Count - 1);
        BuildWreck(root.Transform, health, size);
        BuildTowerHealthBar(root.Transform, health, height + 0.5f);

        var target = DamageHandler.Attach(root, kind.tower switch
        {
            Tower.Sniper => DamageHandler.ObjectType.SniperTower,
            Tower.Bomber or Tower.FireCannon => DamageHandler.ObjectType.BomberTower,
            Tower.Laser => DamageHandler.ObjectType.LaserGun,
            _ => DamageHandler.ObjectType.Turrets,
        }, points: 6, radius: 1.7f * size);
        target.weaponHealthHandler = health;
        return root;
    }

    /// <summary>
    /// The pad in front of the tower: standing on it opens the upgrade panel with this level's price,
    /// or the repair panel when the tower is broken or at its last level.
    /// </summary>
    const float UpgradePadRadius = 0.75f;

    static void BuildUpgradePad(Transform root, Level v, bool last)
    {
        var holder = new GameObject("UpgradeModule", root);
        holder.Transform.LocalPosition = new Vector3(0, 0, -2.5f);
        var module = holder.AddComponent<UpgradeModuleHandler>();
        module.moduleType = UpgradeModuleHandler.ModuleType.MysteryBoxUnlock;
        module.paymentData = new(last ? new() : new() { new(v.upgradePrice, 0, CurrencyManager.CurrencyType.Coin) }, ModuleStat.None);

        var pad = new GameObject("Pad", holder.Transform) { Tag = ModuleTrigger.TriggerTag, Layer = GameLayers.Trigger };
        var disc = Part(pad.Transform, "Disc", Mesh.Cylinder, Vector3.Zero, new Vector3(2 * UpgradePadRadius, 0.05f, 2 * UpgradePadRadius), Color.Hex(0x4CB944, 0.85f));
        disc.Transparent = true;
        disc.CastShadow = false;
        Part(pad.Transform, "Arrow", Mesh.Cone, new Vector3(0, 0.08f, 0.15f), new Vector3(0.5f, 0.05f, 0.5f), Color.Hex(0xE8FFE0), new Vector3(90, 0, 0)).CastShadow = false;
        // Round like the disc and answering as the character's body touches its edge, as the other pads do.
        var area = pad.AddComponent<CapsuleCollider>();
        area.IsTrigger = true;
        area.Radius = UpgradePadRadius + ArsenalBuilder.BodyRadius - ArsenalBuilder.UpgradesRangeRadius;
        area.Height = 4f;
        var trigger = pad.AddComponent<ModuleTrigger>();
        trigger.upgradeModuleHandler = module;
        trigger.impactDelayTime = 0.5f;
        module.moduleTrigger = trigger;

        // The "can be bought" marker: a green orb over the pad.
        var marker = Pivot(pad.Transform, "Indicator", new Vector3(0, 1.1f, 0));
        Part(marker, "Orb", Mesh.Sphere, Vector3.Zero, new Vector3(0.35f), Color.Hex(0x4CB944)).Material.Unlit = true;
        marker.LocalScale = Vector3.Zero;
        module.upgradeIndicator = marker.gameObject;
    }

    static Transform Pivot(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    static Transform Muzzle(Transform parent, WeaponData w, Vector3 at, Color flashColor, float flashSize)
    {
        var muzzle = new GameObject("FirePoint", parent);
        muzzle.Transform.LocalPosition = at;
        w.firePoint ??= muzzle.Transform;
        var flash = new GameObject("MuzzleFlash", muzzle.Transform);
        flash.Transform.LocalScale = new Vector3(flashSize);
        var fr = flash.AddComponent<MeshRenderer>();
        fr.Mesh = Mesh.Sphere;
        fr.Material = new Material(flashColor, "Flash") { Unlit = true };
        fr.Transparent = true;
        flash.SetActive(false);
        w.spawnParticle ??= flash;
        return muzzle.Transform;
    }

    static TurretsShootHandler BuildTurret(GameObject root, Transform working, WeaponData w, Level v, Color body, Color accent, out float height)
    {
        var turret = root.AddComponent<TurretsShootHandler>();
        Part(working, "Pedestal", Mesh.Cylinder, new Vector3(0, 0.55f, 0), new Vector3(0.7f, 0.4f, 0.7f), body);
        var head = Pivot(working, "Head", new Vector3(0, 1.1f, 0));
        w.firePointParent = head;
        Part(head, "Housing", Mesh.Cube, Vector3.Zero, new Vector3(0.85f, 0.5f, 0.85f), body);
        Part(head, "Stripe", Mesh.Cube, new Vector3(0, 0.26f, 0), new Vector3(0.6f, 0.04f, 0.6f), accent);
        var barrels = Pivot(head, "Barrels", Vector3.Zero);
        int count = v.extraMuzzles + 1;
        for (int i = 0; i < count; i++)
        {
            // The main barrel sits in the middle; extra ones flank it.
            float x = i == 0 ? 0 : ((i + 1) / 2) * 0.2f * (i % 2 == 1 ? 1 : -1);
            Part(barrels, "Barrel" + i, Mesh.Cylinder, new Vector3(x, 0.05f, 0.6f), new Vector3(0.13f, 0.32f, 0.13f), MetalDark, new Vector3(90, 0, 0));
            var m = Muzzle(barrels, w, new Vector3(x, 0.05f, 0.95f), Color.Hex(0xFFE082, 0.9f), 0.3f);
            if (i > 0) turret.firePoints.Add(m);
        }
        var bulletColor = Color.Lerp(accent, Color.Hex(0xFFF3B0), 0.5f);
        float speed = v.bulletSpeed;
        w.bulletTemplate = () => HandWeaponModels.Bullet(bulletColor, speed, 0.14f);

        var anim = head.gameObject.AddComponent<LegacyAnimation>();
        anim.PlayAutomatically = false;
        anim.AddClip(new AnimationClip(TurretsShootHandler.FireClip, 0.15f)
            .SmoothCurve("Barrels", AnimProperty.LocalPosition, (0f, Vector3.Zero), (0.04f, new Vector3(0, 0, -0.12f)), (0.15f, Vector3.Zero)));
        turret.turretShootAnim = anim;
        height = 1.4f;
        return turret;
    }

    /// <summary>Four legs and a deck: the sniper and the bomber stand up high.</summary>
    static void BuildLookout(Transform working, Color body, Color accent, float deck)
    {
        foreach (var (x, z) in new[] { (-0.45f, -0.45f), (0.45f, -0.45f), (-0.45f, 0.45f), (0.45f, 0.45f) })
            Part(working, "Leg", Mesh.Cube, new Vector3(x, deck / 2, z), new Vector3(0.12f, deck, 0.12f), Wood);
        Part(working, "Brace", Mesh.Cube, new Vector3(0, deck * 0.45f, 0), new Vector3(1.0f, 0.08f, 1.0f), Wood);
        Part(working, "Deck", Mesh.Cube, new Vector3(0, deck, 0), new Vector3(1.3f, 0.12f, 1.3f), body);
        Part(working, "Rail", Mesh.Cube, new Vector3(0, deck + 0.14f, -0.6f), new Vector3(1.3f, 0.16f, 0.06f), accent);
    }

    static Transform Figure(Transform parent, string name, Vector3 at, Color shirt, Color cap)
    {
        var fig = Pivot(parent, name, at);
        Part(fig, "Torso", Mesh.Capsule, new Vector3(0, 0.35f, 0), new Vector3(0.36f, 0.3f, 0.3f), shirt);
        Part(fig, "Head", Mesh.Sphere, new Vector3(0, 0.78f, 0), new Vector3(0.3f), SkinColor);
        Part(fig, "Cap", Mesh.Sphere, new Vector3(0, 0.86f, -0.01f), new Vector3(0.32f, 0.2f, 0.32f), cap);
        return fig;
    }

    static SniperTowerHandler BuildSniper(GameObject root, Transform working, WeaponData w, Level v, Color body, Color accent, out float height)
    {
        var sniper = root.AddComponent<SniperTowerHandler>();
        const float deck = 2.0f;
        BuildLookout(working, body, accent, deck);
        var seat = Pivot(working, "Seat", new Vector3(0, deck + 0.06f, 0));
        var fig = Figure(seat, "Sniper", new Vector3(0.2f, 0, 0.1f), Color.Hex(0x4B5D3A), accent);
        w.firePointParent = seat;
        sniper.character = fig;
        Part(fig, "Rifle", Mesh.Cube, new Vector3(0.05f, 0.45f, 0.45f), new Vector3(0.07f, 0.08f, 0.9f), MetalDark);
        Part(fig, "Scope", Mesh.Cylinder, new Vector3(0.05f, 0.53f, 0.35f), new Vector3(0.07f, 0.12f, 0.07f), accent, new Vector3(90, 0, 0));
        Muzzle(fig, w, new Vector3(0.05f, 0.45f, 0.95f), Color.Hex(0xFFE082, 0.9f), 0.25f);
        var bulletColor = Color.Lerp(accent, Color.White, 0.5f);
        float speed = v.bulletSpeed;
        w.bulletTemplate = () => HandWeaponModels.Bullet(bulletColor, speed, 0.12f);
        height = deck + 0.2f;
        return sniper;
    }

    static BomberTowerHandler BuildBomber(GameObject root, Transform working, WeaponData w, Level v, Color body, Color accent, out float height)
    {
        var bomber = root.AddComponent<BomberTowerHandler>();
        const float deck = 1.6f;
        BuildLookout(working, body, accent, deck);
        var seat = Pivot(working, "Seat", new Vector3(0, deck + 0.06f, 0));
        w.firePointParent = seat;
        var fig = Figure(seat, "Thrower", Vector3.Zero, Color.Hex(0xB23A48), accent);
        var arm = Pivot(fig, "ArmR", new Vector3(0.25f, 0.55f, 0));
        Part(arm, "Sleeve", Mesh.Capsule, new Vector3(0, 0.22f, 0), new Vector3(0.12f, 0.22f, 0.12f), Color.Hex(0xB23A48));
        var hand = Pivot(arm, "Hand", new Vector3(0, 0.5f, 0));
        var fake = Part(hand, "HeldBomb", Mesh.Sphere, Vector3.Zero, new Vector3(0.32f), MetalDark).gameObject;
        Part(fake.Transform, "Fuse", Mesh.Cylinder, new Vector3(0, 0.55f, 0), new Vector3(0.2f, 0.35f, 0.2f), accent);
        bomber.fakeBomb = fake;
        // The bomb leaves from in front of the thrower, clear of the deck.
        Muzzle(seat, w, new Vector3(0, 1.2f, 0.6f), Color.Hex(0xFFB74D, 0.8f), 0.3f);
        w.bulletTemplate = () => BuildBomb(accent, 0.3f);

        var animator = fig.gameObject.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Idle", 1f, loop: true).Curve("ArmR", AnimProperty.LocalEuler, (0f, new Vector3(-20, 0, 0))));
        animator.AddClip(new AnimationClip("Throw", 0.5f)
            .SmoothCurve("ArmR", AnimProperty.LocalEuler, (0f, new Vector3(40, 0, 0)), (0.2f, new Vector3(-120, 0, 0)), (0.5f, new Vector3(-90, 0, 0))));
        animator.AddTransition("Idle", "Throw", a => a.GetInteger(BomberTowerHandler.AnimParameter) == 1, duration: 0.05f);
        animator.AddTransition("Throw", "Idle", a => a.GetInteger(BomberTowerHandler.AnimParameter) == 0, duration: 0.2f);
        animator.SetDefaultState("Idle");
        bomber.characterAnimator = animator;
        height = deck + 0.2f;
        return bomber;
    }

    static LaserShootHandler BuildLaser(GameObject root, Transform working, WeaponData w, Level v, Color body, Color accent, out float height)
    {
        var laser = root.AddComponent<LaserShootHandler>();
        Part(working, "Pedestal", Mesh.Cylinder, new Vector3(0, 0.6f, 0), new Vector3(0.5f, 0.45f, 0.5f), body);
        Part(working, "Coil", Mesh.Cylinder, new Vector3(0, 0.9f, 0), new Vector3(0.7f, 0.06f, 0.7f), accent);
        var head = Pivot(working, "Head", new Vector3(0, 1.25f, 0));
        w.firePointParent = head;
        Part(head, "Orb", Mesh.Sphere, Vector3.Zero, new Vector3(0.6f), body);
        var glow = Part(head, "Lens", Mesh.Sphere, new Vector3(0, 0, 0.22f), new Vector3(0.3f), accent);
        glow.Material.Unlit = true;
        Part(head, "Emitter", Mesh.Cylinder, new Vector3(0, 0, 0.45f), new Vector3(0.14f, 0.2f, 0.14f), MetalDark, new Vector3(90, 0, 0));
        var fire = new GameObject("FirePoint", head);
        fire.Transform.LocalPosition = new Vector3(0, 0, 0.68f);
        w.firePoint = fire.Transform;

        var beam = new GameObject("Beam", root.Transform);
        var line = beam.AddComponent<LineRenderer>();
        line.Width = 0.12f;
        line.Color = Color.Lerp(accent, Color.White, 0.35f);
        beam.SetActive(false);
        laser.beamLineRenderer = line;
        foreach (var n in new[] { "BeamStart", "BeamHit" })
        {
            var spark = new GameObject(n, root.Transform);
            spark.Transform.LocalScale = new Vector3(n == "BeamHit" ? 0.35f : 0.22f);
            var r = spark.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Sphere;
            r.Material = new Material(Color.Lerp(accent, Color.White, 0.5f).WithAlpha(0.85f), n) { Unlit = true };
            r.Transparent = true;
            r.CastShadow = false;
            spark.SetActive(false);
            laser.beamParticles.Add(spark.Transform);
        }
        laser.targetPosition = new GameObject("BeamEnd", root.Transform).Transform;
        height = 1.6f;
        return laser;
    }

    static CrossbowShootHandler BuildCrossbow(GameObject root, Transform working, WeaponData w, Level v, Color body, Color accent, out float height)
    {
        var bow = root.AddComponent<CrossbowShootHandler>();
        Part(working, "Pedestal", Mesh.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.45f, 0.35f, 0.45f), Wood);
        var head = Pivot(working, "Head", new Vector3(0, 0.95f, 0));
        w.firePointParent = head;
        Part(head, "Stock", Mesh.Cube, new Vector3(0, 0, 0.05f), new Vector3(0.22f, 0.16f, 1.1f), body);
        Part(head, "LimbL", Mesh.Cube, new Vector3(-0.38f, 0.02f, 0.42f), new Vector3(0.7f, 0.08f, 0.1f), accent, new Vector3(0, 25, 0));
        Part(head, "LimbR", Mesh.Cube, new Vector3(0.38f, 0.02f, 0.42f), new Vector3(0.7f, 0.08f, 0.1f), accent, new Vector3(0, -25, 0));
        Part(head, "String", Mesh.Cube, new Vector3(0, 0.02f, 0.2f), new Vector3(1.2f, 0.02f, 0.02f), Color.Hex(0xEEEEEE));
        var rest = new GameObject("FirePoint", head);
        rest.Transform.LocalPosition = new Vector3(0, 0.13f, 0.15f);
        w.firePoint = rest.Transform;
        float speed = v.bulletSpeed;
        w.bulletTemplate = () => BuildArrow(accent, speed);
        height = 1.15f;
        return bow;
    }

    static FireCannonHandler BuildFireCannon(GameObject root, Transform working, WeaponData w, Level v, Color body, Color accent, out float height)
    {
        var cannon = root.AddComponent<FireCannonHandler>();
        var cradle = Pivot(working, "Cradle", new Vector3(0, 0.3f, 0));
        w.firePointParent = cradle;
        Part(cradle, "CheekL", Mesh.Cube, new Vector3(-0.42f, 0.4f, 0), new Vector3(0.14f, 0.7f, 0.8f), body);
        Part(cradle, "CheekR", Mesh.Cube, new Vector3(0.42f, 0.4f, 0), new Vector3(0.14f, 0.7f, 0.8f), body);
        var pitch = Pivot(cradle, "Barrel", new Vector3(0, 0.75f, 0));
        cannon.cannonParent = pitch;
        var tube = Pivot(pitch, "Tube", Vector3.Zero);
        Part(tube, "Bore", Mesh.Cylinder, new Vector3(0, 0, 0.3f), new Vector3(0.46f, 0.55f, 0.46f), MetalDark, new Vector3(90, 0, 0));
        Part(tube, "Band", Mesh.Cylinder, new Vector3(0, 0, 0.75f), new Vector3(0.52f, 0.06f, 0.52f), accent, new Vector3(90, 0, 0));
        Part(tube, "Breech", Mesh.Sphere, new Vector3(0, 0, -0.25f), new Vector3(0.5f), MetalDark);
        Muzzle(tube, w, new Vector3(0, 0, 0.95f), Color.Hex(0xFF7043, 0.9f), 0.45f);
        w.bulletTemplate = () => BuildBomb(Color.Hex(0xFF5722), 0.3f);

        var anim = pitch.gameObject.AddComponent<LegacyAnimation>();
        anim.PlayAutomatically = false;
        anim.AddClip(new AnimationClip(FireCannonHandler.FireClip, 0.3f)
            .SmoothCurve("Tube", AnimProperty.LocalPosition, (0f, Vector3.Zero), (0.06f, new Vector3(0, 0, -0.22f)), (0.3f, Vector3.Zero)));
        cannon.cannonAnimation = anim;
        height = 1.3f;
        return cannon;
    }

    static GameObject BuildArrow(Color tip, float speed)
    {
        var go = new GameObject("Arrow") { Layer = GameLayers.PlayerBullet };
        var c = go.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        c.Radius = 0.18f;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.IsKinematic = true;
        Part(go.Transform, "Shaft", Mesh.Cube, new Vector3(0, 0, -0.15f), new Vector3(0.05f, 0.05f, 0.7f), Wood);
        var head = Part(go.Transform, "Flame", Mesh.Sphere, new Vector3(0, 0, 0.22f), new Vector3(0.16f, 0.16f, 0.26f), tip);
        head.Material.Unlit = true;
        Part(go.Transform, "Fletch", Mesh.Cube, new Vector3(0, 0, -0.46f), new Vector3(0.16f, 0.02f, 0.12f), Color.Hex(0xEEEEEE));
        var b = go.AddComponent<BulletMovement>();
        b.speed = speed;
        return go;
    }

    static GameObject BuildBomb(Color glow, float radius)
    {
        var go = new GameObject("Bomb") { Layer = GameLayers.Weapon };
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        Part(go.Transform, "Shell", Mesh.Sphere, Vector3.Zero, new Vector3(radius * 2), MetalDark);
        var spark = Part(go.Transform, "Spark", Mesh.Sphere, new Vector3(0, radius, 0), new Vector3(radius * 0.6f), glow);
        spark.Material.Unlit = true;
        go.AddComponent<BombCollision>();
        return go;
    }

    /// <summary>Rubble, smoke and fire: hidden until the tower breaks.</summary>
    static void BuildWreck(Transform root, WeaponHealthHandler health, float size)
    {
        var pile = new GameObject("Rubble", root);
        pile.Transform.LocalScale = new Vector3(size);
        var rocks = new (Vector3 at, Vector3 scale, float yaw)[]
        {
            (new(0, 0.3f, 0), new(0.8f, 0.35f, 0.7f), 15), (new(0.35f, 0.25f, 0.3f), new(0.5f, 0.3f, 0.4f), 50),
            (new(-0.35f, 0.22f, -0.2f), new(0.55f, 0.25f, 0.45f), -30), (new(0.1f, 0.55f, -0.1f), new(0.35f, 0.25f, 0.3f), 70),
        };
        foreach (var (at, scale, yaw) in rocks)
            Part(pile.Transform, "Rock", Mesh.Cube, at, scale, RubbleColor, new Vector3(10, yaw, 8));
        Part(pile.Transform, "Bent", Mesh.Cylinder, new Vector3(-0.1f, 0.5f, 0.25f), new Vector3(0.1f, 0.35f, 0.1f), MetalDark, new Vector3(60, 20, 0));
        pile.SetActive(false);
        health.destroyedPile = pile;

        var smoke = new GameObject("Smoke", root);
        smoke.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        smoke.Transform.LocalEuler = new Vector3(-90, 0, 0);
        health.smokeParticle = ParticleEmitter.AddTo(smoke, new(Color.Hex(0x6B6B6B, 0.8f), Color.Hex(0x3A3A3A, 0f), 28, 1.8f, 1.4f, 0.45f, -0.8f, 0.35f) { PlayOnEnable = false });

        var fire = new GameObject("Fire", root);
        fire.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
        fire.Transform.LocalEuler = new Vector3(-90, 0, 0);
        health.fireParticle = ParticleEmitter.AddTo(fire, new(Color.Hex(0xFFC046), Color.Hex(0xE0381B, 0f), 6, 1.6f, 0.6f, 0.3f, -1.5f, 0.3f) { RatePerSecond = 24, Looping = true, PlayOnEnable = false });
    }

    static void BuildTowerHealthBar(Transform root, WeaponHealthHandler health, float y)
    {
        var bar = new GameObject("HealthBar", root);
        bar.Transform.LocalPosition = new Vector3(0, y, 0);
        var back = Part(bar.Transform, "Back", Mesh.Cube, Vector3.Zero, new Vector3(1.2f, 0.16f, 0.02f), Color.Hex(0x1B2433));
        var fill = Part(bar.Transform, "Fill", Mesh.Cube, new Vector3(0, 0, -0.015f), new Vector3(1.1f, 0.1f, 0.02f), Color.Hex(0x54E346));
        foreach (var r in new[] { back, fill }) { r.Material.Unlit = true; r.CastShadow = false; }
        health.sliderImages.Add(fill);
        health.sliderImages.Add(back);
        health.barWidth = 1.1f;
        health.healthCanvas = bar.Transform;
    }
}
