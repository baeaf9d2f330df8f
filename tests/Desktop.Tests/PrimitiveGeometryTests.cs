/*
 * Checks the triangle lists that PrimitiveGeometry builds and its choice of segment count by
 * radius on screen. ClosedShapes pairs shapes with segment counts for the winding test, which
 * looks at each triangle and then at the volume they enclose together.
 */
using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Desktop.Tests;

/// <summary>The shapes' triangles only: no window. Closed shapes are drawn outside only, so their winding must hold at every segment step.</summary>
public sealed class PrimitiveGeometryTests
{
    /// <summary>
    /// Cube and cone are tested at MaxSegments alone, the three round shapes at each segment step.
    /// </summary>
    public static TheoryData<PrimitiveShape, int> ClosedShapes()
    {
        var d = new TheoryData<PrimitiveShape, int>();
        foreach (var s in new[] { PrimitiveShape.Cube, PrimitiveShape.Cone })
            d.Add(s, PrimitiveGeometry.MaxSegments);
        foreach (var s in new[] { PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule })
            foreach (int n in PrimitiveGeometry.SegmentSteps) d.Add(s, n);
        return d;
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Every_triangle_of_a_closed_shape_winds_counter_clockwise_seen_from_outside(PrimitiveShape shape, int segments)
    {
        var g = PrimitiveGeometry.Build(shape, segments);
        float volume = 0;
        for (int i = 0; i < g.Indices.Length; i += 3)
        {
            Vector3 a = g.Vertices[g.Indices[i]], b = g.Vertices[g.Indices[i + 1]], c = g.Vertices[g.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue; // a pole's sliver
            // The face's own normal agrees with the lighting normals of its corners.
            Vector3 shading = g.Normals[g.Indices[i]] + g.Normals[g.Indices[i + 1]] + g.Normals[g.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, shading) > 0, $"{shape}/{segments}: triangle {i / 3} faces inward");
            // Signed volume of the tetrahedron from the origin to this triangle; over a closed
            // surface the parts outside the shape cancel out.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6;
        }
        // Outward winding encloses a positive volume; a hole or a flipped patch would show here.
        float expected = shape switch
        {
            PrimitiveShape.Cube => 1f,
            PrimitiveShape.Sphere => MathF.PI / 6,
            PrimitiveShape.Cylinder => MathF.PI / 2,
            PrimitiveShape.Capsule => MathF.PI / 4 + MathF.PI / 6,
            _ => MathF.PI / 12,
        };
        // Flat facets cut inside the true curve, so coarse shapes come out smaller: an 8-sided
        // cylinder holds about 90% of the round one. The upper bound leaves room for rounding
        // only.
        Assert.InRange(volume, expected * 0.8f, expected * 1.001f);
    }

    [Theory]
    [InlineData(0.5f, 8)]
    [InlineData(6f, 8)]
    [InlineData(12f, 12)]
    [InlineData(24f, 16)]
    [InlineData(40f, 24)]
    [InlineData(2000f, 24)]
    public void Round_shapes_take_the_fewest_segments_that_stay_within_half_a_pixel(float radiusPx, int segments)
    {
        int n = PrimitiveGeometry.SegmentSteps[PrimitiveGeometry.StepFor(radiusPx)];
        Assert.Equal(segments, n);
        // At 6 px and 8 segments the gap between arc and chord is 6 * (1 - cos 22.5°), about 0.46
        // px. The largest step is exempt, as 2000 px would need far more than 24.
        if (n < PrimitiveGeometry.MaxSegments) Assert.True(radiusPx * (1 - MathF.Cos(MathF.PI / n)) <= 0.5f);
    }

    [Fact]
    public void A_sphere_at_the_finest_step_keeps_its_former_triangles() =>
        Assert.Equal(24 * 24 * 2, PrimitiveGeometry.Build(PrimitiveShape.Sphere).Indices.Length / 3);
}
