using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>
/// Physics settings (gravity, the ground plane, the layer collision matrix the game fills) and the scene queries.
/// Settings are process-wide like the rest of the engine; tests that change them call
/// <see cref="RestoreDefaults"/>. The simulation itself is <see cref="PhysicsWorld"/>.
/// </summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);

    static readonly uint[] matrix = new uint[32];

    static Physics() => RestoreDefaults();

    /// <summary>Acceleration of bodies with <see cref="Rigidbody.UseGravity"/>.</summary>
    public static Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>
    /// An infinite solid floor at y = 0 for dynamic bodies (bombs land, debris stays up) without a
    /// ground collider. Queries do not see it. On by default.
    /// </summary>
    public static bool GroundPlane { get; set; } = true;

    /// <summary>How fast the ground plane stops sliding bodies: horizontal speed lost per second is this times |gravity|.</summary>
    public static float GroundFriction { get; set; } = 0.6f;

    /// <summary>
    /// Colliders on these layers pair only with triggers (a magnet radius picks a coin up; nothing
    /// bumps into it). None by default.
    /// </summary>
    public static int TriggerOnlyLayers { get; set; }

    /// <summary>The active world, or null before any collider or body was enabled.</summary>
    public static PhysicsWorld? World => Runtime.GetSystem<PhysicsWorld>();

    /// <summary>Gravity, ground and friction as a new game starts; every layer meets every layer.</summary>
    public static void RestoreDefaults()
    {
        Gravity = DefaultGravity;
        GroundPlane = true;
        GroundFriction = 0.6f;
        Array.Fill(matrix, uint.MaxValue);
        TriggerOnlyLayers = Layers.None;
    }

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet (both ways).</summary>
    public static void SetLayerCollision(int a, int b, bool collide)
    {
        Layers.Check(a);
        Layers.Check(b);
        if (collide)
        {
            matrix[a] |= 1u << b;
            matrix[b] |= 1u << a;
        }
        else
        {
            matrix[a] &= ~(1u << b);
            matrix[b] &= ~(1u << a);
        }
    }

    public static bool LayersCollide(int a, int b) => (matrix[Norm(a)] & (1u << Norm(b))) != 0;

    /// <summary>The mask of layers that <paramref name="layer"/> collides with.</summary>
    public static int CollisionMask(int layer) => (int)matrix[Norm(layer)];

    /// <summary>Objects on a layer outside 0..31 count as Default.</summary>
    internal static int Norm(int layer) => (uint)layer < 32 ? layer : Layers.Default;

    // ---- queries: always against the colliders' current transforms ----

    /// <summary>Enabled colliders on <paramref name="layerMask"/> that touch the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.All, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, includeTriggers);
        return list.ToArray();
    }

    /// <summary>Allocation-free form: clears <paramref name="results"/>, fills it and returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.All, bool includeTriggers = true)
    {
        results.Clear();
        World?.OverlapSphere(center, MathF.Max(0, radius), results, layerMask, includeTriggers);
        return results.Count;
    }

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> along the ray within <paramref name="maxDistance"/>.
    /// Colliders that contain the origin are not hit (a shot from inside its own shooter goes out);
    /// the ground plane is not hit; triggers only when asked.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = Layers.All, bool includeTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-8f || !(maxDistance > 0)) return false;
        var world = World;
        return world != null && world.Raycast(origin, direction / len, maxDistance, out hit, layerMask, includeTriggers);
    }
}
