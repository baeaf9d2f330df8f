/*
 * Creates the weapon manager, the player with all its parts, the special weapons and the camera's
 * recoil clips from a single loaded WeaponsDesign. Build relies on the scene's uiManager, camera
 * and worldLabels being set, and leaves weaponManager, player and playerController there for code
 * that runs later. On the player, PlayerController is the hub: movement, shooting, health and the
 * range triggers each point back to it, and BuildPlayer sets these links by hand. The special
 * weapons are built after the player, so their builder can already read it from the scene.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;

namespace ZoneKeeper.Game.Scenes;

/// <summary>
/// The weapon manager and the player character: its model, a gun in the right hand for every hand
/// weapon, the range triggers, and the translucent bubble that is its health.
/// </summary>
public static class ArsenalBuilder
{
    /// <summary>
    /// The body capsule is 2 high and centred on the root, so a height of 1 puts its lower end at
    /// 0.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(0, 1, -1.5f);
    /// <summary>Radius of the shooting range trigger: every hand weapon's bullets fly farther than this.</summary>
    public const float ShootRangeRadius = 6.5f;
    /// <summary>Mystery boxes open their panel when this range reaches them: only the box the player walks up to.</summary>
    public const float EnemyActiveRangeRadius = 2.5f;
    /// <summary>
    /// The trigger hangs 0.7 below the root, so at the start height it spans -0.3 to 0.9 and cuts
    /// through the ground plane.
    /// </summary>
    public const float UpgradesRangeRadius = 0.6f;
    /// <summary>The character's body on the ground plane.</summary>
    public const float BodyRadius = 0.4f;
    /// <summary>
    /// Also hung 0.7 below the root: centred at 0.3 with this radius, it just reaches down to
    /// height 0.
    /// </summary>
    public const float ZoneProbeRadius = 0.3f;

    static readonly Color BubbleColor = Color.Hex(0x6FE3FF, 0.22f);

    public static void Build(MainScene s)
    {
        var design = WeaponsDesign.Load();

        var wm = new GameObject("WeaponManager").AddComponent<WeaponManager>();
        wm.ApplyDesign(design);
        wm.bagWeaponCountText = BuildBagCounter(s);
        s.weaponManager = wm;

        BuildPlayer(s, design);
        SpecialWeaponsBuilder.Build(s, design);
        BuildCameraRecoil(s, design);
    }

    /// <summary>
    /// The main camera's recoil clips, played by name on every shot of a hand weapon: the view tips
    /// up and settles back to where it rests. Only the rotation is keyed, as the camera follow sets
    /// the position every frame.
    /// </summary>
    static void BuildCameraRecoil(MainScene s, WeaponsDesign design)
    {
        // An animation component already on the camera is kept and gets the clips added; a second
        // one would split them over two players.
        var anim = s.camera.gameObject.GetComponent<LegacyAnimation>() ?? s.camera.gameObject.AddComponent<LegacyAnimation>();
        anim.PlayAutomatically = false;
        // Read once, at build time, so the camera must have its final rotation by now. A later
        // change would be undone by the next shot, which ends at this value.
        var rest = s.camera.transform.LocalEuler;
        foreach (var r in design.recoilClips)
        {
            // A smaller X angle looks further up: with a rest of 50 and a kick of 2 the view goes
            // to 48.
            var kicked = rest - new Vector3(r.kickDegrees, 0, 0);
            // The empty path keys the camera object itself. The kick peaks at a quarter of the
            // clip, so one of 0.2 seconds peaks at 0.05 and settles over the remaining 0.15.
            // Starting and ending at rest keeps repeated shots from adding up.
            anim.AddClip(new AnimationClip(r.name, r.seconds)
                .SmoothCurve("", AnimProperty.LocalEuler, (0f, rest), (r.seconds * 0.25f, kicked), (r.seconds, rest)));
        }
    }

    static UIText BuildBagCounter(MainScene s)
    {
        var inGame = s.uiManager.inGameUI ?? s.hud;
        // ActionPanelBuilder looks this object up by the name "BagCounter" under the in-game
        // interface, so renaming it sends the loot icons to the HUD root instead.
        var back = UIBuild.Image(inGame, "BagCounter", new Vector2(0, 0), new Vector2(70, 215), new Vector2(110, 46), Color.Hex(0x000000, 0.45f));
        back.RaycastTarget = false;
        var icon = UIBuild.Image(back.gameObject, "Icon", new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(36, 36), Color.White, ImageShape.Icon);
        icon.Icon = GameIcons.Bag;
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
        // Without gravity the root keeps its height, and with frozen rotation a collision cannot
        // tip it over.
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = BodyRadius;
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

        var model = PlayerModel.Build(root.Transform, out var mask, out var colorAnim, out var skins);
        hub.playerSkinActivator = skins;
        move.animator = model;
        hub.maskObj = mask;
        health.playerColorAnim = colorAnim;

        // The gun sits on the body, not the model: the shoulders turn in the aiming stance, the gun keeps pointing ahead.
        var hand = new GameObject("GunHand", root.Transform);
        hand.Transform.LocalPosition = new Vector3(0.3f, 0.3f, 0.42f);
        // Sorting by type is what makes the gap filling below work. Types must be unique and start
        // at 1, so that each ends up at index type - 1; a type 3 met before type 1 would push type
        // 1 to index 3.
        foreach (var kind in design.handWeapons.OrderBy(k => k.weaponType))
        {
            var list = new List<WeaponData>();
            // The position in kind.levels becomes the WeaponLevel, so the data has to list levels
            // in ascending order.
            for (int l = 0; l < kind.levels.Count; l++)
                list.Add(HandWeaponModels.Build(hand.Transform, kind, (WeaponData.WeaponLevel)l));
            // Fills missing types with empty entries. With types 1 and 3, the count is 1 when 3
            // arrives and 1 < 2 holds, so an empty entry of type 2 is added and 3 lands at index
            // 2.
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
        // The sphere surrounds the player; as a shadow caster it would drop a solid shadow around
        // the character.
        br.CastShadow = false;
        hub.playerZoneMask = bubble.Transform;

        // The hub keeps a reference to this range alone; the other three reach the hub through
        // their own playerController field.
        hub.playerRangeCollision = AddRange(root.Transform, hub, "ShootRange", PlayerRangeCollision.ColliderType.ShootRange, ShootRangeRadius, Vector3.Zero);
        AddRange(root.Transform, hub, "ZoneProbe", PlayerRangeCollision.ColliderType.Zone, ZoneProbeRadius, new Vector3(0, -0.7f, 0));
        AddRange(root.Transform, hub, "EnemyActiveRange", PlayerRangeCollision.ColliderType.EnemyActiveRange, EnemyActiveRangeRadius, Vector3.Zero);
        AddRange(root.Transform, hub, "UpgradesRange", PlayerRangeCollision.ColliderType.Upgrades, UpgradesRangeRadius, new Vector3(0, -0.7f, 0));

        BuildHealthBar(s, root.Transform, health);

        s.player = root;
        s.playerController = hub;
    }

    /// <summary>
    /// Adds a child sphere that reports overlaps without pushing anything, as it is a trigger. The
    /// type tells the shared PlayerRangeCollision component which range was touched.
    /// </summary>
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
        // The bar lives under the world labels, not under the player, and relies on the
        // WorldAnchor to follow him 1.9 above the root.
        var bar = UIBuild.Rect(s.worldLabels, "PlayerHealthBar", Vector2.Zero, Vector2.Zero, new Vector2(110, 16));
        var anchor = bar.gameObject.AddComponent<WorldAnchor>();
        anchor.Target = player;
        anchor.Offset = new Vector3(0, 1.9f, 0);
        var shadow = UIBuild.Image(bar.gameObject, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(0, 3), new Vector2(114, 18), Color.Black);
        var back = UIBuild.Image(bar.gameObject, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 16), Color.Hex(0x1B2433));
        var fill = UIBuild.Image(back.gameObject, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 10), Color.Hex(0x6FE3FF));
        fill.FillMode = FillMode.Horizontal;
        // Shows the starting radius as a share of the largest: 2 out of 8 would fill a quarter.
        // The maximum must be above zero when this runs.
        fill.FillAmount = PlayerController.StartRadius / health.maxPlayerZoneRadius;
        foreach (var img in new[] { shadow, back, fill }) img.RaycastTarget = false;
        // Fill goes in first and back second; the shadow is kept apart in its own field.
        health.sliderImages.Add(fill);
        health.sliderImages.Add(back);
        health.sliderShadowImage = shadow;
        health.healthCanvas = bar.gameObject;
    }

}

public sealed partial class MainScene
{
    /// <summary>The player character's root object (tag "Player").</summary>
    public GameObject player = null!;
    /// <summary>
    /// Null until BuildPlayer has run; the null! only quiets the compiler, so builders that use it
    /// must come later.
    /// </summary>
    public PlayerController playerController = null!;
    public WeaponManager weaponManager = null!;
}
