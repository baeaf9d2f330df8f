using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Enemies;

/// <summary>
/// The outline of a union of circles on the ground, as arcs of sample points and then as wall and
/// ring quads. Plain geometry: no scene, so every layout can be checked on its own.
/// Circles walk counter-clockwise seen from above (increasing angle from +X toward +Z); where a
/// circle's samples fall inside another circle the arc is cut at their crossing point, so the arcs of
/// all circles together trace the union's outer boundary.
/// </summary>
public sealed class ZoneOutline
{
    public const int MinSegments = 10;
    /// <summary>A runaway radius or multiplier must not ask for millions of quads.</summary>
    public const int MaxSegments = 4096;
    /// <summary>Ring quads take the radial direction; closer to the centre than this there is none.</summary>
    const float RadialEpsilon = 1e-5f;

    public sealed class SegmentPointsByCirclePieces
    {
        public List<Vector3> pointsOnCircle = new();
    }

    public sealed class SegmentPointsByCircle
    {
        public List<SegmentPointsByCirclePieces> segmentPointsByCirclePieces = new();
    }

    /// <summary>One output mesh's geometry (0 wall, 1 ring).</summary>
    public sealed class Meshdata
    {
        public List<Vector3> FinalShapeVertices = new();
        public List<int> FinalTriagles = new();

        public void Clear() { FinalShapeVertices.Clear(); FinalTriagles.Clear(); }
    }

    /// <summary>Per circle, its arcs; a circle keeps the arc records of earlier builds, emptied.</summary>
    public readonly List<SegmentPointsByCircle> segmentPointsByCircles = new();
    /// <summary>Arcs end and begin exactly at the crossing points of two circles.</summary>
    public bool addIntersetPoints = true;
    /// <summary>The circle that held the last sample found inside another circle.</summary>
    public int previousIntersectCircleIndex;

    readonly List<int> insideNow = new(), insideBefore = new();

    /// <summary>The bubble's circle on the ground: half the bubble's radius.</summary>
    public static float BubbleCircleRadius(float playerRadius) => playerRadius * 0.5f;

    /// <summary>Segments for a circle: radius times the multiplier, truncated, at least 10 and never runaway.</summary>
    public static int SegmentCount(float radius, int multiplier)
    {
        double product = (double)radius * multiplier;
        int n = double.IsNaN(product) ? 0 : product >= MaxSegments ? MaxSegments : product <= 0 ? 0 : (int)product;
        return ClampSegments(n);
    }

    public static int ClampSegments(int n) => n <= MinSegments - 1 ? MinSegments : Math.Min(n, MaxSegments);

    /// <summary>A circle with a centre or radius that is not a finite, non-negative number is left out.</summary>
    public static bool IsValid(Vector3 centre, float radius) =>
        float.IsFinite(centre.X) && float.IsFinite(centre.Z) && float.IsFinite(radius) && radius >= 0
        // Squares are compared below: keep them finite.
        && float.IsFinite(radius * radius) && float.IsFinite(centre.X * centre.X + centre.Z * centre.Z);

    /// <summary>
    /// Walks every enabled circle and fills <see cref="segmentPointsByCircles"/>.
    /// The lists hold one entry per circle; <paramref name="segments"/> are the counts to sample with.
    /// </summary>
    public void Walk(IReadOnlyList<Vector3> centres, IReadOnlyList<float> radii, IReadOnlyList<bool> enabled, IReadOnlyList<int> segments)
    {
        int count = centres.Count;
        while (segmentPointsByCircles.Count < count) segmentPointsByCircles.Add(new SegmentPointsByCircle());
        foreach (var circle in segmentPointsByCircles)
            foreach (var arc in circle.segmentPointsByCirclePieces) arc.pointsOnCircle = new List<Vector3>();

        bool Takes(int j) => j < radii.Count && j < enabled.Count && enabled[j] && IsValid(centres[j], radii[j]);

        for (int i = 0; i < count; i++)
        {
            if (!Takes(i) || IsTwinOfEarlier(i, centres, radii, Takes)) continue;
            var arcs = segmentPointsByCircles[i].segmentPointsByCirclePieces;
            int n = ClampSegments(i < segments.Count ? segments[i] : MinSegments);
            float r = radii[i];
            Vector3 c = Mathx.Flat(centres[i]);
            int b = 0;
            bool hasPoints = false, prevOutside = true;
            insideBefore.Clear();

            for (int k = 0; k <= n; k++)
            {
                float angle = (2 * k) * 3.1415927f / n;
                var p = new Vector3(c.X + r * MathF.Cos(angle), 0, c.Z + r * MathF.Sin(angle));

                insideNow.Clear();
                for (int j = 0; j < count; j++)
                {
                    if (j == i || !Takes(j) || IsTwin(i, j, centres, radii)) continue;
                    if (Mathx.GroundDistanceSquared(p, centres[j]) < radii[j] * radii[j]) insideNow.Add(j);
                }

                if (insideNow.Count > 0)
                {
                    // Entering: the outline leaves this circle at the first boundary crossed after the last point.
                    if (hasPoints && prevOutside)
                    {
                        var arcPoints = Arc(arcs, b);
                        AppendCrossing(i, insideNow, arcPoints[^1], arcPoints, centres, radii);
                    }
                    prevOutside = false;
                    previousIntersectCircleIndex = insideNow[0];
                    insideBefore.Clear();
                    insideBefore.AddRange(insideNow);
                }
                else
                {
                    // Leaving: the outline comes back at the last boundary crossed before this sample.
                    if (!prevOutside)
                    {
                        if (hasPoints) b++;
                        AppendCrossing(i, insideBefore, p, Arc(arcs, b), centres, radii);
                    }
                    Arc(arcs, b).Add(p);
                    hasPoints = true;
                    prevOutside = true;
                }
            }
        }
    }

    /// <summary>An earlier circle with the same centre and radius draws the shared outline; this one adds nothing.</summary>
    static bool IsTwinOfEarlier(int i, IReadOnlyList<Vector3> centres, IReadOnlyList<float> radii, Func<int, bool> takes)
    {
        for (int j = 0; j < i; j++)
            if (takes(j) && IsTwin(i, j, centres, radii)) return true;
        return false;
    }

    // Samples of a circle sit on its twin's edge, where rounding alone would decide inside or out.
    static bool IsTwin(int i, int j, IReadOnlyList<Vector3> centres, IReadOnlyList<float> radii) =>
        radii[j] == radii[i] && centres[j].X == centres[i].X && centres[j].Z == centres[i].Z;

    static List<Vector3> Arc(List<SegmentPointsByCirclePieces> arcs, int b)
    {
        while (arcs.Count <= b) arcs.Add(new SegmentPointsByCirclePieces());
        return arcs[b].pointsOnCircle;
    }

    /// <summary>Among the circles given, the crossing with circle <paramref name="i"/> nearest <paramref name="reference"/>.</summary>
    void AppendCrossing(int i, List<int> others, Vector3 reference, List<Vector3> arc, IReadOnlyList<Vector3> centres, IReadOnlyList<float> radii)
    {
        if (!addIntersetPoints) return;
        bool found = false;
        Vector3 best = default;
        float bestDistance = float.PositiveInfinity;
        foreach (int j in others)
        {
            if (!TryCrossingPoints(centres[i], radii[i], centres[j], radii[j], out var p0, out var p1)) continue;
            // Stable order: on a tie the first candidate stays first.
            var near = Vector3.DistanceSquared(p1, reference) < Vector3.DistanceSquared(p0, reference) ? p1 : p0;
            float d = Vector3.DistanceSquared(near, reference);
            if (!found || d < bestDistance) { best = near; bestDistance = d; found = true; }
        }
        if (found) arc.Add(best);
    }

    /// <summary>
    /// The two crossing points of circles A and B on the ground, false when there are none:
    /// apart, one inside the other, or on one centre (no direction to cross along).
    /// </summary>
    public static bool TryCrossingPoints(Vector3 a, float ra, Vector3 b, float rb, out Vector3 p0, out Vector3 p1)
    {
        p0 = p1 = default;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        if (!(d > 0) || !float.IsFinite(d) || d > ra + rb || d < MathF.Abs(ra - rb)) return false;
        float along = (d * d + ra * ra - rb * rb) / (2 * d);
        // At a touching point rounding can leave the square a hair below zero.
        float h = MathF.Sqrt(MathF.Max(0, ra * ra - along * along));
        float mx = a.X + dx * along / d, mz = a.Z + dz * along / d;
        p0 = new Vector3(mx + dz * h / d, 0, mz - dx * h / d);
        p1 = new Vector3(mx - dz * h / d, 0, mz + dx * h / d);
        return float.IsFinite(p0.X) && float.IsFinite(p0.Z) && float.IsFinite(p1.X) && float.IsFinite(p1.Z);
    }

    /// <summary>
    /// One wall quad (into <paramref name="wall"/>) and one ring quad (into <paramref name="ring"/>) per pair of
    /// consecutive arc points; quad s's vertices start at 4 s in both.
    /// </summary>
    public void MakeZoneWall(IReadOnlyList<Vector3> centres, float height, float width, IReadOnlyList<int> quadTriangles, Meshdata wall, Meshdata ring)
    {
        int s = 0;
        var up = new Vector3(0, height, 0);
        for (int i = 0; i < segmentPointsByCircles.Count && i < centres.Count; i++)
        {
            Vector3 c = Mathx.Flat(centres[i]);
            foreach (var arc in segmentPointsByCircles[i].segmentPointsByCirclePieces)
            {
                var pts = arc.pointsOnCircle;
                for (int j = 0; j + 1 < pts.Count; j++)
                {
                    Vector3 p1 = pts[j], p2 = pts[j + 1];
                    AddQuad(wall, s, quadTriangles, p2, p1, p2 + up, p1 + up);
                    Vector3 g1 = Mathx.Flat(p1), g2 = Mathx.Flat(p2);
                    AddQuad(ring, s, quadTriangles, g2, g1, g2 + Radial(c, g2) * width, g1 + Radial(c, g1) * width);
                    s++;
                }
            }
        }
    }

    static void AddQuad(Meshdata m, int s, IReadOnlyList<int> quadTriangles, Vector3 v0, Vector3 v1, Vector3 v2, Vector3 v3)
    {
        m.FinalShapeVertices.Add(v0); m.FinalShapeVertices.Add(v1); m.FinalShapeVertices.Add(v2); m.FinalShapeVertices.Add(v3);
        foreach (int t in quadTriangles) m.FinalTriagles.Add(t + 4 * s);
    }

    static Vector3 Radial(Vector3 centre, Vector3 p)
    {
        var d = p - centre;
        float len = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return len <= RadialEpsilon ? Vector3.Zero : new Vector3(d.X / len, 0, d.Z / len);
    }

    /// <summary>
    /// Whether circle <paramref name="i"/> lies inside or crosses any other circle: inside when its far edge stays
    /// within the other circle (measured from that circle's centre), crossing when the centre distance lies between
    /// the difference and the sum of the radii. Enabled flags are not read.
    /// </summary>
    public static bool IsInsideOrCrossingAny(int i, IReadOnlyList<Vector3> centres, IReadOnlyList<float> radii)
    {
        int count = Math.Min(centres.Count, radii.Count);
        if ((uint)i >= (uint)count || !IsValid(centres[i], radii[i])) return false;
        float ri = radii[i];
        for (int j = 0; j < count; j++)
        {
            if (j == i || !IsValid(centres[j], radii[j])) continue;
            float rj = radii[j];
            float d = Mathx.GroundDistance(centres[i], centres[j]);
            if (d + ri < rj) return true;
            if (MathF.Abs(ri - rj) <= d && d <= ri + rj) return true;
        }
        return false;
    }
}
