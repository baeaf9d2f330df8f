/*
 * Builds the drone and the rocket launcher for the player, sets their handlers up from the weapons
 * design, and hands those to the scene and the player controller. Build needs the scene's player
 * and controller to exist already. Both weapons are left inactive, so they take no part until
 * other code turns them on. DroneLook, RocketBagLook and RocketLook make only the visible shapes,
 * while the private builders add handlers, muzzles, physics and trail. Bullets and rockets are
 * given as functions that make a new object at each call.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Scenes;

/// <summary>
/// The two special weapons: a yellow quad-rotor drone with twin guns, and a green launcher on the
/// character's back whose white, red-nosed rockets stand upright in their tubes.
/// </summary>
public static class SpecialWeaponsBuilder
{
    static readonly Color DroneYellow = Color.Hex(0xFFC83D), DroneDark = Color.Hex(0x2B2F36);
    static readonly Color LauncherGreen = Color.Hex(0x4E7D3A), RocketWhite = Color.Hex(0xF4F4F4), RocketRed = Color.Hex(0xE53935);

    public static void Build(MainScene s, WeaponsDesign design)
    {
        var player = s.player.Transform;
        var root = new GameObject("SpecialWeapons", player);
        var handler = root.AddComponent<SpecialWeaponsHandler>();
        // The controller and the scene share this one handler, so state kept on it is seen through
        // both.
        s.playerController.specialWeaponsHandler = handler;
        handler.droneHandler = BuildDrone(root.Transform, player, design.drone);
        handler.rocketBagHandler = BuildRocketBag(root.Transform, player, design.rocketBag);
        s.specialWeaponsHandler = handler;
    }

    /// <summary>The drone's body, arms, spinning rotors and twin guns; the shop's preview shows the same.</summary>
    public static GameObject DroneLook(Transform parent)
    {
        var mesh = new GameObject("DroneMesh", parent);
        Primitives.Part(mesh, "Body", Mesh.Sphere, DroneYellow, Vector3.Zero, new Vector3(0.5f, 0.22f, 0.5f));
        Primitives.Part(mesh, "Canopy", Mesh.Sphere, DroneDark, new Vector3(0, 0.09f, 0), new Vector3(0.28f, 0.12f, 0.28f));
        // The body looks away from its target, so its guns and eye sit on its back (-Z).
        Primitives.Part(mesh, "Eye", Mesh.Sphere, Color.Hex(0xFF3B30), new Vector3(0, 0, -0.24f), new Vector3(0.1f));
        // The two signs pick the corner. Front is -Z here, the side the guns and eye are on.
        foreach (var (n, x, z) in new[] { ("FL", -1f, -1f), ("FR", 1f, -1f), ("BL", -1f, 1f), ("BR", 1f, 1f) })
        {
            var at = new Vector3(x * 0.38f, 0.04f, z * 0.38f);
            // Centred halfway to the motor and turned by 45 degrees, its sign from x * z, so it
            // lies along the diagonal. The motor is 0.38 * 1.414 = 0.54 from the centre, which the
            // length of 0.56 just covers.
            Primitives.Part(mesh, "Arm" + n, Mesh.Cube, DroneDark, at * 0.5f, new Vector3(0.06f, 0.05f, 0.56f), new Vector3(0, x * z * 45f, 0));
            Primitives.Part(mesh, "Motor" + n, Mesh.Cylinder, DroneDark, at, new Vector3(0.1f, 0.05f, 0.1f));
            var rotor = Primitives.Part(mesh, "Rotor" + n, Mesh.Cylinder, Color.Hex(0xDDE3EA, 0.55f), at + new Vector3(0, 0.06f, 0), new Vector3(0.36f, 0.01f, 0.36f), transparent: true);
            // The sign of x turns the left rotors against the right ones.
            rotor.AddComponent<Rotate>().speed = 900f * x;
        }
        foreach (var (n, x) in new[] { ("L", -0.14f), ("R", 0.14f) })
            Primitives.Part(mesh, "Gun" + n, Mesh.Cylinder, DroneDark, new Vector3(x, -0.1f, -0.22f), new Vector3(0.06f, 0.14f, 0.06f), new Vector3(90, 0, 0));
        return mesh;
    }

    static DroneHandler BuildDrone(Transform parent, Transform player, WeaponsDesign.DroneDesign d)
    {
        var go = new GameObject("Drone", parent);
        // A world position: the offset is added without the player's rotation, whichever way they
        // face.
        go.Transform.Position = player.Position + d.PlayerOffset;
        var drone = go.AddComponent<DroneHandler>();
        drone.playerFollowOffset = d.PlayerOffset;
        drone.enemyFollowerOffset = d.EnemyOffset;
        drone.fireRate = d.fireRate;
        drone.droneBulletDamage = d.bulletDamage;
        drone.maxDamageRadius = d.maxDamageRadius;
        // Copied to a local so that the function below keeps this number instead of reading the
        // design at each shot.
        float speed = d.bulletSpeed;
        drone.droneBullet = () => HandWeaponModels.Bullet(Color.Hex(0x7CF3FF), speed, 0.1f);

        var mesh = DroneLook(go.Transform);
        drone.droneMesh = mesh.Transform;
        // These x and y values repeat those of the guns in DroneLook, with z further out than the
        // barrels' centre. Move the guns and the muzzles must follow, or bullets will appear
        // beside them.
        foreach (var (n, x) in new[] { ("L", -0.14f), ("R", 0.14f) })
        {
            var muzzle = new GameObject("FirePoint" + n, mesh.Transform);
            muzzle.Transform.LocalPosition = new Vector3(x, -0.1f, -0.38f);
            drone.firePoints.Add(muzzle.Transform);
        }
        go.SetActive(false);
        return drone;
    }

    static RocketBagHandler BuildRocketBag(Transform parent, Transform player, WeaponsDesign.RocketBagDesign d)
    {
        var go = new GameObject("RocketBag", parent);
        var bag = go.AddComponent<RocketBagHandler>();

        // On the torso, so the launcher bobs with the character's walk.
        var torso = player.Find("Torso") ?? player;
        // The number of rotation speeds decides the number of rockets. One slot comes back for
        // each, so the same index is valid in both lists below.
        var pack = RocketBagLook(torso, d.rocketRotationSpeeds.Count, out var slots);
        pack.Transform.LocalPosition = new Vector3(0, 0.55f, -0.34f);
        bag.rocketBagPack = pack;
        for (int i = 0; i < slots.Count; i++)
        {
            // Declared inside the loop, so each template keeps its own value. Capturing i instead
            // would leave them all reading its final value, past the end of the list.
            float turn = d.rocketRotationSpeeds[i];
            bag.rockets.Add(new RocketBagHandler.RocketSlot
            {
                template = () => BuildRocket(turn),
                parent = pack.Transform,
                localPosition = slots[i],
                localRotation = RocketInTube,
            });
        }
        // The pack hangs on the torso and the handler's object under the weapons root, so hiding
        // one does not hide the other.
        pack.SetActive(false);
        go.SetActive(false);
        return bag;
    }

    /// <summary>A rocket sits in its tube nose up.</summary>
    public static readonly Quaternion RocketInTube = Mathx.Euler(-90, 0, 0);

    /// <summary>The launcher on the back with a tube for each rocket; <paramref name="slots"/> are where the rockets sit.</summary>
    public static GameObject RocketBagLook(Transform parent, int rockets, out List<Vector3> slots)
    {
        var pack = new GameObject("RocketBagPack", parent);
        // Up to three columns, with rows rounded up: 5 rockets give 3 columns and (5 + 2) / 3 = 2
        // rows. With none, n is still 1, which avoids dividing by zero and leaves a small launcher
        // without tubes.
        int n = Math.Max(1, rockets), columns = Math.Min(n, 3), rows = (n + columns - 1) / columns;
        const float pitch = 0.22f;
        Primitives.Part(pack, "Launcher", Mesh.Cube, LauncherGreen, Vector3.Zero, new Vector3(columns * pitch + 0.1f, 0.5f, rows * pitch + 0.08f));
        slots = new List<Vector3>();
        for (int i = 0; i < rockets; i++)
        {
            // Centres the grid on the launcher. Of 5 rockets, number 4 is in column 1, row 1: x =
            // (1 - 1) * 0.22 = 0 and z = (1 - 0.5) * 0.22 = 0.11. The 2f matters, as whole-number
            // division would lose the half.
            float x = (i % columns - (columns - 1) / 2f) * pitch, z = (i / columns - (rows - 1) / 2f) * pitch;
            Primitives.Part(pack, "Tube" + i, Mesh.Cylinder, DroneDark, new Vector3(x, 0.26f, z), new Vector3(0.19f, 0.03f, 0.19f));
            slots.Add(new Vector3(x, 0.32f, z));
        }
        return pack;
    }

    /// <summary>A rocket's body, nose and fins, flying along +Z.</summary>
    public static GameObject RocketLook(Transform parent)
    {
        // Drawn larger than it hits, so a volley reads from the camera high above.
        var model = new GameObject("Model", parent);
        model.Transform.LocalScale = new Vector3(1.5f);
        // A quarter turn about X lays the upright cylinder along Z; the nose gets the same turn,
        // so it points to +Z.
        Primitives.Part(model, "Body", Mesh.Cylinder, RocketWhite, Vector3.Zero, new Vector3(0.11f, 0.16f, 0.11f), new Vector3(90, 0, 0));
        Primitives.Part(model, "Nose", Mesh.Cone, RocketRed, new Vector3(0, 0, 0.2f), new Vector3(0.11f, 0.1f, 0.11f), new Vector3(90, 0, 0));
        Primitives.Part(model, "FinH", Mesh.Cube, RocketRed, new Vector3(0, 0, -0.13f), new Vector3(0.24f, 0.02f, 0.08f));
        Primitives.Part(model, "FinV", Mesh.Cube, RocketRed, new Vector3(0, 0, -0.13f), new Vector3(0.02f, 0.24f, 0.08f));
        return model;
    }

    /// <summary>A rocket as it sits in the bag: inert, its body kinematic, its collider and trail off. It flies along +Z.</summary>
    static GameObject BuildRocket(float rotationSpeed)
    {
        var go = new GameObject("Rocket") { Layer = GameLayers.PlayerBullet };
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = 0.14f;
        c.Enabled = false;
        var rocket = go.AddComponent<RocketMovement>();
        rocket.rb = rb;
        rocket.rocketCollider = c;
        rocket.rotationSpeed = rotationSpeed;
        rocket.blastParticle = EffectTemplates.BombExplosion;
        // Launching has to undo each part of this: the kinematic body, the collider, this script
        // and the trail object.
        rocket.Enabled = false;

        RocketLook(go.Transform);

        var trail = new GameObject("Trail", go.Transform);
        trail.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
        // Turned about so that the smoke leaves backwards, away from the flight along +Z.
        trail.Transform.LocalRotation = Mathx.Euler(0, 180, 0);
        ParticleEmitter.AddTo(trail, new(Color.Hex(0xEEEEEE, 0.85f), Color.Hex(0x9E9E9E, 0f), 0, 0.8f, 0.7f, 0.16f, -0.5f, 0.2f) { RatePerSecond = 40, Looping = true });
        trail.SetActive(false);
        rocket.trail = trail;
        return go;
    }
}

public sealed partial class MainScene
{
    /// <summary>
    /// Null until SpecialWeaponsBuilder.Build has run; the null! only quiets the compiler.
    /// </summary>
    public SpecialWeaponsHandler specialWeaponsHandler = null!;
}
