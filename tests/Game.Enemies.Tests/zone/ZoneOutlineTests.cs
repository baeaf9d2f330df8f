using System.Numerics;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Tests.Enemies;

/// <summary>The outline geometry on its own: circle layouts in, arcs and quads out.</summary>
public sealed class ZoneOutlineTests
{
    /// <summary>A layout of circles (x, z, radius), all switched on, sampled at 4 segments per unit.</summary>
    sealed record Layout(string Name, (float x, float z, float r)[] Circles)
    {
        public List<Vector3> Centres => Circles.Select(c => new Vector3(c.x, 0, c.z)).ToList();
        public List<float> Radii => Circles.Select(c => c.r).ToList();
        public List<bool> On => Circles.Select(_ => true).ToList();
        public List<int> Segments => Circles.Select(c => ZoneOutline.SegmentCount(c.r, 4)).ToList();
        public override string ToString() => Name;
    }

    static readonly Dictionary<string, Layout> Layouts = new[]
    {
        new Layout("disjoint", new[] { (0f, 0f, 10f), (20f, 0f, 3f) }),
        new Layout("touching", new[] { (0f, 0f, 10f), (13f, 0f, 3f) }),
        new Layout("touching inside", new[] { (0f, 0f, 10f), (7f, 0f, 3f) }),
        new Layout("nested", new[] { (0f, 0f, 10f), (2f, 3f, 1.25f) }),
        new Layout("coincident", new[] { (4f, 4f, 6f), (4f, 4f, 6f) }),
        new Layout("concentric", new[] { (0f, 0f, 10f), (0f, 0f, 4f) }),
        new Layout("bubble on the edge", new[] { (0f, 0f, 10f), (-10f, 0f, 1.25f) }),
        new Layout("bubble over angle zero", new[] { (0f, 0f, 10f), (10f, 0f, 1.25f) }),
        new Layout("three overlapping", new[] { (0f, 0f, 10f), (10f, 0f, 3f), (9.5f, 3f, 1.5f) }),
        // Two small circles over one stretch of the zone's edge; the zone's walk enters both at the same
        // sample, and the outline must leave the zone where the first of them is crossed.
        new Layout("two over one edge", new[] { (0f, 0f, 10f), (6.749f, 8.043f, 1.347f), (7.729f, 6.959f, 0.816f) }),
        new Layout("three in a row", new[] { (0f, 0f, 6f), (8f, 0f, 4f), (13f, 1f, 3f) }),
        new Layout("three round a point", new[] { (0f, 0f, 5f), (6f, 0f, 5f), (3f, 5f, 5f) }),
    }.ToDictionary(l => l.Name);

    public static TheoryData<string> LayoutNames => new(Layouts.Keys);

    static ZoneOutline Walk(Layout l)
    {
        var o = new ZoneOutline();
        o.Walk(l.Centres, l.Radii, l.On, l.Segments);
        return o;
    }

    static List<List<Vector3>> Arcs(ZoneOutline o, int circle) =>
        o.segmentPointsByCircles[circle].segmentPointsByCirclePieces.Select(a => a.pointsOnCircle).Where(p => p.Count > 0).ToList();

    static List<List<Vector3>> AllArcs(ZoneOutline o) =>
        Enumerable.Range(0, o.segmentPointsByCircles.Count).SelectMany(i => Arcs(o, i)).ToList();

    /// <summary>Every arc end meets a distinct arc start: the arcs chain into closed loops.</summary>
    static void AssertClosed(List<List<Vector3>> arcs, float tolerance = 1e-3f)
    {
        var starts = arcs.Select(a => a[0]).ToList();
        foreach (var arc in arcs)
        {
            Assert.True(arc.Count >= 2, "an arc of a single point draws nothing and leaves a gap");
            var end = arc[^1];
            int match = starts.FindIndex(s => Vector3.Distance(s, end) <= tolerance);
            Assert.True(match >= 0, $"arc ending at {end} meets no arc start");
            starts.RemoveAt(match);
        }
        Assert.Empty(starts);
    }

    [Theory]
    [MemberData(nameof(LayoutNames))]
    public void Every_layout_gives_a_closed_finite_outline_on_the_union_boundary(string name)
    {
        var l = Layouts[name];
        var o = Walk(l);
        var arcs = AllArcs(o);
        Assert.NotEmpty(arcs);
        AssertClosed(arcs);
        for (int i = 0; i < l.Circles.Length; i++)
            foreach (var p in Arcs(o, i).SelectMany(a => a))
            {
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z) && p.Y == 0, $"{p} is not a ground point");
                // On its own circle, and not inside any other.
                Assert.Equal(l.Radii[i], Vector3.Distance(p, l.Centres[i]), 1e-3f);
                for (int j = 0; j < l.Circles.Length; j++)
                    if (j != i) Assert.True(Vector3.Distance(p, l.Centres[j]) > l.Radii[j] - 1e-3f, $"{p} of circle {i} lies inside circle {j}");
            }

        var wall = new ZoneOutline.Meshdata();
        var ring = new ZoneOutline.Meshdata();
        o.MakeZoneWall(l.Centres, 0.5f, 0.4f, new[] { 0, 2, 1, 1, 2, 3 }, wall, ring);
        Assert.All(wall.FinalShapeVertices.Concat(ring.FinalShapeVertices), v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
        Assert.Equal(arcs.Sum(a => a.Count - 1) * 4, wall.FinalShapeVertices.Count);
        Assert.Equal(wall.FinalShapeVertices.Count, ring.FinalShapeVertices.Count);
    }

    [Theory]
    // layout, arcs of circle 0, arcs of circle 1
    [InlineData("disjoint", 1, 1)]
    [InlineData("touching", 1, 1)]
    [InlineData("nested", 1, 0)]
    [InlineData("concentric", 1, 0)]
    [InlineData("coincident", 1, 0)]
    [InlineData("bubble on the edge", 2, 1)]
    // Both walks start at angle 0: the zone's under the bubble, the bubble's outside the zone.
    [InlineData("bubble over angle zero", 1, 2)]
    public void Covered_parts_are_cut_and_inner_circles_vanish(string name, int arcs0, int arcs1)
    {
        var l = Layouts[name];
        var o = Walk(l);
        Assert.Equal(arcs0, Arcs(o, 0).Count);
        Assert.Equal(arcs1, Arcs(o, 1).Count);
    }

    [Fact]
    public void A_circle_crossed_by_none_is_one_closed_arc_of_every_sample()
    {
        var l = Layouts["disjoint"];
        var o = Walk(l);
        for (int i = 0; i < 2; i++)
        {
            var arc = Arcs(o, i).Single();
            Assert.Equal(l.Segments[i] + 1, arc.Count);
            Assert.Equal(arc[0].X, arc[^1].X, 1e-3f);
            Assert.Equal(arc[0].Z, arc[^1].Z, 1e-3f);
        }
    }

    [Fact]
    public void The_bubble_on_the_zone_edge_joins_the_zone_outline_at_the_two_crossings()
    {
        var l = Layouts["bubble on the edge"];
        var o = Walk(l);
        Assert.True(ZoneOutline.TryCrossingPoints(l.Centres[0], 10, l.Centres[1], 1.25f, out var x0, out var x1));
        var zone = Arcs(o, 0);
        var bubble = Arcs(o, 1).Single();
        // The zone's arc is cut where the bubble covers it; the bubble's outside part spans the gap.
        Assert.Contains(zone, a => Vector3.Distance(a[^1], x0) < 1e-3f || Vector3.Distance(a[^1], x1) < 1e-3f);
        Assert.True(Vector3.Distance(bubble[0], x0) < 1e-3f || Vector3.Distance(bubble[0], x1) < 1e-3f);
        Assert.True(Vector3.Distance(bubble[^1], x0) < 1e-3f || Vector3.Distance(bubble[^1], x1) < 1e-3f);
        Assert.All(bubble, p => Assert.True(p.Length() >= 10 - 1e-3f));
    }

    [Fact]
    public void Switching_a_circle_off_removes_its_arcs_and_its_cut()
    {
        var l = Layouts["bubble on the edge"];
        var o = new ZoneOutline();
        o.Walk(l.Centres, l.Radii, new[] { true, false }, l.Segments);
        Assert.Empty(Arcs(o, 1));
        Assert.Equal(l.Segments[0] + 1, Arcs(o, 0).Single().Count);
        // Records of an earlier build stay, empty: a rebuild leaves nothing of the old outline behind.
        o.Walk(l.Centres, l.Radii, l.On, l.Segments);
        o.Walk(l.Centres, l.Radii, new[] { false, false }, l.Segments);
        Assert.Empty(AllArcs(o));
    }

    [Fact]
    public void A_radius_of_zero_gives_ten_samples_at_the_centre_and_a_flat_ring_quad()
    {
        var centre = new Vector3(3, 0, -2);
        var o = new ZoneOutline();
        int n = ZoneOutline.SegmentCount(0, 16);
        Assert.Equal(10, n);
        o.Walk(new[] { centre }, new[] { 0f }, new[] { true }, new[] { n });
        var arc = Arcs(o, 0).Single();
        Assert.Equal(11, arc.Count);
        Assert.All(arc, p => Assert.Equal(centre, p));
        var wall = new ZoneOutline.Meshdata();
        var ring = new ZoneOutline.Meshdata();
        o.MakeZoneWall(new[] { centre }, 0.5f, 0.4f, new[] { 0, 2, 1, 1, 2, 3 }, wall, ring);
        // No direction from the centre: the ring's outer edge stays on the points.
        Assert.All(ring.FinalShapeVertices, v => Assert.Equal(centre, v));
    }

    [Fact]
    public void Quads_take_consecutive_points_with_indices_offset_per_quad()
    {
        var o = new ZoneOutline();
        o.Walk(new[] { Vector3.Zero }, new[] { 2f }, new[] { true }, new[] { 10 });
        var pts = Arcs(o, 0).Single();
        var wall = new ZoneOutline.Meshdata();
        var ring = new ZoneOutline.Meshdata();
        o.MakeZoneWall(new[] { Vector3.Zero }, 0.5f, 0.4f, new[] { 0, 2, 1, 1, 2, 3 }, wall, ring);
        Assert.Equal(40, wall.FinalShapeVertices.Count);
        Assert.Equal(60, wall.FinalTriagles.Count);
        // Quad 3: wall [p4, p3, p4 + up, p3 + up]; ring [p4, p3, p4 pushed out, p3 pushed out].
        Assert.Equal(new[] { 12, 14, 13, 13, 14, 15 }, wall.FinalTriagles.Skip(18).Take(6));
        Assert.Equal(pts[4], wall.FinalShapeVertices[12]);
        Assert.Equal(pts[3], wall.FinalShapeVertices[13]);
        Assert.Equal(pts[4] + new Vector3(0, 0.5f, 0), wall.FinalShapeVertices[14]);
        Assert.Equal(2.4f, ring.FinalShapeVertices[14].Length(), 1e-4f);
        Assert.Equal(2.4f, ring.FinalShapeVertices[15].Length(), 1e-4f);
        Assert.Equal(wall.FinalTriagles, ring.FinalTriagles);
    }

    [Theory]
    [InlineData(10f, 4, 40)]
    [InlineData(2.4f, 4, 10)] // 9.6 truncates to 9, raised to the floor of 10
    [InlineData(0f, 4, 10)]
    [InlineData(-5f, 4, 10)]
    [InlineData(float.NaN, 4, 10)]
    [InlineData(float.PositiveInfinity, 4, ZoneOutline.MaxSegments)]
    [InlineData(1e9f, 1000, ZoneOutline.MaxSegments)] // saturates instead of asking for billions
    [InlineData(1e9f, -1000, 10)]
    public void Segment_counts_follow_the_radius_within_bounds(float radius, int multiplier, int expected)
    {
        Assert.Equal(expected, ZoneOutline.SegmentCount(radius, multiplier));
    }

    [Theory]
    [InlineData(0, 0, 5, 0, 0, 5)]      // coincident: no direction to cross along
    [InlineData(0, 0, 5, 20, 0, 5)]     // apart
    [InlineData(0, 0, 5, 1, 0, 1)]      // one inside the other
    public void Circles_that_do_not_cross_give_no_crossing_point(float ax, float az, float ra, float bx, float bz, float rb)
    {
        Assert.False(ZoneOutline.TryCrossingPoints(new Vector3(ax, 0, az), ra, new Vector3(bx, 0, bz), rb, out _, out _));
    }

    [Theory]
    // Touching layouts where rounding leaves the root's square a hair below zero.
    [InlineData(-3.0682437f, 3.8338993f, 4.051431f, 2.6359885f, 3.8338993f, 1.652801f)]
    [InlineData(2.7799795f, -9.062889f, 1.3083384f, 6.336287f, -9.062889f, 2.2479692f)]
    [InlineData(-0.15829042f, -3.5818212f, 0.72709495f, 3.9100575f, -3.5818212f, 4.795443f)]
    [InlineData(2.369426f, 6.73192f, 8.664648f, 3.1970341f, 6.73192f, 7.83704f)]
    public void Touching_circles_meet_in_one_finite_point(float ax, float az, float ra, float bx, float bz, float rb)
    {
        var a = new Vector3(ax, 0, az);
        Assert.True(ZoneOutline.TryCrossingPoints(a, ra, new Vector3(bx, 0, bz), rb, out var p0, out var p1));
        Assert.True(float.IsFinite(p0.X) && float.IsFinite(p0.Z) && float.IsFinite(p1.X) && float.IsFinite(p1.Z));
        Assert.Equal(p0.X, p1.X, 1e-3f);
        Assert.Equal(p0.Z, p1.Z, 1e-3f);
        Assert.Equal(ra, Vector3.Distance(a, p0), 1e-3f);
    }

    [Fact]
    public void Circles_with_broken_numbers_take_no_part_and_cut_nothing()
    {
        var centres = new[] { Vector3.Zero, new Vector3(10, 0, 0), new Vector3(float.PositiveInfinity, 0, 0), new Vector3(5, 0, 5) };
        var radii = new[] { 10f, float.NaN, 3f, -2f };
        var o = new ZoneOutline();
        o.Walk(centres, radii, new[] { true, true, true, true }, new[] { 40, 10, 10, 10 });
        Assert.Equal(41, Arcs(o, 0).Single().Count);
        Assert.Empty(Arcs(o, 1));
        Assert.Empty(Arcs(o, 2));
        Assert.Empty(Arcs(o, 3));
    }

    [Theory]
    // Circle 1 against the others: (x, z, r) of circle 1, then of circle 2 beside the zone (0, 0, 10).
    [InlineData(2, 0, 1, 40, 0, 5, true)]     // inside the zone
    [InlineData(9.5f, 0, 1, 40, 0, 5, true)]  // crossing the zone's edge
    [InlineData(20, 0, 1, 40, 0, 5, false)]   // outside everything
    [InlineData(40, 1, 1, 40, 0, 5, true)]    // inside a circle away from the origin
    [InlineData(43.5f, 0, 2, 40, 0, 5, true)] // crossing that circle
    [InlineData(-20, 0, 1, 60, 0, 25, false)] // would count if "inside" were measured from the origin
    public void Bubble_counts_inside_or_crossing_measured_from_each_circles_own_centre(float x, float z, float r, float x2, float z2, float r2, bool expected)
    {
        var centres = new[] { Vector3.Zero, new Vector3(x, 0, z), new Vector3(x2, 0, z2) };
        var radii = new[] { 10f, r, r2 };
        Assert.Equal(expected, ZoneOutline.IsInsideOrCrossingAny(1, centres, radii));
    }
}
