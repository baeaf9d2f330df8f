/*
 * Gives a character model its skins, each one a suit material plus a set of props, and builds
 * small seated figures that wear the same skins. Dress gathers the suit's renderers, has Prop
 * build the props of each skin in hidden form, and stores everything in the model's
 * PlayerSkinActivator in design order. Figure assembles a body with the names Dress searches for
 * and then passes it on to Dress. Switching skins later therefore creates no objects here, and a
 * skin's index in the design is its index in the activator.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using static ZoneKeeper.Game.Scenes.Primitives;

namespace ZoneKeeper.Game.Scenes;

/// <summary>
/// The skins on a character model: every skin's suit material and props, built once and switched
/// by the model's <see cref="PlayerSkinActivator"/>. Headgear is the first thing read from the
/// camera above, so every skin wears its own, and each has something at the front that shows where the figure faces.
/// </summary>
public static class SkinModels
{
    static readonly Color Gold = Color.Hex(0xFFC83D), Black = Color.Hex(0x1B1B1B);

    /// <summary>
    /// Adds the skins to a model built like the character's: a "Head" and a "Torso" pivot, the suit's
    /// parts named "Chest" and "Sleeve". Returns its activator, dressed in skin 0.
    /// </summary>
    public static PlayerSkinActivator Dress(Transform model, SkinsDesign design)
    {
        // A model lacking one of the pivots gets those props on its own root instead of failing.
        var head = model.Find("Head") ?? model;
        var torso = model.Find("Torso") ?? model;
        var activator = model.gameObject.AddComponent<PlayerSkinActivator>();
        // Renderers are picked by exact name, inactive ones included, so renaming a part quietly
        // leaves it out of the suit. They are gathered before any prop exists.
        foreach (var r in model.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.gameObject.Name is "Chest" or "Sleeve") activator.playerSkinMesh.Add(r);

        foreach (var skin in design.skins)
        {
            var look = new SkinPropsAndMaterial { name = skin.name, skinMaterial = new Material(skin.SuitColor, skin.name + "Suit") };
            foreach (var prop in skin.props)
            {
                // Props start switched off, as those of all skins share the same head and torso
                // and would otherwise show at once. A prop name that Prop does not know throws and
                // stops the dressing.
                var go = Prop(prop, head, torso);
                go.SetActive(false);
                look.skinProps.Add(go);
            }
            activator.skinPropsAndMaterials.Add(look);
        }
        // Has to follow the loop, which fills the list this index refers to.
        activator.ActiveSkin(0);
        return activator;
    }

    /// <summary>A small seated figure for a vehicle (the time machine's pilot, the map's ship), wearing skins like the character.</summary>
    public static PlayerSkinActivator Figure(Transform parent, SkinsDesign design, float scale = 1f)
    {
        // The scale goes on the figure's root, so body and props shrink or grow together and prop
        // offsets still fit.
        var figure = new GameObject("SkinFigure", parent);
        figure.Transform.LocalScale = new Vector3(scale);
        var torso = new GameObject("Torso", figure.Transform).Transform;
        // "Chest" here and "Sleeve" on both arms are the names Dress collects. White is just their
        // colour until a suit material is applied.
        Part(torso, "Chest", Mesh.Cube, new Vector3(0, 0.38f, 0), new Vector3(0.62f, 0.72f, 0.38f), Color.White);
        foreach (var (side, x) in new[] { ("L", -0.4f), ("R", 0.4f) })
        {
            var arm = new GameObject("Arm" + side, torso).Transform;
            arm.LocalPosition = new Vector3(x, 0.66f, 0);
            Part(arm, "Sleeve", Mesh.Capsule, new Vector3(0, -0.3f, 0), new Vector3(0.17f, 0.32f, 0.17f), Color.White);
        }
        var head = new GameObject("Head", torso).Transform;
        // The head hangs on the torso and follows it. The eyes at z 0.22 make +z the front, which
        // the prop offsets rely on: brims and visors have positive z, tails, tanks and cape
        // negative.
        head.LocalPosition = new Vector3(0, 1.0f, 0);
        Part(head, "Face", Mesh.Sphere, Vector3.Zero, new Vector3(0.5f), Color.Hex(0xF2C29B));
        Part(head, "EyeL", Mesh.Sphere, new Vector3(-0.1f, 0.05f, 0.22f), new Vector3(0.08f), Color.Hex(0x1A1A1A));
        Part(head, "EyeR", Mesh.Sphere, new Vector3(0.1f, 0.05f, 0.22f), new Vector3(0.08f), Color.Hex(0x1A1A1A));
        return Dress(figure.Transform, design);
    }

    /// <summary>
    /// Builds one named prop under the pivot it should move with and returns its root, still
    /// active. Offsets are in that pivot's space and sized for a head about 0.5 across.
    /// </summary>
    static GameObject Prop(string look, Transform head, Transform torso)
    {
        // Back-worn props hang on the torso, so that turning the head does not swing them around.
        bool onBody = look is "airTank" or "cape";
        var root = new GameObject("Skin_" + look, onBody ? torso : head);
        var t = root.Transform;
        switch (look)
        {
            case "cap":
                var orange = Color.Hex(0xF2994A);
                // At 0.53 across it is slightly wider than the 0.5 face, so it covers the head
                // instead of sinking into it.
                Part(t, "Cap", Mesh.Sphere, new Vector3(0, 0.1f, -0.01f), new Vector3(0.53f, 0.36f, 0.53f), orange);
                Part(t, "Brim", Mesh.Cube, new Vector3(0, 0.14f, 0.27f), new Vector3(0.42f, 0.05f, 0.26f), orange);
                break;
            case "headband":
                var red = Color.Hex(0xE53935);
                Part(t, "Band", Mesh.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.54f, 0.05f, 0.54f), red);
                Part(t, "TailL", Mesh.Cube, new Vector3(-0.06f, 0.06f, -0.32f), new Vector3(0.06f, 0.04f, 0.22f), red, new Vector3(-20, -15, 0));
                Part(t, "TailR", Mesh.Cube, new Vector3(0.06f, 0.04f, -0.32f), new Vector3(0.06f, 0.04f, 0.22f), red, new Vector3(-30, 15, 0));
                break;
            case "ninjaMask":
                Part(t, "Hood", Mesh.Sphere, new Vector3(0, 0.06f, -0.02f), new Vector3(0.53f, 0.42f, 0.53f), Color.Hex(0x26262E));
                Part(t, "Mask", Mesh.Cube, new Vector3(0, -0.08f, 0.2f), new Vector3(0.4f, 0.14f, 0.12f), Color.Hex(0x26262E));
                break;
            case "helmet":
                var steel = Color.Hex(0x8E9BA8);
                Part(t, "Dome", Mesh.Sphere, new Vector3(0, 0.05f, 0), new Vector3(0.6f, 0.54f, 0.6f), steel);
                Part(t, "Visor", Mesh.Cube, new Vector3(0, 0.04f, 0.28f), new Vector3(0.38f, 0.06f, 0.05f), Black);
                Part(t, "Ridge", Mesh.Cube, new Vector3(0, 0.2f, 0.05f), new Vector3(0.06f, 0.16f, 0.5f), steel.Scale(0.8f));
                break;
            case "plume":
                // Adds a crest without a helmet. Taking the sphere as one unit across, the
                // helmet's dome ends at 0.05 + 0.27 = 0.32 and the plume starts at 0.42 - 0.11 =
                // 0.31, so the two join when a skin lists both.
                Part(t, "Plume", Mesh.Sphere, new Vector3(0, 0.42f, -0.08f), new Vector3(0.1f, 0.22f, 0.42f), Color.Hex(0xE53935));
                break;
            case "pirateHat":
                Part(t, "Hat", Mesh.Cube, new Vector3(0, 0.2f, 0), new Vector3(0.74f, 0.14f, 0.42f), Black);
                Part(t, "Crown", Mesh.Sphere, new Vector3(0, 0.24f, 0), new Vector3(0.46f, 0.28f, 0.4f), Black);
                Part(t, "Badge", Mesh.Sphere, new Vector3(0, 0.26f, 0.2f), new Vector3(0.11f), Color.White);
                // Slightly larger than the hat, 0.76 by 0.44 against 0.74 by 0.42, so the gold
                // shows around the black instead of being buried in it.
                Part(t, "Band", Mesh.Cube, new Vector3(0, 0.15f, 0), new Vector3(0.76f, 0.03f, 0.44f), Gold);
                break;
            case "eyePatch":
                // Shares x and y with the figure's "EyeR" and lies 0.025 in front of it, so it
                // hides that eye.
                Part(t, "Patch", Mesh.Cube, new Vector3(0.1f, 0.05f, 0.245f), new Vector3(0.12f, 0.1f, 0.03f), Black);
                Part(t, "Strap", Mesh.Cube, new Vector3(0, 0.1f, 0.2f), new Vector3(0.5f, 0.02f, 0.02f), Black, new Vector3(0, 0, 20));
                break;
            case "spaceHelmet":
                // The glass is drawn by the prop's root itself, unlike the other props, whose
                // roots are empty.
                var glass = root.AddComponent<MeshRenderer>();
                glass.Mesh = Mesh.Sphere;
                glass.Material = new Material(Color.Hex(0x9FE3FF, 0.4f), "Glass");
                // Transparent, with an alpha of 0.4, so the face stays visible; shadow casting is
                // off so that the bubble does not throw a solid shadow.
                glass.Transparent = true;
                glass.CastShadow = false;
                // Scaling the root also scales the parts below it: the collar's 0.8 width becomes
                // about 0.59 and its offset of -0.5 becomes -0.37.
                t.LocalScale = new Vector3(0.74f);
                Part(t, "Collar", Mesh.Cylinder, new Vector3(0, -0.5f, 0), new Vector3(0.8f, 0.1f, 0.8f), Color.Hex(0xBFC6CE));
                Part(t, "Light", Mesh.Sphere, new Vector3(0, 0.42f, 0.22f), new Vector3(0.12f), Color.Hex(0xFFE27A));
                break;
            case "airTank":
                var tank = Color.Hex(0xFF8F3F);
                Part(t, "TankL", Mesh.Cylinder, new Vector3(-0.12f, 0.45f, -0.42f), new Vector3(0.16f, 0.28f, 0.16f), tank);
                Part(t, "TankR", Mesh.Cylinder, new Vector3(0.12f, 0.45f, -0.42f), new Vector3(0.16f, 0.28f, 0.16f), tank);
                break;
            case "crown":
                Part(t, "Ring", Mesh.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.36f, 0.08f, 0.36f), Gold);
                for (int k = 0; k < 5; k++)
                {
                    // Five points, 72 degrees apart on a circle of radius 0.15. Point 0 has sine 0
                    // and cosine 1, so it faces front, above the jewel.
                    float a = k * MathF.Tau / 5;
                    Part(t, "Point" + k, Mesh.Cone, new Vector3(MathF.Sin(a) * 0.15f, 0.42f, MathF.Cos(a) * 0.15f), new Vector3(0.08f, 0.12f, 0.08f), Gold);
                }
                Part(t, "Jewel", Mesh.Sphere, new Vector3(0, 0.3f, 0.18f), new Vector3(0.07f), Color.Hex(0xE0245E));
                break;
            case "cape":
                Part(t, "Cape", Mesh.Cube, new Vector3(0, 0.3f, -0.36f), new Vector3(0.7f, 0.95f, 0.05f), Color.Hex(0xC62828), new Vector3(-8, 0, 0));
                Part(t, "Collar", Mesh.Cube, new Vector3(0, 0.76f, -0.1f), new Vector3(0.7f, 0.08f, 0.42f), Color.White);
                break;
            default:
                // A misspelt or new name fails here at build time instead of leaving a skin
                // without its prop. New props need a case above.
                throw new ArgumentException($"no skin prop '{look}'");
        }
        return root;
    }
}
