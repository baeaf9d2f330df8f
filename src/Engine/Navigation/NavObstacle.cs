using System.Numerics;

namespace ZoneKeeper.Engine;

public enum NavObstacleShape { Circle, Box }

/// <summary>
/// A footprint on the ground plane that agents walk around (placed weapons, props).
/// Read by <see cref="NavGrid.Scan"/> only: after placing, moving or removing obstacles, rescan.
/// The footprint follows the transform's position, yaw and ground scale.
/// </summary>
public sealed class NavObstacle : Component
{
    static readonly List<NavObstacle> all = new();

    /// <summary>Every enabled obstacle in the active scene.</summary>
    public static IReadOnlyList<NavObstacle> All => all;

    public NavObstacleShape Shape { get; set; } = NavObstacleShape.Circle;
    /// <summary>Circle radius before scale.</summary>
    public float Radius { get; set; } = 0.5f;
    /// <summary>Box size before scale: X across local right, Y across local forward.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    /// <summary>Offset of the footprint's centre in local space.</summary>
    public Vector3 Center { get; set; }

    protected override void OnEnabled() { if (!all.Contains(this)) all.Add(this); }
    protected override void OnDisabled() => all.Remove(this);
    protected override void OnDestroyed() => all.Remove(this);

    public NavObstacle AsCircle(float radius) { Shape = NavObstacleShape.Circle; Radius = radius; return this; }
    public NavObstacle AsBox(float sizeX, float sizeZ) { Shape = NavObstacleShape.Box; Size = new Vector2(sizeX, sizeZ); return this; }

    /// <summary>The world footprint: centre, half extents along the box axes (radius twice for a circle), and the box's right axis on the ground.</summary>
    internal Footprint WorldFootprint()
    {
        var t = transform;
        Vector3 c = t.TransformPoint(Center);
        Vector3 s = t.LossyScale;
        if (Shape == NavObstacleShape.Circle)
        {
            float r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
            return new Footprint(true, new Vector2(c.X, c.Z), new Vector2(r, r), Vector2.UnitX);
        }
        Vector3 right = t.Right;
        var axis = new Vector2(right.X, right.Z);
        axis = axis.LengthSquared() > 1e-8f ? Vector2.Normalize(axis) : Vector2.UnitX;
        var half = new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Z)) * 0.5f;
        return new Footprint(false, new Vector2(c.X, c.Z), half, axis);
    }

    internal readonly record struct Footprint(bool IsCircle, Vector2 Center, Vector2 Half, Vector2 AxisX)
    {
        public Vector2 AxisZ => new(-AxisX.Y, AxisX.X);

        /// <summary>Bounding half extents on the world axes.</summary>
        public Vector2 BoundsHalf => IsCircle ? Half : new Vector2(
            MathF.Abs(AxisX.X) * Half.X + MathF.Abs(AxisZ.X) * Half.Y,
            MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisZ.Y) * Half.Y);

        /// <summary>Ground distance from a point to the footprint (0 inside).</summary>
        public float DistanceTo(Vector2 p)
        {
            Vector2 d = p - Center;
            if (IsCircle) return MathF.Max(0, d.Length() - Half.X);
            float lx = MathF.Max(0, MathF.Abs(Vector2.Dot(d, AxisX)) - Half.X);
            float lz = MathF.Max(0, MathF.Abs(Vector2.Dot(d, AxisZ)) - Half.Y);
            return MathF.Sqrt(lx * lx + lz * lz);
        }

        /// <summary>Whether the footprint covers part of the axis-aligned square (touching does not count).</summary>
        public bool Overlaps(Vector2 squareCenter, float squareHalf)
        {
            const float eps = 1e-4f;
            Vector2 d = Center - squareCenter;
            if (IsCircle)
            {
                float qx = MathF.Max(0, MathF.Abs(d.X) - squareHalf), qz = MathF.Max(0, MathF.Abs(d.Y) - squareHalf);
                return qx * qx + qz * qz < (Half.X - eps) * (Half.X - eps) && Half.X > eps;
            }
            // Separating axes: the world axes, then the box's own.
            Vector2 b = BoundsHalf;
            if (MathF.Abs(d.X) >= b.X + squareHalf - eps || MathF.Abs(d.Y) >= b.Y + squareHalf - eps) return false;
            float sx = squareHalf * (MathF.Abs(AxisX.X) + MathF.Abs(AxisX.Y));
            if (MathF.Abs(Vector2.Dot(d, AxisX)) >= Half.X + sx - eps) return false;
            var az = AxisZ;
            float sz = squareHalf * (MathF.Abs(az.X) + MathF.Abs(az.Y));
            return MathF.Abs(Vector2.Dot(d, az)) < Half.Y + sz - eps;
        }
    }
}
