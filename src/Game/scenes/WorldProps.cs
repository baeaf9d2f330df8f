/*
 * Builds one decorative prop for a world out of coloured primitive meshes. Build makes an empty
 * parent object under the world's root, places and scales it from the design entry, then picks a
 * fixed set of parts by the entry's look. The parts hang under that parent, so the prop moves,
 * scales and switches as one piece with its world.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Scenes.Primitives;

namespace ZoneKeeper.Game.Scenes;

/// <summary>The props that tell the worlds apart at a glance: meadow trees, lava rocks, snowy pines.</summary>
static class WorldProps
{
    /// <summary>
    /// Returns the prop's parent object. A look that matches no case raises no error: the result is
    /// then an empty object, named and placed but with nothing to draw.
    /// </summary>
    public static GameObject Build(GameObject worldRoot, WorldsDesign.Prop d)
    {
        var p = new GameObject("Prop_" + d.look, worldRoot.Transform);
        // Position is set in world space after parenting, so x and z in the design are world
        // coordinates even if the root sits elsewhere.
        p.Transform.Position = new Vector3(d.x, 0, d.z);
        // One number scales all three axes, and the part offsets with them: at scale 2 the tree's
        // crown, written at height 2.3, stands at 4.6 under an unscaled root.
        p.Transform.LocalScale = new Vector3(d.scale);
        switch (d.look)
        {
            case "tree":
                // Upright trunks keep their centre height equal to their y scale: 0.8 here, 1.1
                // for the dead tree, 0.4 for the pine. Change both together, or the foot leaves
                // the ground.
                Part(p, "Trunk", Mesh.Cylinder, Color.Hex(0x7A5230), new Vector3(0, 0.8f, 0), new Vector3(0.4f, 0.8f, 0.4f));
                Part(p, "Crown", Mesh.Sphere, Color.Hex(0x3E9B3A), new Vector3(0, 2.3f, 0), new Vector3(2.2f, 2f, 2.2f));
                Part(p, "Crown2", Mesh.Sphere, Color.Hex(0x52B548), new Vector3(0.5f, 2.9f, -0.3f), new Vector3(1.2f));
                break;
            case "bush":
                Part(p, "Bush", Mesh.Sphere, Color.Hex(0x4A9E3F), new Vector3(0, 0.5f, 0), new Vector3(1.6f, 1f, 1.4f));
                Part(p, "Berry", Mesh.Sphere, Color.Hex(0xE0483E), new Vector3(0.5f, 0.8f, -0.5f), new Vector3(0.2f));
                break;
            case "rock":
                Part(p, "Rock", Mesh.Sphere, Color.Hex(0x8C8C8C), new Vector3(0, 0.4f, 0), new Vector3(1.8f, 0.9f, 1.4f), new Vector3(0, 25, 8));
                break;
            case "volcano":
                // The cone's centre height is half its y scale, 1.5 for 3, and the crater disc at
                // 2.75 sits just under the tip's height of 3.
                Part(p, "Cone", Mesh.Cone, Color.Hex(0x4A2A22), new Vector3(0, 1.5f, 0), new Vector3(4f, 3f, 4f));
                Part(p, "Crater", Mesh.Cylinder, Color.Hex(0xFF6A1A), new Vector3(0, 2.75f, 0), new Vector3(1.3f, 0.08f, 1.3f));
                // Parts whose colour has an alpha below 1 also pass transparent: true, as the
                // smoke and both ice parts do. Keep the pair together when adding one.
                Part(p, "Smoke", Mesh.Sphere, Color.Hex(0x6B6B6B, 0.55f), new Vector3(0.2f, 3.6f, 0), new Vector3(1.2f, 0.9f, 1.2f), transparent: true);
                break;
            case "lavarock":
                Part(p, "Rock", Mesh.Cube, Color.Hex(0x2E2320), new Vector3(0, 0.5f, 0), new Vector3(1.4f, 1f, 1.2f), new Vector3(8, 30, 12));
                Part(p, "Glow", Mesh.Sphere, Color.Hex(0xFF7A1A), new Vector3(0.3f, 0.9f, -0.3f), new Vector3(0.45f));
                Part(p, "Pool", Mesh.Cylinder, Color.Hex(0xFF5A14), new Vector3(-0.9f, 0.02f, 0.6f), new Vector3(1.2f, 0.02f, 0.9f));
                break;
            case "deadtree":
                Part(p, "Trunk", Mesh.Cylinder, Color.Hex(0x2B201B), new Vector3(0, 1.1f, 0), new Vector3(0.3f, 1.1f, 0.3f));
                // The two branches lean to opposite sides through the sign of their z turn, -45
                // against 50, matching their x offsets of 0.45 and -0.35.
                Part(p, "Branch", Mesh.Cylinder, Color.Hex(0x2B201B), new Vector3(0.45f, 1.8f, 0), new Vector3(0.14f, 0.55f, 0.14f), new Vector3(0, 0, -45));
                Part(p, "Branch2", Mesh.Cylinder, Color.Hex(0x2B201B), new Vector3(-0.35f, 1.5f, 0.1f), new Vector3(0.12f, 0.45f, 0.12f), new Vector3(0, 0, 50));
                break;
            case "pine":
                Part(p, "Trunk", Mesh.Cylinder, Color.Hex(0x6B4A2E), new Vector3(0, 0.4f, 0), new Vector3(0.35f, 0.4f, 0.35f));
                Part(p, "Low", Mesh.Cone, Color.Hex(0x2E6B4A), new Vector3(0, 1.3f, 0), new Vector3(2f, 1.4f, 2f));
                Part(p, "High", Mesh.Cone, Color.Hex(0x357A55), new Vector3(0, 2.3f, 0), new Vector3(1.4f, 1.2f, 1.4f));
                Part(p, "Snow", Mesh.Cone, Color.Hex(0xF4F8FF), new Vector3(0, 2.95f, 0), new Vector3(0.7f, 0.5f, 0.7f));
                break;
            case "ice":
                Part(p, "Block", Mesh.Cube, Color.Hex(0xA8E0FF, 0.8f), new Vector3(0, 0.7f, 0), new Vector3(1.2f, 1.4f, 1.2f), new Vector3(0, 20, 6), transparent: true);
                Part(p, "Shard", Mesh.Cone, Color.Hex(0xCFF0FF, 0.85f), new Vector3(0.8f, 0.6f, 0.3f), new Vector3(0.6f, 1.2f, 0.6f), new Vector3(0, 0, -15), transparent: true);
                break;
            case "snowman":
                Part(p, "Base", Mesh.Sphere, Color.Hex(0xF7FAFF), new Vector3(0, 0.55f, 0), new Vector3(1.1f));
                Part(p, "Middle", Mesh.Sphere, Color.Hex(0xF7FAFF), new Vector3(0, 1.35f, 0), new Vector3(0.8f));
                Part(p, "Head", Mesh.Sphere, Color.Hex(0xF7FAFF), new Vector3(0, 1.95f, 0), new Vector3(0.55f));
                // The nose's long axis is y, at 0.3, so a quarter turn about x lays it along z, at
                // the head's own height of 1.95.
                Part(p, "Nose", Mesh.Cone, Color.Hex(0xFF8A1C), new Vector3(0, 1.95f, -0.35f), new Vector3(0.1f, 0.3f, 0.1f), new Vector3(-90, 0, 0));
                break;
        }
        return p;
    }
}
