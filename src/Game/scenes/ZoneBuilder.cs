/*
 * Assembles the safe zone and everything that reacts to it from the zone design data, and leaves
 * the results in the scene's safeZone and zoneMesh fields. Build creates the zone's root with its
 * handlers, radius slider, trigger, ground disc and growth ring, then calls helpers for the health
 * bar, the outline and the props. The trigger's scale stands for the zone's size, and the ground
 * disc is its child so that both grow together. The outline lives outside the root and only refers
 * to it as the centre of its first circle.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Scenes;

public static class ZoneBuilder
{
    /// <summary>
    /// The tag set on the zone's trigger object, kept as a constant so that other code can
    /// recognise the zone by the same string.
    /// </summary>
    public const string ZoneColliderTag = "ZoneCollider";

    static readonly Color ZoneGround = Color.Hex(0xA9DB86);
    static readonly Color ZoneWall = Color.Hex(0x5FD6FF, 0.38f);
    static readonly Color ZoneEdge = Color.Hex(0x2F9FE8, 0.9f);
    static readonly Color ZoneRingGlow = Color.Hex(0xE8FBFF);

    /// <summary>
    /// The safe zone at the origin (radius slider, trigger, ground disc, growth ring, health), its outline
    /// (wall and ring meshes over the union of the zone circles) and the props that react to it.
    /// </summary>
    public static void Build(MainScene s)
    {
        var data = ZoneDesignData.Zones;
        var root = new GameObject("SafeZone");
        var zone = root.AddComponent<SafeZoneHandler>();
        var health = root.AddComponent<ZoneHealthHandler>();
        zone.zoneHealthHandler = health;
        // A copy of the list, so that changing the zone's radii at run time leaves the loaded
        // design data as it was. The health levels and the outline's triangles are copied
        // likewise.
        zone.radiusByZoneLevel = new List<float>(data.radiusByZoneLevel);
        zone.zoneParticleMultiplier = data.zoneParticleMultiplier;

        // The slider only holds the radius; nothing draws it.
        var slider = new GameObject("ZoneRadius", root.Transform).AddComponent<UISlider>();
        // The range goes in before the starting value, which is then written without notifying
        // listeners, as the zone is only half assembled at this point.
        slider.MinValue = data.radiusSlider.min;
        slider.MaxValue = data.radiusSlider.max;
        slider.SetValueWithoutNotify(data.radiusSlider.start);
        zone.radius = slider;

        // A unit ball scaled to the zone's diameter (its height scale is ignored by the ball).
        var collider = new GameObject("ZoneCollider", root.Transform) { Tag = ZoneColliderTag, Layer = GameLayers.Trigger };
        var ball = collider.AddComponent<SphereCollider>();
        // Radius 0.5 makes the ball 1 across, so the scale equals the diameter: a zone of radius 6
        // needs a scale of 12.
        ball.Radius = 0.5f;
        ball.IsTrigger = true;
        zone.zoneCollider = collider.Transform;
        // The safe ground: a lighter disc that grows with the trigger.
        var disc = new GameObject("ZoneGround", collider.Transform);
        // A local height, so it is multiplied by the trigger's height scale. WorldTravelBuilder
        // looks this disc up by its name, ZoneGround, and copies it for each world, so the name
        // and the parent matter.
        disc.Transform.LocalPosition = new Vector3(0, 0.0015f, 0);
        var discRenderer = disc.AddComponent<MeshRenderer>();
        discRenderer.Mesh = ZoneMeshes.Disc;
        discRenderer.Material = new Material(ZoneGround, "ZoneGround");
        discRenderer.CastShadow = false;

        var ring = new GameObject("ZoneRing", root.Transform);
        ring.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        // Zero scale here and zero alpha in the glow's material keep the growth ring unseen until
        // something raises both.
        ring.Transform.LocalScale = Vector3.Zero;
        var ringEffect = new GameObject("RingEffect", ring.Transform);
        var ringRenderer = ringEffect.AddComponent<MeshRenderer>();
        ringRenderer.Mesh = ZoneMeshes.ThinRing;
        ringRenderer.Material = new Material(ZoneRingGlow.WithAlpha(0), "ZoneRingEffect") { Unlit = true };
        ringRenderer.Transparent = true;
        ringRenderer.CastShadow = false;
        zone.zoneRingAnimation = ringEffect.AddComponent<ZoneRingAnimation>();

        // Runs after the handlers exist, since it fills in the health handler created above.
        BuildZoneHealth(s, root, health, data);

        s.safeZone = zone;
        s.zoneMesh = BuildZoneOutline(root.Transform, data);
        BuildZoneProps(data);
    }

    /// <summary>
    /// Gives the health handler its numbers, its bar and its particles. The scene's worldLabels
    /// must exist already, because the bar is a UI rect under it, not a child of the zone.
    /// </summary>
    static void BuildZoneHealth(MainScene s, GameObject root, ZoneHealthHandler health, ZonesFile data)
    {
        health.damageUnit = data.health.damageUnit;
        health.baseHealthByLevels = new List<float>(data.health.baseHealthByLevels);
        health.baseLevel = data.health.baseLevel;

        var anchor = new GameObject("HealthCanvas", root.Transform);
        anchor.Transform.LocalPosition = new Vector3(0, 3.5f, 0);
        health.healthCanvas = anchor.Transform;
        var bar = UIBuild.Rect(s.worldLabels, "ZoneHealthBar", Vector2.Zero, Vector2.Zero, new Vector2(160, 22));
        // The bar follows an empty object 3.5 above the zone's root, which is how a flat UI
        // element stays over a point in the world.
        var follow = bar.gameObject.AddComponent<WorldAnchor>();
        follow.Target = anchor.Transform;
        var shadow = UIBuild.Image(bar.gameObject, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(164, 24), Color.Black);
        var back = UIBuild.Image(bar.gameObject, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 20), Color.Hex(0x2A2F3A));
        var fill = UIBuild.Image(back.gameObject, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(154, 14), Color.Hex(0x4FD4FF));
        fill.FillMode = FillMode.Horizontal;
        // Hidden from the first drawn frame: nothing hurts the zone until something does.
        foreach (var img in new[] { shadow, back, fill }) { img.RaycastTarget = false; img.Color = img.Color.WithAlpha(0); }
        // The fill is entry 0 and the back entry 1. The shadow is kept apart in its own field, so
        // code that fades the bar must handle all three images.
        health.sliderImages.Add(fill);
        health.sliderImages.Add(back);
        health.sliderShadowImage = shadow;

        var blast = new GameObject("BlastParticle", root.Transform);
        blast.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        // Created in advance but not started on enable, so the blast waits for an explicit play.
        health.blastParticle = ParticleEmitter.AddTo(blast, new(Color.Hex(0xFFB23F), Color.Hex(0x5A2A12, 0), 60, 9, 1.1f, 0.45f, 4f) { PlayOnEnable = false });

        // Faint sparks at the zone's heart while it stands.
        var sparks = new GameObject("ElectricParticle", root.Transform);
        sparks.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        health.electricParticle = ParticleEmitter.AddTo(sparks, new(Color.Hex(0x9BE8FF), Color.Hex(0x9BE8FF, 0), 0, 1.5f, 0.5f, 0.1f, 0) { RatePerSecond = 3, Looping = true });
    }

    static ZoneMeshGenerator BuildZoneOutline(Transform zoneRoot, ZonesFile data)
    {
        // Slightly above the ground so the flat ring never fights it for depth.
        var go = new GameObject("ZoneOutline");
        // The outline has no parent, so it takes no scale or movement from the zone; the circles
        // below tell it where to draw.
        go.Transform.Position = new Vector3(0, 0.03f, 0);
        var gen = go.AddComponent<ZoneMeshGenerator>();
        var combiner = go.AddComponent<ZoneMeshCombiner>();
        var baseZone = new GameObject("BaseZone", go.Transform);
        combiner.baseZone = baseZone.Transform;

        var wall = new GameObject("ZoneWall", baseZone.Transform).AddComponent<MeshRenderer>();
        // The wall and the edge each get their own named mesh, to be filled by the generator.
        wall.Mesh = Mesh.Built("ZoneWall");
        wall.Material = new Material(ZoneWall, "ZoneWall") { Unlit = true };
        wall.Transparent = true;
        wall.CastShadow = false;
        var edge = new GameObject("ZoneEdge", baseZone.Transform).AddComponent<MeshRenderer>();
        edge.Mesh = Mesh.Built("ZoneRing");
        edge.Material = new Material(ZoneEdge, "ZoneEdge") { Unlit = true };
        edge.Transparent = true;
        edge.CastShadow = false;
        // The wall goes in first and the edge second, so a reader by index finds the wall at 0.
        gen.targetMeshFilters.Add(wall);
        gen.targetMeshFilters.Add(edge);

        var o = data.outline;
        gen.height = o.height;
        gen.width = o.width;
        gen.baseTrianlesList = new List<int>(o.quadTriangles);
        gen.useJobs = o.useJobs;
        // Each circle adds one entry to each of the six lists, so index i means the same circle in
        // all of them. Adding to one list alone would shift the later circles.
        for (int i = 0; i < o.circles.Count; i++)
        {
            var c = o.circles[i];
            // Three cases: circle 0 is centred on the zone's root, circle 1 stays null here, and
            // from circle 2 on a marker object is made. A third circle at x 10, z 4 gets a marker
            // at (10, 0, 4).
            Transform? centre = null;
            if (i == 0) centre = zoneRoot;
            else if (i >= 2)
            {
                var marker = new GameObject("ZoneCircle_" + c.name);
                marker.Transform.Position = new Vector3(c.x, 0, c.z);
                centre = marker.Transform;
            }
            // Circle 1 is the player's bubble: the outline takes the character on its first frame.
            gen.objsWithZone.Add(centre);
            gen.radiusList.Add(c.radius);
            gen.zoneToggleList.Add(c.enabled);
            gen.segmentMultipliers.Add(c.segmentMultiplier);
            gen.fixedSegments.Add(c.fixedSegments);
            gen.zoneSegmentCount.Add(c.segments);
        }
        return gen;
    }

    /// <summary>
    /// Places two kinds of prop, each a trigger with a pair or a single model: plants that can
    /// change to a blooming tree, and lamps that can be switched on.
    /// </summary>
    static void BuildZoneProps(ZonesFile data)
    {
        var root = new GameObject("ZoneProps");
        int n = 0;
        foreach (var p in data.props.changers)
        {
            var prop = new GameObject("WitheredPlant_" + n++, root.Transform);
            prop.Transform.Position = new Vector3(p.x, 0, p.z);
            // The counter has already gone up in the name above, so WitheredPlant_0 is turned by
            // 47 degrees and WitheredPlant_1 by 94. The uneven step keeps neighbours from facing
            // the same way.
            prop.Transform.LocalEuler = new Vector3(0, n * 47f, 0);
            var trigger = prop.AddComponent<SphereCollider>();
            trigger.Radius = ZoneDesignData.ChangerReach;
            trigger.IsTrigger = true;
            prop.Layer = GameLayers.Trigger;
            var changer = prop.AddComponent<ObjectChanger>();
            changer.ObjA = ZoneModels.WitheredPlant(prop.Transform);
            changer.ObjB = ZoneModels.BloomingTree(prop.Transform);
            // Both models are built at once and the blooming one is hidden, so the change only has
            // to swap which is active.
            changer.ObjB.SetActive(false);
        }
        // Starts the count again, so that the lamps are numbered from 0 as well.
        n = 0;
        foreach (var p in data.props.activators)
        {
            var lamp = new GameObject("ZoneLamp_" + n++, root.Transform);
            lamp.Transform.Position = new Vector3(p.x, 0, p.z);
            var trigger = lamp.AddComponent<SphereCollider>();
            trigger.Radius = 3f;
            trigger.IsTrigger = true;
            lamp.Layer = GameLayers.Trigger;
            var activator = lamp.AddComponent<ZoneObjectActivator>();
            // The tag comes from the design entry, so each lamp can wait for a different kind of
            // object.
            activator.needToTrigger = p.tag;
            activator.activateObject = ZoneModels.Lamp(lamp.Transform);
            // Only the lamp model is switched off. The object with the trigger stays active,
            // otherwise it could not notice anything entering.
            activator.activateObject.SetActive(false);
        }
    }
}

public sealed partial class MainScene
{
    /// <summary>
    /// Null until ZoneBuilder.Build has run, as is the outline field below; the null! only quiets
    /// the compiler.
    /// </summary>
    public SafeZoneHandler safeZone = null!;
    /// <summary>The zone outline: circle 0 the safe zone, circle 1 the player's bubble.</summary>
    public ZoneMeshGenerator zoneMesh = null!;
}
