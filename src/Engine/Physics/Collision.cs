using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>
/// What <see cref="Component.OnCollisionEntered"/> receives: the other collider and where they met,
/// seen from the receiving side.
/// </summary>
public sealed class Collision
{
    readonly ContactPoint[] contacts;

    internal Collision(Collider self, Collider other, ContactPoint contact, Vector3 relativeVelocity)
    {
        ThisCollider = self;
        Collider = other;
        contacts = new[] { contact };
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider that was hit (the other one).</summary>
    public Collider Collider { get; }
    /// <summary>The receiving side's collider.</summary>
    public Collider ThisCollider { get; }
    public GameObject GameObject => Collider.gameObject;
    public Transform Transform => Collider.transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>Contact points; the normal points from the other collider toward this one.</summary>
    public IReadOnlyList<ContactPoint> Contacts => contacts;
    /// <summary>This side's velocity minus the other's, at the step they met: impact speed is -Dot(RelativeVelocity, normal).</summary>
    public Vector3 RelativeVelocity { get; }
    public Vector3 Point => contacts[0].Point;
    public Vector3 Normal => contacts[0].Normal;

    public override string ToString() => $"{ThisCollider.name} hit {Collider.name} at {Point}";
}

/// <summary>One point of contact, close to the surface of the other collider.</summary>
/// <param name="Normal">Unit vector from the other collider toward this one.</param>
/// <param name="Separation">Negative: how deep the shapes overlapped.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>Result of <see cref="Physics.Raycast"/>.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public GameObject GameObject => Collider.gameObject;
    public Transform Transform => Collider.transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public bool Intersects(Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;
}
