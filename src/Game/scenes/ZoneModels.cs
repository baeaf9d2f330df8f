/*
 * Assembles props as small trees of game objects, one coloured mesh per object, placed in the
 * parent's local space. The public methods go through Piece, which creates the object, sets its
 * transform and attaches the renderer. WitheredPlant and BloomingTree gather their pieces under a
 * new root and return it, whereas Lamp puts its post straight on the parent and returns only the
 * part that lights.
 */
using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Scenes;

/// <summary>The zone's props, from primitives.</summary>
static class ZoneModels
{
    /// <summary>
    /// Each call makes its own Material, so recolouring one piece leaves the others alone. The
    /// renderer is returned for settings beyond these parameters, as Lamp needs for its glow.
    /// </summary>
    static MeshRenderer Piece(Transform parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Color color, bool unlit = false)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color, name) { Unlit = unlit };
        return r;
    }

    /// <summary>A dry grey-brown shrub on a stump: the ground outside the zone.</summary>
    public static GameObject WitheredPlant(Transform parent)
    {
        var root = new GameObject("Withered", parent).Transform;
        Piece(root, "Stump", Mesh.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.28f, 0.3f, 0.28f), Color.Hex(0x6B5443));
        Piece(root, "DryCrown", Mesh.Sphere, new Vector3(0, 0.75f, 0), new Vector3(0.95f, 0.6f, 0.95f), Color.Hex(0x9C8E6E));
        Piece(root, "Twig", Mesh.Cube, new Vector3(0.25f, 1.0f, 0), new Vector3(0.06f, 0.45f, 0.06f), Color.Hex(0x5C4838));
        return root.gameObject;
    }

    /// <summary>A round green tree with pink blossoms: life the zone brings.</summary>
    public static GameObject BloomingTree(Transform parent)
    {
        var root = new GameObject("Bloom", parent).Transform;
        Piece(root, "Trunk", Mesh.Cylinder, new Vector3(0, 0.6f, 0), new Vector3(0.3f, 0.6f, 0.3f), Color.Hex(0x7A5230));
        Piece(root, "Crown", Mesh.Sphere, new Vector3(0, 1.65f, 0), new Vector3(1.6f, 1.4f, 1.6f), Color.Hex(0x4FBF4A));
        Piece(root, "Blossom1", Mesh.Sphere, new Vector3(0.45f, 2.0f, -0.35f), new Vector3(0.3f), Color.Hex(0xFF8FC7));
        Piece(root, "Blossom2", Mesh.Sphere, new Vector3(-0.5f, 1.75f, -0.4f), new Vector3(0.26f), Color.Hex(0xFFB3D9));
        Piece(root, "Blossom3", Mesh.Sphere, new Vector3(0.1f, 2.3f, 0.4f), new Vector3(0.24f), Color.Hex(0xFF8FC7));
        return root.gameObject;
    }

    /// <summary>A lamp post whose lit head and light pool are the activated object.</summary>
    public static GameObject Lamp(Transform parent)
    {
        Piece(parent, "Foot", Mesh.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.5f, 0.1f, 0.5f), Color.Hex(0x59606E));
        Piece(parent, "Post", Mesh.Cylinder, new Vector3(0, 1.1f, 0), new Vector3(0.22f, 1.1f, 0.22f), Color.Hex(0x3B4250));
        Piece(parent, "Head", Mesh.Cube, new Vector3(0, 2.35f, 0), new Vector3(0.65f, 0.3f, 0.65f), Color.Hex(0x2B303B));
        // Foot, post and head are children of the parent, not of this object, so hiding the
        // returned object leaves the unlit lamp standing.
        var light = new GameObject("Light", parent).Transform;
        Piece(light, "Bulb", Mesh.Sphere, new Vector3(0, 2.7f, 0), new Vector3(0.55f), Color.Hex(0xFFD23F), unlit: true);
        // Disc is one unit across, so this scale gives a pool 3.2 wide; the y scale does nothing
        // to a flat mesh. The 0.02 lift keeps it from coinciding with ground at the parent's
        // origin.
        var pool = Piece(light, "Glow", ZoneMeshes.Disc, new Vector3(0, 0.02f, 0), new Vector3(3.2f, 1, 3.2f), Color.Hex(0xFFE27A, 0.5f), unlit: true);
        pool.Transparent = true;
        pool.CastShadow = false;
        return light.gameObject;
    }
}
