using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Scenes;

/// <summary>The pickup templates: a gold coin and a violet gem, each with a soft glow while it waits, and a boss's weapon.</summary>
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
    /// A boss's reward: a hand weapon floating in a ring, flown to the player's bag. It holds every hand
    /// weapon's model and shows the one it draws when it appears.
    /// </summary>
    public static GameObject Weapon()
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
                    slot.objsByLevel.Add(HandWeaponModels.Build(holder.Transform, kind, (WeaponData.WeaponLevel)level).gameObject);
            pickup.weaponObjects.Add(slot);
        }
        pickup.childZero = Primitives.Part(root, "Ring", Mesh.Cylinder, Color.Hex(0x6FE3FF, 0.35f), new Vector3(0, -0.35f, 0), new Vector3(1.3f, 0.02f, 1.3f), transparent: true).Transform;
        PickupModels.AddBody(root, pickup, 0.45f);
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
