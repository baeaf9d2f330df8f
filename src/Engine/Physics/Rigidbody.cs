using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> treats its vector.</summary>
public enum ForceKind
{
    /// <summary>Newtons over the next fixed step (mass matters, the step length matters).</summary>
    Force,
    /// <summary>Acceleration over the next fixed step (mass ignored).</summary>
    Acceleration,
    /// <summary>An instant change of momentum (mass matters): knock-back, a kick.</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}

[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezePositionZ = 4,
    FreezeRotation = 8,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
}

/// <summary>
/// Makes an object move under forces and gravity (dynamic) or, when <see cref="IsKinematic"/>, move only
/// by <see cref="MovePosition"/> or its transform while still pushing dynamic bodies aside.
/// Stepped in the fixed step with semi-implicit Euler. Setting the transform moves the body too (a teleport
/// that keeps its velocity). Rotational inertia is taken as the mass (a unit ball, near enough for debris).
/// </summary>
public sealed class Rigidbody : Component
{
    Vector3 velocity, angularVelocity;
    float mass = 1f;
    internal Vector3 forceAccel, torqueAccel, position, prevPosition, correction;
    internal Quaternion rotation = Quaternion.Identity;
    internal Vector3? pendingMove;
    internal Quaternion? pendingRotation;
    internal int writtenVersion = int.MinValue;
    internal bool registered, inList, hadStep;
    internal float lowest;
    internal bool hasSolid, wasGrounded;
    internal PhysicsWorld? world;

    public Vector3 Velocity
    {
        get => velocity;
        set { if (!IsKinematic) velocity = value; }
    }

    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set { if (!IsKinematic) angularVelocity = value; }
    }

    public float Mass { get => mass; set => mass = MathF.Max(1e-4f, value); }
    public bool UseGravity { get; set; } = true;
    /// <summary>Kinematic bodies ignore forces and gravity; <see cref="Velocity"/> reports how they moved last step.</summary>
    public bool IsKinematic { get; set; }
    /// <summary>Linear damping per second (0: none).</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public BodyConstraints Constraints { get; set; }

    public bool FreezeRotation
    {
        get => (Constraints & BodyConstraints.FreezeRotation) != 0;
        set => Constraints = value ? Constraints | BodyConstraints.FreezeRotation : Constraints & ~BodyConstraints.FreezeRotation;
    }

    /// <summary>Resting on the ground plane at the last fixed step.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Raised in the fixed step on which the body first touches the ground plane.</summary>
    public event Action<Rigidbody>? Landed;

    internal void RaiseLanded() => Landed?.Invoke(this);

    public Vector3 Position { get => transform.Position; set => transform.Position = value; }
    public Quaternion Rotation { get => transform.Rotation; set => transform.Rotation = value; }

    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Force)
    {
        if (IsKinematic) return;
        switch (kind)
        {
            case ForceKind.Force: forceAccel += force / mass; break;
            case ForceKind.Acceleration: forceAccel += force; break;
            case ForceKind.Impulse: velocity += force / mass; break;
            default: velocity += force; break;
        }
    }

    public void AddTorque(Vector3 torque, ForceKind kind = ForceKind.Force)
    {
        if (IsKinematic) return;
        switch (kind)
        {
            case ForceKind.Force: torqueAccel += torque / mass; break;
            case ForceKind.Acceleration: torqueAccel += torque; break;
            case ForceKind.Impulse: angularVelocity += torque / mass; break;
            default: angularVelocity += torque; break;
        }
    }

    /// <summary>
    /// A push away from <paramref name="center"/> that falls off linearly to nothing at <paramref name="radius"/>
    /// (measured to the body's position). <paramref name="upwardModifier"/> lowers the blast point by that much,
    /// so bodies are also thrown up. One call is one blast: the default kind is an impulse.
    /// </summary>
    public void AddExplosionForce(float strength, Vector3 center, float radius, float upwardModifier = 0, ForceKind kind = ForceKind.Impulse)
    {
        Vector3 p = Position;
        float dist = Vector3.Distance(p, center);
        if (radius <= 0 || dist > radius) return;
        Vector3 dir = p - (center - new Vector3(0, upwardModifier, 0));
        dir = dir.LengthSquared() > 1e-10f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(dir * (strength * (1 - dist / radius)), kind);
    }

    /// <summary>Moves the body there at the next fixed step: kinematic bodies sweep (and push), dynamic ones teleport.</summary>
    public void MovePosition(Vector3 target) => pendingMove = target;

    public void MoveRotation(Quaternion target) => pendingRotation = Quaternion.Normalize(target);

    protected override void OnEnabled()
    {
        world = Runtime.GetOrAddSystem<PhysicsWorld>();
        world.Add(this);
    }

    protected override void OnDisabled() => world?.Remove(this);

    /// <summary>Reads the transform, applies pending moves and integrates one step.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        var t = transform;
        if (t.Version != writtenVersion)
        {
            position = t.Position;
            rotation = t.Rotation;
        }
        if (!hadStep) prevPosition = position;
        bool moved = false, turned = false;
        if (pendingMove is { } target) { position = target; moved = true; pendingMove = null; }
        if (pendingRotation is { } rot) { rotation = rot; turned = true; pendingRotation = null; }

        if (IsKinematic)
        {
            velocity = hadStep ? (position - prevPosition) / dt : Vector3.Zero;
            angularVelocity = Vector3.Zero;
            forceAccel = torqueAccel = Vector3.Zero;
        }
        else
        {
            var c = Constraints;
            Vector3 acc = forceAccel + (UseGravity ? gravity : Vector3.Zero);
            velocity = (velocity + acc * dt) / (1 + MathF.Max(0, Drag) * dt);
            velocity = Freeze(velocity, c);
            forceAccel = Vector3.Zero;
            if (velocity != Vector3.Zero) { position += velocity * dt; moved = true; }

            if ((c & BodyConstraints.FreezeRotation) != 0) angularVelocity = Vector3.Zero;
            else
            {
                angularVelocity = (angularVelocity + torqueAccel * dt) / (1 + MathF.Max(0, AngularDrag) * dt);
                float w = angularVelocity.Length();
                if (w > 1e-6f)
                {
                    rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(angularVelocity / w, w * dt) * rotation);
                    turned = true;
                }
            }
            torqueAccel = Vector3.Zero;
        }
        if (moved || turned) Write(turned);
        prevPosition = position;
        hadStep = true;
        correction = Vector3.Zero;
        lowest = float.PositiveInfinity;
        hasSolid = false;
    }

    internal static Vector3 Freeze(Vector3 v, BodyConstraints c)
    {
        if ((c & BodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & BodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & BodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    internal void SetVelocityInternal(Vector3 v) => velocity = v;

    // Rotation is written only when it changed: a round trip through a parent's rotation drifts.
    internal void Write(bool turned)
    {
        var t = transform;
        t.Position = position;
        if (turned) t.Rotation = rotation;
        writtenVersion = t.Version;
    }

    /// <summary>Applies the contact and ground push-outs gathered this step.</summary>
    internal void ApplyCorrection()
    {
        if (correction == Vector3.Zero) return;
        position += Freeze(correction, Constraints);
        prevPosition = position;
        Write(false);
    }
}
