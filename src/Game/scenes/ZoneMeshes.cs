/*
 * Builds two flat meshes in the XZ plane, both facing up. BuildRing makes the two of them; Disc is
 * simply a ring whose inner radius is zero.
 */
using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Scenes;

/// <summary>Flat meshes of the zone, one unit across, built once.</summary>
static class ZoneMeshes
{
    public static readonly Mesh Disc = BuildRing("ZoneDisc", 0f, 0.5f, 160);
    public static readonly Mesh ThinRing = BuildRing("ZoneRingEffect", 0.48f, 0.5f, 160);

    static Mesh BuildRing(string name, float inner, float outer, int segments)
    {
        var v = new List<Vector3>();
        var idx = new List<int>();
        for (int k = 0; k <= segments; k++)
        {
            float a = k * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            v.Add(dir * inner);
            v.Add(dir * outer);
        }
        for (int k = 0; k < segments; k++)
        {
            int i = 2 * k;
            // Counter-clockwise seen from above, to match the up normals. With inner 0, vertices i
            // and i + 2 coincide, so the second triangle has no area.
            idx.AddRange(new[] { i, i + 3, i + 1, i, i + 2, i + 3 });
        }
        var m = Mesh.Built(name);
        var up = Enumerable.Repeat(Vector3.UnitY, v.Count).ToArray();
        m.Set(v.ToArray(), idx.ToArray(), up);
        return m;
    }
}
