/*
 * Builds a tree of decorative objects under one root and returns that root. Build scatters rocks,
 * bushes, trees and fog in rings around the world's centre, drawing angle, distance, size and
 * rotation from one seeded random sequence, then places the pond and the windmill at fixed points.
 * The helper methods assemble each prop from simple meshes in local space, so the prop's own
 * transform moves and scales it as a whole. Motion comes from components attached here: fog
 * fading, water waves, the bobbing buoy and the turning sails.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Scenes;

/// <summary>
/// Trees, rocks, a pond and a windmill around the safe zone, so the world is not a bare plane.
/// Purely visual: no colliders, no effect on paths. Laid out from a fixed seed so it never shifts.
/// </summary>
public static class SceneryProps
{
    /// <summary>
    /// A different value moves and resizes the scattered props all at once; the pond and windmill
    /// stay put.
    /// </summary>
    const int LayoutSeed = 20_417;
    static readonly Color Trunk = Color.Hex(0x7A5230), Leaves = Color.Hex(0x3E8E41), LeavesDark = Color.Hex(0x2F6E33);
    static readonly Color Stone = Color.Hex(0x8E9399), StoneDark = Color.Hex(0x6C7177);
    static readonly Color Water = Color.Hex(0x3BA3E0, 0.8f);

    public static GameObject Build()
    {
        var root = new GameObject("SceneryProps");
        // One sequence feeds the loops below, so their order is part of the layout. A rock uses
        // four draws: angle, distance, size and yaw. Adding a rock or reordering the loops shifts
        // everything drawn afterwards.
        var rnd = new Random(LayoutSeed);
        float Range(float a, float b) => a + (b - a) * (float)rnd.NextDouble();
        Vector3 Around(float r0, float r1)
        {
            // Picks a point on the ground in a ring between two radii around the origin. Distance
            // is drawn evenly, not area, so props stand denser towards the inner edge: for 12 to
            // 30, half fall within 21 although that part of the ring is smaller.
            float a = Range(0, MathF.Tau), r = Range(r0, r1);
            return new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
        }

        // Low rocks and bushes and a few trees around the first zone; a forest beyond the widest zone (52).
        for (int i = 0; i < 14; i++) Rock(root, Around(12, 30), Range(0.5f, 1.3f), Range(0, 360));
        for (int i = 0; i < 10; i++) Bush(root, Around(13, 30), Range(0.6f, 1.1f));
        // Every third tree is a pine, starting with the first: indices 0, 3 and 6 here, and ten of
        // the thirty in the forest.
        for (int i = 0; i < 8; i++) Tree(root, Around(16, 30), Range(0.8f, 1.2f), i % 3 == 0);
        for (int i = 0; i < 30; i++) Tree(root, Around(55, 68), Range(1f, 1.5f), i % 3 == 0);
        for (int i = 0; i < 4; i++) Fog(root, Around(45, 62), Range(14f, 20f), Range(0, 360));

        // The centres lie about 32.6 and 39.7 from the origin, past the inner props' limit of 30
        // and short of the forest at 55. They use no random draws, so moving them leaves the rest
        // as it is.
        Pond(root, new Vector3(-24, 0, 22));
        Windmill(root, new Vector3(26, 0, 30));
        return root;
    }

    /// <summary>
    /// Sizes and offsets are for a tree of scale 1; the uniform scale on the parent enlarges trunk
    /// and crown together and keeps the foot at the given point.
    /// </summary>
    static void Tree(GameObject root, Vector3 at, float size, bool pine)
    {
        var tree = new GameObject(pine ? "Pine" : "Tree", root.Transform);
        tree.Transform.LocalPosition = at;
        tree.Transform.LocalScale = new Vector3(size);
        Primitives.Part(tree, "Trunk", Mesh.Cylinder, Trunk, new Vector3(0, 0.9f, 0), new Vector3(0.35f, 0.9f, 0.35f));
        if (pine)
        {
            Primitives.Part(tree, "Lower", Mesh.Cone, LeavesDark, new Vector3(0, 1.4f, 0), new Vector3(2.2f, 2f, 2.2f));
            Primitives.Part(tree, "Upper", Mesh.Cone, LeavesDark, new Vector3(0, 2.6f, 0), new Vector3(1.6f, 1.8f, 1.6f));
        }
        else
        {
            Primitives.Part(tree, "Crown", Mesh.Sphere, Leaves, new Vector3(0, 2.5f, 0), new Vector3(2.2f, 2f, 2.2f));
            Primitives.Part(tree, "Tuft", Mesh.Sphere, Leaves, new Vector3(0.5f, 3.2f, 0.2f), new Vector3(1.3f));
        }
    }

    static void Rock(GameObject root, Vector3 at, float size, float yaw)
    {
        var rock = new GameObject("Rock", root.Transform);
        rock.Transform.LocalPosition = at;
        rock.Transform.LocalRotation = Mathx.Euler(0, yaw, 0);
        rock.Transform.LocalScale = new Vector3(size);
        Primitives.Part(rock, "Big", Mesh.Sphere, Stone, new Vector3(0, 0.25f, 0), new Vector3(1.2f, 0.7f, 1f));
        Primitives.Part(rock, "Small", Mesh.Sphere, StoneDark, new Vector3(0.6f, 0.15f, 0.3f), new Vector3(0.6f, 0.4f, 0.5f));
    }

    static void Bush(GameObject root, Vector3 at, float size)
    {
        var bush = new GameObject("Bush", root.Transform);
        bush.Transform.LocalPosition = at;
        bush.Transform.LocalScale = new Vector3(size);
        Primitives.Part(bush, "Left", Mesh.Sphere, LeavesDark, new Vector3(-0.35f, 0.35f, 0), new Vector3(0.9f, 0.75f, 0.9f));
        Primitives.Part(bush, "Right", Mesh.Sphere, Leaves, new Vector3(0.35f, 0.4f, 0.1f), new Vector3(1f, 0.85f, 1f));
    }

    /// <summary>
    /// Shared patterns that are only cloned, never worn directly, since a fading patch changes its
    /// material's colour.
    /// </summary>
    static readonly Material[] FogLooks =
    {
        new(Color.Hex(0xFFFFFF, 0.22f), "FogLight"),
        new(Color.Hex(0xDDE6F0, 0.28f), "FogGrey"),
        new(Color.Hex(0xE8F4FF, 0.18f), "FogThin"),
    };

    /// <summary>A flat sheet of mist low over the far ground, slowly turning and breathing.</summary>
    static void Fog(GameObject root, Vector3 at, float size, float spin)
    {
        var fog = new GameObject("Fog", root.Transform);
        fog.Transform.LocalPosition = at + new Vector3(0, 0.4f, 0);
        // Ninety degrees around X lays the upright quad flat, and spin gives each patch a
        // different heading. The quad has no depth, so its Z scale stays 1.
        fog.Transform.LocalRotation = Mathx.Euler(90, 0, spin);
        fog.Transform.LocalScale = new Vector3(size, size, 1);
        var r = fog.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Quad;
        r.Transparent = true;
        r.CastShadow = false;
        var drift = fog.AddComponent<FogAnimations>();
        drift.spriteRenderer = r;
        // Each patch wears its own copy, so the breathing of one does not fade the others.
        foreach (var look in FogLooks) drift.sprites.Add(look.Clone());
        r.Material = drift.sprites[0];
        // This only stores a function; the tween starts when FogAnimations calls it. It then fades
        // from the renderer's colour at that moment to alpha 0.06 in 6 seconds and back in another
        // 6, endlessly.
        drift.colorAnimation = f => Tween.ColorTo(f.spriteRenderer!, f.spriteRenderer!.Color.WithAlpha(0.06f), 6f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopKind.Yoyo);
    }

    /// <summary>A rippling pond with a floating buoy bobbing on it.</summary>
    static void Pond(GameObject root, Vector3 at)
    {
        var pond = new GameObject("Pond", root.Transform);
        pond.Transform.LocalPosition = at;
        Primitives.Part(pond, "Bank", Mesh.Cylinder, Color.Hex(0xB89B6A), new Vector3(0, 0.01f, 0), new Vector3(9.4f, 0.01f, 7.4f));
        var water = new GameObject("Water", pond.Transform);
        water.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        var r = water.AddComponent<MeshRenderer>();
        // The bank is 9.4 by 7.4 and the water 8.4 by 6.4, which leaves a rim of 0.5 on each side.
        // Change the two sizes together.
        r.Mesh = WaterGrid(16, 8.4f, 6.4f);
        r.Material = new Material(Water, "Water");
        r.Transparent = true;
        r.CastShadow = false;
        var wave = water.AddComponent<MeshWaver>();
        wave.waveHeight = 0.06f;
        wave.waveSpeed = 2f;
        wave.waveFrequency = 1.3f;

        var buoy = Primitives.Part(pond, "Buoy", Mesh.Sphere, Color.Hex(0xE0483E), new Vector3(1.2f, 0.2f, 0.6f), new Vector3(0.5f));
        // As a child of the buoy the band inherits its 0.5 scale. The 1.02 makes it slightly wider
        // than the sphere, so it shows instead of vanishing inside.
        Primitives.Part(buoy, "Band", Mesh.Cylinder, Color.White, Vector3.Zero, new Vector3(1.02f, 0.15f, 1.02f));
        var bob = buoy.AddComponent<TransformTweenAnimations>();
        bob.animationType = TransformTweenAnimations.AnimationType.PositionLoop;
        // X and Z repeat the buoy's starting position, so it moves only vertically, from 0.2 to
        // 0.05. If the buoy is moved, this target must follow.
        bob.targetPosition = new Vector3(1.2f, 0.05f, 0.6f);
        bob.duration = 1.4f;
    }

    /// <summary>A windmill whose sails turn all day.</summary>
    static void Windmill(GameObject root, Vector3 at)
    {
        var mill = new GameObject("Windmill", root.Transform);
        mill.Transform.LocalPosition = at;
        mill.Transform.LocalRotation = Mathx.Euler(0, 200, 0);
        Primitives.Part(mill, "Tower", Mesh.Cylinder, Color.Hex(0xEDE3CF), new Vector3(0, 2.5f, 0), new Vector3(2f, 2.5f, 2f));
        Primitives.Part(mill, "Roof", Mesh.Cone, Color.Hex(0xB5452F), new Vector3(0, 5f, 0), new Vector3(2.6f, 1.5f, 2.6f));
        var hub = new GameObject("Hub", mill.Transform);
        hub.Transform.LocalPosition = new Vector3(0, 4.4f, -1.15f);
        // The hub points its vertical axis along the shaft, so the spinner turns the sails in their plane.
        hub.Transform.LocalRotation = Mathx.Euler(90, 0, 0);
        hub.AddComponent<Rotate>().speed = 45f;
        Primitives.Part(hub, "Axle", Mesh.Cylinder, Color.Hex(0x5B4636), Vector3.Zero, new Vector3(0.3f, 0.2f, 0.3f));
        for (int i = 0; i < 4; i++)
        {
            var arm = new GameObject("Sail" + i, hub.Transform);
            arm.Transform.LocalRotation = Mathx.Euler(0, i * 90, 0);
            // The blade is 2.6 long and centred 1.6 from the hub, so it runs from 0.3 to 2.9. With
            // the hub at 4.4, the tips pass 1.5 above the ground. The -0.2 shifts it along the
            // shaft, away from the tower.
            Primitives.Part(arm, "Blade", Mesh.Cube, Color.Hex(0xF6F1E4), new Vector3(0, -0.2f, 1.6f), new Vector3(0.7f, 0.05f, 2.6f));
        }
    }

    /// <summary>A flat grid of its own (the waver bends it), centred, in the XZ plane.</summary>
    static Mesh WaterGrid(int cells, float width, float depth)
    {
        // A row of cells needs one more vertex than cells: 16 cells give 17 by 17, or 289
        // vertices. Cells must be at least 1, as it is a divisor below.
        int n = cells + 1;
        var v = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float u = x / (float)cells - 0.5f, w = z / (float)cells - 0.5f;
                // Squeeze the square into an ellipse so the water fits the round bank.
                float k = MathF.Max(MathF.Abs(u), MathF.Abs(w)) * 2f;
                float len = MathF.Sqrt(u * u + w * w) * 2f;
                // Scaling by k / len pulls each square ring of the grid onto a circle. At a
                // corner, u and w are -0.5, k is 1, len is 1.414 and f is 0.707, giving -0.354
                // each, which is 0.5 from the centre like the edge middles. Width and depth then
                // stretch the circle into an ellipse. With an even cell count one vertex sits at
                // the centre, where len is 0 and the division would give NaN.
                float f = len > 1e-5f ? k / len : 0f;
                v[z * n + x] = new Vector3(u * f * width, 0, w * f * depth);
            }
        var idx = new int[cells * cells * 6];
        int i = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // The four corners of a cell: a and b on this row, c and d on the next. For the
                // first cell of a 16 wide grid they are 0, 1, 17 and 18.
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                // Both triangles run in the same direction, with their normals pointing up.
                // Swapping two indices would turn that face downwards.
                idx[i++] = a; idx[i++] = c; idx[i++] = b;
                idx[i++] = b; idx[i++] = c; idx[i++] = d;
            }
        var mesh = Mesh.Built("PondWater");
        mesh.Set(v, idx);
        return mesh;
    }
}
