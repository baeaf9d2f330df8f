/*
 * Holds the world-space form of a collision shape and the overlap, nearest-point and ray tests on
 * it. Most pairs are reduced to a simpler one: a capsule becomes a ball at the best point of its
 * segment, then goes through the ball-ball or ball-box test, and only two boxes need separating
 * axes. Overlap picks the test by the kinds of both shapes, Ray by the kind of one. The tests keep
 * no state, but the bounds in a WorldShape are valid only after ComputeBounds has run on its
 * current fields.
 */
using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>
/// Several switches take Box or Sphere as their default case, so a new kind would silently be
/// treated as one of those until each switch is extended.
/// </summary>
internal enum ShapeKind : byte { Sphere, Box, Capsule }

/// <summary>A collider's shape in world space, rebuilt when its transform changes.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    /// <summary>Sphere and box centre; capsule midpoint.</summary>
    public Vector3 Center;
    /// <summary>
    /// Used by spheres and capsules; a box is described by Half instead.
    /// </summary>
    public float Radius;
    /// <summary>Capsule segment ends.</summary>
    public Vector3 P0, P1;
    /// <summary>Box axes (unit) and half extents along them.</summary>
    public Vector3 AxisX, AxisY, AxisZ, Half;
    /// <summary>
    /// Written by ComputeBounds alone, so they are stale after any other field changes until it
    /// runs again.
    /// </summary>
    public Vector3 Min, Max;

    public void ComputeBounds()
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                Min = Center - new Vector3(Radius);
                Max = Center + new Vector3(Radius);
                break;
            case ShapeKind.Capsule:
                // A capsule is the sweep of a ball from P0 to P1, so the box around its two end
                // balls holds all of it.
                Min = Vector3.Min(P0, P1) - new Vector3(Radius);
                Max = Vector3.Max(P0, P1) + new Vector3(Radius);
                break;
            default:
                // Each world extent adds up what the three turned axes contribute. A box with half
                // extents of 1 turned 45 degrees about Y reaches 0.707 + 0.707 = 1.414 along X and
                // still 1 along Y.
                var e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
                Min = Center - e;
                Max = Center + e;
                break;
        }
    }

    /// <summary>
    /// Bounds that merely touch count as overlapping, in line with the exact tests, which also
    /// accept a depth of 0.
    /// </summary>
    public readonly bool BoundsOverlap(in WorldShape o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>
    /// Tests the cube around the ball, so it can pass where the ball misses. With Max at (1, 1, 1),
    /// a ball of radius 1 at (1.9, 1.9, 1.9) passes although the corner is 1.56 away.
    /// </summary>
    public readonly bool BoundsOverlapSphere(Vector3 c, float r) =>
        c.X + r >= Min.X && c.X - r <= Max.X && c.Y + r >= Min.Y && c.Y - r <= Max.Y && c.Z + r >= Min.Z && c.Z - r <= Max.Z;
}

/// <summary>Shape tests. Normals point from the second shape toward the first (the way the first is pushed out).</summary>
internal static class Geometry
{
    /// <summary>
    /// Compared with squared lengths in the segment code, where it means a length of 0.001, and
    /// with plain lengths or direction components elsewhere.
    /// </summary>
    const float Eps = 1e-6f;

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment this short is treated as a point, which also avoids dividing by almost zero.
        if (len2 < Eps) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The point of the box nearest to <paramref name="p"/>; p itself when inside.</summary>
    public static Vector3 ClosestOnBox(in WorldShape b, Vector3 p)
    {
        Vector3 d = p - b.Center;
        // Projects onto each box axis and limits the result to the box. Half must not be negative,
        // because Math.Clamp throws when its minimum exceeds its maximum.
        float x = Math.Clamp(Vector3.Dot(d, b.AxisX), -b.Half.X, b.Half.X);
        float y = Math.Clamp(Vector3.Dot(d, b.AxisY), -b.Half.Y, b.Half.Y);
        float z = Math.Clamp(Vector3.Dot(d, b.AxisZ), -b.Half.Z, b.Half.Z);
        return b.Center + b.AxisX * x + b.AxisY * y + b.AxisZ * z;
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2.</summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps) { c1 = p1; c2 = p2; return; }
        if (a <= Eps)
        {
            // The first segment is a point, so only its projection onto the second one is needed.
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                // For parallel segments denom is near zero and no single pair is closest, so s
                // starts at 0 and the steps below settle t and, if needed, s again.
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Limiting t moves the second point, so s must be solved again for that end. For
                // (0,0,0)-(4,0,0) against (6,1,0)-(6,3,0), t comes out as -0.5 and becomes 0, then
                // s = 24 / 16 is limited to 1, giving (4,0,0) and (6,1,0).
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box: return ClosestOnBox(s, p);
            case ShapeKind.Capsule:
                return OutToRadius(ClosestOnSegment(p, s.P0, s.P1), s.Radius, p);
            default: return OutToRadius(s.Center, s.Radius, p);
        }
    }

    static Vector3 OutToRadius(Vector3 core, float r, Vector3 p)
    {
        Vector3 d = p - core;
        float len2 = d.LengthSquared();
        // A point inside is returned unchanged. Past that check len2 exceeds r * r, so the root
        // cannot be zero.
        return len2 <= r * r ? p : core + d * (r / MathF.Sqrt(len2));
    }

    /// <summary>A sphere against any shape; the normal points from the shape toward the sphere.</summary>
    public static bool SphereVs(in WorldShape s, Vector3 c, float r, out Vector3 normal, out float depth, out Vector3 point)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return Spheres(c, r, s.Center, s.Radius, out normal, out depth, out point);
            // The capsule point nearest the ball's centre decides the contact, so the rest of the
            // capsule can be ignored.
            case ShapeKind.Capsule: return Spheres(c, r, ClosestOnSegment(c, s.P0, s.P1), s.Radius, out normal, out depth, out point);
            default: return SphereBox(c, r, s, out normal, out depth, out point);
        }
    }

    static bool Spheres(Vector3 ca, float ra, Vector3 cb, float rb, out Vector3 normal, out float depth, out Vector3 point)
    {
        Vector3 d = ca - cb;
        float sum = ra + rb, dist2 = d.LengthSquared();
        if (dist2 > sum * sum) { normal = default; depth = 0; point = default; return false; }
        float dist = MathF.Sqrt(dist2);
        // Centres on top of each other: push up, the one direction that never sends a body underground.
        normal = dist > Eps ? d / dist : Vector3.UnitY;
        // Radii 1 and 0.5 with centres 1.2 apart give a depth of 0.3, and the point lies 0.5 from
        // cb, on the second ball's surface.
        depth = sum - dist;
        point = cb + normal * rb;
        return true;
    }

    static bool SphereBox(Vector3 c, float r, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        Vector3 d = c - b.Center;
        // Works in box coordinates: clamping the centre to the half extents gives the box point
        // nearest to it, and equals the centre itself when that is inside.
        float lx = Vector3.Dot(d, b.AxisX), ly = Vector3.Dot(d, b.AxisY), lz = Vector3.Dot(d, b.AxisZ);
        float cx = Math.Clamp(lx, -b.Half.X, b.Half.X), cy = Math.Clamp(ly, -b.Half.Y, b.Half.Y), cz = Math.Clamp(lz, -b.Half.Z, b.Half.Z);
        point = b.Center + b.AxisX * cx + b.AxisY * cy + b.AxisZ * cz;
        Vector3 off = c - point;
        float dist2 = off.LengthSquared();
        if (dist2 > r * r) { normal = default; depth = 0; return false; }
        if (dist2 > Eps * Eps)
        {
            float dist = MathF.Sqrt(dist2);
            normal = off / dist;
            depth = r - dist;
            return true;
        }
        // Centre inside the box: leave through the nearest face.
        float px = b.Half.X - MathF.Abs(lx), py = b.Half.Y - MathF.Abs(ly), pz = b.Half.Z - MathF.Abs(lz);
        // Ties favour Y, then X. With half extents of 1, a centre at local (0.2, 0.7, 0) and
        // radius 0.5, py = 0.3 is smallest, so the normal is +Y, the depth 0.3 + 0.5 = 0.8 and the
        // point moves up to local y = 1.
        if (py <= px && py <= pz) { normal = b.AxisY * (ly < 0 ? -1 : 1); depth = py + r; point += b.AxisY * ((ly < 0 ? -1 : 1) * py); }
        else if (px <= pz) { normal = b.AxisX * (lx < 0 ? -1 : 1); depth = px + r; point += b.AxisX * ((lx < 0 ? -1 : 1) * px); }
        else { normal = b.AxisZ * (lz < 0 ? -1 : 1); depth = pz + r; point += b.AxisZ * ((lz < 0 ? -1 : 1) * pz); }
        return true;
    }

    /// <summary>Any two shapes; the normal points from <paramref name="b"/> toward <paramref name="a"/>.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        switch (a.Kind)
        {
            case ShapeKind.Sphere:
                return SphereVs(b, a.Center, a.Radius, out normal, out depth, out point);
            case ShapeKind.Capsule:
                switch (b.Kind)
                {
                    case ShapeKind.Sphere:
                        return Spheres(ClosestOnSegment(b.Center, a.P0, a.P1), a.Radius, b.Center, b.Radius, out normal, out depth, out point);
                    case ShapeKind.Capsule:
                        ClosestBetweenSegments(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
                        return Spheres(ca, a.Radius, cb, b.Radius, out normal, out depth, out point);
                    default:
                        // The ball at the segment point nearest the box stands in for the whole
                        // capsule.
                        return SphereBox(SegmentPointNearBox(a, b), a.Radius, b, out normal, out depth, out point);
                }
            default:
                switch (b.Kind)
                {
                    case ShapeKind.Box:
                        return Boxes(a, b, out normal, out depth, out point);
                    default:
                        // Flip the mirrored test; the point moves to the other side's surface.
                        bool hit = Overlap(b, a, out normal, out depth, out point);
                        // A ball of radius 1 at y = 1.8 over a box top at y = 1 gives point y = 1
                        // and depth 0.2; the point moves to y = 0.8, the bottom of the ball, and
                        // the normal turns to point from the ball to the box.
                        if (hit) { point -= normal * depth; normal = -normal; }
                        return hit;
                }
        }
    }

    /// <summary>The point of a capsule's segment nearest a box, by alternating projection (convex sets converge quickly).</summary>
    static Vector3 SegmentPointNearBox(in WorldShape cap, in WorldShape box)
    {
        // Starting from the middle keeps the contact centred when the capsule lies flat over a
        // face. The loop stops once a round moves the point less than 0.00001, or after four
        // rounds with an approximate answer.
        Vector3 p = (cap.P0 + cap.P1) * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            Vector3 q = ClosestOnBox(box, p);
            Vector3 next = ClosestOnSegment(q, cap.P0, cap.P1);
            if (Vector3.DistanceSquared(next, p) < 1e-10f) { p = next; break; }
            p = next;
        }
        return p;
    }

    /// <summary>Separating axes between two boxes; the axis of least overlap is the contact normal.</summary>
    static bool Boxes(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        Vector3 d = a.Center - b.Center;
        Span<Vector3> axes = stackalloc Vector3[15];
        // Three face axes of each box come first, then up to nine edge cross products. The scoring
        // below treats indices under 6 as face axes, so this order matters.
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        int n = 6;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                Vector3 c = Vector3.Cross(axes[i], axes[3 + j]);
                float len2 = c.LengthSquared();
                // Parallel edges give a cross product near zero that cannot be normalised; it is
                // left out and n stays lower.
                if (len2 > 1e-6f) axes[n++] = c / MathF.Sqrt(len2);
            }
        normal = default;
        depth = 0;
        float best = float.MaxValue;
        for (int k = 0; k < n; k++)
        {
            Vector3 l = axes[k];
            // ra and rb are half the lengths of the boxes' shadows on this axis. The boxes are
            // apart as soon as one axis shows a gap between the shadows.
            float ra = MathF.Abs(Vector3.Dot(a.AxisX, l)) * a.Half.X + MathF.Abs(Vector3.Dot(a.AxisY, l)) * a.Half.Y + MathF.Abs(Vector3.Dot(a.AxisZ, l)) * a.Half.Z;
            float rb = MathF.Abs(Vector3.Dot(b.AxisX, l)) * b.Half.X + MathF.Abs(Vector3.Dot(b.AxisY, l)) * b.Half.Y + MathF.Abs(Vector3.Dot(b.AxisZ, l)) * b.Half.Z;
            float dl = Vector3.Dot(d, l);
            float overlap = ra + rb - MathF.Abs(dl);
            if (overlap < 0) { point = default; return false; }
            // Edge axes must win clearly, or resting boxes would be pushed sideways by rounding.
            float score = k < 6 ? overlap : overlap * 1.05f + 1e-4f;
            // An edge overlap of 0.1 scores 0.1051 and loses to a face overlap of 0.105. The
            // strict comparison keeps the earlier axis on a tie, and depth stores the plain
            // overlap, not the score.
            if (score < best)
            {
                best = score;
                depth = overlap;
                // d runs from b to a, so flipping the axis when dl is negative makes the normal
                // push a away from b.
                normal = dl < 0 ? -l : l;
            }
        }
        // One point represents the whole contact: the point of b nearest a's centre, or that
        // centre itself when it lies inside b.
        point = ClosestOnBox(b, a.Center);
        return true;
    }

    /// <summary>Ray (unit direction) against a shape; shapes containing the origin are not hit.</summary>
    public static bool Ray(in WorldShape s, Vector3 o, Vector3 dir, float maxDist, out float t, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return RaySphere(s.Center, s.Radius, o, dir, maxDist, out t, out normal);
            case ShapeKind.Capsule: return RayCapsule(s, o, dir, maxDist, out t, out normal);
            default: return RayBox(s, o, dir, maxDist, out t, out normal);
        }
    }

    static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 dir, float maxDist, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        Vector3 m = o - c;
        float b = Vector3.Dot(m, dir), cc = m.LengthSquared() - r * r;
        // Rejects an origin inside or on the ball, and a ray heading away from its centre.
        if (cc <= 0 || b > 0) return false;
        float disc = b * b - cc;
        if (disc < 0) return false;
        // The smaller root is the entry point; the formula needs dir to have length 1. From
        // (-5,0,0) along +X to a unit ball at zero, b = -5, cc = 24 and disc = 1, so t = 4.
        t = -b - MathF.Sqrt(disc);
        if (t > maxDist) return false;
        normal = Vector3.Normalize(o + dir * t - c);
        return true;
    }

    static bool RayCapsule(in WorldShape s, Vector3 o, Vector3 dir, float maxDist, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        float r = s.Radius;
        // Must come before the partial tests: a ray starting inside the tube but outside an end
        // ball could otherwise report a hit on that ball from within.
        if (Vector3.DistanceSquared(ClosestOnSegment(o, s.P0, s.P1), o) <= r * r) return false;
        float best = float.MaxValue;
        Vector3 bestN = default;
        if (RaySphere(s.P0, r, o, dir, maxDist, out float t0, out var n0)) { best = t0; bestN = n0; }
        if (RaySphere(s.P1, r, o, dir, maxDist, out float t1, out var n1) && t1 < best) { best = t1; bestN = n1; }
        Vector3 axis = s.P1 - s.P0;
        float len = axis.Length();
        if (len > Eps)
        {
            Vector3 u = axis / len, m = o - s.P0;
            // Removing the part along the axis turns the tube into a circle, leaving a quadratic
            // for the distance at which the ray enters it.
            Vector3 dp = dir - u * Vector3.Dot(dir, u), mp = m - u * Vector3.Dot(m, u);
            float a = dp.LengthSquared(), b = Vector3.Dot(mp, dp), c = mp.LengthSquared() - r * r;
            float disc = b * b - a * c;
            // When a is near zero the ray runs along the axis and cannot enter through the side,
            // so the end balls decide.
            if (a > Eps && disc >= 0)
            {
                float tc = (-b - MathF.Sqrt(disc)) / a;
                float along = Vector3.Dot(m + dir * tc, u);
                // Beyond 0..len the endless tube is not part of the capsule; the end balls cover
                // that region.
                if (tc >= 0 && tc <= maxDist && along >= 0 && along <= len && tc < best)
                {
                    best = tc;
                    bestN = Vector3.Normalize(mp + dp * tc);
                }
            }
        }
        if (best == float.MaxValue) return false;
        t = best;
        normal = bestN;
        return true;
    }

    static bool RayBox(in WorldShape s, Vector3 o, Vector3 dir, float maxDist, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        Vector3 m = o - s.Center;
        // In box coordinates the box is three pairs of parallel planes, and the ray hits it if its
        // stretches between each pair share a common part.
        Span<float> lo = stackalloc float[] { Vector3.Dot(m, s.AxisX), Vector3.Dot(m, s.AxisY), Vector3.Dot(m, s.AxisZ) };
        Span<float> ld = stackalloc float[] { Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ) };
        Span<float> h = stackalloc float[] { s.Half.X, s.Half.Y, s.Half.Z };
        if (MathF.Abs(lo[0]) <= h[0] && MathF.Abs(lo[1]) <= h[1] && MathF.Abs(lo[2]) <= h[2]) return false;
        float tmin = 0, tmax = maxDist;
        int axis = -1;
        float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(ld[i]) < Eps)
            {
                // A ray parallel to these planes never crosses them, so it misses if it starts
                // outside them, and otherwise this axis sets no limit.
                if (MathF.Abs(lo[i]) > h[i]) return false;
                continue;
            }
            float inv = 1f / ld[i];
            float t1 = (-h[i] - lo[i]) * inv, t2 = (h[i] - lo[i]) * inv;
            float enterSign = -1;
            // Moving against the axis enters by the positive face. With h = 1, lo = 5 and ld = -1,
            // the distances 6 and 4 are swapped and the normal keeps the axis direction.
            if (t1 > t2) { (t1, t2) = (t2, t1); enterSign = 1; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = enterSign; }
            if (t2 < tmax) tmax = t2;
            // The ray leaves one pair of planes before entering another. As tmax starts at
            // maxDist, boxes out of reach also end here.
            if (tmin > tmax) return false;
        }
        // No face was entered beyond distance 0, so there is no normal to report.
        if (axis < 0) return false;
        t = tmin;
        Vector3 ax = axis == 0 ? s.AxisX : axis == 1 ? s.AxisY : s.AxisZ;
        normal = ax * sign;
        return true;
    }
}
