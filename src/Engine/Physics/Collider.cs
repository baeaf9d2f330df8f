using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>
/// Base of the collision shapes. The world shape follows the object's transform (position, rotation,
/// lossy scale) and is picked up every fixed step, so objects moved by code need no body.
/// An enabled collider on an active object takes part; see <see cref="PhysicsWorld"/> for the calls it
/// sends and receives. The layer is the object's <see cref="GameObject.Layer"/>.
/// </summary>
public abstract class Collider : Component
{
    Vector3 center;
    bool isTrigger;
    internal int paramsVersion;

    internal readonly int Id = Interlocked.Increment(ref nextId);
    static int nextId;

    internal PhysicsWorld? world;
    internal bool registered, inList;
    internal int pairCount;

    internal WorldShape shape;
    int seenTransformVersion = int.MinValue, seenParamsVersion = int.MinValue;

    internal Rigidbody? body;
    int bodyEpoch = -1;
    Transform? bodyParent;

    // Motion of colliders without a body, measured from their transforms.
    internal Vector3 lastCenter, measuredVelocity;
    internal int lastStep = -10;
    internal bool large;

    /// <summary>Triggers report overlaps and never push.</summary>
    public bool IsTrigger { get => isTrigger; set => isTrigger = value; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get => center; set { center = value; paramsVersion++; } }

    public int Layer => Physics.Norm(gameObject.Layer);

    /// <summary>The body that moves this collider: a rigidbody on this object or the nearest parent.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (world != null && registered) { ResolveBody(); return body; }
            var rb = GetComponentInParent<Rigidbody>();
            return rb is { IsActiveAndEnabled: true } ? rb : null;
        }
    }

    /// <summary>World-space bounds of the shape as the transform stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return new Bounds(shape.Min, shape.Max);
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Refresh();
        return Geometry.ClosestPoint(shape, point);
    }

    /// <summary>Whether this shape and <paramref name="other"/> overlap now, ignoring layers and triggers.</summary>
    public bool Overlaps(Collider other)
    {
        Refresh();
        other.Refresh();
        return shape.BoundsOverlap(other.shape) && Geometry.Overlap(shape, other.shape, out _, out _, out _);
    }

    /// <summary>Builds the world shape (without bounds) from the transform.</summary>
    private protected abstract void BuildShape(ref WorldShape s, Transform t);

    internal void Refresh()
    {
        var t = transform;
        int v = t.Version;
        if (v == seenTransformVersion && paramsVersion == seenParamsVersion) return;
        seenTransformVersion = v;
        seenParamsVersion = paramsVersion;
        BuildShape(ref shape, t);
        shape.ComputeBounds();
    }

    internal void ResolveBody()
    {
        var w = world!;
        var parent = transform.Parent;
        if (bodyEpoch == w.BodyEpoch && parent == bodyParent) return;
        bodyEpoch = w.BodyEpoch;
        bodyParent = parent;
        body = null;
        for (var t = transform; t != null; t = t.Parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null)
            {
                if (rb.registered) body = rb;
                break;
            }
        }
    }

    /// <summary>Velocity used for contacts: the body's, or the one measured from transform motion.</summary>
    internal Vector3 Velocity => body != null ? body.Velocity : measuredVelocity;

    protected override void OnEnabled()
    {
        world = Runtime.GetOrAddSystem<PhysicsWorld>();
        world.Add(this);
    }

    protected override void OnDisabled() => world?.Remove(this);

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

/// <summary>A ball: <see cref="Collider.Center"/> and <see cref="Radius"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius { get => radius; set { radius = MathF.Max(0, value); paramsVersion++; } }

    private protected override void BuildShape(ref WorldShape s, Transform t)
    {
        s.Kind = ShapeKind.Sphere;
        s.Center = t.TransformPoint(Center);
        s.Radius = radius * MaxAbs(t.LossyScale);
    }
}

/// <summary>An oriented box: <see cref="Collider.Center"/> and full <see cref="Size"/> in local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size { get => size; set { size = Vector3.Abs(value); paramsVersion++; } }

    private protected override void BuildShape(ref WorldShape s, Transform t)
    {
        var r = t.Rotation;
        s.Kind = ShapeKind.Box;
        s.Center = t.TransformPoint(Center);
        s.AxisX = Vector3.Transform(Vector3.UnitX, r);
        s.AxisY = Vector3.Transform(Vector3.UnitY, r);
        s.AxisZ = Vector3.Transform(Vector3.UnitZ, r);
        s.Half = size * Vector3.Abs(t.LossyScale) * 0.5f;
    }
}

/// <summary>
/// A capsule along the local Y axis: <see cref="Height"/> end to end (caps included), <see cref="Radius"/>
/// scaled by the larger of the X and Z scales, the height by the Y scale. A height under twice the radius is a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f, height = 2f;

    public float Radius { get => radius; set { radius = MathF.Max(0, value); paramsVersion++; } }
    public float Height { get => height; set { height = MathF.Max(0, value); paramsVersion++; } }

    private protected override void BuildShape(ref WorldShape s, Transform t)
    {
        Vector3 sc = Vector3.Abs(t.LossyScale);
        float r = radius * MathF.Max(sc.X, sc.Z);
        float half = MathF.Max(0, height * sc.Y * 0.5f - r);
        Vector3 up = Vector3.Transform(Vector3.UnitY, t.Rotation);
        s.Kind = ShapeKind.Capsule;
        s.Center = t.TransformPoint(Center);
        s.Radius = r;
        s.P0 = s.Center - up * half;
        s.P1 = s.Center + up * half;
    }
}
