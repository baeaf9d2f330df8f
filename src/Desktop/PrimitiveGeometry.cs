using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Desktop;

/// <summary>
/// Triangles of the shared primitive shapes, made here so every shape follows one size convention:
/// cube 1x1x1 centred; sphere diameter 1 centred; cylinder and capsule diameter 1, height 2, centred;
/// plane 1x1 in XZ at y = 0 facing +Y; cone base diameter 1 at y = 0, tip at y = 1;
/// quad 1x1 in XY at z = 0 facing -Z. Counter-clockwise seen from outside in model space; the
/// camera's view mirrors X, so in the picture the outsides wind clockwise.
/// </summary>
public static class PrimitiveGeometry
{
    public readonly record struct Geometry(Vector3[] Vertices, Vector3[] Normals, ushort[] Indices);

    /// <summary>Segments round the axis of a round shape, finest last; a sphere has as many rings from pole to pole.</summary>
    public static readonly int[] SegmentSteps = { 8, 12, 16, 24 };

    public const int MaxSegments = 24;

    /// <summary>Shapes whose segment count follows their size on screen.</summary>
    public static bool IsRound(PrimitiveShape shape) => shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule;

    /// <summary>
    /// The step (index into <see cref="SegmentSteps"/>) for a round shape of this radius in pixels: the
    /// fewest segments whose flat sides stray under half a pixel from the true circle.
    /// </summary>
    public static int StepFor(float radiusPx)
    {
        for (int i = 0; i < SegmentSteps.Length - 1; i++)
            if (radiusPx * (1 - MathF.Cos(MathF.PI / SegmentSteps[i])) <= 0.5f) return i;
        return SegmentSteps.Length - 1;
    }

    public static Geometry Build(PrimitiveShape shape, int segments = MaxSegments) => shape switch
    {
        PrimitiveShape.Cube => Cube(),
        PrimitiveShape.Sphere => Sphere(segments),
        PrimitiveShape.Cylinder => Cylinder(segments),
        PrimitiveShape.Capsule => Capsule(segments),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Cone => Cone(),
        PrimitiveShape.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Not a primitive."),
    };

    /// <summary>Radius of a sphere about the origin that holds the shape at scale 1 (for culling).</summary>
    public static float BoundingRadius(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => 0.867f,
        PrimitiveShape.Sphere => 0.5f,
        PrimitiveShape.Cylinder or PrimitiveShape.Capsule => 1.119f,
        PrimitiveShape.Plane or PrimitiveShape.Quad => 0.708f,
        PrimitiveShape.Cone => 1f,
        _ => 1f,
    };

    sealed class Builder
    {
        public readonly List<Vector3> V = new(), N = new();
        public readonly List<ushort> I = new();
        public ushort Add(Vector3 p, Vector3 n) { V.Add(p); N.Add(n); return (ushort)(V.Count - 1); }
        public void Tri(int a, int b, int c) { I.Add((ushort)a); I.Add((ushort)b); I.Add((ushort)c); }
        /// <summary>A quad a-b-c-d listed counter-clockwise from its front.</summary>
        public void QuadIdx(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }
        public Geometry Done() => new(V.ToArray(), N.ToArray(), I.ToArray());
    }

    static Geometry Cube()
    {
        var b = new Builder();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // Two axes spanning the face, chosen so (u x v) = n, which makes the loop counter-clockwise from outside.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            u = Vector3.Cross(v, n);
            Vector3 c = n * 0.5f;
            int i0 = b.Add(c - u * 0.5f - v * 0.5f, n);
            int i1 = b.Add(c + u * 0.5f - v * 0.5f, n);
            int i2 = b.Add(c + u * 0.5f + v * 0.5f, n);
            int i3 = b.Add(c - u * 0.5f + v * 0.5f, n);
            b.QuadIdx(i0, i1, i2, i3);
        }
        return b.Done();
    }

    /// <summary>Rings of a sphere of radius 0.5, from latitude a0 to a1 (radians, -pi/2 south), shifted by yOffset.</summary>
    static void SphereBand(Builder b, float a0, float a1, int rings, int segments, float yOffset)
    {
        int start = b.V.Count;
        for (int r = 0; r <= rings; r++)
        {
            float lat = a0 + (a1 - a0) * r / rings;
            float y = MathF.Sin(lat), rr = MathF.Cos(lat);
            for (int s = 0; s <= segments; s++)
            {
                float lon = s * MathF.Tau / segments;
                var n = new Vector3(rr * MathF.Cos(lon), y, rr * MathF.Sin(lon));
                b.Add(n * 0.5f + new Vector3(0, yOffset, 0), n);
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * row + s, c = a + row;
                // Longitude runs from +X towards +Z, so with latitude rising this order faces outward.
                b.QuadIdx(a, c, c + 1, a + 1);
            }
    }

    static Geometry Sphere(int segments)
    {
        var b = new Builder();
        SphereBand(b, -MathF.PI / 2, MathF.PI / 2, segments, segments, 0);
        return b.Done();
    }

    static Geometry Capsule(int segments)
    {
        var b = new Builder();
        SphereBand(b, -MathF.PI / 2, 0, segments / 2, segments, -0.5f);
        Side(b, -0.5f, 0.5f, 0.5f, 0.5f, segments);
        SphereBand(b, 0, MathF.PI / 2, segments / 2, segments, 0.5f);
        return b.Done();
    }

    /// <summary>A tube from y0 (radius r0) to y1 (radius r1) with outward normals.</summary>
    static void Side(Builder b, float y0, float y1, float r0, float r1, int segments)
    {
        int start = b.V.Count;
        float h = y1 - y0;
        var slopeN = Vector2.Normalize(new Vector2(h, r0 - r1)); // (radial, up) part of the normal
        for (int s = 0; s <= segments; s++)
        {
            float lon = s * MathF.Tau / segments;
            float cx = MathF.Cos(lon), cz = MathF.Sin(lon);
            var n = new Vector3(cx * slopeN.X, slopeN.Y, cz * slopeN.X);
            b.Add(new Vector3(cx * r0, y0, cz * r0), n);
            b.Add(new Vector3(cx * r1, y1, cz * r1), n);
        }
        for (int s = 0; s < segments; s++)
        {
            int a = start + s * 2;
            b.QuadIdx(a, a + 1, a + 3, a + 2);
        }
    }

    static void Cap(Builder b, float y, float r, bool up, int segments)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.Add(new Vector3(0, y, 0), n);
        int start = b.V.Count;
        for (int s = 0; s <= segments; s++)
        {
            float lon = s * MathF.Tau / segments;
            b.Add(new Vector3(MathF.Cos(lon) * r, y, MathF.Sin(lon) * r), n);
        }
        for (int s = 0; s < segments; s++)
        {
            if (up) b.Tri(centre, start + s + 1, start + s);
            else b.Tri(centre, start + s, start + s + 1);
        }
    }

    static Geometry Cylinder(int segments)
    {
        var b = new Builder();
        Side(b, -1f, 1f, 0.5f, 0.5f, segments);
        Cap(b, 1f, 0.5f, up: true, segments);
        Cap(b, -1f, 0.5f, up: false, segments);
        return b.Done();
    }

    static Geometry Cone()
    {
        var b = new Builder();
        Side(b, 0f, 1f, 0.5f, 0f, MaxSegments);
        Cap(b, 0f, 0.5f, up: false, MaxSegments);
        return b.Done();
    }

    static Geometry Plane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        int a = b.Add(new(-0.5f, 0, -0.5f), n), c = b.Add(new(-0.5f, 0, 0.5f), n);
        int d = b.Add(new(0.5f, 0, 0.5f), n), e = b.Add(new(0.5f, 0, -0.5f), n);
        b.QuadIdx(a, c, d, e);
        return b.Done();
    }

    static Geometry Quad()
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        int a = b.Add(new(-0.5f, -0.5f, 0), n), c = b.Add(new(-0.5f, 0.5f, 0), n);
        int d = b.Add(new(0.5f, 0.5f, 0), n), e = b.Add(new(0.5f, -0.5f, 0), n);
        b.QuadIdx(a, c, d, e);
        return b.Done();
    }
}
