/*
 * Assembles a laboratory cut-scene from primitive meshes, particle emitters, sounds and interface
 * elements, without playing any of it. Build creates the LabScene component first and then calls
 * one helper per part of the scene; the helpers that receive the component store in its fields the
 * objects, animators and audio sources to be driven later. The portal, blast, explosions, fire,
 * alarm and warning sign are built complete and then switched off, so showing one takes a single
 * activation. Several positions are literals repeated between helpers, such as the consoles and
 * the effects placed on them, and have to be changed together.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Scenes.Primitives;

namespace ZoneKeeper.Game.Scenes;

/// <summary>
/// The laboratory of the first start's cut-scene: a tiled room with consoles, the portal machine at
/// the back with the character in front of it, a scientist in a white coat, and the camera rig
/// with its path. The game manager and its transition are here too, for the hand-over.
/// </summary>
public static class IntroSceneBuilder
{
    /// <summary>
    /// Floor colours the inner hazard disc as well as the floor slab, which is how that disc passes
    /// for bare floor; giving either its own colour would spoil the ring.
    /// </summary>
    static readonly Color Floor = Color.Hex(0x9AA7B4), Wall = Color.Hex(0x5D6D7E), Metal = Color.Hex(0x3A4350);
    static readonly Color PortalViolet = Color.Hex(0xB266FF), Screen = Color.Hex(0x4DF0C8);

    /// <summary>
    /// The LabScene component has to exist before the helpers run, because they write straight into
    /// its fields. BuildPlayer is the exception: it returns the character's root and the assignment
    /// happens here.
    /// </summary>
    public static void Build()
    {
        var lab = new GameObject("LabScene").AddComponent<LabScene>();

        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        // The intro's manager writes the purse on its first frame: a new player's, as in the game scene.
        gm.currenciesCount = new List<int>(CoreBuilder.StartingCurrencies);
        BuildInterface(lab);

        BuildRoom();
        BuildPortal(lab);
        lab.player = BuildPlayer();
        BuildScientist(lab);
        BuildEffects(lab);
        BuildCamera(lab);

        var audio = new GameObject("LabAudio");
        lab.audioSource = audio.AddComponent<AudioSource>();
        // A clip is identified by its place in this list: 0 is the countdown, 1 the explosion, 2
        // the portal blast. Reordering the entries changes which sound an index gives.
        lab.audioClips = [LabSounds.Countdown, LabSounds.Explosion, LabSounds.PortalBlast];
        // The sound setting is read once, while the scene is built. The siren in BuildEffects is a
        // separate source and makes the same read for itself, so a change to the rule belongs in
        // both places.
        lab.audioSource.Mute = !StoredSettings.SoundOn(whenMissing: 1);
    }

    /// <summary>
    /// The room object stays at the origin without rotation, so the positions passed for its parts
    /// are also world positions. The floor slab is 0.1 thick and centred at -0.05, which puts its
    /// surface at exactly y = 0, the height the other helpers build up from.
    /// </summary>
    static void BuildRoom()
    {
        var room = new GameObject("Room");
        Part(room, "Floor", Mesh.Cube, Floor, new Vector3(0, -0.05f, 0), new Vector3(14, 0.1f, 14));
        // Seven strips, at x = -6, -4 and so on up to 6; adding 3 to i makes the names run from
        // Stripe0 to Stripe6. Each is 0.01 thick and centred at 0.005, so its top lies just above
        // the floor's surface and the two don't flicker against each other.
        for (int i = -3; i <= 3; i++)
            Part(room, "Stripe" + (i + 3), Mesh.Cube, Color.Hex(0x8894A0), new Vector3(i * 2, 0.005f, 0), new Vector3(0.05f, 0.01f, 14));
        Part(room, "Ceiling", Mesh.Cube, Color.Hex(0x2B3440), new Vector3(0, 6.05f, 0), new Vector3(14, 0.1f, 14));
        Part(room, "BackWall", Mesh.Cube, Wall, new Vector3(0, 3, -6), new Vector3(14, 6, 0.3f));
        Part(room, "LeftWall", Mesh.Cube, Wall, new Vector3(-6, 3, 0), new Vector3(0.3f, 6, 14));
        Part(room, "RightWall", Mesh.Cube, Wall, new Vector3(6, 3, 0), new Vector3(0.3f, 6, 14));
        // Hazard stripes on the floor round the machine.
        Part(room, "Hazard", Mesh.Cylinder, Color.Hex(0xF2C230), new Vector3(0, 0.01f, -3.6f), new Vector3(3.6f, 0.01f, 3.6f));
        // A smaller disc in the floor's colour, raised 0.01 above the yellow one, covers its
        // middle and leaves only a rim visible. At the same height or lower it would not hide the
        // yellow. Both discs share the portal machine's centre, x = 0 and z = -3.6.
        Part(room, "HazardInner", Mesh.Cylinder, Floor, new Vector3(0, 0.02f, -3.6f), new Vector3(3.1f, 0.01f, 3.1f));
        // The three places are repeated in BuildEffects: the first explosion is over ConsoleL, the
        // fire over ConsoleR and the second explosion over ConsoleB. Moving a console means moving
        // its effect too.
        foreach (var (n, x, z, yaw) in new[] { ("ConsoleL", -2.7f, -2.2f, 30f), ("ConsoleR", 2.7f, -2.2f, -30f), ("ConsoleB", 2.6f, -5.2f, 0f) })
        {
            var c = new GameObject(n, room.Transform);
            c.Transform.LocalPosition = new Vector3(x, 0, z);
            // The turn is applied to the console's own object, so desk, screen and buttons swing
            // round together and their offsets below can be written as if the console faced
            // straight ahead.
            c.Transform.LocalRotation = Mathx.Euler(0, yaw, 0);
            Part(c, "Desk", Mesh.Cube, Metal, new Vector3(0, 0.5f, 0), new Vector3(1.6f, 1f, 0.8f));
            Part(c, "Screen", Mesh.Cube, Screen, new Vector3(0, 1.35f, -0.2f), new Vector3(1.2f, 0.7f, 0.06f), new Vector3(-15, 0, 0));
            Part(c, "ButtonR", Mesh.Sphere, Color.Hex(0xFF4D4D), new Vector3(-0.4f, 1.02f, 0.15f), new Vector3(0.12f));
            Part(c, "ButtonG", Mesh.Sphere, Color.Hex(0x5BE37D), new Vector3(-0.15f, 1.02f, 0.15f), new Vector3(0.12f));
        }
        // Tanks of glowing liquid along the back wall.
        for (int i = 0; i < 3; i++)
        {
            // Tank centres fall at x = -4.6, -3.5 and -2.4. With z = -5.2 they stand clear of the
            // back wall, whose inner face is at -5.85.
            var at = new Vector3(-4.6f + i * 1.1f, 0, -5.2f);
            Part(room, "TankBase" + i, Mesh.Cylinder, Metal, at + new Vector3(0, 0.15f, 0), new Vector3(0.8f, 0.15f, 0.8f));
            Part(room, "Tank" + i, Mesh.Cylinder, Color.Hex(0x7CF3FF, 0.55f), at + new Vector3(0, 1.2f, 0), new Vector3(0.7f, 0.9f, 0.7f), transparent: true);
        }
    }

    static void BuildPortal(LabScene lab)
    {
        var machine = new GameObject("PortalMachine");
        machine.Transform.Position = new Vector3(0, 0, -3.6f);
        const int pieces = 20;
        const float radius = 1.55f;
        for (int i = 0; i < pieces; i++)
        {
            // Twenty pieces give a step of 18 degrees. Piece 0 is at the right, piece 5 at the top
            // with y = 1.7 + 1.55 = 3.25, and piece 15 at the bottom with y = 0.15, where it sinks
            // into the base.
            float a = i * MathF.PI * 2 / pieces;
            var at = new Vector3(MathF.Cos(a) * radius, 1.7f + MathF.Sin(a) * radius, 0);
            // Each cube is turned by its own angle so that one side faces the ring's centre. The
            // two greys alternate by parity, which closes without two equal neighbours only while
            // the number of pieces is even.
            Part(machine, "Ring" + i, Mesh.Cube, i % 2 == 0 ? Metal : Color.Hex(0x8E99A6), at, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0, 0, a * Mathx.Rad2Deg));
        }
        Part(machine, "Base", Mesh.Cube, Metal, new Vector3(0, 0.1f, 0), new Vector3(3.6f, 0.2f, 1.2f));

        // The portal itself: a swirling violet disc, shown when the countdown ends.
        var portal = new GameObject("PortalParticle", machine.Transform);
        portal.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        Part(portal, "Disc", Mesh.Cylinder, PortalViolet.WithAlpha(0.8f), Vector3.Zero, new Vector3(2.7f, 0.02f, 2.7f), new Vector3(90, 0, 0), transparent: true);
        var swirl = Part(portal, "Swirl", Mesh.Cylinder, Color.Hex(0xF0D9FF, 0.7f), Vector3.Zero, new Vector3(1.4f, 0.03f, 0.5f), new Vector3(90, 0, 0), transparent: true);
        var spin = new GameObject("Spin", portal.Transform);
        spin.Transform.LocalRotation = Mathx.Euler(90, 0, 0);
        // Spin received its tilt before the swirl becomes its child; tilting it afterwards would
        // carry the swirl along and turn it a second time. Rotate sits on Spin, so the swirl turns
        // while the disc and the sparks' object stay still.
        swirl.Transform.SetParent(spin.Transform);
        spin.AddComponent<Rotate>().speed = 360f;
        ParticleEmitter.AddTo(new GameObject("Sparks", portal.Transform), new(Color.Hex(0xE3C2FF), PortalViolet.WithAlpha(0), 10, 1.5f, 0.8f, 0.12f, 0) { RatePerSecond = 30, Looping = true });
        // Switching off the parent hides disc, swirl and sparks at once, so the scene needs only
        // this one reference to open the portal.
        portal.SetActive(false);
        lab.portalParticle = portal;

        var blast = new GameObject("PortalBlastParticle", machine.Transform);
        blast.Transform.LocalPosition = new Vector3(0, 1.7f, 0.3f);
        Part(blast, "Flash", Mesh.Sphere, Color.Hex(0xFFFFFF, 0.85f), Vector3.Zero, new Vector3(2.2f), transparent: true);
        // Unlike the scene's other emitters, this one sets neither a rate nor looping: it
        // accompanies a single flash instead of running on. It is a child of the blast object and
        // becomes active with it.
        ParticleEmitter.AddTo(new GameObject("Burst", blast.Transform), new(Color.White, PortalViolet.WithAlpha(0), 60, 6f, 0.9f, 0.2f, 0));
        blast.SetActive(false);
        lab.portalBlastParticle = blast;
    }

    /// <summary>
    /// The root is placed at y = 1, whereas the scientist's root is at floor level, so the two
    /// figures are measured from different heights and their positions can't be swapped as they
    /// are.
    /// </summary>
    static GameObject BuildPlayer()
    {
        var root = new GameObject("Player");
        // Facing the camera, with its back to the portal.
        root.Transform.Position = new Vector3(0, 1, -2.2f);
        var animator = PlayerModel.Build(root.Transform, out _, out _, out _);
        // Layer 1 gets no weight, so it adds nothing to the character's pose in this scene.
        animator.SetLayerWeight(1, 0f);
        return root;
    }

    /// <summary>
    /// Two animations work on different levels of this figure: the Animator on Model moves the
    /// limbs, the LegacyAnimation on the root moves the whole body through the room. Neither writes
    /// what the other does, so they can play together. Part takes its colour after the scale when
    /// the parent is a Transform, as here, and before the position when it is a GameObject.
    /// </summary>
    static void BuildScientist(LabScene lab)
    {
        var root = new GameObject("Scientist");
        root.Transform.Position = new Vector3(-2.2f, 0, -1.2f);
        root.Transform.Rotation = Mathx.Euler(0, 140, 0);
        var model = new GameObject("Model", root.Transform);
        var coat = Color.Hex(0xF5F7FA);
        var hips = new GameObject("Hips", model.Transform).Transform;
        // Hip height and leg length belong together: the shoe's centre is 0.86 below the hips, so
        // at 0.9 the sole meets the floor.
        hips.LocalPosition = new Vector3(0, 0.9f, 0);
        foreach (var (side, x) in new[] { ("L", -0.14f), ("R", 0.14f) })
        {
            // The leg object is the hip joint and its meshes hang below it, so rotating it swings
            // the whole leg from the top. The arms are built the same way, with the shoulder as
            // the joint.
            var leg = new GameObject("Leg" + side, hips).Transform;
            leg.LocalPosition = new Vector3(x, 0, 0);
            Part(leg, "Trouser", Mesh.Capsule, new Vector3(0, -0.42f, 0), new Vector3(0.2f, 0.42f, 0.2f), Color.Hex(0x37474F));
            Part(leg, "Shoe", Mesh.Cube, new Vector3(0, -0.86f, 0.06f), new Vector3(0.18f, 0.1f, 0.3f), Color.Hex(0x3E2723));
        }
        var torso = new GameObject("Torso", hips).Transform;
        Part(torso, "Coat", Mesh.Cube, new Vector3(0, 0.3f, 0), new Vector3(0.62f, 0.9f, 0.38f), coat);
        Part(torso, "Tie", Mesh.Cube, new Vector3(0, 0.5f, 0.2f), new Vector3(0.08f, 0.4f, 0.02f), Color.Hex(0xD32F2F));
        foreach (var (side, x) in new[] { ("L", -0.4f), ("R", 0.4f) })
        {
            var arm = new GameObject("Arm" + side, torso).Transform;
            arm.LocalPosition = new Vector3(x, 0.66f, 0);
            Part(arm, "Sleeve", Mesh.Capsule, new Vector3(0, -0.3f, 0), new Vector3(0.16f, 0.32f, 0.16f), coat);
            Part(arm, "Hand", Mesh.Sphere, new Vector3(0, -0.62f, 0), new Vector3(0.14f), Color.Hex(0xE8B892));
        }
        var head = new GameObject("Head", torso).Transform;
        head.LocalPosition = new Vector3(0, 1.0f, 0);
        Part(head, "Face", Mesh.Sphere, Vector3.Zero, new Vector3(0.46f), Color.Hex(0xE8B892));
        Part(head, "Hair", Mesh.Sphere, new Vector3(0, 0.1f, -0.05f), new Vector3(0.52f, 0.34f, 0.5f), Color.Hex(0xE0E0E0));
        Part(head, "GlassL", Mesh.Cylinder, new Vector3(-0.1f, 0.03f, 0.22f), new Vector3(0.13f, 0.02f, 0.13f), Color.Hex(0x263238), new Vector3(90, 0, 0));
        Part(head, "GlassR", Mesh.Cylinder, new Vector3(0.1f, 0.03f, 0.22f), new Vector3(0.13f, 0.02f, 0.13f), Color.Hex(0x263238), new Vector3(90, 0, 0));

        var animator = model.AddComponent<Animator>();
        // Clip paths are object names starting below Model, so renaming Hips, Torso or a limb
        // breaks the curves. First and last keys are equal, which lets the loop repeat without a
        // jump, and the one-key curves hold both legs straight throughout.
        var idle = new AnimationClip("Idle", 1.2f, loop: true)
            .SmoothCurve("Hips/Torso/ArmR", AnimProperty.LocalEuler, (0f, new Vector3(-60, 0, 10)), (0.6f, new Vector3(-70, 0, 10)), (1.2f, new Vector3(-60, 0, 10)))
            .Curve("Hips/LegL", AnimProperty.LocalEuler, (0f, Vector3.Zero))
            .Curve("Hips/LegR", AnimProperty.LocalEuler, (0f, Vector3.Zero));
        // Running in a panic: legs pumping, both arms flung up.
        var panic = new AnimationClip("Panic", 0.4f, loop: true)
            .SmoothCurve("Hips/LegL", AnimProperty.LocalEuler, (0f, new Vector3(45, 0, 0)), (0.2f, new Vector3(-45, 0, 0)), (0.4f, new Vector3(45, 0, 0)))
            .SmoothCurve("Hips/LegR", AnimProperty.LocalEuler, (0f, new Vector3(-45, 0, 0)), (0.2f, new Vector3(45, 0, 0)), (0.4f, new Vector3(-45, 0, 0)))
            .SmoothCurve("Hips/Torso/ArmL", AnimProperty.LocalEuler, (0f, new Vector3(0, 0, -160)), (0.2f, new Vector3(0, 0, -140)), (0.4f, new Vector3(0, 0, -160)))
            .SmoothCurve("Hips/Torso/ArmR", AnimProperty.LocalEuler, (0f, new Vector3(0, 0, 140)), (0.2f, new Vector3(0, 0, 160)), (0.4f, new Vector3(0, 0, 140)));
        animator.AddClip(idle);
        animator.AddClip(panic);
        animator.SetDefaultState("Idle");
        // Setting the integer Anim to 1 leads to Panic from whatever state is playing, blended
        // over 0.1 seconds. In that clip the legs are always in opposite phase: at 0 the left is
        // at 45 degrees and the right at -45, and at 0.2 they have changed places.
        animator.AddAnyStateTransition("Panic", an => an.GetInteger("Anim") == 1, duration: 0.1f);
        lab.scientistAnimator = animator;

        // The run itself: across the lab and out of the way of the blast.
        var run = root.AddComponent<LegacyAnimation>();
        run.PlayAutomatically = false;
        // The first keys repeat the root's position and its 140-degree yaw from above, so the run
        // starts without a jump; change both together. The root has no parent, hence the local
        // keys are world positions, and the last one, x = 3.6, is still inside the right wall.
        run.Clip = new AnimationClip("ScientistRun", 2.5f)
            .SmoothCurve("", AnimProperty.LocalPosition, (0f, new Vector3(-2.2f, 0, -1.2f)), (0.8f, new Vector3(-0.5f, 0, 0.6f)), (2.5f, new Vector3(3.6f, 0, 1.2f)))
            .SmoothCurve("", AnimProperty.LocalEuler, (0f, new Vector3(0, 140, 0)), (0.5f, new Vector3(0, 70, 0)), (2.5f, new Vector3(0, 90, 0)));
        lab.scientistRun = run;
    }

    static void BuildEffects(LabScene lab)
    {
        lab.explosion1 = Explosion("Explosion1", new Vector3(-2.7f, 1.3f, -2.2f));
        lab.explosion2 = Explosion("Explosion2", new Vector3(2.6f, 1.4f, -5.2f));

        var fire = new GameObject("Fire");
        fire.Transform.Position = new Vector3(2.7f, 1f, -2.2f);
        fire.Transform.Rotation = Mathx.Euler(-90, 0, 0);
        ParticleEmitter.AddTo(fire, new(Color.Hex(0xFFD04A), Color.Hex(0xE0381B, 0f), 10, 2.2f, 0.7f, 0.35f, -1f, 0.25f) { RatePerSecond = 60, Looping = true });
        fire.SetActive(false);
        lab.fire = fire;

        // The alarm's red beacon on the back wall comes on with its siren.
        var alarm = new GameObject("AlarmLoop");
        alarm.Transform.Position = new Vector3(0, 4.6f, -5.8f);
        var siren = alarm.AddComponent<AudioSource>();
        siren.Clip = LabSounds.Alarm;
        siren.Loop = true;
        // Activating the object is what starts the siren, so sound, lamp and turning beam begin
        // together. That is why the object is switched off once it is built.
        siren.PlayOnEnable = true;
        siren.Mute = !StoredSettings.SoundOn(whenMissing: 1);
        Part(alarm, "Lamp", Mesh.Sphere, Color.Hex(0xFF1E1E), Vector3.Zero, new Vector3(0.5f));
        var beam = new GameObject("Beam", alarm.Transform);
        beam.AddComponent<Rotate>().speed = 400f;
        // The bar is 2.4 long and shifted by 1.2, so one end lies on the beam's pivot and the
        // rotation sweeps it round the lamp instead of spinning it about its middle.
        Part(beam, "Glow", Mesh.Cube, Color.Hex(0xFF3B30, 0.35f), new Vector3(1.2f, 0, 0), new Vector3(2.4f, 0.25f, 0.25f), transparent: true);
        alarm.SetActive(false);
        lab.alarmLoop = siren;
    }

    /// <summary>
    /// The flames sit on the returned object and the smoke on a child, so one activation starts
    /// both. The object comes back switched off.
    /// </summary>
    static GameObject Explosion(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        ParticleEmitter.AddTo(go, new(Color.Hex(0xFFE08A), Color.Hex(0xE0381B, 0f), 90, 4f, 0.9f, 0.6f, 1f) { RatePerSecond = 40, Looping = true });
        ParticleEmitter.AddTo(new GameObject("Smoke", go.Transform), new(Color.Hex(0x555555, 0.8f), Color.Hex(0x333333, 0f), 20, 1.5f, 1.6f, 0.6f, -1.2f) { RatePerSecond = 12, Looping = true });
        go.SetActive(false);
        return go;
    }

    static void BuildCamera(LabScene lab)
    {
        // From the side, high, gliding down to face the portal head-on.
        var points = new[] { new Vector3(2.2f, 4.4f, 7.4f), new Vector3(1.1f, 3.8f, 6.8f), new Vector3(0.3f, 3.3f, 6.2f), new Vector3(0, 3.1f, 5.6f) };
        var rig = new GameObject("CameraParent");
        rig.Transform.Position = points[0];
        // The camera is a child of the rig, so moving the rig along the path carries the view with
        // it while the angle set here stays the same.
        var cam = new GameObject("Main Camera", rig.Transform);
        // The rig turns not at all: aimed once, from the middle of the glide, at the portal.
        cam.Transform.Rotation = Mathx.LookRotation(new Vector3(0, 1.4f, -3f) - new Vector3(0.7f, 3.7f, 6.6f));
        cam.AddComponent<Camera>();
        lab.cameraParent = rig;

        var path = new GameObject("CameraPath");
        // The points hang under an object of their own: as children of the rig they would travel
        // with it and never be reached. The projection creates an object for each point, and
        // ToArray runs it once, in path order; point 0 is where the rig already stands.
        lab.pathPoints = points.Select((p, i) =>
        {
            var pt = new GameObject("PathPoint" + i, path.Transform);
            pt.Transform.Position = p;
            return pt.Transform;
        }).ToArray();
    }

    static void BuildInterface(LabScene lab)
    {
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        var canvas = UIBuild.Canvas("LabUI", UILayers.Hud);

        var parent = UIBuild.Rect(canvas, "CountdownParent", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(440, 200));
        lab.countdownText = UIBuild.Text(parent.gameObject, "Countdown", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 200), "", 120, Color.Hex(0xFFE14D));
        lab.countdownParent = parent.gameObject;
        // Our text is drawn at full scale, so its punch is larger than a world-space text's would be.
        lab.countDownPunchScale = new Vector3(0.3f);

        var warning = UIBuild.Image(canvas, "Warning", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(420, 130), Color.Hex(0xD32F2F));
        warning.RaycastTarget = false;
        warning.OutlineColor = Color.Hex(0xFFE14D);
        // Hazard bands running across the sign.
        warning.UvOffset = new Vector2(0.01f, 0);
        var bands = warning.gameObject.AddComponent<ScrollingBackground>();
        bands._img = warning;
        bands._x = 1;
        bands.speed = 0.8f;
        var sign = UIBuild.Image(warning.gameObject, "Sign", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(90, 90), Color.Hex(0xFFE14D), ImageShape.Circle);
        sign.RaycastTarget = false;
        UIBuild.Text(sign.gameObject, "Mark", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90), "!", 70, Color.Hex(0xD32F2F));
        UIBuild.Text(warning.gameObject, "Label", new Vector2(0.5f, 0.5f), new Vector2(45, 0), new Vector2(300, 100), "WARNING", 64, Color.White);
        // Label, sign and mark are children of this image, so the whole warning appears and
        // disappears with one object.
        warning.gameObject.SetActive(false);
        lab.Warning = warning.gameObject;

        // The transition fades in the lab and fades out for the hand-over.
        ui.TransitionAnim = InterfaceBuilder.TransitionCanvas();
    }
}
