/*
 * Prepares everything the trip between worlds uses and hands it to the WorldManager and UIManager.
 * Build walks the design's worlds once, adding props and a ground disc to each world's object set,
 * and appending a stand, a time machine factory and a badge to lists that share the world's index.
 * It needs the safe zone's disc and the world object sets to exist already. Terrains is separate:
 * it returns factories that create a world's ground and patches when called. The badge panel is
 * built hidden, with a clip that plays the collection and signals its end.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Scenes.Primitives;

namespace ZoneKeeper.Game.Scenes;

/// <summary>What the trip between worlds needs: each world's props, stand and time machine, the badge panel and the space map.</summary>
public static class WorldTravelBuilder
{
    public static void Build(MainScene s)
    {
        // The design supplies the world order, and the lists filled below follow it.
        var design = WorldsDesign.Load();
        var wm = s.worldManager;
        // The safe ground takes the world's colour: one disc a world, switched with its objects.
        var disc = Runtime.ActiveScene!.Find("ZoneGround");
        for (int w = 0; w < design.worlds.Count; w++)
        {
            var world = design.worlds[w];
            // A world without an object set, or with an empty one, gets no props or disc, but
            // still gets its stand, machine and badge below, so those lists keep their index.
            if (w < wm.listOfObjectsByWorld.Count && wm.listOfObjectsByWorld[w].worldObjects.Count > 0)
            {
                // The first object of the set is the root that carries the props.
                var root = wm.listOfObjectsByWorld[w].worldObjects[0];
                foreach (var prop in world.objects) WorldProps.Build(root, prop);
                // Skipped without an error when the shared disc is missing, has no renderer or has
                // no parent.
                if (disc?.GetComponent<MeshRenderer>() is { } shared && disc.Transform.Parent is { } zone)
                {
                    // The copy is a sibling of the shared disc, so it grows with the same parent.
                    // Local position and scale are copied for that reason; world values would bake
                    // in the zone's current size.
                    var mine = new GameObject("ZoneGround_" + world.worldName, zone);
                    mine.Transform.LocalPosition = disc.Transform.LocalPosition;
                    mine.Transform.LocalScale = disc.Transform.LocalScale;
                    var r = mine.AddComponent<MeshRenderer>();
                    r.Mesh = shared.Mesh;
                    // The mesh is shared but the material is new for each world, since the colour
                    // belongs to the material.
                    r.Material = new Material(world.SafeGround, "ZoneGround");
                    r.CastShadow = false;
                    // Appended after the root, so entry 0 stays the root that the props were built
                    // under.
                    wm.listOfObjectsByWorld[w].worldObjects.Add(mine);
                }
            }

            var stand = new GameObject(world.worldName + "_TimeMachineStand");
            stand.Transform.Position = new Vector3(world.timeMachine.x, 0, world.timeMachine.z);
            wm.timemachinePositionByWorld.Add(stand.Transform);
            var look = world.timeMachine;
            // Stores a factory, not a machine: the model is built whenever it is called. The look
            // variable is declared inside the loop, so each factory keeps its own world's colours.
            wm.timemachinesByWolrd.Add(() => TimeMachineModel.Build(look.Hull, look.Glow));
            wm.batchesByWorld.Add(new WorldManager.WorldBadge(world.badge.title, world.badge.Color));
        }
        // The shared disc goes only when no set would be left without ground. A root and its disc
        // make 2; a single set at 1 or 0 keeps the shared disc on.
        if (disc != null && wm.listOfObjectsByWorld.All(set => set.worldObjects.Count > 1)) disc.SetActive(false);
        wm.playerDisappearParticle = PlayerVanish;
        wm.spaceMapHandler = () => SpaceMapBuilder.Build(design);
        BuildBadgePanel(s);
    }

    /// <summary>Terrain templates of a world: the ground, then its patches a hair above it.</summary>
    public static List<Func<GameObject>> Terrains(int world)
    {
        // The index must name a world in the design; an index out of range throws here, not later
        // in the factories.
        var d = WorldsDesign.Load().worlds[world];
        Color ground = d.Ground, patches = d.Patches;
        // The order is ground first, patches second. Both factories capture plain colours, and the
        // patches also the index that seeds their scatter.
        return new() { () => Ground(ground), () => Patches(patches, world) };
    }

    static GameObject Ground(Color color)
    {
        // Created at (-50, y, -50): the plane sits 50 in, so the ground stays centred on the start.
        var root = new GameObject("Terrain");
        var ground = new GameObject("Ground", root.Transform);
        ground.Transform.LocalPosition = new Vector3(50, 0, 50);
        ground.Transform.LocalScale = new Vector3(140, 1, 140);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Plane;
        r.Material = new Material(color, "Ground");
        return root;
    }

    static GameObject Patches(Color color, int world)
    {
        var root = new GameObject("TerrainPatches");
        // A fixed scatter per world: the same ground every visit, whatever the random sources did.
        var rng = new Random(1000 + world);
        // Each pass draws angle, distance and size in that order from the one generator. An extra
        // draw, or a changed order, rearranges the patches of every world.
        for (int i = 0; i < 26; i++)
        {
            // The angle covers the full circle and the distance runs from 14 up to 62, so no patch
            // is centred closer than 14 to the start.
            float a = (float)(rng.NextDouble() * MathF.Tau), d = 14 + (float)rng.NextDouble() * 48;
            float size = 3 + (float)rng.NextDouble() * 6;
            // The offset of 50 matches the ground's, and 57.3 turns radians into degrees. With an
            // angle of about 1.57 and a distance of 20, the patch lies at (50, 70), turned 90
            // degrees; under a root at -50 that is (0, 20) in the world.
            var p = Part(root, "Patch" + i, Mesh.Cylinder, color, new Vector3(50 + d * MathF.Cos(a), 0, 50 + d * MathF.Sin(a)), new Vector3(size, 0.005f, size * 0.7f), new Vector3(0, a * 57.3f, 0));
            p.GetComponent<MeshRenderer>()!.CastShadow = false;
        }
        return root;
    }

    /// <summary>Violet sparks where the player steps into the machine.</summary>
    static GameObject PlayerVanish()
    {
        var go = new GameObject("PlayerDisappear");
        go.AddComponent<AutoDestroy>().destroyDelay = 1.5f;
        ParticleEmitter.AddTo(new GameObject("Sparks", go.Transform), new(Color.Hex(0xC9A7FF), Color.Hex(0x4FD1FF, 0f), 40, 3.5f, 1f, 0.2f, -2f));
        return go;
    }

    /// <summary>The badge of the world left: pops in, holds, and its clip reports its end.</summary>
    static void BuildBadgePanel(MainScene s)
    {
        var ui = s.uiManager;
        var panel = UIBuild.Stretch(s.hud, "ElementCollectionUI").gameObject;
        var dim = panel.AddComponent<UIImage>();
        dim.Shape = ImageShape.Rect;
        dim.Color = Color.Hex(0x0B1020, 0.7f);
        var badge = UIBuild.Rect(panel, "Badge", new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(300, 360));
        UIBuild.Text(badge.gameObject, "Header", new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(420, 60), "WORLD COMPLETE!", 40, Color.Hex(0xFFD54A));
        // The ring is the medal's sibling, not its parent, so it scales with the badge but does
        // not spin. The star is a child of the medal and turns with it.
        var ring = UIBuild.Image(badge.gameObject, "Ring", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(230, 230), Color.Hex(0xFFD54A), ImageShape.Circle);
        ring.RaycastTarget = false;
        var medal = UIBuild.Image(badge.gameObject, "Medal", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(200, 200), Color.White, ImageShape.Circle);
        medal.RaycastTarget = false;
        var star = UIBuild.Image(medal.gameObject, "Star", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120), Color.White, ImageShape.Icon);
        star.Icon = GameIcons.Star;
        star.RaycastTarget = false;
        var title = UIBuild.Text(badge.gameObject, "Title", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(460, 50), "", 30, Color.White);
        ui.elementCollectionUI = panel;
        ui.batchImage = medal;
        ui.batchTitle = title;

        var anim = panel.AddComponent<LegacyAnimation>();
        anim.PlayAutomatically = false;
        // The curve paths are object names below the panel, so renaming Badge or Medal detaches
        // them. The badge overshoots to 1.2, settles at 1 by 0.55, holds until 2.1 and shrinks to
        // 0.2 by 2.5. The event fires at 2.6, the clip's full length, after all movement.
        var clip = new AnimationClip("Collect", 2.6f)
            .SmoothCurve("Badge", AnimProperty.LocalScale, (0f, Vector3.Zero), (0.35f, new Vector3(1.2f)), (0.55f, Vector3.One), (2.1f, Vector3.One), (2.5f, new Vector3(0.2f)))
            .Curve("Badge/Medal", AnimProperty.LocalEuler, (0f, new Vector3(0, 0, -30)), (0.55f, Vector3.Zero), (2.1f, Vector3.Zero), (2.5f, new Vector3(0, 0, 200)))
            .AddEvent(2.6f, nameof(AnimationCalls.OnCollectAnimationEnd));
        anim.Clip = clip;
        // The clip's event names a method of AnimationCalls, so that component sits on the same
        // object as the animation.
        panel.AddComponent<AnimationCalls>();
        panel.AddComponent<PlayClipOnShow>();
        // Hidden last, when the clip and its helper components are all attached.
        panel.SetActive(false);
    }
}
